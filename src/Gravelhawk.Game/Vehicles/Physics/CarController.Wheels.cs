namespace Gravelhawk.Game.Vehicles.Physics;

public sealed partial class CarController
{
    /// <summary>Axle by axle from the front, left before right. Empty on a tracked vehicle.</summary>
    public List<_Wheel> wheels = [];

    /// <summary>The vehicle steers by bending in the middle instead.</summary>
    public bool noSteeringWheels;

    public FrictionSettings FrontFriction = FrictionSettings.Default;
    public FrictionSettings RearFriction = FrictionSettings.Default;
    public Curve frontSpringCurve = SprungWheel.DefaultSpringCurve;
    public Curve rearSpringCurve = SprungWheel.DefaultSpringCurve;
    public float BikeGripUpgradeForwardMult = 1f;
    public float BikeGripUpgradeSidewaysMult = 1f;
    public int FrontInstalledTiresID;
    public int RearInstalledTiresID;

    /// <summary>Above 0, the degrees that the wheels seem to turn in a frame on the dyno. Takes <see cref="OnValidate"/>.</summary>
    public float FakeRPM;

    /// <summary>A tracked vehicle counts its four corners.</summary>
    public int WheelsCount => carComponents.tankController?.borderWheelColliders.Length ?? wheels.Count;
    public int WheelsOffTheGround { get; private set; }
    public bool Grounded => WheelsOffTheGround < WheelsCount;
    public bool anyWheelInWater { get; private set; }

    public float AveragePerFrameRotation
    {
        get
        {
            var sum = 0f;
            for (var i = 0; i < WheelsCount; i++)
                sum += WheelAt(i)?.perFrameRotation ?? 0f;
            return sum == 0f ? 0f : sum / WheelsCount;
        }
    }

    public Vector3 AverageWheelsWorldHitPos
    {
        get
        {
            var sum = Vector3.Zero;
            for (var i = 0; i < WheelsCount; i++)
                if (WheelAt(i) is { } wheel)
                    sum += wheel.GetVisualWheelPosition() - wheel.Transform.Up * wheel.wheelRadius;
            return sum == Vector3.Zero ? sum : sum / WheelsCount;
        }
    }

    /// <summary>The wheel, or corner of the tracks, at an index below <see cref="WheelsCount"/>.</summary>
    public SprungWheel? WheelAt(int index) =>
        carComponents.tankController is { } tank ? tank.borderWheelColliders[index] : wheels[index].Collider;

    public bool IsFrontWheel(int index) =>
        index
        < wheels.Count switch
        {
            8 => 4,
            < 4 => 1,
            _ => 2,
        };

    public int NotGroundedWheels()
    {
        var count = 0;
        for (var i = 0; i < WheelsCount; i++)
            count += WheelAt(i) is { grounded: true } ? 0 : 1;
        return count;
    }

    /// <summary>Puts other wheels in the list, and gives each the role of its place.</summary>
    public void SetWheels(IEnumerable<WheelComponent> components)
    {
        wheels = [.. components.Select(static component => new _Wheel { wc = component })];
        AssignWheelRoles();
    }

    public void SetupFrictionValues()
    {
        for (var i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].wc.OrNull() is not { } wheel)
                continue;
            (wheel.Friction, wheel.SpringCurve) = IsFrontWheel(i)
                ? (FrontFriction, frontSpringCurve)
                : (RearFriction, rearSpringCurve);
            wheel.GetWheelCollider().weightShare = 1f / wheels.Count;
            wheel.OnValidate();
        }
    }

    /// <summary>Tells each wheel its partners for the differential locks. Only the first two axles lock together.</summary>
    public void SetupCounterWheels()
    {
        if (wheels.Count < 4)
            return;
        for (var i = 0; i < wheels.Count / 2 * 2; i++)
        {
            if (wheels[i].Collider is not { } wheel)
                continue;
            wheel.OppositeWheel = wheels[i ^ 1].Collider;
            if (i < 4)
                (wheel.AnotherAxleWheelL, wheel.AnotherAxleWheelR) = (
                    wheels[i < 2 ? 2 : 0].Collider,
                    wheels[i < 2 ? 3 : 1].Collider
                );
        }
    }

    private void AssignWheelRoles()
    {
        for (var i = 0; i < wheels.Count; i++)
        {
            var (wheel, isFront) = (wheels[i], IsFrontWheel(i));
            (wheel.steer, wheel.handbrake) = (isFront && !noSteeringWheels, !isFront);
            wheel.inverseSteer = !isFront && wheels.Count > 2;
        }
    }

    private void ChooseDrivenWheels()
    {
        for (var i = 0; i < wheels.Count; i++)
            wheels[i].power =
                wheels.Count < 4 ? i > 0
                : IsFrontWheel(i) ? FWD
                : RWD;
    }

    private void HoldWheels()
    {
        foreach (var wheel in wheels)
            (wheel.wc.MotorTorque, wheel.wc.BrakeTorque) = (0f, BrakeTorque);
    }

    // A tracked rig stands on the road wheels of its tracks, not on the wheels of the list: without them it felt no
    // water at the bottom of a lake, and drove on there unharmed, unheard and with no word of how to get out.
    private void FeelForWater()
    {
        anyWheelInWater = false;
        foreach (var wheel in wheels)
            anyWheelInWater |= wheel.Collider?.FeelForWater() == true;
        if (carComponents.tankController is { } tank)
            foreach (var wheel in tank.borderWheelColliders)
                anyWheelInWater |= wheel.FeelForWater();
    }

    /// <summary>The height of the water that the last wheel found in it stands in, if any.</summary>
    private float? WaterSurfaceAtWheels() =>
        (
            carComponents.tankController is { } tank
                ? Array.FindLast(tank.borderWheelColliders, static wheel => wheel.inWater)?.waterPlaneIsIn
                : wheels.FindLast(static wheel => wheel.inWater)?.waterPlaneWheelIsIn
        )
            ?.Transform
            .Position
            .Y;
}
