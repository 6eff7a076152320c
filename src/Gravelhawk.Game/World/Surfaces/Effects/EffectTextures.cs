using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain.Nature;

namespace Gravelhawk.Game.World.Surfaces.Effects;

/// <summary>Pictures of what tyres throw and leave. Marks have u across the tyre, and repeat along v.</summary>
internal static class EffectTextures
{
    /// <summary>A clod with a light and a dark side.</summary>
    public static Texture Lump =>
        field ??= Texture.Generate(
            32,
            32,
            (u, v) =>
                Color
                    .White.Shade(0.5f + 0.5f * v + 0.25f * Noise.Signed(u * 6f, v * 6f))
                    .WithAlpha(StockTextures.Clod[(int)(u * 32f), (int)(v * 32f)].A)
        );

    /// <summary>A handful of drops, so that one particle does for many.</summary>
    public static Texture Spatter => field ??= Drops(cells: 11, mist: 0f, ragged: 0.45f);

    public static Texture Spray => field ??= Drops(cells: 15, mist: 0.5f, ragged: 0.15f);

    public static Texture Tread =>
        field ??= Texture.Generate(32, 64, (u, v) => Color.White.WithAlpha(Edge(u) * (0.45f + 0.55f * Lugs(u, v))));

    public static Texture Smear =>
        field ??= Texture.Generate(32, 4, (u, _) => Color.White.WithAlpha(Edge(u) * Noise.Perlin(u * 9f, 0.4f) * 1.5f));

    /// <summary>The banks are snow, and the floor between them is pressed and blue with shade.</summary>
    public static Texture SnowRut =>
        field ??= Texture.Generate(
            64,
            64,
            (u, v) =>
            {
                var (across, snow) = ((u - 0.14f) / 0.72f, Grounds.Snow.Texture.AverageColor);
                var pressed = Edge(across) * (0.55f + 0.45f * Lugs(across, v));
                return Color.Blend(snow, snow * Color.Hex(0xA3B4D0), pressed);
            }
        );

    private static float Edge(float across) => Scalar.SmoothStep(0.5f, 0.36f, MathF.Abs(across - 0.5f));

    /// <summary>Staggered chevrons.</summary>
    private static float Lugs(float across, float along)
    {
        var outwards = MathF.Abs(across - 0.5f);
        var phase = along * 4f + outwards * 1.3f + (across < 0.5f ? 0.5f : 0f);
        return Scalar.SmoothStep(-0.4f, 0.4f, MathF.Sin(phase * MathF.Tau)) * Scalar.SmoothStep(0.01f, 0.07f, outwards);
    }

    /// <summary>At most one drop to a cell, the larger the nearer to the middle.</summary>
    private static Texture Drops(int cells, float mist, float ragged) =>
        Texture.Generate(
            96,
            96,
            (u, v) =>
            {
                var place = new Vector2(u, v) * cells;
                place +=
                    ragged
                    * new Vector2(Noise.Signed(place.X * 1.3f, place.Y * 1.3f), Noise.Signed(place.X, place.Y, 1));
                var (x, y) = ((int)place.X, (int)place.Y);
                var drop = new Vector2(x + 0.3f + 0.4f * Noise.Cell(x, y), y + 0.3f + 0.4f * Noise.Cell(x, y, 1));
                var size = 0.42f * Noise.Cell(x, y, 2) * Scalar.SmoothStep(0.55f, 0.2f, FromMiddle(drop / cells));
                var solid = Scalar.Clamp01((size - Vector2.Distance(place, drop)) * 96f / cells);
                var haze = mist * Scalar.SmoothStep(0.5f, 0.05f, FromMiddle(new(u, v))) * Noise.Perlin(u * 6f, v * 6f);
                return Color.White.WithAlpha(MathF.Max(solid, haze * 2f));
            }
        );

    private static float FromMiddle(Vector2 place) => Vector2.Distance(place, new(0.5f));
}
