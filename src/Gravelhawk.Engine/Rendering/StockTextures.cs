namespace Gravelhawk.Engine.Rendering;

/// <summary>Small white shapes in the alpha channel, for particles, flares and projectors to tint.</summary>
public static class StockTextures
{
    /// <summary>A disc that fades from its middle to its rim.</summary>
    public static Texture SoftDisc => field ??= Shape(64, (_, radius) => Scalar.SmoothStep(1f, 0f, radius));

    /// <summary>A rounded rectangle with a wide soft edge: the dark under a vehicle.</summary>
    public static Texture SoftBox =>
        field ??= Shape(
            64,
            (point, _) =>
                Scalar.SmoothStep(
                    0.55f,
                    0f,
                    Vector2.Max(Vector2.Abs(point) - new Vector2(0.45f), Vector2.Zero).Length()
                )
        );

    public static Texture Ring =>
        field ??= Shape(128, (_, radius) => Scalar.SmoothStep(0.1f, 0.05f, MathF.Abs(radius - 0.88f)));

    /// <summary>A billow of smoke, dust or spray.</summary>
    public static Texture Puff =>
        field ??= Shape(
            64,
            (point, radius) =>
                Scalar.SmoothStep(1f, 0.1f, radius)
                * (0.75f + 0.8f * Noise.Fractal(point.X * 2f, point.Y * 2f, 3, seed: 5))
        );

    /// <summary>A ragged lump of mud or gravel.</summary>
    public static Texture Clod =>
        field ??= Shape(
            32,
            (point, radius) =>
                Scalar.SmoothStep(
                    0.78f,
                    0.64f,
                    radius + 0.45f * Noise.Signed(point.X * 1.7f + 0.3f, point.Y * 1.7f + 0.6f)
                )
        );

    /// <summary>A bright core with a halo and a level streak.</summary>
    public static Texture Glare =>
        field ??= Shape(
            128,
            (point, radius) =>
                (MathF.Exp(-radius * 4.5f) * 1.5f + MathF.Exp(-MathF.Abs(point.Y) * 26f) * 0.35f)
                * Scalar.SmoothStep(1f, 0.3f, radius)
        );

    /// <summary>Four unrelated tiling noises about 0.5, one in each channel: red is the broadest, alpha the finest.</summary>
    public static Texture Noises =>
        field ??= Texture.Generate(
            256,
            256,
            (u, v) => new(TilingNoise(u, v, 4), TilingNoise(u, v, 8), TilingNoise(u, v, 12), TilingNoise(u, v, 24))
        );

    private static float TilingNoise(float u, float v, int period) =>
        0.5f + 0.8f * Noise.Fractal(u * period, v * period, 4, seed: period * 7, period);

    private static Texture Shape(int size, Func<Vector2, float, float> alphaAt)
    {
        var texture = Texture.Generate(
            size,
            size,
            (u, v) =>
            {
                var point = new Vector2(u, v) * 2f - Vector2.One;
                return Color.White.WithAlpha(alphaAt(point, point.Length()));
            }
        );
        (texture.Wrap, texture.Filter) = (TextureWrap.Clamp, TextureFilter.Smooth);
        // Small, and other pictures are cut from them.
        texture.KeepPixels = true;
        return texture;
    }
}
