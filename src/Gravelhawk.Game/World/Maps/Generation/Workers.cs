namespace Gravelhawk.Game.World.Maps.Generation;

/// <summary>How many workers the making of a map may keep busy at once.</summary>
internal static class Workers
{
    /// <summary>
    /// One a processor. Left unbounded, a loop keeps a piece of work waiting for as long as it runs, and the pool
    /// takes that for starvation and adds threads, each with its own stack and allocator arena, for nothing.
    /// </summary>
    public static ParallelOptions Bounded { get; } = new() { MaxDegreeOfParallelism = Environment.ProcessorCount };
}
