/*
 * Signs players in through outside providers, links further accounts to a signed-in player, and
 * serves the profile, username, session list and logout. Logins share one path: Login obtains a
 * device session, links it, commits the returned tokens and then fetches the profile.
 * LinkSocialAccount takes the same last steps but needs an authenticated player first. Committing
 * must come before fetching, because the profile is requested under the new token. Tokens,
 * CurrentPlayer and temporaryDevicePlayerId are shared with refresh and registration.
 */
using Gravelhawk.Backend.Identity;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Identity.Api;

namespace Gravelhawk.Sdk.Identity;

// A login registers first and links second. The service answers with the device's player, now linked, or with the
// player who already owns that provider account.
public sealed partial class PlayerManager
{
    public Task<Player> LoginWithGoogle(string googleIdToken, CancellationToken cancellation = default) =>
        LoginWithSocial(ProviderEnum.Google, googleIdToken, cancellation);

    public Task<Player> LoginWithFacebook(string facebookAccessToken, CancellationToken cancellation = default) =>
        LoginWithSocial(ProviderEnum.Facebook, facebookAccessToken, cancellation);

    public Task<Player> LoginWithDiscord(string discordAccessToken, CancellationToken cancellation = default) =>
        LoginWithSocial(ProviderEnum.Discord, discordAccessToken, cancellation);

    public Task<Player> LoginWithApple(string appleIdToken, CancellationToken cancellation = default) =>
        LoginWithSocial(ProviderEnum.Apple, appleIdToken, cancellation);

    public Task<Player> LoginWithPlayGames(string serverAuthCode, CancellationToken cancellation = default) =>
        Login("Play Games", () => PlayGamesRequest(serverAuthCode), cancellation);

    /// <summary>
    /// The request is built inside Login, after the device session is ready. Its checked conversion
    /// makes a timestamp above long.MaxValue throw OverflowException instead of going out as a
    /// negative number.
    /// </summary>
    public Task<Player> LoginWithGameCenter(
        string gcPlayerId,
        string bundleId,
        string publicKeyUrl,
        string signature,
        string salt,
        ulong timestamp,
        CancellationToken cancellation = default
    ) =>
        Login(
            "Game Center",
            () =>
                new LinkGameCenterRequest
                {
                    TenantId = EffectiveTenantId,
                    GcPlayerId = gcPlayerId,
                    BundleId = bundleId,
                    PublicKeyUrl = publicKeyUrl,
                    Signature = signature,
                    Salt = salt,
                    Timestamp = checked((long)timestamp),
                    DeviceId = PlatformDeviceIdentity.DeviceId,
                },
            cancellation
        );

    public async Task<Player> LinkSocialAccount(
        string provider,
        string idToken,
        CancellationToken cancellation = default
    )
    {
        EnsureAuthenticated();
        // Parsing ignores case and also accepts numeric text, so the range check is what turns
        // away values that name no social provider. The range follows the numeric order of
        // ProviderEnum: a member added between Apple and Discord would be accepted here as one
        // that uses an ID token.
        LinkRequest request = Enum.TryParse(provider, ignoreCase: true, out ProviderEnum known) switch
        {
            true when known == ProviderEnum.Playgames => PlayGamesRequest(idToken),
            true when known is >= ProviderEnum.Apple and <= ProviderEnum.Discord => new LinkSocialAccountRequest
            {
                TenantId = EffectiveTenantId,
                Provider = known,
                IdToken = idToken,
            },
            _ => throw new ArgumentException(
                $"Unsupported provider: {provider}. Use LinkGameCenterAccount() for Game Center."
            ),
        };
        try
        {
            var reply = await authApi.LinkAsync(request, cancellation);
            if (reply.AccessToken != "")
                CommitLinkedSession(reply);
            // The commit comes before this call, so a failed profile request cannot undo the link;
            // the caller then gets a minimal player.
            var player = await HydrateOrFallback(
                "link",
                "LinkedAccounts/Email",
                reply.PlayerId,
                reply.Username,
                cancellation
            );
            log.Debug($"Linked {provider} account successfully");
            return player;
        }
        catch (ApiException refusal)
        {
            // HydrateOrFallback absorbs refusals of the profile call, so this one comes from the
            // link itself, before any token was replaced. Unlike a refused login, it does not
            // raise OnAuthenticationFailed.
            log.DebugWarning($"Failed to link {provider} account: {refusal.ErrorCode} - {refusal.Message}");
            throw new AuthenticationException($"Failed to link {provider}: {refusal.Message}");
        }
    }

