/*
 * Plays a driving session through simulated keys and mouse presses, then compares what the HUD
 * shows with what the driving input reports. Begin builds the scene, so a stored setting or a part
 * must be in place before it, and widgets can be looked up only after it. PressAt and MoveTo drag
 * with the mouse, and both run frames so that the HUD has reacted by the time they return.
 * Steering reads the input axis, while ShownSteering reads the position of the drawn wheel or
 * knob.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud.Gauges;
using Gravelhawk.Game.Driving.Hud.Steering;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Winch;

namespace Gravelhawk.Game.Tests.Driving;

public sealed class HudTests : SessionTest
{
    /// <summary>
    /// Holds only what the on-screen controls put on the axis. Steering keys leave it at 0 and show
    /// up in DrivingInput.Steering instead.
    /// </summary>
    private static float Steering => VirtualInput.GetAxis(DrivingInput.Horizontal);

    /// <summary>Where the wheel or the knob stands, from -1, full left, to 1.</summary>
    private static float ShownSteering =>
        Shows("SteeringWheel")
            ? -Widget("SteeringWheel").Owner.Require<OnScreenSteeringWheelController>().wheel.Rotation / 200f
            : Widget("SteeringSlider").Owner.Require<OnScreenSteeringSlider>().knob!.Offset.X / 62f;

    /// <summary>
    /// Compares two readings at once, each to within 0.02, so (-0.99, 0.01) passes for (-1, 0). No
    /// hash function is given, so it cannot serve a set or a dictionary.
    /// </summary>
    private static readonly EqualityComparer<(float, float)> Near = EqualityComparer<(float, float)>.Create(
        (a, b) => MathF.Abs(a.Item1 - b.Item1) < 0.02f && MathF.Abs(a.Item2 - b.Item2) < 0.02f
    );

    // On its roof the two tilts read as they do upright, and the horizon showed the ground below as if it were level.
    [Theory, InlineData(0f), InlineData(30f), InlineData(-30f), InlineData(150f), InlineData(180f), InlineData(-150f)]
    public void TheHorizonShowsTheGroundOnTheSideWhereItIs(float roll)
    {
        Begin();
        // A kinematic body keeps the roll set below; otherwise physics would tip or drop the car
        // during the frames that follow.
        Car.rb!.Kinematic = true;
        Car.Transform.Rotation = Quaternion.Euler(0f, 0f, roll);
        RunFrames(3);

        var (right, up) = (Car.Transform.Right, Car.Transform.Up);
        var bearing = Widget("Inclinometer").Owner.Require<Inclinometer>().GroundBearing;
        // A bearing of 0 points up the dial and a quarter turn points right, hence sine for x and
        // cosine for y.
        var shown = new Vector2(MathF.Sin(bearing), MathF.Cos(bearing));
        // World down, measured along the car's own right and up axes, is (-right.Y, -up.Y).
        // Upright that gives (0, -1), on the roof (0, 1), and at a roll of 30 about (-0.5, -0.87).
        Assert.InRange(Vector2.Angle(shown, new(-right.Y, -up.Y)), 0f, 20f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KeysNeedThePartsThatTheirButtonsNeed(bool isBought)
    {
        Begin(prepare: car => car.carController!.Ebrake = car.carController.NOSStage = isBought ? 1 : 0);
        // Both inputs stay down while Tap runs its frames, so the buttons are read below as still
        // held.
        InputFeed.SetKey(Key.Space, true);
        InputFeed.SetButton(PadButton.East, true);
        Tap(Key.G);

        Assert.Equal((isBought, isBought), (VirtualInput.IsDown("Ebrake"), VirtualInput.IsDown("NOS")));
        // No winch is fitted in either case, so G must do nothing even when the other two parts
        // are bought.
        Assert.Equal(WinchState.None, WinchManager.Instance!.winchState);
    }

    [Theory]
    [InlineData(0, "Arrows")]
    [InlineData(1, "Tilt")]
    [InlineData(2, "SteeringWheel")]
    [InlineData(3, "SteeringSlider")]
    [InlineData(4, null)]
    public void TheStoredSettingPicksOneWayToSteer(int setting, string? expected)
    {
        DataStore.SetInt("ControlsType", setting);
        Begin();

        // SingleOrDefault throws if two controls show together and gives null if none does, which
        // is what setting 4 expects.
        Assert.Equal(
            expected,
            ((string[])["Arrows", "Tilt", "SteeringWheel", "SteeringSlider"]).SingleOrDefault(Shows)
        );
    }

    [Fact]
    public void AnArrowSweepsToTheOtherLockWithinTheRoomThatThereIs()
    {
        Begin();
        var start = Widget("SteerRight").ScreenRect.Center;
        PressAt(start);
        Assert.Equal(1f, Steering);
        // The sweep is scaled to the room between the press and the screen's left edge. Pressed at
        // x = 800, the pointer reads 1 there, 0 at 400 and -1 at 0.
        MoveTo(start with { X = start.X / 2f });
        Assert.Equal(0f, Steering, 0.01f);
        MoveTo(start with { X = 0f });
        Assert.Equal(-1f, Steering, 0.01f);

        // The mouse button is still down here, so hiding the arrows must itself let go of the
        // axis.
        Widget("Arrows").Visible = false;
        Assert.Equal(0f, Steering);
    }

    [Fact]
    public void TheWheelTurnsWithThePointerToItsLockAndCentresInASecond()
    {
        DataStore.SetInt("ControlsType", 2);
        Begin();
        var hub = Widget("SteeringWheel").ScreenRect.Center;
        PressAt(hub + new Vector2(0f, 40f));
        // This point is only about 7 from the hub, where a small move would swing the angle
        // wildly, so the wheel must not turn.
        MoveTo(hub + new Vector2(5f, -5f));
        Assert.Equal(0f, Steering);
        MoveTo(hub + new Vector2(40f, 0f));
        // From above the hub to its right is 90 degrees clockwise, and full lock is 200 degrees:
        // 90 / 200 = 0.45.
        Assert.Equal(0.45f, Steering, 0.01f);
        MoveTo(hub + new Vector2(-35f, -20f));
        // The pointer is now about 240 degrees round from where it took hold, past the lock, so
        // the axis stops at 1.
        Assert.Equal(1f, Steering);

        InputFeed.SetButton(MouseButton.Left, false);
        RunSeconds(0.5f);
        Assert.Equal(0.5f, Steering, 0.04f);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void KeysTurnTheOnScreenSteeringWithoutAddingToIt(int setting)
    {
        DataStore.SetInt("ControlsType", setting);
        Begin();
        InputFeed.SetKey(Key.A, true);
        RunSeconds(0.5f);
        // The key moves the drawn control to full left while the axis stays at 0; otherwise the
        // same key would count twice.
        Assert.Equal((-1f, 0f), (ShownSteering, Steering), Near);

        InputFeed.SetKey(Key.A, false);
        RunSeconds(0.5f);
        Assert.Equal((0f, 0f), (ShownSteering, Steering), Near);
    }

    [Fact]
    public void SlidersFollowThePointerAndSpringBack()
    {
        DataStore.SetInt("ControlsType", 3);
        DataStore.SetBool("SlideAccelerator", true);
        Begin();
        // The knob travels 62 to either side, so 31 to the left is half lock.
        PressAt(Widget("SteeringSlider").ScreenRect.Center + new Vector2(-31f, 0f));
        Assert.Equal(-0.5f, Steering, 0.02f);

        InputFeed.SetButton(MouseButton.Left, false);
        RunSeconds(0.25f);
        PressAt(Widget("ThrottleSlider").ScreenRect.Center + new Vector2(0f, 70f));
        RunSeconds(1f);
        // The steering knob has sprung back fully, and a press 70 above the throttle slider's
        // centre gives full throttle.
        Assert.Equal((0f, 1f), (Steering, DrivingInput.Throttle));
        Assert.True(Speed > 3f);
    }

    [Fact]
    public void SteeringKeysTurnTheWheelOverAMomentAndLetItBackQuicker()
    {
        Begin();
        InputFeed.SetKey(Key.D, true);
        RunSeconds(0.1f);
        Assert.InRange(DrivingInput.Steering, 0.15f, 0.35f);
        RunSeconds(0.4f);
        Assert.Equal(1f, DrivingInput.Steering);

        // The other key first brings the wheel back to the middle, at the quicker rate.
        InputFeed.SetKey(Key.D, false);
        InputFeed.SetKey(Key.A, true);
        RunSeconds(0.1f);
        // About 0.6 is lost in 0.1 s, against the 0.15 to 0.35 gained in the same time on the way
        // out.
        Assert.InRange(DrivingInput.Steering, 0.3f, 0.5f);
        InputFeed.SetKey(Key.A, false);
        RunSeconds(0.1f);
        Assert.Equal(0f, DrivingInput.Steering);
    }

    [Fact]
    public void ALeverGoesRoundItsPositionsAndSaysSo()
    {
        Begin();
        List<(int, string)> seen = [];
        for (var i = 0; i < 4; i++)
        {
            Tap(Key.D2);
            // Tap runs only a few frames, so the notice still carries this position's text. The
            // fourth tap shows the lever wrapping round to 0.
            seen.Add((Car.carController!.GetDiffLockType(), ((Label)Widget("Notification")).Text));
        }

        Assert.Equal(
            [(1, "Rear diff lock: ON"), (2, "Front diff lock: ON"), (3, "Center diff lock: ON"), (0, "Diff lock: OFF")],
            seen
        );
        RunSeconds(1f);
        Assert.Equal(0f, Widget("Notification").Alpha);
    }

    [Fact]
    public void AStrangerWithoutPropertiesGetsABlankBadgeThatLeavesWithThem()
    {
        Begin();
        var visitor = Visitor(2);
        var badge = Hud.Room.CreatePlayerInfoBox(visitor);
        Assert.Equal("-------", badge.Owner.GetInChildren<Label>()!.Text);

        visitor.Owner.DestroyNow();
        RunFrames(2);
        // The variable still holds a reference, so this relies on the engine's == treating a
        // destroyed object as null; Assert.Null would look at the bare reference.
        Assert.True(badge == null);
    }

    [Fact]
    public void UnderWayTheCargoLineStandsOverACratesOpenButtonAndComesBackDownAfterIt()
    {
        Begin(model: "ForwarderForestry");
        Game.ChangeJobState(JobState.DoingJob);
        RunFrames(3);
        var low = Widget("DoingJob").ScreenRect;

        StashCrateButtonView.Instance!.Show();
        RunFrames(3);
        var (line, open) = (Widget("DoingJob").ScreenRect, Widget(StashCrateButtonView.Name).ScreenRect);
        // Only height is compared: the line must be wholly above or below the button, and touching
        // edges pass.
        Assert.True(
            line.Max.Y <= open.Min.Y || line.Min.Y >= open.Max.Y,
            $"The cargo line {line} reaches into the Open button {open}."
        );

        StashCrateButtonView.Instance.Hide();
        RunFrames(3);
        Assert.Equal(low, Widget("DoingJob").ScreenRect);
    }

    // While a cable held, the greyed winch button still showed G beside the unhook, which G pressed.
    [Fact]
    public void TheWinchKeyIsShownOnTheOneControlThatItPresses()
    {
        Begin(prepare: car => car.bodyPartsSwitcher!.InstallBodyPart(WinchGroup(car), 1));
        Assert.Equal(["Hud.Winch"], ShowingKey("G"));

        // With a cable attached, G belongs to the unhook control, and the tap below must release
        // the cable and hand the key back.
        WinchManager.Instance!.CreateStaticCable(Car.Transform.Position + Car.Transform.Forward * 12f);
        RunFrames(3);
        Assert.Equal(["Hud.Unhook"], ShowingKey("G"));

        Tap(Key.G);
        Assert.Equal(WinchState.None, WinchManager.Instance.winchState);
        Assert.Equal(["Hud.Winch"], ShowingKey("G"));
    }

    private static PartGroup WinchGroup(CarComponents car) =>
        car.bodyPartsSwitcher!.partGroups.First(group => group.partType == PartType.Winch);

    /// <summary>The names of the controls on screen whose corner shows this key.</summary>
    private static string[] ShowingKey(string key) =>
        [
            .. Hud
                .Owner.GetAllInChildren<Label>()
                .Where(cap => cap.Owner is { Name: "KeyCap", IsActiveInScene: true } && cap.PlainText == key)
                .Select(cap => cap.Owner.GetInParents<Control>()?.Owner.Name ?? "?"),
        ];

    // The room's overlay was retitled "Joining other drivers" as the map came in, so that these words were read as it
    // faded, once everything had loaded.
    [Fact]
    public void TheOverlayOfTheSceneChangeKeepsItsWordsUntilItHasFaded()
    {
        // The overlay has to be up before Begin, so that building the scene has a chance to change
        // its words.
        LoadingScreen.ShowUp("Loading community map");
        Begin();

        Assert.False(LoadingScreen.Covers);
        // The overlay is gone by now, so the search must include inactive labels to find its text.
        Assert.Contains(
            "Loading community map",
            LoadingScreen.Instance!.Owner.GetAllInChildren<Label>(includeInactive: true).Select(label => label.Text)
        );
    }

    /// <summary>
    /// Moves first, so that the press begins at the point, and leaves the button down for a drag.
    /// The caller releases it.
    /// </summary>
    private static void PressAt(Vector2 point)
    {
        MoveTo(point);
        InputFeed.SetButton(MouseButton.Left, true);
        RunFrames(2);
    }

    private static void MoveTo(Vector2 point)
    {
        InputFeed.MoveMouse(point);
        RunFrames(2);
    }
}
