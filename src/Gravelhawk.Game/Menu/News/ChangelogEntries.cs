using Gravelhawk.Game.Boot;
using static Gravelhawk.Game.Boot.AppUpdateKindResolver;

namespace Gravelhawk.Game.Menu.News;

/// <param name="text">One note a line.</param>
public sealed record ChangelogEntry(string? version, string? text, string? deepLink = null);

/// <summary>The release notes of every version, in any order, as the server's operator wrote them.</summary>
public sealed class ChangelogEntries
{
    private static readonly MirroredJson<ChangelogEntries> Mirror = new(
        GameConfig.DataStoreChangelogEntriesKey,
        "gh_changelog_entries"
    );

    public static ChangelogEntries Current => Mirror.Current;

    public ChangelogEntry?[]? entries { get; init; }

    private IEnumerable<ChangelogEntry> All => entries?.OfType<ChangelogEntry>() ?? [];

    public static ChangelogEntries Parse(string? json) => Mirror.Parse(json);

    public ChangelogEntry? GetEntryForVersion(string? version) =>
        string.IsNullOrEmpty(version) ? null : All.FirstOrDefault(entry => entry.version == version);

    public ChangelogEntry? GetEntryForVersionOrPrevious(string? currentVersion) =>
        GetEntryForVersion(currentVersion) ?? Newest(All.Where(entry => IsOlder(entry.version, currentVersion)));

    /// <summary>The last one written, if none has a version that can be compared.</summary>
    public ChangelogEntry? GetLatestEntry() =>
        Newest(All.Where(entry => TryParseSegments(entry.version, out _))) ?? All.LastOrDefault();

    private static ChangelogEntry? Newest(IEnumerable<ChangelogEntry> candidates) =>
        candidates.Aggregate(
            (ChangelogEntry?)null,
            (newest, entry) => newest is null || IsOlder(newest.version, entry.version) ? entry : newest
        );
}
