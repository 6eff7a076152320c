using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Driving.Hud;

// A key whose control is hidden because the vehicle lacks the part says so, and where the part is sold; a wrecked
// vehicle says how to carry on.
public sealed partial class CarUIControl
{
    /// <param name="Detail">What the hint's text is filled with, such as the experience a lock opens at.</param>
    private readonly record struct MissingPart(
        HudKey Key,
        Func<Widget> Control,
        Func<CarComponents, string?> Hint,
        Func<object?>? Detail = null
    );

    private MissingPart[] MissingParts =>
        field ??= [
            new(HudKeys.Repair, () => RepairButton, car => BodyPartHint(car, PartType.RepairPack, "Hud.Needs.Repair")),
            new(HudKeys.Winch, () => winchToggleButton, car => BodyPartHint(car, PartType.Winch, "Hud.Needs.Winch")),
            new(HudKeys.Nitrous, () => NOSButton, car => UpgradeHint(car, "Hud.Needs.Nitrous")),
            new(HudKeys.Handbrake, () => EbrakeButton, car => UpgradeHint(car, "Hud.Needs.Handbrake")),
            new(HudKeys.ShiftUp, () => GearShifters, car => UpgradeHint(car, "Hud.Needs.Manual")),
            new(HudKeys.ShiftDown, () => GearShifters, car => UpgradeHint(car, "Hud.Needs.Manual")),
            new(HudKeys.LaunchDrone, () => launchDroneButton, _ => DroneHint(), DroneOpensAt),
        ];

    private void ExplainMissingParts(CarComponents car)
    {
        if (GameTime.Scale == 0f || !drivingScreen.Visible || Game.gameplayState != GameplayState.Driving)
            return;
        foreach (var part in MissingParts)
            if (Keyboard.WasPressedForGame(part.Key.Key) && !part.Control().Visible && part.Hint(car) is { } hint)
            {
                ShowNotification(hint.GetLocalization(part.Detail?.Invoke()), HintSeconds);
                return;
            }
        // The hitch's key with no trailer on the map says where trailers are sold and how one comes along.
        if (
            Keyboard.WasPressedForGame(HudKeys.Hitch.Key)
            && !Game.canGrabTrailer
            && VehicleLoader.Instance?.trailer is null
        )
            ShowNotification("Hud.Needs.Trailer".GetLocalization(), HintSeconds);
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

    private void OfferWayOutOfWreck()
    {
        if (GameState.CustomPhysicsNoVehicleDamageEnabled)
            return;
        var cost = $"{Game.RepairCost:N0}";
        // Reset is held while a job or a rescue runs, so the way out named is the one that is open.
        MessageController.AddYesNoDialog(
            (Game.IsOnAnErrand ? "Vehicle.Wrecked.OnAnErrand" : "Vehicle.Wrecked").GetLocalization(cost),
            Game.RepairVehicle,
            yesCaption: "Vehicle.Wrecked.Repair".GetLocalization(cost),
            noCaption: "Vehicle.Wrecked.DriveOn".GetLocalization()
        );
    }
}
