/*
 * Builds the boat show's award window from its menu asset; the window's behaviour comes from the
 * generic base class.
 */
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Shows;

/// <summary>The boat show's award window.</summary>
public sealed class BoatShowWinnerWindowController : ShowWinnerWindow<BoatShowWinnerWindowController>
{
    [Asset(MenuScreensBootstrapper.Folder + "BoatShowWinner")]
    private static void Build(SceneObject root) =>
        Build(root, root.Add<BoatShowWinnerWindowController>(), "BoatShowWinnerWindow");
}
