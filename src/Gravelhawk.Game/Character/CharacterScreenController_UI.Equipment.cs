/*
 * Fills the targets tab with two counters and keeps the owned numbers on them current. Field
 * initializers make the counters, so EquipmentScreen attaches the buy handlers afterwards, when
 * the controller can be reached. SetupEquipmentScreen clears the chosen amounts, then
 * RefreshTargetCounts reads the owned numbers from the character's inventory.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Character;

// The targets tab: a counter for each kind of shooting target.
public sealed partial class CharacterScreenController_UI
{
    private readonly EquipmentUiElement manTargetUiElement = TargetCounter(
        Icons.User,
        "Character.ManTargets",
        ShootingTargetType.DestroyableTarget
    );
    private readonly EquipmentUiElement bowTargetUiElement = TargetCounter(
        Icons.Target,
        "Character.BowTargets",
        ShootingTargetType.AreaTarget
    );

    private Widget EquipmentScreen()
    {
        manTargetUiElement.OnBuyAction = controller.BuyManTargets;
        bowTargetUiElement.OnBuyAction = controller.BuyBowTargets;
        return Column(Paragraph("Character.TargetsIntro"), manTargetUiElement, bowTargetUiElement)
            .Gap(12f)
            .Named("TargetsPage")
            .Hidden();
    }

    /// <summary>
    /// Static because the field initializers call it, and they can't use the instance. Price and
    /// limit come from the controller, the same values its purchase code checks.
    /// </summary>
    private static EquipmentUiElement TargetCounter(VectorIcon icon, string key, ShootingTargetType type) =>
        new(
            icon,
            key,
            type.ToString(),
            CharacterScreenController.TargetPrice(type),
            CharacterScreenController.MaxTargets
        );

    /// <summary>Both counters start at none to buy.</summary>
    public void SetupEquipmentScreen()
    {
        manTargetUiElement.ResetBuyAmount();
        bowTargetUiElement.ResetBuyAmount();
        RefreshTargetCounts();
    }

    private void RefreshTargetCounts()
    {
        // Without a character there is no inventory, so the counters keep the numbers they last
        // showed.
        if (controller.spawnedCharacter?.characterInventory.data is not { } inventory)
            return;
        manTargetUiElement.UpdateTotalQuantity(inventory.manTargets);
        bowTargetUiElement.UpdateTotalQuantity(inventory.bowTargets);
    }
}
