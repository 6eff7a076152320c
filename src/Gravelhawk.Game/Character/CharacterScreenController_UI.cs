/*
 * Turns clicks on the character screen into calls on a CharacterScreenController, and turns that
 * controller's events back into what the widgets show. The constructor builds the frame and tabs
 * and subscribes; the option lists wait until ShowState first runs, which calls BuildPanels. From
 * then on a click goes to the controller, and handlers such as ShowState, ShowCameraMode and
 * RefreshClothes read its state afresh. Picking a clothing option is the exception: SelectedOption
 * updates its own marks and buttons straight after the call. Changes of tab and leaving pass
 * through Guarded, which asks first while the look has unsaved changes.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The character screen's panel at the right: three tabs, the clothes as six rows of option tiles with the views of the
/// body above them and what the look costs below, the weapons tab's pages and the targets. It builds its lists once and
/// afterwards only moves marks, prices and buttons as the controller announces its changes.
/// </summary>
public sealed partial class CharacterScreenController_UI
{
    /// <summary>
    /// The width is the same on all tabs; only the height differs, and FitPanel decides that.
    /// </summary>
    private const float PanelWidth = 500f;

    /// <summary>
    /// The order here is the order of the view buttons. ShowCameraMode pairs button i with entry i,
    /// so the buttons must be made from this array and in its order.
    /// </summary>
    private static readonly (CharacterCameraMode Mode, VectorIcon Icon)[] CameraModes =
    [
        (CharacterCameraMode.FullBody, Icons.User),
        (CharacterCameraMode.Legs, Icons.Pants),
        (CharacterCameraMode.Torso, Icons.Shirt),
        (CharacterCameraMode.Face, Icons.Glasses),
    ];

    private readonly CharacterScreenController controller;
    private readonly Widget root;
    private readonly Widget panel;

    private readonly Widget clothScreen;
    private readonly Widget weaponScreen;
    private readonly Widget equipmentScreen;
    private readonly Button clothButton;
    private readonly Button weaponButton;
    private readonly Button equipmentButton;
    private readonly Button[] cameraModeIcons;

    /// <summary>The view buttons' icons: dark on the lit button of the view shown, light on the others.</summary>
    public Color selectedCamModeColor = Theme.OnAccent;
    public Color deselectedCamModeColor = Theme.Text;
    /// <summary>
    /// The template is put in the clothes column by the constructor, before BuildPanels copies it.
    /// Neither BuildPanels nor ClothArea adds the copies to a parent, so keep the template in that
    /// column.
    /// </summary>
    private readonly CharacterAreaUIParent clothAreaPrefab = new CharacterAreaUIParent()
        .Named("ClothArea")
        .AsTemplate();
    private readonly Widget clothPanelsParent;
    private readonly PriceButton buyClothForMoneyButton;
    private readonly PriceButton buyClothForGoldButton;
    private readonly Button installClothForFreeButton;
    /// <summary>
    /// This label and the gold one are the buy buttons' own Amount labels, not separate widgets:
    /// writing to them changes the price on the button.
    /// </summary>
    private readonly Label clothMoneyPriceText;
    private readonly Label clothGoldPriceText;
    private readonly Label clothStatus = Caption("Character.LookKept").Named("LookStatus");
    /// <summary>
    /// The six areas stay null until BuildPanels has run. Code that reaches them through AreaOf
    /// must run after it, or check builtPanels first as RefreshClothes does.
    /// </summary>
    private CharacterAreaUIParent skinColorArea = null!;
    private CharacterAreaUIParent upperOutfitArea = null!;
    private CharacterAreaUIParent pantsArea = null!;
    private CharacterAreaUIParent hatsArea = null!;
    private CharacterAreaUIParent masksArea = null!;
    private CharacterAreaUIParent glassesArea = null!;
    private bool builtPanels;

    /// <summary>
    /// Builds from the inside out: the buttons come before the rows that hold them, and the three
    /// pages before the panel. No page is chosen here, so which tab shows is settled by the first
    /// ShowState.
    /// </summary>
    public CharacterScreenController_UI(CharacterScreenController controller)
    {
        this.controller = controller;
        clothButton = TabButton("Character.Tab.Clothes", SelectCloth);
        weaponButton = TabButton("Character.Tab.Weapons", SelectWeapon);
        equipmentButton = TabButton("Character.Tab.Targets", SelectEquipment);
        cameraModeIcons =
        [
            .. CameraModes.Select(view =>
                IconButton(view.Icon, () => SetClothCameraMode(view.Mode)).Named("Cam" + view.Mode)
            ),
        ];
        buyClothForMoneyButton = PriceButton("Character.Buy", BuyClothForMoney).Named("BuyClothForMoney");
        buyClothForGoldButton = GoldPriceButton(BuyClothForGold).Named("BuyClothForGold");
        installClothForFreeButton = PrimaryButton("Character.Keep", InstallClothForFree)
            .WithIcon(Icons.Check)
            .Named("InstallClothForFree");
        (clothMoneyPriceText, clothGoldPriceText) = (buyClothForMoneyButton.Amount, buyClothForGoldButton.Amount);
        clothPanelsParent = Column(clothAreaPrefab).Gap(14f).Named("ClothLists");
        clothScreen = Column(
                Row([Caption("Character.View"), Spacer(), .. cameraModeIcons]).Gap(6f),
                Scroll(clothPanelsParent).Grow(),
                Row(clothStatus.Grow(), buyClothForMoneyButton, buyClothForGoldButton, installClothForFreeButton)
                    .Gap(8f)
                    .MinHeight(Theme.ControlHeight)
            )
            .Gap(10f)
            .Grow()
            .Named("ClothPage");
        weaponScreen = WeaponScreen();
        equipmentScreen = EquipmentScreen();
        panel = Column(
                Row(clothButton, weaponButton, equipmentButton).Gap(4f),
                clothScreen,
                weaponScreen,
                equipmentScreen
            )
            .Gap(12f)
            .Pad(16f)
            .AsGlass()
            .Width(PanelWidth)
            .Margin(0f, Theme.ScreenMargin);
        // The frame is given Leave as its way out, so that route gets the same page check and
        // unsaved-look question as the tabs.
        root = ScreenFrame("Menu.Character", Leave, panel).Named("CharacterScreen").Hidden();
        // Subscribing comes last, so that a handler finds the widgets it touches already assigned.
        Subscribe();
    }

    public bool Visible
    {
        get => root.Visible;
        set => root.Visible = value;
    }

    /// <summary>
    /// The constructor leaves the root hidden and on no canvas, so to be seen the screen needs both
    /// this call and Visible set to true.
    /// </summary>
    public void Under(SceneObject parent) => Canvas("CharacterCanvas", CanvasOrder.Screens, root).Under(parent);

    private static bool IsMember => CharacterScreenController.IsMember;

    /// <summary>A button that pays in gold: its amount beside the gold icon, with no verb.</summary>
    private static PriceButton GoldPriceButton(Action click) =>
        PriceButton("", click).Set(it => it.CurrencyIcon.Symbol = Icons.Gold);

    /// <summary>A price on a buy button's plate, beside the currency's icon, red while the wallet holds less.</summary>
    private static void WritePrice(Label priceText, int amount, Currency currency) =>
        priceText.ShowPrice(amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), currency, amount);

    private static Button TabButton(string key, Action click) =>
        Button(key, click).Looking(ButtonLook.Tile with { Ink = Theme.Muted }).Rounded(3f).Named(key);

    /// <summary>
    /// Several events share one handler, so a handler must work out what to show from the
    /// controller's present state and not from which event called it.
    /// </summary>
    private void Subscribe()
    {
        controller.OnClothCameraModeChanged += ShowCameraMode;
        controller.OnPurchasedAllClothMods += RefreshClothes;
        controller.OnStateChanged += ShowState;
        controller.OnWeaponStateChanged += ShowWeaponPage;
        controller.OnSelectedShopWeapon += RefreshShop;
        controller.OnPurchasedWeapon += RefreshShop;
        controller.OnAmmoPurchased += RefreshHome;
        controller.OnUnequippedWeapon += RefreshHome;
        controller.OnSpawnedWeapon += ShowNoWeaponLabel;
        controller.OnSelectedOwnedWeapon += RefreshOwned;
        controller.OnSoldWeapon += RefreshOwned;
        controller.OnSelectedScope += RefreshScopes;
        controller.OnPurchasedScope += RefreshScopes;
        controller.OnPurchasedEquipment += SetupEquipmentScreen;
        controller.OnWrapSelected += RefreshWrapTiles;
        controller.OnWrapColorChanged += ShowApplyWrap;
        controller.OnWrapCoordsChanged += ShowApplyWrap;
        controller.OnWrapApplied += FillWrapPage;
    }

    // Tabs, each change asking first while the look has not been kept.

    public void SelectCloth() => GuardedChange(CharacterScreenState.Cloth);

    public void SelectWeapon() => GuardedChange(CharacterScreenState.Weapon);

    public void SelectEquipment() => GuardedChange(CharacterScreenState.Equipment);

    /// <summary>Back, or Escape: a page of the weapons tab goes back to the tab's first page, as its arrow does.</summary>
    public void Leave()
    {
        if (controller.state == CharacterScreenState.Weapon && controller.weaponState != WeaponScreenState.Home)
            ReturnToWeaponHome();
        else
            Guarded(controller.Leave);
    }

    /// <summary>
    /// Pressing the tab already open does nothing; without this check it could raise the
    /// unsaved-look question for no change at all. The tab's page and mark move later, when the
    /// controller's state event reaches ShowState.
    /// </summary>
    private void GuardedChange(CharacterScreenState tab)
    {
        if (controller.state != tab)
            Guarded(() => controller.ChangeState(tab));
    }

    /// <summary>
    /// Runs the change at once when the look is unchanged; otherwise hands it to the yes/no dialog
    /// as its callback and returns. Callers must therefore put everything that depends on the
    /// change inside the action, since code after this call may run before the player has answered.
    /// </summary>
    private void Guarded(Action change)
    {
        if (!controller.anyClothOptionChanged)
            change();
        else
            MessageController.AddYesNoDialog("unsaved changes".GetLocalization(), change);
    }

    // The clothes' long lists take the screen's whole height; the weapons' and targets' few rows hang from the top
    // in a panel of their own height, rather than over a tall empty foot.
    private void FitPanel(CharacterScreenState state)
    {
        if (state == CharacterScreenState.Cloth)
            panel.Docked(Anchor.Right, Theme.ScreenMargin);
        else
            panel.At(Anchor.TopRight, Theme.ScreenMargin, Theme.ScreenMargin);
    }

    private void ShowState()
    {
        // This must come before RefreshClothes below, which returns without doing anything while
        // the panels are unbuilt.
        BuildPanels();
        var state = controller.state;
        clothScreen.Visible = state == CharacterScreenState.Cloth;
        weaponScreen.Visible = state == CharacterScreenState.Weapon;
        equipmentScreen.Visible = state == CharacterScreenState.Equipment;
        FitPanel(state);
        clothButton.Selected = state == CharacterScreenState.Cloth;
        weaponButton.Selected = state == CharacterScreenState.Weapon;
        equipmentButton.Selected = state == CharacterScreenState.Equipment;
        // With no logo object the assignment is skipped.
        controller.tarnwickLogo?.Active = state == CharacterScreenState.Weapon;
        // The weapon tab has no branch here because its pages follow their own event,
        // OnWeaponStateChanged.
        if (state == CharacterScreenState.Cloth)
            RefreshClothes();
        else if (state == CharacterScreenState.Equipment)
            SetupEquipmentScreen();
    }

    // Clothes.

    /// <summary>The six option lists, copied from one template in the order they are shown, then the weapon tiles.</summary>
    private void BuildPanels()
    {
        if (builtPanels)
            return;
        // Set before the building starts, so a call that came back here during it would return at
        // once and not make a second set of lists.
        builtPanels = true;
        var resources = CharacterScreenController.charResources;
        skinColorArea = ClothArea(ClothingKind.Skin, "Skin");
        skinColorArea.Setup(resources.skinOptions, SelectedSkinColor, "SKIN COLOR");
        upperOutfitArea = ClothArea(ClothingKind.UpperOutfit, "Top");
        upperOutfitArea.Setup(resources.upperOutfitOptions, SelectedUpperOutfit, "UPPER OUTFIT");
        pantsArea = ClothArea(ClothingKind.Pants, "Pants");
        pantsArea.Setup(resources.pantsOptions, SelectedPants, "LOWER OUTFIT");
        hatsArea = ClothArea(ClothingKind.Hat, "Hat");
        hatsArea.Setup(resources.hats, SelectedHat, "HATS");
        masksArea = ClothArea(ClothingKind.Mask, "Mask");
        masksArea.Setup(resources.masks, SelectedMask, "MASKS");
        glassesArea = ClothArea(ClothingKind.Glasses, "Glasses");
        glassesArea.Setup(resources.glasses, SelectedGlasses, "GLASSES");
        BuildWeaponTiles();
    }

    /// <summary>
    /// Makes one list from the template and ties its picture lookup to the kind. The prefix and
    /// lookup are set here, before BuildPanels calls Setup with the options, the click handler and
    /// the heading.
    /// </summary>
    private CharacterAreaUIParent ClothArea(ClothingKind kind, string prefix)
    {
        var area = clothAreaPrefab.Instantiate().Named(prefix + "Options");
        (area.namePrefix, area.Picture) = (prefix, option => PictureOf(kind, option));
        return area;
    }

    /// <summary>
    /// Glasses is the fallback, so a new clothing kind needs its own arm. RefreshClothes walks the
    /// whole enum, and a kind without one would overwrite the marks of the glasses list.
    /// </summary>
    private CharacterAreaUIParent AreaOf(ClothingKind kind) =>
        kind switch
        {
            ClothingKind.Skin => skinColorArea,
            ClothingKind.UpperOutfit => upperOutfitArea,
            ClothingKind.Pants => pantsArea,
            ClothingKind.Hat => hatsArea,
            ClothingKind.Mask => masksArea,
            _ => glassesArea,
        };

    /// <summary>A cloth or skin by its colour; an accessory by the kind of thing it is, or a cross for none.</summary>
    private static OptionPicture PictureOf(ClothingKind kind, int option)
    {
        var resources = CharacterScreenController.charResources;
        // Skin, pants and upper outfit give a material path to look up; the accessory kinds give
        // null and fall through to the icons below.
        string? material = kind switch
        {
            ClothingKind.Skin => resources.skinOptions[option].materialPath,
            ClothingKind.Pants => resources.pantsOptions[option].materialPath,
            ClothingKind.UpperOutfit => resources.upperOutfitOptions[option].materialPath,
            _ => null,
        };
        // A path missing from the materials table gets the faint theme colour, so the tile still
        // has a picture.
        if (material is not null)
            return new(resources.materials.TryGetValue(material, out var look) ? look.color : Theme.Faint, null);
        if (string.IsNullOrEmpty(resources.Accessories(kind)[option].path))
            return new(null, Icons.Ban);
        return new(
            null,
            kind switch
            {
                ClothingKind.Hat => Icons.Cap,
                ClothingKind.Mask => Icons.Mask,
                _ => Icons.Glasses,
            }
        );
    }

    /// <summary>
    /// This and the five handlers after it fix the kind, giving each list a callback that needs
    /// only the option's index.
    /// </summary>
    public void SelectedSkinColor(int option) => SelectedOption(ClothingKind.Skin, option);

    public void SelectedUpperOutfit(int option) => SelectedOption(ClothingKind.UpperOutfit, option);

    public void SelectedPants(int option) => SelectedOption(ClothingKind.Pants, option);

    public void SelectedHat(int option) => SelectedOption(ClothingKind.Hat, option);

    public void SelectedMask(int option) => SelectedOption(ClothingKind.Mask, option);

    public void SelectedGlasses(int option) => SelectedOption(ClothingKind.Glasses, option);

    /// <summary>Tries the option on, and eases the camera to where it is worn.</summary>
    private void SelectedOption(ClothingKind kind, int option)
    {
        // The controller must take the option first: RefreshClothButtons reads the changed flag
        // and the total price from it.
        controller.SelectOption(kind, option);
        AreaOf(kind).SetSelected(option);
        RefreshClothButtons();
        // Skin has no view of its own, so the camera stays put. With the torso in view, picking a
        // hat moves to the face; picking a mask next moves nothing, as the face is already shown.
        if (ViewOf(kind) is { } view && view != controller.clothCamMode)
            SetClothCameraMode(view);
    }

    /// <summary>The view that shows an option of a kind best; a skin colour shows on the whole body, as it is.</summary>
    public static CharacterCameraMode? ViewOf(ClothingKind kind) =>
        kind switch
        {
            ClothingKind.Pants => CharacterCameraMode.Legs,
            ClothingKind.UpperOutfit => CharacterCameraMode.Torso,
            ClothingKind.Hat or ClothingKind.Mask or ClothingKind.Glasses => CharacterCameraMode.Face,
            _ => null,
        };

    /// <summary>
    /// The lists are not refreshed here; that follows when the controller raises
    /// OnPurchasedAllClothMods.
    /// </summary>
    public void BuyClothForMoney() => controller.BuyAllClothMods(Currency.Money);

    public void BuyClothForGold() => controller.BuyAllClothMods(Currency.Gold);

    public void InstallClothForFree() => controller.InstallClothForFree();

    /// <summary>
    /// Only asks the controller for the view. The lit button moves in ShowCameraMode, when the
    /// controller announces the change.
    /// </summary>
    public void SetClothCameraMode(CharacterCameraMode mode) => controller.SetClothCamMode(mode, immediately: false);

    private void ShowCameraMode()
    {
        for (var i = 0; i < cameraModeIcons.Length; i++)
        {
            var shown = CameraModes[i].Mode == controller.clothCamMode;
            cameraModeIcons[i].Selected = shown;
            cameraModeIcons[i].Ink = shown ? selectedCamModeColor : deselectedCamModeColor;
        }
    }

    private void RefreshClothes()
    {
        // Events can arrive before the lists are built or while no character is spawned; there is
        // then nothing to mark, and the next ShowState on the clothes tab tries again.
        if (!builtPanels || controller.spawnedCharacter?.characterCustomization is not { } look)
            return;
        var member = IsMember;
        foreach (var kind in Enum.GetValues<ClothingKind>())
        {
            var area = AreaOf(kind);
            area.UpdateElements(member, look.data.Purchased(kind), look.defaultData.Option(kind));
            // Selected is what the character wears now, installed is what the cached data holds.
            // With hat 5 being tried on and hat 2 cached, tile 5 is marked selected and tile 2
            // installed.
            area.SetSelected(look.data.Option(kind));
            area.SetInstalled(controller.cachedCharacterData.Option(kind));
        }
        RefreshClothButtons();
    }

    /// <summary>
    /// With a changed look costing 1200 money and 0 gold, only the money button shows; at 0 and 0
    /// only the free one does. An unchanged look hides all three, whatever the totals.
    /// </summary>
    private void RefreshClothButtons()
    {
        var changed = controller.anyClothOptionChanged;
        controller.GetTotalClothPrice(out var money, out var gold);
        buyClothForMoneyButton.Visible = changed && money > 0;
        buyClothForGoldButton.Visible = changed && gold > 0;
        installClothForFreeButton.Visible = changed && money == 0;
        // A zero price is not written, since its button is hidden and the old text cannot be seen.
        // 1200 reads "1,200" under any system culture.
        if (money > 0)
            WritePrice(clothMoneyPriceText, money, Currency.Money);
        if (gold > 0)
            WritePrice(clothGoldPriceText, gold, Currency.Gold);
        clothStatus.SetKey(changed ? "Character.LookUnsaved" : "Character.LookKept");
    }
}
