/*
 * Runs the menu scene as a machine of MenuState values and keeps the player's figures in step with
 * the economy. LoadMenu starts ChangeState, which announces the change, covers the view if asked,
 * swaps the state in SetState, refreshes the screens through UpdateScreens, then marks the menu
 * ready and uncovers it. OnCreate publishes Instance, lends the services and subscribes to the
 * modules, whose events lead back to UpdateStats; OnDestroy undoes this. Inject belongs before
 * OnCreate, because the handlers go to whichever modules are held at that moment.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Boot.AbTests;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Membership;
using Gravelhawk.Game.Menu.Home;
using Gravelhawk.Game.Menu.Maps;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Pickups.FieldFinds;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Rigs;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.MenuWindows;
using Gravelhawk.Game.Yard;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Menu;

/// <summary>
/// The hub of the menu scene, through which its screens reach one another. This file holds the menu's state and how it
/// changes.
/// </summary>
[ExecutionOrder(-100)]
public sealed partial class MenuManager : Component
{
    /// <summary>
    /// States that take place in the open; SetState looks here to set currentlyOutside. A state
    /// missing from the list counts as indoors.
    /// </summary>
    private static readonly MenuState[] outsideMenuStates =
    [
        MenuState.CommunityMaps,
        MenuState.EnterPIN,
        MenuState.MainMenu,
        MenuState.Map,
        MenuState.PhotoMode,
        MenuState.Play,
        MenuState.PrivateMultiplayer,
        MenuState.YardCustomization,
        MenuState.CarShow,
        MenuState.BoatShow,
        MenuState.Character,
        // The staff screen stands its vehicles on the car show's stands in the yard: indoors they float in the void.
        MenuState.Admin,
    ];

    private readonly MenuJourneyRecorder _journeyRecorder;
    /// <summary>
    /// These defaults serve until Inject replaces them. Field initialisers run before the
    /// constructor body, so the constructor can already pass them on.
    /// </summary>
    private IGameFeaturesModule _gameFeaturesModule = GameFeaturesModule.Instance;
    private IXpModule _xpModule = XpModule.Instance;
    private IRaceMapsModule _raceMapsModule = RaceMapsModule.Instance;
    private IVehiclesModule _vehiclesModule = VehiclesModule.Instance;
    private IUnlockablesModule _unlockablesModule = UnlockablesModule.Instance;

    /// <summary>
    /// The helpers receive a menu that is still being built: the required environment properties
    /// are filled in only after this constructor returns, so a helper's own constructor must not
    /// read them.
    /// </summary>
    public MenuManager()
    {
        (_journeyRecorder, VehiclesNavigation, PlayFlow) = (new(this), new(this), new(this));
        (MapPurchase, Countdowns) = (new(this, _raceMapsModule), new(this, _unlockablesModule));
        (Limited, Remote, DealershipEntrances) = (new(this), new(this), new(this));
    }

    public static MenuManager? Instance
    {
        get => field.OrNull();
        private set;
    }

    public MenuState menuState { get; private set; }

    /// <summary>The state being entered, known from before the fade.</summary>
    public MenuState TargetState { get; private set; }
    /// <summary>
    /// Only SetState writes this, so it changes together with menuState. Loading the same state
    /// twice makes the two equal.
    /// </summary>
    public MenuState PreviousMenuState { get; private set; }
    /// <summary>
    /// False from the start of a change until the new state has been entered. Work that must wait
    /// for a settled menu polls it, as OpenUpgradesAfterFirstRide does.
    /// </summary>
    public bool IsMenuStateReady { get; private set; }
    public bool currentlyOutside { get; set; } = true;

    /// <summary>The side of the vehicle that the garage is working on.</summary>
    public Side currentSide { get; set; }
    public bool LightsOn { get; set; }

    /// <summary>
    /// Copies of the balances as of the last UpdateStats; the modules hold the real figures.
    /// </summary>
    public int Money { get; private set; }
    public int Gold { get; private set; }
    public int XP { get; private set; }
    public int WashPrice { get; init; } = Garage.VehicleController.WashPrice;
    public int FullRepairPrice { get; init; } = 1000;

    public ICurrencyModule CurrencyModule { get; private set; } = Economy.CurrencyModule.Instance;
    public MapPurchase MapPurchase { get; private set; }
    public ShowCountdowns Countdowns { get; private set; }
    public CarArrays carArrays { get; } = CarArrays.Shared;
    public AudioSource? musicSource { get; init; }
    public required MenuCamera menuCamera { get; init; }
    public required GarageEnvironmentRefs GarageEnvironment { get; init; }
    public required DealershipEnvironmentRefs DealershipEnvironment { get; init; }
    public required YardEnvironmentRefs YardEnvironment { get; init; }
    public required VehicleEnvironmentRefs VehicleEnvironment { get; init; }
    public required CarShowEnvironmentRefs CarShowEnvironment { get; init; }

    /// <summary>Where a found field find stands in the yard; none in a scene without that corner.</summary>
    public FieldFindEnvironmentRefs? FieldFindEnvironment { get; init; }
    public CharacterEnvironmentRefs? characterEnvironment { get; init; }

    private static MainMenuController? MainScreen => MainMenuController.Instance;

    /// <summary>
    /// MapPurchase and Countdowns take their module in the constructor, so they are built anew
    /// here. Anything that kept a reference to the earlier pair would go on using the old modules.
    /// </summary>
    public void Inject(
        IGameFeaturesModule gameFeaturesModule,
        ICurrencyModule currencyModule,
        IXpModule xpModule,
        IRaceMapsModule raceMapsModule,
        IVehiclesModule vehiclesModule,
        IUnlockablesModule unlockablesModule
    )
    {
        (_gameFeaturesModule, CurrencyModule, _xpModule) = (gameFeaturesModule, currencyModule, xpModule);
        (_raceMapsModule, _vehiclesModule, _unlockablesModule) = (raceMapsModule, vehiclesModule, unlockablesModule);
        (MapPurchase, Countdowns) = (new(this, raceMapsModule), new(this, unlockablesModule));
    }

    /// <summary>Starts a change of state. Without a fade, the screens have changed by the time it returns.</summary>
    public void LoadMenu(MenuState state, bool throughFade, bool fromMainMenu) =>
        StartRoutine(ChangeState(state, throughFade, fromMainMenu));

    /// <summary>
    /// Passes on menuState, so during a change it must follow SetState, or the screens would update
    /// for the state being left.
    /// </summary>
    public void UpdateScreens(bool fromMenu = false)
    {
        RaiseScreensUpdating(menuState, fromMenu);
        UpdateStats();
        MapBrowserScreen.Instance?.SyncStatsPanelVisibility();
    }

    /// <summary>
    /// Reads all three figures again instead of trusting an event's argument, so it can be called
    /// at any time. Listeners are told last and therefore find the new values in Gold, Money and
    /// XP.
    /// </summary>
    public void UpdateStats()
    {
        Gold = CurrencyModule.GetCurrency(CurrencyId.Constants.Gold);
        Money = CurrencyModule.GetCurrency(CurrencyId.Constants.Money);
        XP = _xpModule.GetXp();

        var (money, gold, xp) = (Figure(Money), Figure(Gold), Figure(XP));
        StatsPanelController.Instance?.ApplyFormatted(money, gold, xp);
        MapBrowserScreen.Instance?.ApplyStats(money, gold, xp);
        MembershipInMenu.RefreshWindow(GameState.LoadStatsData());
        OnStatsUpdated?.Invoke();
    }

    public void ShowMessage(
        string message,
        bool okButtonEnabled = true,
        Action? onOkPressed = null,
        bool closeCurrentMessage = false
    ) => MessageController.AddOkMessage(message, okButtonEnabled, onOkPressed, closeCurrentMessage);

    public void ShowYesNoDialog(string text, Action? onYesAction) =>
        MessageController.AddYesNoDialog(text, onYesAction);

    public void HideMessage() => MessageController.Instance?.Hide();

    /// <summary>
    /// The fixed culture keeps the grouping the same whatever the device's language: 1234567
    /// becomes 1,234,567.
    /// </summary>
    internal static string Figure(int amount) => amount.ToString("n0", QorUtility.UsCultureInfo);

    protected override void OnCreate()
    {
        ABTestModule.EnsureCreated();
        // Set before the steps below, so that code they run can already find the menu through
        // Instance.
        Instance = this;
        EnsureYardVehiclesController();
        // One controller is enough, so an existing instance is kept and none is added to this
        // owner.
        if (CloudDataController.Instance == null)
            Owner.GetOrAdd<CloudDataController>();
        LendServices();
        AnonymousUserRegistry.UserGuidShort = UserManager.UserGuidAnonymousShort;

        // Each subscription from here on needs its counterpart in OnDestroy. The default modules
        // are shared instances, and a handler left on one would keep this menu reachable and be
        // called after its end.
        _gameFeaturesModule.FeaturesUpdated += OnFeaturesUpdated;
        CurrencyModule.OnCurrencyChanged += OnCurrencyChanged;
        _xpModule.OnXpChanged += OnXpChanged;
        _unlockablesModule.AddUnlockHandler(UnlockableId.Constants.CarShow, HandleCarShowUnlock);
        StartRoutine(Remote.LoadFlags());
    }

    protected override void OnDestroy()
    {
        // This handler was attached in OnStart, not in OnCreate with the others.
        GlobalTime.OnGlobalTimeLoaded -= MembershipInMenu.OnGlobalTimeLoaded;
        _gameFeaturesModule.FeaturesUpdated -= OnFeaturesUpdated;
        CurrencyModule.OnCurrencyChanged -= OnCurrencyChanged;
        _xpModule.OnXpChanged -= OnXpChanged;
        _unlockablesModule.RemoveUnlockHandler(UnlockableId.Constants.CarShow, HandleCarShowUnlock);
        VehiclesNavigation.Dispose();
        _journeyRecorder.Dispose();
        TakeServicesBack();
        // The yard is let go with the menu: a stale instance would hold its whole tree while the player drives.
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    private static void OnFeaturesUpdated(Feature features) => MainScreen?.UpdateMemberBadges();

    private void OnXpChanged(int xp) => UpdateStats();

    /// <summary>
    /// Other currencies do not appear among the figures, so a change in them needs no refresh. The
    /// balance passed in is not used, because UpdateStats reads it afresh.
    /// </summary>
    private void OnCurrencyChanged(CurrencyId currency, int balance)
    {
        if (currency == CurrencyId.Constants.Gold || currency == CurrencyId.Constants.Money)
            UpdateStats();
    }

    /// <summary>
    /// The order matters to listeners: OnStartChangeMenuState fires while TargetState still names
    /// the earlier target, and OnMenuStateChanged fires once menuState is new and the menu is
    /// ready.
    /// </summary>
    private IEnumerator ChangeState(MenuState state, bool throughFade, bool fromMainMenu)
    {
        IsMenuStateReady = false;
        OnStartChangeMenuState?.Invoke();
        TargetState = state;

        // Decided once and remembered, so that the end of the change lifts the same cover that hid
        // its start.
        var isUnderOverlay = throughFade && LoadingScreen.IsShown;
        // A loading screen already hides the view, so one frame's wait replaces the fade. Without
        // throughFade there is no wait at all here.
        if (throughFade)
            yield return isUnderOverlay ? null : FadeController.FadeIn();

        // Kept before SetState overwrites menuState, since the main screen needs to know where the
        // player came from.
        var oldState = menuState;
        SetState(state);
        using (new CrashlyticsKeysBlock($"LoadMenuCoroutine.SetState({state})"))
        {
            UpdateScreens(fromMainMenu);
            // Entering the main menu can take several frames, and the menu stays unready until
            // that routine ends. With no main screen the other branch runs, and EnterState does
            // nothing for MainMenu.
            if (state == MenuState.MainMenu && MainScreen is { } screen)
                yield return screen.EnterMainMenuState(oldState);
            else
                EnterState(state);
        }

        IsMenuStateReady = true;
        Log.GuardEach(OnMenuStateChanged);
        if (state == MenuState.MainMenu)
            MainScreen?.TryShowLegacyFtuePlayPrompt(oldState);

        // Uncovering comes last, so the player does not see the screens change.
        if (isUnderOverlay)
            LoadingScreen.Hide();
        else if (throughFade)
            FadeController.FadeOut();
    }

    private void SetState(MenuState state)
    {
        (PreviousMenuState, menuState) = (menuState, state);
        menuCamera.ResetView();
        // Photo mode is the one state that switches the menu camera off; entering another state
        // switches it on again.
        menuCamera.Owner.Active = state != MenuState.PhotoMode;
        currentlyOutside = outsideMenuStates.Contains(state);
        // Taps on the logo must not add up across different states.
        _logoTaps = 0;
        // The main menu pauses the dispatch of room messages, and Play and Map resume it. Other
        // states leave it as it was: going from MainMenu to Character keeps it paused, while going
        // from Map to PhotoMode keeps it running.
        if (state is MenuState.MainMenu or MenuState.Play or MenuState.Map)
            RoomClient.DispatchPaused = state == MenuState.MainMenu;
    }

    /// <summary>
    /// Only these two states need a step of their own here; the others rely on the update raised by
    /// UpdateScreens just before.
    /// </summary>
    private static void EnterState(MenuState state)
    {
        if (state == MenuState.Play)
            PlayTypeSelectorMenuController.Instance?.EnterPlayMenuState();
        else if (state == MenuState.PhotoMode)
            InGamePhotoMode.ShowUp();
    }
}
