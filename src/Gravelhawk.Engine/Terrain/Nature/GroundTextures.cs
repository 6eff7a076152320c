/*
 * Paints square ground tiles from noise, in coordinates that run from 0 to 1 across a tile. Mud,
 * Drift and Stone work out each pixel's colour through Paint, while Grass, Earth and Litter strew
 * dabs over a Mottled base, which Paint also makes. Painted wraps the result as a repaintable
 * texture, so a recipe may run more than once and relies on fixed seeds to come out alike. Wave
 * and Slabs wrap at a whole period, which lets opposite edges meet. Bark goes round Painted and is
 * generated directly, at 128 pixels.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Engine.Terrain.Nature;

/// <summary>Tiling pictures of ground, in any colours. <see cref="Grounds"/> has them ready as layers.</summary>
public static class GroundTextures
{
    /// <summary>
    /// Pixels along each edge. Grain's cells and the byte count in Painted both follow from it.
    /// </summary>
    private const int Size = 512;

    public static Texture Grass(Color dark, Color light) =>
        Painted(
            $"Grass {dark} {light}",
            () =>
                Mottled(dark.Shade(0.9f), Color.Blend(dark, light, 0.6f), seed: 1)
                    .Strew(
                        16000,
                        (texture, place, direction, random) =>
                        {
                            // The random part differs from blade to blade, the wave only slowly
                            // across the tile, so neighbouring blades lighten in patches. Where
                            // the wave is 0, lightness runs from 0.15 to 0.85.
                            var lightness = random.Range(0f, 0.7f) + 0.15f + 0.55f * Wave(place, 6, 2, seed: 2);
                            texture.Dab(
                                place,
                                place + direction * random.Range(0.012f, 0.03f),
                                0.0042f,
                                Color.Blend(dark, light, lightness)
                            );
                        }
                    )
        );

    /// <summary>Packed earth with this many small stones to a tile.</summary>
    public static Texture Earth(Color dark, Color light, int stones) =>
        Painted(
            $"Earth {dark} {light} {stones}",
            () =>
                Mottled(dark, light, seed: 3)
                    .Strew(
                        stones,
                        (texture, place, direction, random) =>
                        {
                            // The seventh power keeps most stones near the smallest size with a
                            // few large ones: a draw of 0.5 gives about 0.0041, 0.9 about 0.010,
                            // and 1 would give 0.017.
                            var size = 0.004f + MathF.Pow(random.Value(), 7f) * 0.013f;
                            var color = Color
                                .Blend(light, Color.Hex(0x9A958C), random.Value())
                                .Shade(random.Range(0.8f, 1.25f));
                            // Set off by a quarter of the stone's size and dabbed first, so that
                            // the stone covers all but a rim of it.
                            var shadow = place + new Vector2(0.25f, -0.25f) * size;
                            texture.Dab(
                                shadow,
                                shadow + direction * size * 1.4f,
                                size * 1.2f,
                                dark.Shade(0.6f).WithAlpha(0.55f)
                            );
                            texture.Dab(place, place + direction * size * 1.4f, size, color, relief: 0.2f);
                        }
                    )
        );

    /// <summary>Earth under fallen leaves and needles.</summary>
    public static Texture Litter(Color earth, Color leaves) =>
        Painted(
            $"Litter {earth} {leaves}",
            () =>
                Mottled(earth.Shade(0.8f), earth, seed: 5)
                    .Strew(
                        7000,
                        (texture, place, direction, random) =>
                            texture.Dab(
                                place,
                                place + direction * 0.02f,
                                random.Range(0.003f, 0.01f),
                                Color.Blend(earth, leaves, random.Value()).Shade(random.Range(0.8f, 1.1f))
                            )
                    )
        );

    /// <summary>Churned ridges, with flat dark hollows between them.</summary>
    public static Texture Mud(Color dark, Color light) =>
        Painted(
            $"Mud {dark} {light}",
            () =>
                Paint(place =>
                {
                    // Bending the place by two waves of different seeds breaks up the ridges. Both
                    // waves tile, so the bent noise still meets itself at the edges.
                    var churn = place + new Vector2(Wave(place, 5, 2, seed: 7), Wave(place, 5, 2, seed: 9)) * 0.06f;
                    // The floor makes the hollows flat: wherever the wave falls below about -0.27,
                    // the sum would be negative and the colour stays at dark.
                    return Color.Blend(dark, light, MathF.Max(0f, 0.35f + 1.3f * Wave(churn, 7, 5, seed: 11)));
                })
        );

    /// <summary>Sand or snow, rippled by the wind.</summary>
    public static Texture Drift(Color dark, Color light, float ripples) =>
        Painted(
            $"Drift {dark} {light} {ripples:R}",
            () =>
                Paint(place =>
                {
                    // 6 and 17 must stay whole numbers: crossing a tile then adds full turns of
                    // the sine, and the ripples join up with the next tile. The wave inside only
                    // bends their lines.
                    var ripple = MathF.Sin(
                        (place.X * 6f + place.Y * 17f + 1.7f * Wave(place, 4, 2, seed: 13)) * MathF.Tau
                    );
                    return Color.Blend(
                        dark,
                        light,
                        0.55f
                            + ripple * ripples * (0.6f + Wave(place, 3, 1, seed: 14))
                            + 0.5f * Wave(place, 5, 4, seed: 15)
                            + Grain(place) * 0.3f
                    );
                })
        );

    /// <summary>Weathered slabs, parted by cracks.</summary>
    public static Texture Stone(Color dark, Color light) =>
        Painted(
            $"Stone {dark} {light}",
            () =>
                Paint(place =>
                {
                    // Bending the place first makes the borders between slabs ragged instead of
                    // straight.
                    var (slab, toCrack) = Slabs(
                        place + new Vector2(Wave(place, 6, 4, seed: 17), Wave(place, 6, 4, seed: 21)) * 0.05f,
                        5
                    );
                    // Full at a border and gone 0.07 of a cell away, about 7 pixels with 5 cells
                    // to a tile. The second factor breaks the cracks up, leaving none where its
                    // wave is below about -0.31.
                    var crack =
                        Scalar.SmoothStep(0.07f, 0f, toCrack)
                        * Scalar.Clamp01(0.5f + 1.6f * Wave(place, 4, 1, seed: 25));
                    return Color
                        .Blend(
                            dark,
                            light,
                            0.32f + slab * 0.36f + 0.75f * Wave(place, 8, 5, seed: 26) + Grain(place) * 0.16f
                        )
                        .Shade(1f - crack * 0.4f);
                })
        );

    /// <summary>Furrows along v, for trunks and planks.</summary>
    public static Texture Bark(Color dark, Color light) =>
        Texture.Generate(
            128,
            128,
            (u, v) => Color.Blend(dark, light, 0.5f + 1.2f * Wave(new(u * 6f, v), 3, 3, seed: 31))
        );

    /// <summary>
    /// Painted again whenever it must be, as every ground is; in a test run that keeps what it paints
    /// (<see cref="BootCache"/>), read from there instead, the key saying what is painted and from what.
    /// </summary>
    private static Texture Painted(string key, Func<Texture> paint) =>
        Texture.Repaintable(
            BootCache.IsOn
                ? () =>
                    new(Size, Size, BootCache.Bytes($"ground {key}", Size * Size * 4, () => paint().Pixels))
                    {
                        // The kept bytes are pixels only, so what Paint set on the texture has to
                        // be set again here.
                        HalvedAtLowLevels = true,
                    }
                : paint
        );

    /// <summary>
    /// Broad patches, finer blotches and single-pixel grain, added round an even mix of the two
    /// colours. The two waves take seeds 40 apart so that their patterns differ.
    /// </summary>
    private static Texture Mottled(Color dark, Color light, int seed) =>
        Paint(place =>
            Color.Blend(
                dark,
                light,
                0.5f + 0.55f * Wave(place, 5, 3, seed) + 0.4f * Wave(place, 36, 3, seed + 40) + Grain(place) * 0.22f
            )
        );

    // A ground is seen at its finest only under the wheels, which a small 3D view draws too coarsely to show it.
    private static Texture Paint(Func<Vector2, Color> colorAt)
    {
        var texture = Texture.Generate(Size, Size, (u, v) => colorAt(new(u, v)));
        texture.HalvedAtLowLevels = true;
        return texture;
    }

    /// <summary>
    /// Noise with this many cells to a tile. The period is also passed on as the wrap, so places 0
    /// and 1 give the same value; a fractional period would leave a seam.
    /// </summary>
    private static float Wave(Vector2 place, int period, int octaves, int seed) =>
        Noise.Fractal(place.X * period, place.Y * period, octaves, seed, period);

    /// <summary>
    /// One value to a pixel, shifted down by a half so that it darkens as well as lightens.
    /// </summary>
    private static float Grain(Vector2 place) => Noise.Cell((int)(place.X * Size), (int)(place.Y * Size)) - 0.5f;

    /// <summary>A value for the nearest of a tiling set of scattered points, and how far it is to the next one's cell.</summary>
    private static (float Value, float ToBorder) Slabs(Vector2 place, int period)
    {
        place *= period;
        var (nearest, next, value) = (float.MaxValue, float.MaxValue, 0f);
        for (var i = 0; i < 9; i++)
        {
            // The cell the place is in and its eight neighbours, since the nearest point may lie
            // over a border.
            var (x, y) = (Scalar.FloorToInt(place.X) + i % 3 - 1, Scalar.FloorToInt(place.Y) + i / 3 - 1);
            // Wrapped for the noise only, while distances use the unwrapped cell. Adding two
            // periods first keeps the remainder from going negative: with period 5, cell -2
            // becomes 3.
            var (tileX, tileY) = ((x + period * 2) % period, (y + period * 2) % period);
            var distance = Vector2.Distance(
                place,
                new(x + Noise.Cell(tileX, tileY, 1), y + Noise.Cell(tileX, tileY, 2))
            );
            // The old nearest moves down to next before it is overwritten, as the right side is
            // evaluated first.
            if (distance < nearest)
                (next, nearest, value) = (nearest, distance, Noise.Cell(tileX, tileY, 3));
            else
                next = MathF.Min(next, distance);
        }
        // Both points are equally far at a border, so the difference is 0 there and grows inwards.
        return (value, next - nearest);
    }
}
