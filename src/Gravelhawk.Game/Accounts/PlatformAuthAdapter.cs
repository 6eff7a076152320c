/*
 * Turns a finished platform login into a backend session, at most one at a time.
 * InitializeProvider subscribes to the SDK's event, and both it and that event lead to
 * TryEnsurePlatformSession, which first looks for a changed platform account, then tries a
 * re-login, then a first link. Both routes end in StartLogin, which sets the in-flight flag that
 * the session events of UserManager clear again. The static flags last for the whole session,
 * until ResetStaticState clears them and removes the session handlers.
 */
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Accounts.CloudSave;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Menu.Home;

namespace Gravelhawk.Game.Accounts;

/// <summary>
/// Logs the backend account in with the platform identity that the SDK has verified, or links that identity to the
/// account the first time, and notices when the machine now belongs to another platform account.
/// </summary>
public static class PlatformAuthAdapter
{
    /// <summary>
    /// Set just before a login is handed to UserManager and cleared by its success or error event
    /// for a platform type. While it is set, no further login is started here.
    /// </summary>
    private static bool _loginInFlight;
    /// <summary>
    /// Keeps the two session handlers subscribed once, however many logins are started.
    /// </summary>
    private static bool _sessionEventsHooked;
    /// <summary>
    /// Limits the failure report to one until the static state is reset, even if the SDK reports
    /// several failed logins.
    /// </summary>
    private static bool _providerFailureReported;

    public static UserAuthType AuthType => ResolveDeviceAuthType();

    /// <summary>
    /// The second half is a session switch that the remote config may change, so the answer can
    /// differ before and after that config has loaded.
    /// </summary>
    public static bool IsCloudSaveEnabled => QorPlatformLoginService.IsEnabled && GameState.EnableAwsCloud;

    /// <summary>Also what a silent social login would ask: download first, unless nothing is owed.</summary>
    public static bool ShouldDownloadCloudOnSilentLogin =>
        CloudRestorePolicy.ShouldRequestDownloadOnSilentLogin(CloudRestoreContextSource.Current());

    /// <summary>Listens for the SDK's platform logins, and asks for the backend session at once.</summary>
    public static void InitializeProvider()
    {
        // Off, then on: subscribed once, also after the bootstrap dropped its listeners.
        QorBootstrap.PlatformLoginCompleted -= OnPlatformLoginCompleted;
        QorBootstrap.PlatformLoginCompleted += OnPlatformLoginCompleted;
        // A login that finished before the subscription would not be announced to it, so the last
        // known result is tried at once.
        TryEnsurePlatformSession(false);
    }

    public static void Shutdown() => QorBootstrap.PlatformLoginCompleted -= OnPlatformLoginCompleted;

    /// <returns>True when a backend platform login was started.</returns>
    public static bool TryEnsurePlatformSession(bool forceRelogin)
    {
        // False here means that this call started nothing, not that no login is running.
        if (_loginInFlight)
            return false;
        var login = QorBootstrap.LastPlatformLogin;
        // Has to come before the re-login: it may mark a switch as pending, which lets the
        // re-login go ahead although the client is already logged in.
        DetectPlatformAccountSwitch(login);
        if (TryReloginVerifiedPlatform(login, forceRelogin))
            return true;
        // A first link is tried when no platform is linked yet. A linked account whose re-login
        // was declined ends here with false.
        return !UserManager.IsPlatformLinked && TryLinkAfterPlatformAuth(login);
    }

    internal static void TryPersistPlatformDisplayName(string? displayName)
    {
        // An empty name leaves the stored one in place instead of wiping it.
        if (string.IsNullOrEmpty(displayName))
            return;
        DataStore.SetString(UserManager.PlatformDisplayNameKey, displayName);
        GameState.PlayerName = displayName;
        GameState.PreferAccountDisplayName();
        MainMenuController.Instance?.ShowCloudSaveLinkedState();
    }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState()
    {
        // Unsubscribing together with the flag keeps the two in step; clearing the flag alone
        // would let the next login add the handlers a second time.
        if (_sessionEventsHooked)
        {
            UserManager.OnLoginSuccess -= OnPlatformSessionResolved;
            UserManager.OnLoginError -= OnPlatformSessionFailed;
            _sessionEventsHooked = false;
        }
        (_loginInFlight, _providerFailureReported) = (false, false);
    }

