using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Vehicles.Boats;

public sealed partial class BoatController
{
    /// <summary>Of the draught. Afloat, the swell lets the keel ride up to a tenth above it, never this far.</summary>
    private const float AgroundShare = 0.75f;

    /// <summary>The share of full throttle against each metre a second of way, stopping a boat behind a popup.</summary>
    private const float StopThrottlePerMetreASecond = 0.5f;

    private Vector3 lastVelocity;

    public bool motorInWater { get; private set; }

    /// <summary>Miles an hour.</summary>
    public float speed { get; private set; }

    /// <summary>In the boat's own frame.</summary>
    public Vector3 acceleration { get; private set; }

    protected override void OnStep()
    {
        if (LiveBody is not { } body)
            return;
        var takesInput =
            !dontGetInput
            && GameManager.Instance is not { gameplayState: not GameplayState.Driving }
            && CarController.IsGameplayInputAllowed();
        (xInput, yInput) = takesInput ? (DrivingInput.Steering, DrivingInput.Throttle) : (0f, 0f);
        // Behind a popup that holds the keys, the motor goes astern until the boat stops, as a helmsman's would: with
        // no brake, it coasted on tens of metres and ran aground while the player read.
        if (takesInput && DrivingInput.HeldByPopup)
            yInput = -Scalar.Clamp(
                Vector3.Dot(body.Velocity, Transform.Forward) * StopThrottlePerMetreASecond,
                -1f,
                1f
            );
        speed = body.Velocity.Length() * Flotation.MphPerMetreASecond;
        acceleration = Transform.InverseTransformDirection((body.Velocity - lastVelocity) / GameTime.StepDelta);
        lastVelocity = body.Velocity;

        DoFloatingPhysics(body);
        motorInWater = DepthAt(motorPoint.Position) is not null;
        if (!motorInWater || Transform.IsCapsized())
            return;
        var thrust =
            yInput > 0f ? Handling.motorForce + Handling.motorForcePerLevel * data.motorLevel : Handling.reverseForce;
        body.AddForceAt(Transform.Forward * yInput * thrust + SteeringForce(body), motorPoint.Position);
        LeanIntoTurn(body);
    }

    /// <summary>
    /// The water here lifts the hull's whole weight: its samples stand as deep, on average, as its keel sits afloat. On
    /// a gently shelving shore a trailer's boat has its motor under water well before then, and still rests on the
    /// trailer.
    /// </summary>
    public bool WouldFloat() => KeelDepth() >= Handling.draught;

    /// <summary>Too shallow to lift the hull off what it rests on, though its motor may be under water.</summary>
    public bool IsAground() => KeelDepth() < Handling.draught * AgroundShare;

    /// <summary>Metres: how deep the hull's samples stand in the water, on average; 0 out of it.</summary>
    private float KeelDepth()
    {
        var depth = 0f;
        foreach (var sample in Handling.floatingPoints)
            depth += DepthAt(Transform.TransformPoint(sample)) ?? 0f;
        return depth / Handling.floatingPoints.Length;
    }

    private static float? DepthAt(Vector3 point) =>
        WaterManager.Instance is { } water && water.IsPosWithinWater(point, out var plane)
            ? plane.Transform.Position.Y - point.Y
            : null;

    private void DoFloatingPhysics(RigidBody body)
    {
        for (var sample = 0; sample < Handling.floatingPoints.Length; sample++)
            Float(body, sample);
    }

    private void Float(RigidBody body, int sample)
    {
        var point = Transform.TransformPoint(Handling.floatingPoints[sample]);
        if (DepthAt(point) is not { } depth)
            return;
        // The square of an unbounded depth would throw a sunken boat into the air.
        depth = MathF.Min(depth, Handling.fullDepth);
        var velocity = body.VelocityAt(point);
        var pace = Scalar.InverseBlend(BoatHandling.randomRateSlowSpeed, Handling.randomRateFastSpeed, speed);
        var swell = Flotation.Swell(
            Scalar.Blend(BoatHandling.randomRateSlow, BoatHandling.randomRateFast, pace * pace),
            sample
        );
        var upForce =
            depth
            * depth
            * Handling.buoyancyForce
            * Scalar.Blend(BoatHandling.minRandom, BoatHandling.maxRandom, swell);
        var dampingForce = -velocity.Y * Handling.buoyancyDamping;
        var force = Flotation.Drag(Transform, velocity, Handling.Drag) + Vector3.Up * (upForce + dampingForce);
        body.AddForceAt(force, point + Transform.Up * Handling.forceApplyOffset);
    }

    private Vector3 SteeringForce(RigidBody body)
    {
        var powered =
            yInput < 0f
                ? Handling.reverseSteerForce
                : Scalar.Blend(
                    Handling.steerForceLowSpeed,
                    Handling.steerForceHighSpeed,
                    speed / Handling.highSpeedValue
                )
                    + Handling._steerPowerModifier * data.motorLevel;
        var passive =
            Handling.passiveSteerForce
            * Scalar.InverseBlend(BoatHandling.passiveSteerMinSpeed, BoatHandling.passiveSteerMaxSpeed, speed);
        var isGoingAstern = yInput < 0f || Vector3.Dot(body.Velocity, Transform.Forward) < -0.5f;
        return Flotation.Level(Transform.Right)
            * (isGoingAstern ? smoothXInput : -smoothXInput)
            * MathF.Max(powered * MathF.Abs(yInput), passive);
    }

    private void LeanIntoTurn(RigidBody body)
    {
        var roll = Vector3.Angle(Transform.Up, Vector3.ProjectOnPlane(Vector3.Up, Transform.Forward));
        var room = Scalar.InverseBlend(BoatHandling.tiltMaxAngle, BoatHandling.tiltMaxAngle / 2f, roll);
        body.AddTorque(Transform.Forward * -body.AngularVelocity.Y * Handling.turnTorque * room);
    }
}
