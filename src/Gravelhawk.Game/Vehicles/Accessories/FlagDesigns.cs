/*
 * Holds the flag pictures as painting recipes, grouped into named packs. Each entry of Packs pairs
 * a name with a function that draws on a Painter, and nothing is drawn while the table is built.
 * FlagsResources lists the same table as the flags on offer and registers each recipe as the
 * source of a texture of Width by Height. The methods below the table do the shared drawing:
 * bands, crosses, slogans, skulls and mirrored outlines. Shapes are placed in units of that size
 * with y growing downward, while Generate hands its function a position in fractions of the flag.
 */
using Gravelhawk.Engine.Painting;

namespace Gravelhawk.Game.Vehicles.Accessories;

/// <summary>
/// FlagsResources makes the texture's path from Name and passes HasLettering on as flippedBackside,
/// so a picture with text in it has to set it.
/// </summary>
internal sealed record FlagDesign(string Name, Func<Painter, Painter> Paint, bool HasLettering = false);

/// <summary>The pictures on the flags, with the pole at the left.</summary>
internal static class FlagDesigns
{
    /// <summary>
    /// Cross and BothHalves read this size, but outlines and text boxes such as Slogan's are plain
    /// numbers drawn for 300 by 200. They would not follow a change here.
    /// </summary>
    public const int Width = 300;
    public const int Height = 200;

    /// <summary>
    /// The colours must stand above Packs. Static fields are set in the order they are written, and
    /// Slogan receives its colours while Packs is being built, so colours moved below it would
    /// still be unset at that moment.
    /// </summary>
    private static readonly Color Black = Color.Hex(0x16171A);
    private static readonly Color White = Color.Hex(0xF6F4EE);
    private static readonly Color Red = Color.Hex(0xD2232A);
    private static readonly Color Orange = Color.Hex(0xFF6A13);
    private static readonly Color Amber = Color.Hex(0xFFB020);
    private static readonly Color Yellow = Color.Hex(0xFFD520);
    private static readonly Color Green = Color.Hex(0x14904A);
    private static readonly Color Blue = Color.Hex(0x1766C2);
    private static readonly Color Navy = Color.Hex(0x1B2C66);
    private static readonly Color Mud = Color.Hex(0x5A3B22);

    /// <summary>
    /// Order matters, because saves refer to a pack and a flag by position. A design's path is made
    /// from its own name without the pack's, so names must differ across all packs. No pack may be
    /// empty: its sprite is its first flag, and Nearest clamps to the last index, which fails when
    /// there is none.
    /// </summary>
    public static readonly (string Name, FlagDesign[] Designs)[] Packs =
    [
        (
            "Trail",
            [
                new(
                    "Gravelhawk",
                    p =>
                        p.Clear(Amber)
                            .Fill(Hawk, Black)
                            .Text("GRAVELHAWK", new(30, 142, 240, 36), Black, FontWeight.Black, italic: true),
                    true
                ),
                new("Safety", p => p.Clear(Orange).Stroke(Shape.Svg("M0 0L300 200M0 200L300 0"), White, 30)),
                Slogan("SendIt", "SEND", "IT!", Red, White),
                Slogan("MoreMud", "MORE", "MUD", Mud, Amber),
                Slogan("LowRange", "LOW", "RANGE", Black, Orange),
                new("Summit", Summit),
            ]
        ),
        (
            "Racing",
            [
                new("Chequered", p => p.Generate(at => ((int)(at.X * 6) + (int)(at.Y * 4)) % 2 == 0 ? Black : White)),
                new(
                    "NumberOne",
                    p =>
                        p.Clear(Blue)
                            .Fill(Shape.Circle(150, 100, 78), White)
                            .Text("1", new(110, 48, 80, 104), Black, FontWeight.Black, italic: true),
                    true
                ),
                new("Slippery", p => Upright(p, Yellow, Red, Yellow, Red, Yellow, Red, Yellow)),
                new("Overtaking", p => p.Clear(Blue).Stroke(Shape.Svg("M0 200L300 0"), Yellow, 44)),
                new("Warning", p => p.Clear(White).Fill(Shape.Svg("M0 0H300L0 200z"), Black)),
            ]
        ),
        (
            "Outlaw",
            [
                new("Pirate", p => Skull(p, Black, White)),
                new("NoQuarter", p => Skull(p, Red, Black)),
                new(
                    "Flames",
                    p => p.Clear(Black).Fill(Flames, Brush.Linear(new(0, 0), new(280, 0), Yellow, Orange, Red))
                ),
                new(
                    "Lightning",
                    p => p.Clear(Color.Hex(0x4A1D96)).Fill(Shape.Svg("M176 14L98 112h44l-22 74 84-106h-46z"), Yellow)
                ),
                new("Camouflage", p => p.Generate(Camouflage)),
                new(
                    "Grin",
                    p =>
                        p.Clear(Yellow)
                            .Fill(Shape.Ellipse(118, 70, 11, 22) + Shape.Ellipse(182, 70, 11, 22), Black)
                            .Stroke(Shape.Svg("M84 116Q150 200 216 116"), Black, 13)
                ),
            ]
        ),
        (
            "Americas",
            [
                new("UnitedStates", UnitedStates),
                new("Canada", p => Upright(p, Red, White, White, Red).Fill(MapleLeaf, Red)),
                new(
                    "Texas",
                    p =>
                        Level(p, White, Red)
                            .Fill(Shape.Box(0, 0, 100, 200), Navy)
                            .Fill(Shape.Star(50, 102, 38, 15), White)
                ),
                new(
                    "Brazil",
                    p =>
                        p.Clear(Green)
                            .Fill(Shape.Svg("M26 100L150 18L274 100L150 182z"), Yellow)
                            .Fill(Shape.Circle(150, 100, 50), Navy)
                            .Stroke(Shape.Svg("M105 86Q156 80 195 112"), White, 8)
                ),
                new(
                    "Chile",
                    p =>
                        Level(p, White, Red)
                            .Fill(Shape.Box(0, 0, 100, 100), Navy)
                            .Fill(Shape.Star(50, 52, 28, 11), White)
                ),
                new("Colombia", p => Level(p, Yellow, Yellow, Navy, Red)),
            ]
        ),
        (
            "World",
            [
                new(
                    "UnitedKingdom",
                    p =>
                        Cross(
                            p.Clear(Navy)
                                .Stroke(Shape.Svg("M0 0L300 200M0 200L300 0"), White, 38)
                                .Stroke(Shape.Svg("M0 0L300 200M0 200L300 0"), Red, 13),
                            150,
                            (White, 64),
                            (Red, 38)
                        )
                ),
                new("Germany", p => Level(p, Black, Red, Yellow)),
                new("France", p => Upright(p, Navy, White, Red)),
                new("Italy", p => Upright(p, Green, White, Red)),
                new("Sweden", p => Cross(p.Clear(Blue), 112, (Yellow, 40))),
                new("Finland", p => Cross(p.Clear(White), 108, (Navy, 52))),
                new("Iceland", p => Cross(p.Clear(Blue), 108, (White, 46), (Red, 23))),
                new("Poland", p => Level(p, White, Red)),
                new("Ukraine", p => Level(p, Blue, Yellow)),
                new("Japan", p => p.Clear(White).Fill(Shape.Circle(150, 100, 60), Red)),
            ]
        ),
    ];

