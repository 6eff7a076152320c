/*
 * Starts the SDK through a latch that lets one start run at a time. TryInitialize checks the
 * cooldown and the remote flags, raises `_started` and launches Start, which initializes the
 * player, tries the platform login, falls back to plain authentication and then opens telemetry. A
 * failed start or a retryable login goes through ArmRetry, which lowers the latch and schedules
 * another TryInitialize. SignInAgainAsync shares the login step but stays outside the latch and
 * the retry count. TryPlatformLoginAsync publishes the login's outcome in LastPlatformLogin and
 * then to the event's listeners.
 */
using Gravelhawk.Game.Analytics.Telemetry;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Boot.FirstRun;
using Gravelhawk.Sdk.Controllers;

namespace Gravelhawk.Game.Accounts;

/// <summary>
/// Starts the SDK for the game once the remote flags allow it: its player, the verified platform sign-in, its
/// telemetry and the start-up events held back until then. A failed start is tried again a minute later, three times.
/// </summary>
public static class QorBootstrap
{
    public const float RetryCooldownSeconds = 60f;
    public const int MaxAutoRetries = 3;
    public const float IdentityLogoutTimeoutSeconds = 5f;

    private const string TenantId = "gh";

    private static readonly QorPlatformLoginResult NoLoginYet = new(false, null, null, null, null, false);

    /// <summary>
    /// True from the launch of a start until ArmRetry or a re-arm lowers it, so it stays true after
    /// a successful start.
    /// </summary>
    private static bool _started;
    private static float _retryCooldownUntil;
    /// <summary>
    /// Counts calls of ArmRetry in a row; a start that needs no retry, or a re-arm, sets it back to
    /// zero.
    /// </summary>
    private static int _consecutiveFailures;
    private static CancellationTokenSource? _retryCts;
    private static TelemetryController? telemetry;

    public static event Action<QorPlatformLoginResult>? PlatformLoginCompleted;

    public static bool IsReadyForEvents { get; private set; }
    public static bool StartupCompleted { get; private set; }
    public static QorPlatformLoginResult LastPlatformLogin { get; private set; } = NoLoginYet;

    private static float RealTime => GameTime.UnscaledNow;

    public static void TryInitialize()
    {
        if (_started)
        {
            // A repeated call after a start is still useful: it sends start-up events that could
            // not go out earlier.
            ReplayStartupEvents();
            return;
        }
        if (RealTime < _retryCooldownUntil)
            return;
        var telemetryEnabled = DataStore.GetBool(GameConfig.DataStoreQorTelemetryEnabledKey, false);
        var platformLoginEnabled = QorPlatformLoginService.IsEnabled;
        if (!telemetryEnabled && !platformLoginEnabled)
        {
            Log.Info("[QorBootstrap] Disabled by Firebase RC — skipping QOR init and platform login.");
            return;
        }
        // The latch goes up before Start is launched, because Start returns at its first real wait
        // and a second call in the meantime would begin a parallel start.
        _started = true;
        StartupCompleted = false;
        VantorStandardTelemetry.EmitSink = QorTelemetryEmit.Track;
        Start(telemetryEnabled, platformLoginEnabled).Forget();
    }

    /// <summary>Signs in again with the platform, as after the player typed a profile in the settings.</summary>
    public static async Task<QorPlatformLoginResult> SignInAgainAsync()
    {
        var player = Configured();
        // When initialization fails, LastPlatformLogin and the event stay untouched; only the
        // caller learns of it from the returned result.
        if (!await player.Initialize())
            return QorPlatformLoginResult.FailRetryable("The identity service did not answer.");
        await TryPlatformLoginAsync(player);
        return LastPlatformLogin;
    }

    public static async Task LogoutIdentityAsync()
    {
        if (PlayerController.Instance is not { IsAuthenticated: true } player)
            return;
        try
        {
            var logout = player.Logout();
            // WhenAny hands back whichever task finished first. On a timeout the logout is not
            // cancelled but goes on by itself, while the caller stops waiting after five seconds.
            if (await Task.WhenAny(logout, Task.Delay(TimeSpan.FromSeconds(IdentityLogoutTimeoutSeconds))) != logout)
            {
                Log.Warning("[QorBootstrap] Identity logout timed out — continuing with the wipe.");
                return;
            }
            // The task has already finished here; awaiting it rethrows its exception, if any, so
            // that the catch below can log it.
            await logout;
        }
        catch (Exception problem)
        {
            Log.Warning("[QorBootstrap] Identity logout failed: " + problem.Message);
        }
    }

    public static void ReArmForSceneReload()
    {
        // A retry still waiting out its delay must not start a second round after the reset.
        // LastPlatformLogin is kept on purpose of reuse: LogInToPlatformIfOwed can skip a login
        // already verified, whereas ResetStaticState drops it.
        CancelRetry();
        (_started, _retryCooldownUntil, _consecutiveFailures) = (false, 0f, 0);
        (IsReadyForEvents, StartupCompleted) = (false, false);
    }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState()
    {
        ReArmForSceneReload();
        PlatformLoginCompleted = null;
        LastPlatformLogin = NoLoginYet;
        telemetry = null;
        QorTelemetryQueue.ResetStaticState();
    }

    private static PlayerController Configured()
    {
        var player = PlayerController.Instance;
        player.tenantId = TenantId;
        player.autoInitialize = false;
        return player;
    }

