/*
 * Draws the shell's wall, top, lining, underside, hatch wells and trim. Most of it is built on two
 * grids, Plan for stations along the right side and Rows for heights, each measured on first use
 * and then kept. Wall, top and underside are laid out in the plain box and bent by Place through a
 * warped mesh, while trim asks OnSide or OnTop for points already bent. Brushes and holes are
 * chosen at cell centres, so a boundary falls where it is wanted only if Cuts, Levels or Shares
 * put an edge there.
 */
using Gravelhawk.Engine.Modelling;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Shapes;

// The surfaces of the shell itself.
internal sealed partial class Hull
{
    public const float Wide = 0.92f;
    public const float Narrow = 0.8f;

    /// <summary>The shares of the half width between which a racing stripe runs.</summary>
    private const float StripeInner = 0.06f;
    private const float StripeOuter = 0.38f;

    private static readonly Brush ShutLine = Paint.Shade(0.42f);

    /// <summary>
    /// Must stay ascending and symmetrical: DrawWall drops the two ends, which Plan supplies, and
    /// walks the rest along the front and back along the rear. Neighbours bound a strip of the top,
    /// such as 0.8 to 0.92 with its centre at 0.86.
    /// </summary>
    private static readonly float[] Shares =
    [
        -1f,
        -Wide,
        -Narrow,
        -StripeOuter,
        -StripeInner,
        StripeInner,
        StripeOuter,
        Narrow,
        Wide,
        1f,
    ];

    /// <summary>The right half of the outline as (x, z), from the front corner to the rear one.</summary>
    private Vector2[] Plan => field ??= MeasurePlan();

    /// <summary>
    /// MeasurePlan and DrawFlares must divide an arch alike, or the flare's points would no longer
    /// stand at the stations where the skin's lower edge bends.
    /// </summary>
    private int ArchSegments => shop.HasCoarseCurves ? 5 : 10;

    private float[] Rows => field ??= MeasureRows();

    public static bool IsOnStripe(float share) => MathF.Abs(share) is > StripeInner and < StripeOuter;

    /// <param name="brushAt">The brush at a point of the box, or none for a hole.</param>
    public void DrawWall(Func<Vector3, Brush?> brushAt)
    {
        // The closed outline: along Front from left to right, down the right side, along Rear from
        // right to left and up the left side. Plan reaches both ends, so only the flat stretches
        // there are filled in from Shares.
        Vector2[] ring =
        [
            .. Shares[1..^1].Select(share => new Vector2(share * Plan[0].X, Front)),
            .. Plan,
            .. Shares[1..^1].Select(share => new Vector2(-share * Plan[^1].X, Rear)),
            .. Enumerable.Reverse(Plan).Select(point => point with { X = -point.X }),
        ];
        var edges = Array.ConvertAll(ring, point => EdgeAt(point.Y));
        // Heights under the lower edge are raised to it instead of being left out, so each ring
        // keeps the same count of points for the loft; over an arch the lowest cells shrink to
        // nothing.
        var rings = Array.ConvertAll(
            Rows,
            y => ring.Select((point, i) => point.AtHeight(MathF.Max(y, edges[i]))).ToArray()
        );
        using (shop.Mesh.Warped(Place))
            shop.Mesh.Loft(
                rings,
                capped: false,
                (row, i) =>
                    brushAt(
                        ((ring[i] + ring[(i + 1) % ring.Length]) * 0.5f).AtHeight((Rows[row] + Rows[row + 1]) * 0.5f)
                    )
            );
    }

    /// <param name="brushAt">The brush at a share of the half width and a z, or none for a hole.</param>
    public void DrawTop(Func<float, float, Brush?> brushAt)
    {
        var rows = Array.ConvertAll(
            Plan,
            edge => Array.ConvertAll(Shares, share => new Vector3(share * edge.X, Top, edge.Y))
        );
        using (shop.Mesh.Warped(Place))
            shop.Mesh.Sheet(
                rows,
                Vector3.Up,
                (row, i) => brushAt((Shares[i] + Shares[i + 1]) * 0.5f, (Plan[row].Y + Plan[row + 1].Y) * 0.5f)
            );
    }

    /// <summary>The wall and the top in one brush, leaving hatches open.</summary>
    public void Draw(Brush brush, params Hatch[] hatches)
    {
        DrawWall(_ => brush);
        DrawTop(brush, hatches);
    }

