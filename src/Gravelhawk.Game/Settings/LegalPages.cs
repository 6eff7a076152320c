using Gravelhawk.Engine.Web;
using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Settings;

/// <summary>The privacy policy and the terms of service, opened in the system browser at the menu's addresses.</summary>
public static class LegalPages
{
    public static void Open(string url) => Browser.Open(url);

    public static void OpenPrivacyPolicy() => Open(MenuSettings.Current.PrivacyPolicyUrl);

    public static void OpenTerms() => Open(MenuSettings.Current.TermsUrl);
}
