using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.World.Surfaces.Effects;

/// <summary>A road wheel or a corner of the tracks, as the ground's effects see it. Speeds are metres a second, unsigned.</summary>
public readonly record struct WheelState(CarController Car, SprungWheel Wheel)
{
    // Travel alone never throws more than this; the rest takes wheelspin.
    private const float MostFromTravel = 0.5f;

    private static readonly FloatRange SpinRange = (2f, 8f);

    /// <summary>The bottom of the tyre as it is drawn.</summary>
    public Vector3 Contact => Wheel.GetVisualWheelPosition() - Wheel.Transform.Up * Wheel.wheelRadius;

    public float Speed => MathF.Abs(Wheel.localVelocity.Z);
    public float RimSpeed => MathF.Abs(Wheel.linearVelocity);
    public float SlipSpeed => MathF.Abs(Wheel.slipVelocity);

    /// <summary>Along and across together, 0..2. A wheel that barely moves has none.</summary>
    public float Slip => (Wheel.sLong + Wheel.sLat) * Scalar.InverseBlend(0.5f, 2f, MathF.Max(Speed, RimSpeed));

    /// <summary>0..1: how hard the engine spins it against the ground.</summary>
    public float Wheelspin =>
        MathF.Abs(Car.carComponents.tankController?.gasInput ?? Car.Throttle) * Power(SpinRange, SlipSpeed);

    /// <summary>The way it rolls, steered.</summary>
    public Vector3 Heading =>
        Quaternion.Around(Wheel.Transform.Up, (Wheel as WheelCollider)?.currentSteeringAngle ?? 0f)
        * Wheel.Transform.Forward
        * (Wheel.currentAngularVelocity < -0.1f ? -1f : 1f);

    /// <summary>Up and behind.</summary>
    public Vector3 ThrowDirection => (Wheel.Transform.Up - Heading) * 0.5f;

    /// <summary>Where a value lies in a range, 0..1.</summary>
    public static float Power(FloatRange range, float value) => Scalar.InverseBlend(range.Min, range.Max, value);

    /// <summary>0..1: how much soft ground it throws, by rolling within a range of speeds or by spinning.</summary>
    public float Churn(FloatRange travel) => MathF.Max(MathF.Min(Power(travel, Speed), MostFromTravel), Wheelspin);
}
