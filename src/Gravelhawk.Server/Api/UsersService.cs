/*
 * Answers the account calls of the API, from signing in and registering to renaming, deleting and
 * unlinking. Map ties endpoints to handlers, and a sign-in handler turns its proof (a device id,
 * an address with a password, or a proven Play Games identity) into a LoginKey or an account, lets
 * ApiUsers open the login, and passes that through Result to form the reply. Failures leave as a
 * thrown ApiRefusal. An account named in a login body counts only after ProvenAccount has matched
 * it to the caller's ticket, while rename, delete and unlink get their account from call.Owner.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Identity;
using Gravelhawk.Backend.Records;
using Gravelhawk.Server.Guards;
using Gravelhawk.Server.Identity;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Api;

/// <summary>Logins, the account's name, its deletion and its platform link.</summary>
internal sealed class UsersService(ApiUsers users, ApiSettings settings, Sessions identity, SignInThrottle throttle)
    : IService
{
    private const string Unavailable = "This sign-in is not available on this server.";

    public void Map(IEndpointRouteBuilder routes)
    {
        ApiRoutes api = new(routes, users, settings);
        api.Handle(Endpoints.LoginWithAnonymous, LoginWithAnonymous);
        api.Handle(Endpoints.RegisterWithEmailAddress, RegisterWithEmail);
        api.Handle(Endpoints.LoginWithEmailAddress, LoginWithEmail);
        // These providers share Refuse, which ignores the request, so their bodies are not
        // examined here.
        api.Handle(Endpoints.LoginWithFacebook, (_, _) => Refuse());
        api.Handle(Endpoints.LoginWithFacebookLimited, (_, _) => Refuse());
        api.Handle(Endpoints.LoginWithApple, (_, _) => Refuse());
        api.Handle(Endpoints.LoginWithGameCenter, (_, _) => Refuse());
        api.Handle(Endpoints.GravelhawkCloudRigsLogin, (_, _) => Refuse());
        api.Handle(Endpoints.LoginWithPlayGames, LoginWithPlayGames);
        api.Handle(
            Endpoints.UserSave,
            (call, request) =>
            {
                // A missing name is passed on as an empty string, so Rename does not get null.
                users.Rename(call.Owner(request.UserGuid), request.UserName ?? "");
                return new UserSaveResult();
            }
        );
        api.Handle(
            Endpoints.UserDelete,
            (call, request) =>
            {
                users.Delete(call.Owner(request.UserGuid));
                return new UserDeleteResult();
            }
        );
        api.Handle(Endpoints.UnlinkPlatform, UnlinkPlatform);
        // Push messages have no counterpart here: the token is taken and forgotten.
        api.Handle(Endpoints.UserFirebaseTokenSave, (_, _) => new UserFirebaseTokenSaveResult());
    }

    /// <summary>
    /// Declared to return a LoginResult although it only throws, so that the lambdas in Map have
    /// the result type a login handler needs.
    /// </summary>
    private static LoginResult Refuse() =>
        throw new ApiRefusal(501, Unavailable) { Details = new() { ["Provider"] = [Unavailable] } };

    private LoginResult LoginWithAnonymous(ApiCall call, LoginWithAnonymousRequest request)
    {
        // The pattern turns away null, an empty string and anything above 256 characters; exactly
        // 256 still passes.
        if (request.DeviceId is not { Length: > 0 and <= 256 } device)
            throw ApiRefusal.Invalid("A device id is required.");
        // An account named without a matching ticket becomes null here, so SignIn is then given
        // only the device key and the name.
        return Result(users.SignIn(LoginKey.Device(device), ProvenAccount(call, request.UserGuid), request.UserName));
    }

    private LoginResult RegisterWithEmail(ApiCall call, LoginWithEmailAddressRequest request)
    {
        var (key, credential) = EmailOf(request);
        // Looked up before hashing, so a taken address is answered with 409 without the cost of a
        // password hash.
        if (users.Owner(key) is not null)
            throw new ApiRefusal(409, "That address already has an account.") { Details = Detail("Email", "taken") };
        return Result(users.Register(key, Passwords.Hash(credential), request.UserName));
    }

    private LoginResult LoginWithEmail(ApiCall call, LoginWithEmailAddressRequest request)
    {
        var (key, credential) = EmailOf(request);
        // Null for an unknown address. The attempt still goes through the throttle, where the
        // check yields false, and ends in the same 401 as a wrong password.
        var user = users.Owner(key);
        var (right, wait) = throttle.Try(
            "email",
            key.Id,
            call.Address,
            () => user is not null && users.PasswordHash(user) is { } hash && Passwords.Match(credential, hash)
        );
        // The wait is looked at before the password result, so a throttled caller gets the 429 and
        // not a verdict on the password.
        if (wait > TimeSpan.Zero)
            throw ApiRefusal.TooMany(wait, SignInThrottle.Refusal(wait));
        if (!right || user is null)
            throw new ApiRefusal(401, "Wrong address or password.", SelvarinErrorCode.InvalidUsernameOrPassword);
        // Unbanned runs before Open because it is its argument, so a banned account gets no new
        // login. The ban is reported only after the password has matched.
        return Result(users.Open(Unbanned(user), newlyCreated: false));
    }

    /// <summary>
    /// The platform id must be "pgs:" and the player id of an identity that has proved a platform account, whose token comes as
    /// "Authorization: Bearer". A new platform id goes to the account named in the body only if the caller's session
    /// ticket is that account's; a switch that asks for a new account never gets the one being left.
    /// </summary>
    private LoginResult LoginWithPlayGames(ApiCall call, LoginWithPlatformRequest request)
    {
        var caller = identity.Verify(call.Bearer) ?? throw ApiRefusal.BadTicket();
        // The proof and the id must both hold. The comparison is exact: player id "42" needs
        // "pgs:42", and "PGS:42" is refused.
        if (
            !identity.IsProvenBy(caller, ProviderEnum.Playgames)
            || request.PlatformPlayerId is not { } platformPlayerId
            || !string.Equals(platformPlayerId, "pgs:" + caller.PlayerId, StringComparison.Ordinal)
        )
            throw new ApiRefusal(403, "That platform account is not verified.", SelvarinErrorCode.InvalidAuthToken);
        var key = LoginKey.PlayGames(platformPlayerId);
        var linkTo = ProvenAccount(call, request.UserGuid);
        // An account that already has a Play Games key is not linked to a second one. If account A
        // holds pgs:1 and the call brings pgs:2, linkTo becomes null and SignIn works from the key
        // alone; if it brings pgs:1 again, A is the owner and linkTo stays A.
        if (linkTo is not null && users.Has(linkTo, key.Kind) && users.Owner(key) != linkTo)
            linkTo = null;
        var login = users.SignIn(key, linkTo, request.DisplayName ?? request.UserName);
        // Which account the key leads to is known only from SignIn's result, so the ban is checked
        // on that.
        if (users.IsBanned(login.UserGuid))
            throw Banned();
        return Result(login);
    }

    private UnlinkPlatformResult UnlinkPlatform(ApiCall call, UnlinkPlatformRequest request)
    {
        if (!users.TryUnlinkPlatform(call.Owner(request.UserGuid)))
            throw new ApiRefusal(
                400,
                "Nothing else signs in to this account.",
                SelvarinErrorCode.CannotUnlinkLastLoginProvider
            );
        return new();
    }

    /// <summary>The account that the body names, when the caller's session ticket shows that it is theirs.</summary>
    private static string? ProvenAccount(ApiCall call, string? claimed) =>
        claimed is { Length: > 0 } && string.Equals(claimed, call.TicketUser, StringComparison.Ordinal)
            ? claimed
            : null;

    /// <summary>
    /// Shared by registering and signing in, so both accept the same input: an address of 4 to 254
    /// characters with an "@", and a password of 8 to 256. "a@b" is too short, "a@bc" passes.
    /// </summary>
    private static (LoginKey Key, string Credential) EmailOf(LoginWithEmailAddressRequest request) =>
        request is { Email: { Length: > 3 and <= 254 } email, Password: { Length: >= 8 and <= 256 } credential }
        && email.Contains('@')
            ? (LoginKey.Email(email), credential)
            : throw ApiRefusal.Invalid("An e-mail address and a password are required.");

    /// <summary>
    /// Hands the user back so that the check can stand inside a call's argument.
    /// </summary>
    private string Unbanned(string user) => users.IsBanned(user) ? throw Banned() : user;

    private static ApiRefusal Banned() => new(403, "This account is banned.", SelvarinErrorCode.BannedUser);

    /// <summary>
    /// Wraps one message in the field-to-list shape that ApiRefusal's Details takes.
    /// </summary>
    private static Dictionary<string, List<string>> Detail(string field, string text) => new() { [field] = [text] };

    private static LoginResult Result(ApiLogin login) =>
        new()
        {
            UserGuid = login.UserGuid,
            SelvarinId = login.SelvarinId,
            UserName = login.UserName,
            SessionTicket = login.Ticket,
            NewlyCreated = login.NewlyCreated,
            LastLoginTime = login.LastLoginTime,
            GameDataOverrides = login.GameDataOverrides,
        };
}
