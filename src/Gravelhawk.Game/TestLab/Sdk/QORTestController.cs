/*
 * Drives the test suite and keeps its outcome where a display can read it. RunAllTests clears the
 * last outcome, awaits the tests one after another through RunTest and returns the totals. The
 * tests and single calls share _playerManager, which the first test or EnsurePlayerManager builds
 * and ResetPlayerManager drops. The public counters and the result list change during a run, so a
 * reader sees partial figures until lastTestResult leaves "Running...".
 */
using System.Diagnostics;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Game.TestLab.Sdk;

/// <summary>
/// RunTest fills Error with the exception's message for a failed test and leaves it null for a
/// passed one.
/// </summary>
public sealed record TestResult(string TestName, bool Passed, string? Error);

public sealed record TestSummary(int TotalTests, int PassedTests, int FailedTests, long DurationMs);

/// <summary>
/// Nine integration tests of the identity service, run in order against the chosen server: each counts as passed or
/// failed, and the run goes on whatever one of them does. Five single calls only log what happens.
/// </summary>
public sealed partial class QORTestController : Component
{
    private static readonly string Banner = new('═', 46);

    /// <summary>
    /// Tenant and environment are read when a config is built, so a change does not reach a manager
    /// that already exists.
    /// </summary>
    public string tenantId = "test-game";
    public QOREnvironment environment = QOREnvironment.Staging;
    public bool autoRunOnStart;
    public int totalTests;
    public int passedTests;
    public int failedTests;
    /// <summary>
    /// Null before the first run, then "Running...", then a verdict such as "2 Failed ❌" or
    /// "Aborted ❌".
    /// </summary>
    public string? lastTestResult;

    private readonly List<TestResult> _results = [];
    private PlayerManager? _playerManager;

    /// <summary>
    /// A live view of the list, not a copy: it grows during a run and empties when the next one
    /// begins.
    /// </summary>
    public IReadOnlyList<TestResult> Results => _results;
    public bool IsAuthenticated => _playerManager?.IsAuthenticated == true;
    public string? PlayerName => _playerManager?.CurrentPlayer?.Username;

    protected override void OnStart()
    {
        // The start does not wait for the suite; its progress is read from the public fields.
        if (autoRunOnStart)
            _ = RunAllTests();
    }

    protected override void OnDestroy() => _playerManager?.Dispose();

    private QORConfig Config(bool debug = true) =>
        new()
        {
            tenantId = tenantId,
            environment = environment,
            enableDebugLogging = debug,
        };

    /// <summary>
    /// Keeps an existing manager even if the tenant or environment has changed since, which is why
    /// SwitchEnvironment has to reset it.
    /// </summary>
    public void EnsurePlayerManager()
    {
        if (_playerManager is not null)
            return;
        _playerManager = new PlayerManager(Config());
        Log.Info($"[PlayerManager created for {tenantId} on {environment}]");
    }

    /// <summary>
    /// Leaves no manager behind: the next single call builds one through EnsurePlayerManager, and
    /// the suite's first test builds its own.
    /// </summary>
    public void ResetPlayerManager()
    {
        _playerManager?.Dispose();
        _playerManager = null;
        Log.Info($"Environment switched to: {environment}");
    }

    public void SwitchEnvironment(QOREnvironment chosen)
    {
        // Set before the reset, whose log line names the new environment.
        environment = chosen;
        ResetPlayerManager();
    }

    public async Task<TestSummary> RunAllTests()
    {
        foreach (
            var line in new[]
            {
                Banner,
                "🧪 QOR SDK Integration Tests",
                Banner,
                $"Environment: {environment}",
                "Tenant: " + tenantId,
                "",
            }
        )
            Log.Info(line);
        _results.Clear();
        (lastTestResult, totalTests, passedTests, failedTests) = ("Running...", 0, 0, 0);
        var clock = Stopwatch.StartNew();
        try
        {
            // The order is part of the suite. If this first test throws before a manager is stored
            // and none was held, tests 2 to 8 fail in turn through Held.
            await RunTest("Initialize PlayerManager", Test_01_Initialize);
            await RunTest("Register Player", Test_02_Register);
            await RunTest("Get Player Profile", Test_03_GetProfile);
            await RunTest("Update Username", Test_04_UpdateUsername);
            await RunTest("Get Active Sessions", Test_05_GetSessions);
            await RunTest("Refresh Access Token", Test_06_RefreshToken);
            await RunTest("Logout Player", Test_07_Logout);
            await RunTest("Register After Logout", Test_08_RegisterAgain);
            await RunTest("Session Restoration", Test_09_SessionRestoration);
            // Stopped before the summary is built, so the logged and the returned duration are the
            // same figure.
            clock.Stop();
            foreach (
                var line in new[]
                {
                    "",
                    Banner,
                    "✨ Test Suite Complete",
                    Banner,
                    $"Total: {totalTests}",
                    $"Passed: {passedTests} ✅",
                    $"Failed: {failedTests} {(failedTests > 0 ? "❌" : "")}",
                    $"Duration: {clock.ElapsedMilliseconds}ms",
                    Banner,
                }
            )
                Log.Info(line);
            lastTestResult = failedTests > 0 ? $"{failedTests} Failed ❌" : "All Passed ✅";
            return new(totalTests, passedTests, failedTests, clock.ElapsedMilliseconds);
        }
        catch (Exception aborted)
        {
            // A failing test does not lead here, since RunTest catches it. The verdict is set
            // before the rethrow, so the display does not stay at "Running...".
            Log.Error("Test suite aborted: " + aborted.Message);
            lastTestResult = "Aborted ❌";
            throw;
        }
    }

    /// <summary>One test of the suite: it never fails, it counts.</summary>
    public async Task RunTest(string testName, Func<Task> testAction)
    {
        // Raised before the test runs, so it also serves as the test's number in the log, starting
        // at 1.
        totalTests++;
        Log.Info($"Test {totalTests}: {testName}");
        try
        {
            await testAction();
            passedTests++;
            _results.Add(new(testName, true, null));
            Log.Info("   ✅ PASSED\n");
        }
        catch (Exception failure)
        {
            failedTests++;
            _results.Add(new(testName, false, failure.Message));
            // A failed test is the suite's finding, counted and shown, not a fault of the game.
            Log.Warning("   ❌ FAILED: " + failure.Message + "\n");
        }
    }

    /// <summary>
    /// Throws rather than building a manager, so a failed initialization shows up in the tests that
    /// depend on it.
    /// </summary>
    private PlayerManager Held => _playerManager ?? throw new InvalidOperationException("Player is null");
}
