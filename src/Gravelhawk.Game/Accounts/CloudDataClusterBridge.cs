/*
 * Gives the menu two cloud-restore hooks whose empty bodies do nothing.
 */
using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Accounts;

[NotBuiltYet]
public static class CloudDataClusterBridge
{
    public static void Register(MenuManager menu) { }

    public static void TryResumeOwedRestore() { }
}
