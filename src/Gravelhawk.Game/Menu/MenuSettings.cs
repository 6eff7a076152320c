namespace Gravelhawk.Game.Menu;

/// <summary>What a publisher fills in, in content/Settings/Menu.json. An empty address hides the button that opens it.</summary>
public sealed class MenuSettings
{
    public static MenuSettings Current => field ??= ContentFiles.Read<MenuSettings>("Settings/Menu");

    /// <summary>Ten digits. While it is empty, nothing grants developer rights.</summary>
    public string DeveloperCode { get; init; } = "";
    public string PrivacyPolicyUrl { get; init; } = "";
    public string TermsUrl { get; init; } = "";
    public string RedlineStoreUrl { get; init; } = "";
    public string DuskfallStoreUrl { get; init; } = "";

    public bool IsDeveloperCode(string text) => DeveloperCode != "" && text == DeveloperCode;
}
