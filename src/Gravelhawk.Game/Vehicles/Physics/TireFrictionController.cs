/*
 * Writes a forward and a sideways friction coefficient to the vehicle's wheels at every frame, for
 * the wheel physics to multiply its grip by. OnStart looks up the grip upgrades once, and OnFrame
 * then chooses between a fixed grip and the one GripOf works out. GripOf takes the ground from
 * SurfaceUnder first and falls back on the wheel's contact data.
 */
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>Gives each wheel the grip that its tyre, its axle, the ground under it and the grip upgrade come to.</summary>
public sealed class TireFrictionController : VehiclePart
{
    // Forward and sideways. The front pulls and the rear holds its line, so that a vehicle runs wide rather than spins.
    private static readonly Vector2 FrontAxle = new(1.2f, 0.9f);
    private static readonly Vector2 RearAxle = new(0.9f, 1.2f);

    /// <summary>For the garage's rolling road.</summary>
    public bool zeroFriction;

    /// <summary>
    /// Indexed by upgrade stage, from 0 to MaxStage inclusive; a null entry adds no grip.
    /// </summary>
    private PowerPart?[] gripParts = [];

    private VehicleType VehicleType => carComponents.vehicleDataManager.vehicleType;

    protected override void OnStart() =>
        gripParts = [
            .. Enumerable
                .Range(0, PowerParts.MaxStage + 1)
                .Select(stage => PowerParts.GetPart(VehicleType, PowerPartType.Grip, stage)),
        ];

    protected override void OnFrame()
    {
        if (carComponents.carController is not { } car)
        {
            // Nothing here turns the component on again, so a controller added later goes
            // unnoticed until something else enables it.
            Enabled = false;
            return;
        }
        var fixedGrip = zeroFriction ? Vector2.Zero : Vector2.One;
        var isFixed = zeroFriction || Whereabouts.InYard;
        for (var i = 0; i < car.WheelsCount; i++)
            Apply(car.WheelAt(i), isFixed ? fixedGrip : GripOf(car, i));
        // Middle track wheels ignore ground and upgrades: they get 1 and 1, or 0 and 0 with
        // zeroFriction.
        foreach (var wheel in carComponents.tankController?.middleWheelColliders ?? [])
            Apply(wheel, fixedGrip);
    }

    private static void Apply(SprungWheel? wheel, Vector2 grip)
    {
        if (wheel is not null)
            (wheel.currentFwdFrictionCoef, wheel.currentSideFrictionCoef) = (grip.X, grip.Y);
    }

    private Vector2 GripOf(CarController car, int index)
    {
        // With 2 or 3 wheels only index 0 is front, with 4 it is 0 and 1; at any other count each
        // wheel takes the rear tyre and axle.
        var isFront =
            index
            < car.WheelsCount switch
            {
                2 or 3 => 1,
                4 => 2,
                _ => 0,
            };
        var isBike = VehicleType == VehicleType.Bike;
        var tire = isFront
            ? carComponents.suspensionController?.frontTire
            : carComponents.suspensionController?.rearTire;
        var contact = carComponents.carGroundEffects?.wheelDatas is { } all && index < all.Count ? all[index] : null;
        var ground =
            SurfaceUnder(index) ?? (GroundManager.Instance == null ? GroundMaterialType.Solid : GroundOf(contact));

        // The cast turns a negative stage into a huge number, so one comparison rejects both ends
        // of the range.
        var percent = (uint)car.GripStage < gripParts.Length ? gripParts[car.GripStage]?.IncrementPercantage ?? 0f : 0f;
        var upgradeShare = isBike
            ? new Vector2(car.BikeGripUpgradeForwardMult, car.BikeGripUpgradeSidewaysMult)
            : Vector2.One;
        // A 20% upgrade on a car with tyre grip 1.1 gives 1.2 * 1.1 = 1.32 both ways. Sideways
        // that becomes 1.16, and the front axle then makes it 1.584 forward and 1.044 sideways.
        var grip =
            (Vector2.One + upgradeShare * (percent / 100f))
            * (tire?.GripOn(ground) ?? 1f)
            * (contact?.substanceGripMult ?? 1f);
        // Only half of what is gained or lost reaches the sideways grip.
        grip.Y = (grip.Y + 1f) * 0.5f;
        return grip
            * (
                isBike ? Vector2.One
                : isFront ? FrontAxle
                : RearAxle
            )
            * (GameState.CustomPhysicsGripEnabled ? 10f : 1f);
    }

    private static GroundMaterialType GroundOf(WheelData? contact) =>
        contact?.groundMaterial?.type
        ?? (contact is { wheelInMud: true } ? GroundMaterialType.Mud : GroundMaterialType.Solid);

    /// <summary>
    /// The order decides mixed cases: asphalt that throws up sand dust still counts as asphalt, and
    /// snow that does so counts as sand. Null leaves the choice to the caller's fallback.
    /// </summary>
    private static GroundMaterialType? SurfaceUnder(int index) =>
        (SurfaceManager.Instance?.m_fxData is { } all && index < all.Length ? all[index].surfaceMaterial : null) switch
        {
            { surfaceType: SurfaceType.Asphalt } => GroundMaterialType.Asphalt,
            { particlesType: ParticlesType.SandDust } => GroundMaterialType.Sand,
            { surfaceType: SurfaceType.Snow } => GroundMaterialType.Snow,
            { surfaceType: SurfaceType.Mud } => GroundMaterialType.Mud,
            _ => null,
        };
}
