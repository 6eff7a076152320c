using System.Diagnostics.CodeAnalysis;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Http;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Sdk.Controllers;

/// <summary>A controller that waits for the player controller's session manager and builds its own manager on it.</summary>
public abstract class ServiceController<TSelf, TManager> : SdkController<TSelf>
    where TSelf : ServiceController<TSelf, TManager>, new()
    where TManager : class
{
    public float initTimeoutSeconds = 30f;
    public float initPollIntervalSeconds = 0.25f;

    private Routine? initialising;

    [MemberNotNullWhen(true, nameof(Manager))]
    public bool IsInitialized => Manager is not null;

    internal TManager? Manager { get; private set; }

    /// <summary>What is lost without it, as in "telemetry disabled".</summary>
    private protected abstract string Feature { get; }

    /// <summary>What the gateway would reject, as in "telemetry stream". Null when no tenant is needed.</summary>
    private protected abstract string? Traffic { get; }

    public void Initialize()
    {
        if (IsInitialized || initialising is { IsDone: false })
            return;
        if (Traffic is null || RequireTenant($" — a tenantId-less {Traffic} would be rejected at the gateway."))
            initialising = StartRoutine(InitializeWhenPlayerManagerReady());
    }

    /// <summary>Puts a manager built elsewhere in place, or none; the controller is initialised exactly when one is given.</summary>
    private protected void Install(TManager? manager) => Manager = manager;

    private protected abstract TManager BuildManager(QORConfig config, PlayerManager session);

    private protected abstract void OnInitialized(TManager manager, float waitedSeconds);

    private protected virtual void OnTimedOut() =>
        ReportStartFailure(
            $"PlayerManager not ready after {initTimeoutSeconds}s – {Feature} disabled for this session. Check PlayerController.autoInitialize and scene setup."
        );

    private protected void LogReady(bool isMock, float waitedSeconds) =>
        Logger.Info(
            $"Initialized for tenant: {tenantId} ({environment}) — {(isMock ? "MOCK" : "LIVE")} mode, after {waitedSeconds:F1}s"
        );

    /// <summary>Runs a call of the manager and hands its result to the callback, if there is one.</summary>
    private protected void Call<T>(Func<TManager, Task<ApiResult<T>>> call, Action<ApiResult<T>>? callback)
        where T : class
    {
        if (IsInitialized)
        {
            Deliver(Manager).Forget();
            return;
        }
        Logger.DebugWarning("Not initialized — call Initialize() after PlayerController is ready.");
        callback?.Invoke(ApiResult<T>.Failure(0, $"{Name} is not initialized."));

        async Task Deliver(TManager manager)
        {
            var result = await call(manager);
            callback?.Invoke(result);
        }
    }

    private IEnumerator InitializeWhenPlayerManagerReady()
    {
        for (var waited = 0f; waited < initTimeoutSeconds; waited += initPollIntervalSeconds)
        {
            if (PlayerController.Instance.GetPlayerManager() is { } session)
            {
                Build(session, waited);
                yield break;
            }
            yield return Wait.UnscaledSeconds(initPollIntervalSeconds);
        }
        OnTimedOut();
    }

    private void Build(PlayerManager session, float waited)
    {
        try
        {
            Manager = BuildManager(BuildConfig(), session);
        }
        catch (ArgumentException problem)
        {
            Logger.Error($"Failed to construct {typeof(TManager).Name}: {problem.Message}");
            return;
        }
        OnInitialized(Manager, waited);
    }
}