    public async Task<Player> GetPlayerProfile(CancellationToken cancellation = default)
    {
        EnsureAuthenticated();
        try
        {
            // The id is taken before the request because a logout or another login may change the
            // player meanwhile. A late profile is then returned to its caller but not stored as
            // the current player.
            var asked = PlayerId;
            var player = await identityApi.GetPlayerInfoAsync(cancellation);
            log.Debug("Player profile refreshed: " + player.Username);
            return IsStillCurrentPlayer(asked) ? SetPlayer(player) : player;
        }
        catch (ApiException refusal)
        {
            log.DebugWarning($"Failed to get player profile: status={refusal.ErrorCode}");
            throw AuthSessionPolicy.MapApiException(refusal, "Get player profile");
        }
    }

    public async Task<string> UpdateUsername(string newUsername, CancellationToken cancellation = default)
    {
        EnsureAuthenticated();
        try
        {
            var reply = await identityApi.UpdateUsernameAsync(new(newUsername), cancellation);
            // A logout during the call leaves no player to update. The name stored and returned is
            // the service's, which need not equal the one asked for.
            if (CurrentPlayer is not null)
                SetPlayer(CurrentPlayer with { Username = reply.Username });
            log.Debug("Username updated to: " + newUsername);
            return reply.Username;
        }
        catch (ApiException refusal)
        {
            log.DebugWarning($"Failed to update username: {refusal.ErrorCode} - {refusal.Message}");
            // A 400 is the only status treated as a fault of the name; other refusals keep the
            // service's message under a general error code.
            throw refusal.ErrorCode == 400
                ? new ValidationException("Username is invalid or already taken")
                : new QORException("Failed to update username: " + refusal.Message, "USERNAME_UPDATE_FAILED");
        }
    }

    public async Task<Session[]> GetSessions(CancellationToken cancellation = default)
    {
        EnsureAuthenticated();
        // A reply without a list becomes an empty array, so callers need no null check. Refusals
        // pass through as ApiException, unmapped.
        return [.. (await sessionsApi.GetSessionsAsync(cancellation)).Sessions ?? []];
    }

    /// <summary>Ends the local session whatever the service says.</summary>
    public async Task Logout(CancellationToken cancellation = default)
    {
        try
        {
            // The service is asked before the local session is cleared, since the call needs the
            // access token that clearing removes.
            if (IsAuthenticated)
                await authApi.LogoutAsync(cancellation);
        }
        catch (Exception problem) when (!lifetime.IsCancellationRequested)
        {
            // Refusals, missing answers and even the caller's own cancellation end here, and the
            // local session is still cleared. Once the manager's lifetime is over the filter lets
            // the exception out, and the steps below do not run.
            log.DebugWarning("Logout API call failed (continuing anyway): " + problem.Message);
        }
        ClearSession();
        SetPlayer(null);
        log.Debug("Player logged out");
    }

    /// <summary>
    /// The request is passed as a function, so the tenant and device id are read after the device
    /// session exists, not when the login starts.
    /// </summary>
    private Task<Player> LoginWithSocial(ProviderEnum provider, string idToken, CancellationToken cancellation) =>
        Login(
            provider.ToString(),
            () =>
                new LinkSocialAccountRequest
                {
                    TenantId = EffectiveTenantId,
                    Provider = provider,
                    IdToken = idToken,
                    DeviceId = PlatformDeviceIdentity.DeviceId,
                    Platform = Platform,
                },
            cancellation
        );