    public static void OnPlatformLoginCompleted(QorPlatformLoginResult result)
    {
        // The name is kept whether or not a backend login follows, so an existing session also
        // picks up a changed name.
        if (result.Success)
            TryPersistPlatformDisplayName(result.DisplayName);
        if (TryEnsurePlatformSession(false))
            return;
        if (result.Success)
        {
            // A success that starts nothing is normal for an account that is already linked, so it
            // is logged just for an unlinked one.
            if (!UserManager.IsPlatformLinked)
                Log.Info("[PlatformCloudSave] Platform auth succeeded but Selvarin link was not started.");
            return;
        }
        ReportProviderFailure(result);
    }

    private static UserAuthType ResolveDeviceAuthType() => UserManager.DevicePlatformAuthType;

    private static void DetectPlatformAccountSwitch(QorPlatformLoginResult login)
    {
        // A switch that is already pending is not examined again, which keeps the clearing below
        // from being repeated until the mark is gone.
        if (!login.Success || DataStore.IsPlatformAccountSwitchPending())
            return;
        var kind = UserManager.ResolvePlatformAuthType(login.PlatformPlayerId);
        if (kind == UserAuthType.None)
            return;
        // Stored ids are kept per kind of platform, so the new login is compared with the last one
        // of its own kind.
        var storedAccount = UserManager.GetStoredPlatformAccountId(kind);
        var storedPlayer = UserManager.GetStoredPlatformPlayerId(kind);
        if (
            !PlatformIdentityChangeDetector.IsAccountSwitch(
                login.PlatformAccountId,
                storedAccount,
                login.PlatformPlayerId,
                storedPlayer
            )
        )
            return;
        // Used for the log line alone: with no stored account id, the player id is named as what
        // gave the change away.
        var by = string.IsNullOrEmpty(storedAccount) ? "player id" : "account id";
        Log.Info(
            $"[PlatformCloudSave] {kind} account changed ({storedPlayer} -> {login.PlatformPlayerId}, by {by}) — restoring as a fresh login."
        );
        DataStore.MarkPlatformAccountSwitchPending();
        if (UserManager.IsSocialLinked)
        {
            // A link made under the former platform account should not carry over, and both login
            // routes refuse while social credentials are on the device.
            Log.Info("[PlatformCloudSave] Dropping this device's social link — its platform account changed.");
            UserManager.ClearLocalSocialLink();
        }
        // The old names go first; the other way round, the new display name could be cleared along
        // with them.
        GameState.ClearAccountNameState();
        TryPersistPlatformDisplayName(login.DisplayName);
    }

    private static bool TryReloginVerifiedPlatform(QorPlatformLoginResult login, bool forceRelogin)
    {
        // All of these must hold for a re-login: none running, cloud save on, a platform linked,
        // no cloud decision open, a successful login with a player id, and no social credentials
        // on this device.
        if (
            _loginInFlight
            || !IsCloudSaveEnabled
            || !UserManager.IsPlatformLinked
            || UserManager.IsAwaitingCloudResolve
            || !login.Success
            || string.IsNullOrWhiteSpace(login.PlatformPlayerId)
            || UserManager.HasSocialCredentialsOnThisDevice
        )
            return false;
        var switching = DataStore.IsPlatformAccountSwitchPending();
        // A working session is left alone unless the platform account changed or the caller
        // insists.
        if (SelvarinClientAPI.IsClientLoggedIn() && !switching && !forceRelogin)
            return false;
        var kind = UserManager.ResolvePlatformAuthType(login.PlatformPlayerId);
        if (kind == UserAuthType.None)
        {
            Log.Warning("[PlatformCloudSave] Unrecognized verified platform player id prefix.");
            return false;
        }
        if (string.IsNullOrEmpty(UserManager.UserGuid))
        {
            Log.Warning("[PlatformCloudSave] Platform re-login requires the current Selvarin user guid.");
            return false;
        }
        TryPersistPlatformDisplayName(login.DisplayName);
        Log.Info($"[PlatformCloudSave] Re-logging into Selvarin with a freshly verified {kind} identity.");
        // A forced re-login asks for the download even where the policy would not, and a pending
        // switch is passed on as a new account.
        return StartLogin(kind, login, forceRelogin || ShouldDownloadCloudOnSilentLogin, switching);
    }

