using SkiaSharp;

namespace Gravelhawk.Engine.Painting;

public enum PaintMode
{
    Over,
    Multiply,
    Add,

    /// <summary>Paints only where there is paint already.</summary>
    Inside,

    /// <summary>Rubs out as much as the brush would have covered.</summary>
    Erase,
}

/// <summary>What a shape is painted with. Any colour is a brush.</summary>
public readonly record struct Brush
{
    private Color Color { get; init; }
    private Func<SKShader>? MakeShader { get; init; }
    private float Blur { get; init; }
    private PaintMode Mode { get; init; }

    public static Brush Eraser => Solid(Color.White).In(PaintMode.Erase);

    public static implicit operator Brush(Color color) => Solid(color);

    public static Brush Solid(Color color) => new() { Color = color };

    /// <summary>Evenly spaced colours from one point to another.</summary>
    public static Brush Linear(Vector2 from, Vector2 to, params Color[] colors) =>
        Shaded(() => SKShader.CreateLinearGradient(from.ToSkia(), to.ToSkia(), Stops(colors), SKShaderTileMode.Clamp));

    /// <summary>Evenly spaced colours from the centre outwards.</summary>
    public static Brush Radial(Vector2 center, float radius, params Color[] colors) =>
        Shaded(() => SKShader.CreateRadialGradient(center.ToSkia(), radius, Stops(colors), SKShaderTileMode.Clamp));

    /// <summary>With soft edges, for shadows, glows and sprayed paint.</summary>
    public Brush Blurred(float radius) => this with { Blur = radius };

    public Brush In(PaintMode mode) => this with { Mode = mode };

    internal SKPaint ToPaint()
    {
        using var shader = MakeShader?.Invoke();
        using var blur = Blur > 0f ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Blur * 0.5f) : null;
        return new()
        {
            IsAntialias = true,
            Color = Color.ToSkia(),
            Shader = shader,
            MaskFilter = blur,
            BlendMode = Mode switch
            {
                PaintMode.Multiply => SKBlendMode.Multiply,
                PaintMode.Add => SKBlendMode.Plus,
                PaintMode.Inside => SKBlendMode.SrcATop,
                PaintMode.Erase => SKBlendMode.DstOut,
                _ => SKBlendMode.SrcOver,
            },
        };
    }

    private static Brush Shaded(Func<SKShader> makeShader) => new() { Color = Color.White, MakeShader = makeShader };

    private static SKColor[] Stops(Color[] colors) => Array.ConvertAll(colors, color => color.ToSkia());
}
