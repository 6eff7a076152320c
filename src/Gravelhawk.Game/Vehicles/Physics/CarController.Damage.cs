using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.World.Props;
using Gravelhawk.Game.World.Surfaces;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Vehicles.Physics;

// Health, and the three things that take it: blows, water and heat.
public sealed partial class CarController : IContactListener, ITriggerListener
{
    public const float FullHealth = 100f;

    public float CarHealth = FullHealth;

    /// <summary>The impulse, in newton seconds, that does <see cref="MaximumHitDamage"/>.</summary>
    public float MaximumHitDamageForce = 20000f;
    public float MaximumHitDamage = 10f;

    /// <summary>Water above this gets into an engine that has no snorkel.</summary>
    public Transform? DamageWaterline;
    public bool HasSnorkel;
    public float WaterDamage = 5f;

    public float OverheatDamage = 5f;
    public float MaxTemperature = 60f;
    public float DamageTemperature = 50f;
    public float LowGearTemperatureStep = 1f;
    public float DiffLockTemperatureStep = 1f;
    public float FullWDTemperatureStep = 0.5f;
    public float CoolingStep = 1f;

    public event Action? OnFullyDamaged;
    public event Action? OnGotWaterDamage;

    public float DrivetrainTemperature { get; private set; }

    private float Fragility => 1f - 0.01f * DurabilityStage;

    public static float GetMultiplayerDamageMultiplier() => GameState.GameMode == GameMode.Multiplayer ? 0.5f : 1f;

    public void RepairVehicle() => VehicleRepairUtility.Repair(this);

    public void OnOverlapEnter(Collider other) => RaceMarkers.Report(other);

    public void OnContactEnter(in Contact contact)
    {
        // A prop that gives way does no harm.
        if (ScenePhysicsManager.PropBrokenBy(contact) is null)
            GotHit(contact);
        DestroyableTreeManager.TryDestroyTreeFromCollision(contact);
    }

    public void OnContactStay(in Contact contact) => (touchingGround, lastTouchGroundTime) = (true, GameTime.Now);

    public void DoWaterDamage(float Value) => DoWaterDamage(Value, LocalizationKeys.WATER_DAMAGE);

    public void DoOverheatDamage(float Value) => Suffer(Value, "Overheating");

    private static bool ShouldIgnoreNetworkCollision(in Contact contact) =>
        (contact.OtherBody?.Owner ?? contact.Other.Owner).Get<RoomView>() is { Id: not 0 };

    private void GotHit(in Contact contact)
    {
        var impulse = contact.Impulse.Length();
        var isFlatLanding = Vector3.Angle(Transform.Up, contact.Impulse) < 20f;
        if (GameState.CustomPhysicsNoVehicleDamageEnabled || impulse < 100f || isFlatLanding)
            return;
        if (Array.IndexOf(BodyColliders, contact.Own) < 0 || ShouldIgnoreNetworkCollision(contact))
            return;
        var suspension = carComponents.suspensionController;
        var heavyDutyShare =
            (suspension?.CurrentFrontSuspension is { heavyDuty: true } ? 0.5f : 0f)
            + (suspension?.CurrentRearSuspension is { heavyDuty: true } ? 0.5f : 0f);
        var blow = Scalar.InverseBlend(0f, MaximumHitDamageForce, impulse) * MaximumHitDamage;
        LoseHealth(blow * (1f - 0.7f * heavyDutyShare) * Fragility * GetMultiplayerDamageMultiplier());
    }

    private void CheckWaterDamage()
    {
        if (WaterNotice() is not { } notice)
            return;
        // A snorkel keeps the engine running on the bed of a lake, but the driver still sees only the surface.
        if (HasSnorkel)
            Notify(notice);
        else
            DoWaterDamage(WaterDamage, notice);
    }

    /// <summary>
    /// What the driver is told while water gets into the engine, or none while it does not. Over the roof the chase
    /// camera sees only the surface, and a driver told just of the engine would keep pressing on, so the notice names
    /// the way out that is open; that notice is given with a snorkel too, though the engine takes no water.
    /// </summary>
    internal string? WaterNotice()
    {
        // Water drowns an engine on either ground system: the deformable ground of the desert has no surface manager.
        if (
            WaterManager.Instance is not { waterPlanes.Count: > 0 }
            || !anyWheelInWater
            || DamageWaterline == null
            || WaterSurfaceAtWheels() is not { } surface
            || surface <= DamageWaterline.Position.Y
        )
            return null;
        // Reset is held while a job, a rescue or a trail's run goes on: the way out named is the one that is open.
        if (surface > carComponents.carCameraSettings?.GetRoofLevel())
            return GameManager.Instance?.IsOnAnErrand == true ? LocalizationKeys.WATER_DAMAGE_SUNK_ON_AN_ERRAND
                : CarUIControl.IsRacing ? LocalizationKeys.WATER_DAMAGE_SUNK_ON_A_TRAIL
                : LocalizationKeys.WATER_DAMAGE_SUNK;
        if (HasSnorkel)
            return null;
        return IsLaunchingABoat() ? LocalizationKeys.WATER_DAMAGE_LAUNCHING : LocalizationKeys.WATER_DAMAGE;
    }

    /// <summary>
    /// The truck backed its boat's trailer in until the boat can go: the hint to unhitch and swap would be lost
    /// under the notice that repeats every second, so the notice carries it.
    /// </summary>
    private bool IsLaunchingABoat() =>
        GameManager.Instance is { trailerState: TrailerState.TowingMyTrailer }
        && VehicleLoader.Instance is { } loader
        && loader.playerCar == carComponents
        && loader.trailer?.loadedVehicle?.boatController?.WouldFloat() == true;

    private void DoWaterDamage(float value, string notice)
    {
        if (Suffer(value, notice))
            OnGotWaterDamage?.Invoke();
    }

    private void CheckOverheating()
    {
        var strain =
            (FWD && RWD ? FullWDTemperatureStep : 0f)
            + (FrontDiffLock || RearDiffLock ? DiffLockTemperatureStep : 0f)
            + (LowGear ? LowGearTemperatureStep : 0f);
        var change = (MathF.Abs(Speed) > 1f ? strain : 0f) - CoolingStep * (1f + Fragility);
        DrivetrainTemperature = Scalar.Clamp(DrivetrainTemperature + change, 0f, MaxTemperature);
        if (DrivetrainTemperature > DamageTemperature)
            DoOverheatDamage(OverheatDamage);
        CarUIControl.Instance?.UpdateThermometer(Scalar.InverseBlend(0f, DamageTemperature, DrivetrainTemperature));
    }

    /// <summary>Damage that the driver could miss, and so is told of. False while damage is switched off.</summary>
    private bool Suffer(float damage, string cause)
    {
        if (GameState.CustomPhysicsNoVehicleDamageEnabled)
            return false;
        Notify(cause);
        CameraController.Instance?.Shake();
        LoseHealth(damage);
        return true;
    }

    private void LoseHealth(float damage)
    {
        var before = CarHealth;
        CarHealth = Scalar.Clamp(before - damage, 0f, FullHealth);
        if (before > 0f && CarHealth == 0f)
            OnFullyDamaged?.Invoke();
    }
}
