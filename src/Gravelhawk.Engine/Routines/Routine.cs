/*
 * Advances a stack of nested iterators, the innermost on top, until one yields something to wait
 * for. Begin makes the first advance at once and lists the routine in Live only if that did not
 * end it. ResumeAll then offers each listed routine the current moment, and those that are due go
 * on. An exception from a step is logged and ends the routine.
 */
namespace Gravelhawk.Engine.Routines;

/// <summary>An iterator that the frame loop resumes. Stopping it runs its <c>finally</c> blocks.</summary>
public sealed class Routine : Wait
{
    private static readonly List<Routine> Live = [];

    private readonly Stack<IEnumerator> nest = new();
    private object? awaited;
    private int yieldedOnFrame;
    private bool resuming;
    private bool stopped;

    internal Routine(IEnumerator steps) => nest.Push(steps);

    public override bool IsDone => stopped;

    /// <summary>Starts a routine that belongs to no object, and so outlives scene changes.</summary>
    public static Routine Start(IEnumerator steps)
    {
        var routine = new Routine(steps);
        routine.Begin();
        return routine;
    }

    public void Stop()
    {
        stopped = true;
        // An iterator cannot be disposed from inside itself: Resume does it at the next yield.
        while (!resuming && nest.TryPop(out var steps))
            Log.Guard(static steps => (steps as IDisposable)?.Dispose(), steps);
    }

    internal void Begin()
    {
        Resume();
        if (!stopped)
            Live.Add(this);
    }

    /// <summary>Resumes the routines that wait for <paramref name="moment"/>, or with null all the others that are due.</summary>
    internal static void ResumeAll(Wait? moment)
    {
        // The count is taken first, so a routine begun during this pass waits for a later one.
        for (int i = 0, count = Live.Count; i < count; i++)
            if (!AllocationTally.On)
                Log.Guard(static due => due.Routine.ResumeIfDue(due.Moment), (Routine: Live[i], Moment: moment));
            else
            {
                var (routine, start) = (Live[i], AllocationTally.Start());
                var shape = routine.nest.TryPeek(out var steps) ? steps.GetType() : typeof(Routine);
                Log.Guard(static due => due.Routine.ResumeIfDue(due.Moment), (Routine: routine, Moment: moment));
                AllocationTally.Charge("routine", shape, start);
            }
        Live.RemoveAll(static routine => routine.stopped);
    }

    internal static void StopAll()
    {
        // Works on a copy, as a finally block run by Stop may begin a routine and so change Live.
        foreach (var routine in Live.ToArray())
            routine.Stop();
        Live.Clear();
    }

    private void ResumeIfDue(Wait? moment)
    {
        var waitsForMoment = awaited == Step || awaited == EndOfFrame;
        // Step and EndOfFrame always report done, so only this match with the moment holds them
        // back. For the others, the frame check prevents a second resume in the frame of the
        // yield.
        if (!stopped && (waitsForMoment ? awaited == moment : moment is null && yieldedOnFrame != GameTime.Frame))
            Resume();
    }

    private void Resume()
    {
        resuming = true;
        try
        {
            // Null and any other object count as nothing to wait for, and a failed task counts as
            // completed.
            if (awaited is not (Wait { IsDone: false } or Task { IsCompleted: false }))
                RunToNextWait();
        }
        catch (Exception exception)
        {
            stopped = true;
            Log.Exception(exception);
        }
        resuming = false;
        if (stopped || nest.Count == 0)
            Stop();
    }

    private void RunToNextWait()
    {
        // Entering or leaving a nested iterator costs no frame: the loop goes straight on to the
        // next real yield.
        while (!stopped && nest.TryPeek(out var steps))
        {
            if (!steps.MoveNext())
                nest.Pop();
            else if (steps.Current is IEnumerator inner)
                nest.Push(inner);
            else
            {
                (awaited, yieldedOnFrame) = (steps.Current, GameTime.Frame);
                return;
            }
        }
    }
}
