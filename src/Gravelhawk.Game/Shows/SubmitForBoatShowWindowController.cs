/*
 * Fixes the shared show-entry popup to the boat side: the base class does all the work and reads
 * Side for the fee, rules and wording.
 */
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Shows;

/// <summary>Enters the current yard boat in the boat show.</summary>
public sealed class SubmitForBoatShowWindowController : SubmitForShowWindow<SubmitForBoatShowWindowController>
{
    protected override ShowSide Side => ShowSides.Boat;

    [Asset(MenuScreensBootstrapper.Folder + "SubmitForBoatShow")]
    private static void Build(SceneObject root) =>
        Build(root, root.Add<SubmitForBoatShowWindowController>(), "SubmitForBoatShow", "Shows.EnterBoatShow");
}
