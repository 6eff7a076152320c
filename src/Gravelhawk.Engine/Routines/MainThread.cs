using System.Collections.Concurrent;

namespace Gravelhawk.Engine.Routines;

/// <summary>The way back from workers. An <c>await</c> begun on the main thread resumes on it, early in a frame.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> Posted = [];
    private static int threadId;
    private static FrameContext current = new();

    public static SynchronizationContext Context => current;

    public static bool IsCurrent => Environment.CurrentManagedThreadId == threadId;

    public static void Post(Action action) => Context.Post(static action => ((Action)action!)(), action);

    /// <summary>Whether anything posted waits for the next frame to run it.</summary>
    public static bool HasPosted => !Posted.IsEmpty;

    /// <summary>Runs what has been posted so far. The loop does this; code that blocks at quit may too.</summary>
    public static void Drain()
    {
        for (var count = Posted.Count; count > 0 && Posted.TryDequeue(out var work); count--)
            Log.Guard(static work => work.Callback(work.State), work);
    }

    internal static void Claim()
    {
        threadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(current);
    }

    /// <summary>
    /// For a new run in the same process: what the last one posted is dropped, and so is whatever its work posts
    /// later through its context, so that a continuation of the old world never runs in the new one's frames.
    /// </summary>
    internal static void Discard()
    {
        current = new();
        Posted.Clear();
    }

    private sealed class FrameContext : SynchronizationContext
    {
        public override void Post(SendOrPostCallback callback, object? state)
        {
            if (this == current)
                Posted.Enqueue((callback, state));
        }

        public override SynchronizationContext CreateCopy() => this;
    }
}
