using System.Globalization;

namespace Gravelhawk.Game.Analytics;

/// <summary>What events say in place of a text that is null or empty. Blanks count as a text.</summary>
internal static class EventText
{
    public const string Na = "n/a";
    public const string Null = "null";
    public const string Unknown = "unknown";

    public static string Or(string? text, string fallback) => string.IsNullOrEmpty(text) ? fallback : text;

    public static string OrNa(string? text) => Or(text, Na);

    public static string OrNullText(string? text) => Or(text, Null);

    public static string Lower(string? text) => OrNa(text?.ToLowerInvariant());

    /// <summary>Any value, for the back-ends that take text only.</summary>
    public static string Of(object? value) =>
        value is null ? Null : Convert.ToString(value, CultureInfo.InvariantCulture) ?? Null;

    /// <summary>Adds the key only when there is something to say.</summary>
    public static Dictionary<string, object?> WithOptional(
        this Dictionary<string, object?> fields,
        string key,
        object? value
    )
    {
        if (value is not (null or ""))
            fields[key] = value;
        return fields;
    }
}
