namespace Gravelhawk.Game.Accounts;

[NotBuiltYet]
public static class QorBootstrap
{
    public static bool IsReadyForEvents => false;
}
