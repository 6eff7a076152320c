namespace Gravelhawk.Game.Core.Localization;

public static class LocalizationUIRefreshUtility
{
    /// <summary>Selects the saved language again, which refreshes every text on screen.</summary>
    public static void RefreshAfterLocaleChange() => StringTable.Select(DataStore.GetInt("LanguageId"));
}
