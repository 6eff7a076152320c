using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Locks;
using Gravelhawk.Game.Menu.Maps;
using Gravelhawk.Game.Menu.Promotion;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Placements;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Menu.Home;

/// <summary>The screen over the yard: what happens on arriving there, and which of its buttons show.</summary>
public sealed partial class MainMenuController : MenuScreenController<MainMenuController>
{
    /// <summary>Moves the vehicle a little to the left and up, away from the panels and the buttons.</summary>
    private static readonly Vector2 ViewOffset = new(0.5f, -0.15f);

    private readonly MainMenuController_UI _screen;

    private MainMenuController() => _screen = new(this);

    public bool IsVisible => Owner.Active;
    public bool IsMainMenuUIShown { get; private set; }

    /// <summary>Which of the two shows has its button on the screen.</summary>
    public bool IsCarShowOffered => _screen.carShowButton.Visible;

    private bool _boatShowOffered;
    private readonly ShowTimerView?[] _showTimers = new ShowTimerView?[2];

    /// <summary>Offers the other show: one of the two at a time.</summary>
    public void SwapShows()
    {
        _boatShowOffered = !_boatShowOffered;
        UpdateSideButtons();
    }

    /// <summary>The button of a show takes a press only while the show runs; its phase and time left beside it.</summary>
    public void ShowShowTimer(bool boat, ShowTimerView view)
    {
        _showTimers[boat ? 1 : 0] = view;
        (boat ? _screen.boatShowButton : _screen.carShowButton).Interactable = view.Interactable;
        RefreshShowTimer();
    }

    private void RefreshShowTimer()
    {
        var shown = _screen.boatShowButton.Visible ? _screen.boatShowButton : _screen.carShowButton;
        var view = IsOpen(shown) ? _showTimers[_screen.boatShowButton.Visible ? 1 : 0] : null;
        _screen.showPhaseText.Visible = view?.PhaseKey is not null;
        _screen.showPhaseText.SetKey(view?.PhaseKey ?? "");
        _screen.showTimerText.Visible = view?.TimeLeft is not null;
        _screen.showTimerText.Text = view?.TimeLeft ?? "";
    }

    /// <summary>The time left of the bounty trail beside its button; null while the trail does not run.</summary>
    public void ShowBountyTrailTimer(string? timeLeft)
    {
        _bountyTrailTimeLeft = timeLeft;
        RefreshBountyTrailButton();
    }

    private string? _bountyTrailTimeLeft;

    private static bool IsOpen(Widget button) =>
        button.Owner.Get<UnlockableMarker>() is not { } marker
        || UnlockablesModule.Instance.IsUnlocked(marker.UnlockableId);

    private void RefreshBountyTrailButton()
    {
        var car = menu.CurrentVehicle;
        _screen.bountyTrailButton.Visible =
            car != null
            && !menu.IsWinnerVehicleSelected
            && car.vehicleDataManager.vehicleType != VehicleType.Trailer
            && menu.CanStartBountyTrail;
        // While the button is locked its tag says what it needs, in the place where the time would stand.
        _screen.bountyTrailTimerText.Visible =
            _screen.bountyTrailButton.Visible && IsOpen(_screen.bountyTrailButton) && _bountyTrailTimeLeft is not null;
        _screen.bountyTrailTimerText.Text = _bountyTrailTimeLeft ?? "";
    }

    internal static MenuManager menu =>
        MenuManager.Instance ?? throw new InvalidOperationException("There is no menu.");

    public IEnumerator EnterMainMenuState(MenuState oldState)
    {
        VehicleSwitcher.Instance?.SetVehicleSwitcher(menu.VehiclesNavigation);
        menu.RaiseStartSpawnVehicles();
        yield return null;

        if (menu.needToLoadYardVehicles)
            menu.EnsureYardVehiclesController().SpawnYardVehicles();
        else if (IsGarage(oldState))
            menu.EnsureYardVehiclesController().ReturnCurrentCarToYard();

        (menu.menuCamera.targetSideOffset, menu.menuCamera.targetHeightOffset) = (ViewOffset.X, ViewOffset.Y);
        menu.EnsureYardVehiclesController().ShowSlot(SlotToShow(oldState));
        UpdateSideButtons();
        UpdateLowerButtons();
        ToggleMainMenuUI(on: true, immediately: true);
        menu.Remote.LoadBackendConfig();
        MapCard.PaintAhead();
    }

    public override void OnMenuStateUpdated(MenuState state, bool fromMenu) => SetVisible(state == MenuState.MainMenu);

    public void SetVisible(bool visible) => Owner.Active = visible;

    /// <summary>The gold rush's badge; the gold rush window shows it and writes its time.</summary>
    public Widget? GoldRushIcon => _screen.goldRushIcon;
    public Label? GoldRushTimerText => _screen.goldRushTimerText;

    public void ShowLogo(bool visible) => _screen.Logo.Visible = visible;

