using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain.Nature;

namespace Gravelhawk.Game.World.Surfaces.Effects;

/// <summary>Pictures of mud, and of what tyres throw and leave. Marks have u across the tyre, and repeat along v.</summary>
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

    /// <summary>A puff that is lit from above, without which dust would vanish against the ground it came from.</summary>
    public static Texture Billow =>
        field ??= Texture.Generate(
            64,
            64,
            (u, v) =>
                Color
                    .White.Shade(0.5f + 0.7f * v + 0.3f * Noise.Fractal(u * 5f, v * 5f, 2))
                    .WithAlpha(StockTextures.Puff[(int)(u * 64f), (int)(v * 64f)].A)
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
                return Color.Blend(snow, snow * Color.Hex(0x8CA0C2), pressed);
            }
        );

    /// <summary>
    /// Churned mud, tiling: its height, its slopes along u and v, and its shade, each about a half. Every map with a
    /// bog sets it on its mud, but a drive may never come near one: painted again when first drawn, it keeps no pixels
    /// through the drive and the yard after it until then.
    /// </summary>
    public static Texture MudBumps => field ??= LetGoUntilDrawn(Texture.Repaintable(static () => Churned(size: 384)));

    private static Texture LetGoUntilDrawn(Texture texture)
    {
        texture.LetGoUntilDrawn();
        return texture;
    }

    private static Texture Churned(int size)
    {
        var heights = new float[size, size];
        Parallel.For(0, size * size, i => heights[i % size, i / size] = Clods(new Vector2(i % size, i / size) / size));
        var texture = new Texture(size, size);
        texture.Fill(
            new(0, 0, size, size),
            (x, y) =>
            {
                var rise =
                    new Vector2(heights[(x + 1) % size, y], heights[x, (y + 1) % size]) - new Vector2(heights[x, y]);
                var shade = heights[x, y] * 0.7f + (Noise.Cell(x / 2, y / 2) - 0.5f) * 0.14f;
                return new(0.5f + heights[x, y], 0.5f + rise.X * 7f, 0.5f + rise.Y * 7f, 0.5f + shade);
            }
        );
        return texture;
    }

    /// <summary>Round lumps with creases between them, on lumps, on lumps.</summary>
    private static float Clods(Vector2 place)
    {
        var height = 0f;
        for (var (octave, cells, weight) = (0, 6, 0.6f); octave < 4; octave++, cells = cells * 9 / 4, weight *= 0.5f)
            height += (MathF.Abs(Noise.Signed(place.X * cells, place.Y * cells, octave, cells)) - 0.27f) * weight;
        return height;
    }

    private static float Edge(float across) => Scalar.SmoothStep(0.5f, 0.36f, MathF.Abs(across - 0.5f));

    /// <summary>Staggered chevrons.</summary>
    private static float Lugs(float across, float along)
    {
        var outwards = MathF.Abs(across - 0.5f);
        var phase = along * 4f + outwards * 1.3f + (across < 0.5f ? 0.5f : 0f);
        return Scalar.SmoothStep(-0.4f, 0.4f, MathF.Sin(phase * MathF.Tau)) * Scalar.SmoothStep(0.01f, 0.07f, outwards);
    }

    /// <summary>
    /// At most one drop to a cell, the larger the nearer to the middle. White, so only its alpha is kept, and a particle
    /// of it is lit at its corners alone.
    /// </summary>
    private static Texture Drops(int cells, float mist, float ragged)
    {
        var texture = Texture.Generate(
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
        texture.AlphaOnly = true;
        return texture;
    }

    private static float FromMiddle(Vector2 place) => Vector2.Distance(place, new(0.5f));
}
