/*
 * Holds named vector drawings for decals, grouped into stripes, flames, graphics, emblems and
 * shapes. Each name maps to a function that draws onto a Painter, so a picture is built when it is
 * painted and not when the table is made. Bands and Repeated make stripes, Blaze and Tongue make
 * flames, and Fan repeats a shape in steps; the other entries are paths or shapes joined and cut
 * with operators. The flames use fixed seeds, so they come out the same each time.
 */
using Gravelhawk.Engine.Painting;
using static Gravelhawk.Game.Vehicles.Appearance.LiveryArt;

namespace Gravelhawk.Game.Garage.Decals;

// Stripes, flames, side graphics, emblems and plain shapes.
internal static partial class DecalArt
{
    /// <summary>From the tips of a fire to its heart.</summary>
    public static Color[] Fire => [Color.Hex(0xD11F14), Color.Hex(0xF7791A), Color.Hex(0xFFD83A), Color.Hex(0xFFF3B0)];

    /// <summary>
    /// Symmetrical about x = 50 with its foot at y = 100. Both the emblem and the "Forest" graphic
    /// use it, so an edit here changes the two.
    /// </summary>
    public static Shape Pine => Shape.Svg("M50 0L68 32H59L78 62H66L88 90H55V100H45V90H12L34 62H22L41 32H32Z");

    // A stripe is six metres long at its smallest, so one unit of its width is six centimetres.
    private static Drawings Stripes =>
        new()
        {
            ["Twin"] = Bands((-2.7f, 4f), (2.7f, 4f)),
            ["Rally"] = Bands((-5.6f, 0.6f), (-2.7f, 4f), (2.7f, 4f), (5.6f, 0.6f)),
            ["Wide"] = Bands((0f, 9f)),
            ["Bordered"] = Bands((-4.3f, 0.7f), (0f, 6.4f), (4.3f, 0.7f)),
            ["Offset"] = Bands((-1f, 3.6f), (2.1f, 1.1f)),
            ["Triple"] = Bands((-1.7f, 1.1f), (0f, 1.1f), (1.7f, 1.1f)),
            ["Pinstripe"] = Bands((-0.45f, 0.5f), (0.45f, 0.25f)),
            ["Fading"] = Bands((-2.4f, 1.8f), (-0.4f, 1.2f), (1.1f, 0.8f), (2.2f, 0.45f), (3f, 0.25f)),
            ["Chequered"] = Repeated(3.125f, "M0 46.9h1.56v1.56H0zM1.56 48.46h1.56v1.56H1.56zM0 50.02h1.56v1.56H0z"),
            ["Strobe"] = Repeated(2.5f, "M1.4 48.4h1.6L1.6 51.6H0z"),
        };

    /// <summary>
    /// The same seed and tongue count give the same outline, so "Classic" and "Solid" differ only
    /// in how they are painted. Changing either number redraws that flame for every vehicle that
    /// wears it. "Campfire" adds a smaller copy of itself in the last and palest fire colour as its
    /// heart.
    /// </summary>
    private static Drawings Flames =>
        new()
        {
            ["Classic"] = p => Burning(p, Blaze(seed: 2, tongues: 5)),
            ["Long"] = p => Burning(p, Blaze(seed: 5, tongues: 3)),
            ["Wild"] = p => Burning(p, Blaze(seed: 8, tongues: 7)),
            ["Solid"] = Plain(() => Blaze(seed: 2, tongues: 5)),
            ["SolidLong"] = Plain(() => Blaze(seed: 13, tongues: 3)),
            ["Ghost"] = p => p.Stroke(Blaze(seed: 8, tongues: 5).FittedInto(Inside), Color.White, 1f),
            ["Campfire"] = p =>
                p.Outlined(Campfire, Brush.Linear(new(50f, 6f), new(50f, 110f), Fire), Ink, 1.5f)
                    .Fill(Campfire.FittedInto(new(33f, 50f, 34f, 42f)), Fire[^1]),
        };

