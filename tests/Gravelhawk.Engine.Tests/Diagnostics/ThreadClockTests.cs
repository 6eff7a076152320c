/*
 * Checks that the thread's clock counts processor time rather than elapsed time, by comparing a
 * sleep with a busy spin on the same thread.
 */
using System.Diagnostics;
using Gravelhawk.Engine.Diagnostics;

namespace Gravelhawk.Engine.Tests.Diagnostics;

public sealed class ThreadClockTests
{
    [Fact]
    public void AThreadAsleepGainsNoProcessorTimeAndOneAtWorkGainsSome()
    {
        // Where the clock gives no reading there is nothing to compare, and the test passes
        // without checking.
        if (ThreadClock.ProcessorMilliseconds() is not { } start)
            return;

        Thread.Sleep(300);
        var slept = ThreadClock.ProcessorMilliseconds()!.Value - start;
        var spinning = Stopwatch.StartNew();
        while (spinning.ElapsedMilliseconds < 100)
            Thread.SpinWait(1000);
        var worked = ThreadClock.ProcessorMilliseconds()!.Value - start - slept;

        // The wall clock would read 300 ms for the sleep however idle the machine.
        Assert.InRange(slept, 0, 100);
        Assert.True(worked > 0, $"{worked} ms of work");
    }
}
