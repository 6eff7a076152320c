/*
 * Covers the player's identity over its whole life: guest registration, stored sessions, token
 * refresh, login with a profile, and logout. Launch starts the SDK and Relaunch starts it again
 * over the same stored secrets, so what holds after a relaunch was really saved. The gateway
 * counts the requests sent and plays the failures, and SecretStore shows what was kept on the
 * machine. Several tests pin an order of events, such as a logout that overtakes a refresh.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Sdk.Controllers;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Sdk.Tests;

public sealed class IdentityTests : SdkTest
{
    /// <summary>
    /// A profile name and its passphrase, split by the colon.
    /// </summary>
    private const string Profile = "ann:correct horse";

    [Fact]
    public void TheFirstLaunchRegistersAGuestAndTheNextKeepsThem()
    {
        Launch();
        var guest = Player.CurrentPlayer!.PlayerId;
        Relaunch();
        Assert.True(Player.IsAuthenticated);
        Assert.Equal(guest, Player.CurrentPlayer.PlayerId);
        // Counts the requests of both launches, so the second one must have used the stored
        // session.
        Assert.Single(Gateway.Seen("register-device"));
    }

    /// <summary>
    /// A dropped connection or a server error says nothing about the session, so its refresh token
    /// stays for a later try. 401 and 403 are the server's own refusal, and the token is deleted.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(500, true)]
    [InlineData(401, false)]
    [InlineData(403, false)]
    public void OnlyARefusalEndsTheStoredSession(int status, bool kept)
    {
        Launch();
        // Answers every path, so the relaunch cannot sign in by registering again either.
        Gateway.Intercept = _ => new(status);
        Relaunch();
        Assert.False(Player.IsAuthenticated);
        Assert.Equal(kept, SecretStore.Has("qor_refresh_token_gh"));
    }

    [Fact]
    public void ASessionUnderTheOldNamesIsMovedToTheTenants()
    {
        Launch();
        // Puts the session back under the names without the tenant's suffix. The relaunch must
        // find it there, move it and not register a second guest.
        foreach (var key in (string[])["qor_access_token", "qor_refresh_token"])
        {
            SecretStore.Set(key, SecretStore.Get(key + "_gh"));
            SecretStore.Delete(key + "_gh");
        }
        Relaunch();
        Assert.Single(Gateway.Seen("register-device"));
        Assert.False(SecretStore.Has("qor_access_token"));
        Assert.Equal(Player.AccessToken, SecretStore.Get("qor_access_token_gh"));
    }

    [Fact]
    public void TenCallsRefusedTogetherShareOneRefresh()
    {
        Launch();
        var stale = "Bearer " + Player.AccessToken;
        // Refuses the old token alone, so a call repeated with the new one passes. If the ten
        // calls did not share their refresh, more than one would be counted below.
        Gateway.Intercept = exchange => exchange.Token == stale ? new(401) : null;
        var profiles = Await(Task.WhenAll(Enumerable.Range(0, 10).Select(_ => Player.RefreshPlayerProfile())));
        Assert.Single(profiles.DistinctBy(profile => profile.PlayerId));
        Assert.Single(Gateway.Seen("/refresh"));
    }

    [Fact]
    public void ATokenIsRenewedBeforeItExpires()
    {
        Launch();
        var first = Player.AccessToken;
        // The renewal point lies between the two offsets: 770 seconds after the launch the token
        // is still kept, and at 790 it has been replaced by a single refresh.
        WallClock.Offset = TimeSpan.FromSeconds(770);
        Settle();
        Assert.Equal(first, Player.AccessToken);
        WallClock.Offset = TimeSpan.FromSeconds(790);
        Settle();
        Assert.NotEqual(first, Player.AccessToken);
        Assert.Single(Gateway.Seen("/refresh"));
    }

    /// <summary>
    /// A status of 200 is not enough: an empty body, missing fields and blank tokens must each
    /// count as failure and leave the working token in place.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("""{"access_token":"","refresh_token":""}""")]
    public void ARefreshThatBringsNoTokensFailsAndKeepsTheSession(string body)
    {
        Launch();
        var token = Player.AccessToken;
        Gateway.AnswerWith("/refresh", new(200, body));
        Assert.False(Await(Session.RefreshAccessToken()));
        Assert.Equal(token, Player.AccessToken);
        TakeErrors();
    }

    /// <summary>
    /// The last row names another player but brings blank tokens. Taking over the id before
    /// checking the tokens would leave one player's name on another's session, in memory or after
    /// the relaunch.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("""{"player_id":"4f8c2a9e-0000-4000-8000-000000000001","access_token":"","refresh_token":""}""")]
    public void ALoginThatBringsNoTokensFailsAndKeepsTheSession(string body)
    {
        Launch();
        var (player, token) = (Player.CurrentPlayer!.PlayerId, Player.AccessToken);
        Gateway.AnswerWith("/auth/playgames", new(200, body));

        Assert.Throws<AuthenticationException>(() => Await(Player.LoginWithPlayGames(Profile)));
        Assert.Equal((player, token), (Player.CurrentPlayer!.PlayerId, Player.AccessToken));
        Relaunch();
        Assert.Equal(player, Player.CurrentPlayer!.PlayerId);
        Assert.Single(Gateway.Seen("register-device"));
        TakeErrors();
    }

    [Theory]
    [InlineData("/username", 500, "")]
    [InlineData("/auth/playgames", 403, "{\"code\":\"NOPE\",\"error\":\"")]
    public void AHugeRefusalIsQuotedOnlyInPartWhereverItIsToldOf(string path, int status, string start)
    {
        Launch();
        // The second case closes the JSON again, so the huge text arrives as a well-formed error
        // field; the first is four mebibytes of plain text. Both the exception and the log entries
        // must stay within 1024 characters.
        var end = start == "" ? "" : "\"}";
        Gateway.AnswerWith(path, new(status, start + new string('x', 4 << 20) + end));

        var refusal = Assert.ThrowsAny<QORException>(() =>
            Await(path == "/username" ? Player.UpdateUsername("Mudlark") : Player.LoginWithPlayGames(Profile))
        );

        Assert.InRange(refusal.Message.Length, 0, 1024);
        Assert.All(Logged, entry => Assert.InRange(entry.Message.Length, 0, 1024));
        TakeErrors();
    }

    [Fact]
    public void ARefreshThatLandsAfterALogoutSignsNobodyIn()
    {
        Launch();
        using ManualResetEventSlim loggedOut = new();
        // Holds the refresh's answer back until the logout is complete, then delivers tokens that
        // look valid. They must be discarded, or the player would be signed in again. If the
        // signal does not come within ten seconds, the request goes through to the server, so the
        // test cannot hang.
        Gateway.Intercept = exchange =>
            exchange.Path.EndsWith("/refresh") && loggedOut.Wait(10_000)
                ? new(200, """{"access_token":"a","refresh_token":"r"}""")
                : null;
        var refresh = Session.RefreshAccessToken();
        Await(Player.Logout());
        loggedOut.Set();
        Assert.False(Await(refresh));
        Assert.Null(Player.AccessToken);
        Assert.False(SecretStore.Has("qor_access_token_gh"));
    }

    /// <summary>
    /// The ban code is recognized in lower case too, a numeric code falls back to the error text,
    /// and a body that is not JSON to the status. The Retry-After of 7 is sent in every row but
    /// shows up in the message for 429 alone.
    /// </summary>
    [Theory]
    [InlineData(403, """{"code":"account_banned","error":"cheating"}""", "Account has been banned")]
    [InlineData(403, """{"code":"ACCOUNT_SUSPENDED"}""", "Account is suspended")]
    [InlineData(403, """{"code":403,"error":"nope"}""", "Player registration was rejected: nope")]
    [InlineData(403, "<html>", "Player registration was rejected: forbidden")]
    [InlineData(429, "", "Rate limit exceeded. Retry after 7 seconds")]
    [InlineData(500, "", "Player registration failed: status 500")]
    public void ARefusedRegistrationIsExplainedOnce(int status, string body, string message)
    {
        List<string> reported = [];
        // Subscribed before the launch, because the failure is reported during it.
        PlayerController.OnAuthenticationFailed += reported.Add;
        Gateway.AnswerWith("register-device", new(status, body, RetryAfter: "7"));
        Launch();
        Assert.Equal([message], reported);
    }

    [Fact]
    public void AProfileBringsItsPlayerToAnotherMachine()
    {
        Launch();
        var owner = Player.CurrentPlayer!.PlayerId;
        // The first login ties the profile to the guest already playing, so the id does not
        // change.
        Assert.Equal(owner, Await(Player.LoginWithPlayGames(Profile)).PlayerId);

        // Without its secrets the SDK registers a new guest, as it would on another machine. The
        // list is copied first because deleting changes the keys.
        SecretStore.Keys.ToList().ForEach(SecretStore.Delete);
        Relaunch();
        var stranger = Player.CurrentPlayer.PlayerId;
        Assert.NotEqual(owner, stranger);
        Assert.Throws<ForbiddenException>(() => Await(Player.LoginWithPlayGames("ann:a wild guess")));
        Assert.Throws<ForbiddenException>(() => Await(Player.LoginWithGoogle("token")));
        // The failed logins must leave the guest signed in and not half replaced.
        Assert.True(Session.IsStillCurrentPlayer(stranger.ToString()));

        Await(Player.LoginWithPlayGames(Profile));
        Relaunch();
        Assert.Equal(owner, Player.CurrentPlayer.PlayerId);
    }

    [Fact]
    public void ADeviceRegisteredByAFailedLoginIsStoredOnlyOnceItIsAdopted()
    {
        Await(Configured<PlayerController>().Initialize());
        // The login needs a registered device and registers one on the way, yet after its failure
        // nothing is stored. AuthenticatePlayer then adopts that same registration, which is why a
        // single request is counted.
        Assert.Throws<ForbiddenException>(() => Await(Player.LoginWithApple("token")));
        Assert.False(SecretStore.Has("qor_access_token_gh"));
        Await(Player.AuthenticatePlayer());
        Assert.True(SecretStore.Has("qor_access_token_gh"));
        Assert.Single(Gateway.Seen("register-device"));
    }

    [Fact]
    public void AnotherPlatformAccountOnTheSameMachineIsAnotherPlayer()
    {
        // The platform's id has to be set before the launch, since it decides which device is
        // registered.
        PlatformDeviceIdentity.SetPlatformDeviceId("first account");
        Launch();
        var first = Player.CurrentPlayer!.PlayerId;
        PlatformDeviceIdentity.SetPlatformDeviceId("second account");
        Relaunch();
        Assert.NotEqual(first, Player.CurrentPlayer.PlayerId);
    }

    [Fact]
    public void NamesAreCheckedAndALogoutEndsTheSessionOnTheServer()
    {
        Launch();
        // The name is refused for the space it contains.
        Assert.Throws<ValidationException>(() => Await(Player.UpdateUsername("no spaces")));
        Await(Player.UpdateUsername("Mudlark"));
        Assert.Equal("Mudlark", Await(Player.RefreshPlayerProfile()).Username);
        Assert.True(Assert.Single(Await(Session.GetSessions())).IsCurrent);
        Await(Player.Logout());
        Assert.Empty(Gateway.Stored("SELECT id FROM sessions"));
    }

    [Fact]
    public void NoSecretIsLoggedOrKeptOutsideTheSecretStore()
    {
        Launch(fetchConfiguration: true);
        // Takes the token before the refresh and the login replace it; the ones stored at the end
        // are added below, so old and new tokens are both searched for.
        List<string> secrets = [Profile, Player.AccessToken!];
        Await(Session.RefreshAccessToken());
        Await(Player.LoginWithPlayGames(Profile));
        Configured<MonetizationController>().Initialize();
        Relaunch();
        // Expiry entries are left out, since a time is no secret and could turn up in readable
        // text by chance.
        secrets.AddRange(SecretStore.Keys.Where(key => !key.Contains("expiry")).Select(key => SecretStore.Get(key)));

        // The secret store's own files: the store and the last good copy of it.
        var files = Directory
            .GetFiles(App.Options.ProfileFolder)
            .Where(file => !Path.GetFileName(file).StartsWith("secrets."));
        // Joins the log, the names and contents of the profile's files, and the server's columns
        // for refresh tokens, fingerprints and passphrases. A secret stored there in plain form
        // would be found.
        var readable = string.Concat([
            .. Logged.Select(entry => entry.Message),
            .. files.Select(file => file + File.ReadAllText(file)),
            .. Gateway.Stored(
                "SELECT refresh FROM sessions UNION SELECT fingerprint FROM devices UNION SELECT passphrase FROM local_profiles"
            ),
        ]);
        Assert.All(secrets, secret => Assert.DoesNotContain(secret, readable));
    }

    [Fact]
    public void ABlankTenantIsRefusedUntilItIsSet()
    {
        // Keeps the player from starting on its own, so the call below is the one that meets the
        // blank tenant. The refusal is not final: once configured, the same start succeeds.
        Player.autoInitialize = false;
        Assert.False(Await(Player.Initialize()));
        Assert.Contains("tenantId is not set", Assert.Single(TakeErrors()));
        Assert.Equal(
            "NOT_INITIALIZED",
            Assert.Throws<QORException>(() => Await(Player.AuthenticatePlayer())).ErrorCode
        );
        Assert.True(Await(Configured<PlayerController>().Initialize()));
    }
}
