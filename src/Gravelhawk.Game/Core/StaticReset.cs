using System.Collections.Concurrent;

namespace Gravelhawk.Game.Core;

/// <summary>Resets the statics of generic classes, which cannot carry a load hook of their own.</summary>
public static class StaticReset
{
    private static readonly ConcurrentQueue<Action> Resets = [];

    /// <summary>Call once, from a static constructor.</summary>
    public static void Add(Action reset) => Resets.Enqueue(reset);

    [OnLoad(LoadPhase.Reset)]
    private static void Run()
    {
        foreach (var reset in Resets)
            reset();
    }
}
