/*
 * Computes wraps as functions from a position to a colour, which Painter.Generate evaluates over
 * the sheet. Most of them sample Cloud, a noise that closes on itself at the sheet's edges, and
 * cut it into shapes with Above; Over then stacks the layers. Seeds are constants, so a pattern
 * comes out the same on each run, and changing one redraws that wrap.
 */
using Gravelhawk.Engine.Painting;
using static Gravelhawk.Game.Vehicles.Appearance.LiveryArt;

namespace Gravelhawk.Game.Garage.Wraps;

// The patterns that are worked out pixel by pixel. Positions run 0..1 each way.
internal static partial class WrapArt
{
    /// <summary>
    /// Scales x so that noise lumps are as wide as they are high: on a 250 by 100 sheet it is 2.5,
    /// and 5 cells upwards make 12.5 across.
    /// </summary>
    private const float Aspect = Length / Grid;

    /// <summary>Noise round 0 that repeats with the sheet.</summary>
    /// <param name="cells">Lumps from the sheet's bottom to its top.</param>
    private static float Cloud(Vector2 at, int cells, int seed, int octaves = 2)
    {
        // Towards each far edge it fades into what lies just before the near one.
        var seam = new Vector2(Scalar.SmoothStep(0.92f, 1f, at.X), Scalar.SmoothStep(0.85f, 1f, at.Y));
        // Below the seam one row is enough. At y = 1 the blend has fully reached Row(0), the value
        // at the opposite edge, so the two meet.
        return seam.Y == 0f ? Row(at.Y) : Scalar.Blend(Row(at.Y), Row(at.Y - 1f), seam.Y);

        // At x = 0.96 the seam is 0.5, an even mix of the noise at 0.96 and at -0.04.
        float Row(float y) => seam.X == 0f ? At(at.X, y) : Scalar.Blend(At(at.X, y), At(at.X - 1f, y), seam.X);
        float At(float x, float y) => Noise.Fractal(x * Aspect * cells, y * cells, octaves, seed);
    }

    /// <summary>0 below the level and 1 above it, with a smooth edge.</summary>
    private static float Above(float value, float level, float softness = 0.008f) =>
        Scalar.SmoothStep(level - softness, level + softness, value);

    /// <summary>
    /// A clear back first takes the front's colour at zero alpha, so soft edges fade in opacity
    /// only and pick up no fringe of another colour.
    /// </summary>
    private static Color Over(Color back, Color front, float cover) =>
        Color.Blend(back.A == 0f ? front.WithAlpha(0f) : back, front, cover);

    private static Color Camouflage(Vector2 at, int octaves)
    {
        // The levels rise from 0.02 to 0.2, so each later layer covers less; where none is reached
        // the wrap stays transparent.
        var color = Over(Color.Clear, Color.White, Above(Cloud(at, 5, seed: 1, octaves), 0.02f));
        color = Over(color, Tone(0.48f), Above(Cloud(at, 6, seed: 2, octaves), 0.1f));
        return Over(color, Tone(0.12f), Above(Cloud(at, 7, seed: 3, octaves), 0.2f));
    }

    private static void Woodland(Painter p) => p.Generate(at => Camouflage(at, octaves: 2));

    private static void Digital(Painter p)
    {
        const int Rows = 64;
        // 64 rows times 2.5 gives 160 columns, which makes the blocks square.
        const int Columns = (int)(Rows * Aspect);
        var blocks = new Color[Columns, Rows];
        for (var x = 0; x < Columns; x++)
        for (var y = 0; y < Rows; y++)
            blocks[x, y] = Camouflage(new((float)x / Columns, (float)y / Rows), octaves: 4);
        // Relies on positions staying below 1, since 1 would index past the last block.
        p.Generate(at => blocks[(int)(at.X * Columns), (int)(at.Y * Rows)]);
    }

    private static void Contours(Painter p) =>
        p.Generate(at =>
        {
            var height = Cloud(at, 2, seed: 8) * 15f;
            var level = MathF.Round(height);
            // Every fourth contour line is drawn about twice as wide.
            var width = level % 4f == 0f ? 0.17f : 0.08f;
            return Color.White.WithAlpha(1f - Above(MathF.Abs(height - level), width, 0.04f));
        });

    private static void Tiger(Painter p) =>
        p.Generate(at =>
        {
            // The whole factors 26 and 4 let the wave close at the edges; a fraction would leave a
            // visible seam.
            var wave = MathF.Sin((at.X * 26f + at.Y * 4f + 1.7f * Cloud(at, 4, seed: 6)) * MathF.Tau);
            return Color.White.WithAlpha(Above(wave + 2.4f * Cloud(at, 7, seed: 12, octaves: 1), 0.35f, 0.07f));
        });

    private static void Carbon(Painter p) =>
        p.Generate(at =>
        {
            // Gives 200 by 80 threads, both multiples of 4, so the diagonal weave below repeats
            // without a break.
            var thread = at * new Vector2(Length, Grid) * 0.8f;
            var crosswise = ((int)thread.X + (int)thread.Y) % 4 < 2;
            var round = MathF.Sin((crosswise ? thread.X : thread.Y) % 1f * MathF.PI);
            return Tone((crosswise ? 0.27f : 0.13f) * (0.55f + 0.45f * round));
        });

    private static void Cracks(Painter p) =>
        p.Generate(at =>
        {
            // Cracks run where the noise crosses zero. Doubling the second distance makes its
            // cracks half as wide.
            var distance = MathF.Min(MathF.Abs(Cloud(at, 3, seed: 21, 4)), 2f * MathF.Abs(Cloud(at, 5, seed: 22, 3)));
            return Color.White.WithAlpha(MathF.Max(1f - Above(distance, 0.014f), 0.4f * MathF.Exp(-distance * 26f)));
        });

    private static void Patina(Painter p) =>
        p.Generate(at =>
        {
            var grain = Cloud(at, 40, seed: 31);
            var wear = Cloud(at, 4, seed: 30, octaves: 5) + 0.16f * grain + 0.5f * Scalar.SmoothStep(0.8f, 1f, at.Y);
            var rust = Color.Blend(Color.Hex(0xA85A28), Color.Hex(0x3E2216), (wear - 0.06f) * 3.2f + 0.7f * grain);
            // Takes the stronger of a solid core and a wider, fainter stain around it.
            return rust.WithAlpha(MathF.Max(Above(wear, 0.08f, 0.02f), 0.45f * Above(wear, 0.02f, 0.12f)));
        });
}
