namespace Gravelhawk.Game.Accounts;

[NotBuiltYet]
public static class PlatformAuthAdapter
{
    public static void TryEnsurePlatformSession(bool interactive) { }

    public static void ResetStaticState() { }
}
