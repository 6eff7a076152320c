/*
 * Subscribes the controller to events of the menu, garage, world and player's vehicle, and starts
 * the tracking of each frame. OnFrame runs the actions in Sources, each made by Source to look up
 * one object and wire it, and then calls TrackDriving in a gameplay scene. The wired handlers
 * either go to the counting methods of this class or name a condition to Report, while
 * TrailFinished picks its achievement by id.
 */
using Gravelhawk.Game.CustomMaps.Browser;
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Garage.Dyno;
using Gravelhawk.Game.Garage.Upgrades;
using Gravelhawk.Game.Garage.Wraps;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Game.World.Surfaces;
using static Gravelhawk.Game.Economy.Challenges.AchievementCondition;

namespace Gravelhawk.Game.Economy.Challenges;

// Which other objects' events feed the achievements. Sources come and go with scenes and vehicles, so each is looked
// for every frame and wired once, when it first appears; a wired event reaches whichever achievements are active when
// it fires, so nothing has to be unwired when the lists change.
public sealed partial class AchievementsController
{
    /// <summary>
    /// Built on first use and then kept. Each action remembers the object it has wired, so building
    /// the array again would lose that and subscribe twice to the same objects.
    /// </summary>
    private Action[] Sources => field ??= [.. MenuSources(), .. DrivingSources()];

    private static CarComponents? PlayerVehicle => VehicleLoader.Instance.OrNull()?.playerCar.OrNull();

    protected override void OnFrame()
    {
        // Wiring comes before tracking, so a vehicle found in this frame has its callbacks before
        // TrackDriving first sees it.
        foreach (var wireIfNew in Sources)
            wireIfNew();
        if (isGameplayScene && PlayerVehicle is { } vehicle)
            TrackDriving(vehicle);
    }

    private static Action Source<T>(Func<T?> find, Action<T> wire)
        where T : class
    {
        // The returned action captures this variable, so each source has its own memory of what it
        // wired.
        T? wired = null;
        return () =>
        {
            // The comparison is by reference, so a new object of the same type is wired again.
            // When find returns null, wired is kept unless its entity is destroyed, so an object
            // that is briefly out of reach is not subscribed twice. It is assigned before wire
            // runs, so wiring that throws is not repeated each frame.
            if (find() is { } found && !ReferenceEquals(found, wired))
                wire(wired = found);
            // Kept any longer, it would keep its whole scene in memory.
            else if (wired is SceneEntity { IsDestroyed: true })
                wired = null;
        };
    }

    private Action[] MenuSources() =>
        [
            Source(
                () => MenuManager.Instance,
                menu =>
                {
                    menu.OnSoldVehicle += VehicleWasSold;
                    menu.OnRadiusesMaxedOut += () => Report(MaxOutWheelRadiuses);
                }
            ),
            Source(
                () => DealershipController.Instance,
                dealership => dealership.Purchase.Purchased += VehicleWasPurchased
            ),
            Source(
                () => WrapsController.Instance,
                wraps => wraps.OnAppliedMaxWrapLayer += () => Report(UseAllWrapLayers)
            ),
            Source(
                () => UpgradeController.Instance,
                upgrades => upgrades.OnPowerMaxedOut += () => Report(MaxOutEnginePower)
            ),
            Source(() => DynoRoomController.Instance, dyno => dyno.OnDynoLaunched += () => Report(UseDyno)),
        ];

    private Action[] DrivingSources() =>
        [
            Source(() => PlayerVehicle, SetupCarRelatedCallbacks),
            Source(
                () => VehicleLoader.Instance?.playerDrone,
                drone => drone.OnStartedFollowingPlayer += () => Report(FollowOtherPlayerOnDrone)
            ),
            Source(() => GameManager.Instance, game => game.OnUsedRepairPack += RepairPackWasUsed),
            Source(() => WinchManager.Instance, winch => winch.OnAttachedToOtherPlayer += WinchedToOtherPlayer),
            Source(() => InGameMapMenu.Instance, mapMenu => mapMenu.OnVoted += () => Report(VoteForCustomMap)),
            Source(
                () => SurfaceManager.Instance,
                surfaces =>
                {
                    surfaces.OnCarGotFullyDirty += () => Report(GetFullyMuddy);
                    surfaces.OnCarWashedInWater += () => Report(WashTruckInWater);
                }
            ),
            Source(
                () => RacingManager.Instance,
                racing =>
                {
                    // The two events feed different conditions: the achievement id serves
                    // FinishTrail, and the route number adds to the list of different trails.
                    racing.OnRouteFinished_AchievementID += TrailFinished;
                    racing.OnRouteFinished_RouteID += RouteFinished;
                }
            ),
        ];

    private void SetupCarRelatedCallbacks(CarComponents vehicle)
    {
        Log.Info("Setting car related callbacks");
        // Source already remembers the vehicle by now and will not call again for it, so
        // carController, and carGroundEffects below, must be set when the vehicle is first found.
        if (vehicle.carController is not { } car)
            return;
        car.OnDidBackflip += DidBackflip;
        car.OnDidFrontflip += DidFrontflip;
        car.OnDidBarrelRoll += DidBarrelRoll;
        car.OnDidRollOver += DidRollover;
        car.OnLandedAfterJump_Length += length => Report(JumpLength, length);
        // Carried on a trailer or another player's tow rig, the vehicle is not being driven to that speed.
        car.OnSpeedChanged += speed =>
        {
            // Tested at each event, not once at wiring, because the vehicle can be loaded or set
            // down later.
            if (!IsCarried(vehicle))
                Report(ReachSpeed, speed);
        };
        car.OnFullyDamaged += () => Report(GetFullyDamaged);
        car.OnGotWaterDamage += () => Report(GetDrowned);
        if (vehicle.carGroundEffects is not { } effects)
            return;
        effects.OnCarGotFullyDirty += () => Report(GetFullyMuddy);
        effects.OnCarWashedInWater += () => Report(WashTruckInWater);
    }

    /// <summary>
    /// TrackDriving asks this too, so speed, miles and drifts follow one rule.
    /// </summary>
    private static bool IsCarried(CarComponents vehicle) => vehicle.vehicleDataManager.trailerImOn != null;

    /// <summary>
    /// An id that no active FinishTrail achievement has gives null and is ignored. For a match,
    /// CheckID goes on to CheckEvent, which skips an achievement already received.
    /// </summary>
    private void TrailFinished(string achievementId) =>
        allActiveAchievements
            .Find(entry => entry.condition == FinishTrail && entry.id == achievementId)
            ?.CheckID(achievementId);
}
