/*
 * Keeps a bolt-on track in step with the wheel it replaces. Mount must come first: it ties the
 * unit to a wheel holder and hangs the hub there. From then on OnStep copies the wheel's steering,
 * ground angle, camber and speed to the body, rollers and belt, and writes nothing back to the
 * wheel.
 */
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>A bolt-on track in place of a wheel. It only follows that wheel, which goes on doing the work.</summary>
public sealed class TankTracksController : Component
{
    /// <summary>
    /// Body pitch in degrees; it holds its last value while the wheel is off the ground.
    /// </summary>
    private float xAngle;

    /// <summary>The hub, which is moved under the wheel holder.</summary>
    public required Transform MasterWheel { get; init; }
    public required Transform Body { get; init; }
    public required Transform SteeringHelper { get; init; }
    public required Transform[] littleWheels { get; init; }
    public required TrackBelt Belt { get; init; }

    public WheelComponent? wc { get; private set; }
    public Transform? wheelHolder { get; private set; }

    public void Mount(Transform holder, WheelComponent? wheel)
    {
        (wheelHolder, wc) = (holder, wheel);
        Transform.Position = holder.Position;
        MasterWheel.SetParent(holder);
        MasterWheel.SetLocalPose(Vector3.Zero, Quaternion.Identity);
    }

    protected override void OnStep()
    {
        if (MasterWheel == null)
            return;
        Body.Position = MasterWheel.Position;
        if (wc.OrNull()?.wheelCollider is not { } wheel)
            return;
        SteeringHelper.LocalRotation = Quaternion.Euler(0f, wheel.currentSteeringAngle, 0f);
        if (wc!.IsGrounded && wheel.grounded)
            xAngle = Scalar.Blend(xAngle, PitchOfGround(wheel), 5f * GameTime.Delta);
        Body.LocalRotation = Quaternion.Euler(xAngle, wheel.currentSteeringAngle, -Camber());
        foreach (var roller in littleWheels)
            roller.Rotate(Vector3.Right, -0.1f * wc.rpm);
        Belt.Scroll(wc.rpm * 0.0005f);
    }

    /// <summary>
    /// Gives 0 with the contact straight below the wheel's centre; contacts ahead and behind give
    /// opposite signs.
    /// </summary>
    private static float PitchOfGround(WheelCollider wheel)
    {
        var (up, right) = (wheel.Transform.Up, wheel.Transform.Right);
        return Vector3.SignedAngle(
            -up,
            Vector3.ProjectOnPlane(wheel.hitPoint - wheel.Transform.Position, right),
            right
        );
    }

    private float Camber()
    {
        // The sign of the unit's local X makes the axle run the same way on both sides, so a level
        // hub whose right points outwards gives 0 on either.
        var axle = MasterWheel.Right * Scalar.Sign(Transform.LocalPosition.X);
        return Vector3.SignedAngle(Vector3.Cross(Transform.Forward, axle), Transform.Up, Transform.Forward);
    }
}
