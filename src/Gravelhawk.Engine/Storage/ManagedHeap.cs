namespace Gravelhawk.Engine.Storage;

/// <summary>The collector's heap, and when its space goes back to the system.</summary>
public static class ManagedHeap
{
    /// <summary>
    /// Collects every generation, compacts, and hands the space it freed back to the system. Aggressive, because a
    /// forced collection compacts into new room and keeps the old for later, so the process stays as large as at its
    /// highest; this one lowers it. It blocks for tens of milliseconds: for a load's end or a moment nobody plays in,
    /// never within a frame of driving.
    /// </summary>
    public static void CollectAndHandBack() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
