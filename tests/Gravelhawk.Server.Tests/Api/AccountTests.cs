/*
 * Checks sign-in and account ownership over HTTP, with a fresh server for each test, since xUnit
 * makes a new instance of the class per test. Call is used where a request must succeed and Post
 * where the refusal itself is read from the envelope. Two proofs run through the tests: the
 * session ticket, which shows who owns an account, and the identity token, which shows who
 * verified a platform id.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;

namespace Gravelhawk.Server.Tests.Api;

public sealed class AccountTests : IDisposable
{
    private readonly ApiServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void ACallWithoutTheGamesKeyIsRefusedInTheEnvelope()
    {
        // Post insists on HTTP 200, so the 403 is found inside the envelope, and data is filled in
        // even on this refusal.
        var envelope = server.Post(Endpoints.GameOpenedNewsGet, new(), apiKey: "guess");
        Assert.Equal(403, envelope.code);
        Assert.NotNull(envelope.data);
    }

    [Fact]
    public void TheSameDeviceKeepsItsAccountAndAnotherGetsItsOwn()
    {
        var first = server.Anonymous("device-a");
        var again = server.Anonymous("device-a");
        var other = server.Anonymous("device-b");
        Assert.True(first.NewlyCreated);
        Assert.False(again.NewlyCreated);
        Assert.Equal(first.UserGuid, again.UserGuid);
        Assert.NotEqual(first.UserGuid, other.UserGuid);
        // The account stays the same, but the second login hands out a new ticket.
        Assert.NotEqual(first.SessionTicket, again.SessionTicket);
    }

    [Fact]
    public void AnEmailAccountNeedsItsPassword()
    {
        LoginWithEmailAddressRequest request = new()
        {
            Email = "Driver@Example.com",
            Password = "5b6bb1c3f845a353c98a",
        };
        var registered = server.Call(Endpoints.RegisterWithEmailAddress, request);
        // The address is typed in other capitals here and must still find the account.
        var back = server.Call(
            Endpoints.LoginWithEmailAddress,
            new LoginWithEmailAddressRequest { Email = "driver@example.com", Password = request.Password }
        );
        Assert.Equal(registered.UserGuid, back.UserGuid);

        var wrong = server.Post(
            Endpoints.LoginWithEmailAddress,
            new LoginWithEmailAddressRequest { Email = request.Email, Password = "0000000000000000" }
        );
        Assert.Equal((int)SelvarinErrorCode.InvalidUsernameOrPassword, wrong.errorCode);
    }

    [Fact]
    public void ProvidersWithoutACounterpartSayTheyAreUnavailable()
    {
        var envelope = server.Post(Endpoints.LoginWithFacebook, new LoginWithFacebookRequest { AccessToken = "x" });
        Assert.NotEqual(200, envelope.code);
        Assert.Contains("not available", envelope.status);
    }

    [Fact]
    public void APlatformLoginNeedsTheIdentityThatVerifiedIt()
    {
        var (token, platformId) = server.VerifiedPlatform("pc-1", "Marta", "river-crossing");
        LoginWithPlatformRequest request = new() { PlatformPlayerId = platformId, DisplayName = "Marta" };

        // No bearer at all is a 401, while a valid one that belongs to another identity is a 403.
        Assert.Equal(401, server.Post(Endpoints.LoginWithPlayGames, request).code);
        var (someoneElse, _) = server.VerifiedPlatform("pc-2", "Olek", "gravel-roads");
        Assert.Equal(403, server.Post(Endpoints.LoginWithPlayGames, request, bearer: someoneElse).code);
        // The same identity, reached by its device alone without the passphrase, proves nothing.
        Assert.Equal(403, server.Post(Endpoints.LoginWithPlayGames, request, bearer: server.DeviceToken("pc-1")).code);

        var login = server.Call(Endpoints.LoginWithPlayGames, request, bearer: token);
        Assert.True(login.NewlyCreated);
        // A second machine that proves the same profile is the same identity, and reaches the same account.
        var (elsewhere, sameId) = server.VerifiedPlatform("laptop", "marta", "river-crossing");
        // The profile name was marta here and Marta before, and the platform id is the same, so
        // capitals in it do not count.
        Assert.Equal(platformId, sameId);
        Assert.Equal(login.UserGuid, server.Call(Endpoints.LoginWithPlayGames, request, bearer: elsewhere).UserGuid);
    }

    [Fact]
    public void ANewPlatformIdJoinsTheAccountOnlyWhenTheTicketProvesIt()
    {
        var device = server.Anonymous("pc-3");
        var stranger = server.Anonymous("pc-4");
        var (token, platformId) = server.VerifiedPlatform("pc-3", "ines", "long-passphrase");
        LoginWithPlatformRequest request = new() { PlatformPlayerId = platformId, UserGuid = device.UserGuid };

        // Naming somebody's account with one's own ticket makes a new account instead.
        var refused = server.Call(Endpoints.LoginWithPlayGames, request, stranger.SessionTicket, token);
        Assert.NotEqual(device.UserGuid, refused.UserGuid);

        // A second profile is needed, as the first platform id has by now gone to the account just
        // made.
        var (token2, platformId2) = server.VerifiedPlatform("pc-5", "jonas", "long-passphrase");
        LoginWithPlatformRequest own = new() { PlatformPlayerId = platformId2, UserGuid = device.UserGuid };
        // Here the ticket and the named account agree, so the id joins that account instead of
        // getting one of its own.
        Assert.Equal(
            device.UserGuid,
            server.Call(Endpoints.LoginWithPlayGames, own, device.SessionTicket, token2).UserGuid
        );
    }

    [Fact]
    public void DeletingAnAccountNeedsItsOwnTicket()
    {
        var victim = server.Anonymous("victim");
        var attacker = server.Anonymous("attacker");
        var refused = server.Post(
            Endpoints.UserDelete,
            new UserDeleteRequest { UserGuid = victim.UserGuid },
            attacker.SessionTicket
        );
        Assert.Equal(403, refused.code);
        // Somebody else's ticket is a 403 and no ticket a 401; both leave the account in place for
        // the deletion that follows.
        Assert.Equal(401, server.Post(Endpoints.UserDelete, new UserDeleteRequest { UserGuid = victim.UserGuid }).code);

        server.Call(Endpoints.UserDelete, new UserDeleteRequest { UserGuid = victim.UserGuid }, victim.SessionTicket);
        // The ticket dies with its account, so even an ordinary save is now a 401.
        Assert.Equal(
            401,
            server.Post(Endpoints.UserSave, new UserSaveRequest { UserName = "x" }, victim.SessionTicket).code
        );
    }
}
