using System.Globalization;

namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>The one form of a tag: lower-case ASCII letters and digits in words joined by "-".</summary>
public static class VehicleTagNormalizer
{
    public const int MaxTagLength = 32;

    /// <summary>
    /// The length is tested after each character taken, a pending "-" included, so a tag can reach 33 characters
    /// (31, "-" and one more); the stored tags already hold such ones.
    /// </summary>
    public static string Normalize(string? raw)
    {
        if (string.IsNullOrWhiteSpace(raw))
            return "";
        var text = raw.Trim().ToLower(CultureInfo.InvariantCulture);
        var result = new System.Text.StringBuilder(MaxTagLength + 1);
        var afterSeparator = false;
        foreach (var character in text)
        {
            if (character is >= 'a' and <= 'z' or >= '0' and <= '9')
            {
                if (afterSeparator && result.Length > 0)
                    result.Append('-');
                result.Append(character);
                afterSeparator = false;
            }
            else
                afterSeparator = true;
            if (result.Length >= MaxTagLength)
                break;
        }
        return result.ToString();
    }

    /// <summary>Each normalised once, empty ones and repeats dropped, in the order of first occurrence.</summary>
    public static List<string> NormalizeAll(IEnumerable<string?>? raws)
    {
        List<string> tags = [];
        foreach (var raw in raws ?? [])
            if (Normalize(raw) is { Length: > 0 } tag && !tags.Contains(tag, StringComparer.Ordinal))
                tags.Add(tag);
        return tags;
    }
}
