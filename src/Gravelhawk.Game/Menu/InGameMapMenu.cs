namespace Gravelhawk.Game.Menu;

[NotBuiltYet]
public sealed class InGameMapMenu : Component
{
    public static bool TryShowAsExitPrompt(Action onClosed) => false;
}
