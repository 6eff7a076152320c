using System.Diagnostics.CodeAnalysis;
using Gravelhawk.Backend.Identity;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Http;
using Gravelhawk.Sdk.Identity.Api;

namespace Gravelhawk.Sdk.Identity;

/// <summary>
/// The player's session with the identity service: its tokens, its stored copy and the profile. Like the rest of the
/// SDK it lives on the main thread, where every await resumes, so it needs no locks.
/// </summary>
public sealed partial class PlayerManager : IDisposable
{
    private const int DEFAULT_TOKEN_TTL_SECONDS = 900;

    private readonly QORConfig config;
    private readonly SdkLog log;
    private readonly SessionStorage storage;
    private readonly AuthenticationApi authApi;
    private readonly IdentityApi identityApi;
    private readonly SessionsApi sessionsApi;
    private readonly CancellationTokenSource lifetime = new();
    private SessionTokens? tokens;
    private string? sessionPlatformIdentity;

    public PlayerManager(QORConfig config)
    {
        config.Validate();
        this.config = config;
        log = config.LogFor(nameof(PlayerManager));
        storage = new(config.tenantId);
        ApiClient client = new(this, config);
        (authApi, identityApi, sessionsApi) = (new(client), new(client), new(client));
        log.Debug($"Initialized for {config.tenantId} ({config.environment})");
    }

    public event Action<Player?>? OnPlayerChanged;
    public event Action<string>? OnAuthenticationFailed;

    /// <summary>Still the last player after the server has ended the session.</summary>
    public Player? CurrentPlayer { get; private set; }

    [MemberNotNullWhen(true, nameof(CurrentPlayer))]
    public bool IsAuthenticated => CurrentPlayer is not null && tokens is not null;
    public string? AccessToken => tokens?.Access;
    public DateTime TokenExpiresAtUtc => tokens?.ExpiresAt ?? DateTime.MinValue;
    public string EffectiveTenantId => tokens?.TenantClaim ?? config.tenantId!;

    internal string? PlayerId => CurrentPlayer?.PlayerId.ToString();
    internal CancellationToken Lifetime => lifetime.Token;

    /// <summary>Lets a service drop a result that belongs to a player who has left since.</summary>
    public bool IsStillCurrentPlayer(string? snapshotPlayerId) => IsAuthenticated && PlayerId == snapshotPlayerId;

    /// <summary>Only a refusal by the server ends the stored session; after any other failure it is kept.</summary>
    public async Task<bool> TryRestoreSession(CancellationToken cancellation = default)
    {
        if (storage.TryReadPersistedSession() is not { } stored)
            return false;
        if (ReasonToDiscard(stored) is { } reason)
        {
            log.DebugWarning("Discarding persisted session: " + reason);
            storage.ClearPersistedSession();
            return false;
        }

        SetTokensInMemory(stored);
        sessionPlatformIdentity = storage.PlatformIdentity ?? PlatformDeviceIdentity.Pinned;
        try
        {
            var player = SetPlayer(await identityApi.GetPlayerInfoAsync(cancellation));
            if (storage.IsLegacy)
                PersistSessionToDisk();
            log.Debug("Session restored for player: " + player.Username);
            return true;
        }
        catch (Exception problem) when (problem is ApiException or HttpRequestException)
        {
            HandleRestoreFailure(problem, stored);
            return false;
        }
    }

    /// <summary>Cancels every call in flight. The session stays as it is, in memory and in storage.</summary>
    public void Dispose()
    {
        lifetime.Cancel();
        refreshLoop?.Stop();
    }

    private string? ReasonToDiscard(SessionTokens stored) =>
        !AuthSessionPolicy.IsSessionForCurrentPlatformIdentity(storage.PlatformIdentity, PlatformDeviceIdentity.Pinned)
            ? "it was created under a different platform account than the one signed in now. Player will re-authenticate."
        : !AuthSessionPolicy.IsRestorableForConfiguredTenant(stored.Access, config.tenantId)
            ? $"JWT tenant_id={stored.TenantClaim} does not match configured tenant={config.tenantId}. Player must re-authenticate against this title."
        : null;

    private void HandleRestoreFailure(Exception problem, SessionTokens stored)
    {
        if (problem is ApiException { ErrorCode: AuthedRequest.Unauthorized } && tokens == stored)
            log.DebugWarning(
                "Session restore saw 401 but in-memory tokens are unchanged — refresh endpoint likely transiently unavailable; session preserved, will retry on next launch"
            );
        else if (AuthSessionPolicy.IsDeadSessionException(problem))
        {
            log.DebugWarning(
                $"Session restore rejected by server: credentials no longer valid, clearing session — {problem.Message}"
            );
            ClearSession();
        }
        else
            log.DebugWarning(
                $"Failed to restore session transiently ({Describe(problem)}) — session preserved, will retry on next launch."
            );
    }

    private void SetTokensInMemory(TokenPair issued, int lifetimeHint = 0)
    {
        var now = WallClock.UtcNow;
        if (!JwtTokenDecoder.TryGetExpiry(issued.AccessToken, out var expiry) || expiry <= now)
            expiry = now.AddSeconds(lifetimeHint > 0 ? lifetimeHint : DEFAULT_TOKEN_TTL_SECONDS);
        if (issued.AccessToken == "" || issued.RefreshToken == "")
            throw new ApiException(500, "The reply carries no tokens.");
        SetTokensInMemory(new SessionTokens(issued.AccessToken, issued.RefreshToken, expiry));
    }

    private void SetTokensInMemory(SessionTokens current)
    {
        tokens = current;
        EnsureProactiveRefreshStarted();
    }

    private void PersistSessionToDisk()
    {
        if (tokens is null || TemporarySessionActive)
            return;
        sessionPlatformIdentity ??= PlatformDeviceIdentity.Pinned;
        storage.Write(tokens, CurrentPlayer?.PlayerId, sessionPlatformIdentity);
    }

    private void ClearSession()
    {
        (tokens, sessionPlatformIdentity, temporaryDevicePlayerId) = (null, null, null);
        LastTokenRefreshUtc = DateTime.MinValue;
        storage.ClearPersistedSession();
    }

    [return: NotNullIfNotNull(nameof(player))]
    private Player? SetPlayer(Player? player)
    {
        CurrentPlayer = player;
        OnPlayerChanged?.Invoke(player);
        return player;
    }

    private void EnsureAuthenticated()
    {
        if (!IsAuthenticated)
            throw new AuthenticationException("Player not authenticated. Call RegisterPlayer() first.");
    }

    private static string Describe(Exception problem) => $"{problem.GetType().Name}: {problem.Message}";
}
