namespace Gravelhawk.Game.Driving.Hud;

// The HUD's named door to its pins over the world (DestinationMarks).
public sealed partial class CarUIControl
{
    public DestinationMarks Marks { get; } = new();

    /// <summary>A pin that follows a point of the world until its object is destroyed.</summary>
    public ScreenDestinationMark AddScreenDestinationMark(Vector3 position, Color color) => Marks.Add(position, color);
}
