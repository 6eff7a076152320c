/*
 * Steers a forwarder through a turn, teleports it and destroys it, to check that its separate
 * bodies keep with the car throughout. The rear part must be detached before it can bend.
 */
using Gravelhawk.Engine.Input;

namespace Gravelhawk.Game.Tests.Vehicles;

public sealed class VehicleArticulationTests : VehicleTest
{
    [Fact]
    public void The_forwarder_bends_into_a_turn_stays_whole_when_moved_and_leaves_nothing_behind()
    {
        AddFloor();
        var car = Spawn("ForwarderForestry");
        var forwarder = car.forwarderForestryHelper!;
        RunFrames(3);
        if (!forwarder.detached)
            forwarder.DetachRearPart();

        VirtualInput.SetAxis("Horizontal", 1f);
        VirtualInput.SetAxis("Vertical", 0.5f);
        RunSeconds(4f);
        // Full right steering raises the car's heading while the joint angle goes negative.
        Assert.InRange(forwarder.angle, -45f, -15f);
        Assert.InRange(car.Transform.EulerAngles.Y, 5f, 180f);

        car.Transform.Position += Vector3.Right * 50f;
        RunSeconds(1f);
        // The arm is a body of its own, so it must be brought along. The speed limit catches a
        // joint that snaps the parts together violently.
        Assert.InRange(Vector3.Distance(car.Transform.Position, forwarder.armRb!.Position), 0f, 6f);
        Assert.InRange(car.rb!.Velocity.Length(), 0f, 15f);

        car.Owner.DestroyNow();
        Assert.True(forwarder.rearPartRb == null && forwarder.armRb == null);
    }
}
