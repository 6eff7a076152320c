/*
 * Answers the settings screen's questions about the player's account from the saved data,
 * UserManager and the local profile, and passes the screen's actions on to the menu and the
 * account's own dialogs. Nothing is cached here: each property is worked out again when read, so a
 * reader must read again after AccountStateChanged. That event fires only through
 * RaiseAccountStateChanged; the actions here do not raise it themselves.
 */
using System.Globalization;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Menu.News;

namespace Gravelhawk.Game.Settings;

/// <summary>The account's facts and actions, for the settings screen.</summary>
public sealed class MenuManagerSettingsAccountHost(MenuManager menu) : ISettingsAccountHost
{
    public const string TrailNameKey = "GeneratedName";

    public event Action? AccountStateChanged;

    /// <summary>
    /// The flag picks the source: the game state's player name when on, the stored generated name
    /// when off. A null becomes an empty text.
    /// </summary>
    public string CurrentTrailName =>
        (DataStore.GetBool(SettingsService.KeyUseFbName) ? GameState.playerName : DataStore.GetString(TrailNameKey))
        ?? "";

    public bool IsFacebookLoggedIn => DataStore.GetBool(UserManager.LinkedFacebookKey);
    public bool IsAppleLoggedIn => DataStore.GetBool(UserManager.LinkedAppleKey);
    public bool IsAnySocialLinked => IsFacebookLoggedIn || IsAppleLoggedIn;
    public bool IsAnyCloudLinked => IsAnySocialLinked || UserManager.IsPlatformLinked;

    // No social sign-in has a counterpart on this machine; the profile sign-in stands in for them.
    public bool FacebookLoginAvailable => false;
    public bool AppleLoginAvailable => false;
    public bool ProfileSignInAvailable => !IsAnySocialLinked;

    public string ProfileSignInText =>
        LocalPlatformProfile.Name is { } name && UserManager.IsPlatformLinked
            ? "Accounts.SignedInAs".GetLocalization(name)
            : "";
    public string LastCloudSaveText => DateText("LastCloudSave", "Last Cloud Save");
    public string FirstLoginText => DateText(DataStore.FIRST_LAUNCH_DATE_TIME_KEY, "Settings.FirstLogin");
    public string LastLoginText => DateText(DataStore.LAST_LOGIN_DATE_TIME_KEY, "Settings.LastLogin");

    /// <summary>
    /// The first id in this order that is neither null nor empty wins, so moving a line changes
    /// which id the player sees and copies.
    /// </summary>
    public string PlayerId =>
        new[]
        {
            UserManager.SelvarinId,
            UserManager.UserGuid,
            DataStore.UserGuid,
            UserManager.UserGuidAnonymous,
        }.FirstOrDefault(id => !string.IsNullOrEmpty(id)) ?? "";

    public string PlayerIdText => PlayerId == "" ? "" : "Settings.PlayerId".GetLocalization(PlayerId);

    public void RaiseAccountStateChanged() => AccountStateChanged?.Invoke();

    public void EditTrailName() => menu.EditTrailName();

    public void LoginWithFacebook() => AuthController.Instance?.Facebook.LoginWithFacebook();

    public void LoginWithApple() => AuthController.Instance?.Apple.LoginWithApple();

    public void SignInWithProfile() => ProfileSignInScreen.Open();

    public void ResetJobsProgress() => JobsProgressReset.Ask();

    public void DeleteAccountAndCloudData() => AccountDeletion.AskFirst();

    public void OpenChangelog() => ChangelogBootstrap.Open();

    /// <summary>
    /// Zero, negatives and tick counts past DateTime's maximum give an empty text, which hides the
    /// row; the DateTime constructor would throw on a negative or too large count. One tick, the
    /// smallest accepted, shows as 1/1/0001 12:00:00 AM.
    /// </summary>
    private static string DateText(string saveKey, string textKey) =>
        DataStore.GetLong(saveKey) is > 0 and var ticks && ticks <= DateTime.MaxValue.Ticks
            ? textKey.GetLocalization(new DateTime(ticks).ToString("M/d/yyyy h:mm:ss tt", CultureInfo.InvariantCulture))
            : "";
}
