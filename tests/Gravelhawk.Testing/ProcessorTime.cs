using System.Diagnostics;
using Gravelhawk.Engine.Diagnostics;

namespace Gravelhawk.Testing;

/// <summary>
/// What a piece of work on the calling thread cost, in seconds of that thread's own time on a processor: a busy
/// machine, which stretches the wall clock many times over, leaves it alone. The wall clock where the system does not
/// tell.
/// </summary>
public static class ProcessorTime
{
    public static double Of(Action work)
    {
        var (start, watch) = (ThreadClock.ProcessorMilliseconds(), Stopwatch.StartNew());
        work();
        return ThreadClock.ProcessorMilliseconds() - start is { } spent ? spent / 1000 : watch.Elapsed.TotalSeconds;
    }
}
