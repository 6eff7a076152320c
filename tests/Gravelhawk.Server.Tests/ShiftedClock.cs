using System.Runtime.CompilerServices;

namespace Gravelhawk.Server.Tests;

/// <summary>
/// The real clock, moved on by hand, so that a test need not sit out a time-out. Timers still run in real time, unless
/// they are held: then each of their calls is skipped until they are let go, so that what a test sends meanwhile meets
/// no tick however slowly the machine deals with it.
/// </summary>
public sealed class ShiftedClock : System.TimeProvider
{
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Counted, byte> repeating = [];
    private long shiftTicks;
    private volatile bool timersHeld;

    // Where the real clock stood when the test stopped it, or null while it runs.
    private volatile StrongBox<(DateTimeOffset Now, long Timestamp)>? stopped;

    public void Pass(TimeSpan time) => Interlocked.Add(ref shiftTicks, time.Ticks);

    /// <summary>
    /// Holds the clock still from now on, so that only <see cref="Pass"/> moves it: a burst of calls that must meet
    /// no passing time meets none however slowly a loaded machine deals with it. Timers still run in real time.
    /// </summary>
    public void Stop() => stopped = new((System.GetUtcNow(), System.GetTimestamp()));

    public override DateTimeOffset GetUtcNow() =>
        (stopped?.Value.Now ?? System.GetUtcNow()) + TimeSpan.FromTicks(Interlocked.Read(ref shiftTicks));

    public override long GetTimestamp() =>
        (stopped?.Value.Timestamp ?? System.GetTimestamp())
        + (long)(Interlocked.Read(ref shiftTicks) * (double)TimestampFrequency / TimeSpan.TicksPerSecond);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Counted(repeating);
        timer.Inner = System.CreateTimer(
            held =>
            {
                if (timersHeld)
                    return;
                callback(held);
                Interlocked.Increment(ref timer.Calls);
            },
            state,
            dueTime,
            period
        );
        if (period > TimeSpan.Zero && period != Timeout.InfiniteTimeSpan)
            repeating[timer] = 0;
        return timer;
    }

    /// <summary>
    /// Returns once every repeating timer has been called twice more: whatever a call that had begun already was to
    /// send has been sent, and so has what the next call finds waiting now.
    /// </summary>
    public void AwaitTicks()
    {
        var since = repeating.Keys.Select(timer => (Timer: timer, Calls: Volatile.Read(ref timer.Calls))).ToList();
        if (
            !SpinWait.SpinUntil(
                () =>
                    since.All(before =>
                        before.Timer.IsDisposed || Volatile.Read(ref before.Timer.Calls) >= before.Calls + 2
                    ),
                TimeSpan.FromSeconds(60)
            )
        )
            throw new TimeoutException("The timers were not called within a minute.");
    }

    /// <summary>Holds the timers until the answer is disposed; a call under way when this is asked may still end.</summary>
    public IDisposable HoldTimers()
    {
        timersHeld = true;
        return new LetGo(this);
    }

    private sealed class Counted(System.Collections.Concurrent.ConcurrentDictionary<Counted, byte> repeating) : ITimer
    {
        public int Calls;

        public ITimer Inner { get; set; } = null!;
        public bool IsDisposed { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period) => Inner.Change(dueTime, period);

        public void Dispose()
        {
            IsDisposed = true;
            repeating.TryRemove(this, out _);
            Inner.Dispose();
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }

    private sealed class LetGo(ShiftedClock clock) : IDisposable
    {
        public void Dispose() => clock.timersHeld = false;
    }
}
