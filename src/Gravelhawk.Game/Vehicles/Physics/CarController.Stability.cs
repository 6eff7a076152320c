using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Settings;

namespace Gravelhawk.Game.Vehicles.Physics;

// The aids that keep a vehicle still, upright and steerable in the air.
public sealed partial class CarController
{
    /// <summary>Newtons for each metre a second of creep.</summary>
    private const float HoldDamping = 100_000f;

    public bool PreventFromSideSliding = true;

    /// <summary>Set while the winch pulls, which neither the standstill hold nor the coasting brake may fight.</summary>
    public bool DontPreventFromSliding;
    public float LateralAntiroll = 5000f;
    public float LongitudinalAntiroll = 5000f;

    /// <summary>In the air, the roll rate is divided by one more than this at every step.</summary>
    public float zDrag = 1f;
    public bool zDragOnlyOnMonsters;
    public float AlignSpeed = 5f;
    public float AirControlForce = 5f;

    /// <summary>The share of air control over the seconds of flight.</summary>
    public Curve AirForceCurve = new();

    /// <summary>Decides the centre of mass while its object is active.</summary>
    public Transform? monsterTruckCOM;
    public Transform? customCOM;
    public bool dontCalcComOnRuntime;

    private Vector3 lowestPointOfCollider;
    private Vector3 holdingForce;

    public float airControlPower { get; private set; }
    public float stabilityStrength { get; private set; }
    public bool monsterFrontSuspension { get; private set; }
    public bool monsterRearSuspension { get; private set; }

    /// <summary>At take-off, about the vehicle's own axes.</summary>
    public Vector3 StartAngularVelocity { get; private set; }
    public float FlyingTime { get; private set; }

    /// <summary>The sines of pitch and roll, for the gauges.</summary>
    public float LongTilt { get; private set; }
    public float LatTilt { get; private set; }

    public void RefreshAirControlSettings()
    {
        airControlPower = Scalar.Clamp01((DataStore.GetInt(SettingsService.KeyAirControl, -1) + 2) * 0.5f);
        stabilityStrength = DataStore.GetBool(SettingsService.KeyRealisticDriving)
            ? DataStore.GetFloat(
                GameConfig.DataStoreRealisticDrivingStabilityMultiplierKey,
                GameConfig.DefaultRealisticDrivingStabilityMultiplier
            )
            : 1f;
    }

    /// <summary>Unless a marker says otherwise: at the lowest point of the body, midway between the wheels.</summary>
    public Vector3 CalculateCOMPosition()
    {
        if ((monsterTruckCOM is { Owner.IsActiveInScene: true } ? monsterTruckCOM : customCOM.OrNull()) is { } marker)
            return OffsetOf(marker.Position);
        if (BodyColliders.Length == 0)
            return Vector3.Zero;
        var middle = Vector3.Zero;
        foreach (var wheel in wheels)
            middle += ((wheel.wc.OrNull()?.Transform ?? Transform).Position - Transform.Position) / wheels.Count;
        return lowestPointOfCollider with { Z = Transform.InverseTransformDirection(middle).Z };
    }

    public void SetCOM(Vector3 comPos)
    {
        if (!IsTank)
            Body.CenterOfMass = comPos;
    }

    public void SetCalculatedCOM() => SetCOM(CalculateCOMPosition());

    /// <summary>In metres along the vehicle's axes, even on a scaled-down bike.</summary>
    private Vector3 OffsetOf(Vector3 point) => Transform.InverseTransformDirection(point - Transform.Position);

    private void FindLowestPoint() =>
        lowestPointOfCollider = BodyColliders
            .Select(collider => collider.ClosestPoint(collider.Transform.Position - Transform.Up * 10f))
            .Select(OffsetOf)
            .DefaultIfEmpty()
            .MinBy(static point => point.Y);

    private void RefreshCOM()
    {
        if (dontCalcComOnRuntime || wheels is [] || wheels[0].wc == null)
            return;
        var center = CalculateCOMPosition();
        if (center != Vector3.Zero && Vector3.Distance(center, Body.CenterOfMass) > 0.1f)
            SetCOM(center);
    }

