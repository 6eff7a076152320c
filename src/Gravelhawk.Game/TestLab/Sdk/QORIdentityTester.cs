using Gravelhawk.Backend.Identity;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Game.TestLab.Sdk;

/// <summary>
/// A developer's bench for the identity service: each test runs one call against the live server and leaves its
/// answer in <see cref="lastResponse"/> or its failure in <see cref="lastError"/>. Credentials typed in are kept for
/// the run only and never written to a log line or a result.
/// </summary>
public sealed partial class QORIdentityTester : Component
{
    private const string Tag = "[QORIdentityTester] ";

    public string tenantId = "test-game";
    public QOREnvironment environment = QOREnvironment.Staging;
    public bool enableDebugLogging = true;
    public string testUsername = "";
    public string socialProvider = "apple";
    public string testIdToken = "";
    public bool isAuthenticated;
    public string currentPlayerId = "";
    public string currentUsername = "";
    public string lastError = "";
    public string lastResponse = "";
    public string testGcPlayerId = "";
    public string testBundleId = "";
    public string testPublicKeyUrl = "";
    public string testGcSignature = "";
    public string testGcSalt = "";
    public long testGcTimestamp;
    public string testServerAuthCode = "";

    private PlayerManager? _playerManager;

    /// <summary>The manager the bench owns, while it is enabled.</summary>
    public PlayerManager? Manager => _playerManager;

    protected override void OnEnable() => InitializePlayerManager();

    protected override void OnDisable() => DisposeManager();

    private void InitializePlayerManager()
    {
        try
        {
            Log.Info(Tag + "Starting initialization...");
            var config = new QORConfig
            {
                tenantId = tenantId,
                environment = environment,
                enableDebugLogging = enableDebugLogging,
            };
            Log.Info(Tag + "QORConfig created");
            Log.Info(Tag + "Creating PlayerManager...");
            var manager = new PlayerManager(config);
            Log.Info(Tag + "PlayerManager created successfully");
            _playerManager = manager;
            manager.OnPlayerChanged += OnPlayerChanged;
            manager.OnAuthenticationFailed += OnAuthenticationFailed;
            UpdateState();
            Log.Info($"{Tag}✅ Initialized for tenant: {tenantId} on {environment}");
            Log.Info(Tag + "Base URL: " + config.GetBaseUrl());
        }
        catch (Exception failure)
        {
            lastError = failure.Message;
            Log.Error(Tag + "❌ Failed to initialize PlayerManager");
            Log.Error(Tag + "Exception: " + failure.GetType().Name);
            Log.Error(Tag + "Message: " + failure.Message);
            Log.Error(Tag + "Stack: " + failure.StackTrace);
            if (failure.InnerException is { } inner)
                Log.Error(Tag + "Inner: " + inner.Message);
        }
    }

    private void DisposeManager()
    {
        if (_playerManager is not { } manager)
            return;
        manager.OnPlayerChanged -= OnPlayerChanged;
        manager.OnAuthenticationFailed -= OnAuthenticationFailed;
        manager.Dispose();
        _playerManager = null;
    }

    private void UpdateState()
    {
        if (_playerManager is not { } manager)
            return;
        isAuthenticated = manager.IsAuthenticated;
        (currentPlayerId, currentUsername) = manager.CurrentPlayer is { } player
            ? (player.PlayerId.ToString("D"), player.Username ?? "")
            : ("", "");
    }

    // The server's answers may come in on a worker: the read-out is refreshed on the main thread.
    private void OnPlayerChanged(Player? player) =>
        MainThread.Post(() =>
        {
            if (player is not null)
                Log.Info($"{Tag}Player changed: {player.Username} ({player.PlayerId})");
            UpdateState();
        });

    private void OnAuthenticationFailed(string message) =>
        MainThread.Post(() =>
        {
            lastError = message;
            Log.Error(Tag + "Authentication failed: " + message);
        });

    /// <summary>Wipes the bench's whole save, and starts again with a new manager.</summary>
    public void ClearSession()
    {
        Preferences.DeleteAll();
        Preferences.Save();
        DisposeManager();
        InitializePlayerManager();
        (lastResponse, lastError) = ("Session cleared! PlayerPrefs wiped.", "");
        Log.Info(Tag + "Session and PlayerPrefs cleared");
    }

    public void ResetPlayerManager()
    {
        DisposeManager();
        InitializePlayerManager();
        lastResponse = "PlayerManager reset with current settings";
        Log.Info(Tag + "PlayerManager reset");
    }

    /// <summary>Runs one test; it never throws, and its outcome lands in the read-out.</summary>
    public async Task ExecuteTest(string testName, Func<Task<string>> test)
    {
        (lastError, lastResponse) = ("", "Testing...");
        Log.Info($"{Tag}═══ {testName} ═══");
        Log.Info(Tag + "Executing test action...");
        try
        {
            var result = await test();
            Log.Info(Tag + "Test action completed");
            Log.Info(Tag + "✅ SUCCESS: " + result);
        }
        catch (Exception failure)
        {
            // A test's failure is its answer, shown on the bench, not a fault of the game.
            Log.Warning(Tag + "Exception caught in ExecuteTest");
            Log.Warning(Tag + "Exception type: " + failure.GetType().FullName);
            Log.Warning(Tag + "Message: " + failure.Message);
            Log.Warning(Tag + "Stack trace: " + failure.StackTrace);
            if (failure.InnerException is { } inner)
            {
                Log.Warning(Tag + "Inner exception: " + inner.GetType().FullName);
                Log.Warning(Tag + "Inner message: " + inner.Message);
            }
            (lastError, lastResponse) = (failure.Message is { Length: > 0 } message ? message : "Unknown error", "");
        }
    }

    private PlayerManager EnsureAuthenticated() =>
        _playerManager is { IsAuthenticated: true } manager
            ? manager
            : throw new InvalidOperationException("Not authenticated. Run 'Register Player' first.");

    private PlayerManager RequireManager() =>
        _playerManager
        ?? throw new InvalidOperationException("PlayerManager is null. Check initialization in Console.");

    private static void Require(string value, string message)
    {
        if (string.IsNullOrEmpty(value))
            throw new InvalidOperationException(message);
    }

    private string Done(string result) => lastResponse = result;
}
