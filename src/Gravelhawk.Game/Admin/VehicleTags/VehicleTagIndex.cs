/*
 * Answers questions about taggable vehicles by joining each entry, through its key's text, with
 * the record of that key in a tag document. An entry carries the vehicle as received, and the
 * document holds what was recorded about it; comparing their content hashes tells whether a review
 * still applies. The queries here do not change the document, and a vehicle without a record
 * counts as untagged.
 */
namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>
/// The numeric order matters: VehicleTagEditorView uses the value plus one as an index into its
/// badge classes.
/// </summary>
public enum VehicleTagStatus
{
    Untagged,
    Stale,
    Tagged,
}

public enum VehicleTagFilterMode
{
    All,
    Untagged,
    Stale,
    Flagged,
}

/// <summary>One taggable vehicle of the four pools, as the backend sent it.</summary>
public sealed class AdminVehicleEntry(VehicleTagKey key, string? vehicleXml, string? label)
{
    public VehicleTagKey Key { get; } = key;
    public string VehicleXml { get; } = vehicleXml ?? "";
    public string VehicleName { get; } = VehicleXmlFields.ReadVehicleName(vehicleXml);
    /// <summary>
    /// Computed once from the XML the entry was made with, so changed XML needs a new entry to be
    /// noticed.
    /// </summary>
    public string ContentHash { get; } = VehicleContentHash.Compute(vehicleXml);
    public string Label { get; } = label ?? "";
    public string? VehicleId { get; set; }
    public string? PrefabName { get; set; }
}

/// <summary>What the tag screens ask of a document: statuses, flags, filters, the tag cloud and suggestions.</summary>
public sealed class VehicleTagIndex(VehicleTagDocument? document)
{
    private readonly VehicleTagDocument document = document ?? new();

    /// <summary>Tagged once reviewed against the vehicle as it is now; reviewed against an older look, stale.</summary>
    public VehicleTagStatus GetStatus(AdminVehicleEntry entry) =>
        document.Find(entry.Key.ToString()) is not { reviewed: true } record ? VehicleTagStatus.Untagged
        : string.Equals(record.contentHash, entry.ContentHash, StringComparison.Ordinal) ? VehicleTagStatus.Tagged
        : VehicleTagStatus.Stale;

    public List<string> GetFlags(AdminVehicleEntry entry) =>
        VehicleContentFlags.FlagsOf(document.Find(entry.Key.ToString()));

    public bool IsFlagged(AdminVehicleEntry entry) =>
        VehicleContentFlags.IsFlagged(document.Find(entry.Key.ToString()));

    /// <summary>
    /// An entry has to pass both the mode and the tags. Required tags must all be present, so a
    /// vehicle without a record drops out as soon as one is asked for; with none, the mode alone
    /// decides. All passes through the default case.
    /// </summary>
    public List<AdminVehicleEntry> Filter(
        IEnumerable<AdminVehicleEntry> entries,
        IReadOnlyCollection<string>? requiredTags,
        VehicleTagFilterMode mode
    ) =>
        [
            .. entries.Where(entry =>
                mode switch
                {
                    VehicleTagFilterMode.Untagged => GetStatus(entry) == VehicleTagStatus.Untagged,
                    VehicleTagFilterMode.Stale => GetStatus(entry) == VehicleTagStatus.Stale,
                    VehicleTagFilterMode.Flagged => IsFlagged(entry),
                    _ => true,
                }
                && (
                    requiredTags is not { Count: > 0 }
                    || document.Find(entry.Key.ToString()) is { } record && requiredTags.All(record.HasTag)
                )
            ),
        ];

    /// <summary>
    /// Sorted by count, highest first, and by ordinal text on a tie: counts of b 2, c 3 and a 2
    /// give c, a, b.
    /// </summary>
    public List<VehicleTagCount> CountTags(IEnumerable<AdminVehicleEntry> entries)
    {
        Dictionary<string, int> counts = new(StringComparer.Ordinal);
        foreach (var entry in entries)
            if (document.Find(entry.Key.ToString()) is { } record)
                foreach (var tag in record.AllTags)
                    counts[tag] = counts.GetValueOrDefault(tag) + 1;
        return
        [
            .. counts
                .OrderByDescending(pair => pair.Value)
                .ThenBy(pair => pair.Key, StringComparer.Ordinal)
                .Select(pair => new VehicleTagCount(pair.Key, pair.Value)),
        ];
    }

    /// <summary>The library's tags and the content flags that contain the typed text, the ones it begins first.</summary>
    public List<string> Suggest(string? text, int limit, IEnumerable<string>? exclude)
    {
        var needle = VehicleTagNormalizer.Normalize(text);
        var excluded = exclude?.ToHashSet(StringComparer.Ordinal) ?? [];
        var candidates = document
            .vocabulary.Concat(VehicleContentFlags.AllTags)
            .Distinct(StringComparer.Ordinal)
            .Where(tag => !excluded.Contains(tag));
        // For "van" the order is "van", "vanlife", "caravan": tags that begin with the text come
        // first, and shorter ones lead within each group. Empty text skips this step and keeps the
        // vocabulary's order, with the content flags after it.
        if (needle.Length > 0)
            candidates = candidates
                .Where(tag => tag.Contains(needle, StringComparison.Ordinal))
                .OrderBy(tag => tag.StartsWith(needle, StringComparison.Ordinal) ? 0 : 1)
                .ThenBy(tag => tag.Length);
        // A negative limit counts as zero and gives an empty list.
        return [.. candidates.Take(Math.Max(limit, 0))];
    }
}
