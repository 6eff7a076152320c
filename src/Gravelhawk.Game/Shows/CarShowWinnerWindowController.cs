/*
 * Builds the car show's award window from its own menu asset, with the generic base class
 * providing the behaviour.
 */
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Shows;

/// <summary>The car show's award window.</summary>
public sealed class CarShowWinnerWindowController : ShowWinnerWindow<CarShowWinnerWindowController>
{
    [Asset(MenuScreensBootstrapper.Folder + "CarShowWinner")]
    private static void Build(SceneObject root) =>
        Build(root, root.Add<CarShowWinnerWindowController>(), "CarShowWinnerWindow");
}
