using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Boot.FirstRun;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Menu.Home;
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Shop;
using Gravelhawk.Game.Shows;

namespace Gravelhawk.Game.Boot;

/// <summary>
/// What each visit to the menu fetches of the remote flags and of the backend's configuration, in whichever order they
/// arrive, and what the menu does with them. Each arrival raises the menu's <c>RemoteConfigUpdated</c>.
/// </summary>
public sealed class MenuRemoteConfig(MenuManager menu)
{
    private static bool _firstRestorationPerSession = true;

    /// <summary>The remote switch of the map browser, on until the flags say otherwise.</summary>
    public bool MapBrowserSwitchedOn { get; private set; } = true;

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStaticState() => _firstRestorationPerSession = true;

    /// <param name="loadedCallback">Also called when the server cannot be reached, but not once the menu is gone.</param>
    public void LoadBackendConfig(Action? loadedCallback = null) =>
        SelvarinClientAPI.GravelhawkRemoteConfigGet(
            config =>
            {
                if (menu.IsDestroyed)
                    return;

                BackendConfigCopier.CopyToGameState(config);
                menu.Countdowns.ShowBountyTrail();
                // A returning player's prize of a finished round, whether or not they open the bounty window.
                menu.LoadBountyTrailAwards();
                menu.Countdowns.ShowCarShow();
                menu.Countdowns.ShowBoatShow();
                menu.RaiseRemoteConfigUpdated();
                loadedCallback?.Invoke();
            },
            error =>
            {
                Log.Warning($"Could not load AWS Remote Configs: {error.GenerateErrorReport()}");
                if (!menu.IsDestroyed)
                    loadedCallback?.Invoke();
            }
        );

    public IEnumerator LoadFlags()
    {
        yield return FirebaseFeatureFlags.Load(ApplyFlags);
        yield return null;
        FtueRemoteConfigData.ApplyRunnerSideEffects();
        QorBootstrap.TryInitialize();
        PlatformAuthAdapter.TryEnsurePlatformSession(false);
        MainMenuController.Instance?.UpdateLoadCarOnTrailerButtonState();
    }

    /// <summary>The first arrival of the backend's configuration in a visit.</summary>
    public void OnBackendConfigLoaded()
    {
        StartCurrencyHotfix();
        AuthController.Initialize();
        PlatformAuthAdapter.TryEnsurePlatformSession(false);
        menu.Limited.Load();
        if (!DataStore.GetBool(SettingsService.KeyShowCarShowWinner, true))
            return;

        if (CarShowController.Instance is { winnerCarLoaded: false } carShow)
            carShow.LoadWinnerCar();
        if (BoatShowController.Instance is { winnerBoatLoaded: false } boatShow)
            boatShow.LoadWinnerBoat();
    }

    public void ApplyMapBrowserFlag()
    {
        if (!menu.IsMapBrowserEnabled)
            MapBrowserScreen.Instance?.Window.Visible = false;
    }

    public void RefreshActiveVehicleDrivingAssists() => menu.CurrentVehicle?.carController?.RefreshAirControlSettings();

    private void ApplyFlags(FirebaseFeatureFlags.FirebaseFeatureFlagsResult flags)
    {
        RemoteFlagMirrors.Write(flags);
        MapBrowserSwitchedOn = FirebaseFeatureFlags.ParseOnOff(flags.MapBrowserRaw, true);
        menu.EnsureYardVehiclesController().RefreshDeformation();
        menu.Limited.Reconcile();
        MonetizationRemoteConfig.ApplyFromRemote(flags.MonetizationConfigRaw, flags.AdsFirstRetentionDayRaw);
        menu.RaiseRemoteConfigUpdated();
    }

    /// <summary>Once a launch, pays for the vehicles that start-up found broken.</summary>
    private void StartCurrencyHotfix()
    {
        var (isFirst, compensation) = (_firstRestorationPerSession, CompensationModule.Instance);
        _firstRestorationPerSession = false;
        if (!isFirst || !compensation.TryGetCompensationForVehicles(out var owed))
            return;

        var (goldBefore, moneyBefore) = (menu.Gold, menu.Money);
        compensation.Compensate(owed);
        compensation.ReportBrokenVehicels(0);
        CompensationPopup.Create(menu.Transform).ShowAndWaitHide(menu.Gold - goldBefore, menu.Money - moneyBefore);
        Log.Info("[COMPENSATION] vehicles done!");
    }
}