    /// <summary>The same with a flat underside.</summary>
    public void DrawClosed(Brush brush)
    {
        Draw(brush);
        DrawUnderside(HalfWidth);
    }

    public void DrawTop(Brush brush, params Hatch[] hatches) =>
        DrawTop((share, z) => hatches.Any(hatch => hatch.Holds(share, z)) ? null : (Brush?)brush);

    /// <summary>The inside of a glasshouse: its wall up to the windows' heads, and a flat ceiling.</summary>
    public void DrawLining(Brush walls, Brush ceiling, Predicate<Vector3> isGlazed)
    {
        if (shop.IsDistant)
            return;
        // The identity warp moves nothing and is there to turn the faces inwards. The last of
        // Levels is taken as the windows' heads, so Levels must not be empty here, and wall cells
        // above it are left out because the ceiling starts there.
        using (shop.Mesh.Warped(point => point, flips: true))
            DrawWall(point => isGlazed(point) || point.Y > Levels[^1] ? null : (Brush?)walls);
        using (shop.Mesh.Warped(Place))
            shop.With(ceiling)
                .Sheet(
                    Array.ConvertAll(
                        Plan,
                        edge =>
                            Paths.Symmetric(
                                edge.AtHeight(Levels[^1]),
                                new(edge.X * Narrow, Top - Shoulder * 0.3f, edge.Y)
                            )
                    ),
                    Vector3.Down
                );
    }

    /// <summary>The floor pan and the wheel wells, as seen from below.</summary>
    public void DrawUnderside(float wellInner)
    {
        var rows = Array.ConvertAll(
            Plan,
            edge =>
            {
                var (y, inner) = (EdgeAt(edge.Y), MathF.Min(wellInner, edge.X));
                // The floor's height with the arches left out, held at or below the edge. Where an
                // arch lifts the edge, the row runs level from the side to inner as the well's
                // roof, then drops to the pan.
                var pan = MathF.Min(y, Bottom + Nose.LiftAt(Front - edge.Y) + Tail.LiftAt(edge.Y - Rear));
                return Paths.Symmetric(edge.AtHeight(y), new(inner, y, edge.Y), new(inner, pan, edge.Y));
            }
        );
        using (shop.Mesh.Warped(Place))
            shop.With(Soot).Sheet(rows, Vector3.Down);
    }

    /// <summary>The walls and floor under a hatch, stepping over the wheel wells.</summary>
    public void DrawWell(Hatch hatch, float floor, float wellInner, Brush walls, Brush ground)
    {
        // The tolerance keeps stations that MeasurePlan merged with one up to half a millimetre
        // away. Rows run front to rear as Plan does, and the hatch's ends must be among Cuts for
        // the first and last row to sit on them.
        var rows = Plan.Where(edge => edge.Y > hatch.Rear - 1e-3f && edge.Y < hatch.Front + 1e-3f)
            .Select(edge =>
            {
                var (x, z) = (edge.X * hatch.Share, edge.Y);
                var (step, inner) = (Scalar.Clamp(EdgeAt(z) + 0.02f, floor, Top), MathF.Min(wellInner - 0.02f, x));
                return Paths.Symmetric(OnTop(x, z), Below(x, step, z), Below(inner, step, z), Below(inner, floor, z));
            })
            .ToList();
        // Four points mirrored make eight, hence seven strips: 0 and 6 are the upright sides under
        // the lip, and 1 to 5 are the ledges, their risers and the floor.
        shop.Mesh.Sheet(rows, Vector3.Up, (_, i) => i is 0 or 6 ? walls : ground);
        DrawEnd(rows[0], hatch.Front, Vector3.Back);
        DrawEnd(rows[^1], hatch.Rear, Vector3.Forward);

        Vector3 Below(float x, float y, float z) => OnTop(x, z) with { Y = MathF.Min(y, OnTop(x, z).Y) };

        void DrawEnd(Vector3[] row, float z, Vector3 facing)
        {
            var half = Plan.MinBy(edge => MathF.Abs(edge.Y - z)).X;
            // The row ends at the left lip and Shares ascends from left to right, so these points
            // close the outline along the curved top. The strict test omits the hatch's own share,
            // which the row already holds at both ends.
            var lip = Shares.Where(share => MathF.Abs(share) < hatch.Share).Select(share => OnTop(share * half, z));
            shop.With(walls).Polygon([.. row.Concat(lip).Distinct()], facing);
        }
    }

