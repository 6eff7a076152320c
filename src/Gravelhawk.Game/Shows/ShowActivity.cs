namespace Gravelhawk.Game.Shows;

/// <summary>
/// What the player did in one show on this device, through that show's own stores: the entries the server took, the
/// stars given and the entries reported. Each show keeps them in records of its own, whose element names are stored
/// and stay.
/// </summary>
public sealed record ShowActivity(
    Func<IReadOnlyList<ShowCarEntry>> OwnEntries,
    Func<string, bool> IsOwnEntry,
    Func<string?, bool> IsMostRecentSubmission,
    Action<string, string> AddOwnEntry,
    Func<string, int> MyRating,
    Action<string, int> AddRating,
    Action<string> RemoveRating,
    Func<string, bool> IsReported,
    Action<string> AddReport
)
{
    public List<string> OwnEntryGuids() => [.. OwnEntries().Select(entry => entry.entryGuid)];
}
