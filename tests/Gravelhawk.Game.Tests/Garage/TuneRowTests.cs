using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Garage;
using Gravelhawk.Game.Garage.Tuning;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Garage;

public sealed class TuneRowTests : GarageTest
{
    private static TuningController Tuning => TuningController.Instance!;

    // One vehicle of each kind that the tuning screen opens on, with the doors its home page leaves off.
    public static TheoryData<string, string> Kinds =>
        new()
        {
            { Pickup, "" },
            { "ATV1", "SwitchSuspension" },
            { "CanAm", "SwitchSuspension" },
            { "Crawler1", "" },
            { "Bike0", "SwitchSuspension Dyno Flex" },
            { "Bike6", "SwitchSuspension TuneWheels Dyno Flex" },
            { "RipSaw", "SwitchSuspension TuneSuspension TuneWheels TuneGears Dyno Flex" },
        };

    // A bike never goes on the dyno or the flex ramp, and a tracked rig has no axles, wheels or gears to set up: their
    // doors are left off, and every door that is shown opens its page. A vehicle with one rig to each axle and no
    // heavy-duty build, as a bike, a quad or a side-by-side, has no axles to swap; a crawler's rig has a heavy-duty build.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheHomePageOffersOnlyWhatTheVehicleCanUse(string model, string leftOff)
    {
        OpenTuning(model);

        foreach (var state in Enum.GetValues<TuningState>().Where(state => state != TuningState.Home))
        {
            var door = Door(state);
            var offered = !leftOff.Split(' ').Contains($"{state}");
            Assert.True(door.Visible == offered, $"{model}: {state} is {(door.Visible ? "shown" : "left off")}");
            if (!offered)
                continue;
            Messages.Clear();
            door.Click();
            RunFrames(2);
            Assert.True(Tuning.state == state, $"{model}: {state} did not open ({Messages.FirstOrDefault()?.content})");
            Tuning.ChangeState(TuningState.Home);
            RunFrames(2);
        }
    }

    [Fact]
    public void AGroupWithNoDoorLeftIsLeftOffWhole()
    {
        OpenTuning("RipSaw");

        Assert.False(Screen.Find<Widget>("Tuning.SetUp")!.Visible);
        Assert.True(Screen.Find<Widget>("Tuning.Tests")!.Visible);
    }

    private static TuningController_UI Screen => Assert.Single(Scene.FindAll<TuningController_UI>());

    private static Button Door(TuningState state) =>
        Screen.Find<Button>($"Tuning.{state}") ?? throw new InvalidOperationException($"{state}");

    private void OpenTuning(string model)
    {
        OpenYard(model);
        VehicleController.Instance!.OpenTuning(fromMainMenu: true);
        RunUntil(() => Tuning.state == TuningState.Home && Screen.Visible);
        RunFrames();
    }
}
