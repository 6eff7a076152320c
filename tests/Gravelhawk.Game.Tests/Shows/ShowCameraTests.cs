using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Tests.Vehicles;

namespace Gravelhawk.Game.Tests.Shows;

public sealed class ShowCameraTests : VehicleTest
{
    // A boat stands on its cradle with its ground exactly at the yard's level, which the camera takes for no ground.
    [Fact]
    public void TheCameraLooksAtABoatOnItsCradleNotAtTheFloor()
    {
        var boat = Spawn("Boat2", Vector3.Up * 0.35f);
        var roof = boat.carCameraSettings!.roofHeight;

        var target = BoatShowController.StandTarget(new(3f, 0f, 4f), boat);

        Assert.False(boat.carCameraSettings.GetCarMiddleHeight(out _));
        Assert.Equal(new Vector3(3f, 0.35f + roof / 2f, 4f), target);
    }

    // The yard's, the garage's and storage's cameras looked at the floor under such a boat, high in the picture.
    [Fact]
    public void TheMenuCamerasLookHalfwayUpABoatOnItsCradle()
    {
        var boat = Spawn("Boat2", Vector3.Up * 0.35f);
        var roof = boat.carCameraSettings!.roofHeight;

        Assert.True(boat.carCameraSettings.GetMenuMiddleHeight(out var height));
        Assert.Equal(0.35f + roof / 2f, height, 4);
    }

    [Fact]
    public void AVehicleWhoseMiddleIsKnownIsLookedAtFromItsStand()
    {
        var truck = Spawn(Pickup, Vector3.Up * 5f);
        AddFloor(4.2f);
        Assert.True(truck.carCameraSettings!.GetCarMiddleHeight(out var middle));
        Assert.True(truck.carCameraSettings.GetMenuMiddleHeight(out var looked));
        Assert.Equal(middle, looked);

        Assert.Equal(new Vector3(3f, 4.2f, 4f), BoatShowController.StandTarget(new(3f, 4.2f, 4f), truck));
    }
}
