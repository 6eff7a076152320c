using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Character;

public enum CharacterScreenState
{
    Cloth,
    Weapon,
    Equipment,
}

public enum CharacterCameraMode
{
    FullBody,
    Legs,
    Torso,
    Face,
}

/// <summary>
/// The character screen: the player's character in its corner of the yard, dressed option by option and paid for when
/// the player keeps the look; the weapons tab shows one weapon on a turntable to buy, equip, fit and paint; the
/// targets tab buys what is set up on the maps. Every purchase goes through the menu host.
/// </summary>
public sealed partial class CharacterScreenController : MenuScreenController<CharacterScreenController>
{
    private CharacterScreenController_UI? _screen;

    // The corner's parts, copied once when the menu is ready.
    private SceneObject? _cachedEnvironment;
    private Transform? _cachedCameraPosOverall;
    private Transform? _cachedCameraPosFace;
    private Transform? _cachedCameraPosTorso;
    private Transform? _cachedCameraPosLegs;
    private Transform? _cachedCharacterPos;
    private SceneObject? _cachedWeaponFireEffectsParent;
    private Transform? _cachedWeaponCameraPos;
    private Transform? _cachedWeaponPos;
    private SceneObject? _cachedWeaponLightsParent;
    private SceneObject? _cachedTargetsDisplay;
    private SceneObject? _cachedTarnwickLogo;

    public bool IsVisible { get; private set; }
    public CharacterScreenState state { get; private set; }
    public CharacterCameraMode clothCamMode { get; private set; }
    public float characterCamFov = 40f;

    /// <summary>Degrees the character or the weapon turns for a swipe across the whole screen's thousandths.</summary>
    public float rotationSpeed = 0.45f;

    /// <summary>Sideways shift of the close views, and of the character, per unit the screen is narrower than 16:9.</summary>
    public float closeCameraViewsScreenRatioOffset = 0.35f;
    public float charPosScreenRatioOffset = 0.7f;

    /// <summary>Degrees of tilt per unit of vertical swipe.</summary>
    public float weaponTiltSpeed = 0.3f;
    public float weaponViewCameraFovScreenRatioMult = 1.7777778f;

    /// <summary>The look as last kept: what tells an unsaved change and the option installed.</summary>
    public CharacterCustomizationData cachedCharacterData { get; } = new();
    public bool anyClothOptionChanged { get; private set; }
    public float charRot { get; private set; }

    private Vector3 defaultCharacterPos;
    private Vector3 defaultLegsCamPos;
    private Vector3 defaultTorsoCamPos;
    private Vector3 defaultFaceCamPos;

    /// <summary>The character standing in the yard's corner, in the player's look, made once from this template.</summary>
    public CharacterComponents? spawnedCharacter { get; private set; }
    public Template characterPrefab = CharacterComponents.Template;

    public static CharacterCustomizationResources charResources => CharacterCustomizationResources.Instance;
    private static ICharacterScreenMenuHost? Host => CharacterScreenMenuHostRegistry.Active;

    /// <summary>Members may pick what is for members only.</summary>
    public static bool IsMember => GameState.LoadStatsData()?.IsMember == true;
    private static ICharacterScreenCameraHost? CameraHost => CharacterScreenCameraHostRegistry.Active;
    private CharacterCustomizationData Look => spawnedCharacter!.characterCustomization.data;

    public SceneObject? environment => _cachedEnvironment;
    public SceneObject? tarnwickLogo => _cachedTarnwickLogo;
    public Transform? cameraPos_overall => _cachedCameraPosOverall;
    public Transform? cameraPos_face => _cachedCameraPosFace;
    public Transform? cameraPos_torso => _cachedCameraPosTorso;
    public Transform? cameraPos_legs => _cachedCameraPosLegs;
    public Transform? characterPos => _cachedCharacterPos;

    public event Action? OnInitialized;
    public event Action? OnClothCameraModeChanged;
    public event Action? OnPurchasedAllClothMods;
    public event Action? OnStateChanged;
    public event Action? OnPurchasedEquipment;

    public override void OnMenuManagerReady(MenuManager menuManager)
    {
        if (menuManager.characterEnvironment is { } refs)
            UseEnvironment(refs);
    }

