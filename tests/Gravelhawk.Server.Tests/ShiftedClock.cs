namespace Gravelhawk.Server.Tests;

/// <summary>
/// The real clock, moved on by hand, so that a test need not sit out a time-out. Timers still run in real time, unless
/// they are held: then each of their calls is skipped until they are let go, so that what a test sends meanwhile meets
/// no tick however slowly the machine deals with it.
/// </summary>
public sealed class ShiftedClock : System.TimeProvider
{
    private long shiftTicks;
    private volatile bool timersHeld;

    public void Pass(TimeSpan time) => Interlocked.Add(ref shiftTicks, time.Ticks);

    public override DateTimeOffset GetUtcNow() =>
        System.GetUtcNow() + TimeSpan.FromTicks(Interlocked.Read(ref shiftTicks));

    public override long GetTimestamp() =>
        System.GetTimestamp()
        + (long)(Interlocked.Read(ref shiftTicks) * (double)TimestampFrequency / TimeSpan.TicksPerSecond);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        System.CreateTimer(
            held =>
            {
                if (!timersHeld)
                    callback(held);
            },
            state,
            dueTime,
            period
        );

    /// <summary>Holds the timers until the answer is disposed; a call under way when this is asked may still end.</summary>
    public IDisposable HoldTimers()
    {
        timersHeld = true;
        return new LetGo(this);
    }

    private sealed class LetGo(ShiftedClock clock) : IDisposable
    {
        public void Dispose() => clock.timersHeld = false;
    }
}
