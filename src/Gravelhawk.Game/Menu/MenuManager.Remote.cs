using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Boot.FirstRun;
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Shop;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.MenuWindows;

namespace Gravelhawk.Game.Menu;

// Each visit fetches the remote flags and the backend's configuration, in whichever order they arrive.
public sealed partial class MenuManager
{
    private const string DefaultMembershipEntryPoint = "AgreeBecomeMemberPopup";

    private static bool _firstRestorationPerSession = true;
    private bool _rcMapBrowserEnabled = true;

    public bool UseNewMapBrowser { get; init; }
    public bool IsMapBrowserEnabled => UseNewMapBrowser && _rcMapBrowserEnabled;

    private MapBrowserScreen? ActiveMapBrowser => IsMapBrowserEnabled ? MapBrowserScreen.Instance : null;

    /// <param name="loadedCallback">Also called when the server cannot be reached, but not once the menu is gone.</param>
    public void LoadRemoteConfigAWS(Action? loadedCallback = null) =>
        SelvarinClientAPI.GravelhawkRemoteConfigGet(
            config =>
            {
                if (IsDestroyed)
                    return;

                BackendConfigCopier.CopyToGameState(config);
                UpdateBountyTrailTimer();
                // A returning player's prize of a finished round, whether or not they open the bounty window.
                LoadBountyTrailAwards();
                UpdateCarShowTimer();
                UpdateBoatShowTimer();
                RaiseRemoteConfigUpdated();
                loadedCallback?.Invoke();
            },
            error =>
            {
                Log.Warning($"Could not load AWS Remote Configs: {error.GenerateErrorReport()}");
                if (!IsDestroyed)
                    loadedCallback?.Invoke();
            }
        );

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStaticState() => _firstRestorationPerSession = true;

    private static void RefreshMembershipUiState(StatsData? stats)
    {
        var member = stats is { IsMember: true };
        if (BecomeMemberWindowController.Instance is not { } window)
            return;

        window.memberButtonGroup.Visible = !member;
        window.memberEliteButtonGroup.Visible = !GameState.IsMemberElite;
    }

    private static void OnGlobalTimeLoaded()
    {
        RefreshMembershipUiState(GameState.LoadStatsData());
        GameState.SetLastPurchasedStake(GlobalTime.GetCurrentDateTime());
    }

    private IEnumerator LoadFirebaseFeatureFlagsCoroutine()
    {
        yield return FirebaseFeatureFlags.Load(ApplyFlags);
        yield return null;
        FtueRemoteConfigData.ApplyRunnerSideEffects();
        QorBootstrap.TryInitialize();
        PlatformAuthAdapter.TryEnsurePlatformSession(false);
        MainScreen?.UpdateLoadCarOnTrailerButtonState();
    }

    private void ApplyFlags(FirebaseFeatureFlags.FirebaseFeatureFlagsResult flags)
    {
        RemoteFlagMirrors.Write(flags);
        _rcMapBrowserEnabled = FirebaseFeatureFlags.ParseOnOff(flags.MapBrowserRaw, true);
        _yardVehicles.RefreshDeformation();
        Limited.Reconcile();
        MonetizationRemoteConfig.ApplyFromRemote(flags.MonetizationConfigRaw, flags.AdsFirstRetentionDayRaw);
        RaiseRemoteConfigUpdated();
    }

    private void OnRemoteConfigLoaded()
    {
        StartCurrencyHotfix();
        AuthController.Initialize();
        PlatformAuthAdapter.TryEnsurePlatformSession(false);
        Limited.Load();
        if (!DataStore.GetBool(SettingsService.KeyShowCarShowWinner, true))
            return;

        if (CarShowController.Instance is { winnerCarLoaded: false } carShow)
            carShow.LoadWinnerCar();
        if (BoatShowController.Instance is { winnerBoatLoaded: false } boatShow)
            boatShow.LoadWinnerBoat();
    }

    /// <summary>Once a launch, pays for the vehicles that start-up found broken.</summary>
    private void StartCurrencyHotfix()
    {
        var (isFirst, compensation) = (_firstRestorationPerSession, CompensationModule.Instance);
        _firstRestorationPerSession = false;
        if (!isFirst || !compensation.TryGetCompensationForVehicles(out var owed))
            return;

        var (goldBefore, moneyBefore) = (Gold, Money);
        compensation.Compensate(owed);
        compensation.ReportBrokenVehicels(0);
        CompensationPopup.Create(Transform).ShowAndWaitHide(Gold - goldBefore, Money - moneyBefore);
        Log.Info("[COMPENSATION] vehicles done!");
    }

    private void ApplyMapBrowserFlag()
    {
        if (!IsMapBrowserEnabled)
            MapBrowserScreen.Instance?.Window.Visible = false;
    }

    private void RefreshActiveVehicleDrivingAssists() => CurrentVehicle?.carController?.RefreshAirControlSettings();

    private void TryOpenPendingMembershipPanel()
    {
        if (!GameState.OpenMembershipOnMenuLoad)
            return;

        var entryPoint = GameState.MembershipEntryPointOnMenuLoad is { Length: > 0 } given
            ? given
            : DefaultMembershipEntryPoint;
        (GameState.OpenMembershipOnMenuLoad, GameState.MembershipEntryPointOnMenuLoad) = (false, null);
        DelayedFunctionCall.Add(() => ShowBecomeMember(entryPoint), 0.2f);
    }
}
