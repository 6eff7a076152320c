using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Gravelhawk.Backend;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Identity;
using Gravelhawk.Sdk.RemoteConfig;
using Newtonsoft.Json;
using ConfigMap = System.Collections.Generic.IReadOnlyDictionary<string, string>;

namespace Gravelhawk.Sdk.Controllers;

/// <summary>The SDK's remote configuration. It starts from the copy on disk, and reading never waits for the network.</summary>
public sealed class RemoteConfigController : ServiceController<RemoteConfigController, RemoteConfigManager>
{
    private static readonly ConfigMap Empty = new Dictionary<string, string>();

    public string appBuild = "";
    public float fetchInitWaitSeconds = 5f;
    public int requestTimeoutSeconds = 20;
    public int maxTransportRetryAttempts = 3;
    public bool persistConfigToDisk = true;
    public bool loadCachedConfigOnStartup = true;

    /// <summary>0 or less never fetches again by itself.</summary>
    public float refreshIntervalSeconds;

    /// <summary>0 or less accepts a copy of any age.</summary>
    public float maxCachedConfigAgeHours;

    // Oldest first. Only the newest one's result is applied.
    private readonly List<Fetch> pending = [];
    private Routine? refreshLoop;
    private bool hasBaseline;

    public static event Action<RemoteConfigChange>? OnConfigChanged;

    public ConfigMap Entries { get; private set; } = Empty;
    public ConfigMap Assignments { get; private set; } = Empty;
    public bool HasCachedConfig { get; private set; }

    private protected override string Feature => "remote config fetch";
    private protected override string? Traffic => null;

    private RemoteConfigCache Cache => new(enableDebugLogging);

    public bool TryGetString(string key, [NotNullWhen(true)] out string? value) =>
        (value = Entries.GetValueOrDefault(key)) is not null;

    public bool TryGetLong(string key, out long value) =>
        long.TryParse(Entries.GetValueOrDefault(key), CultureInfo.InvariantCulture, out value);

    public bool TryGetBool(string key, out bool value) => bool.TryParse(Entries.GetValueOrDefault(key), out value);

    public bool TryGetJson<T>(string key, [NotNullWhen(true)] out T? value)
    {
        try
        {
            return (value = ServiceJson.CamelCase.Read<T>(Entries.GetValueOrDefault(key) ?? "")) is not null;
        }
        catch (JsonException problem)
        {
            Logger.DebugWarning($"TryGetJson<{typeof(T).Name}>('{key}') failed to parse: {problem.Message}");
            value = default;
            return false;
        }
    }

    /// <summary>Joins the fetch in flight, unless that one is anonymous and a player has signed in since.</summary>
    public Task<RemoteConfigResult> FetchAsync()
    {
        var sendsBearer = PlayerController.Existing is { IsAuthenticated: true };
        if (pending is [.., { IsStale: false } inFlight] && (inFlight.SendsBearer || !sendsBearer))
            return inFlight.Task;
        if (!IsRunning)
            return Task.FromResult(
                RemoteConfigResult.Failure(0, "RemoteConfigController is inactive; cannot start a fetch.")
            );

        pending.ForEach(older => older.IsStale = true);
        Fetch fetch = new(sendsBearer);
        pending.Add(fetch);
        Run(fetch).Forget();
        StartRefreshLoop();
        return fetch.Task;
    }

    protected override void OnDisable() =>
        FailPending("RemoteConfigController was disabled before the fetch completed.");

    private protected override void OnRegistered()
    {
        PlayerController.OnLoggedOut += HandleLoggedOut;
        if (loadCachedConfigOnStartup && persistConfigToDisk && Cache.Load() is { } cached)
            BootFrom(cached);
    }

    private protected override void OnUnregistered() => PlayerController.OnLoggedOut -= HandleLoggedOut;

    private protected override RemoteConfigManager BuildManager(QORConfig config, PlayerManager session)
    {
        if (string.IsNullOrWhiteSpace(config.tenantId))
            config.tenantId = PlayerController.Instance.tenantId;
        return new(config, session, this)
        {
            AppBuild = appBuild,
            RequestTimeoutSeconds = requestTimeoutSeconds,
            MaxTransportRetryAttempts = maxTransportRetryAttempts,
        };
    }