    /// <summary>A raised band along the right side, broken by the arches.</summary>
    public void DrawMoulding(
        Brush brush,
        float y,
        float height,
        float lift,
        float rear = float.MinValue,
        float front = float.MaxValue
    )
    {
        (float Y, float Lift)[] section =
        [
            (-0.5f, 0f),
            (-0.5f + MathF.Min(0.5f, lift / height), lift),
            (0.5f - MathF.Min(0.5f, lift / height), lift),
            (0.5f, 0f),
        ];
        if (shop.IsDistant)
        {
            if (height < 0.045f || brush == Paint)
                return;
            section = [(-0.5f, lift), (0.5f, lift)];
        }
        // The exact comparison works because MeasurePlan writes HalfWidth itself into the straight
        // stations and snaps near misses in the corners to it; the test keeps the band off the
        // rounding.
        var stations = Plan.Where(edge => edge.X == HalfWidth && edge.Y >= rear - 1e-3f && edge.Y <= front + 1e-3f);
        var rows = stations
            .Select(edge =>
                Array.ConvertAll(
                    section,
                    point =>
                    {
                        var (level, lowest) = (y + point.Y * height, EdgeAt(edge.Y));
                        // Where an arch's edge covers the whole band, its points gather on that
                        // edge with no lift, so the band ends flush; elsewhere the extra 0.001
                        // holds it clear of the skin.
                        return OnSide(
                            edge.Y,
                            MathF.Max(level, lowest),
                            y + height / 2f > lowest ? point.Lift + 0.001f : 0f
                        );
                    }
                )
            )
            .ToList();
        if (rows.Count > 1)
            using (shop.Mesh.Smooth(20f))
                shop.With(brush).Sheet(rows, Vector3.Right);
    }

    /// <summary>A shut line down the right side, at one of the cuts.</summary>
    public void DrawSeam(float z, float from)
    {
        var lowest = MathF.Max(from, EdgeAt(z));
        if (!shop.IsDistant)
            shop.With(ShutLine).Sheet([.. Rows.Select(y => new[] { At(y, -0.007f), At(y, 0.007f) })], Vector3.Right);

        Vector3 At(float y, float aside) => OnSide(z + aside, MathF.Max(y, lowest), 0.002f) + Vector3.Up * 0.002f;
    }

    /// <summary>The shut line round a lid in the top.</summary>
    public void DrawSeam(Hatch lid)
    {
        if (shop.IsDistant)
            return;
        shop.With(ShutLine);
        var edges = Plan.Where(edge => edge.Y > lid.Rear - 1e-3f && edge.Y < lid.Front + 1e-3f).ToList();
        shop.Mirrored(() => Line(edges.Select(edge => new Vector2(edge.X * lid.Share, edge.Y)), Vector2.UnitX));
        foreach (var edge in (Vector2[])[edges[0], edges[^1]])
            Line(
                Shares
                    .Where(share => MathF.Abs(share) <= lid.Share)
                    .Select(share => new Vector2(edge.X * share, edge.Y)),
                Vector2.UnitY
            );

        void Line(IEnumerable<Vector2> points, Vector2 across) =>
            shop.Mesh.Sheet(
                [.. points.Select(point => new[] { Lifted(point - across * 0.009f), Lifted(point + across * 0.009f) })],
                Vector3.Up
            );

        Vector3 Lifted(Vector2 point) => OnTop(point.X, point.Y, 0.003f);
    }

    /// <summary>A lip round every arch of the right side.</summary>
    public void DrawFlares(Brush brush, float width, float lift, int rivets = 0)
    {
        foreach (var arch in Arches.Where(arch => arch.Z > Rear && arch.Z < Front))
        {
            var edge = arch.Edge(Bottom, ArchSegments);
            var rings = edge.Select(
                    (point, i) =>
                    {
                        var along = (edge[Math.Min(i + 1, edge.Length - 1)] - edge[Math.Max(i - 1, 0)]).Normalized;
                        // A quarter turn of the tangent. On an edge running rearwards the crown's
                        // (-1, 0) gives (0, 1), straight up; at both ends the height is dropped so
                        // that the flare's feet stay level.
                        var outwards = new Vector2(along.Y, i == 0 || i == edge.Length - 1 ? 0f : -along.X);
                        return new[]
                        {
                            At(point - outwards * 0.012f, -0.02f),
                            At(point - outwards * 0.012f, lift),
                            At(point + outwards * width * 0.35f, lift),
                            At(point + outwards * width, -0.003f),
                        };
                    }
                )
                .ToList();
            shop.With(brush).Loft(rings);
            if (rivets > 0)
                foreach (var ring in rings.Skip(1).SkipLast(1).Where((_, i) => i % rivets == 0))
                    shop.With(Alloy).Box(Vector3.Lerp(ring[2], ring[3], 0.6f), new(0.022f));
        }

        Vector3 At(Vector2 point, float proud)
        {
            // Arch points are true positions, but OnSide bends what it is given, so they are first
            // turned back into box ones. The limits keep a flare from running past the ends or
            // over the shoulder.
            var z = Scalar.Clamp(BoxZ(point.X), Rear + 0.02f, Front - 0.02f);
            return OnSide(z, MathF.Min(BoxHeight(z, point.Y), Top - Shoulder * 0.4f), proud);
        }
    }

