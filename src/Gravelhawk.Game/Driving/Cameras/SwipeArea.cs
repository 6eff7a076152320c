using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Driving.Cameras;

/// <summary>Holds the virtual swipe button while the mouse is pressed on the world rather than on the interface.</summary>
public sealed class SwipeArea : Component
{
    private bool isHeld;

    protected override void OnFrame() => Hold(Mouse.IsDown() && !UiInput.HasPointer);

    protected override void OnDisable() => Hold(false);

    private void Hold(bool held)
    {
        if (held != isHeld)
            VirtualInput.SetButton(LookInput.Swipe, isHeld = held);
    }
}
