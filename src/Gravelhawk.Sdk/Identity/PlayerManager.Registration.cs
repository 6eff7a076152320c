/*
 * Registers this device with the identity service, either as a guest sign-in or as a temporary
 * session for a login to link to. Both run under anonymousSessionGate and reuse a signed-in or
 * temporary session before they register anything. A guest's session is stored and becomes the
 * current player. A login's session stays in memory, marked by temporaryDevicePlayerId, until a
 * committed link or a guest sign-in takes it over. While marked, it is neither refreshed ahead of
 * expiry nor offered as a stable token.
 */
using Gravelhawk.Backend.Identity;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Identity.Api;

namespace Gravelhawk.Sdk.Identity;

public sealed partial class PlayerManager
{
    // One registration at a time, so that a guest sign-in and a login never register two devices.
    private readonly SemaphoreSlim anonymousSessionGate = new(1);

    // Set while the tokens are those of a device that a login registered and has not yet linked. They are never stored.
    private Guid? temporaryDevicePlayerId;

    private bool TemporarySessionActive => temporaryDevicePlayerId is not null;

    /// <summary>
    /// Every system other than macOS counts as Windows, in line with the platform header in
    /// ClientInfoHeaders.
    /// </summary>
    private static PlatformEnum Platform => OperatingSystem.IsMacOS() ? PlatformEnum.Macos : PlatformEnum.Windows;

    /// <summary>Signs in as this device's guest, unless somebody is signed in already.</summary>
    public async Task<Player> RegisterPlayer(CancellationToken cancellation = default)
    {
        try
        {
            // The gate covers the whole sign-in, profile call included, so a second caller waits
            // and then checks for the session that the first one made.
            return await InAnonymousSessionGate(() => SignInAsGuest(cancellation), cancellation);
        }
        catch (ApiException refusal)
        {
            log.DebugWarning($"Failed to register player: status={refusal.ErrorCode}, body={refusal.ErrorContent}");
            throw ReportFailure(refusal, "Player registration");
        }
    }

    private async Task<Player> SignInAsGuest(CancellationToken cancellation)
    {
        if (IsAuthenticated)
        {
            log.Debug($"Already have an active session for player {PlayerId} — skipping register-device.");
            return CurrentPlayer;
        }
        if (temporaryDevicePlayerId is not { } adopted)
            return await RegisterDeviceAsGuest(cancellation);

        log.Debug(
            $"Adopting device session from a prior attempt in this login sequence ({adopted}) as the guest session — skipping register-device."
        );
        // The tokens are already in memory from the login that did not finish. Clearing the marker
        // turns them into an ordinary session, which may be stored and used for the profile
        // request that follows.
        temporaryDevicePlayerId = null;
        PersistSessionToDisk();
        return await HydrateOrFallback("register", "Username/CreatedAt/AccountStatus", adopted, null, cancellation);
    }

    private async Task<Player> RegisterDeviceAsGuest(CancellationToken cancellation)
    {
        var reply = await RegisterDevice(cancellation);
        SetTokensInMemory(reply);
        var status = reply.AccountStatus ?? AccountStatusEnum.Active;
        // The registration reply already describes the player, so no profile call is needed. The
        // player is set before the session is stored, and SetPlayer runs only once both are in
        // place.
        CurrentPlayer = new(reply.PlayerId, EffectiveTenantId, reply.Username, status, WallClock.UtcNow);
        PersistSessionToDisk();
        log.Debug($"Player registered: {reply.Username} ({reply.PlayerId})");
        log.Debug($"Is new player: {reply.IsNewPlayer}");
        return SetPlayer(CurrentPlayer);
    }

    /// <summary>A session for a login to link to. Returns its player's id.</summary>
    private Task<Guid> EnsureAnonymousDeviceSession(CancellationToken cancellation)
    {
        // A session made under pinned id A is dropped when B is pinned now; otherwise B's provider
        // account would be linked to A's player. If either id is unknown, the session is kept.
        if (IsAuthenticated && !IsCurrentPlatformAccount(sessionPlatformIdentity))
        {
            log.DebugWarning(
                "Existing session belongs to a different platform account — clearing it and registering a device for the current one."
            );
            ClearSession();
            SetPlayer(null);
        }
        return InAnonymousSessionGate(() => ReuseOrRegisterDevice(cancellation), cancellation);
    }

    private async Task<Guid> ReuseOrRegisterDevice(CancellationToken cancellation)
    {
        // Checked first, so that a retry after a failed link uses the device player already
        // registered instead of creating another.
        if (temporaryDevicePlayerId is { } earlier)
        {
            log.Debug(
                $"Reusing device player from a prior attempt in this login sequence ({earlier}) — skipping register-device."
            );
            return earlier;
        }
        // A signed-in player is the one to link to, so the new provider account is added to the
        // existing progress.
        if (IsAuthenticated)
        {
            log.Debug(
                $"Reusing existing authenticated session for register-then-link (player {PlayerId}) — skipping register-device."
            );
            return CurrentPlayer.PlayerId;
        }
        var reply = await RegisterDevice(cancellation);
        // Unlike the guest path, this does not store the session: until the link succeeds it is
        // only a stepping stone.
        SetTokensInMemory(reply);
        // A player whom the server signed out earlier must not be taken for the owner of these tokens.
        (temporaryDevicePlayerId, CurrentPlayer) = (reply.PlayerId, null);
        log.Debug($"Temporary device registered: {reply.PlayerId}");
        return reply.PlayerId;
    }

    private Task<RegisterDeviceResponse> RegisterDevice(CancellationToken cancellation)
    {
        var deviceId = PlatformDeviceIdentity.DeviceId;
        // The id is a credential, so the log shows at most 8 characters and never more than half
        // of it: 8 of 36, or 5 of 10.
        log.Debug($"Registering player with device ID: {deviceId[..Math.Min(8, deviceId.Length / 2)]}…");
        RegisterDeviceRequest request = new()
        {
            TenantId = config.tenantId!,
            DeviceId = deviceId,
            Platform = Platform,
            DeviceModel = Device.Model,
            OsVersion = Device.OperatingSystem,
        };
        return authApi.RegisterDeviceAsync(request, cancellation);
    }

    /// <summary>
    /// Runs the work with the gate held and releases it on failure too. The work must not enter
    /// this gate again, because SemaphoreSlim is not reentrant and the call would wait forever. The
    /// wait stands outside the try, so a cancelled wait does not release a slot it never took.
    /// </summary>
    private async Task<T> InAnonymousSessionGate<T>(Func<Task<T>> work, CancellationToken cancellation)
    {
        if (lifetime.IsCancellationRequested)
            throw new AuthenticationException("PlayerManager disposed");
        await anonymousSessionGate.WaitAsync(cancellation);
        try
        {
            return await work();
        }
        finally
        {
            anonymousSessionGate.Release();
        }
    }

    /// <summary>
    /// Returns the exception for the caller to throw. Listeners of OnAuthenticationFailed therefore
    /// hear the mapped message before the caller sees the exception.
    /// </summary>
    private QORException ReportFailure(ApiException refusal, string label)
    {
        var mapped = AuthSessionPolicy.MapApiException(refusal, label);
        OnAuthenticationFailed?.Invoke(mapped.Message);
        return mapped;
    }

    /// <summary>
    /// Without a pinned id any session counts as the current account's.
    /// </summary>
    private static bool IsCurrentPlatformAccount(string? identity) =>
        AuthSessionPolicy.IsSessionForCurrentPlatformIdentity(identity, PlatformDeviceIdentity.Pinned);
}
