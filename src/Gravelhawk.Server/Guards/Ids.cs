namespace Gravelhawk.Server.Guards;

/// <summary>
/// What an id that a caller sends may look like before it is used at all: in a key, a file name or a reply. Letters
/// and digits of ASCII, '-', '_', '.' and ':', no leading dot, at most so long.
/// </summary>
public static class Ids
{
    public const int Longest = 128;

    public static bool IsId(string? text, int longest = Longest) =>
        text is { Length: > 0 } id
        && id.Length <= longest
        && id[0] != '.'
        && id.All(letter => char.IsAsciiLetterOrDigit(letter) || letter is '-' or '_' or '.' or ':');

    /// <summary>A GUID in any of its usual forms, such as an account's or a map's.</summary>
    public static bool IsGuid(string? text) => Guid.TryParse(text, out _);
}
