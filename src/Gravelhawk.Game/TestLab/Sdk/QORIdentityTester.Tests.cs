using System.Text;
using Gravelhawk.Backend.Identity;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Game.TestLab.Sdk;

// The tests, one an identity call each. Each returns as soon as it waits for the server.
public sealed partial class QORIdentityTester
{
    public void TestRegisterPlayer() =>
        _ = ExecuteTest(
            "Register Player",
            async () =>
            {
                var player = await RequireManager().RegisterPlayer();
                return Done(
                    $"Success!\nPlayer ID: {player.PlayerId}\nUsername: {player.Username}\nStatus: {player.AccountStatus}"
                );
            }
        );

    public void TestGetProfile() =>
        _ = ExecuteTest(
            "Get Player Profile",
            async () =>
            {
                var player = await EnsureAuthenticated().GetPlayerProfile();
                return Done(
                    $"Success!\nUsername: {player.Username}\nEmail: {player.Email ?? "not set"}\nCreated: {player.CreatedAt}"
                );
            }
        );

    public void TestUpdateUsername() =>
        _ = ExecuteTest(
            "Update Username",
            async () =>
            {
                var manager = EnsureAuthenticated();
                if (testUsername.Length == 0)
                    testUsername = $"test_{Random.Shared.Next(1000, 9999)}";
                return Done("Success!\nNew username: " + await manager.UpdateUsername(testUsername));
            }
        );

    public void TestGetSessions() =>
        _ = ExecuteTest("Get Sessions", async () => Done(SessionList(await EnsureAuthenticated().GetSessions())));

    /// <summary>The count, then the first five sessions.</summary>
    public static string SessionList(IReadOnlyList<Session> sessions)
    {
        var text = new StringBuilder($"Found {sessions.Count} active session(s):\n");
        foreach (var (session, number) in sessions.Take(5).Select((session, index) => (session, index + 1)))
            text.Append($"\n{number}. Session ID: {session.SessionId}\n")
                .Append("   Device: " + session.DeviceId + "\n")
                .Append($"   Created: {session.CreatedAt}\n");
        return text.ToString();
    }

    public void TestRefreshToken() =>
        _ = ExecuteTest(
            "Refresh Token",
            async () =>
                await EnsureAuthenticated().RefreshAccessToken()
                    ? Done("Token refreshed successfully!")
                    : throw new InvalidOperationException("Token refresh failed")
        );

    public void TestLinkSocialAccount() =>
        _ = ExecuteTest(
            "Link Social Account",
            async () =>
            {
                var manager = EnsureAuthenticated();
                Require(testIdToken, "Test ID token is required. Set it in the Inspector.");
                var player = await manager.LinkSocialAccount(socialProvider, testIdToken);
                return Done($"Successfully linked {socialProvider} account!\nPlayer: {player.Username}");
            }
        );

    public void TestLoginWithGoogle() =>
        Login(
            "Google",
            testIdToken,
            "Google ID token is required. Set testIdToken in the Inspector.",
            m => m.LoginWithGoogle(testIdToken)
        );

    public void TestLoginWithFacebook() =>
        Login(
            "Facebook",
            testIdToken,
            "Facebook access token is required. Set testIdToken in the Inspector.",
            m => m.LoginWithFacebook(testIdToken)
        );

    public void TestLoginWithDiscord() =>
        Login(
            "Discord",
            testIdToken,
            "Discord access token is required. Set testIdToken in the Inspector.",
            m => m.LoginWithDiscord(testIdToken)
        );

    public void TestLoginWithApple() =>
        Login(
            "Apple",
            testIdToken,
            "Apple ID token is required. Set testIdToken in the Inspector.",
            m => m.LoginWithApple(testIdToken)
        );

    public void TestLoginWithGameCenter() =>
        Login(
            "Game Center",
            testGcPlayerId,
            "Game Center player ID is required. Set testGcPlayerId in the Inspector.",
            m =>
                m.LoginWithGameCenter(
                    testGcPlayerId,
                    testBundleId,
                    testPublicKeyUrl,
                    testGcSignature,
                    testGcSalt,
                    (ulong)Math.Max(0L, testGcTimestamp)
                )
        );

    public void TestLoginWithPlayGames() =>
        Login(
            "Play Games",
            testServerAuthCode,
            "Play Games server auth code is required. Set testServerAuthCode in the Inspector.",
            m => m.LoginWithPlayGames(testServerAuthCode)
        );

    public void TestTryRestoreSession() =>
        _ = ExecuteTest(
            "Restore Session",
            async () =>
            {
                // A manager of its own, so that the bench's state stays as it is.
                using var probe = new PlayerManager(new QORConfig { tenantId = tenantId, environment = environment });
                if (!await probe.TryRestoreSession())
                    throw new InvalidOperationException("No session to restore or session expired");
                return Done("Session restored successfully!\nPlayer: " + probe.CurrentPlayer?.Username);
            }
        );

    public void TestLogout() =>
        _ = ExecuteTest(
            "Logout",
            async () =>
            {
                await RequireManager().Logout();
                return Done("Logged out successfully!");
            }
        );

    private void Login(string provider, string credential, string missing, Func<PlayerManager, Task<Player>> login) =>
        _ = ExecuteTest(
            "Login with " + provider,
            async () =>
            {
                Require(credential, missing);
                var player = await login(RequireManager());
                return Done(
                    $"✅ Logged in with {provider}!\nPlayer ID: {player.PlayerId}\nUsername: {player.Username}\n\nCheck logs for account recovery confirmation."
                );
            }
        );
}
