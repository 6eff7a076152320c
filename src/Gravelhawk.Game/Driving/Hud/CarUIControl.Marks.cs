using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Driving.Hud;

// Pins over the world that show where a job, a rescue or the player's own mark lies, and how far.
public sealed partial class CarUIControl
{
    internal const float MarkEdgeInset = 40f;

    private readonly Widget destinationMarksScreen = Stack().Named("DestinationMarks").Stretched().ClickThrough();
    private readonly List<ScreenDestinationMark> destinationMarks = [];

    /// <summary>A pin that follows a point of the world until its object is destroyed.</summary>
    public ScreenDestinationMark AddScreenDestinationMark(Vector3 position, Color color)
    {
        var mark = new ScreenDestinationMark(position, color);
        destinationMarksScreen.Add(mark);
        destinationMarks.Add(mark);
        return mark;
    }

    private void DoDestinationMarks()
    {
        destinationMarks.RemoveAll(mark => mark.Owner.IsDestroyed);
        if (Camera.Main is not { } camera)
            return;
        foreach (var mark in destinationMarks)
            mark.Follow(camera, destinationMarksScreen.Frame.Size);
    }
}

/// <summary>A pin and a distance over a point of the world; kept to the screen's edge while the point is off it.</summary>
public sealed class ScreenDestinationMark : Widget
{
    private readonly Label distance = Caption().Colored(Theme.Text).Named("Distance");

    public ScreenDestinationMark(Vector3 position, Color color)
    {
        Position = position;
        this.Named("DestinationMark").ClickThrough();
        Pivot = new(0.5f, 0f);
        Flow = Flow.Column;
        Align = Align.Center;
        this.Containing(Icon(Icons.Pin, 34f).Colored(color), distance.Shadowed());
    }

    public Vector3 Position { get; set; }

    internal void Follow(Camera camera, Vector2 screenSize)
    {
        var onScreen = camera.WorldToActualScreenPoint(Position);
        var point = onScreen.AsVector2();
        // Behind the camera the projection is mirrored: keep it at the bottom edge, on the side it lies.
        if (onScreen.Z < 0f)
            point = new(Screen.Width - point.X, 0f);
        var scale = UiRoot.Scale;
        var inset = CarUIControl.MarkEdgeInset * scale;
        point = Vector2.Clamp(point, new(inset), screenSize * scale - new Vector2(inset));
        distance.Text = $"{Vector3.Distance(camera.Transform.Position, Position):0} m";
        MoveToScreen(point);
    }
}