    /// <summary>
    /// Being a property, it is built when a flag is painted, so it may stand below Packs.
    /// </summary>
    private static Shape Hawk =>
        BothHalves("M151 24l-12 9-2 20L26 26l18 26 42 10-30 4 20 20 34 2-18 10 18 12 26-8-12 26 27 6z");

    /// <summary>
    /// The half ends with the stem, from x 146 to 151 at the foot; with its mirror image the stem
    /// is 8 wide, from 146 to 154.
    /// </summary>
    private static Shape MapleLeaf =>
        BothHalves("M151 26l-14 26-14-6 7 44-19-18-5 11-19-4 7 23-8 5 34 28-4 14 31-4-1 31h5z");

    /// <summary>
    /// The tongues start at the pole and their tips reach x 190, 270, 284 and 204. The gradient in
    /// Packs ends at x 280, so the longest ones end in its last colour.
    /// </summary>
    private static Shape Flames =>
        Shape.Svg(
            "M0 8Q90 40 190 14Q150 52 96 54Q190 78 270 48Q216 100 126 100Q200 124 284 118Q200 164 100 142Q140 176 204 184Q90 200 0 192z"
        );

    /// <summary>
    /// The mirror maps x to Width - x, so 26 becomes 274. The outlines start and end at x 151, one
    /// past the middle, and their mirror images at 149; the overlap of 2 keeps a seam from showing
    /// down the centre.
    /// </summary>
    private static Shape BothHalves(string leftHalf) =>
        Shape.Svg(leftHalf) + Shape.Svg(leftHalf).Transformed(new(-1f, 0f, 0f, 1f, Width, 0f));

    /// <summary>
    /// Bands of equal height from the top. A colour given twice makes a band twice as high: for
    /// Colombia's four entries, a Y of 0.3 gives index 1, still yellow, and 0.6 gives index 2,
    /// navy. Y must stay below 1, or the index runs past the end.
    /// </summary>
    private static Painter Level(Painter flag, params Color[] bands) =>
        flag.Generate(at => bands[(int)(at.Y * bands.Length)]);

    /// <summary>
    /// The same from the pole outward. Canada's red, white, white, red gives a white middle of half
    /// the width, from x 75 to 225.
    /// </summary>
    private static Painter Upright(Painter flag, params Color[] bands) =>
        flag.Generate(at => bands[(int)(at.X * bands.Length)]);

