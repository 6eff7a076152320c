using System.Diagnostics.CodeAnalysis;

namespace Gravelhawk.Game.Core.Localization;

public static class LocalizationExtensions
{
    /// <summary>The key's text in the player's language, else in English, else the key itself.</summary>
    public static string GetLocalization(this string key)
    {
        var text = StringTable.Find(key, StringTable.SelectedLocale);
        if (ShouldUseEnglishFallback(text, key))
            text = StringTable.Find(key, StringTable.FallbackLocale);
        return string.IsNullOrEmpty(text) ? key : text;
    }

    /// <summary>The key's text with its numbered placeholders filled.</summary>
    public static string GetLocalization(this string key, params ReadOnlySpan<object?> values) =>
        string.Format(key.GetLocalization(), values);

    /// <summary>The tables are local, so the callback runs at once.</summary>
    public static void RequestLocalization(this string key, Action<string> onSuccess) =>
        onSuccess(key.GetLocalization());

    public static bool ShouldUseEnglishFallback([NotNullWhen(false)] string? result, string key) =>
        string.IsNullOrEmpty(result) || result == key;
}