    /// <summary>
    /// Fan's last two numbers are the step between copies: "Claws" puts three at (0, 0), (19, 4)
    /// and (38, 8). In "Forest" the second pine is fitted into a box that ends at y = 36 + 64 =
    /// 100, level with the foot of the first.
    /// </summary>
    private static Drawings Graphics =>
        new()
        {
            ["Swoosh"] = Plain(
                "M0 34Q52 36 100 56Q50 46 0 34ZM10 46Q56 48 100 60Q54 56 10 46ZM24 58Q62 58 100 64Q60 66 24 58Z"
            ),
            ["Hockey"] = Plain("M0 30H14L34 54H100L98 58H26ZM17 30H21L38 50H101L100 52H35.5Z"),
            ["Tear"] = Plain(() => Fan(4, "M0 0L26 -3L22 -7L58 -3L54 -8L100 0L60 1L63 5L28 2L31 6Z", 6f, 13f)),
            ["Claws"] = Plain(() => Fan(3, "M46 0L38 22L41 23L28 52L31 53L6 100L17 55L14 54L27 24L24 23Z", 19f, 4f)),
            ["Slashes"] = Plain("M20 30H52L32 70H0ZM57 30H73L53 70H37ZM78 30H87L67 70H58ZM92 30H96L76 70H72Z"),
            ["Tribal"] = Plain(
                "M100 56Q76 30 46 36Q64 38 70 48Q44 38 16 44Q40 46 50 54Q26 52 0 60Q34 58 58 66Q52 60 54 58Q72 60 80 70Q82 62 76 54Q88 52 100 56Z"
            ),
            ["Chequered"] = Plain(WavingChequers),
            ["Tread"] = Plain(() => Fan(8, "M0 0h6l7 9v4H7V10L0 3zM6 28h6l7 -9v-4h-6v3L6 25z", 12f, 0f)),
            ["Range"] = Plain(
                "M0 70L20 44L28 52L46 26L62 48L70 40L100 70H92L70 47L62 56L48 37L45 47L49 52L40 70H34L41 52L40 42L29 60L20 51L7 70Z"
            ),
            ["Forest"] = Plain(() => Fan(3, () => Pine + Pine.FittedInto(new(62f, 36f, 64f, 64f)), 92f, 0f)),
            ["Pulse"] = Plain(() => Pen("M0 54H24L30 44L37 66L48 24L59 72L66 48L71 54H100", 3f)),
            ["Jaws"] = Jaws,
        };

    /// <summary>
    /// The order of + and - matters, as they apply from left to right. "Compass" cuts its centre
    /// hole last, through everything, while "ArmyStar" cuts the gaps out of the ring before adding
    /// the star, which stays whole. In "Hazard" the brackets around &amp; are needed because &amp;
    /// binds less tightly than +; without them the outer ring and the centre would be cut to the
    /// wedges as well.
    /// </summary>
    private static Drawings Emblems =>
        new()
        {
            ["Hawk"] = Plain(() => Hawk),
            ["Skull"] = Plain(() =>
                (Shape.Ellipse(50f, 40f, 36f, 36f) + Shape.Box(29f, 60f, 42f, 34f, 7f))
                - Shape
                    .Svg("M22 38L45 47Q43 61 32 59Q22 56 22 38ZM50 56L44 70H50ZM38 80h3v15h-3zM48.5 80h2v15h-2z")
                    .BothWays()
            ),
            ["Antlers"] = Plain(() =>
                (
                    Pen("M44 54Q18 44 15 12M32 47L33 24M22 36L6 33M18 26L26 10", 4f)
                    + Shape.Svg("M50 52L42 52L24 56L38 65L44 92L50 96Z")
                ).BothWays()
            ),
            ["Paw"] = Plain(() =>
                (
                    Shape.Svg("M50 48Q36 48 26 70Q20 92 40 88L50 86Z")
                    + Shape.Ellipse(37f, 26f, 10f, 16f).Turned(-10f, 37f, 26f)
                    + Shape.Ellipse(15f, 48f, 9f, 14f).Turned(-28f, 15f, 48f)
                ).BothWays()
            ),
            ["Compass"] = Plain(() =>
                Shape.Star(50f, 50f, 50f, 11f, 4)
                + Shape.Star(50f, 50f, 31f, 9f, 4).Turned(45f, 50f, 50f)
                + Ring(50f, 50f, 38f, 3f)
                - Shape.Circle(50f, 50f, 5f)
            ),
            ["ArmyStar"] = Plain(() =>
                Ring(50f, 50f, 48f, 7f)
                - Shape.Box(47f, 0f, 6f, 14f).Around(50f, 50f, 5)
                + Shape.Star(50f, 50f, 42f, 16f)
            ),
            ["Wrenches"] = Plain(() =>
                (Shape.Box(45f, 14f, 10f, 92f, 5f) + Shape.Circle(50f, 8f, 15f) - Shape.Box(44f, -10f, 12f, 21f, 2f))
                    .Turned(42f, 50f, 56f)
                    .BothWays()
            ),
            ["Cog"] = Plain(() => Shape.Svg("M43 2H57L60 20H40Z").Around(50f, 50f, 10) + Ring(50f, 50f, 37f, 19f)),
            ["Pine"] = Plain(() => Pine),
            ["Hazard"] = Plain(() =>
                Ring(50f, 50f, 48f, 4f)
                + Shape.Circle(50f, 50f, 7f)
                + (Ring(50f, 50f, 40f, 29f) & Shape.Svg("M50 50L79 100H21Z").Around(50f, 50f, 3))
            ),
        };