    /// <summary>
    /// The upright is centred on x and the level arm on half the height. Layers are painted in the
    /// order given, so the widest comes first or it would hide the others. Iceland's white covers x
    /// 85 to 131, and its red, 96.5 to 119.5, leaves a white edge of 11.5 on each side.
    /// </summary>
    private static Painter Cross(Painter flag, float x, params (Color Color, float Width)[] layers) =>
        layers.Aggregate(
            flag,
            (under, arm) =>
                under.Fill(
                    Shape.Box(x - arm.Width / 2, 0, arm.Width, Height)
                        + Shape.Box(0, (Height - arm.Width) / 2, Width, arm.Width),
                    arm.Color
                )
        );

    /// <summary>
    /// The name goes into the texture's path while top and bottom are only painted, so the wording
    /// can change without moving the asset. Both lines have boxes of the same size inside the
    /// border.
    /// </summary>
    private static FlagDesign Slogan(string name, string top, string bottom, Color field, Color ink) =>
        new(
            name,
            p =>
                p.Clear(field)
                    .Stroke(Shape.Box(12, 12, 276, 176), ink, 5)
                    .Text(top, new(36, 32, 228, 62), ink, FontWeight.Black, italic: true)
                    .Text(bottom, new(36, 106, 228, 62), ink, FontWeight.Black, italic: true),
            HasLettering: true
        );

    /// <summary>
    /// Amber is given twice, so it fills everything below y 120. The sun reaches down to y 124 and
    /// the ridge has a peak at y 110 in front of it, so the ridge must be painted last.
    /// </summary>
    private static Painter Summit(Painter flag) =>
        Level(flag, Color.Hex(0x7A2E4A), Color.Hex(0xC8453A), Orange, Amber, Amber)
            .Fill(Shape.Circle(205, 84, 40), White)
            .Fill(Shape.Svg("M0 200V150L52 104l22 18 48-66 62 78 30-24 86 60v30z"), Color.Hex(0x17323A));

    private static Painter Skull(Painter flag, Color field, Color bone)
    {
        // A level bar with two knobs at each end. Its middle is at (150, 139), the point that both
        // copies are turned about, so they cross at their centres.
        var crossbone =
            Shape.Box(70, 132, 160, 14)
            + Shape.Circle(68, 131, 10)
            + Shape.Circle(68, 147, 10)
            + Shape.Circle(232, 131, 10)
            + Shape.Circle(232, 147, 10);
        var head = Shape.Ellipse(150, 66, 46, 42) + Shape.Box(126, 84, 48, 40, 8);
        var holes =
            Shape.Circle(132, 72, 12)
            + Shape.Circle(168, 72, 12)
            + Shape.Svg("M150 84l-7 14h14zM138 108h4v16h-4zM148 108h4v16h-4zM158 108h4v16h-4z");
        // Painting runs from back to front. The stroke in the field's colour goes over the bones
        // before the head is filled, leaving a gap of about 5 around the skull. Eyes, nose and the
        // slits between the teeth are cut out of the head, so what lies beneath shows through
        // them.
        return flag.Clear(field)
            .Fill(crossbone.Turned(22, 150, 139) + crossbone.Turned(-22, 150, 139), bone)
            .Stroke(head, field, 10)
            .Fill(head - holes, bone);
    }

    /// <summary>
    /// Two noise patterns with different seeds, so their patches don't line up. The first wins
    /// wherever it is above 0.28; elsewhere the second picks from three colours. With 0.1 and -0.2
    /// the result is Mud.
    /// </summary>
    private static Color Camouflage(Vector2 at) =>
        Noise.Signed(at.X * 6.5f, at.Y * 6.5f, seed: 1) > 0.28f
            ? Color.Hex(0x22261C)
            : Noise.Signed(at.X * 5f, at.Y * 5.5f, seed: 2) switch
            {
                > 0.14f => Color.Hex(0x9A8B5C),
                < -0.18f => Mud,
                _ => Color.Hex(0x4C6135),
            };

    private static Painter UnitedStates(Painter flag)
    {
        // Thirteen stripes starting and ending in red. Seven of them are about 107.7 high, which
        // the 108 of the blue field just covers. The result is dropped, as the drawing lands on
        // flag itself.
        Level(flag, [.. Enumerable.Range(0, 13).Select(stripe => stripe % 2 == 0 ? Red : White)])
            .Fill(Shape.Box(0, 0, 126, 108), Navy);
        // Counts the cells of a grid of 11 columns and 9 rows and fills every second one, which
        // makes 50 stars. As 11 is odd, the rows alternate between six and five stars: 0 to 10
        // fall in the first row, and 12 lands in column 1 of the second, at (21, 21.6).
        for (var star = 0; star < 99; star += 2)
            flag.Fill(Shape.Star(10.5f * (star % 11 + 1), 10.8f * (star / 11 + 1), 5f, 2f), White);
        return flag;
    }
}