    private static bool TryLinkAfterPlatformAuth(QorPlatformLoginResult login)
    {
        if (
            _loginInFlight
            || !login.Success
            || string.IsNullOrWhiteSpace(login.PlatformPlayerId)
            || !IsCloudSaveEnabled
        )
            return false;
        // Social credentials take precedence: the platform identity is not linked beside them.
        if (UserManager.HasSocialCredentialsOnThisDevice)
        {
            Log.Info("[PlatformCloudSave] Social account already linked — skipping platform cloud save.");
            return false;
        }
        var kind = UserManager.ResolvePlatformAuthType(login.PlatformPlayerId);
        if (kind == UserAuthType.None)
        {
            Log.Warning("[PlatformCloudSave] Unrecognized platform player id prefix.");
            return false;
        }
        TryPersistPlatformDisplayName(login.DisplayName);
        return StartLogin(kind, login, ShouldDownloadCloudOnSilentLogin, DataStore.IsPlatformAccountSwitchPending());
    }

    /// <summary>The identity's own token goes along, so that the backend can check the verified id itself.</summary>
    private static bool StartLogin(UserAuthType kind, QorPlatformLoginResult login, bool download, bool asNewAccount)
    {
        // Without an access token nothing is started and the in-flight flag stays clear, so a
        // later attempt is not blocked.
        if (Sdk.Controllers.PlayerController.Instance.AccessToken is not { Length: > 0 } token)
        {
            Log.Warning("[PlatformCloudSave] Platform auth succeeded but Selvarin link was not started.");
            return false;
        }
        // Marked before the call, so that an answer arriving during it finds the handlers in place
        // and its clearing of the flag is not overwritten.
        MarkLoginInFlight();
        UserManager.LoginWithVerifiedPlatform(
            kind,
            login.PlatformPlayerId!,
            login.DisplayName,
            download,
            asNewAccount,
            login.PlatformAccountId,
            token
        );
        return true;
    }

    private static void ReportProviderFailure(QorPlatformLoginResult result)
    {
        if (_providerFailureReported || !IsCloudSaveEnabled || UserManager.HasSocialCredentialsOnThisDevice)
            return;
        var kind = ResolveDeviceAuthType();
        // Returns before the flag is set, so a device without a platform type does not use up the
        // one report.
        if (kind == UserAuthType.None)
            return;
        Log.Warning("[PlatformCloudSave] Platform login failed: " + result.FailureReason);
        _providerFailureReported = true;
        UserManager.ReportPlatformProviderFailure(kind, ShouldDownloadCloudOnSilentLogin);
    }

    private static void MarkLoginInFlight()
    {
        if (!_sessionEventsHooked)
        {
            UserManager.OnLoginSuccess += OnPlatformSessionResolved;
            UserManager.OnLoginError += OnPlatformSessionFailed;
            _sessionEventsHooked = true;
        }
        _loginInFlight = true;
    }

    private static void OnPlatformSessionResolved(UserAuthType kind, LoginResult result, bool download)
    {
        // Social logins raise the same event; they must not release a platform login that is still
        // running.
        if (!UserManager.IsPlatformAuthType(kind))
            return;
        _loginInFlight = false;
        MenuManager.Instance?.ApplySettings(false);
    }

    private static void OnPlatformSessionFailed(LoginFailure failure)
    {
        // The error side releases the flag for platform types too; without this, one failed login
        // would block all later attempts until the reset.
        if (UserManager.IsPlatformAuthType(failure.AuthType))
            _loginInFlight = false;
    }
}