    /// <summary>
    /// "Hexagon" is a three-pointed star whose inner and outer radii are both 46, so its six
    /// corners lie on one circle. "Triangle" is very nearly equilateral, since a side of 100 gives
    /// a height of 86.6.
    /// </summary>
    private static Drawings Shapes =>
        new()
        {
            ["Disc"] = Plain(() => Shape.Circle(50f, 50f, 46f)),
            ["Ring"] = Plain(() => Ring(50f, 50f, 46f, 6f)),
            ["Square"] = Plain("M0 0H1V1H0Z"),
            ["Plate"] = Plain(() => Shape.Box(0f, 0f, 100f, 72f, 12f)),
            ["Bar"] = Plain("M8 0H100L92 16H0Z"),
            ["Triangle"] = Plain("M50 0L100 87H0Z"),
            ["Hexagon"] = Plain(() => Shape.Star(50f, 50f, 46f, 46f, 3)),
            ["Star"] = Plain(() => Shape.Star(50f, 50f, 46f, 18f)),
            ["Burst"] = Plain(() => Shape.Star(50f, 50f, 46f, 33f, 14)),
            ["Chevron"] = Plain("M0 0H30L70 50L30 100H0L40 50Z"),
            ["Arrow"] = Plain("M0 38H58V18L100 50L58 82V62H0Z"),
            ["Bolt"] = Plain("M62 0L18 56H44L34 100L82 38H54Z"),
            ["Heart"] = Plain("M50 92C-22 42 18 -14 50 24C82 -14 122 42 50 92Z"),
            ["Shield"] = Plain(() => Shield),
        };

    private static Shape Shield => Shape.Svg("M50 4Q70 14 90 14Q92 74 50 96Q8 74 10 14Q30 14 50 4Z");

    private static Shape Campfire =>
        Shape.Svg(
            "M52 5Q56 26 70 36Q72 30 70 24Q92 50 82 74Q72 95 50 95Q26 95 18 72Q12 54 26 36Q26 48 34 52Q28 24 52 5Z"
        );

    /// <summary>
    /// The path is the left half and runs to 50.2, just past the middle, so the mirrored halves
    /// overlap and leave no seam. The head is added after BothWays so that there is only one,
    /// facing right.
    /// </summary>
    private static Shape Hawk =>
        Shape
            .Svg(
                "M50.2 30L45 32L43 42L30 33L0 20L8 32L28 40L8 38L16 48L32 49L19 54L27 61L38 56L33 65L43 62L39 82L50.2 76Z"
            )
            .BothWays() + Shape.Svg("M45 34Q43 20 52 20Q60 20 62 28L56 27L55 36Z");

    /// <summary>One lick of flame that runs left from its root.</summary>
    public static Shape Tongue(Vector2 root, float length, float halfWidth, float phase)
    {
        const int Steps = 40;
        // Gives a point on one edge, with side -1 or 1 and t running from 0 at the root to 1 at
        // the tip. The cast matters, as whole-number division would give 0 for every step but the
        // last.
        Vector2 Edge(int step, float side)
        {
            var t = step / (float)Steps;
            // The square root makes the sway 0 at the root, so the tongue stays attached there
            // while the rest of it waves.
            var sway = MathF.Sin(t * 8.5f + phase) * halfWidth * 0.8f * MathF.Sqrt(t);
            // Falls from 1 to 0, so both edges meet in a point, but not evenly. It is about 0.53
            // at a quarter of the length and 0.55 at half, which gives a neck and then a bulge.
            var swell = (1f - t) * (1f - 0.3f * MathF.Sin(t * 7f));
            return root + new Vector2(-t * length, sway + side * halfWidth * swell);
        }
        var steps = Enumerable.Range(0, Steps + 1);
        // One edge runs from root to tip and the other back again, making a single loop of 82
        // points. Without the reversal the outline would cross itself.
        return Shape.Polygon([
            .. steps.Select(step => Edge(step, -1f)),
            .. steps.Reverse().Select(step => Edge(step, 1f)),
        ]);
    }

