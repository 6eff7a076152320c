namespace Gravelhawk.Game.Accounts;

public enum UserAuthType
{
    None,
    Anonymous,
    EmailAndPassword,
    Facebook,
    Apple,
    GameCenter,
    PlayGames,
}

[NotBuiltYet]
public static class UserManager
{
    public static string? UserGuid => null;
    public static UserAuthType AuthType => UserAuthType.None;

    public static string UserGuidAnonymous => "";

    public static event Action? OnLoginSuccess
    {
        add { }
        remove { }
    }

    public static string UserGuidAnonymousShort => "";
    public static string? SelvarinId => null;
    public static bool IsPlatformLinked => false;

    public static void Logout() { }

    public static void UserSave() { }

    public static void ApplyPendingGameDataOverridesOnMenuLoaded() { }
}
