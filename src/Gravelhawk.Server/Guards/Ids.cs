using System.Text.RegularExpressions;

namespace Gravelhawk.Server.Guards;

/// <summary>
/// What an id that a caller sends may look like before it is used at all: in a key, a file name or a reply. Letters
/// and digits of ASCII, '-', '_', '.' and ':', no leading dot, at most so long.
/// </summary>
public static partial class Ids
{
    public const int Longest = 128;

    public static bool IsId(string? text, int longest = Longest) =>
        text is { Length: > 0 } id
        && id.Length <= longest
        && id[0] != '.'
        && id.All(letter => char.IsAsciiLetterOrDigit(letter) || letter is '-' or '_' or '.' or ':');

    /// <summary>
    /// A vehicle model's name as the catalogue writes them: letters and digits first, then also spaces, hyphens and
    /// underscores, as in "Kenworth W900A".
    /// </summary>
    public static bool IsModelName(string? text) => text is not null && ModelName().IsMatch(text);

    [GeneratedRegex(@"^[A-Za-z0-9][A-Za-z0-9 _\-]{0,47}$")]
    private static partial Regex ModelName();
}