    /// <summary>Tongues that fan out from one rounded root.</summary>
    private static Shape Blaze(int seed, int tongues)
    {
        // Each tongue draws its length first and its phase second. Adding, removing or swapping
        // draws would alter every flame, even with the same seeds.
        var random = new SeededRandom(seed);
        var root = new Vector2(90f, 50f);
        var fire = Shape.Ellipse(root.X - 1f, root.Y, 7f, 4.6f);
        for (var i = 0; i < tongues; i++)
        {
            // Centres the fan on 0: five tongues get -2 to 2, four get -1.5 to 1.5. Each unit
            // takes 13 off the length and turns the tongue 10.5 degrees, so the outermost of five
            // are 58 to 70 long at 21 degrees.
            var spread = i - (tongues - 1) / 2f;
            var length = random.Range(84f, 96f) - 13f * MathF.Abs(spread);
            fire += Tongue(root, length, 4.4f, random.Range(0f, 0.8f)).Turned(spread * 10.5f, root.X + 6f, root.Y);
        }
        return fire;
    }

    /// <summary>
    /// Tongues run left from their root, so the gradient puts the first fire colour at the tips on
    /// the left and the palest at the root on the right.
    /// </summary>
    private static void Burning(Painter p, Shape fire) =>
        p.Outlined(fire.FittedInto(Inside), Brush.Linear(new(8f, 0f), new(100f, 0f), Fire), Ink, 0.7f);

    /// <summary>
    /// Middle is measured from the centre line at y = 50. "Twin" therefore fills 45.3 to 49.3 and
    /// 50.7 to 54.7, leaving a gap of 1.4.
    /// </summary>
    private static Action<Painter> Bands(params (float Middle, float Width)[] bands) =>
        p =>
        {
            foreach (var (middle, width) in bands)
                p.Fill(Shape.Box(0f, 50f + middle - width / 2f, Grid, width), Color.White);
        };

    /// <summary>
    /// The pitch must be above 0 or the loop never ends. A pitch wider than the path leaves a gap:
    /// the "Strobe" bar is 1.6 wide and repeats every 2.5, so 0.9 stays clear.
    /// </summary>
    private static Action<Painter> Repeated(float pitch, string path) =>
        p =>
        {
            for (var x = 0f; x < Grid; x += pitch)
                p.Fill(Shape.Svg(path).Moved(x, 0f), Color.White);
        };

    /// <summary>
    /// The count must be at least 1, because Aggregate without a starting value throws on an empty
    /// sequence.
    /// </summary>
    private static Shape Fan(int count, string path, float x, float y) => Fan(count, () => Shape.Svg(path), x, y);

    /// <summary>Copies of a shape, each a step on from the last.</summary>
    private static Shape Fan(int count, Func<Shape> shape, float x, float y) =>
        Enumerable.Range(0, count).Select(i => shape().Moved(i * x, i * y)).Aggregate((a, b) => a + b);

    private static Shape WavingChequers()
    {
        // Gives a corner of the grid, so neighbouring squares share exact corners. Each row leans
        // 2 further left, the row height grows from 4 at column 0 to 11 at column 10, and the sine
        // moves a whole column up or down to make the wave.
        Vector2 At(int column, int row) =>
            new(column * 10f - row * 2f, (row - 2f) * (4f + column * 0.7f) + 4f * MathF.Sin(column * 0.8f));
        return (
            from column in Enumerable.Range(0, 10)
            from row in Enumerable.Range(0, 4)
            where (column + row) % 2 == 0
            select Shape.Polygon(At(column, row), At(column + 1, row), At(column + 1, row + 1), At(column, row + 1))
        ).Aggregate((a, b) => a + b);
    }

    private static void Jaws(Painter p)
    {
        var mouth = Shape.Svg("M6 62Q40 30 95 34L95 72Q48 78 6 62Z");
        p.Outlined(mouth, Color.Hex(0xB81D18), Ink, 2f);
        // Stays in force to the end of the method, so the teeth can start beyond the lips and are
        // trimmed to the mouth. The mouth is painted before it, which keeps its full outline.
        using var inside = p.Clipped(mouth);
        for (var x = 14f; x < 96f; x += 11f)
        {
            // The gum line follows the upper lip, from about y = 51.8 at x = 14 to 34 at x = 91,
            // while the teeth grow from 6.4 to 14.1. The loop stops below 96 because a negative
            // base would make Pow return NaN.
            var (gum, length) = (34f + 26f * MathF.Pow(1f - x / 96f, 2.4f), 5f + x * 0.1f);
            p.Outlined(
                Shape.Polygon(new(x - 6f, gum - 4f), new(x + 6f, gum - 6f), new(x, gum + length)),
                Color.White,
                Ink,
                0.6f
            );
            // Lower teeth point up at x + 5, between the upper ones at x and x + 11, so the two
            // rows interlock.
            p.Outlined(
                Shape.Polygon(new(x, 76f), new(x + 11f, 76f), new(x + 5f, 69f - length * 0.9f)),
                Color.White,
                Ink,
                0.6f
            );
        }
    }
}
