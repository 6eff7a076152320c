/*
 * Offers no in-game map menu: the instance is null, showing reports false, and event subscribers
 * are dropped.
 */
namespace Gravelhawk.Game.Menu;

[NotBuiltYet]
public sealed class InGameMapMenu : Component
{
    public static InGameMapMenu? Instance => null;

    public static bool TryShowAsExitPrompt(Action onClosed) => false;

    public event Action? OnVoted
    {
        add { }
        remove { }
    }

    public static void ShowUp() { }
}
