/*
 * Hands the engine's geometry and colours to Skia in its own types, and readies paints for
 * stroking.
 */
using SkiaSharp;

namespace Gravelhawk.Engine.Painting;

internal static class SkiaConversions
{
    public static SKPoint ToSkia(this Vector2 point) => new(point.X, point.Y);

    public static SKRect ToSkia(this Rect rect) => SKRect.Create(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>
    /// Skia takes the terms transposed, row by row: x becomes M11 * x + M21 * y + M31.
    /// </summary>
    public static SKMatrix ToSkia(this Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0f, 0f, 1f);

    /// <summary>
    /// Clamped to 0..1 before narrowing to bytes: a red of 1.5 gives 255.
    /// </summary>
    public static SKColor ToSkia(this Color color) => (SKColor)new SKColorF(color.R, color.G, color.B, color.A).Clamp();

    /// <summary>
    /// Changes the given paint itself and returns it for chaining; no copy is made.
    /// </summary>
    public static SKPaint AsPen(this SKPaint paint, float width)
    {
        (paint.Style, paint.StrokeWidth) = (SKPaintStyle.Stroke, width);
        (paint.StrokeCap, paint.StrokeJoin) = (SKStrokeCap.Round, SKStrokeJoin.Round);
        return paint;
    }
}
