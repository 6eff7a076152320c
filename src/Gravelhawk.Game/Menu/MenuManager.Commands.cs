/*
 * Turns the menu's button presses into changes of menu state or calls on the object that owns the
 * job. Screen changes go through LoadMenu, mostly by way of FadeTo. Most other commands are
 * one-line forwards to a controller's Instance or a registry's Active, with a null check that
 * drops the press while that object is absent. Little state is handled here: the count of logo
 * taps, and the needToLoadYardVehicles flag, which ReloadYard raises before it loads the main
 * menu.
 */
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Garage;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Menu.Maps;
using Gravelhawk.Game.Menu.News;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Pickups.FieldFinds;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Shop;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.MenuWindows;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Menu;

// What the menu's buttons do. A command whose screen is not there does nothing.
public sealed partial class MenuManager
{
    private const int LogoTapsForCodeScreen = 4;

    private int _logoTaps;

    /// <summary>Something lies over the yard, which must not react to the pointer.</summary>
    public bool IsBlockRaycasts =>
        BlockRaycasts.IsBlocked
        || MessageController.Showing
        || menuState is MenuState.Play or MenuState.Map or MenuState.EnterPIN
        || MainScreen is { IsCarMenuOpen: true }
        || ShopHostRegistry.Active is { IsOpened: true }
        || FieldFindBoxController.Instance is { IsVisible: true }
        || FramerateWarningController.Instance is { IsVisible: true }
        || NewPrivateJoinMenuController.Instance is { IsWindowActive: true };

    /// <summary>
    /// Two routes lead back. If the PIN window says its PIN returns to the map browser, a browser
    /// is active and fromMainMenu is false, the PIN window handles the return. Every other case
    /// fades to the MainMenu state. ReloadYard passes true, so it gets a real load of that state
    /// whatever the PIN window says.
    /// </summary>
    public void LoadMainMenu(bool fromMainMenu)
    {
        // The pattern is false for a null Instance, so without a PIN window the ordinary load is
        // taken.
        var returnsToBrowser = NewPrivateJoinMenuController.Instance is { PinReturnsToMapBrowser: true };
        if (!fromMainMenu && returnsToBrowser && ActiveMapBrowser != null)
            LoadMainMenuFromPin();
        else
            LoadMenu(MenuState.MainMenu, throughFade: true, fromMainMenu);
    }

    /// <summary>Returns to the main menu and parks the owned vehicles afresh.</summary>
    public void ReloadYard()
    {
        // Raised before the load, so that whatever reads it during the change of state already
        // finds it true.
        needToLoadYardVehicles = true;
        LoadMainMenu(fromMainMenu: true);
    }

    public void OpenCharacterMenu() => FadeTo(MenuState.Character);

    public void LoadPhotoMode() => FadeTo(MenuState.PhotoMode);

    public void LoadYardCustomization() => FadeTo(MenuState.YardCustomization);

    public void LoadCarShow() => FadeTo(MenuState.CarShow);

    public void LoadBoatShow() => FadeTo(MenuState.BoatShow);

    /// <summary>
    /// Calls LoadMenu itself because FadeTo would add a fade and pass fromMainMenu as true.
    /// </summary>
    public void PickMap() => LoadMenu(MenuState.Map, throughFade: false, fromMainMenu: false);

    public void ShowStorage()
    {
        // The tap is dropped while something covers the yard, for example an open shop or car
        // menu, or a message on show.
        if (IsBlockRaycasts)
            return;

        // A player without vehicles gets a message instead of an empty storage area.
        if (_vehiclesModule.HasVehicles)
            FadeTo(MenuState.StorageArea);
        else
            ShowMessage("Havent cars".GetLocalization());
    }

    /// <summary>The hidden way to the code screen.</summary>
    public void LogoTapped()
    {
        // The state is tested first, so taps outside the main menu are not counted. Taps 1 to 3
        // only raise the count, and the one that makes it exactly 4 opens the code screen. The
        // test is for equality, so going on to 5 does not open it again.
        if (menuState == MenuState.MainMenu && ++_logoTaps == LogoTapsForCodeScreen)
            LoadMenu(MenuState.EnterPIN, throughFade: false, fromMainMenu: false);
    }

