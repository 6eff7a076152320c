/*
 * Shows the on-screen grip for the decal and passes presses and releases to the DecalsController,
 * which does the moving and sizing. Each late frame it only copies back the controller's position
 * and state.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Decals;

/// <summary>The ring over the decal in hand. It is dragged to move the decal, and its handle to turn and size it.</summary>
public sealed class DecalControlCircle : Widget
{
    private const float Diameter = 128f;
    private const float HandleSize = 36f;

    private readonly DecalsController controller;

    public DecalControlCircle(DecalsController controller)
    {
        this.controller = controller;
        var ring = new Control().Named("DecalCircle").Stretched().Rounded().Border(Color.White, 2.5f);
        var handle = IconButton(Icons.Resize)
            .Named("DecalHandle")
            .Size(HandleSize)
            .Rounded()
            .Looking(ButtonLook.Primary);
        // A press makes the controller record the pointer, circle, angle and size, and the drag is
        // measured from those.
        ring.Pressed += controller.StartDraggingDecal;
        ring.Released += controller.FinishDraggingDecal;
        handle.Pressed += controller.StartSizingDecal;
        handle.Released += controller.FinishSizingDecal;
        this.Size(Diameter).Add(ring, handle.At(Anchor.BottomRight));
    }

    protected override void OnLateFrame()
    {
        MoveToScreen(controller.ControlCirclePosition);
        // Fainter during a drag, so the decal under the ring shows through.
        Alpha = controller.decalState is DecalState.Moving or DecalState.Sizing ? 0.3f : 0.8f;
    }
}
