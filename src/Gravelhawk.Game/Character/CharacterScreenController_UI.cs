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
    private const float PanelWidth = 500f;

    private static readonly (ClothingKind Kind, string Caption, string Prefix)[] ClothAreas =
    [
        (ClothingKind.Skin, "SKIN COLOR", "Skin"),
        (ClothingKind.UpperOutfit, "UPPER OUTFIT", "Top"),
        (ClothingKind.Pants, "LOWER OUTFIT", "Pants"),
        (ClothingKind.Hat, "HATS", "Hat"),
        (ClothingKind.Mask, "MASKS", "Mask"),
        (ClothingKind.Glasses, "GLASSES", "Glasses"),
    ];

    private static readonly (CharacterCameraMode Mode, VectorIcon Icon)[] CameraModes =
    [
        (CharacterCameraMode.FullBody, Icons.User),
        (CharacterCameraMode.Legs, Icons.Pants),
        (CharacterCameraMode.Torso, Icons.Shirt),
        (CharacterCameraMode.Face, Icons.Glasses),
    ];

    private readonly CharacterScreenController controller;
    private readonly Widget root;

    private readonly Widget clothScreen;
    private readonly Widget weaponScreen;
    private readonly Widget equipmentScreen;
    private readonly Button clothButton;
    private readonly Button weaponButton;
    private readonly Button equipmentButton;
    private readonly Button[] cameraModeIcons;
    private readonly Widget clothPanelsParent = Column().Gap(14f).Named("ClothLists");
    private readonly PriceButton buyClothForMoneyButton;
    private readonly PriceButton buyClothForGoldButton;
    private readonly Button installClothForFreeButton;
    private readonly Label clothStatus = Caption("Character.LookKept").Named("LookStatus");
    private readonly Dictionary<ClothingKind, CharacterAreaUIParent> clothAreas = [];
    private bool builtPanels;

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
        buyClothForGoldButton = PriceButton("", BuyClothForGold).Named("BuyClothForGold");
        installClothForFreeButton = PrimaryButton("Character.Keep", InstallClothForFree)
            .WithIcon(Icons.Check)
            .Named("InstallClothForFree");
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
        root = ScreenFrame(
                "Menu.Character",
                Leave,
                Column(
                        Row(clothButton, weaponButton, equipmentButton).Gap(4f),
                        clothScreen,
                        weaponScreen,
                        equipmentScreen
                    )
                    .Gap(12f)
                    .Pad(16f)
                    .AsGlass()
                    .Width(PanelWidth)
                    .Docked(Anchor.Right, Theme.ScreenMargin)
                    .Margin(0f, Theme.ScreenMargin)
            )
            .Named("CharacterScreen")
            .Hidden();
        Subscribe();
    }

    public bool Visible
    {
        get => root.Visible;
        set => root.Visible = value;
    }

    public void Under(SceneObject parent) => Canvas("CharacterCanvas", CanvasOrder.Screens, root).Under(parent);

    private static bool IsMember => CharacterScreenController.IsMember;

    private static Button TabButton(string key, Action click) =>
        Button(key, click).Looking(ButtonLook.Tile with { Ink = Theme.Muted }).Rounded(3f).Named(key);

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

    public void Leave() => Guarded(controller.Leave);

    private void GuardedChange(CharacterScreenState tab)
    {
        if (controller.state != tab)
            Guarded(() => controller.ChangeState(tab));
    }

    private void Guarded(Action change)
    {
        if (!controller.anyClothOptionChanged)
            change();
        else
            MessageController.AddYesNoDialog("unsaved changes".GetLocalization(), change);
    }

    private void ShowState()
    {
        BuildPanels();
        var state = controller.state;
        clothScreen.Visible = state == CharacterScreenState.Cloth;
        weaponScreen.Visible = state == CharacterScreenState.Weapon;
        equipmentScreen.Visible = state == CharacterScreenState.Equipment;
        clothButton.Selected = state == CharacterScreenState.Cloth;
        weaponButton.Selected = state == CharacterScreenState.Weapon;
        equipmentButton.Selected = state == CharacterScreenState.Equipment;
        controller.tarnwickLogo?.Active = state == CharacterScreenState.Weapon;
        if (state == CharacterScreenState.Cloth)
            RefreshClothes();
        else if (state == CharacterScreenState.Equipment)
            SetupEquipmentScreen();
    }

    // Clothes.

    private void BuildPanels()
    {
        if (builtPanels)
            return;
        builtPanels = true;
        var resources = CharacterScreenController.charResources;
        foreach (var (kind, caption, prefix) in ClothAreas)
        {
            var area = new CharacterAreaUIParent(prefix) { Picture = option => PictureOf(kind, option) }.Named(
                prefix + "Options"
            );
            Action<int> click = option => SelectedOption(kind, option);
            switch (kind)
            {
                case ClothingKind.Skin:
                    area.Setup(resources.skinOptions, click, caption);
                    break;
                case ClothingKind.Pants:
                    area.Setup(resources.pantsOptions, click, caption);
                    break;
                case ClothingKind.UpperOutfit:
                    area.Setup(resources.upperOutfitOptions, click, caption);
                    break;
                default:
                    area.Setup(resources.Accessories(kind), click, caption);
                    break;
            }
            clothAreas[kind] = area;
            clothPanelsParent.Add(area);
        }
        BuildWeaponTiles();
    }

    /// <summary>A cloth or skin by its colour; an accessory by the kind of thing it is, or a cross for none.</summary>
    private static OptionPicture PictureOf(ClothingKind kind, int option)
    {
        var resources = CharacterScreenController.charResources;
        string? material = kind switch
        {
            ClothingKind.Skin => resources.skinOptions[option].materialPath,
            ClothingKind.Pants => resources.pantsOptions[option].materialPath,
            ClothingKind.UpperOutfit => resources.upperOutfitOptions[option].materialPath,
            _ => null,
        };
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

    public void SelectedSkinColor(int option) => SelectedOption(ClothingKind.Skin, option);

    public void SelectedUpperOutfit(int option) => SelectedOption(ClothingKind.UpperOutfit, option);

    public void SelectedPants(int option) => SelectedOption(ClothingKind.Pants, option);

    public void SelectedHat(int option) => SelectedOption(ClothingKind.Hat, option);

    public void SelectedMask(int option) => SelectedOption(ClothingKind.Mask, option);

    public void SelectedGlasses(int option) => SelectedOption(ClothingKind.Glasses, option);

    /// <summary>Tries the option on, and eases the camera to where it is worn.</summary>
    private void SelectedOption(ClothingKind kind, int option)
    {
        controller.SelectOption(kind, option);
        clothAreas[kind].SetSelected(option);
        RefreshClothButtons();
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

    public void BuyClothForMoney() => controller.BuyAllClothMods(Currency.Money);

    public void BuyClothForGold() => controller.BuyAllClothMods(Currency.Gold);

    public void InstallClothForFree() => controller.InstallClothForFree();

    public void SetClothCameraMode(CharacterCameraMode mode) => controller.SetClothCamMode(mode, immediately: false);

    private void ShowCameraMode()
    {
        for (var i = 0; i < cameraModeIcons.Length; i++)
            cameraModeIcons[i].Selected = CameraModes[i].Mode == controller.clothCamMode;
    }

    private void RefreshClothes()
    {
        if (controller.spawnedCharacter?.characterCustomization is not { } look)
            return;
        var member = IsMember;
        foreach (var (kind, area) in clothAreas)
        {
            area.UpdateElements(member, look.data.Purchased(kind), look.defaultData.Option(kind));
            area.SetSelected(look.data.Option(kind));
            area.SetInstalled(controller.cachedCharacterData.Option(kind));
        }
        RefreshClothButtons();
    }

    private void RefreshClothButtons()
    {
        var changed = controller.anyClothOptionChanged;
        controller.GetTotalClothPrice(out var money, out var gold);
        buyClothForMoneyButton.Visible = changed && money > 0;
        buyClothForGoldButton.Visible = changed && gold > 0;
        installClothForFreeButton.Visible = changed && money == 0;
        if (money > 0)
            buyClothForMoneyButton.SetPrice(money, Icons.Money);
        if (gold > 0)
            buyClothForGoldButton.SetPrice(gold, Icons.Gold);
        clothStatus.SetKey(changed ? "Character.LookUnsaved" : "Character.LookKept");
    }
}
