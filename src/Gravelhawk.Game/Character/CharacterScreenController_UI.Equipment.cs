using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Character;

// The weapons and targets tabs.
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
            if (CharacterScreenController.weaponResources.GetWrapPrefab(carried.wrapId).Patterned)
                weaponRows.Add(WrapSliders(carried.wrapCoords));
        }
        weaponRows.Add(Section("Character.WeaponShop"));
        var owned = c.OwnedWeapons;
        foreach (var info in CharacterScreenController.weaponResources.weaponInfos)
        {
            var copy = owned.FirstOrDefault(weapon => weapon.weaponPrefabGuid == info.weaponGuid);
            var carrying = copy is not null && copy.weaponInstanceGuid == c.SelectedWeapon?.weaponInstanceGuid;
            Widget action = copy is null
                ? Row(
                        PriceButton("Character.Buy", () => c.BuyWeapon(info))
                            .Set(it => it.SetPrice(info.price, Icons.Money))
                            .Named("Weapon" + info.weaponGuid),
                        PriceButton("", () => c.BuyWeaponForGold(info))
                            .Set(it => it.SetPrice(CharacterScreenController.GoldPrice(info.price), Icons.Gold))
                            .Named("Gold" + info.weaponGuid)
                    )
                    .Gap(8f)
                : Row(
                        carrying
                            ? Caption("Character.Carrying")
                            : Button("Character.Carry", () => c.Carry(copy.weaponInstanceGuid)),
                        Button("Character.Sell", () => c.SellOwnedWeapon(copy)).Named("Sell" + info.weaponGuid)
                    )
                    .Gap(8f)
                    .Named("Weapon" + info.weaponGuid);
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
                        action
                    )
                    .Gap(10f)
                    .Align(Align.Center)
                    .Pad(10f)
                    .AsWell()
            );
        }
    }

    /// <summary>A scope's tile fits it (buying it for money first); one not owned yet can be bought for gold too.</summary>
    private Widget ScopeTile(WeaponSaveData carried, ScopeInfo scope)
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
        if (owned)
            return tile;
        return Column(
                tile,
                PriceButton("", () => controller.BuyScopeForGold(scope))
                    .Set(it => it.SetPrice(CharacterScreenController.GoldPrice(scope.price), Icons.Gold))
                    .Named("GoldScope" + scope.scopeGuid)
            )
            .Gap(4f)
            .Grow();
    }

    private Button WrapTile(WeaponSaveData carried, WrapPrefab wrap, int id)
    {
        var swatch = wrap.Patterned
            ? Tile(Picture(wrap.GetTexture(), PictureFit.Cover).Colored(wrap.color).Rounded(3f).Grow())
                .Size(Theme.ControlHeight)
                .Pad(5f)
                .OnClick(() => controller.FitWrap(id))
            : Swatch(wrap.color, () => controller.FitWrap(id));
        swatch.Named("Wrap" + id).Selected = carried.wrapId == id;
        return swatch;
    }

    /// <summary>The wrap sheet's size across and along the weapon and its shift each way; Apply keeps them.</summary>
    private Widget WrapSliders(WrapCoords coords)
    {
        var values = new[] { coords.x, coords.y, coords.z, coords.w };
        var applyWrapButton = PrimaryButton("Character.ApplyWrap").Named("ApplyWrap");
        applyWrapButton.Interactable = controller.wrapChanged;
        applyWrapButton.OnClick(controller.ApplyWrap);
        return Column(
                WrapSlider(
                    "Character.WrapSizeAcross",
                    0,
                    CharacterScreenController.MinWrapSize,
                    CharacterScreenController.MaxWrapSize
                ),
                WrapSlider(
                    "Character.WrapSizeAlong",
                    1,
                    CharacterScreenController.MinWrapSize,
                    CharacterScreenController.MaxWrapSize
                ),
                WrapSlider("Character.WrapShiftAcross", 2, 0f, 0.99f),
                WrapSlider("Character.WrapShiftAlong", 3, 0f, 0.99f),
                applyWrapButton
            )
            .Gap(6f)
            .Pad(10f)
            .AsWell()
            .Named("WrapCoords");

        Widget WrapSlider(string key, int index, float min, float max) =>
            Row(
                    Caption(key).Width(130f),
                    Slider(
                            min,
                            max,
                            value =>
                            {
                                values[index] = value;
                                controller.SetWrapCoords(values[0], values[1], values[2], values[3]);
                                applyWrapButton.Interactable = true;
                            }
                        )
                        .Set(it => it.SetSilently(values[index]))
                        .Named(key)
                        .Grow()
                )
                .Gap(10f)
                .Align(Align.Center);
    }

    private Widget TargetsPage() =>
        targetsPage = Column(Paragraph("Character.TargetsIntro"), manTargetUiElement, bowTargetUiElement)
            .Gap(12f)
            .Named("TargetsPage");

    private static EquipmentUiElement TargetCounter(VectorIcon icon, string key, ShootingTargetType type) =>
        new(
            icon,
            key,
            type.ToString(),
            CharacterScreenController.TargetPrice(type),
            CharacterScreenController.MaxTargets
        );

    private void ResetTargetCounters()
    {
        manTargetUiElement.ResetBuyAmount();
        bowTargetUiElement.ResetBuyAmount();
    }

    private void RefreshWeapons()
    {
        if (controller.character?.characterInventory.data is not { } inventory)
            return;
        RefreshWeaponRows();
        manTargetUiElement.UpdateTotalQuantity(inventory.manTargets);
        bowTargetUiElement.UpdateTotalQuantity(inventory.bowTargets);
    }
}
