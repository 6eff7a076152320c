using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Vehicles.Boats;

/// <summary>How a boat floats, pulls and turns, worked out from its size and weight. Forces are newtons, speeds mph.</summary>
public sealed class BoatHandling
{
    public const float randomRateSlow = 0.3f;
    public const float randomRateFast = 3f;

    /// <summary>Miles an hour at which the swell is at its slowest.</summary>
    public const float randomRateSlowSpeed = 0f;
    public const float minRandom = 0.8f;
    public const float maxRandom = 1.2f;
    public const float passiveSteerMinSpeed = 3f;
    public const float passiveSteerMaxSpeed = 20f;

    /// <summary>Degrees of lean at which a turn stops adding more.</summary>
    public const float tiltMaxAngle = 24f;

    private const float Gravity = 9.81f;

    public BoatHandling(VehicleBlueprint blueprint)
    {
        var (hull, mass) = (blueprint.Boat, blueprint.Mass);
        floatingPoints =
        [
            .. from along in new[] { -0.36f, 0f, 0.36f }
            from across in new[] { -0.36f, 0.36f }
            select new Vector3(across * hull.Beam, 0f, along * hull.Length),
        ];
        var share = mass / floatingPoints.Length;
        var bobbing = MathF.Sqrt(2f * Gravity / hull.Draught);
        var pull = 3f + blueprint.TopSpeed * 0.07f;

        buoyancyForce = share * Gravity / (hull.Draught * hull.Draught);
        buoyancyDamping = share * bobbing * 0.7f;
        Drag = share * new Vector3(2.4f, 0.6f, pull / (blueprint.TopSpeed / Flotation.MphPerMetreASecond));
        forceApplyOffset = hull.Depth * 0.45f;
        fullDepth = hull.Depth;
        draught = hull.Draught;
        highSpeedValue = blueprint.TopSpeed;
        randomRateFastSpeed = blueprint.TopSpeed;
        (motorForce, motorForcePerLevel, reverseForce) = (mass * pull, mass * pull * 0.05f, mass * pull * 0.25f);
        steerForceLowSpeed = mass * hull.Length * 0.45f;
        (steerForceHighSpeed, reverseSteerForce, passiveSteerForce) = (
            steerForceLowSpeed * 0.8f,
            steerForceLowSpeed * 0.6f,
            steerForceLowSpeed * 0.5f
        );
        _steerPowerModifier = steerForceLowSpeed * 0.02f;
        turnTorque = mass * hull.Beam * hull.Beam * 2.2f;
    }

    /// <summary>Where the hull is sampled, at the depth of its keel.</summary>
    public Vector3[] floatingPoints { get; }

    /// <summary>For each sample, and each square metre of its depth.</summary>
    public float buoyancyForce { get; }

    public float buoyancyDamping { get; }
    public Vector3 Drag { get; }

    /// <summary>Water forces act this far above a sample: at the centre of mass, so that sliding does not trip the hull.</summary>
    public float forceApplyOffset { get; }

    /// <summary>Metres: a sample sunk deeper than the hull is tall displaces no more water.</summary>
    public float fullDepth { get; }

    /// <summary>Metres: how deep the keel sits afloat at rest.</summary>
    public float draught { get; }

    public float highSpeedValue { get; }

    /// <summary>Miles an hour at which the swell is at its quickest.</summary>
    public float randomRateFastSpeed { get; }
    public float motorForce { get; }
    public float motorForcePerLevel { get; }
    public float reverseForce { get; }
    public float steerForceLowSpeed { get; }
    public float steerForceHighSpeed { get; }
    public float _steerPowerModifier { get; }
    public float reverseSteerForce { get; }

    /// <summary>The rudder alone, without throttle.</summary>
    public float passiveSteerForce { get; }

    public float turnTorque { get; }
}
