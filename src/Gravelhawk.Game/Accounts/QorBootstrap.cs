namespace Gravelhawk.Game.Accounts;

[NotBuiltYet]
public static class QorBootstrap
{
    public static bool IsReadyForEvents => false;

    public static void TryInitialize() { }

    public static Task LogoutIdentityAsync() => Task.CompletedTask;

    public static void ResetStaticState() { }
}
