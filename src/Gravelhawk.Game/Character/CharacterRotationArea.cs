using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The right half of a touch screen: dragging a finger over it turns the view. One finger at a time; a finger that
/// rests turns nothing.
/// </summary>
public sealed class CharacterRotationArea : Component, IPointerListener
{
    public bool dragging { get; private set; }
    public int fingerId { get; private set; } = -1;

    public void OnPointer(PointerEvent pointer)
    {
        switch (pointer.Action)
        {
            case PointerAction.Press when !dragging && pointer.Position.X >= Screen.Width / 2:
                (dragging, fingerId) = (true, pointer.Id);
                pointer.Stop();
                break;
            case PointerAction.Drag or PointerAction.DragStart when dragging && pointer.Id == fingerId:
                OnFootControls.Swipe(pointer.Delta);
                pointer.Stop();
                break;
            case PointerAction.Release or PointerAction.DragEnd when pointer.Id == fingerId:
                (dragging, fingerId) = (false, -1);
                break;
        }
    }

    protected override void OnDisable() => (dragging, fingerId) = (false, -1);
}
