/*
 * Maps each identity endpoint to a typed call: an Operation with name, verb, relative path and
 * bearer flag goes to ApiClient, which sends it, checks the status and parses the reply. Nothing
 * is caught here, so refusals, missing answers and cancellation reach PlayerManager, which decides
 * what they mean for the session.
 */
using Gravelhawk.Backend.Identity;

namespace Gravelhawk.Sdk.Identity.Api;

internal sealed class AuthenticationApi(ApiClient client)
{
    public Task<RegisterDeviceResponse> RegisterDeviceAsync(
        RegisterDeviceRequest request,
        CancellationToken cancellation
    ) =>
        client.Call<RegisterDeviceResponse>(
            new("RegisterDevice", HttpMethod.Post, "register-device", Bearer: false),
            request,
            cancellation
        );

    /// <summary>
    /// The refresh token travels in the body and no access token is sent. PlayerManager holds its
    /// refresh gate during this call, so a send path that itself asked for a refresh would wait on
    /// that gate forever.
    /// </summary>
    public Task<RefreshTokenResponse> RefreshTokenAsync(RefreshTokenRequest request, CancellationToken cancellation) =>
        client.Call<RefreshTokenResponse>(
            new("RefreshToken", HttpMethod.Post, "refresh", Bearer: false),
            request,
            cancellation
        );

    /// <summary>
    /// Uses the untyped Call, so the reply's body is not parsed and may be empty.
    /// </summary>
    public Task LogoutAsync(CancellationToken cancellation) =>
        client.Call(new("Logout", HttpMethod.Post, "logout"), null, cancellation);

    public Task<LinkSocialAccountResponse> LinkAsync(LinkRequest request, CancellationToken cancellation)
    {
        // The name feeds both the error label and the path: Google gives LinkGoogle and
        // auth/google. A new LinkRequest type without its own case would go out as PlayGames.
        var provider = request switch
        {
            LinkSocialAccountRequest social => social.Provider.ToString(),
            LinkGameCenterRequest => "GameCenter",
            _ => "PlayGames",
        };
        Operation link = new("Link" + provider, HttpMethod.Post, "auth/" + provider.ToLowerInvariant());
        return client.Call<LinkSocialAccountResponse>(link, request, cancellation);
    }
}

internal sealed class IdentityApi(ApiClient client)
{
    public Task<Player> GetPlayerInfoAsync(CancellationToken cancellation) =>
        client.Call<Player>(new("GetPlayerInfo", HttpMethod.Get, "me"), null, cancellation);

    public Task<UpdateUsernameResponse> UpdateUsernameAsync(
        UpdateUsernameRequest request,
        CancellationToken cancellation
    ) => client.Call<UpdateUsernameResponse>(new("UpdateUsername", HttpMethod.Put, "username"), request, cancellation);
}

internal sealed class SessionsApi(ApiClient client)
{
    public Task<GetSessions200Response> GetSessionsAsync(CancellationToken cancellation) =>
        client.Call<GetSessions200Response>(new("GetSessions", HttpMethod.Get, "sessions"), null, cancellation);
}
