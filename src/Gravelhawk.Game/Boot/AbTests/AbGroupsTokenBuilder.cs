namespace Gravelhawk.Game.Boot.AbTests;

/// <summary>The text that tells telemetry which groups the player is in: "Banner:Banner/1,Offer:Offer/2".</summary>
public static class AbGroupsTokenBuilder
{
    public static Dictionary<AbTestId, AbTestGroupId> FilterActiveAssignments(
        IReadOnlyDictionary<AbTestId, AbTestGroupId> all,
        Func<AbTestId, bool> isTestActive
    ) => all.Where(pair => !pair.Value.IsNone && isTestActive(pair.Key)).ToDictionary();

    /// <summary>Null when there is no group to tell of.</summary>
    public static string? Build(IReadOnlyDictionary<AbTestId, AbTestGroupId>? active)
    {
        var entries = active
            ?.Where(pair => !pair.Value.IsNone)
            .Select(pair => $"{pair.Key}:{pair.Value}")
            .Order(StringComparer.Ordinal)
            .ToList();
        return entries is { Count: > 0 } ? string.Join(',', entries) : null;
    }
}