    private protected override void OnInitialized(RemoteConfigManager manager, float waitedSeconds)
    {
        StartRefreshLoop();
        Logger.Debug($"Initialized ({environment}) after {waitedSeconds:F1}s");
    }

    private protected override void OnTimedOut() =>
        Logger.Error($"PlayerManager not ready after {initTimeoutSeconds}s — {Feature} disabled this session.");

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => OnConfigChanged = null;

    private static List<string> ChangedKeys(ConfigMap before, ConfigMap after) =>
        [
            .. after.Keys.Where(key => !before.TryGetValue(key, out var old) || old != after[key]),
            .. before.Keys.Where(key => !after.ContainsKey(key)),
        ];

    private void BootFrom(CachedRemoteConfig cached)
    {
        var ageHours = (Timestamps.UnixMilliseconds - cached.SavedAtUnixMs) / 3_600_000.0;
        if (maxCachedConfigAgeHours > 0f && (ageHours < 0 || ageHours > maxCachedConfigAgeHours))
        {
            Logger.Debug($"Ignoring boot snapshot older than {maxCachedConfigAgeHours}h.");
            return;
        }
        (Entries, Assignments) = (cached.Entries ?? Empty, cached.Assignments ?? Empty);
        hasBaseline = HasCachedConfig = Entries.Count + Assignments.Count > 0;
        Logger.Debug($"Bootstrapped {Entries.Count} entries / {Assignments.Count} assignments from disk cache.");
    }

    private async Task Run(Fetch fetch)
    {
        Initialize();
        if (!IsInitialized)
        {
            var patience = Wait.UnscaledSeconds(fetchInitWaitSeconds);
            await Wait.Until(() => IsInitialized || patience.IsDone).On(this);
        }
        var result = IsInitialized
            ? await Manager.Resolve()
            : RemoteConfigResult.Failure(0, "RemoteConfigManager not ready (PlayerManager unavailable).");
        // An anonymous resolve knows nothing of the player's experiments, so it leaves the assignments alone.
        if (pending.Remove(fetch) && !fetch.IsStale && result.IsSuccess)
            ApplyResolved(result.Entries, result.SentBearer ? result.Assignments : Assignments);
        fetch.TrySetResult(result);
    }

    private void ApplyResolved(ConfigMap entries, ConfigMap assignments)
    {
        RemoteConfigChange change = new(
            ChangedKeys(Entries, entries),
            ChangedKeys(Assignments, assignments),
            entries,
            assignments,
            IsInitial: !hasBaseline
        );
        (Entries, Assignments, hasBaseline) = (entries, assignments, true);
        if (change.ChangedKeys.Count + change.ChangedAssignmentKeys.Count == 0)
            return;
        if (persistConfigToDisk)
            Cache.Save(entries, assignments);
        Log.GuardEach(OnConfigChanged, change);
    }

    private void StartRefreshLoop()
    {
        if (refreshIntervalSeconds > 0f && refreshLoop is null or { IsDone: true })
            refreshLoop = StartRoutine(RefreshEvery(MathF.Max(refreshIntervalSeconds, 1f)));
    }

    private IEnumerator RefreshEvery(float seconds)
    {
        while (IsRunning)
        {
            yield return Wait.Seconds(seconds);
            if (IsInitialized)
                FetchAsync();
        }
    }

    private void HandleLoggedOut()
    {
        (Entries, Assignments, hasBaseline, HasCachedConfig) = (Empty, Empty, false, false);
        Cache.Clear();
        FailPending("Player logged out before the fetch completed.");
    }

    private void FailPending(string reason)
    {
        pending.ForEach(fetch => fetch.TrySetResult(RemoteConfigResult.Failure(0, reason)));
        pending.Clear();
    }

    private sealed class Fetch(bool sendsBearer)
        : TaskCompletionSource<RemoteConfigResult>(TaskCreationOptions.RunContinuationsAsynchronously)
    {
        public bool SendsBearer => sendsBearer;
        public bool IsStale { get; set; }
    }
}
