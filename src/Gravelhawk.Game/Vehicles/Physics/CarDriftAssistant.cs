/*
 * Pushes the front axle sideways towards the direction of travel and the rear axle the other way,
 * which turns the body with little net shove. The push is worked out afresh at each physics step
 * from speed and slide angle.
 */
using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>Turns a four-wheeler back towards where it is going once a slide gets out of hand.</summary>
public sealed class CarDriftAssistant : VehiclePart
{
    // Degrees of slide, and km/h, over which the help comes in.
    private const float minAngle = 40f;
    private const float maxAngle = 80f;
    private const float minSpeed = 5f;
    private const float maxSpeed = 10f;
    private const float power = 10000f;

    public bool act;

    protected override void OnStep()
    {
        // A missing photonTransformView passes this test, and only a networked one is refused.
        if (
            !act
            || carComponents
                is not {
                    carController.wheels: { Count: 4 } wheels,
                    rb: { } body,
                    photonTransformView: not { isNetworked: true }
                }
        )
            return;
        // In reverse the slide angle would exceed 90 degrees and call for full help, so it is left
        // alone.
        if (Vector3.Dot(body.Velocity, Transform.Forward) < 0f)
            return;
        var slide = Vector3.SignedAngle(
            Transform.Forward,
            Vector3.ProjectOnPlane(body.Velocity, Transform.Up),
            Transform.Up
        );
        // At 7.5 km/h and 60 degrees both factors are 0.5, so the share is 0.25 and each axle gets
        // 1250.
        var share =
            Scalar.InverseBlend(minSpeed, maxSpeed, body.Velocity.Length() * 3.6f)
            * Scalar.InverseBlend(minAngle, maxAngle, MathF.Abs(slide));
        var force = Transform.Right * (Scalar.Sign(slide) * share * power * 0.5f);
        PushAxle(body, wheels[0], wheels[1], force);
        PushAxle(body, wheels[2], wheels[3], -force);
    }

    private static void PushAxle(RigidBody body, _Wheel left, _Wheel right, Vector3 force)
    {
        // Each axle is judged alone, and one with a wheel missing or in the air gets no push.
        if ((left.wc, right.wc) is ({ IsGrounded: true } a, { IsGrounded: true } b))
            body.AddForceAt(force, (a.Transform.Position + b.Transform.Position) * 0.5f);
    }
}
