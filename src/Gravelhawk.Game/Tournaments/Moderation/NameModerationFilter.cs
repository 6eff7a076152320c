namespace Gravelhawk.Game.Tournaments.Moderation;

/// <summary>Hides a whole display name behind "Player" when it holds a blocked word anywhere, in any case.</summary>
public sealed class NameModerationFilter
{
    public const string MaskedName = "Player";

    private readonly List<string> blockedWords;

    public NameModerationFilter(IEnumerable<string?>? words) =>
        blockedWords = [
            .. (words ?? [])
                .Where(word => !string.IsNullOrWhiteSpace(word))
                .Select(word => word!.Trim().ToLowerInvariant())
                .Distinct(StringComparer.OrdinalIgnoreCase),
        ];

    /// <summary>One word or phrase a line; blank lines and lines starting "#" are skipped.</summary>
    public static NameModerationFilter FromText(string? text) =>
        new(
            (text ?? "").Split('\n').Select(line => line.Trim()).Where(line => line.Length > 0 && !line.StartsWith('#'))
        );

    public bool IsBlocked(string? candidate)
    {
        if (string.IsNullOrEmpty(candidate) || blockedWords.Count == 0)
            return false;
        var lowered = candidate.ToLowerInvariant();
        return blockedWords.Any(word => lowered.Contains(word, StringComparison.Ordinal));
    }

    public string? Sanitize(string? candidate) => IsBlocked(candidate) ? MaskedName : candidate;
}
