/*
 * Maps the identity API's routes to handlers that leave the rules to Players, Sessions and
 * LocalProfiles. A client starts at register-device, which finds or makes a player and opens a
 * session; the access token it returns is what the other routes authenticate, except refresh,
 * which takes the refresh token. Signing in to a local profile opens a further session, perhaps
 * for another player. Failures leave the handlers as thrown refusals, so a handler that returns
 * has succeeded.
 */
using Gravelhawk.Backend.Identity;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Identity;

internal sealed class IdentityService(Players players, Sessions sessions, LocalProfiles profiles, TimeProvider clock)
    : IService
{
    public void Map(IEndpointRouteBuilder routes)
    {
        JsonRoutes identity = new(routes, "/api/v1/identity");
        identity.Post("/register-device", RegisterDevice);
        identity.Post("/refresh", call => sessions.Refresh(call.Read<RefreshTokenRequest>().RefreshToken));
        identity.Post("/logout", Logout);
        identity.Post("/auth/playgames", LinkLocalProfile);
        // ASP.NET Core routing prefers a literal segment to a parameter, so playgames still
        // reaches LinkLocalProfile and other provider names land here.
        identity.Post("/auth/{provider}", RefuseProvider);
        identity.Get("/me", call => players.Profile(sessions.Authenticate(call).PlayerId));
        identity.Put("/username", Rename);
        identity.Get("/sessions", call => new GetSessions200Response(sessions.List(sessions.Authenticate(call))));
    }

    private RegisterDeviceResponse RegisterDevice(Call call)
    {
        var request = call.Read<RegisterDeviceRequest>();
        // The pattern also fails on a null request or id, so nothing below runs without both
        // texts.
        if (request is not { TenantId.Length: > 0 and <= 64, DeviceId.Length: > 0 and <= 256 })
            throw Refusal.Invalid("A tenant and a device id are required.");
        var (playerId, device, isNew) = players.Register(request);
        var tokens = sessions.Open(playerId, device, call.Address);
        var player = players.Profile(playerId);
        return new()
        {
            PlayerId = player.PlayerId,
            AccessToken = tokens.AccessToken,
            RefreshToken = tokens.RefreshToken,
            Username = player.Username,
            IsNewPlayer = isNew,
            AccountStatus = player.AccountStatus,
        };
    }

    /// <summary>
    /// The field named ServerAuthCode carries "name:passphrase" here, and Verify returns the name
    /// in lower case.
    /// </summary>
    private LinkSocialAccountResponse LinkLocalProfile(Call call)
    {
        var caller = sessions.Authenticate(call);
        // A device that has signed in as the profile before is not kept out by others guessing its passphrase.
        var account = profiles.Verify(
            call.Read<LinkPlayGamesRequest>().ServerAuthCode,
            call.Address,
            name => players.Owns(caller, ProviderEnum.Playgames, name) ? sessions.DeviceOf(caller) : null
        );
        // The player may differ from the caller: if P1 signs in to an account that P2 owns, the
        // new tokens are for P2 and isNew is false. The caller's device goes with the new session,
        // and the old session is not closed.
        var (playerId, isNew) = players.Link(caller, ProviderEnum.Playgames, account);
        var tokens = sessions.Open(playerId, sessions.DeviceOf(caller), call.Address, ProviderEnum.Playgames);
        var player = players.Profile(playerId);
        return new()
        {
            PlayerId = player.PlayerId,
            AccessToken = tokens.AccessToken,
            RefreshToken = tokens.RefreshToken,
            Username = player.Username,
            IsNewPlayer = isNew,
            LinkedProvider = ProviderEnum.Playgames,
        };
    }

    private object RefuseProvider(Call call)
    {
        // Runs first so that a caller without a valid token gets the unauthorized refusal, not the
        // answer about providers.
        sessions.Authenticate(call);
        throw new Refusal(
            StatusCodes.Status403Forbidden,
            "PROVIDER_UNAVAILABLE",
            "This sign-in is not available on this server."
        );
    }

    private object Logout(Call call)
    {
        sessions.Close(sessions.Authenticate(call));
        return new { };
    }

    private UpdateUsernameResponse Rename(Call call)
    {
        var caller = sessions.Authenticate(call);
        var name = call.Read<UpdateUsernameRequest>().Username;
        // False covers both a malformed name and one taken in the tenant, hence the single message
        // for both.
        return players.TryRename(caller.PlayerId, name)
            ? new(name, clock.GetUtcNow().UtcDateTime)
            : throw Refusal.Invalid("A name has 3 to 24 letters or digits, and must be free.");
    }
}
