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
/// The character screen: the player's character in its corner of the yard, dressed option by option, and what is
/// worn paid for at once when the player keeps the look. The weapons and targets tabs buy what is used on foot.
/// </summary>
public sealed partial class CharacterScreenController : MenuScreenController<CharacterScreenController>
{
    public const string ShopEntryPoint = "CharacterDontEnough";

    private readonly CharacterCustomizationData saved = new();
    private CharacterScreenController_UI? _screen;
    private CharacterEnvironmentRefs? environment;

    public event Action? OnLookChanged;
    public event Action? OnStateChanged;
    public event Action? OnPurchasedEquipment;

    public bool IsVisible => _screen?.Visible ?? false;
    public CharacterScreenState state { get; private set; }
    public ClothingKind kind { get; private set; }
    public CharacterCameraMode clothCamMode { get; private set; }
    public float characterCamFov = 40f;

    /// <summary>The character standing in the yard's corner, in the player's look.</summary>
    public CharacterComponents? character { get; private set; }

    public static CharacterCustomizationResources charResources => CharacterCustomizationResources.Instance;
    private CharacterCustomizationData Look => character!.characterCustomization.data;
    private static ICharacterScreenMenuHost? Host => CharacterScreenMenuHostRegistry.Active;

    /// <summary>Money still owed for what the character wears now.</summary>
    public int UnpaidTotal => character is null ? 0 : Worn().Where(item => !item.Owned).Sum(item => item.Price);

    /// <summary>Something worn is for members, and the player is not one.</summary>
    public bool NeedsMembership =>
        character is not null && !GameState.IsMemberElite && Worn().Any(item => !item.Owned && item.MemberOnly);

    /// <summary>The look differs from the one last kept.</summary>
    public bool HasUnsavedChanges =>
        character is not null && Enum.GetValues<ClothingKind>().Any(kind => Look.Option(kind) != saved.Option(kind));

    public bool Owns(ClothingKind kind, int option) =>
        character is not null
        && (Look.Purchased(kind).Contains(option) || charResources.Describe(kind, option).Price == 0);