    private static async Task Start(bool telemetryEnabled, bool platformLoginEnabled)
    {
        try
        {
            var player = Configured();
            if (telemetryEnabled)
            {
                telemetry = TelemetryController.Instance;
                telemetry.tenantId = TenantId;
            }
            if (!await player.Initialize())
            {
                Log.Warning(
                    "[QorBootstrap] PlayerController.Initialize returned false — QOR disabled until retry cooldown elapses."
                );
                Fail();
                return;
            }
            // A failed platform login does not end the start: the flag is only remembered, so that
            // authentication and telemetry still go ahead before the retry is armed.
            var needsRetry = platformLoginEnabled && !await LogInToPlatformIfOwed(player);
            if (!player.IsAuthenticated)
                await player.AuthenticatePlayer();
            // IsReadyForEvents stays true when only the login is retried, so the next start does
            // not initialize telemetry a second time.
            if (telemetry is not null && !IsReadyForEvents)
            {
                telemetry.Initialize();
                IsReadyForEvents = true;
            }
            ReplayStartupEvents();
            if (needsRetry)
            {
                Log.Warning(
                    $"[QorBootstrap] Platform login failed and is retryable ({LastPlatformLogin.FailureReason}) — re-arming."
                );
                // ArmRetry is called directly instead of Fail, which would also clear
                // IsReadyForEvents and stop events that can already be sent.
                ArmRetry();
                return;
            }
            CancelRetry();
            _consecutiveFailures = 0;
        }
        catch (Exception problem)
        {
            Log.Warning("[QorBootstrap] The SDK did not start: " + problem.Message);
            Fail();
        }
        finally
        {
            // Set after failures too: it says that the attempt has ended, not that it succeeded.
            StartupCompleted = true;
        }
    }

    /// <summary>False only when a platform login was tried and may succeed later.</summary>
    private static async Task<bool> LogInToPlatformIfOwed(PlayerController player)
    {
        if (!QorPlatformLoginService.ShouldAttemptLogin())
            Log.Info(
                "[QorBootstrap] Social account owns the save and no platform link on file — skipping platform login."
            );
        else if (LastPlatformLogin.Success && player.IsAuthenticated)
            Log.Info("[QorBootstrap] Reusing the platform login already verified this session.");
        else
        {
            Log.Info("[QorBootstrap] Attempting QOR platform login.");
            return await TryPlatformLoginAsync(player);
        }
        return true;
    }

    /// <summary>Only a failed login that may succeed later asks for another try.</summary>
    private static async Task<bool> TryPlatformLoginAsync(PlayerController player)
    {
        var result = await QorPlatformLoginService.TryLoginAsync(player);
        if (result.Success)
            Log.Info("[QorBootstrap] QOR platform login completed.");
        // Stored before the listeners run, so a listener that reads LastPlatformLogin sees this
        // result.
        LastPlatformLogin = result;
        Log.GuardEach(PlatformLoginCompleted, result);
        // A final failure also gives true, because trying again would not help; only a failure
        // marked retryable gives false.
        return result.Success || !result.Retryable;
    }

    private static void ReplayStartupEvents()
    {
        if (!IsReadyForEvents || !DataStore.GetBool(GameConfig.DataStoreQorTelemetryEnabledKey, false))
            return;
        QorTelemetryEmit.FlushQueued();
        VantorStandardTelemetry.EmitPendingStartupEvents(GameState.JustOpenedGame, FtueRemoteConfigData.IsEnabled());
    }

    private static void Fail()
    {
        IsReadyForEvents = false;
        ArmRetry();
    }

    private static void ArmRetry()
    {
        _started = false;
        // Set before the retry limit is checked, so outside calls to TryInitialize also wait 60
        // seconds once the automatic retries are used up.
        _retryCooldownUntil = RealTime + RetryCooldownSeconds;
        CancelRetry();
        // Failures one to three each schedule a retry; the fourth makes the count 4, which exceeds
        // 3, and stops here.
        if (++_consecutiveFailures > MaxAutoRetries)
        {
            Log.Warning(
                $"[QorBootstrap] Max auto-retries ({MaxAutoRetries}) reached — QOR telemetry disabled for this session. An external TryInitialize (scene re-entry or app restart) can still trigger a fresh attempt."
            );
            return;
        }
        // The context is captured here because the retry has to bring TryInitialize back to it
        // after the delay.
        if (SynchronizationContext.Current is not { } mainThread)
        {
            Log.Warning(
                "[QorBootstrap] No SynchronizationContext captured — self-driven retry disabled for this failure. External scene re-entry can still force a fresh attempt."
            );
            return;
        }
        var cancel = _retryCts = new();
        var attempt = _consecutiveFailures;
        RetryLater(attempt, mainThread, cancel.Token).Forget();
    }

    private static async Task RetryLater(int attempt, SynchronizationContext mainThread, CancellationToken cancel)
    {
        try
        {
            // The extra half second carries the retry past the cooldown: at 60.5 s TryInitialize
            // gets through, while one that came too early would return silently and schedule
            // nothing further.
            await Task.Delay(TimeSpan.FromSeconds(RetryCooldownSeconds + 0.5f), cancel);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        mainThread.Post(
            _ =>
            {
                Log.Info(
                    $"[QorBootstrap] Auto-retry {attempt}/{MaxAutoRetries} firing after {RetryCooldownSeconds:F0}s cooldown."
                );
                TryInitialize();
            },
            null
        );
    }

    private static void CancelRetry()
    {
        try
        {
            _retryCts?.Cancel();
        }
        catch (ObjectDisposedException) { }
        _retryCts?.Dispose();
        _retryCts = null;
    }
}
