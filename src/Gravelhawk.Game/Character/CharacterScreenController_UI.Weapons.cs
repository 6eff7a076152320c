/*
 * Lays out four pages of weapon controls in one stack and redraws them from what the controller
 * holds. WeaponScreen runs the builders, which also assign the fields declared with null!, so it
 * has to run before a refresh; BuildWeaponTiles adds a tile per catalogue entry. Clicks go to the
 * controller, and a page change goes through its ChangeWeaponScreenState. ShowWeaponPage reads the
 * controller's weaponState, shows the matching page and calls its refresh, so the choices
 * themselves live in the controller. The view does keep ignoreThisFrame, which mutes the wrap
 * sliders while they are being filled.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Character;

// The weapons tab: the equipped weapon with its rounds, scope and wrap; the owned copies and the gun shop; the scope and
// wrap pages of the equipped weapon.
public sealed partial class CharacterScreenController_UI
{
    private static WeaponResources Catalogue => CharacterScreenController.weaponResources;

    // Home.
    private readonly Widget weaponHomeScreen = Column().Gap(10f).Named("WeaponHome");
    /// <summary>
    /// Shares one stack with the has-weapon row, so RefreshHome must show exactly one of the two;
    /// the scope and wrap pairs below work the same way.
    /// </summary>
    private readonly Widget noWeaponPanel = Column().Named("NoWeapon");
    private readonly Widget hasWeaponPanel = Row().Named("HasWeapon");
    private readonly Icon installedWeaponImage = Icon(Icons.Rifle, 44f);
    private readonly Label installedWeaponTitle = Label();
    private readonly Label ammoAmountText = Caption().Named("AmmoAmount");
    private readonly Widget noScopePanel = Caption("Character.NoScope").Named("NoScopeFitted");
    private readonly Widget hasScopePanel = Row().Named("HasScope");
    private readonly Icon installedScopeImage = Icon(Icons.Scope, 30f);
    private readonly Label installedScopeTitle = Label();
    private readonly Widget noWrapPanel = Caption("Character.NoWrap").Named("NoWrapFitted");
    private readonly Widget hasWrapPanel = Row().Named("HasWrap");
    private readonly WeaponWrapUiElement installedWrapImage = new WeaponWrapUiElement().Set(it =>
        it.button.Named("InstalledWrap")
    );
    private readonly Label installedWrapTitle = Label();
    /// <summary>
    /// A field initializer can't use the instance, and these buttons need instance methods as
    /// handlers, so BuildHome makes them. Until it has run they are null despite their non-nullable
    /// types.
    /// </summary>
    private PriceButton buyAmmoButton = null!;
    private PriceButton buyAmmoSupplyButton = null!;
    private Button openScopeSelectorButton = null!;
    private Button openWrapSelectorButton = null!;
    private Button unequipWeaponButton = null!;

    // The owned copies and the shop.
    private readonly Widget weaponSelectorParentScreen = Column().Gap(10f).Named("WeaponSelector");
    private readonly Widget ownedWeaponsSelectorScreen = Column().Gap(10f).Named("OwnedWeapons");
    private readonly Widget weaponShopScreen = Column().Gap(10f).Named("WeaponShop");
    private Button ownedWeaponsTabImage = null!;
    private Button weaponShopTabImage = null!;
    private readonly Label noWeaponBigLabel = Heading("Character.NoWeaponShown").Named("NoWeaponShown");
    private readonly Label shownWeaponTitle = Heading().Named("ShownWeapon");
    private readonly Label weaponTypeText = Caption().Named("WeaponType");
    private readonly ProgressDotsController ownedWeaponsProgressDots = new ProgressDotsController().Named("OwnedDots");
    private Widget ownedWeaponsBrowser = null!;
    private Button previousOwnedWeaponButton = null!;
    private Button nextOwnedWeaponButton = null!;
    private Button selectOwnedWeaponButton = null!;
    private Button sellOwnedWeaponButton = null!;
    private readonly Widget selectedWeaponLabel = Badge("Character.Equipped", Theme.Good).Named("Equipped");
    private readonly Widget gunShopTutorialArrow = Row(
            Icon(Icons.ArrowUp, 20f).Colored(Theme.Accent),
            Hint("Character.GunShopHint")
        )
        .Gap(8f)
        .Named("GunShopHint");
    private readonly WeaponShopUiElement weaponShopUiElementPrefab = new WeaponShopUiElement().AsTemplate();
    private Widget weaponPanelsParent = null!;
    /// <summary>
    /// A tile's position here equals its weapon's index in the catalogue, which is how RefreshShop
    /// matches it to selectedShopWeaponId. Sorting or filtering this list would mark the wrong
    /// tile.
    /// </summary>
    private readonly List<WeaponShopUiElement> spawnedWeaponShopUiElements = [];
    private PriceButton buyWeaponForMoneyButton = null!;
    private PriceButton buyWeaponForGoldButton = null!;
    private Button installWeaponForFreeButton = null!;
    /// <summary>
    /// Not a widget of its own: BuildSelector points this and the gold label at the Amount labels
    /// inside the two buy buttons, so writing here changes the button's text.
    /// </summary>
    private Label weaponPriceMoneyText = null!;
    private Label weaponPriceGoldText = null!;

    // Scopes.
    private readonly Widget scopeSelectorScreen = Column().Gap(10f).Named("ScopeSelector");
    private readonly ScopeUiElement scopeUiElementPrefab = new ScopeUiElement().AsTemplate();
    private Widget scopeTiles = null!;
    /// <summary>
    /// Has no catalogue entry behind it, so it stays out of spawnedScopeUiElements, whose tiles are
    /// read for their scope info; RefreshScopes sets its marks separately.
    /// </summary>
    private readonly ScopeUiElement noScopeUiElement = new ScopeUiElement().Set(it => it.button.Named("NoScope"));
    private readonly List<ScopeUiElement> spawnedScopeUiElements = [];
    private PriceButton buyScopeForMoneyButton = null!;
    private PriceButton buyScopeForGoldButton = null!;
    private Button installScopeForFreeButton = null!;
    private Label scopePriceMoneyText = null!;
    private Label scopePriceGoldText = null!;

    // Wraps.
    private readonly Widget wrapScreen = Column().Gap(10f).Named("WrapPage");
    private readonly WeaponWrapUiElement wrapEntryPrefab = new WeaponWrapUiElement().AsTemplate();
    private Widget wrapTiles = null!;
    private readonly List<WeaponWrapUiElement> spawnedWeaponWrapElements = [];
    private readonly ColorPicker wrapColorPicker = new ColorPicker().Named("WrapColor");
    /// <summary>
    /// The four sliders stand for x, y, z and w of a weapon's wrapCoords, in that order: two sizes,
    /// then two shifts. FillWrapPage and WrapCoordsChanged both depend on this order.
    /// </summary>
    private readonly Slider wrapCoorsXSlider = WrapSlider("Character.WrapSizeAcross", true);
    private readonly Slider wrapCoorsYSlider = WrapSlider("Character.WrapSizeAlong", true);
    private readonly Slider wrapCoorsZSlider = WrapSlider("Character.WrapShiftAcross", false);
    private readonly Slider wrapCoorsWSlider = WrapSlider("Character.WrapShiftAlong", false);
    private Button applyWrapButton = null!;
    /// <summary>
    /// True from the start of FillWrapPage until ClearIgnoreThisFrame, which the controller calls
    /// from OnFrame while the character menu is open. WrapCoordsChanged drops slider changes in
    /// between.
    /// </summary>
    private bool ignoreThisFrame;

    /// <summary>
    /// The pages already exist as fields and the builders only add controls to them, so a second
    /// call would add the controls a second time.
    /// </summary>
    private Widget WeaponScreen()
    {
        BuildHome();
        BuildSelector();
        BuildScopePage();
        BuildWrapPage();
        return Stack(weaponHomeScreen, weaponSelectorParentScreen, scopeSelectorScreen, wrapScreen)
            .Grow()
            .Named("WeaponsPage")
            .Hidden();
    }

    private void BuildHome()
    {
        // This label is only a starting text: RefreshHome rewrites it with the number of rounds on
        // offer, since that depends on the weapon shown.
        buyAmmoButton = PriceButton("Character.BuyAmmo", BuyAmmo).Named("BuyAmmo");
        buyAmmoSupplyButton = PriceButton("Character.BuyFullAmmo", BuyFullAmmoSupply).Named("BuyFullAmmo");
        openScopeSelectorButton = Button("Character.ChangeScope", OpenScopeSelector).Named("OpenScopeSelector");
        openWrapSelectorButton = Button("Character.ChangeWrap", OpenWrapSelector).Named("OpenWrapSelector");
        unequipWeaponButton = FlatButton("Character.Unequip", controller.UnequipWeapon).Named("UnequipWeapon");
        noWeaponPanel.Add(Label("Character.NoWeapon"), Hint("Character.NoWeaponHint"));
        hasWeaponPanel.Add(installedWeaponImage, Column(installedWeaponTitle, ammoAmountText).Gap(2f).Grow());
        hasWeaponPanel.Gap = 12f;
        hasScopePanel.Add(installedScopeImage, installedScopeTitle);
        hasScopePanel.Gap = 10f;
        // The miniature at the size of the slot's line, clear of the wrap's name.
        installedWrapImage.button.Size(36f);
        hasWrapPanel.Add(installedWrapImage, installedWrapTitle);
        hasWrapPanel.Gap = 10f;
        weaponHomeScreen.Add(
            Slot(
                "Character.SlotWeapon",
                Stack(noWeaponPanel, hasWeaponPanel).Grow(),
                Button("Character.ChangeWeapon", OpenWeaponSelector).Named("OpenWeaponSelector")
            ),
            Row(buyAmmoButton.Grow(), buyAmmoSupplyButton.Grow()).Gap(8f),
            Slot("Character.SlotScope", Stack(noScopePanel, hasScopePanel).Grow(), openScopeSelectorButton),
            Slot("Character.SlotWrap", Stack(noWrapPanel, hasWrapPanel).Grow(), openWrapSelectorButton),
            Row(Spacer(), unequipWeaponButton)
        );
    }

    private static Widget Slot(string key, Widget content, Button action) =>
        Column(Caption(key).Colored(Theme.Accent), Row(content, action).Gap(10f).Align(Align.Center))
            .Gap(6f)
            .Pad(12f)
            .AsWell();

    /// <summary>
    /// Serves the scope and wrap pages. The selector builds its own header, because it has two tabs
    /// where these pages have a title.
    /// </summary>
    private Widget PageHeader(string titleKey) =>
        Row(IconButton(Icons.ChevronLeft, ReturnToWeaponHome).Named("ReturnToWeaponHome"), Heading(titleKey).Grow())
            .Gap(10f);

    private void BuildSelector()
    {
        weaponPanelsParent = AutoGrid(100f, weaponShopUiElementPrefab).Gap(6f).Named("ShopTiles");
        var ownedTab = TabButton("Character.OwnedWeapons", OpenOwnedWeapons).Grow();
        var shopTab = TabButton("Character.WeaponShop", OpenWeaponShop).Grow();
        (ownedWeaponsTabImage, weaponShopTabImage) = (ownedTab, shopTab);
        selectOwnedWeaponButton = PrimaryButton("Character.Equip", controller.ConfirmSelectingOwnedWeapon)
            .Named("EquipOwnedWeapon");
        sellOwnedWeaponButton = Button("Character.Sell", controller.SellOwnedWeapon).Named("SellOwnedWeapon");
        // The two buy buttons and the free one share a row, and RefreshShop shows either the pair
        // or the free button, depending on the price.
        buyWeaponForMoneyButton = PriceButton("Character.Buy", BuyWeaponForMoney).Named("BuyWeaponForMoney");
        buyWeaponForGoldButton = GoldPriceButton(BuyWeaponForGold).Named("BuyWeaponForGold");
        (weaponPriceMoneyText, weaponPriceGoldText) = (buyWeaponForMoneyButton.Amount, buyWeaponForGoldButton.Amount);
        installWeaponForFreeButton = PrimaryButton("Character.TakeFree", InstallWeaponForFree)
            .Named("InstallWeaponForFree");
        ownedWeaponsBrowser = Row(
                previousOwnedWeaponButton = IconButton(Icons.ChevronLeft, controller.PrevOwnedWeapon)
                    .Named("PrevOwnedWeapon"),
                ownedWeaponsProgressDots.Grow(),
                nextOwnedWeaponButton = IconButton(Icons.ChevronRight, controller.NextOwnedWeapon)
                    .Named("NextOwnedWeapon")
            )
            .Gap(10f);
        ownedWeaponsSelectorScreen.Add(
            gunShopTutorialArrow,
            ownedWeaponsBrowser,
            Row(Spacer(), sellOwnedWeaponButton, selectOwnedWeaponButton, selectedWeaponLabel).Gap(8f)
        );
        // The buy row sits under the tiles, as the owned page's buttons do, rather than at the panel's foot far from a
        // short list; a long list scrolls in the room there is.
        weaponShopScreen.Add(
            Scroll(weaponPanelsParent),
            Row(Spacer(), buyWeaponForMoneyButton, buyWeaponForGoldButton, installWeaponForFreeButton).Gap(8f)
        );
        // The tabs and the weapon's name sit outside the stack of the two lists, so the owned page
        // and the shop use the same labels, filled by RefreshWeaponType.
        weaponSelectorParentScreen.Add(
            Row(IconButton(Icons.ChevronLeft, ReturnToWeaponHome).Named("ReturnToWeaponHome"), ownedTab, shopTab)
                .Gap(6f),
            Column(Stack(noWeaponBigLabel, shownWeaponTitle), weaponTypeText).Gap(2f),
            Stack(ownedWeaponsSelectorScreen, weaponShopScreen).Grow()
        );
    }

    private void BuildScopePage()
    {
        scopeTiles = AutoGrid(100f, noScopeUiElement, scopeUiElementPrefab).Gap(6f).Named("ScopeTiles");
        buyScopeForMoneyButton = PriceButton("Character.Buy", BuyScopeForMoney).Named("BuyScopeForMoney");
        buyScopeForGoldButton = GoldPriceButton(BuyScopeForGold).Named("BuyScopeForGold");
        (scopePriceMoneyText, scopePriceGoldText) = (buyScopeForMoneyButton.Amount, buyScopeForGoldButton.Amount);
        installScopeForFreeButton = PrimaryButton("Character.Install", InstallScopeForFree)
            .Named("InstallScopeForFree");
        // Minus one lies outside the catalogue's indices, which start at 0, so it can't be
        // mistaken for a scope. RefreshScopes treats an empty choice, a null selectedScopeInfo, as
        // free to install.
        noScopeUiElement.SetupAsNone(() => controller.SelectScope(-1), "Character.NoScopeTile");
        scopeSelectorScreen.Add(
            PageHeader("Character.Scopes"),
            Scroll(scopeTiles),
            Row(Spacer(), buyScopeForMoneyButton, buyScopeForGoldButton, installScopeForFreeButton).Gap(8f)
        );
    }

    private void BuildWrapPage()
    {
        wrapTiles = Wrap(wrapEntryPrefab).Gap(6f).Justify(Align.Start).Named("WrapTiles");
        applyWrapButton = PrimaryButton("Character.ApplyWrap", ApplyWrap).Named("ApplyWrap");
        wrapColorPicker.ColorChangedCallback = WrapColorChanged;
        // The sliders share one handler that ignores the value passed in and reads all four
        // afresh, so moving one sends a complete set of coordinates.
        foreach (var slider in (Slider[])[wrapCoorsXSlider, wrapCoorsYSlider, wrapCoorsZSlider, wrapCoorsWSlider])
            slider.OnChange((float _) => WrapCoordsChanged());
        wrapScreen.Add(
            PageHeader("Character.Wraps"),
            Scroll(
                    Column(
                            wrapTiles,
                            Row(
                                    wrapColorPicker,
                                    Column(
                                            SliderRow("Character.WrapSizeAcross", wrapCoorsXSlider),
                                            SliderRow("Character.WrapSizeAlong", wrapCoorsYSlider),
                                            SliderRow("Character.WrapShiftAcross", wrapCoorsZSlider),
                                            SliderRow("Character.WrapShiftAlong", wrapCoorsWSlider)
                                        )
                                        .Gap(6f)
                                        .Grow()
                                        .Named("WrapCoords")
                                )
                                .Gap(10f)
                                .Align(Align.Start)
                        )
                        .Gap(10f)
                )
                .Grow(),
            Row(Spacer(), applyWrapButton)
        );
    }

    /// <summary>
    /// Static so the field initializers can call it. Sizes run between the controller's minimum and
    /// maximum, shifts from 0 to 0.99, stopping short of 1. The caption's key doubles as the
    /// widget's name.
    /// </summary>
    private static Slider WrapSlider(string key, bool size) =>
        size
            ? Slider(CharacterScreenController.MinWrapSize, CharacterScreenController.MaxWrapSize).Named(key)
            : Slider(0f, 0.99f).Named(key);

    private static Widget SliderRow(string key, Slider slider) => Column(Caption(key), slider.MinHeight(28f)).Gap(2f);

    /// <summary>The shop, scope and wrap tiles, once, each copied from its template in catalogue order.</summary>
    private void BuildWeaponTiles()
    {
        // Each pass of the loop has its own index variable, so a click handler keeps the index of
        // its own tile: the third tile calls SelectWeaponInShop(2). Running this method twice
        // would append a second set of tiles whose positions no longer match the catalogue.
        foreach (var (info, index) in Catalogue.weaponInfos.Select((info, index) => (info, index)))
        {
            var tile = weaponShopUiElementPrefab.Instantiate();
            tile.button.Named("ShopWeapon" + info.weaponGuid);
            tile.Setup(() => controller.SelectWeaponInShop(index), info);
            spawnedWeaponShopUiElements.Add(tile);
        }
        // A scope tile is clicked by index but recognised later by its scopeGuid, the value a
        // weapon's record stores, so RefreshScopes doesn't depend on positions.
        foreach (var (scope, index) in Catalogue.scopeInfos.Select((scope, index) => (scope, index)))
        {
            var tile = scopeUiElementPrefab.Instantiate();
            tile.button.Named("Scope" + scope.scopeGuid);
            tile.Setup(() => controller.SelectScope(index), scope);
            spawnedScopeUiElements.Add(tile);
        }
        // Wraps are known by position alone: the index goes to SelectWrap and is later compared
        // with a weapon's wrapId. Reordering the catalogue's wraps would change which one a stored
        // wrapId marks.
        foreach (var (wrap, index) in Catalogue.wraps.Select((wrap, index) => (wrap, index)))
        {
            var tile = wrapEntryPrefab.Instantiate();
            tile.button.Named("Wrap" + index);
            tile.Setup(wrap.GetMiniature(), wrap.color, () => controller.SelectWrap(index));
            tile.ToggleSelection(false);
            spawnedWeaponWrapElements.Add(tile);
        }
    }

    // What the controls do.

    public void ReturnToWeaponHome() => controller.ChangeWeaponScreenState(WeaponScreenState.Home);

    public void OpenOwnedWeapons() => controller.ChangeWeaponScreenState(WeaponScreenState.OwnedWeaponsSelector);

    /// <summary>
    /// The home page's change button also lands on the owned copies, even when there are none;
    /// ShowWeaponPage then shows the hint about the gun shop.
    /// </summary>
    public void OpenWeaponSelector() => controller.ChangeWeaponScreenState(WeaponScreenState.OwnedWeaponsSelector);

    public void OpenWeaponShop() => controller.ChangeWeaponScreenState(WeaponScreenState.WeaponShop);

    public void OpenWrapSelector() => controller.ChangeWeaponScreenState(WeaponScreenState.Wrap);

    /// <summary>A weapon without a mount says so instead of opening the scope page.</summary>
    public void OpenScopeSelector()
    {
        // No weapon and a weapon without a scopePosition both fail this test. The page then stays
        // as it is and the host shows the message; with no active host nothing appears.
        if (controller.spawnedWeapon?.scopePosition is not null)
            controller.ChangeWeaponScreenState(WeaponScreenState.ScopeSelector);
        else
            CharacterScreenMenuHostRegistry.Active?.ShowMessage("cant install scope".GetLocalization());
    }

    public void BuyAmmo() => controller.Buy10Ammo();

    public void BuyFullAmmoSupply() => controller.BuyFullAmmoSupply();

    public void BuyWeaponForMoney() => controller.BuyWeapon(Currency.Money);

    public void BuyWeaponForGold() => controller.BuyWeapon(Currency.Gold);

    public void InstallWeaponForFree() => controller.GetWeaponForFree();

    public void BuyScopeForMoney() => controller.BuyScope(Currency.Money);

    public void BuyScopeForGold() => controller.BuyScope(Currency.Gold);

    public void InstallScopeForFree() => controller.InstallScopeForFree();

    public void WrapColorChanged(Color color) => controller.SelectWrapColor(color);

    public void WrapCoordsChanged()
    {
        // If a slider reported while FillWrapPage was partway through, the four values would mix
        // two weapons' coordinates, x already new and w still old. The flag keeps such a mix from
        // reaching the controller.
        if (!ignoreThisFrame)
            controller.SetWrapCoords(
                wrapCoorsXSlider.Value,
                wrapCoorsYSlider.Value,
                wrapCoorsZSlider.Value,
                wrapCoorsWSlider.Value
            );
    }

    public void ApplyWrap() => controller.ApplyWrap();

    // Showing the pages.

    private void ShowWeaponPage()
    {
        // Visibility is worked out afresh from this one value, so no page has to hide the one
        // before it. For WeaponShop, the selector's parent and the shop are shown and the other
        // four containers hidden.
        var page = controller.weaponState;
        weaponHomeScreen.Visible = page == WeaponScreenState.Home;
        weaponSelectorParentScreen.Visible =
            page is WeaponScreenState.OwnedWeaponsSelector or WeaponScreenState.WeaponShop;
        ownedWeaponsSelectorScreen.Visible = page == WeaponScreenState.OwnedWeaponsSelector;
        weaponShopScreen.Visible = page == WeaponScreenState.WeaponShop;
        scopeSelectorScreen.Visible = page == WeaponScreenState.ScopeSelector;
        wrapScreen.Visible = page == WeaponScreenState.Wrap;
        ownedWeaponsTabImage.Selected = page == WeaponScreenState.OwnedWeaponsSelector;
        weaponShopTabImage.Selected = page == WeaponScreenState.WeaponShop;
        gunShopTutorialArrow.Visible = controller.ownedWeaponsList.list.Count == 0;
        switch (page)
        {
            case WeaponScreenState.Home:
                RefreshHome();
                break;
            case WeaponScreenState.OwnedWeaponsSelector:
                // The dots are made before RefreshOwned runs, because it selects one of them and
                // that dot has to exist by then.
                ownedWeaponsProgressDots.Setup(controller.ownedWeaponsList.list.Count);
                RefreshOwned();
                break;
            case WeaponScreenState.WeaponShop:
                RefreshShop();
                break;
            case WeaponScreenState.ScopeSelector:
                RefreshScopes();
                break;
            case WeaponScreenState.Wrap:
                FillWrapPage();
                break;
        }
        // Needed for the home, scope and wrap pages, whose refreshes don't call it. The owned and
        // shop refreshes already have, and the repeat only writes the same texts.
        RefreshWeaponType();
    }

    private void RefreshHome()
    {
        var record = controller.ShownWeapon;
        var info = controller.ShownInfo;
        // The scope is looked up only when the weapon itself has a catalogue entry, so a missing
        // or unknown weapon shows the empty scope panel. The wrap below follows the same rule.
        var scope = info is null ? null : Catalogue.GetScopeInfo(record?.scopePrefabGuid);
        noWeaponPanel.Visible = info is null;
        hasWeaponPanel.Visible = info is not null;
        if (info is not null)
        {
            installedWeaponImage.Symbol = WeaponShopUiElement.IconOf(info);
            installedWeaponTitle.SetKey(info.title);
        }
        ammoAmountText.SetKey("Character.Rounds", record?.bulletsAmount ?? 0, WeaponSaveDataManager.maxBulletsAmount);
        hasScopePanel.Visible = scope is not null;
        noScopePanel.Visible = scope is null;
        if (scope is not null)
            installedScopeTitle.SetKey(scope.title);
        var wrap = info is null || record is null ? null : Catalogue.GetWrapPrefab(record.wrapId);
        hasWrapPanel.Visible = wrap is not null;
        noWrapPanel.Visible = wrap is null;
        if (wrap is not null)
        {
            // Here the wrap tile is only a picture, so its click handler does nothing.
            installedWrapImage.Setup(wrap.GetMiniature(), wrap.color, () => { });
            installedWrapTitle.SetKey(wrap.title);
        }
        // Only the lack of a weapon disables this button. A weapon without a mount leaves it
        // active, so that OpenScopeSelector can explain the refusal in a message.
        openScopeSelectorButton.Interactable = info is not null;
        openWrapSelectorButton.Interactable = info is not null;
        // Rounds are offered only while there is room for more. A full weapon hides both buttons,
        // as does having no weapon; a missing record counts as 0 rounds.
        var ammoShown = info is not null && (record?.bulletsAmount ?? 0) < WeaponSaveDataManager.maxBulletsAmount;
        buyAmmoButton.Visible = buyAmmoSupplyButton.Visible = ammoShown;
        if (ammoShown)
        {
            // Label and price use the same count, so they agree: if BulletsToBuy gives 7 and a
            // round costs 3, the label says 7 and the price is 21. The entry can't be null here,
            // because ammoShown requires it.
            buyAmmoButton.Label.SetKey("Character.BuyAmmo", controller.BulletsToBuy(fullSupply: false));
            buyAmmoButton.SetPrice(controller.BulletsToBuy(fullSupply: false) * info!.bulletPrice, Currency.Money);
            buyAmmoSupplyButton.SetPrice(controller.BulletsToBuy(fullSupply: true) * info.bulletPrice, Currency.Money);
        }
        unequipWeaponButton.Visible = info is not null;
    }

    private void ShowNoWeaponLabel() => noWeaponBigLabel.Visible = controller.spawnedWeapon is null;

    private void RefreshOwned()
    {
        var count = controller.ownedWeaponsList.list.Count;
        // Covers a list that has grown or shrunk since the dots were made; when the count is
        // unchanged they are kept and only the selection moves.
        if (ownedWeaponsProgressDots.DotsCount != count)
            ownedWeaponsProgressDots.Setup(count);
        if (count > 0)
            ownedWeaponsProgressDots.SelectDot(controller.selectedOwnedWeaponId);
        selectOwnedWeaponButton.Interactable = sellOwnedWeaponButton.Interactable = count > 0;
        var equipped = controller.ShowsEquippedWeapon;
        // The badge and the Equip button exclude each other. With nothing owned, Equip can still
        // be visible, but neither it nor Sell can be pressed.
        selectedWeaponLabel.Visible = equipped;
        selectOwnedWeaponButton.Visible = !equipped;
        gunShopTutorialArrow.Visible = count == 0;
        ownedWeaponsBrowser.Visible = count > 0;
        // One weapon has no other to step to.
        previousOwnedWeaponButton.Interactable = nextOwnedWeaponButton.Interactable = count > 1;
        RefreshWeaponType();
    }

    private void RefreshShop()
    {
        var member = IsMember;
        // Rewriting each tile clears the previous selection without having to remember it, and
        // picks up a change of membership at the same time.
        for (var i = 0; i < spawnedWeaponShopUiElements.Count; i++)
        {
            spawnedWeaponShopUiElements[i].UpdateMemberAvailability(member);
            spawnedWeaponShopUiElements[i].ToggleSelection(i == controller.selectedShopWeaponId);
        }
        if (controller.selectedShopWeaponInfo is { } info)
        {
            var price = info.price;
            // A price of 0 hides both buy buttons and shows the free one. At 500, say, the two buy
            // buttons appear, with the gold figure worked out from the same 500 by GoldPrice.
            buyWeaponForMoneyButton.Visible = buyWeaponForGoldButton.Visible = price > 0;
            installWeaponForFreeButton.Visible = price == 0;
            WritePrice(weaponPriceMoneyText, price, Currency.Money);
            WritePrice(weaponPriceGoldText, CharacterScreenController.GoldPrice(price), Currency.Gold);
        }
        RefreshWeaponType();
    }

    /// <summary>The shown weapon's name and kind, on the owned page and in the shop.</summary>
    private void RefreshWeaponType()
    {
        var info = controller.ShownInfo;
        var page = controller.weaponState;
        // The "or" belongs to the pattern, so this reads: there is an entry, and the page is one
        // of these two. A null entry therefore gives false in the shop too, and info! below relies
        // on that.
        var shown = info is not null && page is WeaponScreenState.OwnedWeaponsSelector or WeaponScreenState.WeaponShop;
        weaponTypeText.Visible = shownWeaponTitle.Visible = shown;
        noWeaponBigLabel.Visible = info is null;
        if (!shown)
            return;
        shownWeaponTitle.SetKey(info!.title);
        // Any kind other than Rifle is written as SHOTGUN, so a further weapon kind would need its
        // own case here.
        weaponTypeText.SetKey(info.kind == WeaponType.Rifle ? "RIFLE" : "SHOTGUN");
    }

    private void RefreshScopes()
    {
        var record = controller.ShownWeapon;
        // Two sources meet on this page: the shown weapon's record gives the selected scope,
        // cachedWeaponData the installed one. While a scope is being tried, the two marks can sit
        // on different tiles.
        var current = record?.scopePrefabGuid ?? "";
        var installed = Catalogue.GetScopeInfo(controller.cachedWeaponData.scopePrefabGuid);
        var member = IsMember;
        foreach (var tile in spawnedScopeUiElements)
        {
            var id = tile.myScopeInfo!.scopeGuid;
            // A scope counts as bought only if the shown weapon's own record lists it, whatever
            // other weapons' records hold.
            tile.UpdateMemberAvailability(member, record?.purchasedScopeGuids.Contains(id) == true);
            tile.ToggleSelection(current == id);
            tile.ToggleInstalled(installed?.scopeGuid == id);
        }
        noScopeUiElement.ToggleSelection(current.Length == 0);
        noScopeUiElement.ToggleInstalled(installed is null);
        var changed = controller.scopeChanged;
        var chosen = controller.selectedScopeInfo;
        var bought = chosen is not null && record?.purchasedScopeGuids.Contains(chosen.scopeGuid) == true;
        // No button shows unless scopeChanged is true. Then an empty choice or a bought scope can
        // be installed for free, and an unbought one brings up both buy buttons. Taking a fitted
        // scope off, for example, gives a null choice, so only the install button appears.
        installScopeForFreeButton.Visible = changed && (chosen is null || bought);
        buyScopeForMoneyButton.Visible = buyScopeForGoldButton.Visible = changed && chosen is not null && !bought;
        if (chosen is not null && !bought)
        {
            WritePrice(scopePriceMoneyText, chosen.price, Currency.Money);
            WritePrice(scopePriceGoldText, CharacterScreenController.GoldPrice(chosen.price), Currency.Gold);
        }
    }

    /// <summary>The picker and sliders set to the shown weapon's wrap; the changes this makes are not the player's.</summary>
    private void FillWrapPage()
    {
        // Raised before the first control is touched and not lowered at the end, so slider changes
        // reported later in the same frame are dropped too.
        ignoreThisFrame = true;
        if (controller.ShownWeapon is { } record)
        {
            var tint = record.wrapColor;
            /// <summary>
            /// A tint with alpha 0 opens the picker at white instead of an invisible colour; a tint
            /// of (0.2, 0.4, 0.6, 1) is passed on unchanged.
            /// </summary>
            wrapColorPicker.SetColor(tint.a == 0f ? Color.White : new Color(tint.r, tint.g, tint.b, tint.a));
            wrapCoorsXSlider.SetSilently(record.wrapCoords.x);
            wrapCoorsYSlider.SetSilently(record.wrapCoords.y);
            wrapCoorsZSlider.SetSilently(record.wrapCoords.z);
            wrapCoorsWSlider.SetSilently(record.wrapCoords.w);
        }
        applyWrapButton.Visible = false;
        RefreshWrapTiles();
        // Has to come after RefreshWrapTiles, which ends by setting this button from wrapChanged;
        // a page just filled starts without it.
        applyWrapButton.Visible = false;
    }

    private void RefreshWrapTiles()
    {
        // With no weapon the id is -1, which equals no tile's position, so no tile is marked.
        var wrapId = controller.ShownWeapon?.wrapId ?? -1;
        for (var i = 0; i < spawnedWeaponWrapElements.Count; i++)
            spawnedWeaponWrapElements[i].ToggleSelection(i == wrapId);
        ShowApplyWrap();
    }

    /// <summary>
    /// The controller decides what counts as a change and the view only copies the answer, so this
    /// has to run again after wrapChanged may have moved.
    /// </summary>
    private void ShowApplyWrap() => applyWrapButton.Visible = controller.wrapChanged;

    /// <summary>Each frame the view takes slider changes again.</summary>
    public void ClearIgnoreThisFrame() => ignoreThisFrame = false;
}
