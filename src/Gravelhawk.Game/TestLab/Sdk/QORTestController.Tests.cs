/*
 * Holds the bodies of the suite's steps and of the calls that can be made alone. A Test_ method
 * reports failure only by throwing, which RunTest turns into a failed result. The tests up to the
 * eighth share one PlayerManager, stored by the first and read through Held, so their order
 * matters: each works on the state its predecessors left. The single calls go through Single
 * instead, which builds a manager when there is none and logs a failure without counting it.
 */
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Game.TestLab.Sdk;

// The suite's nine tests, and the five single calls.
public sealed partial class QORTestController
{
    public Task Test_01_Initialize()
    {
        var config = Config();
        // Stored before the base URL is read: if that read throws, this test fails but the later
        // ones still find a manager through Held.
        _playerManager = new PlayerManager(config);
        Log.Info("   Base URL: " + config.GetBaseUrl());
        return Task.CompletedTask;
    }

    public async Task Test_02_Register()
    {
        // Two failures share this message: Held throws it when no manager exists, and the
        // right-hand side throws it when the answer is null.
        var player = await Held.RegisterPlayer() ?? throw new InvalidOperationException("Player is null");
        if (string.IsNullOrEmpty(player.Username))
            throw new InvalidOperationException("Username is empty");
        LogPlayer(player.Username, player.PlayerId, player.AccountStatus);
    }

    public async Task Test_03_GetProfile()
    {
        var profile = await Held.GetPlayerProfile() ?? throw new InvalidOperationException("Profile is null");
        Log.Info("   Username: " + profile.Username);
        // A missing email is a normal answer and does not fail the test.
        Log.Info("   Email: " + (profile.Email ?? "not set"));
        Log.Info($"   Created: {profile.CreatedAt}");
    }

    public async Task Test_04_UpdateUsername()
    {
        // The upper bound is exclusive, so the number runs from 1000 to 9998 and has four digits,
        // as in test_4821.
        var requested = $"test_{Random.Shared.Next(1000, 9999)}";
        var returned = await Held.UpdateUsername(requested);
        // Ordinal comparison is exact: Test_4821 returned for test_4821 fails.
        if (!string.Equals(requested, returned, StringComparison.Ordinal))
            throw new InvalidOperationException($"Username mismatch: expected {requested}, got {returned}");
        Log.Info("   New username: " + returned);
    }

    public async Task Test_05_GetSessions()
    {
        var sessions = await Held.GetSessions();
        Log.Info($"   Active sessions: {sessions.Length}");
        // An empty list passes the test; the check only guards the index below.
        if (sessions.Length > 0)
            Log.Info($"   Current session: {sessions[0].SessionId}");
    }

    public async Task Test_06_RefreshToken()
    {
        // A refusal comes back as false and must become an exception, because RunTest counts a
        // test that returns as passed.
        if (!await Held.RefreshAccessToken())
            throw new InvalidOperationException("Token refresh failed");
        Log.Info("   Token refreshed successfully");
    }

    public async Task Test_07_Logout()
    {
        // Read once, so that the check after the await asks the very manager that logged out, even
        // if the field was replaced meanwhile.
        var manager = Held;
        await manager.Logout();
        if (manager.IsAuthenticated)
            throw new InvalidOperationException("Still authenticated after logout");
        Log.Info("   Logged out successfully");
    }

    public async Task Test_08_RegisterAgain()
    {
        var player = await Held.RegisterPlayer() ?? throw new InvalidOperationException("Re-registration failed");
        Log.Info("   Re-registered: " + player.Username);
    }

    public async Task Test_09_SessionRestoration()
    {
        // A separate manager, so that the check does not rest on the player the shared one already
        // holds. It takes the same tenant and environment, with debug logging off.
        var probe = new PlayerManager(Config(debug: false));
        if (!await probe.TryRestoreSession())
            throw new InvalidOperationException("Session restoration failed");
        Log.Info("   Session restored: " + probe.CurrentPlayer?.Username);
        probe.Dispose();
    }

    public Task TestRegisterOnly() =>
        Single(
            "═══ Register Player Test ═══",
            async manager =>
            {
                var player = await manager.RegisterPlayer();
                Log.Info("✅ SUCCESS!");
                LogPlayer(player.Username, player.PlayerId, player.AccountStatus);
            }
        );

    public Task TestGetProfileOnly() =>
        Single(
            "═══ Get Profile Test ═══",
            async manager =>
            {
                var profile = await manager.GetPlayerProfile();
                Log.Info("✅ SUCCESS!");
                Log.Info("   Username: " + profile.Username);
                Log.Info("   Email: " + (profile.Email ?? "not set"));
                Log.Info($"   Created: {profile.CreatedAt}");
            }
        );

    public Task TestUpdateUsernameOnly() =>
        Single(
            "═══ Update Username Test ═══",
            async manager =>
            {
                // The returned name is only logged, not compared with the requested one as in
                // Test_04_UpdateUsername.
                var returned = await manager.UpdateUsername($"test_{Random.Shared.Next(1000, 9999)}");
                Log.Info("✅ SUCCESS!");
                Log.Info("   New username: " + returned);
            }
        );

    public Task TestGetSessionsOnly() =>
        Single(
            "═══ Get Sessions Test ═══",
            async manager =>
            {
                var sessions = await manager.GetSessions();
                Log.Info("✅ SUCCESS!");
                Log.Info($"   Active sessions: {sessions.Length}");
            }
        );

    public Task TestLogoutOnly() =>
        Single(
            "═══ Logout Test ═══",
            async manager =>
            {
                await manager.Logout();
                Log.Info("✅ SUCCESS! Logged out");
            }
        );

    /// <summary>
    /// Gives the single calls their common frame: header, manager, call, and a warning if the call
    /// throws. The counters, the result list and lastTestResult stay as the last suite run left
    /// them.
    /// </summary>
    private async Task Single(string header, Func<PlayerManager, Task> call)
    {
        Log.Info(header);
        EnsurePlayerManager();
        try
        {
            // The field cannot be null here: EnsurePlayerManager has just set it or thrown, and
            // nothing is awaited in between.
            await call(_playerManager!);
        }
        catch (Exception failure)
        {
            Log.Warning("❌ FAILED: " + failure.Message);
        }
    }

    private static void LogPlayer(string name, Guid id, object status)
    {
        Log.Info("   Player: " + name);
        Log.Info($"   ID: {id}");
        Log.Info($"   Status: {status}");
    }
}
