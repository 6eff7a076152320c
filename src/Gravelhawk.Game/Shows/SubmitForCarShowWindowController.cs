/*
 * Fixes the shared show-entry popup to the car side. The base class does the work, and the one
 * public method here only forwards a login press to it.
 */
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Shows;

/// <summary>Enters the current yard vehicle in the car show.</summary>
public sealed class SubmitForCarShowWindowController : SubmitForShowWindow<SubmitForCarShowWindowController>
{
    protected override ShowSide Side => ShowSides.Car;

    public void CarShowFacebookLogin() => OnFacebookLoginPressed();

    [Asset(MenuScreensBootstrapper.Folder + "SubmitForCarShow")]
    private static void Build(SceneObject root) =>
        Build(root, root.Add<SubmitForCarShowWindowController>(), "SubmitForCarShow", "Shows.EnterCarShow");
}
