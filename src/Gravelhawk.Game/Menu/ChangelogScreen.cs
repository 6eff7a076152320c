namespace Gravelhawk.Game.Menu;

[NotBuiltYet]
public sealed class ChangelogScreen : Component
{
    public static ChangelogScreen? Instance => null;

    public void EnsureRegistered() { }
}
