namespace Gravelhawk.Engine.UI;

/// <summary>A ring or a part of one, as large as fits: gauges, cool-downs, hue rings. Angles run clockwise from the top.</summary>
public class Arc : Graphic
{
    private const int MostSegments = 72;

    public float StartAngle { get; set; }
    public float Sweep { get; set; } = 360f;

    /// <summary>How much of the sweep is drawn, 0..1.</summary>
    public float Value { get; set; } = 1f;

    /// <summary>At the radius or more, the ring becomes a pie.</summary>
    public float Thickness { get; set; } = 6f;

    /// <summary>Drawn along the whole sweep, under the rest.</summary>
    public Color TrackColor { get; set; }

    /// <summary>Colours along the whole sweep, in place of the one colour.</summary>
    public Gradient? Gradient { get; set; }

    public bool RoundEnds { get; set; }

    protected internal override void Draw(DrawList list)
    {
        base.Draw(list);
        if (TrackColor.A > 0f)
            DrawPart(list, 1f, TrackColor, null);
        if (Value > 0f)
            DrawPart(list, MathF.Min(Value, 1f), Color, Gradient);
    }

    private void DrawPart(DrawList list, float share, Color color, Gradient? gradient)
    {
        var area = Padding.Shrink(Bounds);
        var radius = MathF.Min(area.Width, area.Height) * 0.5f;
        var thickness = MathF.Min(Thickness, radius);
        var segments = Scalar.Clamp(Scalar.CeilToInt(MathF.Abs(Sweep) * share / 360f * MostSegments), 1, MostSegments);
        Span<StrokePoint> points = stackalloc StrokePoint[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var along = share * i / segments;
            var (sin, cos) = MathF.SinCos((StartAngle + Sweep * along) * Scalar.DegToRad);
            var outward = new Vector2(sin, cos);
            var position = area.Center + outward * (radius - thickness * 0.5f);
            points[i] = new(position, outward * Scalar.Sign(Sweep), gradient?.Evaluate(along) ?? color);
        }
        list.Stroke(points, thickness, RoundEnds && MathF.Abs(Sweep) * share < 360f);
    }
}
