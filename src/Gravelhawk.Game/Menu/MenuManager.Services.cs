/*
 * Publishes what the menu offers through the static slots of ServiceSlot, so that other code can
 * reach it by interface. OnCreate calls LendServices, where each Lend fills one slot and records
 * how to release it; OnDestroy calls TakeServicesBack, which runs those records. The nested
 * classes are thin adapters that hold the menu and forward to its helpers at the time of the call.
 * Only the cloud restore adapter keeps state of its own, to complete a download once.
 */
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Accounts.CloudSave;
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu.Maps;
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Shop;

namespace Gravelhawk.Game.Menu;

// What the menu lends to the rest of the game while it lives. Where its own members already fit, it lends itself.
public sealed partial class MenuManager
    : IStatsUpdater,
        IPopupsMenuEvents,
        IMembershipMenuHost,
        ICharacterScreenMenuHost
{
    /// <summary>
    /// Grows by one release step with each Lend, so a newly lent service needs no matching line in
    /// the teardown.
    /// </summary>
    private Action? takeServicesBack;

    MenuState ICharacterScreenMenuHost.MenuState => menuState;

    void ICharacterScreenMenuHost.ShowMessage(string message) => ShowMessage(message);

    private void LendServices()
    {
        Lend<IStatsUpdater>(this);
        Lend<IPopupsMenuEvents>(this);
        Lend<IMembershipMenuHost>(this);
        Lend<ICharacterScreenMenuHost>(this);
        Lend<IDealershipNavigationService>(this);
        Lend<IMapLaunchHost>(this);
        Lend<ICloudRestoreCoordinator>(new CloudRestoreCoordinatorImpl(this));
        Lend<IPopupHost>(new PopupHostImpl(this));
        Lend<IShopMenuHost>(new ShopMenuHostImpl(this));
        Lend<ISettingsAccountHost>(new MenuManagerSettingsAccountHost(this));
        Lend<IVehicleGrantService>(new VehicleGrantServiceImpl(this));
        Lend<IRewardsExecHost>(new RewardsExecHostImpl(this));
        Lend<ITransactionsHost>(TransactionsModule.Instance);
        Lend<ITransactionsModule>(TransactionsModule.Instance);
        // The slot filled here is chosen by the return type of Register, since T is inferred.
        Lend(CloudDataClusterBridge.Register(this));
        // Set only if still empty and not taken back with the services. The lambda captures
        // nothing of this menu, so leaving it in place does not keep the menu reachable.
        DealershipAnalyticsSessionRegistry.Factory ??= dealership => new DealershipAnalyticsController(dealership);
    }

    /// <summary>
    /// T decides which slot is filled, so an object lent under an interface needs that interface
    /// spelled out: Lend(this) would infer MenuManager and fill a slot of that type instead. The
    /// release step captures the very instance that was lent.
    /// </summary>
    private void Lend<T>(T service)
        where T : class
    {
        ServiceSlot<T>.Active = service;
        takeServicesBack += () => ServiceSlot<T>.Release(service);
    }

    /// <summary>
    /// Does nothing if no service was lent. The steps run in the order of lending.
    /// </summary>
    private void TakeServicesBack() => takeServicesBack?.Invoke();

    private sealed class CloudRestoreCoordinatorImpl(MenuManager menu) : ICloudRestoreCoordinator
    {
        // The download whose restore has been completed. Signing in to another profile in the same visit begins
        // another download, with its loading screen, and that one must be completed in its turn.
        private int? _resolvedDownload;

        /// <summary>
        /// Several callers may report the same restore, and only the first gets through. The field
        /// starts as null, which equals no count, so the first call passes even at 0. If the count
        /// is 1, a second call returns early; once it reaches 2, the next call passes again.
        /// </summary>
        public void Complete(bool reloadScene)
        {
            if (_resolvedDownload == DataStoreCloud.DownloadsBegun)
                return;

            // Recorded before the controller is called, so a call that comes back here during the
            // completion returns at once.
            _resolvedDownload = DataStoreCloud.DownloadsBegun;
            CloudDataController.Instance?.CloudRestoreComplete(reloadScene);
        }

        public void CompleteAfterImport() => Complete(reloadScene: true);

        /// <summary>
        /// Leaves the download unrecorded, so a later Complete for the same download still goes
        /// through.
        /// </summary>
        public void Fail() => CloudDataController.Instance?.CloudRestoreFailed();

        public IReadOnlyList<string>? GetSavedVehiclesIDs() => menu.GetSavedVehiclesIDs();
    }

    private sealed class PopupHostImpl(MenuManager menu) : IPopupHost
    {
        /// <summary>
        /// Handlers are attached to the menu's own event, not to this adapter, and must be removed
        /// through the same accessor.
        /// </summary>
        public event Action? RemoteConfigUpdated
        {
            add => menu.RemoteConfigUpdated += value;
            remove => menu.RemoteConfigUpdated -= value;
        }

        public bool OpenedFirstTime
        {
            get => menu.OpenedFirstTime;
            set => menu.OpenedFirstTime = value;
        }

        public IReadOnlyList<string> LimitedVehicles => menu.Limited.Vehicles;
        public MenuState TargetState => menu.TargetState;

        public void OpenDealershipMenu(bool fromMainMenu) =>
            menu.DealershipEntrances.Enter("MainMenu", fromMainMenu: fromMainMenu);

        public void OpenDealershipUtilityCategory() => menu.DealershipEntrances.OpenCategory(VehicleType.Utility);

        public void OpenDealershipLimitedEditionCategoryDelayed() =>
            menu.DealershipEntrances.OpenLimitedEditionCategory();
    }

    private sealed class ShopMenuHostImpl(MenuManager menu) : IShopMenuHost
    {
        public void NotifyShopOpened() => menu.OnShopOpened();

        public void NotifyShopClosed() => menu.OnShopClosed();

        public void OpenPrivacyPolicy() => LegalPages.OpenPrivacyPolicy();

        public void OpenTermsOfService() => LegalPages.OpenTerms();
    }

    private sealed class VehicleGrantServiceImpl(MenuManager menu) : IVehicleGrantService
    {
        /// <summary>
        /// Without a dealership controller this answers false, so the caller can tell that nothing
        /// was granted. The two methods below return nothing and do nothing in that case.
        /// </summary>
        public bool TryGrantVehicle(CarId carId, CarStage stage) =>
            menu.dealershipController?.Grants.TryGrantVehicle(carId, stage) ?? false;

        public void GrantVehicle(string vehicleDocument) =>
            menu.dealershipController?.Grants.GrantVehicle(vehicleDocument);

        public void GrantLimitedVehicle(string vehicleDocument) =>
            menu.dealershipController?.Grants.GrantLimitedVehicle(vehicleDocument);
    }

    private sealed class RewardsExecHostImpl(MenuManager menu) : IRewardsExecHost
    {
        public IReadOnlyList<string> LimitedVehicles => menu.Limited.Vehicles;

        public void EnsureLimitedVehiclesFromCache() => menu.Limited.EnsureFromCache();

        /// <summary>
        /// The reload flag and the slot must be set before LoadMenu. With no fade, the change of
        /// state runs straight away inside that call, and the main screen would otherwise be
        /// entered with the old vehicles and slot. The slot goes back to 0 in GameState too,
        /// because ShowYard reads it from there when the scene next starts.
        /// </summary>
        public void CompleteVehicleGrantReload(bool fromMainMenu)
        {
            menu.needToLoadYardVehicles = true;
            menu.currentYardVehicleId = GameState.currentYardVehicleId = 0;
            menu.LoadMenu(MenuState.MainMenu, throughFade: false, fromMainMenu);
        }

        public void CompleteLimitedVehicleGrantReload() => CompleteVehicleGrantReload(fromMainMenu: false);
    }
}
