/*
 * Paints the promotion pictures in code. Highway and Ruins each start with PaintCity, which lays
 * down sky, sun, skyline and ground, and then paint their own foreground over it. The variant
 * picks the sky and seeds the skyline, so it must be a valid index into Skies, and the same
 * variant gives the same city.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Menu.Promotion;

/// <summary>Posters of our other games: a city against the evening sky, and something in front of it.</summary>
internal static class PromotionArt
{
    private const int Width = 684;
    private const int Height = 400;
    /// <summary>
    /// The road in Highway is drawn from this same height, 240, so the two have to change together.
    /// </summary>
    private const float Horizon = 240f;

    private static readonly Color Ink = Color.Hex(0x11101A);
    private static readonly (uint Top, uint Bottom)[] Skies =
    [
        (0x2A1B4D, 0xFF7A59),
        (0x0E2A47, 0x5CC8D7),
        (0x3D1530, 0xFFC15E),
    ];

    public static Texture Highway(int variant) =>
        Painter.Texture(
            Width,
            Height,
            poster =>
            {
                PaintCity(poster, variant);
                // The road widens from 24 units at the horizon to the full 684 at the bottom edge.
                poster.Fill(Shape.Svg("M330 240H354L684 400H0Z"), Color.Hex(0x34323F));
                poster.Stroke(Shape.Svg("M330 240L0 400M354 240L684 400"), Color.Hex(Skies[variant].Bottom), 3f);
                // The wheels are filled first so that the body covers their tops: they reach down
                // to 94 and the body to 80, which leaves 14 units showing.
                using (poster.Transformed(Matrix3x2.CreateTranslation(250f + variant * 12f, 280f)))
                    poster
                        .Fill(Shape.Box(4f, 60f, 34f, 34f, 5f) + Shape.Box(132f, 60f, 34f, 34f, 5f), Ink)
                        .Fill(
                            Shape.Svg("M0 80V44L24 30L44 0H126L146 30L170 44V80Z"),
                            Color.FromHsv(variant * 0.07f, 0.85f, 0.9f)
                        )
                        .Fill(Shape.Svg("M36 28L50 6H120L134 28Z") + Shape.Box(8f, 44f, 154f, 16f, 4f), Ink)
                        .Fill(
                            Shape.Box(12f, 48f, 44f, 8f, 3f) + Shape.Box(114f, 48f, 44f, 8f, 3f),
                            Color.Hex(0xFFD0C0)
                        );
            }
        );

    public static Texture Ruins(int variant) =>
        Painter.Texture(
            Width,
            Height,
            poster =>
            {
                // Takes the skies in reverse, so variant 0 uses the last one and variant 2 the
                // first.
                PaintCity(poster, Skies.Length - 1 - variant);
                // Each variant moves the sight 90 units to the right: 250, 340, 430.
                var aim = new Vector2(250f + variant * 90f, 190f);
                poster
                    .Fill(
                        Shape.Svg(
                            "M0 400V190L40 170L60 230L120 215L150 300L330 330L520 290L560 200L620 220L684 150V400Z"
                        ),
                        Ink
                    )
                    .Stroke(Shape.Circle(aim.X, aim.Y, 46f), Color.White, 3f)
                    .Fill(Shape.Box(aim.X - 1.5f, aim.Y - 66f, 3f, 48f).Around(aim.X, aim.Y, 4), Color.White);
            }
        );

    private static void PaintCity(Painter poster, int variant)
    {
        var (top, bottom) = (Color.Hex(Skies[variant].Top), Color.Hex(Skies[variant].Bottom));
        var random = new SeededRandom(variant);
        poster.Fill(Brush.Linear(Vector2.Zero, new(0f, Horizon), top, bottom));
        poster.Fill(Shape.Circle(random.Range(180f, 500f), 150f, 64f), Color.Hex(0xFFF2CF));
        // The taller, paler row is painted first and the lower, darker one over it, which gives
        // depth. Columns start 30 apart and are 22 to 38 wide, so some overlap and others leave a
        // gap.
        foreach (var (tallest, darkness) in ((float, float)[])[(120f, 0.45f), (70f, 0.8f)])
            for (var x = 0f; x < Width; x += 30f)
                poster.Fill(
                    Shape.Box(x, Horizon - random.Range(12f, tallest), random.Range(22f, 38f), Height),
                    Color.Blend(bottom, Color.Blend(top, Ink, 0.5f), darkness)
                );
        // Comes last to cover the buildings' lower parts, which run on below the horizon.
        poster.Fill(Shape.Box(0f, Horizon, Width, Height), Brush.Linear(new(0f, Horizon), new(0f, Height), top, Ink));
    }
}
