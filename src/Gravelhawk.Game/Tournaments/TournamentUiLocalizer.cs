using System.Globalization;

namespace Gravelhawk.Game.Tournaments;

/// <summary>
/// The tournament screen's own texts, in English, Spanish, Russian and Thai, chosen by the system's language rather
/// than the game's setting. A key missing from a language shows its English text; a key no table holds shows itself.
/// </summary>
public static partial class TournamentUiLocalizer
{
    // Made on first use: the tables stand in other files, whose fields may be set after this one's.
    private static Dictionary<string, IReadOnlyDictionary<string, string>> Tables =>
        field ??= new(StringComparer.Ordinal)
        {
            ["en"] = English,
            ["es"] = Spanish,
            ["ru"] = Russian,
            ["th"] = Thai,
        };

    public static string LanguageCode { get; private set; } = "en";

    public static IEnumerable<string> Keys => English.Keys;

    /// <summary>Chooses the language of a locale's name, such as "ru_RU.UTF-8" or "es-MX".</summary>
    public static void SetFromSystemLanguage(string? locale) =>
        LanguageCode = GameCultures.LanguageOf(locale) switch
        {
            "ru" => "ru",
            "th" => "th",
            "es" => "es",
            _ => "en",
        };

    public static string T(string key) =>
        TryGet(LanguageCode, key, out var text) || (LanguageCode != "en" && TryGet("en", key, out text)) ? text! : key;

    /// <summary>The text formatted with the arguments, or unformatted when they do not fit it.</summary>
    public static string Tf(string key, params object?[] arguments)
    {
        var text = T(key);
        try
        {
            return string.Format(Culture, text, arguments);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    public static bool TryGet(string languageCode, string key, out string? text)
    {
        text = null;
        return Tables.TryGetValue(languageCode, out var table) && table.TryGetValue(key, out text);
    }

    private static CultureInfo Culture => GameCultures.Of(LanguageCode);
}
