using SkiaSharp;

namespace Gravelhawk.Engine.Painting;

/// <summary>
/// A picture being painted, transparent at first. Its origin is the top left corner, with y down.
/// It needs no window, and each painter may work on a thread of its own.
/// </summary>
public sealed partial class Painter : IDisposable
{
    private readonly SKBitmap bitmap;
    private readonly SKCanvas canvas;

    public Painter(int width, int height)
    {
        bitmap = new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        canvas = new(bitmap);
        Clear(Color.Clear);
    }

    public int Width => bitmap.Width;
    public int Height => bitmap.Height;
    public Rect Area => new(0f, 0f, Width, Height);

    /// <summary>RGBA bytes with straight alpha, top row first.</summary>
    public Span<byte> Pixels => bitmap.GetPixelSpan();

    public Painter Clear(Color color)
    {
        canvas.Clear(color.ToSkia());
        return this;
    }

    public Painter Fill(Shape shape, Brush brush)
    {
        using var paint = brush.ToPaint();
        canvas.DrawPath(shape.Path, paint);
        return this;
    }

    /// <summary>Fills the whole picture.</summary>
    public Painter Fill(Brush brush)
    {
        using var paint = brush.ToPaint();
        canvas.DrawPaint(paint);
        return this;
    }

    /// <summary>Draws along the outline with a round pen.</summary>
    public Painter Stroke(Shape shape, Brush brush, float width)
    {
        using var paint = brush.ToPaint().AsPen(width);
        canvas.DrawPath(shape.Path, paint);
        return this;
    }

    /// <summary>One line of lettering, as large as fits in the area.</summary>
    public Painter Text(
        string text,
        Rect area,
        Brush brush,
        FontWeight weight = FontWeight.Bold,
        bool italic = false
    ) => Fill(Shape.Text(text, area.Height, weight, italic).FittedInto(area), brush);

    /// <summary>Sets every pixel from its centre's position (0..1 each way), on several threads at once.</summary>
    public Painter Generate(Func<Vector2, Color> colorAt) => Filter((position, _) => colorAt(position));

    /// <summary>Like <see cref="Generate"/>, given the colour that is there already.</summary>
    public Painter Filter(Func<Vector2, Color, Color> recolor)
    {
        var (width, size) = (Width, Area.Size);
        Parallel.For(
            0,
            Height,
            y =>
            {
                var row = Pixels.Slice(y * width * 4, width * 4);
                for (var x = 0; x < width; x++)
                {
                    var pixel = row.Slice(x * 4, 4);
                    var old = new Color(pixel[0], pixel[1], pixel[2], pixel[3]) * (1f / 255f);
                    var bytes = recolor(new Vector2(x + 0.5f, y + 0.5f) / size, old).ToVector() * 255f;
                    bytes = Vector4.Clamp(bytes + new Vector4(0.5f), Vector4.Zero, new(255f));
                    for (var channel = 0; channel < 4; channel++)
                        pixel[channel] = (byte)bytes[channel];
                }
            }
        );
        return this;
    }

    /// <summary>Until the result is disposed, everything painted goes through the matrix first.</summary>
    public Scope Transformed(Matrix3x2 matrix)
    {
        var scope = new Scope(this, canvas.Save());
        canvas.Concat(matrix.ToSkia());
        return scope;
    }

    /// <summary>Until the result is disposed, paint lands only inside the shape.</summary>
    public Scope Clipped(Shape shape)
    {
        var scope = new Scope(this, canvas.Save());
        canvas.ClipPath(shape.Path, antialias: true);
        return scope;
    }

    public void Dispose()
    {
        canvas.Dispose();
        bitmap.Dispose();
    }

    public readonly struct Scope(Painter painter, int depth) : IDisposable
    {
        public void Dispose() => painter.canvas.RestoreToCount(depth);
    }
}