    /// <summary>Takes the corner's stand, views and turntable as they are now, and puts the character there.</summary>
    public void UseEnvironment(CharacterEnvironmentRefs refs)
    {
        _cachedEnvironment = refs.environment;
        _cachedCameraPosOverall = refs.cameraPosOverall;
        _cachedCameraPosFace = refs.cameraPosFace;
        _cachedCameraPosTorso = refs.cameraPosTorso;
        _cachedCameraPosLegs = refs.cameraPosLegs;
        _cachedCharacterPos = refs.characterPos;
        _cachedWeaponFireEffectsParent = refs.weaponFireEffectsParent;
        _cachedWeaponCameraPos = refs.weaponCameraPos;
        _cachedWeaponPos = refs.weaponPos;
        _cachedWeaponLightsParent = refs.weaponLightsParent;
        _cachedTargetsDisplay = refs.targetsDisplay;
        _cachedTarnwickLogo = refs.tarnwickLogo;
        defaultCharacterPos = refs.characterPos.Position;
        defaultLegsCamPos = refs.cameraPosLegs.Position;
        defaultTorsoCamPos = refs.cameraPosTorso.Position;
        defaultFaceCamPos = refs.cameraPosFace.Position;
        _cachedWeaponFireEffectsParent?.Active = false;
        defaultWeaponPosRotation = refs.weaponPos.Rotation;
        _cachedWeaponLightsParent?.Active = false;
        SpawnCharacter();
    }

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu) =>
        SetVisible(state == MenuState.Character, fromMenu: false);

    public void SetVisible(bool visible, bool fromMenu)
    {
        var changed = visible != IsVisible;
        IsVisible = visible;
        Owner.Active = visible;
        _screen?.Visible = visible;
        if (!changed)
            return;
        if (visible)
            InitializeScreen();
        else
            Hide();
    }

    /// <summary>Every visit starts on the clothes tab, from the look as saved.</summary>
    public void InitializeScreen()
    {
        ChangeState(CharacterScreenState.Cloth);
        Log.GuardEach(OnInitialized);
    }

    public void ChangeState(CharacterScreenState newState)
    {
        state = newState;
        if (state == CharacterScreenState.Cloth)
            EnterClothes();
        if (anyClothOptionChanged)
            spawnedCharacter?.characterManager.ImportJsonData(CharacterManager.GetCharacterJsonData());
        spawnedCharacter?.Owner.Active = state == CharacterScreenState.Cloth;
        anyClothOptionChanged = false;
        _cachedWeaponLightsParent?.Active = state == CharacterScreenState.Weapon;
        if (state == CharacterScreenState.Weapon)
            EnterWeapons();
        _cachedTargetsDisplay?.Active = state == CharacterScreenState.Equipment;
        if (state == CharacterScreenState.Equipment && cameraPos_overall is { } overall)
        {
            CameraHost?.ChangeToFixedMode(overall, moveCameraImmediately: false);
            CameraHost?.SetFieldOfView(characterCamFov);
        }
        spawnedWeapon?.Owner.Active = state == CharacterScreenState.Weapon;
        if (spawnedCharacter is not null)
            cachedCharacterData.Inherit(Look);
        Log.GuardEach(OnStateChanged);
    }

    /// <summary>Back to the yard; the view asks first when the look has not been kept.</summary>
    public void Leave()
    {
        _cachedWeaponLightsParent?.Active = false;
        Host?.LoadMainMenu(fromMainMenu: false);
    }

    private void Hide()
    {
        if (anyClothOptionChanged)
            spawnedCharacter?.characterManager.ImportJsonData(CharacterManager.GetCharacterJsonData());
        anyClothOptionChanged = false;
        spawnedCharacter?.Owner.Active = true;
        spawnedCharacter?.characterTpsController?.SpawnWeapon(WeaponSaveDataManager.LoadSelectedWeaponData());
        RemoveSpawnedWeapon();
        _cachedWeaponLightsParent?.Active = false;
        _cachedTargetsDisplay?.Active = false;
        _cachedTarnwickLogo?.Active = false;
        menuManager?.menuCamera.ResetView();
    }

    private void SpawnCharacter()
    {
        if (spawnedCharacter is not null || _cachedCharacterPos is not { } stand)
            return;
        spawnedCharacter = characterPrefab
            .Instantiate(stand.Position, stand.Rotation, stand)
            .Require<CharacterComponents>();
        spawnedCharacter.characterManager.ChangeState(CharacterState.Menu);
        spawnedCharacter.characterManager.ImportJsonData(CharacterManager.GetCharacterJsonData());
        spawnedCharacter.characterTpsController?.SpawnWeapon(WeaponSaveDataManager.LoadSelectedWeaponData());
        cachedCharacterData.Inherit(Look);
    }

    private void EnterClothes()
    {
        SpawnCharacter();
        if (spawnedCharacter is null || _cachedCharacterPos is not { } stand)
            return;
        charRot = stand.Rotation.EulerAngles.Y;
        spawnedCharacter.Transform.Rotation = stand.Rotation;
        spawnedCharacter.characterTpsController?.SpawnWeapon(WeaponSaveDataManager.LoadSelectedWeaponData());
        SetClothCamMode(CharacterCameraMode.FullBody, immediately: true);
        CameraHost?.SetFieldOfView(characterCamFov);
    }

    /// <summary>Eases the camera to a viewpoint of the clothes tab, or jumps there.</summary>
    public void SetClothCamMode(CharacterCameraMode mode, bool immediately)
    {
        clothCamMode = mode;
        var target = mode switch
        {
            CharacterCameraMode.FullBody => cameraPos_overall,
            CharacterCameraMode.Legs => cameraPos_legs,
            CharacterCameraMode.Torso => cameraPos_torso,
            CharacterCameraMode.Face => cameraPos_face,
            _ => null,
        };
        if (target is not null)
            CameraHost?.ChangeToFixedMode(target, immediately);
        Log.GuardEach(OnClothCameraModeChanged);
    }

    protected override void OnFrame()
    {
        _cachedWeaponFireEffectsParent?.Active =
            Host?.MenuState == MenuState.Character && state != CharacterScreenState.Cloth;
        if (Host?.MenuState != MenuState.Character)
            return;
        _screen?.ClearIgnoreThisFrame();
        var swipe = MenuCamera.GetSwipeDelta();
        var deviation = AspectDeviation(Screen.Width / (float)Math.Max(1, Screen.Height));
        var ease = Math.Clamp(10f * GameTime.Delta, 0f, 1f);
        if (state == CharacterScreenState.Cloth && spawnedCharacter is not null)
        {
            charRot -= swipe.X * rotationSpeed;
            var turned = Quaternion.Euler(0f, charRot, 0f);
            spawnedCharacter.Transform.Rotation = Quaternion.Blend(spawnedCharacter.Transform.Rotation, turned, ease);
            var aside = new Vector3(deviation, 0f, 0f);
            spawnedCharacter.Transform.Position = defaultCharacterPos + aside * charPosScreenRatioOffset;
            _cachedCameraPosLegs?.Position = defaultLegsCamPos + aside * closeCameraViewsScreenRatioOffset;
            _cachedCameraPosTorso?.Position = defaultTorsoCamPos + aside * closeCameraViewsScreenRatioOffset;
            _cachedCameraPosFace?.Position = defaultFaceCamPos + aside * closeCameraViewsScreenRatioOffset;
        }
        else if (state == CharacterScreenState.Weapon)
            TurnWeapon(swipe, ease, deviation);
    }

    /// <summary>0 on a 16:9 screen, positive on narrower ones: how far the views move aside to stay clear of the panel.</summary>
    public static float AspectDeviation(float aspect) => 1.7777778f / aspect - 1f;

    // Clothes.

    public void SelectSkinColor(int option) => SelectOption(ClothingKind.Skin, option);

    public void SelectUpperOutfit(int option) => SelectOption(ClothingKind.UpperOutfit, option);

    public void SelectPants(int option) => SelectOption(ClothingKind.Pants, option);

    public void SelectHat(int option) => SelectOption(ClothingKind.Hat, option);

    public void SelectMask(int option) => SelectOption(ClothingKind.Mask, option);

    public void SelectGlasses(int option) => SelectOption(ClothingKind.Glasses, option);

    /// <summary>Puts an option on the character to be seen; nothing is paid until the look is kept.</summary>
    public void SelectOption(ClothingKind kind, int option)
    {
        if (spawnedCharacter is null || option < 0 || option >= charResources.Count(kind))
            return;
        Look.Option(kind) = option;
        spawnedCharacter.characterCustomization.Update(kind);
        anyClothOptionChanged = Enum.GetValues<ClothingKind>()
            .Any(each => Look.Option(each) != cachedCharacterData.Option(each));
    }

    /// <summary>Owned: bought before, or the new player's own option of that kind.</summary>
    public bool Owns(ClothingKind kind, int option) =>
        spawnedCharacter is not null
        && (Look.Purchased(kind).Contains(option) || charResources.defaultData.Option(kind) == option);

    /// <summary>What the options worn now and not owned cost; the skin colour is never charged.</summary>
    public void GetTotalClothPrice(out int money, out int gold)
    {
        money = 0;
        if (state == CharacterScreenState.Cloth && spawnedCharacter is not null)
            foreach (var kind in Enum.GetValues<ClothingKind>())
                if (kind != ClothingKind.Skin && !Owns(kind, Look.Option(kind)))
                    money += charResources.Describe(kind, Look.Option(kind)).Price;
        gold = money != 0 ? QorUtility.CashToGold(money) : 0;
    }

    public void BuyAllClothMods(Currency currency)
    {
        if (spawnedCharacter is null)
            return;
        GetTotalClothPrice(out var money, out var gold);
        var price = currency == Currency.Gold ? gold : money;
        if (Host?.ProcessPurchase(currency, price, CurrencyChangeReason.CHARACTER) != true)
        {
            Refuse("CharacterClothDontEnough");
            return;
        }
        spawnedCharacter.characterCustomization.AddAllClothToPurchasedLists();
        spawnedCharacter.characterManager.SaveCharacterData();
        anyClothOptionChanged = false;
        cachedCharacterData.Inherit(Look);
        Log.GuardEach(OnPurchasedAllClothMods);
    }

    /// <summary>Keeps a look that costs nothing.</summary>
    public void InstallClothForFree()
    {
        if (spawnedCharacter is null)
            return;
        anyClothOptionChanged = false;
        spawnedCharacter.characterCustomization.AddAllClothToPurchasedLists();
        cachedCharacterData.Inherit(Look);
        spawnedCharacter.characterManager.SaveCharacterData();
        Log.GuardEach(OnPurchasedAllClothMods);
    }

    // Targets.

    /// <summary>Money a target costs; placing one on a map uses it up. One may own this many of each kind.</summary>
    public const int manTargetPrice = 1000;
    public const int bowTargetPrice = 1000;
    public const int MaxTargets = 10;

    public static int TargetPrice(ShootingTargetType type) =>
        type == ShootingTargetType.AreaTarget ? bowTargetPrice : manTargetPrice;

    public void BuyManTargets(int quantity) => BuyTargets(ShootingTargetType.DestroyableTarget, quantity);

    public void BuyBowTargets(int quantity) => BuyTargets(ShootingTargetType.AreaTarget, quantity);

    /// <summary>After a yes, so many targets of a kind, as long as they stay within what one may own.</summary>
    private void BuyTargets(ShootingTargetType type, int quantity)
    {
        if (spawnedCharacter is null || quantity <= 0)
            return;
        var price = quantity * TargetPrice(type);
        var question = type == ShootingTargetType.AreaTarget ? "Buy bow targets question" : "Buy man targets question";
        MessageController.AddYesNoDialog(
            question.GetLocalization(quantity, price),
            () => TakeTargets(type, quantity, price)
        );
    }

    private void TakeTargets(ShootingTargetType type, int quantity, int price)
    {
        var inventory = spawnedCharacter!.characterInventory.data;
        var owned = type == ShootingTargetType.AreaTarget ? inventory.bowTargets : inventory.manTargets;
        if (owned + quantity > MaxTargets)
            return;
        if (Host?.ProcessPurchase(Currency.Money, price, CurrencyChangeReason.CHARACTER) != true)
        {
            Refuse("CharacterTargetsDontEnough");
            return;
        }
        if (type == ShootingTargetType.AreaTarget)
            inventory.bowTargets += quantity;
        else
            inventory.manTargets += quantity;
        spawnedCharacter.characterManager.SaveCharacterData();
        Log.GuardEach(OnPurchasedEquipment);
    }

    /// <summary>Short of money or gold: says so and opens the shop; the unbought choice stays on show.</summary>
    private void Refuse(string entryPoint)
    {
        if (menuManager is not null)
            menuManager.RefusePurchase(entryPoint);
        else
            Shop.ShopContext.Instance.SetEntryPoint(entryPoint, null);
    }

    [Asset(MenuScreensBootstrapper.Folder + "Character")]
    private static void Build(SceneObject root)
    {
        var controller = root.Add(new CharacterScreenController());
        controller._screen = new CharacterScreenController_UI(controller);
        controller._screen.Under(root);
        root.Add<Analytics.UiViewShowEventController>();
    }
}
