using System.Collections.Concurrent;

namespace Gravelhawk.Engine.Terrain.Drawing;

/// <summary>
/// The vertices and triangles that all patches of one size share: a grid, and a skirt hanging from its rim. The same
/// triangles again, a quarter at a time: each quarter's quads, then the skirt along its own sides.
/// </summary>
internal sealed record PatchGrid((int Column, int Row, bool Hangs)[] Places, int[] Corners, int[][] Quarters)
{
    private static readonly ConcurrentDictionary<int, PatchGrid> Made = [];

    public static PatchGrid Of(int quadsAcross) => Made.GetOrAdd(quadsAcross, Make);

    private static PatchGrid Make(int quads)
    {
        var side = quads + 1;
        var places = Enumerable
            .Range(0, side * side)
            .Select(i => (Column: i % side, Row: i / side, Hangs: false))
            .ToList();
        var corners = new List<int>();
        for (var row = 0; row < quads; row++)
        for (var near = row * side; near < row * side + quads; near++)
            corners.AddRange(near, near + side, near + side + 1, near, near + side + 1, near + 1);

        var (top, firstHanging) = (0, places.Count);
        foreach (var stride in (int[])[1, side, -1, -side])
            for (var i = 0; i < quads; i++, top += stride)
            {
                var (below, nextBelow) = (places.Count, firstHanging + (places.Count - firstHanging + 1) % (quads * 4));
                places.Add(places[top] with { Hangs = true });
                corners.AddRange(below, top, top + stride, below, top + stride, nextBelow);
            }
        return new([.. places], [.. corners], Quartered(quads, corners));
    }

    // In the order of a patch's children: the near row's two, then the far row's.
    private static int[][] Quartered(int quads, List<int> corners)
    {
        var half = quads / 2;
        int[][] quarters =
        [
            [],
            [],
            [],
            [],
        ];
        for (var quarter = 0; quarter < 4 && half > 0; quarter++)
        {
            (int From, int To) columns = (quarter % 2 * half, quarter % 2 * half + half);
            (int From, int To) rows = (quarter / 2 * half, quarter / 2 * half + half);
            var quadsOf = new List<int>();
            for (var row = rows.From; row < rows.To; row++)
            for (var column = columns.From; column < columns.To; column++)
                quadsOf.Add(row * quads + column);
            // The sides as the skirt hangs them: the near row, the far column, the far row and the near column, the
            // last two walked backwards.
            for (var i = 0; i < quads; i++)
            {
                if (rows.From == 0 && InRange(i, columns))
                    quadsOf.Add(quads * quads + i);
                if (columns.To == quads && InRange(i, rows))
                    quadsOf.Add(quads * quads + quads + i);
                if (rows.To == quads && InRange(quads - 1 - i, columns))
                    quadsOf.Add(quads * quads + 2 * quads + i);
                if (columns.From == 0 && InRange(quads - 1 - i, rows))
                    quadsOf.Add(quads * quads + 3 * quads + i);
            }
            quarters[quarter] = [.. quadsOf.SelectMany(quad => corners.GetRange(quad * 6, 6))];
        }
        return quarters;

        static bool InRange(int at, (int From, int To) range) => at >= range.From && at < range.To;
    }
}