    private void PreventFromSideSlide()
    {
        var isParked =
            Body.Velocity.Length() < 0.5f
            && Throttle == 0f
            && WheelsOffTheGround == 0
            && !touchingGround
            && !anyWheelInWater;
        if (DontPreventFromSliding || !isParked || IsTank && xInput != 0f)
        {
            holdingForce = Vector3.Zero;
            return;
        }
        // More damping than stops the body in one step would shake it.
        var damping = -(Body.Velocity with { Y = 0f }) * MathF.Min(HoldDamping, Body.Mass / GameTime.Delta);
        // Damping alone only slows the creep down a slope. Keeping a little of each push ends it.
        holdingForce = (holdingForce + damping * 0.1f).ClampLength(Body.Mass * 3f);
        Body.AddForce(damping + holdingForce);
    }

    /// <summary>The four-wheel rule serves a tank too, on its tracks' end wheels.</summary>
    private void DoAntiroll()
    {
        if (WheelsCount == 3)
        {
            DoThreeWheelerAntiroll();
            return;
        }
        if (WheelsCount != 4 || (WheelAt(0), WheelAt(1), WheelAt(2), WheelAt(3)) is not ({ } a, { } b, { } c, { } d))
            return;
        BalanceAxle(a, b);
        BalanceAxle(c, d);
        var tilt = Scalar.Clamp01(4f * (1f - Transform.Up.Y));
        var dive = (CompressionOf(a) + CompressionOf(b) - CompressionOf(c) - CompressionOf(d)) * 0.5f;
        var force = Transform.Up * (tilt * stabilityStrength * LongitudinalAntiroll * dive);
        Body.AddForceAt(force, (a.Transform.Position + b.Transform.Position) * 0.5f);
        Body.AddForceAt(-force, (c.Transform.Position + d.Transform.Position) * 0.5f);
    }

    /// <summary>Only the two wheels side by side are balanced, and nothing lengthwise.</summary>
    private void DoThreeWheelerAntiroll()
    {
        if ((WheelAt(1), WheelAt(2)) is ({ } left, { } right))
            BalanceAxle(left, right);
    }

    private void BalanceAxle(SprungWheel left, SprungWheel right)
    {
        var force = LateralAntiroll * stabilityStrength * (CompressionOf(left) - CompressionOf(right));
        Body.AddForceAt(left.Transform.Up * force, left.Transform.Position);
        Body.AddForceAt(right.Transform.Up * -force, right.Transform.Position);
    }

    private float CompressionOf(SprungWheel wheel) =>
        IsTank ? wheel.correctedSuspensionCompression : wheel.currentSuspensionCompression;

    private void DampRollInTheAir()
    {
        var applies = !zDragOnlyOnMonsters || monsterFrontSuspension || monsterRearSuspension;
        if (zDrag <= 0f || !applies || WheelsOffTheGround <= 2 || anyWheelInWater || Body.Kinematic)
            return;
        Body.AngularVelocity -= Vector3.Project(Body.AngularVelocity, Transform.Forward) * (zDrag / (zDrag + 1f));
    }

    private void DoAirForces()
    {
        (LongTilt, LatTilt) = (Transform.Forward.Y, Transform.Right.Y * Scalar.Sign(Transform.Up.Y));
        if (Grounded || touchingGround)
        {
            (StartAngularVelocity, FlyingTime) = (Transform.InverseTransformDirection(Body.AngularVelocity), 0f);
            return;
        }
        FlyingTime += GameTime.Delta;
        var strength = AirControlForce * airControlPower;
        if (strength <= 0f || anyWheelInWater || Body.Kinematic)
            return;
        var rate = AirForceCurve.Evaluate(FlyingTime) * strength / 10f;
        var wanted = new Vector3(StartAngularVelocity.X - rate * yInput, rate * xInput, StartAngularVelocity.Z);
        Body.AngularVelocity = Vector3.MoveTowards(
            Body.AngularVelocity,
            Transform.TransformDirection(wanted),
            GameTime.Delta * AlignSpeed
        );
    }
}
