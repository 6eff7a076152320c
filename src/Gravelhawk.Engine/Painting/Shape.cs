using SkiaSharp;

namespace Gravelhawk.Engine.Painting;

/// <summary>An outline to fill or stroke. Like a picture, it has y down. Shapes never change; combining makes new ones.</summary>
public sealed class Shape
{
    internal Shape(SKPath path) => Path = path;

    public Rect Bounds => Path.TightBounds is var box ? new(box.Left, box.Top, box.Width, box.Height) : default;

    internal SKPath Path { get; }

    /// <summary>From SVG path data, such as "M0 0 L8 0 Q12 4 8 8 Z".</summary>
    public static Shape Svg(string pathData) =>
        new(SKPath.ParseSvgPathData(pathData) ?? throw new FormatException($"Not SVG path data: {pathData}"));

    public static Shape Box(float x, float y, float width, float height, float radius = 0f) =>
        Build(path => path.AddRoundRect(SKRect.Create(x, y, width, height), radius, radius));

    public static Shape Circle(float x, float y, float radius) => Ellipse(x, y, radius, radius);

    public static Shape Ellipse(float x, float y, float radiusX, float radiusY) =>
        Build(path => path.AddOval(new(x - radiusX, y - radiusY, x + radiusX, y + radiusY)));

    public static Shape Polygon(params IEnumerable<Vector2> corners) => Through(corners, closed: true);

    /// <summary>An open run of straight lines, for stroking.</summary>
    public static Shape Line(params IEnumerable<Vector2> points) => Through(points, closed: false);

    /// <summary>A star or, with many points, a burst or a saw blade. The first point is at the top.</summary>
    public static Shape Star(float x, float y, float outerRadius, float innerRadius, int points = 5) =>
        Polygon(
            Enumerable
                .Range(0, points * 2)
                .Select(i =>
                {
                    var (sin, cos) = MathF.SinCos(i * MathF.PI / points);
                    return new Vector2(x, y) + new Vector2(sin, -cos) * (i % 2 == 0 ? outerRadius : innerRadius);
                })
        );

    /// <summary>One line of lettering that starts at the origin and stands on y = 0. See <see cref="FittedInto"/>.</summary>
    public static Shape Text(string text, float size, FontWeight weight = FontWeight.Bold, bool italic = false) =>
        Build(path =>
        {
            var pen = 0f;
            foreach (var character in text.EnumerateRunes())
            {
                var glyph = Typeface.Of(weight, italic).GlyphOf(character.Value);
                path.AddPath(glyph.Outline.Path, SKMatrix.CreateScaleTranslation(size, size, pen, 0f));
                pen += glyph.Advance * size;
            }
        });

    public static Shape operator +(Shape a, Shape b) => a.Combined(b, SKPathOp.Union);

    public static Shape operator -(Shape a, Shape b) => a.Combined(b, SKPathOp.Difference);

    public static Shape operator &(Shape a, Shape b) => a.Combined(b, SKPathOp.Intersect);

    public Shape Transformed(Matrix3x2 matrix) =>
        Build(path =>
        {
            // The holes of a combined shape depend on its fill rule.
            path.FillType = Path.FillType;
            path.AddPath(Path, matrix.ToSkia());
        });

    public Shape Moved(float x, float y) => Transformed(Matrix3x2.CreateTranslation(x, y));

    /// <summary>Turned clockwise about a point.</summary>
    public Shape Turned(float degrees, float x, float y) =>
        Transformed(Matrix3x2.CreateRotation(degrees * Scalar.DegToRad, new(x, y)));

    /// <summary>This shape and copies of it at even angles about a point: spokes, teeth, rays.</summary>
    public Shape Around(float x, float y, int count) =>
        Enumerable.Range(1, count - 1).Aggregate(this, (all, i) => all + Turned(360f * i / count, x, y));

    /// <summary>As large as fits in the area without distortion, and centred.</summary>
    public Shape FittedInto(Rect area)
    {
        var bounds = Bounds;
        var scale = area.Size / Vector2.Max(bounds.Size, new(1e-6f));
        return Transformed(
            Matrix3x2.CreateTranslation(-bounds.Center)
                * Matrix3x2.CreateScale(MathF.Min(scale.X, scale.Y))
                * Matrix3x2.CreateTranslation(area.Center)
        );
    }

    /// <summary>The area that a round pen of this width covers along the outline.</summary>
    public Shape Stroked(float width)
    {
        const float CurvePrecision = 32f;
        using var pen = new SKPaint().AsPen(width);
        return new(pen.GetFillPath(Path, CurvePrecision) ?? new SKPath());
    }

    private Shape Combined(Shape other, SKPathOp operation) => new(Path.Op(other.Path, operation) ?? Path);

    private static Shape Through(IEnumerable<Vector2> points, bool closed) =>
        Build(path => path.AddPoly(points.Select(point => point.ToSkia()).ToArray(), closed));

    private static Shape Build(Action<SKPathBuilder> trace)
    {
        using var builder = new SKPathBuilder();
        trace(builder);
        return new(builder.Detach());
    }
}
