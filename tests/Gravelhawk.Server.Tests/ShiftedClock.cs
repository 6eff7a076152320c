namespace Gravelhawk.Server.Tests;

/// <summary>The real clock, moved on by hand, so that a test need not sit out a time-out. Timers still run in real time.</summary>
public sealed class ShiftedClock : System.TimeProvider
{
    private long shiftTicks;

    public void Pass(TimeSpan time) => Interlocked.Add(ref shiftTicks, time.Ticks);

    public override DateTimeOffset GetUtcNow() =>
        System.GetUtcNow() + TimeSpan.FromTicks(Interlocked.Read(ref shiftTicks));

    public override long GetTimestamp() =>
        System.GetTimestamp()
        + (long)(Interlocked.Read(ref shiftTicks) * (double)TimestampFrequency / TimeSpan.TicksPerSecond);
}