    /// <summary>
    /// Listeners and decals hear of the new level first. The yard is reloaded last, which parks the
    /// owned vehicles again.
    /// </summary>
    public void OnGraphicsLevelChanged()
    {
        OnQualityLevelChanged?.Invoke();
        DecalQualityNotifier.NotifyQualityChanged();
        ReloadYard();
    }

    /// <summary>
    /// The podium is switched before the listeners are told, so they find it in its new state. The
    /// yard is reloaded only when the winner is hidden while it is the selected vehicle, since the
    /// selection would otherwise stay on it.
    /// </summary>
    public void OnCarShowWinnerSettingChanged(bool show)
    {
        CarShowEnvironment.carShowPodium.Active = show;
        RaiseShowWinnerChanged();
        if (!show && IsWinnerVehicleSelected)
            ReloadYard();
    }

    public void OpenMapMaker() => PlayFlow.OpenMapEditor("");

    /// <summary>
    /// A null or empty id is ignored, so this command opens the editor only for a map that has an
    /// id.
    /// </summary>
    public void EditCustomMap(string? mapId)
    {
        if (!string.IsNullOrEmpty(mapId))
            PlayFlow.OpenMapEditor(mapId);
    }

    public void GoPlaying(bool isMultiplayer, string? password = null, bool host = false) =>
        PlayTypeSelectorMenuController.Instance?.GoPlaying(isMultiplayer, password, host);

    public void OpenNewPrivateLobby() => NewPrivateJoinMenuController.Instance?.Open();

    public void LoadMainMenuFromPin() => NewPrivateJoinMenuController.Instance?.LoadMainMenuFromPin();

    public void ShowCustomPhysicsPanel() => MapSelectorController.Instance?.ShowCustomPhysicsPanel();

    public void HideCustomPhysicsPanel() => MapSelectorController.Instance?.HideCustomPhysicsPanel();

    public void ResetCustomPhysicsPanel() => MapSelectorController.Instance?.ResetCustomPhysicsPanel();

    public void SyncIgnoreOnlineRiderCollisionsUiFromDataStore() =>
        MapSelectorController.Instance?.ApplyIgnoreOnlineCollisionsFromDataStore();

    /// <summary>
    /// Passes persist: true, so the player's choice is meant to outlast this screen, where the sync
    /// method above goes the other way and takes the value from the data store.
    /// </summary>
    public void SetIgnoreOnlineCollisionsEnabled(bool ignore) =>
        MapSelectorController.Instance?.ApplyIgnoreOnlineCollisions(ignore, persist: true);

    public void MoveCarToStorage() => StorageController.Instance?.MoveCarToStorage();

    public void ToggleLights() => VehicleController.Instance?.ToggleLights();

    public void ShowFieldFindMessage() => FieldFindController.Instance?.ShowMissingPartsMessage();

    public void UnloadCarsFromTrailer() => MainScreen?.UnloadCarsFromTrailer();

    public void UnequipTrailers() => MainScreen?.UnequipTrailers();

    public void EquipTrailerConfirmed() => MainScreen?.EquipTrailerConfirmed();

    public void UnequipTrailersWithoutUnloadingCars() => MainScreen?.UnequipTrailersWithoutUnloadingCars();

    public void LoadCarOnTrailer() => MainScreen?.LoadCarOnTrailer();

    public void UpdateLoadCarOnTrailerButtonState() => MainScreen?.UpdateLoadCarOnTrailerButtonState();

    public void UpdateLowerButtons() => MainScreen?.UpdateLowerButtons();

    public void UpdateSideButtons() => MainScreen?.UpdateSideButtons();

    public void PopulateCurrentChallenges() => MainScreen?.PopulateCurrentChallenges();

    public void ApplySettings(bool updateLanguage) => MainScreen?.ApplySettings(updateLanguage);

    public void EditTrailName() => MainScreen?.EditTrailName();

    public void CloseCarMenu() => MainScreen?.CloseCarMenu();

    public void ShowFramerateWarning() => FramerateWarningController.Instance?.Show();

    public void HideFramerateWarning() => FramerateWarningController.Instance?.Hide();

    public void OpenChangelog() => ChangelogBootstrap.Open();

