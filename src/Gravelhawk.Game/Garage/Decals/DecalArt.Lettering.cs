/*
 * Draws the decals that carry text: the styles for the player's own words, the race numbers and
 * the sponsors' badges. Fonts, Numbers and Sponsors map a name to a drawing action, so nothing is
 * painted until that action is given a Painter. Text is mostly shaped by Letters, which fits it to
 * a box, and then painted by a style such as Edged or Slotted. The styles take their line widths
 * from the fitted height, so they keep their look at any size.
 */
using Gravelhawk.Engine.Painting;
using static Gravelhawk.Game.Vehicles.Appearance.LiveryArt;

namespace Gravelhawk.Game.Garage.Decals;

// Fonts, race numbers, and the sponsors, who are all made up.
internal static partial class DecalArt
{
    private static readonly Rect TextArea = new(6f, 28f, 88f, 44f);

    /// <summary>
    /// Insertion order is kept, and DecalsOf walks the keys, so the order here is the order of the
    /// decals in their group.
    /// </summary>
    private static OrderedDictionary<string, Action<Painter, string>> Fonts =>
        new()
        {
            ["Racing"] = (p, text) => Edged(p, Letters(text, TextArea, italic: true)),
            ["Block"] = (p, text) => p.Fill(Letters(text, TextArea), Color.White),
            ["Wide"] = (p, text) => p.Fill(Letters(text, TextArea, italic: true, stretch: 1.55f), Color.White),
            ["Tall"] = (p, text) => p.Fill(Letters(text, TextArea, stretch: 0.6f), Color.White),
            ["Hollow"] = (p, text) => Hollow(p, Letters(text, TextArea, italic: true)),
            ["Shadow"] = (p, text) => Shadowed(p, Letters(text, TextArea)),
            ["Speed"] = (p, text) => Slotted(p, Letters(text, TextArea, italic: true, stretch: 1.2f)),
            ["Light"] = (p, text) =>
                p.Fill(Shape.Text(text, 20f, FontWeight.Regular).FittedInto(TextArea), Color.White),
        };

    private static Drawings Numbers
    {
        get
        {
            Drawings numbers = [];
            // Each pass has its own digit, so the stored actions do not end up sharing the last
            // one.
            foreach (var digit in "1234567890")
                numbers[$"{digit}"] = p => Edged(p, Letters($"{digit}", new(14f, 14f, 72f, 72f), italic: true));
            foreach (var number in (string[])["7", "13", "42", "88"])
                numbers["Roundel" + number] = p =>
                    p.Outlined(Shape.Circle(50f, 50f, 44f), Color.White, Ink, 2.5f)
                        .Fill(Letters(number, new(21f, 27f, 58f, 46f)), Ink);
            numbers["4x4"] = p => Shadowed(p, Letters("4x4", TextArea, italic: true, stretch: 1.3f));
            numbers["V8"] = p => Slotted(p, Letters("V8", TextArea, italic: true, stretch: 1.5f));
            return numbers;
        }
    }

