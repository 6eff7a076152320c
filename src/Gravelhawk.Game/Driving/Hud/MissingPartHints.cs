using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Driving.Hud;

/// <summary>
/// A key whose control is hidden because the vehicle lacks the part says so, and where the part is sold; the hitch's
/// key says why no trailer came along, and the swap's what stands in the way of it; a wrecked vehicle says how to
/// carry on.
/// </summary>
public sealed class MissingPartHints
{
    private readonly CarUIControl hud;
    private readonly MissingPart[] parts;

    /// <param name="Detail">What the hint's text is filled with, such as the experience a lock opens at.</param>
    private readonly record struct MissingPart(
        HudKey Key,
        Func<Widget> Control,
        Func<CarComponents, string?> Hint,
        Func<object?>? Detail = null
    );

    /// <param name="drivingScreen">The HUD's screen for driving, off which no key is explained.</param>
    public MissingPartHints(
        CarUIControl hud,
        Widget drivingScreen,
        Widget repair,
        Widget winch,
        Widget nitrous,
        Widget handbrake,
        Widget shifters,
        Widget launchDrone
    )
    {
        (this.hud, DrivingScreen) = (hud, drivingScreen);
        parts =
        [
            new(HudKeys.Repair, () => repair, car => BodyPartHint(car, PartType.RepairPack, "Hud.Needs.Repair")),
            new(HudKeys.Winch, () => winch, car => BodyPartHint(car, PartType.Winch, "Hud.Needs.Winch")),
            new(HudKeys.Nitrous, () => nitrous, car => UpgradeHint(car, "Hud.Needs.Nitrous")),
            new(HudKeys.Handbrake, () => handbrake, car => UpgradeHint(car, "Hud.Needs.Handbrake")),
            new(HudKeys.ShiftUp, () => shifters, car => UpgradeHint(car, "Hud.Needs.Manual")),
            new(HudKeys.ShiftDown, () => shifters, car => UpgradeHint(car, "Hud.Needs.Manual")),
            new(HudKeys.LaunchDrone, () => launchDrone, _ => DroneHint(), DroneOpensAt),
        ];
    }

    private Widget DrivingScreen { get; }

    private static GameManager? Game => GameManager.Instance;

    public void Explain(CarComponents car)
    {
        if (GameTime.Scale == 0f || !DrivingScreen.Visible || Game?.gameplayState != GameplayState.Driving)
            return;
        foreach (var part in parts)
            if (Keyboard.WasPressedForGame(part.Key.Key) && !part.Control().Visible && part.Hint(car) is { } hint)
            {
                Say(hint.GetLocalization(part.Detail?.Invoke()));
                return;
            }
        // The hitch's key with no trailer on the map says where trailers are sold and how one comes along, or, when
        // one is hitched in the yard, why it stayed there.
        if (
            Keyboard.WasPressedForGame(HudKeys.Hitch.Key)
            && Game?.Trailering.canGrabTrailer != true
            && VehicleLoader.Instance?.trailer is null
        )
            Say(TrailerHint(car).GetLocalization());
        else if (
            Keyboard.WasPressedForGame(HudKeys.Swap.Key)
            && Game is { canSwapVehicles: false } game
            && SwapHint(car, game) is { } swapHint
        )
            Say(swapHint.GetLocalization());
    }

    private static string TrailerHint(CarComponents car) =>
        !QorUtility.DoesTruckExist(QorUtility.EquippedTrailerID) ? "Hud.Needs.Trailer"
        : !VehicleLoader.CanTow(car) ? "Hud.Needs.Trailer.CantTow"
        : !VehicleLoader.HasHitchFor(QorUtility.EquippedTrailerType, car) ? "Hud.Needs.Trailer.NoGooseneck"
        : "Hud.Needs.Trailer.NotHere";

    /// <summary>
    /// The swap is offered only unhitched, in reach of the other vehicle and with the winch idle: a press while it is
    /// not on offer says which of these stands in the way. Nothing is said with no other vehicle to swap into.
    /// </summary>
    private static string? SwapHint(CarComponents car, GameManager game)
    {
        if (VehicleLoader.Instance?.secondaryCar is not { } other || game.Trailering.HasPassenger)
            return null;
        if (car.vehicleDataManager.vehicleType == VehicleType.Boat)
            return "Hud.Swap.FromBoat";
        if (game.trailerState is not (TrailerState.None or TrailerState.TowingMyTrailer))
            return null;
        // Hitched or not, unhitching would not bring a vehicle left standing far off into reach.
        if (!Trailering.InSwapReach(car, other))
            return "Hud.Swap.TooFar";
        if (game.trailerState == TrailerState.TowingMyTrailer)
            return other.boatController is { } boat && !boat.WouldFloat()
                ? "Hud.Swap.Hitched.Boat"
                : "Hud.Swap.Hitched";
        return GameManager.winchManager is { winchState: not WinchState.None } ? "Hud.Swap.Winch" : null;
    }

    // Under a question, or the tour's dimming round one control, the HUD's keys are held, and so is what they would
    // say: the hint would replace the notice that the question goes with, such as how to get out of the water.
    private void Say(string hint)
    {
        if (!UiRoot.IsBehindModal(DrivingScreen))
            hud.ShowNotification(hint, CarUIControl.HintSeconds);
    }

    private static string? BodyPartHint(CarComponents car, PartType part, string key) =>
        car.bodyPartsSwitcher?.partGroups.Any(group => group.partType == part) == true ? key : key + ".Never";

    private static string? UpgradeHint(CarComponents car, string key) => car.carController is null ? null : key;

    // Only a player without a drone is told where one is sold; one who has it here simply cannot fly it now.
    private static string? DroneHint() =>
        DroneFlight.DronesFly || DroneOwnershipStore.HasAnyOwned() ? null
        : UnlockablesModule.Instance.IsUnlocked(UnlockableId.Constants.Drone) ? "Hud.Needs.Drone"
        : "Hud.Needs.Drone.Locked";

    private static object? DroneOpensAt() =>
        UnlockablesModule.Instance.GetUnlockData(UnlockableId.Constants.Drone)?.Xp.ToString("N0", GameCultures.English);

    public static void OfferWayOutOfWreck()
    {
        if (GameState.CustomPhysicsNoVehicleDamageEnabled || Game is not { } game)
            return;
        // Reset is held while a job, a rescue or a trail's run goes on, so the way out named is the one that is open.
        var stuck = (
            game.IsOnAnErrand ? "Vehicle.Wrecked.Stuck.OnAnErrand"
            : CarUIControl.IsRacing ? "Vehicle.Wrecked.Stuck.OnATrail"
            : "Vehicle.Wrecked.Stuck"
        ).GetLocalization();
        // The price named is the one the repair will take: gold once the money is short, and none that cannot be paid.
        if (game.RepairPrice is not var (currency, amount))
        {
            var cost = PurchaseQuestion.PriceText(Currency.Money, game.RepairCost);
            MessageController.AddOkMessage($"{"Vehicle.Wrecked.CantPay".GetLocalization(cost)} {stuck}");
            return;
        }
        var price = PurchaseQuestion.PriceText(currency, amount);
        MessageController.AddYesNoDialog(
            $"{"Vehicle.Wrecked".GetLocalization(price)} {stuck}",
            game.RepairVehicle,
            yesCaption: "Vehicle.Wrecked.Repair".GetLocalization(price),
            noCaption: "Vehicle.Wrecked.DriveOn".GetLocalization()
        );
    }
}
