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

    private readonly Widget weaponRows = Column().Gap(8f).Named("WeaponRows");

    private Widget WeaponsPage() => weaponsPage = Scroll(weaponRows).Grow().Named("WeaponsPage");

    private static string Money(int price) => price == 0 ? "FREE".GetLocalization() : $"${price:N0}";

    /// <summary>The weapon carried with its rounds, scopes and wraps, then the shop.</summary>
    private void RefreshWeaponRows()
    {
        weaponRows.Clear();
        var c = controller;
        if (c.SelectedWeapon is { } carried && c.SelectedInfo is { } carriedInfo)
        {
            weaponRows.Add(
                Section("Character.Carried"),
                Row(
                        Icon(Icons.Target, 28f),
                        Column(
                                Label(carriedInfo.title),
                                Caption("Character.Rounds")
                                    .Set(it =>
                                        it.SetKey(
                                            "Character.Rounds",
                                            carried.bulletsAmount,
                                            WeaponSaveDataManager.maxBulletsAmount
                                        )
                                    )
                            )
                            .Grow(),
                        Button("Character.PutAway", c.PutAway).Named("PutAway")
                    )
                    .Gap(10f)
                    .Align(Align.Center),
                PriceButton("Character.BuyRounds", c.BuyBullets)
                    .Set(it => it.Label.SetKey("Character.BuyRounds", c.BulletsToBuy))
                    .Set(it => it.SetPrice(c.BulletsPrice, Icons.Money))
                    .Set(it => it.Interactable = c.BulletsToBuy > 0)
                    .Named("BuyRounds")
            );
            if (carriedInfo.scopeMount)
                weaponRows.Add(
                    Row([
                            .. CharacterScreenController.weaponResources.scopeInfos.Select(scope =>
                                ScopeTile(carried, scope)
                            ),
                        ])
                        .Gap(8f)
                );
            weaponRows.Add(
                Wrap([
                        .. CharacterScreenController.weaponResources.wraps.Select(
                            (wrap, id) => WrapTile(carried, wrap, id)
                        ),
                    ])
                    .Gap(6f)
            );
        }
        weaponRows.Add(Section("Character.WeaponShop"));
        var owned = c.OwnedWeapons;
        foreach (var info in CharacterScreenController.weaponResources.weaponInfos)
        {
            var copy = owned.FirstOrDefault(weapon => weapon.weaponPrefabGuid == info.weaponGuid);
            var carrying = copy is not null && copy.weaponInstanceGuid == c.SelectedWeapon?.weaponInstanceGuid;
            Widget action = copy is null
                ? PriceButton("Character.Buy", () => c.BuyWeapon(info)).Set(it => it.SetPrice(info.price, Icons.Money))
                : Row(
                        carrying
                            ? Caption("Character.Carrying")
                            : Button("Character.Carry", () => c.Carry(copy.weaponInstanceGuid)),
                        Button("Character.Sell", () => c.SellOwnedWeapon(copy)).Named("Sell" + info.weaponGuid)
                    )
                    .Gap(8f);
            weaponRows.Add(
                Row(
                        Column(
                                Row(
                                        Label(info.title),
                                        info.memberOnly ? Icon(Icons.Crown, 16f).Colored(Theme.Gold) : null
                                    )
                                    .Gap(6f),
                                Caption(info.kind == WeaponKind.Rifle ? "RIFLE" : "SHOTGUN")
                            )
                            .Grow(),
                        action.Named("Weapon" + info.weaponGuid)
                    )
                    .Gap(10f)
                    .Align(Align.Center)
                    .Pad(10f)
                    .AsWell()
            );
        }
    }

    private Button ScopeTile(WeaponSaveData carried, ScopeInfo scope)
    {
        var owned = carried.purchasedScopeGuids.Contains(scope.scopeGuid);
        var tile = Tile(
                Label(scope.title),
                owned ? Caption("Character.Owned") : Caption().Set(it => it.Text = Money(scope.price))
            )
            .Grow()
            .Named("Scope" + scope.scopeGuid)
            .OnClick(() => controller.FitScope(scope));
        tile.Selected = carried.scopePrefabGuid == scope.scopeGuid;
        return tile;
    }

    private Button WrapTile(WeaponSaveData carried, WrapPrefab wrap, int id)
    {
        var swatch = Swatch(wrap.color, () => controller.FitWrap(id)).Named("Wrap" + id);
        swatch.Selected = carried.wrapId == id;
        return swatch;
    }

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
        RefreshWeaponRows();
        manTargetsText.Text = "Character.TargetsOwned".GetLocalization(inventory.manTargets);
        bowTargetsText.Text = "Character.TargetsOwned".GetLocalization(inventory.bowTargets);
    }
}