    public void OpenNewSettingsScreen() => SettingsLauncherRegistry.Active?.Open(SettingsTab.Settings);

    public void OpenNewSettingsScreenControlsTab() => SettingsLauncherRegistry.Active?.Open(SettingsTab.Controls);

    public void LoadIAPMenu() => IAPMenuController.Instance?.Open();

    public void HideIAPMenu() => IAPMenuController.Instance?.Close();

    /// <summary>The invitation to watch one advert for gold, refreshed each time it opens.</summary>
    public void OpenWatchAdForGold()
    {
        // Initialize runs before Show, so the window does not appear with what was left from its
        // last opening. Each call has its own null check, so either can run without the other.
        Shop.Ads.WatchAdForGoldController.Instance?.Initialize();
        Shop.Ads.WatchAdForGoldWindowController.Instance?.Show();
    }

    public void OnShopOpened() => ActiveMapBrowser?.OnShopOpened();

    public void OnShopClosed() => ActiveMapBrowser?.OnShopClosed();

    /// <summary>
    /// The entry is handed to the panel unchanged. AgreeJoiningMembership, for one, calls this
    /// after its listeners have run and passes MembershipInMenu.DefaultEntryPoint.
    /// </summary>
    public void ShowBecomeMember(string eventEntry) =>
        MembershipPanelServiceRegistry.Active?.OpenMembershipPanel(eventEntry);

    public void HideBecomeMember() => MembershipPanelServiceRegistry.Active?.CloseMembershipPanel();

    public void OpenURL(string url) => LegalPages.Open(url);

    public void OpenPrivacyPolice() => LegalPages.OpenPrivacyPolicy();

    public void OpenTerms() => LegalPages.OpenTerms();

    public void LikeUs() => AuthController.Instance?.Facebook.LikeUs();

    public void LoginWithApple() => AuthController.Instance?.Apple.LoginWithApple();

    public void LoginWithFaceBook() => AuthController.Instance?.Facebook.LoginWithFacebook();

    public void ShowFacebookLoginWarning() => AuthController.Instance?.Facebook.ShowFacebookLoginWarning();

    public void CloseFacebookLoginWarning() => AuthController.Instance?.Facebook.CloseFacebookLoginWarning();

    public void UseCloudData() => CloudDataController.Instance?.UseCloudData();

    public void UseLocalData() => CloudDataController.Instance?.UseLocalData();

    public void CloudRestoreComplete(bool reloadScene) =>
        CloudDataController.Instance?.CloudRestoreComplete(reloadScene);

    public void CloudRestoreFailed() => CloudDataController.Instance?.CloudRestoreFailed();

    /// <summary>
    /// The two lines are looked up separately and joined by a line break. The strings are lookup
    /// keys, so changing the spelling of one here changes what is looked up.
    /// </summary>
    public void ShowLoginFailedTryAgainMessage() =>
        ShowMessage($"{"Login Failed".GetLocalization()}\n{"Try agane".GetLocalization()}");

    /// <summary>
    /// Static, so a caller needs no menu instance. The returned task lets it wait for the wipe or
    /// see it fail.
    /// </summary>
    public static Task WipeLocalAccountStateAndReloadLoading() => AccountDeletion.WipeLocalStateAndReload();

    /// <summary>
    /// First of three steps, each a separate call on AccountDeletion: AskFirst, AskAgain, then
    /// Delete. A button that starts a deletion belongs here, because the last step is the deletion
    /// itself.
    /// </summary>
    public void DeleteAccountAndCloudDataWarning() => AccountDeletion.AskFirst();

    public void DeleteAccountAndCloudData2ndWarning() => AccountDeletion.AskAgain();

    public void DeleteAccountAndCloudData() => AccountDeletion.Delete();

    public void DeleteJobsProgress() => JobsProgressReset.Ask();

    public void ProceedDeletingJobsProgress() => JobsProgressReset.Proceed();

    public void OpenDevModeKeyboard() => DevModeKeyboard.Open(this);

    /// <summary>
    /// Passes fromMainMenu as true whatever the current state is. A command that must pass false,
    /// as PickMap and LogoTapped do, has to call LoadMenu directly.
    /// </summary>
    private void FadeTo(MenuState state) => LoadMenu(state, throughFade: true, fromMainMenu: true);
}
