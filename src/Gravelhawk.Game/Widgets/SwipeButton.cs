using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets;

/// <summary>Holds a virtual button down for as long as a press lasts that began on the world, clear of any widget.</summary>
public sealed class SwipeButton : Component
{
    public const string Name = "Swipe";

    private bool isHeld;

    protected override void OnFrame()
    {
        if (Mouse.WasPressed() || Mouse.WasPressed(MouseButton.Right))
            Hold(isHeld || !UiInput.HasPointer);
        else if (!Mouse.IsDown() && !Mouse.IsDown(MouseButton.Right))
            Hold(false);
    }

    protected override void OnDisable() => Hold(false);

    private void Hold(bool down)
    {
        if (isHeld != down)
            VirtualInput.SetButton(Name, isHeld = down);
    }
}
