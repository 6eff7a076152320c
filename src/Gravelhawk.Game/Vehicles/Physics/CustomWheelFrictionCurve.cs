namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>
/// Grip over slip (0..1): from nothing up to an extremum, on to an asymptote, and out to a tail at full slip, easing
/// in and out of each.
/// </summary>
public readonly record struct CustomWheelFrictionCurve(
    float extremumSlip,
    float extremumValue,
    float asymptoteSlip,
    float asymptoteValue,
    float tailValue
)
{
    /// <summary>A general-purpose tyre, for a wheel that was given no curve of its own.</summary>
    public CustomWheelFrictionCurve()
        : this(0.06f, 1.2f, 0.08f, 1f, 0.6f) { }

    public static CustomWheelFrictionCurve Forward => new(0.06f, 1.2f, 0.065f, 1.25f, 0.7f);
    public static CustomWheelFrictionCurve Sideways => new(0.03f, 1f, 0.04f, 1.05f, 0.7f);

    public float max => MathF.Max(extremumValue, asymptoteValue);

    public float evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        return slip < extremumSlip ? extremumValue * Scalar.SmoothStep(0f, extremumSlip, slip)
            : slip < asymptoteSlip
                ? Scalar.Blend(extremumValue, asymptoteValue, Scalar.SmoothStep(extremumSlip, asymptoteSlip, slip))
            : Scalar.Blend(asymptoteValue, tailValue, Scalar.SmoothStep(asymptoteSlip, 1f, slip));
    }
}

/// <summary>The grip of one axle's tyres, along and across them.</summary>
public sealed record FrictionSettings(CustomWheelFrictionCurve Forward, CustomWheelFrictionCurve Sideways)
{
    public static FrictionSettings Default { get; } =
        new(CustomWheelFrictionCurve.Forward, CustomWheelFrictionCurve.Sideways);
}
