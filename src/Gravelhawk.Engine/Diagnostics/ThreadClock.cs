namespace Gravelhawk.Engine.Diagnostics;

/// <summary>
/// The calling thread's own time on a processor. Unlike the wall clock it does not grow while the system runs other
/// programs, so it tells what a piece of work cost on a busy machine as on an idle one.
/// </summary>
public static class ThreadClock
{
    /// <summary>Milliseconds the calling thread has run for, or null where the system does not tell.</summary>
    public static double? ProcessorMilliseconds()
    {
        try
        {
            // The first of the three figures is the time run, in nanoseconds; a system that keeps no such figures
            // reads nought for a thread that is plainly running.
            var line = File.ReadAllText("/proc/thread-self/schedstat");
            var run = long.Parse(line.AsSpan(0, line.IndexOf(' ')));
            return run > 0 ? run / 1e6 : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
