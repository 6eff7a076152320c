/*
 * Holds the table of wrap patterns, publishes it as a catalogue and registers each entry as a
 * repeating texture. A pattern is a method that draws on a Painter in sheet units, and its place
 * in the table is its id. Because the texture repeats, what crosses an edge has to reappear at the
 * opposite one: FillTiling copies single shapes over, while Lattice supplies extra cells beyond
 * the edges. Random patterns start from a fixed seed and depend on the order of their draws, so an
 * added or moved draw changes the look of all that follows.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Garage.Decals;
using Gravelhawk.Game.Vehicles.Appearance;
using static Gravelhawk.Game.Vehicles.Appearance.LiveryArt;

namespace Gravelhawk.Game.Garage.Wraps;

/// <summary>
/// The wrap patterns, on a sheet of 250 by 100 that repeats. On a truck the tail is at about x = 35 and the nose at 215;
/// the doors lie below y = 62, and above that come the hood and the roof.
/// </summary>
internal static partial class WrapArt
{
    private const float Length = 250f;
    /// <summary>
    /// The width follows from the sheet's proportions: 640 * 250 / 100 = 1600 pixels, or 6.4 pixels
    /// to a unit both ways.
    /// </summary>
    private const int PixelsHigh = 640;

    // Saved wraps index this: only ever add at the end.
    private static readonly Action<Painter>[] Patterns =
    [
        _ => { },
        Woodland,
        Slashes,
        Flames,
        RetroBands,
        Contours,
        Digital,
        TwoTone,
        Mountains,
        ChequerFade,
        Splatter,
        Tiger,
        Splinter,
        Halftone,
        Honeycomb,
        Carbon,
        Cracks,
        Patina,
        NoseFade,
        Leopard,
        Plaid,
        Stars,
        Chevrons,
    ];

    public static WrapPrefab[] Catalogue => [.. Patterns.Select((_, id) => new WrapPrefab(PathOf(id)))];

    /// <summary>
    /// The one link between catalogue and textures: both Catalogue and Register build their paths
    /// here, so they agree on each id.
    /// </summary>
    private static string PathOf(int id) => $"Wraps/Wrap{id}";

    [AssetSource]
    private static void Register()
    {
        foreach (var (id, pattern) in Patterns.Index())
            LiveryArt.Register(PathOf(id), (int)(PixelsHigh * Length / Grid), PixelsHigh, TextureWrap.Repeat, pattern);
    }

    /// <summary>Fills a shape and its copies across the sheet's edges.</summary>
    private static void FillTiling(this Painter painter, Shape shape, Brush brush)
    {
        // Tests the sheet and its eight neighbours, and moves back whatever part lies in each. A
        // circle of radius 5 at x = 248 reaches 253, so it is filled once in place and once at x =
        // -2. Shapes reaching more than one sheet beyond an edge would lose that part.
        for (var x = -1; x <= 1; x++)
        for (var y = -1; y <= 1; y++)
            if (shape.Bounds.Intersection(new(x * Length, y * Grid, Length, Grid)) is { Width: > 0f, Height: > 0f })
                painter.Fill(shape.Moved(-x * Length, -y * Grid), brush);
    }

    private static Vector2 Anywhere(SeededRandom random) => new(random.Range(0f, Length), random.Range(0f, Grid));

    /// <summary>The middles of a lattice of cells, one beyond each edge, with every other row shifted by half a cell.</summary>
    private static IEnumerable<Vector2> Lattice(int across, int down) =>
        from row in Enumerable.Range(-1, down + 2)
        from column in Enumerable.Range(-1, across + 2)
        select new Vector2((column + (row & 1) * 0.5f) * Length / across, row * Grid / down);

    private static void Slashes(Painter p)
    {
        (float X, float Width, float Tone)[] bars =
        [
            (44f, 34f, 1f),
            (81f, 12f, 0.1f),
            (96f, 7f, 1f),
            (106f, 4f, 0.55f),
            (113f, 2f, 1f),
        ];
        // A bar's x is its left corner at y = Grid; at y = 0 it starts 62 further left. The first
        // runs from -18 to 44.
        const float Lean = 62f;
        foreach (var (x, width, tone) in bars)
            p.Fill(
                Shape.Polygon(new(x - Lean, 0f), new(x - Lean + width, 0f), new(x + width, Grid), new(x, Grid)),
                Tone(tone)
            );
    }

    private static void Flames(Painter p)
    {
        var random = new SeededRandom(4);
        var fire = Shape.Box(196f, 0f, Length - 196f, Grid);
        // The tongues start at x = 204, inside the box that begins at 196, and are joined to it as
        // one shape, so the outline below follows the whole fire and not each tongue.
        for (var y = 4f; y < Grid; y += 8.4f)
            fire += DecalArt.Tongue(new(204f, y), random.Range(52f, 104f), 6f, random.Range(0f, 6f));
        // Stroked before the fill, which then covers the inner half of the line.
        p.Stroke(fire, Ink, 1f);
        p.Fill(fire, Brush.Linear(new(105f, 0f), new(215f, 0f), DecalArt.Fire));
    }

    private static void RetroBands(Painter p)
    {
        Color[] bands = [Color.Hex(0xFFD23E), Color.Hex(0xF5821F), Color.Hex(0xC8281E)];
        foreach (var (i, color) in bands.Index())
        {
            // Bands lie 3.9 apart and are 3.2 wide, which leaves 0.7 between their level runs.
            // Those start 5 units beyond the sheet, so the line's end stays out of sight.
            var (y, x) = (71f + i * 3.9f, 88f + i * 1.6f);
            p.Stroke(Shape.Line(new(Length + 5f, y), new(x, y), new(x - 70f - i * 0.2f, y - 70f)), color, 3.2f);
        }
    }

    /// <summary>
    /// The thin line ends at 76.9 and the block starts at 78, leaving a clear gap of 1.1 between
    /// them.
    /// </summary>
    private static void TwoTone(Painter p) =>
        p.Fill(Shape.Box(0f, 78f, Length, 22f), Color.White).Fill(Shape.Box(0f, 76f, Length, 0.9f), Color.White);

    private static void Mountains(Painter p)
    {
        var random = new SeededRandom(11);
        // The paler range goes first so that the white one covers its foot. Both step counts are
        // even: the first and last ridge points then get the same fixed offset of 11, and the
        // ridge meets itself across the edge.
        foreach (var (peak, tone, steps) in new[] { (66f, 0.55f, 14), (75f, 1f, 20) })
        {
            var ridge = Enumerable
                .Range(0, steps + 1)
                .Select(i => new Vector2(i * Length / steps, peak + (i % 2 == 0 ? 11f : random.Range(0f, 6f))));
            p.Fill(Shape.Polygon([.. ridge, new(Length, Grid), new(0f, Grid)]), Tone(tone));
        }
        // Steps are at most a tree's width of 6, so the boxes leave no gaps, and a tree crossing
        // the right edge continues on the left.
        for (var x = 0f; x < Length; x += random.Range(2.5f, 6f))
            p.FillTiling(DecalArt.Pine.FittedInto(new(x, random.Range(81f, 87f), 6f, 11f)), Ink);
        // The tree boxes end between y = 92 and 98, so ground starting at 92 reaches the foot of
        // each.
        p.Fill(Shape.Box(0f, 92f, Length, 8f), Ink);
    }

    private static void ChequerFade(Painter p)
    {
        const float Cell = 6.25f;
        // Cells are 12.5 apart in rows 6.25 apart, with odd rows shifted by 6.25, so full squares
        // of 6.25 meet at their corners as a chequerboard. The row count must stay even, or the
        // shifted rows would not line up where the sheet repeats.
        foreach (var at in Lattice(20, 16))
        {
            // Full size where the slanted position is 70 and nothing at 160: at x = 115, y = 70
            // the side is half, 3.125. The 0.35 tilts the line of the fade.
            var side = Cell * Scalar.InverseBlend(160f, 70f, at.X - 0.35f * (at.Y - 70f));
            p.Fill(Shape.Box(at.X - side / 2f, at.Y - side / 2f, side, side), Color.White);
        }
    }

    private static void Halftone(Painter p)
    {
        // The radius grows from 0 at y = 58 to 2.2 at y = 94. Neighbours are about 3.6 apart, so
        // the largest dots merge into a solid area.
        foreach (var at in Lattice(70, 32))
            p.Fill(Shape.Circle(at.X, at.Y, 2.2f * Scalar.InverseBlend(58f, 94f, at.Y)), Color.White);
    }

    private static void Splatter(Painter p)
    {
        var random = new SeededRandom(7);
        for (var splash = 0; splash < 80; splash++)
        {
            var (middle, size) = (Anywhere(random), random.Range(2f, 5.5f));
            for (var drop = 0; drop < 34; drop++)
            {
                // The power draws drops towards the middle: a draw of 0.5 becomes a reach of about
                // 0.33.
                var reach = MathF.Pow(random.Value(), 1.6f);
                var at = middle + random.InsideCircle().Normalized * new Vector2(4.4f, 2.6f) * size * reach;
                // Size falls steeply with reach, from 0.75 of the splash's size at the centre to
                // 0.09 at the rim, before the random factor.
                var radius = size * (0.09f + 0.66f * MathF.Pow(1f - reach, 4f)) * random.Range(0.6f, 1.3f);
                p.FillTiling(Shape.Ellipse(at.X, at.Y, radius * 1.25f, radius), Color.White);
            }
        }
    }

    private static void Splinter(Painter p)
    {
        var random = new SeededRandom(3);
        for (var shard = 0; shard < 170; shard++)
        {
            var at = Anywhere(random);
            // A long, flat triangle whose corners are each shifted at random below, so no two need
            // match. Later shards cover earlier ones.
            var corners = new[] { new Vector2(-17f, 5f), new(random.Range(-6f, 8f), -9f), new(19f, -3f) };
            p.FillTiling(
                Shape.Polygon(corners.Select(corner => at + corner + 5f * random.InsideCircle())),
                Tone(random.Pick([1f, 0.62f, 0.34f, 0.12f]))
            );
        }
    }

    private static void Honeycomb(Painter p)
    {
        // With equal inner and outer radii, a three-pointed star has six corners on one circle,
        // which makes it a hexagon.
        var cell = Shape.Star(0f, 0f, 3.5f, 3.5f, points: 3);
        foreach (var at in Lattice(36, 16))
        {
            // Cloud expects positions from 0 to 1, hence the division. The squared fill fades
            // sooner than the outline: a presence of 0.5 gives 0.225 against 0.625, and at 0 the
            // outline still keeps 0.25.
            var presence = Scalar.SmoothStep(-0.22f, 0.2f, Cloud(at / new Vector2(Length, Grid), 2, seed: 5));
            p.Fill(cell.Moved(at.X, at.Y), Color.White.WithAlpha(0.9f * presence * presence));
            p.Stroke(cell.Moved(at.X, at.Y), Color.White.WithAlpha(0.25f + 0.75f * presence), 0.35f);
        }
    }

    /// <summary>
    /// White at zero alpha, rather than another clear colour, keeps the fade white all the way.
    /// </summary>
    private static void NoseFade(Painter p) =>
        p.Fill(
            Shape.Box(0f, 0f, Length, Grid),
            Brush.Linear(new(70f, 0f), new(200f, 0f), Color.White.WithAlpha(0f), Color.White)
        );

    private static void Leopard(Painter p)
    {
        var random = new SeededRandom(9);
        // Drops the lattice's cells outside the sheet, because FillTiling makes the copies. Cells
        // beyond an edge would get random values of their own and not match their partners.
        foreach (var cell in Lattice(24, 10).Where(at => at is { X: >= 0f and < Length, Y: >= 0f and < Grid }))
        {
            var (at, radius, turn) = (
                cell + 1.8f * random.InsideCircle(),
                random.Range(2f, 3f),
                random.Range(0f, 360f)
            );
            p.FillTiling(Shape.Circle(at.X, at.Y, radius), Tone(0.7f));
            // Each blot is placed on the spot's rim and turned about its centre, roughly a third
            // of a circle after the last, leaving gaps in the ring.
            for (var blot = 0; blot < 3; blot++)
                p.FillTiling(
                    Shape
                        .Ellipse(at.X, at.Y - radius, radius * random.Range(0.6f, 0.95f), random.Range(0.7f, 1.1f))
                        .Turned(turn + blot * random.Range(95f, 115f), at.X, at.Y),
                    Ink
                );
        }
    }

    private static void Plaid(Painter p)
    {
        // Goes 20 times into the sheet's length and 8 times into its height, so the stripes meet
        // at the edges. The dark ones are translucent and come out at about 0.8 where they cross.
        const float Repeat = 12.5f;
        foreach (var (offset, width, color) in new[] { (0f, 6.25f, Ink.WithAlpha(0.55f)), (9.1f, 0.5f, Color.White) })
            for (var at = offset; at < Length; at += Repeat)
                p.Fill(Shape.Box(at, 0f, width, Grid), color).Fill(Shape.Box(0f, at, Length, width), color);
    }

    private static void Stars(Painter p)
    {
        // Plain fills are enough here: the lattice's outer cells are identical to those at the
        // opposite edge.
        foreach (var at in Lattice(20, 10))
            p.Fill(Shape.Star(at.X, at.Y, 3.6f, 1.4f), Color.White);
    }

    private static void Chevrons(Painter p)
    {
        // Starts one step before the sheet because a chevron is 13.25 long and the step 12.5: the
        // first one's tip reaches x = 0.75, as the last one's would past the right edge.
        for (var x = -12.5f; x < Length; x += 12.5f)
            p.Fill(Shape.Svg("M0 72h6.25l7 8-7 8H0l7-8z").Moved(x, 0f), Color.White);
        p.Fill(Shape.Box(0f, 70f, Length, 1f), Color.White).Fill(Shape.Box(0f, 89f, Length, 1f), Color.White);
    }
}
