using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Character;

// The weapons and targets tabs.
public sealed partial class CharacterScreenController_UI
{
    private readonly Label manTargetsText = Label().Named("ManTargets");
    private readonly Label bowTargetsText = Label().Named("BowTargets");
    private Widget weaponsPage = Column().Named("WeaponsPage");
    private Widget targetsPage = Column().Named("TargetsPage");

    private Widget WeaponsPage() => weaponsPage = Column().Named("WeaponsPage");

    private Widget TargetsPage() =>
        targetsPage = Column(
                Paragraph("Character.TargetsIntro"),
                TargetRow(Icons.User, "Character.ManTargets", manTargetsText, ShootingTargetType.DestroyableTarget),
                TargetRow(Icons.Target, "Character.BowTargets", bowTargetsText, ShootingTargetType.AreaTarget)
            )
            .Gap(12f)
            .Named("TargetsPage");

    private Widget TargetRow(VectorIcon icon, string key, Label count, ShootingTargetType type) =>
        Row(
                Icon(icon, 32f),
                Column(Label(key), count.Styled(Theme.Small)).Gap(2f).Grow(),
                PriceButton("Character.BuyTargets", () => controller.BuyTargets(type))
                    .Set(it => it.SetPrice(CharacterScreenController.TargetPackPrice, Icons.Money))
                    .Named("Buy" + type)
            )
            .Gap(12f)
            .Align(Align.Center)
            .Pad(12f)
            .AsWell();

    private void RefreshWeapons()
    {
        if (controller.character?.characterInventory.data is not { } inventory)
            return;
        manTargetsText.Text = "Character.TargetsOwned".GetLocalization(inventory.manTargets);
        bowTargetsText.Text = "Character.TargetsOwned".GetLocalization(inventory.bowTargets);
    }
}
