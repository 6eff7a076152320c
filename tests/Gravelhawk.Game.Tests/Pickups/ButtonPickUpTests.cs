/*
 * Checks when the HUD offers its button for a crate and what a press of it does. Each test begins
 * a session and places a crate near the car, then moves the car, changes the gameplay state or
 * adds another crate, and runs some frames so that the crate's volume can take notice. The button
 * view is a single shared instance, and its Pickupable is the crate that a press would open.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Tests.Driving;

namespace Gravelhawk.Game.Tests.Pickups;

/// <summary>A crate that is opened by hand, on a bare floor in free roam, with the HUD's button.</summary>
public sealed class ButtonPickUpTests : SessionTest
{
    /// <summary>
    /// Filled by the handler that Crate attaches. xUnit makes a new instance of the class for each
    /// test, so the list starts out empty.
    /// </summary>
    private readonly List<PickupMethod> picked = [];

    private static StashCrateButtonView View => StashCrateButtonView.Instance!;

    [Fact]
    public void TheButtonShowsOnlyWhileTheVehicleStandsByTheCrateAndAPressPicksItUp()
    {
        Begin();
        var crate = Crate(Car.Transform.Position + new Vector3(0f, 0f, 30f));
        RunFrames(3);
        Assert.False(View._holder.Visible);

        // From 30 m away the car is set down 3 m short of the crate, inside its volume. SetPose
        // skips the way between, so nothing is touched on the way there.
        Car.Transform.SetPose(crate.Transform.Position + new Vector3(0f, 0.5f, -3f), Quaternion.Identity);
        RunFrames(5);
        Assert.True(View._holder.Visible);
        Assert.Same(crate, View.Pickupable);

        Tap(Key.Enter);
        Assert.Equal([PickupMethod.Button], picked);
        Assert.False(View._holder.Visible);

        Car.Transform.SetPose(crate.Transform.Position + new Vector3(0f, 0.5f, -40f), Quaternion.Identity);
        RunFrames(5);
        Assert.Null(View.Pickupable);
    }

    [Fact]
    public void TheButtonStaysWhileTheCabStandsByTheCrateWithTheFrontWheelsPastItsEdge()
    {
        Begin();
        var crate = Crate(Car.Transform.Position + new Vector3(0f, 0f, 30f));
        Car.Transform.SetPose(crate.Transform.Position + new Vector3(0f, 0.5f, -3f), Quaternion.Identity);
        RunFrames(5);
        Assert.Same(crate, View.Pickupable);

        // The volume reaches 5 m each way: the cab stays inside, the front axle rolls out.
        Car.Transform.SetPose(crate.Transform.Position + new Vector3(0f, 0.5f, 4.2f), Quaternion.Identity);
        RunFrames(5);
        Assert.Same(crate, View.Pickupable);
        Assert.True(View._holder.Visible);

        // At 12 m the whole car is beyond the volume's edge, not just its front axle, and now the
        // button has to go.
        Car.Transform.SetPose(crate.Transform.Position + new Vector3(0f, 0.5f, 12f), Quaternion.Identity);
        RunFrames(5);
        Assert.Null(View.Pickupable);
    }

    [Fact]
    public void GettingOutToWalkWithdrawsTheButton()
    {
        Begin();
        var crate = Crate(Car.Transform.Position + new Vector3(0f, 0f, 3f));
        RunFrames(5);
        Assert.Same(crate, View.Pickupable);

        // The car stays where it is, inside the volume, so the change of state alone has to
        // withdraw the button.
        Game.ChangeGameplayState(GameplayState.Walking);
        RunFrames(2);

        Assert.Null(View.Pickupable);
        Assert.False(View._holder.Visible);
    }

    [Fact]
    public void OfTwoOverlappingVolumesTheLastEnteredHoldsTheButton()
    {
        Begin();
        var near = Crate(Car.Transform.Position + new Vector3(0f, 0f, 3f));
        RunFrames(5);
        // Made only after the first crate holds the button, which settles the order of entry. Its
        // volume reaches back to 1 m ahead of the car's centre, so the car's front stands in both
        // volumes at once.
        var later = Crate(Car.Transform.Position + new Vector3(0f, 0f, 6f));
        RunFrames(5);
        Assert.Same(later, View.Pickupable);

        // Removing the crate that does not hold the button must not clear it for the one that
        // does.
        near.Owner.Destroy();
        RunFrames(2);
        Assert.Same(later, View.Pickupable);
    }

    [Fact]
    public void ALooseTouchNoLongerPicksUpACrateThatIsOpenedByHand()
    {
        Begin();
        Crate(Car.Transform.Position + new Vector3(0f, 0f, 8f));
        Hold(2f, Key.W);
        Assert.Empty(picked);
    }

    private PickupableBase Crate(Vector3 at)
    {
        var root = new SceneObject("Crate");
        root.Transform.Position = at;
        // This puts the PickupableBase on the root, so it has to come before Require asks for it.
        PickupableModels.SmallCrate(root);
        var crate = root.Require<PickupableBase>();
        crate.OnPickedUp += (_, _, method) => picked.Add(method);
        // From here on the crate is opened by the button and no longer by driving into it.
        PickupableButtonHandler.AddTo(crate);
        return crate;
    }
}
