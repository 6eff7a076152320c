using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Driving.Hud;

/// <summary>A pin and a distance over a point of the world; kept to the screen's edge while the point is off it.</summary>
public sealed class ScreenDestinationMark : Widget
{
    private readonly Label distanceText = Caption().Named("Distance");
    private readonly Icon dotImage = Icon(Icons.Pin, 34f);

    public ScreenDestinationMark(Vector3 position, Color color)
    {
        this.Named("DestinationMark").ClickThrough();
        Pivot = new(0.5f, 0f);
        Flow = Flow.Column;
        Align = Align.Center;
        this.Containing(dotImage, distanceText.Shadowed());
        Setup(position, color);
    }

    /// <summary>The point it marks, and the colour of its pin and its distance.</summary>
    public void Setup(Vector3 position, Color color)
    {
        Position = position;
        (dotImage.Color, distanceText.Color) = (color, color);
    }

    public Vector3 Position { get; set; }

    private const float FeetPerMetre = 3.28084f;

    /// <summary>Shares of the screen's height, from the bottom, that a mark off to a side stands between.</summary>
    private const float SideBandLowest = 0.45f;

    /// <summary>
    /// No mark stands higher, so that one up a hill ahead stays under the top row of buttons, the hint beneath them
    /// and a trail's clock.
    /// </summary>
    internal const float Highest = 0.7f;

    /// <summary>The whole feet last written, so that the text is made again only when they change.</summary>
    private int shownFeet = -1;

    /// <summary>The distance in whole feet, as the speedometer's miles go with it.</summary>
    private static string FeetAway(int feet) => $"{feet}ft";

    internal void Follow(Camera camera, Vector2 screenSize)
    {
        var onScreen = camera.WorldToActualScreenPoint(Position);
        var size = screenSize * UiRoot.Scale;
        var inset = DestinationMarks.EdgeInset * UiRoot.Scale;
        var point = onScreen.AsVector2();
        // Behind the camera the projection is mirrored: it belongs at the side it lies on.
        var behind = onScreen.Z < 0f;
        if (behind)
            point = new(size.X - point.X < size.X / 2f ? 0f : size.X, size.Y / 2f);
        // Off to a side it waits at that edge, in the band between the top buttons and the pedals and gauges below,
        // where it says which way to turn without standing on them.
        var aside = behind || point.X < inset || point.X > size.X - inset;
        var lowest = aside ? size.Y * SideBandLowest : inset;
        point = new(Math.Clamp(point.X, inset, size.X - inset), Math.Clamp(point.Y, lowest, size.Y * Highest));
        var feet = (int)(Vector3.Distance(camera.Transform.Position, Position) * FeetPerMetre);
        if (feet != shownFeet)
            (distanceText.Text, shownFeet) = (FeetAway(feet), feet);
        MoveToScreen(point);
    }
}
