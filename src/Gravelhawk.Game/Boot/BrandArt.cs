/*
 * Builds the logo widget and paints the loading picture in code. PaintDusk takes the pixels from
 * BootCache or from Dusk, which colors each pixel with sky and sun and then lays the ridges over
 * it from far to near. Skyline gives each ridge's height. Heights and distances are measured in
 * picture heights, with v growing upward.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Boot;

/// <summary>The game's name as a logo, and the picture it stands on while something loads.</summary>
public static class BrandArt
{
    private const int Width = 1280;
    private const int Height = 720;

    private static readonly Gradient Sky = new(
        (0.35f, Color.Hex(0xF9B24B)),
        (0.5f, Color.Hex(0xC8603C)),
        (0.7f, Color.Hex(0x4A3247)),
        (1f, Color.Hex(0x161A28))
    );

    // From the farthest to the nearest.
    private static readonly (float Level, float Relief, float Pines, Color Tone)[] Ridges =
    [
        (0.44f, 0.2f, 0f, Color.Hex(0xA8563F)),
        (0.37f, 0.15f, 0f, Color.Hex(0x6E3B3B)),
        (0.28f, 0.1f, 0.025f, Color.Hex(0x3A2632)),
        (0.17f, 0.07f, 0.07f, Color.Hex(0x14131C)),
    ];

    public static Widget Logo(float size)
    {
        var style = Theme.Display with { Size = size };
        // Two texts with no gap read as one word in two colors.
        return Row(Text("Gravel").Styled(style).Shadowed(), Text("hawk").Styled(style).Colored(Theme.Accent).Shadowed())
            .Gap(0f)
            .Named("Logo");
    }

    /// <summary>
    /// Ridges under an evening sky, at the size of a window, seen whole and never from afar; in a test run that keeps
    /// what it paints (<see cref="BootCache"/>), read from there.
    /// </summary>
    public static Texture PaintDusk()
    {
        // Four bytes for each pixel, 3,686,400 in all.
        var picture = BootCache.IsOn
            ? new Texture(Width, Height, BootCache.Bytes("loading picture", Width * Height * 4, () => Dusk().Pixels))
            : Dusk();
        (picture.Name, picture.Filter) = ("Loading picture", TextureFilter.Smooth);
        return picture;
    }

    private static Texture Dusk()
    {
        // Skylines depend only on the column, so they are worked out once for each ridge and
        // column instead of again for each pixel.
        var skylines = Ridges
            .Select((_, ridge) => Enumerable.Range(0, Width).Select(x => Skyline(ridge, (float)x / Height)).ToArray())
            .ToArray();
        return Texture.Generate(
            Width,
            Height,
            (u, v) =>
            {
                var uv = new Vector2(u, v);
                // Stretching u by the aspect ratio keeps the sun round. Its center at 1.3 lies at
                // u = 0.73.
                var toSun = Vector2.Distance(uv * new Vector2((float)Width / Height, 1f), new(1.3f, 0.46f));
                // The stronger of disc and glow counts. The disc's edge is 0.003 wide, about two
                // pixels, and the glow starts at 0.5 and halves roughly every 0.1.
                var color = Color.Blend(
                    Sky.Evaluate(uv.Y),
                    Color.Hex(0xFFE3A3),
                    MathF.Max(Scalar.SmoothStep(0.072f, 0.069f, toSun), 0.5f * MathF.Exp(-toSun * 7f))
                );
                for (var ridge = 0; ridge < Ridges.Length; ridge++)
                {
                    // Scaling by Width - 1 keeps the index in range: u = 1 reads column 1279.
                    var depth = skylines[ridge][(int)(uv.X * (Width - 1))] - uv.Y;
                    // Above its skyline a ridge leaves the sky as it is.
                    if (depth <= 0f)
                        continue;
                    // Farther ridges brighten downward, up to a factor of 1.33, while the nearest
                    // darkens to 0.775.
                    var mist = Ridges[ridge]
                        .Tone.Shade(1f + (ridge + 1 < Ridges.Length ? 2.2f : -1.5f) * Scalar.Clamp(depth, 0f, 0.15f));
                    // The blend reaches full strength 1.5 pixels below the skyline, which softens
                    // the ridge's edge.
                    color = Color.Blend(color, mist, depth * Height / 1.5f);
                }
                return color;
            }
        );
    }

    private static float Skyline(int ridge, float x)
    {
        var (level, relief, pines, _) = Ridges[ridge];
        // The ridge number shifts the noise so that ridges differ, and the fixed seed repeats the
        // same picture on each run.
        var ground = level + relief * Noise.Fractal(x * 1.7f + 0.4f, ridge * 3.3f + 0.5f, octaves: 6, seed: 7);
        if (pines == 0f)
            return ground;
        // Counts in tree widths: pines of 0.07 are 0.0294 wide, about 21 pixels. The whole part
        // picks the tree and its random height, and the fraction shapes a triangle that is 0 at
        // both edges and full at the middle, as at 3.5.
        var along = x / (pines * 0.42f);
        var tree = (int)along;
        return ground + pines * Noise.Cell(tree, ridge) * (1f - 2f * MathF.Abs(along - tree - 0.5f));
    }
}
