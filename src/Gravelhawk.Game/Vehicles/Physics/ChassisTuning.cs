using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>
/// The physical values that make a blueprint drive well. Tuning limits and driving aids are the same in newtons for
/// every vehicle, so masses are drawn towards that of a pickup, and the rest is scaled to the mass.
/// </summary>
internal sealed record ChassisTuning(VehicleBlueprint Blueprint, int WheelCount)
{
    private const float Gravity = 9.81f;
    private const float PickupMass = 1500f;

    /// <summary>Strong from low down, for crawling, and falling off just before the limiter.</summary>
    public static Curve DynoCurve { get; } = Curve.Smooth((0f, 0.3f), (0.35f, 0.58f), (0.78f, 1f), (1f, 0.92f));

    public static Curve AirForceCurve { get; } = new(new CurveKey(0.15f, 0f), new CurveKey(0.6f, 4f));

    public bool IsBike => WheelCount == 2;

    /// <summary>Any lighter and the stiffest dampers would shake it; any heavier and no engine would move it.</summary>
    public float Mass =>
        Blueprint.Mass > 2000f
            ? 2000f + (Blueprint.Mass - 2000f) * 0.45f
            : MathF.Max(Blueprint.Mass, IsBike ? 480f : 620f);

    /// <summary>One driven wheel has to do what four do on anything else.</summary>
    public float Torque =>
        Blueprint.Torque
        * WheelCount switch
        {
            2 => 2.6f,
            3 => 1.7f,
            _ => 1f,
        };

    /// <summary>Newtons on each wheel.</summary>
    public float WheelLoad => Mass * Gravity / WheelCount;

    /// <summary>A light wheel cannot pass much force to the ground in one step.</summary>
    public float WheelMass => Mass / WheelCount * (WheelCount < 4 ? 0.16f : 0.11f);

    public float BrakeTorque => 0.8f * WheelLoad * Blueprint.WheelRadius;
    public float Antiroll => 6500f * Mass / PickupMass;

    /// <summary>For a vehicle too heavy for the stock dampers; otherwise null.</summary>
    public float? Damping => WheelLoad > 4600f ? MathF.Round(WheelLoad * 0.003f) * 100f : null;

    /// <summary>Low enough that it slides before it tips on the flat, and no lower, so that it still leans and dives.</summary>
    public float CenterOfMassHeight => IsBike ? 0.22f : Blueprint.Track * (WheelCount == 3 ? 0.14f : 0.29f);

    /// <summary>
    /// Larger than the vehicle, which calms it. A light one needs the most: the stiffest dampers at the ends of the
    /// widest axles would otherwise rock it harder at every step.
    /// </summary>
    public Vector3 InertiaBox =>
        IsBike
            ? new(2.2f, 1.4f, 2.4f)
            : new(
                Blueprint.Track * 1.3f + Lightness * 1.2f,
                Blueprint.Track * 0.9f,
                Blueprint.Wheelbase * 1.35f + 0.6f + Lightness * 0.5f
            );

    private float Lightness => Scalar.InverseBlend(1400f, 620f, Mass);

    /// <summary>Degrees. A long vehicle gets more, to keep its turning circle within reason.</summary>
    public float SteeringLock => IsBike ? 14f : Scalar.Clamp(22f + 4f * Blueprint.Wheelbase, 26f, 42f);

    public FrictionSettings FrontFriction => FrictionWith(sideways: 1.03f);

    /// <summary>The rear axle gets a large bonus elsewhere. With much less than this, braking in a bend spins the vehicle.</summary>
    public FrictionSettings RearFriction => FrictionWith(sideways: 0.96f);

    /// <summary>Holds the vehicle at ride height on its stock springs, and stiffens towards the bump stop.</summary>
    public Curve SpringCurve(float stiffness, float travel)
    {
        var atRest = WheelLoad / (stiffness * travel);
        return new(Key(0f, 0f, 2f), Key(RigFitter.Sag, 1f, 3f), Key(1f, 4.2f, 8f));

        CurveKey Key(float share, float weights, float slope) =>
            new(share, weights * atRest, slope * atRest, slope * atRest);
    }

    // A bike is turned by hand, and its tyres must be able to follow. Its one driven tyre, spinning, still bites: with
    // less, a bike that breaks traction on a steep packed-snow climb digs in where it stands.
    private FrictionSettings FrictionWith(float sideways) =>
        IsBike
            ? new(new(0.06f, 1.5f, 0.1f, 1.55f, 1.35f), new(0.03f, 2.6f, 0.1f, 2.8f, 2f))
            : new(
                new(0.06f, 1.2f, 0.12f, 1.25f, 0.92f),
                new(0.03f, sideways, 0.08f, 1.05f * sideways, 0.75f * sideways)
            );
}
