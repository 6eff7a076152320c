using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.CustomMaps.Browser;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Membership;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Pickups.FieldFinds;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Menu;

// The menu's first frame, and what it does in every frame.
public sealed partial class MenuManager
{
    private float menuPlayTimeTimerHourly;
    private float menuPlayTimeTimerMinutely;
    private bool draggedFinger;
    private Vector2 initialFingerPos;
    private int tappedOnCarFrame;

    /// <summary>This is the first visit to the menu, ever.</summary>
    public bool OpenedFirstTime { get; set; }

    /// <summary>
    /// The screen the yard opens on when it next loads, in place of its home: the one the player left the yard from
    /// for a scene of its own, such as the map editor. It is taken once.
    /// </summary>
    public static MenuState OpenOnReturn { get; set; } = MenuState.MainMenu;

    [OnLoad(LoadPhase.Reset)]
    private static void ForgetReturn() => OpenOnReturn = MenuState.MainMenu;

    /// <summary>How fast the menu's count-downs run.</summary>
    public float timeMult { get; set; } = 1f;

    protected override void OnStart()
    {
        RemoteConfigUpdated += Remote.ApplyMapBrowserFlag;
        RemoteConfigUpdated += Remote.RefreshActiveVehicleDrivingAssists;
        RemoteConfigUpdated += SubscriptionOfferModule.Instance.OnRemoteConfigUpdated;
        GlobalTime.OnGlobalTimeLoaded += MembershipInMenu.OnGlobalTimeLoaded;
        Shop.Ads.AdsController.Instance.SetDependencies(_gameFeaturesModule, CurrencyModule, _xpModule);
        GameState.RandomTrailStarted = GameState.BountyTrailStarted = false;
        ResetCustomPhysicsPanel();
        if (MenuVisit.RepeatCloudImportIfShort())
            return;

        DataStore.uncompressedData = "";
        GameState.EnableDecals = true;
        ApplyOpenedCountSetup();
        SubscriptionsModule.Instance.ApplyCurrentContent();
        ShowYard();
        MenuVisit.ReturnToLobby();
        Remote.LoadBackendConfig(Remote.OnBackendConfigLoaded);
        if (!GameState.JustOpenedGame)
            DataStore.CloudSave();

        // The screens bind themselves in their own first frame, which comes after this one.
        StartRoutine(Wait.Then(Wait.EndOfFrame, Open));
        MenuVisit.ExpireDebugMode();
        ReturnToMenuCounter.TryIncrement();
    }

    protected override void OnFrame()
    {
        EndTimedPhases();
        CountMenuTime();
        if (menuState is MenuState.Play or MenuState.Map && PlayTypeSelectorMenuController.Instance is { } play)
            (play.connectingLabel.Visible, play.connectedLabel.Visible) = (
                !RoomClient.IsConnected,
                RoomClient.IsConnected
            );
        GameState.JustOpenedGame = false;
        ShowInterfaceOnTap();
    }

    /// <summary>Counts and dates the visit, and notes whether it is the first ever.</summary>
    private void ApplyOpenedCountSetup() => OpenedFirstTime = MenuVisit.Record();

    private void ShowYard()
    {
        (needToLoadYardVehicles, currentYardVehicleId) = (true, GameState.currentYardVehicleId);
        UpdateStats();
        ApplySettings(updateLanguage: true);
        MainScreen?.UpdateMemberBadges();
        FieldFindController.Instance?.RefreshVisibility(buyIfAllPartsAreFound: true);
        UpdateCarShowTimer();
        UpdateBountyTrailTimer();
        CarShowEnvironment.carShowPodium.Active = DataStore.GetBool(SettingsService.KeyShowCarShowWinner, true);
    }

    private void Open()
    {
        PendingVehicleGrants.GrantAll(VehicleGrantServiceRegistry.Active);
        var opening = CommunityMapsMenuController.TakeReopen() ? MenuState.CommunityMaps : OpenOnReturn;
        OpenOnReturn = MenuState.MainMenu;
        // The yard's main screen parks the vehicles; a screen opened in its place drives the one chosen there.
        if (opening != MenuState.MainMenu)
        {
            SpawnYardVehicles();
            EnsureYardVehiclesController().ShowSlot(currentYardVehicleId);
        }
        LoadMenu(opening, throughFade: true, fromMainMenu: true);
        ReportLastDrive();
        OpenUpgradesAfterFirstRide();
        MembershipInMenu.OpenPendingPanel();
        UserManager.ApplyPendingGameDataOverridesOnMenuLoaded();
        CloudDataClusterBridge.TryResumeOwedRestore();
    }

    /// <summary>
    /// A new player back from the first ride goes straight to the garage; on the way out of it, the play button is
    /// pointed at. Popups wait meanwhile.
    /// </summary>
    private void OpenUpgradesAfterFirstRide()
    {
        if (!GameState.LegacyFtueOpenUpgradeOnMenuLoad)
            return;
        GameState.LegacyFtueOpenUpgradeOnMenuLoad = false;
        GameState.LegacyFtueShowPlayPromptOnMenuLoad = true;
        DelayedFunctionCall.Add(RaiseGeneralUpgradesRequested, () => IsMenuStateReady);
    }

    private void ReportLastDrive()
    {
        if (GameState.FramerateWarning && !DataStore.GetBool(Home.MainMenuController.IgnoreFramerateWarningsKey))
            ShowFramerateWarning();
        if (GameState.FailedToJoin)
            ShowMessage("Join room problem".GetLocalization());
        GameState.FramerateWarning = GameState.FailedToJoin = false;
    }

    private void EndTimedPhases()
    {
        Countdowns.EndRunOutPhases();
        var saleEnds = GameState.isTruckSale && GameState.truckSaleTimeLeft != TimeSpan.Zero;
        if (saleEnds && Countdowns.HasRunOut(GameState.truckSaleTimeLeft, GameState.truckSaleInfoUpdateLocalTime))
            GameState.isTruckSale = false;
    }

    private void CountMenuTime()
    {
        if (Ticks(ref menuPlayTimeTimerHourly, 3600f) && GameState.carShowStage != CarShowStage.None)
            UpdateCarShowTimer();
        if (!Ticks(ref menuPlayTimeTimerMinutely, 60f))
            return;

        ResetMenuPlayTimeTimerMinutely?.Invoke();
        if (GameState.BountyTrailEnabled)
            UpdateBountyTrailTimer();
    }

    private bool Ticks(ref float timer, float period)
    {
        timer += GameTime.Delta * timeMult;
        if (timer < period)
            return false;

        timer = 0f;
        return true;
    }

    private void ShowInterfaceOnTap()
    {
        if (VirtualInput.WasPressed(SwipeButton.Name))
            initialFingerPos = Mouse.Position;
        if (VirtualInput.IsDown(SwipeButton.Name))
            draggedFinger = Vector2.Distance(Mouse.Position, initialFingerPos) > 1f;

        var isTap = VirtualInput.WasReleased(SwipeButton.Name) && !draggedFinger;
        if (isTap && GameTime.Frame - tappedOnCarFrame > 1 && MainScreen is { IsMainMenuUIShown: false } screen)
            screen.ToggleMainMenuUI(on: true, immediately: false);
    }
}
