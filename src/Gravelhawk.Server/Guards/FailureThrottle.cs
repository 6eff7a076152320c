using System.Globalization;

namespace Gravelhawk.Server.Guards;

/// <summary>
/// Slows down whoever keeps failing a check, such as a passphrase: a few failures go free, then each try must wait
/// twice as long as the one before, up to a ceiling. A try is counted as failed from the moment it starts, so that
/// guessers in parallel wait as one; one that succeeds is taken back. A key quiet for four ceilings starts afresh.
/// The failures are kept in the ledger, so that guessers spread over several server processes wait as one too.
/// </summary>
internal sealed class FailureThrottle
{
    private readonly IThrottleLedger failures;
    private readonly TimeProvider clock;
    private readonly int freeFailures;
    private readonly TimeSpan firstWait;
    private readonly TimeSpan longestWait;

    internal FailureThrottle(
        IThrottleLedger failures,
        TimeProvider clock,
        int freeFailures,
        TimeSpan firstWait,
        TimeSpan longestWait
    ) =>
        (this.failures, this.clock, this.freeFailures, this.firstWait, this.longestWait) = (
            failures,
            clock,
            freeFailures,
            firstWait,
            longestWait
        );

    /// <summary>
    /// Starts a try for every key: if any of them must still wait, nothing is counted and the longest wait is
    /// returned; otherwise each key is charged one failure and the answer is zero.
    /// </summary>
    public TimeSpan Begin(params string?[] keys) =>
        failures.Atomically(
            [.. keys.OfType<string>()],
            () =>
            {
                var now = clock.GetUtcNow();
                var wait = TimeSpan.Zero;
                foreach (var key in keys)
                    if (key is not null && Current(key, now) is { Failures: > 0 } record)
                    {
                        var open = record.Last + WaitAfter(record.Failures) - now;
                        if (open > wait)
                            wait = open;
                    }
                if (wait > TimeSpan.Zero)
                    return wait;
                failures.Sweep(now - longestWait * 4, _ => false);
                foreach (var key in keys)
                    if (key is not null)
                        failures.Put(key, new(Current(key, now).Failures + 1, now));
                return TimeSpan.Zero;
            }
        );

    /// <summary>Whether this key has failed lately and not been forgiven.</summary>
    public bool HasFailed(string key) => Current(key, clock.GetUtcNow()).Failures > 0;

    /// <summary>Charges a try to this key without asking whether it must wait, as <see cref="Begin"/> does.</summary>
    public void Charge(string key) =>
        failures.Atomically(
            [key],
            () =>
            {
                var now = clock.GetUtcNow();
                failures.Put(key, new(Current(key, now).Failures + 1, now));
                return 0;
            }
        );

    /// <summary>The try begun for this key succeeded: its charge is taken back, or with <paramref name="all"/> every one.</summary>
    public void Succeeded(string? key, bool all = false)
    {
        if (key is null)
            return;
        failures.Atomically(
            [key],
            () =>
            {
                if (failures.Find(key) is not { } record)
                    return 0;
                if (all || record.Count <= 1)
                    failures.Remove(key);
                else
                    failures.Put(key, record with { Count = record.Count - 1 });
                return 0;
            }
        );
    }

    /// <summary>A wait as a player reads it: "8 s" up to a minute and a half, then whole minutes, rounded up.</summary>
    public static string InWords(TimeSpan wait) =>
        wait < TimeSpan.FromSeconds(90)
            ? Math.Ceiling(wait.TotalSeconds).ToString(CultureInfo.InvariantCulture) + " s"
            : Math.Ceiling(wait.TotalMinutes).ToString(CultureInfo.InvariantCulture) + " min";

    /// <summary>How long a key waits after this many failures in a row.</summary>
    public TimeSpan WaitAfter(int failed)
    {
        if (failed <= freeFailures)
            return TimeSpan.Zero;
        var doublings = Math.Min(failed - freeFailures - 1, 30);
        var wait = firstWait * Math.Pow(2, doublings);
        return wait < longestWait ? wait : longestWait;
    }

    private (int Failures, DateTimeOffset Last) Current(string key, DateTimeOffset now) =>
        failures.Find(key) is { } record && now - record.At < longestWait * 4
            ? ((int)record.Count, record.At)
            : (0, now);
}
