namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>
/// The room that a rig has on one vehicle, in axle space: metres along the vehicle's axes, from the middle of the axle
/// at ride height. Rigs of one name and size share their meshes.
/// </summary>
/// <param name="Spacing">Between the two axles of a tandem; for a tank, between its first and last road wheels.</param>
/// <param name="RailX">The middle of the right frame rail.</param>
/// <param name="RailY">The underside of the frame rails.</param>
/// <param name="ToMiddle">How far the middle of the vehicle is.</param>
internal sealed record AxleSize(
    Side Side,
    float HalfTrack,
    float Radius,
    float Width,
    float Spacing,
    float RailX,
    float RailY,
    float ToMiddle
)
{
    /// <summary>The top of a bike's fork.</summary>
    public Vector3 SteeringHead { get; init; }

    /// <summary>Twin tyres stand either side of each wheel's centre.</summary>
    public bool Dually { get; init; }

    /// <summary>How stout the parts are, against those of a pickup.</summary>
    public float Bulk => Scalar.Clamp(Radius / 0.42f, 0.55f, 1.7f);

    /// <summary>The sign of z towards the middle of the vehicle.</summary>
    public float Inboard => Side == Side.Front ? -1f : 1f;

    /// <summary>Where a wheel steers about.</summary>
    public float KingpinX => HalfTrack - 0.13f * Bulk;

    /// <summary>The furthest out that a part can stand beside a tyre.</summary>
    public float ClearX => HalfTrack - Width * (Dually ? 1.05f : 0.5f) - 0.1f * Bulk;

    public float ShockTop => MathF.Max(RailY + 0.16f * Bulk, 1.12f * Radius);

    public float LinkLength => MathF.Min(0.9f * Bulk, 0.7f * ToMiddle);

    /// <summary>Where a driveshaft enters the transfer case.</summary>
    public Vector3 Gearbox => new(0f, RailY - 0.03f, Inboard * MathF.Min(ToMiddle - 0.28f, 1.7f));
}
