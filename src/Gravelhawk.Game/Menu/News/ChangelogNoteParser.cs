using System.Text.RegularExpressions;

namespace Gravelhawk.Game.Menu.News;

public enum ChangelogNoteKind
{
    Default,
    New,
    Improved,
    Fix,
}

/// <param name="Prefix">The keyword as it was written, or empty.</param>
public readonly record struct ChangelogNote(ChangelogNoteKind Kind, string Prefix, string Body);

/// <summary>Sorts lines of release notes by the word they start with: "NEW:", "Improved", "Fixed" or "Fix".</summary>
public static partial class ChangelogNoteParser
{
    [GeneratedRegex(
        @"^(?<tags>(?:<[^>]*>\s*)*)(?<prefix>(?<new>NEW:)|(?:(?<improved>Improved)|Fixed|Fix)(?::|(?!\p{L})))\s*(?<body>.*)",
        RegexOptions.IgnoreCase
    )]
    private static partial Regex Keyworded { get; }

    public static ChangelogNote[] Parse(string? text) =>
        [
            .. (text ?? "")
                .Split(['\r', '\n'], StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                .Select(ParseLine),
        ];

    public static (int New, int Improved, int Fixed) CountByKind(IReadOnlyList<ChangelogNote> notes)
    {
        return (Count(ChangelogNoteKind.New), Count(ChangelogNoteKind.Improved), Count(ChangelogNoteKind.Fix));

        int Count(ChangelogNoteKind kind) => notes.Count(note => note.Kind == kind);
    }

    private static ChangelogNote ParseLine(string line)
    {
        if (Keyworded.Match(line) is not { Success: true, Groups: var parts })
            return new(ChangelogNoteKind.Default, "", line);

        var kind =
            parts["new"].Success ? ChangelogNoteKind.New
            : parts["improved"].Success ? ChangelogNoteKind.Improved
            : ChangelogNoteKind.Fix;

        // A line that brings its own markup is shown as it is.
        return parts["tags"].Length > 0 ? new(kind, "", line) : new(kind, parts["prefix"].Value, parts["body"].Value);
    }
}
