using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>
/// Drives a land vehicle: input, drivetrain, driving aids, health and upgrades, each in a file of its own. Only a
/// vehicle that is simulated on this machine has one.
/// </summary>
public sealed partial class CarController : VehiclePart, ISuspensionCar
{
    public const float MphPerMetreASecond = 2.23f;
    public const string BodyMaterialPath = "Physics/TruckCollider";

    /// <summary>The player is at the wheel. Otherwise the vehicle stands on its brakes.</summary>
    public bool vehicleIsActive;
    public Collider[] BodyColliders = [];

    /// <summary>Seconds between the checks of power, temperature and water.</summary>
    public float SurfaceManagerDataUpdateInterval = 1f;

    private float nextSurfaceManagerDataUpdateTime;
    private float lastTouchGroundTime = float.NegativeInfinity;
    private Vector3 lastVelocity;

    /// <summary>Every frame, whether or not it changed.</summary>
    public event Action<float>? OnSpeedChanged;

    public static bool IsMenuScene => Whereabouts.InAnyMenu;

    public CarComponents components => carComponents;
    public bool isMenu { get; private set; }
    public bool IsTank => carComponents.tankController is not null;

    /// <summary>Miles an hour, negative in reverse.</summary>
    public float Speed { get; private set; }

    /// <summary>Radians a second.</summary>
    public float AngularSpeed { get; private set; }

    /// <summary>Along the vehicle's own axes.</summary>
    public Vector3 acceleration { get; private set; }

    /// <summary>The body, as against the wheels, has touched something in the last 0.2 s.</summary>
    public bool touchingGround { get; private set; }

    public bool IsSlideThrottle { get; private set; }

    /// <summary>
    /// The player is at the wheel, and not busy with the drone, a job's screens or a walk, nor reading what a delivery
    /// paid while the rig stands where it was unloaded.
    /// </summary>
    public bool IsBeingDriven =>
        vehicleIsActive
        && GameManager.Instance switch
        {
            null => true,
            var game => game.gameplayState == GameplayState.Driving
                && !(game.Jobs.HoldsRig && game.Car == carComponents),
        };

    private RigidBody Body => field ??= Require<RigidBody>();
    private VehicleType VehicleType => carComponents.vehicleDataManager.vehicleType;

    public static bool IsGameplayInputAllowed() => !Whereabouts.InYard;

    public bool IsLocalPlayerForUiSetup() =>
        GameState.GameMode != GameMode.Multiplayer || carComponents.photonView is { IsMine: true };

    public void InitializeMenuState()
    {
        isMenu = IsMenuScene;
        vehicleIsActive &= !isMenu;
    }

    /// <summary>Applies the whole set-up again, after any change of drivetrain, upgrades or suspension.</summary>
    public void OnValidate()
    {
        SetDiffLock();
        SetupFrictionValues();
        CachePowerParts();
        UpdateMotorPower();
        ChooseDrivenWheels();
        foreach (var wheel in wheels)
            wheel.Collider?.FakeRPM = FakeRPM;
        foreach (var wheel in carComponents.tankController?.allWheelColliders ?? [])
            wheel.FakeRPM = FakeRPM;
    }

    /// <summary>Drives all wheels, and lets the vehicle slide where a test rig moves it. Neither is saved.</summary>
    public void ReadyForTesting()
    {
        (FWD, RWD, PreventFromSideSliding) = (true, true, false);
        OnValidate();
    }

    protected override void OnStart()
    {
        InitializeMenuState();
        FindLowestPoint();
        SetCalculatedCOM();
        RefreshAirControlSettings();
        if (!isMenu)
            FWD = RWD = true;
        ShowDrivetrainOptions();
        HasSnorkel =
            carComponents.bodyPartsSwitcher?.partGroups.FirstOrDefault(static group =>
                group.partType == PartType.Snorkel
            )
                is { InstalledPart: > 0 };
        AssignWheelRoles();
        OnValidate();
        var material = AssetRegistry.Require<PhysicsMaterial>(BodyMaterialPath);
        foreach (var collider in BodyColliders)
            (collider.Material, collider.Owner.Layer) = (material, Layers.VehicleBody);
        GameState.RefreshIgnoreOnlineRiderCollisionsFromDataStore();
        IsSlideThrottle = DataStore.GetBool(SettingsService.KeySlideAccelerator);
        if (GameState.CustomPhysicsShoppingCartWheelsEnabled)
            maxSteeringAngle = 360f;
        CustomPhysicsSettings.ApplyGravity();
    }

    protected override void OnFrame()
    {
        touchingGround &= GameTime.Now - lastTouchGroundTime <= 0.2f;
        DropLoneInteraxleLock();
        RefreshCOM();
        WheelsOffTheGround = NotGroundedWheels();
        CheckStunts();
        Speed = Vector3.Dot(Body.Velocity, Transform.Forward) * MphPerMetreASecond;
        AngularSpeed = Body.AngularVelocity.Length();
        OnSpeedChanged?.Invoke(Speed);
        DoInput();
        FeelForWater();
        if (!IsBeingDriven)
        {
            HoldWheels();
            return;
        }
        if (GameTime.Now >= nextSurfaceManagerDataUpdateTime)
            RunSlowChecks();
        DoCarHandling();
    }

    protected override void OnStep()
    {
        if (!vehicleIsActive)
            return;
        if (PreventFromSideSliding)
            PreventFromSideSlide();
        if (GameManager.Instance is { gameplayState: GameplayState.Driving })
            DoAirForces();
        if (stabilityStrength > 0f)
            DoAntiroll();
        DampRollInTheAir();
        acceleration = Transform.InverseTransformDirection(Body.Velocity - lastVelocity) / GameTime.Delta;
        lastVelocity = Body.Velocity;
        if (carComponents.vehicleDataManager.trailerImOn != null && !Body.Kinematic)
            Body.AngularVelocity = Vector3.Zero;
    }

    protected override void OnDisable() => HoldWheels();

    [Asset(BodyMaterialPath)]
    private static PhysicsMaterial BodyMaterial() => new("TruckCollider", Friction: 0.1f);

    private static void Notify(string key) => CarUIControl.Instance?.ShowNotification(key.GetLocalization());

    private void RunSlowChecks()
    {
        nextSurfaceManagerDataUpdateTime = GameTime.Now + SurfaceManagerDataUpdateInterval;
        UpdateMotorPower();
        CheckOverheating();
        CheckWaterDamage();
    }
}
