namespace Gravelhawk.Game.Settings;

/// <summary>The account's facts and actions, which only the menu can offer. A text that is empty hides its row.</summary>
public interface ISettingsAccountHost
{
    event Action? AccountStateChanged;

    string CurrentTrailName { get; }
    bool IsFacebookLoggedIn { get; }
    bool IsAppleLoggedIn { get; }
    bool IsAnyCloudLinked { get; }
    string LastCloudSaveText { get; }
    string FirstLoginText { get; }
    string LastLoginText { get; }
    string PlayerId { get; }
    string PlayerIdText { get; }
    bool FacebookLoginAvailable { get; }
    bool AppleLoginAvailable { get; }

    /// <summary>The machine's own sign-in, by profile name and passphrase, which carries the garage to another.</summary>
    bool ProfileSignInAvailable { get; }

    /// <summary>Who is signed in, or empty.</summary>
    string ProfileSignInText { get; }

    void RaiseAccountStateChanged();

    void EditTrailName();

    void LoginWithFacebook();

    void LoginWithApple();

    void SignInWithProfile();

    void ResetJobsProgress();

    void DeleteAccountAndCloudData();

    void OpenChangelog();
}

public sealed class SettingsAccountHostRegistry : ServiceSlot<ISettingsAccountHost>;
