/*
 * Accepts either answer to a framerate warning and does nothing with it.
 */
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Menu;

[NotBuiltYet]
public sealed class MainMenuController : MenuScreenController<MainMenuController>
{
    public void AcceptFramerateWarning() { }

    public void IgnoreFramerateWarning(bool never) { }
}