    private Vector2[] MeasurePlan()
    {
        var (first, last) = (Front - Nose.Corner, Rear + Tail.Corner);
        // Gathers the z at which the straight side must have a station. Arch points are true
        // positions and go through BoxZ. The extra pair 0.004 outside an arch centred above Bottom
        // keeps its upright legs from slanting away to a distant station.
        var wanted = Cuts.Concat([first, last])
            .Concat(Arches.SelectMany(arch => arch.Edge(Bottom, ArchSegments).Select(point => BoxZ(point.X))))
            .Concat(
                Arches
                    .Where(arch => Bottom < arch.Y)
                    .SelectMany(arch =>
                        new[] { BoxZ(arch.Z - arch.Radius - 0.004f), BoxZ(arch.Z + arch.Radius + 0.004f) }
                    )
            )
            .Where(z => z <= first && z >= last)
            .OrderDescending()
            .ToList();
        var plan = new List<Vector2>(Corner(first, Nose.Corner, 90f, 0f));
        // The filter is lazy and reads the newest station each time, dropping a z less than half a
        // millimetre behind it; listing it beforehand would compare each z with the front corner
        // alone.
        foreach (var z in wanted.Where(z => z < plan[^1].Y - 5e-4f))
        {
            var from = plan[^1].Y;
            // Gaps are divided to keep stations at most 0.42 apart, or 1.2 with coarse curves: a
            // gap of 1 gives three steps or one.
            var steps = Scalar.CeilToInt((from - z) / (shop.HasCoarseCurves ? 1.2f : 0.42f));
            for (var step = 1; step <= steps; step++)
                plan.Add(new(HalfWidth, float.Lerp(from, z, (float)step / steps)));
        }
        return [.. plan, .. Corner(last, Tail.Corner, 0f, -90f)[1..]];

        // The middle form keeps the corners' steps: a nose's rounding is the first thing the yard's framing shows.
        Vector2[] Corner(float z, float radius, float from, float to) =>
            Array.ConvertAll(
                Outline.Arc(
                    new(HalfWidth - radius, z),
                    radius,
                    from,
                    to,
                    (
                        radius > 0.2f ? 5
                        : radius > 0.075f ? 3
                        : 2
                    ) / (shop.IsDistant ? 2 : 1)
                ),
                point => point.X > HalfWidth - 1e-5f ? point with { X = HalfWidth } : point
            );
    }

    private float[] MeasureRows()
    {
        var turn = Top - Shoulder;
        float[] barrel = Tuck > 0f && !shop.HasCoarseCurves ? [0.24f, 0.62f] : [];
        // The extra rows that round a tucked side give way to a level within 0.1, which avoids
        // slivers: between 0.4 and 1.0 they fall at 0.544 and 0.772, and a level of 0.8 drops the
        // second.
        var even = barrel
            .Select(share => float.Lerp(Bottom, turn, share))
            .Where(y => Levels.All(level => MathF.Abs(level - y) > 0.1f));
        // Degrees round the shoulder at which the wall bends: its roll catches the sky, and the middle form's close
        // framing in the yard shows a bend as a lit facet.
        float[] angles = shop.Form switch
        {
            BodyForm.Whole => [0f, 28f, 54f, 77f],
            BodyForm.Middle => [0f, 35f, 68f],
            _ => [0f, 50f],
        };
        var rolled = angles.Select(degrees => turn + Shoulder * MathF.Sin(degrees * Scalar.DegToRad));
        return [.. even.Concat(Levels).Concat(rolled).Concat([Bottom, Top]).Distinct().Order()];
    }
}
