/*
 * Shows nothing and never holds the boot; Instance is null, so callers must check it before use.
 */
using Gravelhawk.Game.Boot;

namespace Gravelhawk.Game.Menu;

[NotBuiltYet]
public sealed class ChangelogScreen : Component
{
    public static ChangelogScreen? Instance => null;

    public void EnsureRegistered() { }

    public bool IsHoldingBoot => false;

    public void ShowBootGate(AppUpdateKind kind) { }

    public void ShowUp(bool enableTimer) { }
}
