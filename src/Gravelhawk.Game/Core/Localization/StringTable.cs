namespace Gravelhawk.Game.Core.Localization;

/// <summary>
/// "MainTable", the game's texts: each folder of content/Strings is a locale, merged from one file for each feature.
/// </summary>
public static class StringTable
{
    public const string FallbackLocale = "en";

    private const string Folder = "Strings/";

    private static readonly Dictionary<string, Dictionary<string, string>> Loaded = [];

    /// <summary>The locale was selected: texts on screen should be looked up again.</summary>
    public static event Action? Changed;

    /// <summary>English, then the others by code. The saved "LanguageId" is a place in this list.</summary>
    public static IReadOnlyList<string> Locales { get; } =
    [.. ContentFiles.Paths(Folder).Select(path => path.Split('/')[1]).Prepend(FallbackLocale).Distinct()];

    public static string SelectedLocale { get; private set; } = FallbackLocale;

    /// <summary>Selects the nearest locale that exists.</summary>
    public static void Select(int languageId)
    {
        SelectedLocale = Locales[Math.Clamp(languageId, 0, Locales.Count - 1)];
        Log.GuardEach(Changed);
    }

    public static string? Find(string key, string locale)
    {
        if (!Loaded.TryGetValue(locale, out var texts))
            Loaded[locale] = texts = Merge(locale);
        return texts.GetValueOrDefault(key);
    }

    public static List<string> FilesOf(string locale) => ContentFiles.Paths($"{Folder}{locale}/");

    private static Dictionary<string, string> Merge(string locale)
    {
        Dictionary<string, string> texts = [];
        foreach (var (key, text) in FilesOf(locale).SelectMany(ContentFiles.Read<Dictionary<string, string>>))
            texts.TryAdd(key, text);
        return texts;
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => (SelectedLocale, Changed) = (FallbackLocale, null);
}