    // A failure leaves a signed-in session as it was, and a freshly registered device ready for the next attempt.
    private async Task<Player> Login(string label, Func<LinkRequest> buildRequest, CancellationToken cancellation)
    {
        log.Debug($"Authenticating with {label}...");
        try
        {
            // This can be the id of a player who is already signed in, in which case the provider
            // account is linked to that player and no device is registered.
            var devicePlayerId = await EnsureAnonymousDeviceSession(cancellation);
            var reply = await authApi.LinkAsync(buildRequest(), cancellation);
            // If device player A was sent and the reply names A, the provider account was new. If
            // it names B, the account already belonged to B, and the commit below moves the
            // session to B.
            log.Debug(
                reply.PlayerId == devicePlayerId
                    ? $"New {label} account linked to player: {reply.PlayerId}"
                    : $"Account recovered via {label}: {reply.PlayerId} (temp {devicePlayerId} merged)"
            );
            CommitLinkedSession(reply);
            var player = await HydrateOrFallback(
                "auth",
                "CreatedAt/AccountStatus",
                reply.PlayerId,
                reply.Username,
                cancellation
            );
            log.Debug($"{label} authentication successful: {player.Username} ({player.PlayerId})");
            return player;
        }
        catch (ApiException refusal)
        {
            log.DebugWarning($"Failed to authenticate with {label}: status={refusal.ErrorCode}");
            // Only refusals are mapped and announced through the event. A missing answer or a
            // cancellation leaves as it was thrown, without the event.
            throw ReportFailure(refusal, label + " authentication");
        }
    }

    private LinkPlayGamesRequest PlayGamesRequest(string serverAuthCode) =>
        new()
        {
            TenantId = EffectiveTenantId,
            ServerAuthCode = serverAuthCode,
            DeviceId = PlatformDeviceIdentity.DeviceId,
        };

    /// <summary>
    /// Installs the linked session in memory and then on disk. The temporary marker has to go,
    /// because GetAccessTokenIfStableForSend withholds the token while it is set. Writing comes
    /// last, so that what is stored belongs to the linked player and not to the device or the
    /// previous player.
    /// </summary>
    private void CommitLinkedSession(LinkSocialAccountResponse linked)
    {
        SetTokensInMemory(linked);
        temporaryDevicePlayerId = null;
        // Until the profile arrives, nothing of the previous player may go out under the new token.
        if (CurrentPlayer?.PlayerId != linked.PlayerId)
            CurrentPlayer = AuthSessionPolicy.BuildMinimalFallbackPlayer(
                linked.PlayerId,
                EffectiveTenantId,
                linked.Username
            );
        PersistSessionToDisk();
    }

    /// <summary>
    /// Makes sure that a committed session ends up with a player even if the profile call is
    /// refused or unanswered. Cancellation is not caught: it reaches the caller while the tokens
    /// stay committed.
    /// </summary>
    private async Task<Player> HydrateOrFallback(
        string context,
        string missingFields,
        Guid playerId,
        string? username,
        CancellationToken cancellation
    )
    {
        try
        {
            return SetPlayer(await identityApi.GetPlayerInfoAsync(cancellation));
        }
        catch (Exception problem) when (problem is ApiException or HttpRequestException)
        {
            log.DebugWarning(
                $"Post-{context} /me hydration failed ({Describe(problem)}) — serving a minimal profile ({missingFields} will refresh on next /me call); session is NOT cleared because the link and token persistence already succeeded."
            );
            // The Active status and the present time in this player are assumptions that hold
            // until the next successful profile call, so nothing should be decided on them.
            return SetPlayer(AuthSessionPolicy.BuildMinimalFallbackPlayer(playerId, EffectiveTenantId, username));
        }
    }
}
