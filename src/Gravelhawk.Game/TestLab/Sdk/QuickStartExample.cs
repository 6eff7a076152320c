/*
 * Takes one PlayerManager through its whole life. OnStart launches Initialize, which builds the
 * manager, subscribes to its events and then tries to restore a session. The public Test methods
 * pass their request to Act, which frames it in the log and does nothing more while there is no
 * manager. Changes of player and failed sign-ins arrive apart from those calls, through the two
 * event handlers. OnDestroy undoes the subscriptions and then disposes of the manager.
 */
using Gravelhawk.Backend.Identity;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Game.TestLab.Sdk;

/// <summary>
/// The smallest whole use of the identity service, as a developer would copy it: it builds its own manager when it
/// starts, restores a stored session if there is one, and offers register, profile, rename and log out. What it learns
/// goes to the log; the bench's quick-start page shows its state.
/// </summary>
public sealed class QuickStartExample : Component
{
    private static readonly string DoubleRule = new('═', 43);
    private static readonly string Rule = new('─', 41);

    /// <summary>
    /// These three settings are copied into the config once, in Initialize; changing them later
    /// does not alter the manager already built.
    /// </summary>
    public string tenantId = "test-game";
    public QOREnvironment environment = QOREnvironment.Staging;
    public bool enableDebugLogging = true;

    private PlayerManager? _playerManager;

    public bool IsAuthenticated => _playerManager?.IsAuthenticated ?? false;

    /// <summary>Null until the start has built a manager, and for good when it failed to.</summary>
    public PlayerManager? Manager => _playerManager;

    /// <summary>
    /// The task can be dropped because Initialize catches and logs its own failures. The start
    /// returns while the restoration may still be waiting.
    /// </summary>
    protected override void OnStart() => _ = Initialize();

    /// <summary>
    /// Does nothing if no manager was built. The handlers come off first, so that nothing raised
    /// during disposal is logged by a component on its way out. Clearing the field makes a later
    /// Act stop after its heading.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_playerManager is not { } manager)
            return;
        manager.OnPlayerChanged -= OnPlayerChanged;
        manager.OnAuthenticationFailed -= OnAuthFailed;
        manager.Dispose();
        _playerManager = null;
    }

    private async Task Initialize()
    {
        Log.Info(DoubleRule);
        Log.Info("🎮 QOR Vantor SDK - Quick Start Example");
        Log.Info(DoubleRule + "\n");
        try
        {
            var config = new QORConfig
            {
                tenantId = tenantId,
                environment = environment,
                enableDebugLogging = enableDebugLogging,
            };
            Log.Info($"📍 Environment: {environment}");
            Log.Info("🌐 Base URL: " + config.GetBaseUrl());
            Log.Info("🎮 Tenant: " + tenantId + "\n");
            var manager = new PlayerManager(config);
            // Stored before the restoration is awaited, so Manager and IsAuthenticated already
            // answer while it is pending. It also stays in place if the restoration throws.
            _playerManager = manager;
            // Both subscriptions precede the restoration, so that events it raises are heard.
            manager.OnPlayerChanged += OnPlayerChanged;
            manager.OnAuthenticationFailed += OnAuthFailed;
            // False is an ordinary outcome, meaning the player has to register; only an exception
            // reaches the error line below.
            if (await manager.TryRestoreSession())
            {
                Log.Info("✅ Session restored!\n");
                Log.Info("Player is ready. Check Inspector for player info.");
            }
            else
            {
                Log.Info("ℹ️  No existing session found.");
                Log.Info("Click 'Register Player' button to test authentication.\n");
            }
        }
        catch (Exception failure)
        {
            Log.Error("❌ Initialization failed: " + failure.Message);
        }
    }

    public Task TestRegisterPlayer() =>
        Act(
            "🔐 Registering player...",
            "❌ Registration failed: ",
            async manager =>
            {
                var player = await manager.RegisterPlayer();
                Log.Info("✅ SUCCESS!");
                Log.Info($"   Player ID: {player.PlayerId}");
                Log.Info("   Username: " + player.Username);
                Log.Info($"   Status: {player.AccountStatus}\n");
            }
        );

    public Task TestGetProfile() =>
        Act(
            "👤 Getting player profile...",
            "❌ Failed: ",
            async manager =>
            {
                var player = await manager.GetPlayerProfile();
                Log.Info("✅ SUCCESS!");
                Log.Info("   Username: " + player.Username);
                Log.Info("   Email: " + (player.Email ?? "not set"));
                Log.Info($"   Created: {player.CreatedAt}");
                Log.Info($"   Last Seen: {player.LastSeenAt}\n");
            }
        );

    public Task TestUpdateUsername() =>
        Act(
            "✏️  Updating username...",
            "❌ Failed: ",
            async manager =>
            {
                // The number runs from 1000 to 9998, since the upper bound is exclusive. The log
                // shows the name that came back, not the one sent.
                var kept = await manager.UpdateUsername($"player_{Random.Shared.Next(1000, 9999)}");
                Log.Info("✅ SUCCESS!");
                Log.Info("   New username: " + kept + "\n");
            }
        );

    /// <summary>The service's log-out always completes here, even when its request fails.</summary>
    public Task TestLogout() =>
        Act(
            "🚪 Logging out...",
            null,
            async manager =>
            {
                await manager.Logout();
                Log.Info("✅ Logged out\n");
            }
        );

    /// <summary>
    /// Logs the heading, runs the action on the current manager and logs failureLine with the
    /// message if it throws. A null failureLine switches the catch off, so an exception would pass
    /// to the caller through the task; TestLogout uses it that way.
    /// </summary>
    private async Task Act(string opening, string? failureLine, Func<PlayerManager, Task> action)
    {
        Log.Info(Rule);
        Log.Info(opening);
        Log.Info(Rule);
        // Without a manager the call ends after its heading, with no error. The local copy keeps
        // the action on one manager even if OnDestroy clears the field while it waits.
        if (_playerManager is not { } manager)
            return;
        try
        {
            await action(manager);
        }
        catch (Exception failure) when (failureLine is not null)
        {
            Log.Error(failureLine + failure.Message);
        }
    }

    /// <summary>
    /// A null player is the signal for signed out, so the name may be read only in the other case.
    /// </summary>
    private void OnPlayerChanged(Player? player) =>
        Log.Info(player is null ? "🔔 Player logged out" : "🔔 Player changed: " + player.Username);

    private void OnAuthFailed(string message) => Log.Error("🔔 Authentication failed: " + message);
}
