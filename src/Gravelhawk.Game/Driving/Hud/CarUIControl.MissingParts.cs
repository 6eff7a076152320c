using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Driving.Hud;

// A key whose control is hidden because the vehicle lacks the part says so, and where the part is sold; a wrecked
// vehicle says how to carry on.
public sealed partial class CarUIControl
{
    private const float HintSeconds = 4f;

    private readonly record struct MissingPart(HudKey Key, Func<Widget> Control, Func<CarComponents, string?> Hint);

    private MissingPart[] MissingParts =>
        field ??= [
            new(HudKeys.Repair, () => RepairButton, car => BodyPartHint(car, PartType.RepairPack, "Hud.Needs.Repair")),
            new(HudKeys.Winch, () => winchToggleButton, car => BodyPartHint(car, PartType.Winch, "Hud.Needs.Winch")),
            new(HudKeys.Nitrous, () => NOSButton, car => UpgradeHint(car, "Hud.Needs.Nitrous")),
            new(HudKeys.Handbrake, () => EbrakeButton, car => UpgradeHint(car, "Hud.Needs.Handbrake")),
            new(HudKeys.ShiftUp, () => GearShifters, car => UpgradeHint(car, "Hud.Needs.Manual")),
            new(HudKeys.ShiftDown, () => GearShifters, car => UpgradeHint(car, "Hud.Needs.Manual")),
        ];

    private void ExplainMissingParts(CarComponents car)
    {
        if (GameTime.Scale == 0f || !drivingScreen.Visible || Game.gameplayState != GameplayState.Driving)
            return;
        foreach (var part in MissingParts)
            if (Keyboard.WasPressedForGame(part.Key.Key) && !part.Control().Visible && part.Hint(car) is { } hint)
            {
                ShowNotification(hint.GetLocalization(), HintSeconds);
                return;
            }
    }

    private static string? BodyPartHint(CarComponents car, PartType part, string key) =>
        car.bodyPartsSwitcher?.partGroups.Any(group => group.partType == part) == true ? key : key + ".Never";

    private static string? UpgradeHint(CarComponents car, string key) => car.carController is null ? null : key;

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
