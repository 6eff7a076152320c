namespace Gravelhawk.Engine.UI;

/// <summary>A line through points given as fractions of the widget: charts and routes.</summary>
public sealed class Chart : Graphic
{
    // Sharper corners than this would grow long spikes.
    private const float ShortestMitre = 0.5f;

    private StrokePoint[] stroke = [];

    public IReadOnlyList<Vector2> Points { get; set; } = [];
    public float Thickness { get; set; } = 2f;

    /// <summary>Shades the area under the line, fading towards the bottom.</summary>
    public Color AreaColor { get; set; }

    protected internal override void Draw(DrawList list)
    {
        base.Draw(list);
        if (Points.Count < 2)
            return;
        if (stroke.Length < Points.Count)
            stroke = new StrokePoint[Points.Count];
        var area = Padding.Shrink(Bounds);
        for (var i = 0; i < Points.Count; i++)
        {
            var here = PointAt(i, area);
            var before = (here - PointAt(i - 1, area)).Normalized;
            var after = (PointAt(i + 1, area) - here).Normalized;
            var heading = (before + after).Normalized;
            var mitre = MathF.Max(Vector2.Dot(heading, after == Vector2.Zero ? before : after), ShortestMitre);
            stroke[i] = new(here, new Vector2(-heading.Y, heading.X) / mitre, Color);
            if (i > 0 && AreaColor.A > 0f)
                ShadeUnder(list, stroke[i - 1].Position, here, area);
        }
        list.Stroke(stroke.AsSpan(0, Points.Count), Thickness, roundEnds: true);
    }

    private Vector2 PointAt(int index, Rect area) =>
        area.Min + Points[Math.Clamp(index, 0, Points.Count - 1)] * area.Size;

    private void ShadeUnder(DrawList list, Vector2 start, Vector2 end, Rect area)
    {
        list.Polygon([Shaded(start with { Y = area.Y }), Shaded(end with { Y = area.Y }), Shaded(end), Shaded(start)]);

        (Vector2, Color) Shaded(Vector2 point) =>
            (point, AreaColor.WithAlpha(AreaColor.A * (point.Y - area.Y) / area.Height));
    }
}