    private static Drawings Sponsors =>
        new()
        {
            ["Gravelhawk"] = p =>
                p.Outlined(Hawk.FittedInto(new(20f, 18f, 60f, 40f)), Color.Hex(0xFFB020), Ink, 1.2f)
                    .Outlined(Letters("GRAVELHAWK", new(5f, 60f, 90f, 16f), italic: true), Color.White, Ink, 1.2f),
            ["Bogbiter"] = Badge(() => Shape.Svg("M11 33H96L89 67H4Z"), 0xF7C61C, 0x111214, "BOGBITER", "MUD TIRES"),
            ["Kettlejack"] = Badge(
                () => Shape.Ellipse(50f, 50f, 46f, 25f),
                0xC8231E,
                0xFFFFFF,
                "Kettlejack",
                "MOTOR OIL"
            ),
            ["Rutrunner"] = Badge(() => Shape.Box(4f, 34f, 92f, 32f, 16f), 0x1C5FD0, 0xFFFFFF, "RUTRUNNER", "SHOCKS"),
            ["Owlbeam"] = Badge(
                () => Shape.Svg("M14 32H86L96 50L86 68H14L4 50Z"),
                0x111214,
                0xFFD24A,
                "OWLBEAM",
                "LIGHT BARS"
            ),
            ["Stumpuller"] = Badge(() => Shield, 0x2F6B34, 0xF4EBD0, "STUMPULLER", "WINCH CO"),
            ["Fizzwrench"] = Badge(() => Shape.Star(50f, 50f, 47f, 40f, 18), 0xF2701B, 0xFFFFFF, "Fizzwrench", "SODA"),
            ["Scree"] = Badge(() => Shape.Svg("M50 16L97 50L50 84L3 50Z"), 0xF4F4F0, 0xC8231E, "SCREE 500", "FINISHER"),
        };

    /// <summary>
    /// The stretch comes before the fit, so it changes the proportions of the letters while the
    /// area still bounds their size.
    /// </summary>
    private static Shape Letters(string text, Rect area, bool italic = false, float stretch = 1f) =>
        Shape
            .Text(text, 20f, FontWeight.Black, italic)
            .Transformed(Matrix3x2.CreateScale(stretch, 1f))
            .FittedInto(area);

    /// <summary>
    /// Letters 40 high get an edge 3 wide.
    /// </summary>
    private static void Edged(Painter p, Shape letters) =>
        p.Outlined(letters, Color.White, Ink, letters.Bounds.Height * 0.075f);

    /// <summary>
    /// The eraser fills the letters after the white stroke is laid, so only the part of the stroke
    /// outside them remains.
    /// </summary>
    private static void Hollow(Painter p, Shape letters) =>
        p.Outlined(letters, Brush.Eraser, Color.White, letters.Bounds.Height * 0.06f);

    private static void Shadowed(Painter p, Shape letters)
    {
        const int Depth = 8;
        var step = letters.Bounds.Height * 0.012f;
        // Painted from the farthest copy to the nearest, so that the white one at offset 0 ends on
        // top. With letters 44 high a step is about 0.53, and the shadow reaches about 4.2 right
        // and down. Each outline is two steps wide, so neighbouring copies overlap into one solid
        // block.
        for (var i = Depth; i >= 0; i--)
            p.Outlined(letters.Moved(i * step, i * step), i == 0 ? Color.White : Ink, Ink, 2f * step);
    }

    private static void Slotted(Painter p, Shape letters)
    {
        var box = letters.Bounds;
        p.Fill(letters, Color.White);
        // The slots are cut after the fill and thicken downwards: in letters 40 high they start
        // 22.4, 28 and 33.6 from the top and are about 1.5, 1.8 and 2.2 thick. They run the full
        // width of the square, so they would also cut anything else already painted at that
        // height.
        foreach (var down in (float[])[0.56f, 0.7f, 0.84f])
            p.Fill(Shape.Box(0f, box.Y + box.Height * down, Grid, box.Height * 0.065f * down), Brush.Eraser);
    }

    /// <summary>
    /// The plate comes as a function, so its shape is built when the badge is drawn and not when
    /// the list is. Both texts have fixed boxes, so a plate has to cover x 16 to 84 and y 38 to 61
    /// to lie behind them.
    /// </summary>
    private static Action<Painter> Badge(
        Func<Shape> plate,
        uint plateColor,
        uint inkColor,
        string name,
        string trade
    ) =>
        p =>
            p.Outlined(plate(), Color.Hex(plateColor), Color.Hex(inkColor), 1.6f)
                .Fill(Letters(name, new(16f, 38f, 68f, 14f), italic: true), Color.Hex(inkColor))
                .Fill(Letters(trade, new(28f, 55.5f, 44f, 5.5f), stretch: 1.25f), Color.Hex(inkColor));
}
