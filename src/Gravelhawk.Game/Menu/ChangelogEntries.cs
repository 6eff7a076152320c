/*
 * Yields no text: Parse ignores its input, null included, and the lookup returns null for every
 * version.
 */
namespace Gravelhawk.Game.Menu;

[NotBuiltYet]
public sealed class ChangelogEntries
{
    public static ChangelogEntries Parse(string? json) => new();

    public ChangelogEntry? GetEntryForVersionOrPrevious(string version) => null;
}

[NotBuiltYet]
public sealed record ChangelogEntry(string? text);
