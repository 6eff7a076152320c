/*
 * Holds one player's ad history as a record and keeps it on disk between launches. A change is
 * made by building a new record and assigning it to the store's Current, whose setter schedules
 * the save. Tick must be called regularly to carry the save out; FlushIfDirty writes at once.
 * Changing ThrottleCounters in place schedules nothing, and copies made with "with" share that
 * dictionary.
 */
using System.Diagnostics.CodeAnalysis;
using Gravelhawk.Backend.Wallet;
using Gravelhawk.Sdk.Core;

namespace Gravelhawk.Sdk.Monetization;

/// <summary>What ad pacing remembers of one player. The SDK counts sessions; plays and ads are the host's to count.</summary>
internal sealed record SessionState
{
    public string? UserId { get; init; }
    public string? DeviceId { get; init; }
    public string? GameKey { get; init; }
    public PayerTier PayerTier { get; init; }
    public string? Arm { get; init; }
    public string? ConfigBundleId { get; init; }
    public DateTime InstallTimestampUtc { get; init; }
    public int LifetimeSessionCount { get; init; }
    public int LifetimePlaysCompleted { get; init; }
    public DateTime? LastInterstitialShownAtUtc { get; init; }
    public DateTime? LastRewardedCompletedAtUtc { get; init; }
    public int PlaysSinceLastInterstitial { get; init; }
    public int SuppressionCounter { get; init; }

    /// <summary>
    /// Setting null, as a stored file might, gives an empty map, so readers need no null check.
    /// </summary>
    [AllowNull]
    public Dictionary<string, int> ThrottleCounters
    {
        get;
        init => field = value ?? [];
    } = [];
    public string? BoundDeviceId { get; init; }
    public string? SessionId { get; init; }
    public DateTime SessionStartUtc { get; init; }
    public int PlaysThisSession { get; init; }
    public int InterstitialsThisSession { get; init; }
    public int RewardedThisSession { get; init; }
    public int ConsecutiveWins { get; init; }
    public int ConsecutiveLosses { get; init; }
    public int MainMenuLoadsThisSession { get; init; }
    public int MainMenuLoadsSinceLastInterstitial { get; init; }
    public bool AdPresentationInProgress { get; init; }

    /// <summary>
    /// The lifetime counts start at zero and the install time is now, so the bundled new-user gate
    /// begins closed.
    /// </summary>
    public static SessionState CreateFresh(string deviceId) =>
        new()
        {
            DeviceId = deviceId,
            BoundDeviceId = deviceId,
            InstallTimestampUtc = WallClock.UtcNow,
        };

    /// <summary>
    /// Returns a copy that takes effect only once it is assigned to the store. Ad timestamps,
    /// PlaysSinceLastInterstitial and the share counters carry over, so a restart does not cut a
    /// cooldown short.
    /// </summary>
    public SessionState OnSessionStart() =>
        this with
        {
            SessionId = Guid.NewGuid().ToString(),
            SessionStartUtc = WallClock.UtcNow,
            LifetimeSessionCount = LifetimeSessionCount + 1,
            PlaysThisSession = 0,
            InterstitialsThisSession = 0,
            RewardedThisSession = 0,
            ConsecutiveWins = 0,
            ConsecutiveLosses = 0,
            MainMenuLoadsThisSession = 0,
            MainMenuLoadsSinceLastInterstitial = 0,
        };
}

/// <summary>Keeps the state in a file of its player, written a moment after the oldest unsaved change.</summary>
internal sealed class SessionStateStore
{
    private const float DebounceSeconds = 2f;

    private readonly JsonFile<SessionState> file;
    /// <summary>
    /// Null while nothing waits to be saved.
    /// </summary>
    private float? saveDueAt;

    public SessionStateStore(string playerKey, string deviceId, SdkLog log)
    {
        // The assignment to Current below runs its setter, so a save falls due after construction
        // even when the state was just read.
        file = new(Digest.FileName("qor_monetization_state_", playerKey), "state file", log);
        // A state copied from another device is discarded. A fresh one never opens a gate early.
        Current =
            file.TryRead(out var stored) && stored?.BoundDeviceId == deviceId
                ? stored
                : SessionState.CreateFresh(deviceId);
    }

    public SessionState Current
    {
        get;
        set
        {
            field = value;
            // Keeps the first due time, so steady changes cannot put the write off: changes at
            // 10.0 and 11.5 are both written at 12.0.
            saveDueAt ??= GameTime.UnscaledNow + DebounceSeconds;
        }
    }

    public void Tick()
    {
        // False while saveDueAt is null.
        if (GameTime.UnscaledNow >= saveDueAt)
            FlushIfDirty();
    }

    public void FlushIfDirty()
    {
        // A failed write stays due and is tried again two seconds later.
        if (saveDueAt is not null)
            saveDueAt = file.Write(Current) ? null : GameTime.UnscaledNow + DebounceSeconds;
    }
}
