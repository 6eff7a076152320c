namespace Gravelhawk.Game.Analytics.Milestones;

/// <summary>
/// Keeps once-only promises across restarts. A latch fires once; a ladder is ascending rungs with a high-water mark at
/// the highest one reported.
/// </summary>
public static class MilestoneGate
{
    public const string SentKeyPrefix = "af_sent_";

    public static bool TryLatchOnce(IMilestoneStore store, string name)
    {
        if (store.GetBool(SentKeyPrefix + name))
            return false;
        MarkSent(store, name);
        store.Flush();
        return true;
    }

    public static void MarkSent(IMilestoneStore store, params ReadOnlySpan<string> names)
    {
        foreach (var name in names)
            store.SetBool(SentKeyPrefix + name, true);
    }

    /// <summary>When the count has passed new rungs, those to report are <c>rungs[from..to]</c>.</summary>
    public static bool TryAdvanceLadder(
        IMilestoneStore store,
        string highWaterKey,
        int count,
        ReadOnlySpan<int> rungs,
        out int from,
        out int to
    )
    {
        from = FirstAbove(rungs, store.GetInt(highWaterKey));
        to = Math.Max(from, FirstAbove(rungs, count));
        if (to == from)
            return false;
        store.SetInt(highWaterKey, rungs[to - 1]);
        store.Flush();
        return true;
    }

    /// <summary>Raises the mark past the rungs already behind the player, so that they are never reported.</summary>
    public static void SeedLadder(IMilestoneStore store, string highWaterKey, int count, ReadOnlySpan<int> rungs)
    {
        var passed = FirstAbove(rungs, count);
        if (passed > 0 && rungs[passed - 1] > store.GetInt(highWaterKey))
            store.SetInt(highWaterKey, rungs[passed - 1]);
    }

    private static int FirstAbove(ReadOnlySpan<int> rungs, int value)
    {
        var index = 0;
        while (index < rungs.Length && rungs[index] <= value)
            index++;
        return index;
    }
}
