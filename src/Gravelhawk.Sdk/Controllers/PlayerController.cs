using Gravelhawk.Backend.Identity;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Sdk.Controllers;

/// <summary>The game's way to the player's identity. Every other controller builds on its session.</summary>
public sealed class PlayerController : SdkController<PlayerController>
{
    public bool autoInitialize = true;

    private PlayerManager? manager;
    private Task<bool>? initialising;
    private bool isInitialized;

    public static event Action? OnAuthenticated;
    public static event Action<Player?>? OnPlayerChanged;
    public static event Action<string>? OnAuthenticationFailed;
    public static event Action? OnLoggedOut;

    public Player? CurrentPlayer => manager?.CurrentPlayer;
    public bool IsAuthenticated => manager is { IsAuthenticated: true };
    public string? AccessToken => manager?.AccessToken;
    public string EffectiveTenantId => manager?.EffectiveTenantId ?? tenantId;

    private PlayerManager Ready =>
        isInitialized
            ? manager!
            : throw new QORException("PlayerController not initialized. Call Initialize() first.", "NOT_INITIALIZED");

    public static void RaiseAuthenticationFailed(string message) => Log.GuardEach(OnAuthenticationFailed, message);

    public PlayerManager? GetPlayerManager() => manager;

    /// <summary>Restores a stored session, if there is one. Callers share one attempt; a failed one can be repeated.</summary>
    public Task<bool> Initialize()
    {
        if (isInitialized)
            Logger.Debug("Already initialized");
        else if (initialising is null or { IsCompleted: true })
            initialising = RestoreSession();
        return initialising!;
    }

    public Task<Player> AuthenticatePlayer() =>
        SignIn(
            session => session.RegisterPlayer(),
            "Authenticating player...",
            "Player authenticated",
            "Authentication"
        );

    public Task<Player> LoginWithGoogle(string googleIdToken) =>
        Login("Google", session => session.LoginWithGoogle(googleIdToken));

    public Task<Player> LoginWithFacebook(string facebookAccessToken) =>
        Login("Facebook", session => session.LoginWithFacebook(facebookAccessToken));

    public Task<Player> LoginWithDiscord(string discordAccessToken) =>
        Login("Discord", session => session.LoginWithDiscord(discordAccessToken));

    public Task<Player> LoginWithApple(string appleIdToken) =>
        Login("Apple", session => session.LoginWithApple(appleIdToken));

    public Task<Player> LoginWithPlayGames(string serverAuthCode) =>
        Login("Play Games", session => session.LoginWithPlayGames(serverAuthCode));

    public Task<Player> LoginWithGameCenter(
        string gcPlayerId,
        string bundleId,
        string publicKeyUrl,
        string signature,
        string salt,
        ulong timestamp
    ) =>
        Login(
            "Game Center",
            session => session.LoginWithGameCenter(gcPlayerId, bundleId, publicKeyUrl, signature, salt, timestamp)
        );

    public Task<Player> LinkSocialAccount(string provider, string idToken) =>
        Attempt(session => session.LinkSocialAccount(provider, idToken), $"Failed to link {provider}");

    public Task<Player> RefreshPlayerProfile() =>
        Attempt(session => session.GetPlayerProfile(), "Failed to refresh profile");

    public Task<string> UpdateUsername(string newUsername) =>
        Attempt(session => session.UpdateUsername(newUsername), "Failed to update username");

    public async Task Logout()
    {
        await Ready.Logout();
        Log.GuardEach(OnLoggedOut);
        Logger.Debug("Player logged out");
    }

    public async Task SwitchEnvironment(QOREnvironment newEnvironment)
    {
        Logger.Debug($"Switching environment: {environment} → {newEnvironment}");
        if (IsAuthenticated)
            await Logout();
        manager?.Dispose();
        (manager, initialising, isInitialized, environment) = (null, null, false, newEnvironment);
        await Initialize();
        Logger.Debug($"Environment switched to {newEnvironment}");
    }

    protected override void OnStart()
    {
        if (autoInitialize)
            Initialize().Forget();
    }

    private protected override void OnUnregistered() => manager?.Dispose();

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() =>
        (OnAuthenticated, OnPlayerChanged, OnAuthenticationFailed, OnLoggedOut) = (null, null, null, null);

    private async Task<bool> RestoreSession()
    {
        if (!RequireTenant())
            return false;
        Logger.Debug("Initializing PlayerController...");
        try
        {
            manager ??= BuildManager();
            var restored = await manager.TryRestoreSession();
            isInitialized = true;
            Logger.Debug(
                restored
                    ? "Session restored: " + CurrentPlayer?.Username
                    : "No existing session - player needs to authenticate"
            );
            if (restored)
                Log.GuardEach(OnAuthenticated);
            return true;
        }
        catch (Exception problem) when (problem is not OperationCanceledException)
        {
            Logger.Warning("Failed to initialize: " + problem.Message);
            RaiseAuthenticationFailed(problem.Message);
            return false;
        }
    }

    private PlayerManager BuildManager()
    {
        PlayerManager built = new(BuildConfig());
        built.OnPlayerChanged += player => Log.GuardEach(OnPlayerChanged, player);
        return built;
    }

    private Task<Player> Login(string provider, Func<PlayerManager, Task<Player>> login) =>
        SignIn(login, $"Logging in with {provider}...", "Logged in with " + provider, provider + " login");

    private async Task<Player> SignIn(
        Func<PlayerManager, Task<Player>> signIn,
        string progress,
        string success,
        string attempt
    )
    {
        Logger.Debug(progress);
        var player = await Attempt(signIn, attempt + " failed", RaiseAuthenticationFailed);
        Logger.Debug($"{success}: {player.Username}");
        Log.GuardEach(OnAuthenticated);
        return player;
    }

    private async Task<T> Attempt<T>(Func<PlayerManager, Task<T>> call, string failure, Action<string>? report = null)
    {
        var session = Ready;
        try
        {
            return await call(session);
        }
        catch (Exception problem) when (problem is not OperationCanceledException)
        {
            Logger.Warning($"{failure}: {problem.Message}");
            report?.Invoke(problem.Message);
            throw;
        }
    }
}