    public override void OnMenuManagerReady(MenuManager menuManager)
    {
        environment = menuManager.CharacterEnvironment;
        if (environment is null || character is not null)
            return;
        var stand = environment.characterPos;
        character = CharacterComponents
            .Template.Instantiate(stand.Position, stand.Rotation, stand)
            .Require<CharacterComponents>();
        character.characterManager.ChangeState(CharacterState.Menu);
        character.characterManager.ImportJsonData(CharacterManager.GetCharacterJsonData());
        saved.Inherit(Look);
        ReloadWeapon();
    }

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu)
    {
        var visible = state == MenuState.Character;
        if (visible == (IsVisible && Owner.Active))
            return;
        Owner.Active = visible;
        _screen?.Visible = visible;
        if (visible)
            Enter();
        else
            Leave();
    }

    public void ChangeState(CharacterScreenState newState)
    {
        state = newState;
        if (state == CharacterScreenState.Cloth)
            SelectKind(kind);
        else
            ShowWeaponView();
        Log.GuardEach(OnStateChanged);
    }

    public void SelectKind(ClothingKind newKind)
    {
        kind = newKind;
        ChangeCameraMode(
            kind switch
            {
                ClothingKind.Pants => CharacterCameraMode.Legs,
                ClothingKind.UpperOutfit => CharacterCameraMode.Torso,
                ClothingKind.Hat or ClothingKind.Mask or ClothingKind.Glasses => CharacterCameraMode.Face,
                _ => CharacterCameraMode.FullBody,
            }
        );
        Log.GuardEach(OnStateChanged);
    }

    /// <summary>Puts an option on the character to be seen; nothing is paid until the look is kept.</summary>
    public void TryOption(int option)
    {
        if (character is null || option < 0 || option >= charResources.Count(kind))
            return;
        Look.Option(kind) = option;
        character.characterCustomization.Update(kind);
        Log.GuardEach(OnLookChanged);
    }

    /// <summary>Pays for whatever worn is not owned yet, then keeps the look.</summary>
    public void KeepLook()
    {
        if (character is null)
            return;
        if (NeedsMembership)
        {
            Host?.ShowBecomeMember("CharacterMemberOnly");
            return;
        }
        var price = UnpaidTotal;
        if (price > 0 && Host?.ProcessPurchase(Currency.Money, price, CurrencyChangeReason.CHARACTER) != true)
        {
            menuManager?.RefusePurchase(ShopEntryPoint);
            return;
        }
        character.characterCustomization.AddAllClothToPurchasedLists();
        character.characterManager.SaveCharacterData();
        saved.Inherit(Look);
        Log.GuardEach(OnLookChanged);
    }

    /// <summary>Back to the look last kept.</summary>
    public void RevertLook()
    {
        if (character is null)
            return;
        character.characterCustomization.ImportData(saved.WithPurchases(Look));
        Log.GuardEach(OnLookChanged);
    }

    /// <summary>Money a target costs; placing one on a map uses it up. One may own this many of each kind.</summary>
    public const int manTargetPrice = 1000;
    public const int bowTargetPrice = 1000;
    public const int MaxTargets = 10;

    public static int TargetPrice(ShootingTargetType type) =>
        type == ShootingTargetType.AreaTarget ? bowTargetPrice : manTargetPrice;

    /// <summary>After a yes, so many targets of a kind, as long as they stay within what one may own.</summary>
    public void BuyTargets(ShootingTargetType type, int quantity)
    {
        if (character is null || quantity <= 0)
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
        var inventory = character!.characterInventory.data;
        var owned = type == ShootingTargetType.AreaTarget ? inventory.bowTargets : inventory.manTargets;
        if (owned + quantity > MaxTargets)
            return;
        if (Host?.ProcessPurchase(Currency.Money, price, CurrencyChangeReason.CHARACTER) != true)
        {
            menuManager?.RefusePurchase(ShopEntryPoint);
            return;
        }
        if (type == ShootingTargetType.AreaTarget)
            inventory.bowTargets += quantity;
        else
            inventory.manTargets += quantity;
        character.characterManager.SaveCharacterData();
        Log.GuardEach(OnPurchasedEquipment);
        Log.GuardEach(OnLookChanged);
    }

    /// <summary>Leaves for the yard, asking first when the look has not been kept.</summary>
    public void Back()
    {
        if (!HasUnsavedChanges)
        {
            Host?.LoadMainMenu(fromMainMenu: false);
            return;
        }
        MessageController.AddYesNoDialog(
            "unsaved changes".GetLocalization(),
            () =>
            {
                RevertLook();
                Host?.LoadMainMenu(fromMainMenu: false);
            }
        );
    }

    private IEnumerable<(int Price, bool MemberOnly, bool Owned)> Worn() =>
        Enum.GetValues<ClothingKind>()
            .Select(kind =>
            {
                var option = Look.Option(kind);
                var (price, memberOnly, _, _) = charResources.Describe(kind, option);
                return (price, memberOnly, Owns(kind, option));
            });

    private void ChangeCameraMode(CharacterCameraMode mode)
    {
        clothCamMode = mode;
        if (environment is null || CharacterScreenCameraHostRegistry.Active is not { } camera)
            return;
        camera.SetFieldOfView(characterCamFov);
        camera.ChangeToFixedMode(
            mode switch
            {
                CharacterCameraMode.Legs => environment.cameraPosLegs,
                CharacterCameraMode.Torso => environment.cameraPosTorso,
                CharacterCameraMode.Face => environment.cameraPosFace,
                _ => environment.cameraPosOverall,
            },
            moveCameraImmediately: false
        );
    }

    private void ShowWeaponView()
    {
        if (environment is not null && CharacterScreenCameraHostRegistry.Active is { } camera)
            camera.ChangeToFixedMode(environment.cameraPosOverall, moveCameraImmediately: false);
    }

    private void Enter()
    {
        if (character is not null)
            saved.Inherit(Look);
        if (environment is not null)
            CharacterScreenCameraHostRegistry.Active?.ChangeToFixedMode(environment.cameraPosOverall, true);
        state = CharacterScreenState.Cloth;
        SelectKind(ClothingKind.Skin);
        Log.GuardEach(OnLookChanged);
    }

    private void Leave()
    {
        if (HasUnsavedChanges)
            RevertLook();
        menuManager?.menuCamera.ResetView();
    }

    [Asset(MenuScreensBootstrapper.Folder + "Character")]
    private static void Build(SceneObject root)
    {
        var controller = root.Add(new CharacterScreenController());
        controller._screen = new CharacterScreenController_UI(controller);
        controller._screen.Under(root);
    }
}
