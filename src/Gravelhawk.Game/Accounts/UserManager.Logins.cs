/*
 * Sends logins, registration and unlinking to the backend and applies the answers to the local
 * account state. Authenticate picks the endpoint from AuthType, while platform accounts go through
 * LoginWithVerifiedPlatform with an identity token. BeginLoginAttempt records the requested id
 * before a login call, and ApplyLoginIds compares it with the answer. A platform login also stores
 * its identity, queues the account's balance overrides and raises OnLoginSuccess. Those overrides
 * wait until a menu exists and no cloud download is pending, so the code that finishes a download
 * must end the resolve through one of the two methods here.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Menu;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Accounts;

/// <param name="OwnsLoadingScreen">The login was interactive and showed the loading screen, which its failure must hide.</param>
public readonly record struct LoginFailure(UserAuthType AuthType, bool OwnsLoadingScreen, bool CloudDownloadExpected);

// Every login reaches the backend here, and comes back through one of the two events.
public static partial class UserManager
{
    /// <summary>
    /// JSON text from the latest login that brought any. It lives in memory only and is emptied
    /// when it is applied or dropped.
    /// </summary>
    private static string? _pendingGameDataOverrides;
    /// <summary>
    /// Raised by a platform login that expects a cloud download; while it is up, queued overrides
    /// are held back.
    /// </summary>
    private static bool _awaitingCloudResolve;
    /// <summary>
    /// Empty for a new-account session, so that whatever account answers cannot count as the same
    /// one.
    /// </summary>
    private static string? _requestedLoginUserGuid;
    /// <summary>
    /// The half of the switch mark that ends with the process; the other half is a stored key, and
    /// LastLoginSwitchedFromPlatformAccount is true when either is set.
    /// </summary>
    private static bool _sessionSwitchedFromPlatformAccount;

    public static event Action<UserAuthType, LoginResult, bool>? OnLoginSuccess;
    public static event Action<LoginFailure>? OnLoginError;

    public static bool LastLoginStayedOnSameAccount { get; private set; }

    public static bool LastLoginSwitchedFromPlatformAccount =>
        _sessionSwitchedFromPlatformAccount || DataStore.GetBool(SwitchedFromPlatformAccountKey);

    public static string? RequestedLoginUserGuid => _requestedLoginUserGuid;
    public static bool HasPendingGameDataOverrides => !string.IsNullOrEmpty(_pendingGameDataOverrides);
    public static bool IsAwaitingCloudResolve => _awaitingCloudResolve;

    public static void Login(UserAuthType authType, bool downloadAwsCloudData, bool ownsLoadingScreen)
    {
        // Must run before AuthType is overwritten, since it compares the old kind with the new
        // one. Going from PlayGames to EmailAndPassword sets the mark; going from PlayGames to
        // GameCenter does not.
        if (IsPlatformAuthType(AuthType) && !IsPlatformAuthType(authType))
            MarkSwitchedFromPlatformAccount();
        AuthType = authType;
        Authenticate(downloadAwsCloudData, ownsLoadingScreen);
    }

    /// <summary>
    /// Both flags only travel into the failure report of the kinds refused below; the anonymous and
    /// email logins do not use them. With UserAuthType.None the attempt is recorded but nothing is
    /// sent.
    /// </summary>
    public static void Authenticate(bool downloadAwsCloudData, bool ownsLoadingScreen)
    {
        BeginLoginAttempt(UserGuid);
        var kind = AuthType;
        if (kind != UserAuthType.None)
            Log.Warning("Logging in with " + kind);
        switch (kind)
        {
            case UserAuthType.Anonymous:
                LoginAnonymous();
                break;
            case UserAuthType.EmailAndPassword:
                LoginEmail();
                break;
            case UserAuthType.Facebook or UserAuthType.Apple:
                // Neither maker's sign-in exists on this machine, and the server answers so.
                Log.Warning($"[UserManager] {kind} sign-in is not available here.");
                ReportLoginFailure(kind, ownsLoadingScreen, downloadAwsCloudData);
                break;
            case UserAuthType.GameCenter or UserAuthType.PlayGames:
                // This path has no identity token to send along; platform accounts log in through
                // LoginWithVerifiedPlatform instead.
                Log.Error($"[UserManager] {kind} login requires a fresh QOR-verified platform identity.");
                ReportLoginFailure(kind, ownsLoadingScreen, downloadAwsCloudData);
                break;
        }
    }

    /// <summary>
    /// Logs in with a platform identity that our identity service has just verified; its session token goes along, so
    /// that the backend can check the id for itself.
    /// </summary>
    internal static void LoginWithVerifiedPlatform(
        UserAuthType authType,
        string platformPlayerId,
        string? displayName,
        bool downloadCloudData,
        bool asNewAccountSession,
        string? platformAccountId,
        string identityToken
    )
    {
        // A wrong kind or a missing player id is only logged: neither login event is raised, and
        // AuthType keeps its value.
        if (!IsPlatformAuthType(authType))
        {
            Log.Error("[UserManager] LoginWithVerifiedPlatform requires GameCenter or PlayGames auth type.");
            return;
        }
        if (string.IsNullOrEmpty(platformPlayerId))
        {
            Log.Error("[UserManager] LoginWithVerifiedPlatform requires a platform player id.");
            return;
        }
        AuthType = authType;
        ClearSwitchedFromPlatformAccount();
        // Taken before the call because the answer arrives later, when it must be compared with
        // the account that was current at the start.
        var leaving = UserGuid;
        // For a new-account session the current id is withheld, so the request does not name the
        // account that the player is leaving.
        var requested = asNewAccountSession ? "" : UserGuid ?? "";
        BeginLoginAttempt(requested);
        var endpoint =
            authType == UserAuthType.GameCenter ? Endpoints.LoginWithGameCenter : Endpoints.LoginWithPlayGames;
        endpoint.Call(
            PlatformLoginRequest(authType, requested, platformPlayerId, displayName, platformAccountId),
            result =>
            {
                // Tested before anything from the answer is stored. When leaving "A", an answer of
                // "A" means that no switch took place and is reported as a failure; an answer of
                // "B" is accepted.
                if (asNewAccountSession && !string.IsNullOrEmpty(leaving) && result.UserGuid == leaving)
                {
                    Log.Error($"[UserManager] {authType} switch login returned the account being left ({leaving}).");
                    ReportLoginFailure(authType, false, downloadCloudData);
                    return;
                }
                // The identity is stored first, so listeners of OnLoginSuccess, raised by the next
                // call, already find it.
                AcceptPlatformLogin(authType, requested, result, platformPlayerId, displayName, platformAccountId);
                OnSocialOrPlatformLogin(authType, result, downloadCloudData, LinkedKeyFor(authType));
            },
            error =>
            {
                Log.Error(
                    $"Login Error AWS Platform ({authType}) for {platformPlayerId} (requested UserGuid:'{requested}'):"
                        + error.GenerateErrorReport()
                );
                ReportLoginFailure(authType, false, downloadCloudData);
            },
            extraHeaders: new Dictionary<string, string> { ["Authorization"] = "Bearer " + identityToken }
        );
    }

    /// <summary>
    /// An empty display name is replaced by UserName in the UserName field only; DisplayName goes
    /// out as it was given.
    /// </summary>
    private static LoginWithPlatformRequest PlatformLoginRequest(
        UserAuthType authType,
        string requested,
        string platformPlayerId,
        string? displayName,
        string? platformAccountId
    ) =>
        new()
        {
            UserGuid = requested,
            UserName = string.IsNullOrEmpty(displayName) ? UserName : displayName,
            PlatformPlayerId = platformPlayerId,
            DisplayName = displayName,
            DeviceId = PinnedDeviceId(authType, platformAccountId),
            DeviceModel = Device.Model,
            Version = Device.AppVersion,
            OperatingSystem = Device.OperatingSystem,
        };

    /// <summary>Keeps the platform identity that the backend has just resolved to an account.</summary>
    private static void AcceptPlatformLogin(
        UserAuthType authType,
        string requested,
        LoginResult result,
        string platformPlayerId,
        string? displayName,
        string? platformAccountId
    )
    {
        // A differing id is logged but still accepted, as the backend decides which account a
        // platform identity belongs to. A new-account session requests "", so it takes this branch
        // for any id that is returned.
        if (!string.Equals(result.UserGuid, requested, StringComparison.Ordinal))
            Log.Warning(
                $"[UserManager] {authType} login returned a different user. Requested {requested}; accepting {result.UserGuid}."
            );
        StorePlatformIdentity(authType, platformPlayerId, displayName, platformAccountId);
        Log.Info($"[UserManager] {authType} resolved {platformPlayerId} to UserGuid {result.UserGuid}.");
    }

    public static void Logout()
    {
        // Read before AuthType is reset below, because it decides which local link is cleared.
        // Anonymous and email logins have no link to clear.
        var kind = AuthType;
        if (IsPlatformAuthType(kind))
            ClearLocalPlatformLink(kind);
        else if (kind is UserAuthType.Apple or UserAuthType.Facebook)
            ClearLocalSocialLink();
        AuthType = UserAuthType.None;
        DataStore.AwsEnableCloudSave = false;
        // The download mark and the queued overrides belong to the account being left; if they
        // stayed, they could be applied to the next one.
        DataStore.ClearPendingCloudDownload();
        EndCloudResolveWithoutApplyingOverrides();
        SelvarinHttp.ClearSession();
        Log.Info("Logged out");
    }

    public static void ClearLocalSocialLink()
    {
        Array.ForEach(["FacebookAuthToken", "FacebookLimitedLogin", FacebookNameKey], DataStore.DeleteKey);
        DataStore.SetBool(LinkedFacebookKey, false);
        Array.ForEach(["AppleUserId", "AppleName", LinkedAppleKey], DataStore.DeleteKey);
    }

    public static void ClearLocalPlatformLink(UserAuthType kind)
    {
        if (!IsPlatformAuthType(kind))
            return;
        DataStore.SetBool(LinkedKeyFor(kind), false);
        DataStore.DeleteKey(PlatformPlayerIdKey);
        // The player id is stored twice, under a shared key and under one for its kind, so both
        // copies must go. The key lookups by kind rely on the check above.
        DataStore.DeleteKey(PlatformPlayerIdKeyFor(kind)!);
        DataStore.DeleteKey(PlatformAccountIdKeyFor(kind)!);
        DataStore.DeleteKey(PlatformDisplayNameKey);
    }

    /// <summary>
    /// Rebuilds the linked flags from the names found in storage. It only raises flags: a missing
    /// name leaves its flag as it was.
    /// </summary>
    public static void RestoreAccountSocialLinksFromImportedNames()
    {
        if (!string.IsNullOrEmpty(DataStore.GetString(FacebookNameKey)))
            DataStore.SetBool(LinkedFacebookKey, true);
        if (!string.IsNullOrEmpty(DataStore.GetString("AppleName")))
            DataStore.SetBool(LinkedAppleKey, true);
    }

    public static void UnlinkPlatform(string platformPlayerId, Action? onSuccess, Action<SelvarinError>? onError)
    {
        var kind = ResolvePlatformAuthType(platformPlayerId);
        // Without a session, a user id or a recognizable platform id no request is sent, and
        // onError is called before this method returns.
        if (!SelvarinClientAPI.IsClientLoggedIn() || string.IsNullOrEmpty(UserGuid) || kind == UserAuthType.None)
        {
            onError?.Invoke(new("/Users/UnlinkPlatform", "1004") { Error = SelvarinErrorCode.InvalidAuthToken });
            return;
        }
        Endpoints.UnlinkPlatform.Call(
            new() { UserGuid = UserGuid, PlatformPlayerId = platformPlayerId },
            _ =>
            {
                // The local link goes only after the backend has confirmed, so a failed request
                // leaves this machine still linked.
                ClearLocalPlatformLink(kind);
                Log.Info($"[UserManager] Unlinked platform {platformPlayerId}; social session kept.");
                onSuccess?.Invoke();
            },
            error =>
            {
                Log.Error("[UserManager] UnlinkPlatform failed:" + (error?.GenerateErrorReport() ?? "null error"));
                onError?.Invoke(error!);
            }
        );
    }

    /// <summary>
    /// Resets the ids held in static fields, which would otherwise outlive a wipe of the stored
    /// data, together with any overrides still waiting for the old account.
    /// </summary>
    public static void ClearCachedIdentifiersAfterLocalReset()
    {
        (_userGuid, _selvarinId, _requestedLoginUserGuid) = (null, "", null);
        LastLoginStayedOnSameAccount = false;
        EndCloudResolveWithoutApplyingOverrides();
    }

    /// <summary>
    /// Lets other classes report a platform failure that happened before any backend call, since C#
    /// allows an event to be raised only inside the class that declares it.
    /// </summary>
    public static void ReportPlatformProviderFailure(UserAuthType authType, bool cloudDownloadExpected)
    {
        if (!IsPlatformAuthType(authType))
        {
            Log.Warning("[UserManager] ReportPlatformProviderFailure requires GameCenter or PlayGames.");
            return;
        }
        ReportLoginFailure(authType, false, cloudDownloadExpected);
    }

    public static void ApplyPendingGameDataOverridesAndEndCloudResolve()
    {
        // While the download is still marked as pending nothing changes, so the overrides stay
        // queued and a later call can finish the job.
        if (DataStore.HasPendingCloudDownload())
            return;
        // Must be lowered before the attempt below, which gives up while this flag is set.
        _awaitingCloudResolve = false;
        ClearSwitchedFromPlatformAccount();
        TryApplyPendingGameDataOverrides();
    }

    /// <summary>
    /// Second chance for overrides that arrived before a menu existed. It does not end a cloud
    /// resolve, so they stay queued if one is still open.
    /// </summary>
    public static void ApplyPendingGameDataOverridesOnMenuLoaded() => TryApplyPendingGameDataOverrides();

    /// <summary>
    /// For a resolve that ends without the account's overrides, as on logout: the queued text is
    /// discarded, not kept for later.
    /// </summary>
    public static void EndCloudResolveWithoutApplyingOverrides()
    {
        _pendingGameDataOverrides = null;
        _awaitingCloudResolve = false;
        ClearSwitchedFromPlatformAccount();
    }

    /// <summary>
    /// Marks the session only; PersistSwitchedFromPlatformAccountIfLatched writes it to storage.
    /// </summary>
    public static void MarkSwitchedFromPlatformAccount() => _sessionSwitchedFromPlatformAccount = true;

    /// <summary>
    /// Copies the session's mark into storage, so that it is still known after a restart. It never
    /// clears a stored mark.
    /// </summary>
    public static void PersistSwitchedFromPlatformAccountIfLatched()
    {
        if (!LastLoginSwitchedFromPlatformAccount)
            return;
        DataStore.SetBool(SwitchedFromPlatformAccountKey, true);
        Preferences.Save();
    }

    /// <summary>
    /// Both halves must be cleared together, because either one alone keeps
    /// LastLoginSwitchedFromPlatformAccount true.
    /// </summary>
    public static void ClearSwitchedFromPlatformAccount()
    {
        _sessionSwitchedFromPlatformAccount = false;
        DataStore.SetBool(SwitchedFromPlatformAccountKey, false);
        Preferences.Save();
    }

    public static void RegisterEmail() =>
        Endpoints.RegisterWithEmailAddress.Call(
            EmailRequest(withName: true),
            result =>
            {
                // Changed only once the backend has accepted the registration, so a refused one
                // leaves the player on the previous kind of login.
                AuthType = UserAuthType.EmailAndPassword;
                ApplyLoginIds(result);
                Log.Info("Register AWS Email Address.");
            },
            error => Log.Warning("Register AWS Email Address:" + error.GenerateErrorReport())
        );

    /// <summary>The credential that is kept and sent for a password: its SHA-1 in upper-case hexadecimal.</summary>
    public static string Hash(string password) => Convert.ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes(password)));

    public static void UserSave() =>
        Endpoints.UserSave.Call(
            new() { UserGuid = UserGuid, UserName = DataStore.GetString("GeneratedName") },
            null,
            null
        );

    private static void LoginAnonymous() =>
        Endpoints.LoginWithAnonymous.Call(
            new()
            {
                UserGuid = UserGuid,
                UserName = UserName,
                DeviceId = DeviceUniqueIdentifier,
            },
            result =>
            {
                // Only the ids are taken over here: this login raises no event, sets no linked
                // flag and queues no overrides.
                ApplyLoginIds(result);
                Log.Info("Logged into AWS Anonymous.");
            },
            error => Log.Warning("Login Error AWS Anonymous:" + error.GenerateErrorReport())
        );

    private static void LoginEmail() =>
        Endpoints.LoginWithEmailAddress.Call(
            EmailRequest(withName: false),
            result =>
            {
                ApplyLoginIds(result);
                Log.Info("Logged into AWS Email.");
            },
            error => Log.Warning("Login Error AWS Email:" + error.GenerateErrorReport())
        );

    /// <summary>
    /// Shared by login and registration so that both send the same credentials; the user name is
    /// filled in for registration only and is null for a login.
    /// </summary>
    private static LoginWithEmailAddressRequest EmailRequest(bool withName) =>
        new()
        {
            UserGuid = UserGuid,
            Email = EmailAddress,
            Password = HashedPassword,
            DeviceId = DeviceUniqueIdentifier,
            UserName = withName ? UserName : null,
        };

    /// <summary>
    /// Call before sending the request: ApplyLoginIds compares the answer with this id. Clearing
    /// the flag keeps a failed attempt from showing the outcome of an earlier one.
    /// </summary>
    private static void BeginLoginAttempt(string? requested)
    {
        _requestedLoginUserGuid = requested;
        LastLoginStayedOnSameAccount = false;
    }

    private static void ApplyLoginIds(LoginResult result)
    {
        // Requested "A" and answered "A" gives true; requested "" or null gives false whatever
        // comes back.
        LastLoginStayedOnSameAccount =
            !string.IsNullOrEmpty(_requestedLoginUserGuid)
            && string.Equals(_requestedLoginUserGuid, result.UserGuid, StringComparison.Ordinal);
        // An empty id in the answer keeps the one already held, and the same goes for SelvarinId
        // below.
        if (!string.IsNullOrEmpty(result.UserGuid))
            UserGuid = result.UserGuid;
        if (!string.IsNullOrEmpty(result.SelvarinId))
            SelvarinId = result.SelvarinId;
    }

    private static void OnSocialOrPlatformLogin(
        UserAuthType kind,
        LoginResult result,
        bool downloadAwsCloudData,
        string linkedKey
    )
    {
        ApplyLoginIds(result);
        Log.Info($"[UserManager] {kind} login resolved: newlyCreated={result.NewlyCreated}");
        PersistSwitchedFromPlatformAccountIfLatched();
        if (downloadAwsCloudData)
        {
            // The overrides are only queued in this branch, because a save downloaded afterwards
            // could replace balances that were set now.
            DataStore.MarkPendingCloudDownload();
            QueueGameDataOverrides(result.GameDataOverrides, deferUntilCloudResolve: true);
            _awaitingCloudResolve = true;
        }
        else
            QueueGameDataOverrides(result.GameDataOverrides, deferUntilCloudResolve: false);
        // Set before the listeners run, so they already see the account as linked.
        DataStore.SetBool(linkedKey, true);
        // Listeners are called one by one, each under its own guard; in a plain multicast call, a
        // listener that throws would keep the later ones from running.
        foreach (var listener in Delegate.EnumerateInvocationList(OnLoginSuccess))
            Log.Guard(() => listener(kind, result, downloadAwsCloudData));
        // Cloud saving is switched on at once only when no download is expected; otherwise the
        // setting is left as it was.
        if (!downloadAwsCloudData)
        {
            Log.Info("AwsEnableCloudSave");
            DataStore.AwsEnableCloudSave = true;
        }
        Log.Info($"Logged into AWS {kind}.");
    }

    private static void StorePlatformIdentity(
        UserAuthType kind,
        string platformPlayerId,
        string? displayName,
        string? platformAccountId
    )
    {
        DataStore.SetString(PlatformPlayerIdKey, platformPlayerId);
        DataStore.SetString(PlatformPlayerIdKeyFor(kind)!, platformPlayerId);
        // A blank account id does not erase the one stored earlier.
        if (!string.IsNullOrWhiteSpace(platformAccountId))
            DataStore.SetString(PlatformAccountIdKeyFor(kind)!, platformAccountId.Trim());
        // Without a display name the stored name and the player's current name both stay as they
        // are.
        if (string.IsNullOrEmpty(displayName))
            return;
        DataStore.SetString(PlatformDisplayNameKey, displayName);
        GameState.PlayerName = displayName;
        GameState.PreferAccountDisplayName();
    }

    /// <summary>One device id per platform account, the same one that our identity service sees.</summary>
    internal static string PinnedDeviceId(UserAuthType kind, string? platformAccountId) =>
        platformAccountId?.Trim() is { Length: > 0 } account && account != "0"
            ? (kind == UserAuthType.GameCenter ? "gc:" : "pgs:") + account
            : DeviceUniqueIdentifier;

    /// <summary>
    /// Only Authenticate can pass true for ownsLoadingScreen; the platform paths pass false, so
    /// their failures claim no loading screen.
    /// </summary>
    private static void ReportLoginFailure(UserAuthType kind, bool ownsLoadingScreen, bool cloudDownloadExpected) =>
        Log.GuardEach(OnLoginError, new LoginFailure(kind, ownsLoadingScreen, cloudDownloadExpected));

    private static void QueueGameDataOverrides(string? text, bool deferUntilCloudResolve)
    {
        // A login without overrides leaves text that is already queued in place; a login with some
        // replaces it, as there is only one slot.
        if (string.IsNullOrEmpty(text))
            return;
        _pendingGameDataOverrides = text;
        if (!deferUntilCloudResolve)
            TryApplyPendingGameDataOverrides();
    }

    private static void TryApplyPendingGameDataOverrides()
    {
        // Any one of these conditions leaves the text queued for a later call. The stored download
        // mark is checked as well as the flag in memory, since each can be set without the other.
        if (
            string.IsNullOrEmpty(_pendingGameDataOverrides)
            || _awaitingCloudResolve
            || DataStore.HasPendingCloudDownload()
            || MenuManager.Instance is not { } menu
        )
            return;
        var text = _pendingGameDataOverrides;
        // Emptied before the values are applied, so damaged text is not tried again at each menu
        // load.
        _pendingGameDataOverrides = null;
        try
        {
            ApplyGameDataOverrides(text, menu);
        }
        catch (Exception problem) when (problem is JsonException or FormatException or OverflowException)
        {
            // Values handled before the damaged one stay applied. With Money "500", Gold "x" and
            // XP "20" in that order, Money becomes 500, Gold throws, and XP is never reached.
            Log.Warning(
                "[UserManager] The account's game-data overrides are damaged; the rest were not applied: "
                    + problem.Message
            );
        }
    }

    // The values are absolute: they replace the balances rather than add to them.
    private static void ApplyGameDataOverrides(string text, MenuManager menu)
    {
        // Text that holds null or an empty object changes nothing. Keys that match no case below
        // are skipped without a warning.
        if (JsonConvert.DeserializeObject<Dictionary<string, string>>(text) is not { Count: > 0 } overrides)
            return;
        var stats = GameState.LoadStatsData();
        foreach (var (key, value) in overrides)
            switch (key)
            {
                case "Money":
                    CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Money, Whole(value));
                    break;
                case "Gold":
                    CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Gold, Whole(value));
                    break;
                case "XP":
                    XpModule.Instance.SetXp(Whole(value));
                    break;
                case "AddPremiumRigs" when value.Length > 0:
                    // "3,7" grants the ids 3 and 7. An empty value is stopped by the case's
                    // condition, but an empty item, as in "3,,7", throws and ends the whole run.
                    PremiumRigs.Grant(menu, [.. value.Split(',').Select(Whole)]);
                    break;
            }
        if (stats is not null)
            GameState.SaveStatsData(stats);
        // Refreshed once after the loop, when the new balances are all in place.
        menu.UpdateStats();
    }

    /// <summary>
    /// The invariant culture makes the result independent of the machine's language. A sign and
    /// surrounding spaces are accepted; "1.5" or "1,000" throws FormatException and "3000000000"
    /// throws OverflowException, both caught by TryApplyPendingGameDataOverrides.
    /// </summary>
    private static int Whole(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>
    /// Clears the login state held in static fields, which would otherwise carry over into a
    /// restart within the same process. Stored keys are not touched, so a persisted switch mark
    /// survives.
    /// </summary>
    [OnLoad(LoadPhase.Reset)]
    private static void ResetStaticState()
    {
        (_pendingGameDataOverrides, _awaitingCloudResolve, _requestedLoginUserGuid) = (null, false, null);
        (_sessionSwitchedFromPlatformAccount, LastLoginStayedOnSameAccount) = (false, false);
        (_userGuid, _selvarinId) = (null, null);
    }
}