    public void ToggleMainMenuUI(bool on, bool immediately)
    {
        IsMainMenuUIShown = on;
        _screen.SlideBars(on, immediately);
    }

    public void UpdateSideButtons()
    {
        var car = menu.CurrentVehicle;
        var isOwn = car != null && !menu.IsWinnerVehicleSelected;
        _screen.unequipTrailerButton.Visible = menu.isTrailerEquipped && !menu.IsWinnerVehicleSelected;
        _screen.carMenuButton.Visible = _screen.garageButton.Visible = isOwn;
        _screen.photoModeButton.Visible = car != null;
        RefreshBountyTrailButton();
        _screen.characterButton.Visible = CharacterScreenController.Instance != null;
        var carWasOffered = IsCarShowOffered;
        var (cars, boats) = (CarShowController.Instance != null, BoatShowController.Instance != null);
        var (carsOpen, boatsOpen) = (cars && IsOpen(_screen.carShowButton), boats && IsOpen(_screen.boatShowButton));
        // A locked show's tag stands where the swap would, so the swap is offered only between two open shows;
        // while one of them is open, that is the one shown.
        _screen.boatShowButton.Visible =
            boats && (!cars || (carsOpen == boatsOpen ? carsOpen && _boatShowOffered : boatsOpen));
        _screen.carShowButton.Visible = cars && !_screen.boatShowButton.Visible;
        _screen.showSwapButton.Visible = carsOpen && boatsOpen;
        if (IsCarShowOffered != carWasOffered)
            ShowCountdowns.StandOfferedWinner();
        RefreshShowTimer();
        _screen.moreGamesButton.Visible = GetDuskfallScreen.Instance is { IsOnOffer: true };
        _screen.staffButton.Visible = Admin.OperatorSession.IsSignedIn;
        _screen.ShowVehicle(car == null ? null : VehicleBlueprints.Find(car.Owner.Name));
    }

    public void UpdateLowerButtons()
    {
        var isOnFieldFind = menu.CurrentVehicle == null && YardVehiclesController.IsFieldFindActive();
        _screen.lowerButtonsPanel.Visible = !menu.IsWinnerVehicleSelected && !isOnFieldFind;
        _screen.fieldFindDetailsButton.Visible = isOnFieldFind;
        menu.RaiseUpdateLowerButtons();
    }

    public void UpdateMemberBadges()
    {
        var features = GameFeaturesModule.Instance;
        _screen.Logo.SetMembership(
            features.GetGameFeatureState(Feature.ShowEliteBadge) ? SubscriptionLevel.Elite
            : features.GetGameFeatureState(Feature.ShowMemberBadge) ? SubscriptionLevel.Member
            : SubscriptionLevel.None
        );
    }

    public void PopulateCurrentChallenges() => _screen.challenges.PopulateCurrentChallenges();

    /// <summary>Points a new player who is back from the garage at the play button, until they press it.</summary>
    public void TryShowLegacyFtuePlayPrompt(MenuState oldState)
    {
        if (IsGarage(oldState) && GameState.LegacyFtueShowPlayPromptOnMenuLoad && _screen.lowerButtonsPanel.Visible)
            TooltipsPresenter.Instance.ShowTooltip(
                PlacementId.Constants.Play,
                "Tutorials.LetsHaveRide".GetLocalization()
            );
    }

    public void UnregisterLegacyFtuePlayPlacement() =>
        TooltipsPresenter.Instance.HideTooltip(PlacementId.Constants.Play);

    // A show that opens while the screen is up brings its swap with it.
    protected override void OnEnable() => UnlockablesModule.Instance.OnUnlocked += OnUnlocked;

    protected override void OnDisable()
    {
        UnlockablesModule.Instance.OnUnlocked -= OnUnlocked;
        UnregisterLegacyFtuePlayPlacement();
    }

    private void OnUnlocked(UnlockableId id) => UpdateSideButtons();

    private static bool IsGarage(MenuState state) =>
        state is MenuState.Customization or MenuState.Tune or MenuState.Upgrade;

    private static int SlotToShow(MenuState oldState)
    {
        var wantsTrailer = menu.SelectEquippedTrailerOnNextMainMenu;
        menu.SelectEquippedTrailerOnNextMainMenu = false;
        var trailer = menu.yardVehicles.FirstOrDefault(car =>
            car.vehicleDataManager.VehicleID == QorUtility.EquippedTrailerID
        );
        if (wantsTrailer && trailer != null)
            return trailer.vehicleDataManager.GaragePlaceID;

        return oldState == MenuState.MainMenu
            ? menu.EnsureYardVehiclesController().FindPriorYardVehicleId()
            : menu.currentYardVehicleId;
    }

    [Asset(MenuScreensBootstrapper.Folder + "MainMenu")]
    private static void Build(SceneObject root)
    {
        root.Add(new MainMenuController())._screen.Under(root);
        root.Add<Analytics.UiViewShowEventController>();
    }
}
