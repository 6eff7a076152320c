using System.Collections.Concurrent;

namespace Gravelhawk.Engine.Terrain.Drawing;

/// <summary>The vertices and triangles that all patches of one size share: a grid, and a skirt hanging from its rim.</summary>
internal sealed record PatchGrid((int Column, int Row, bool Hangs)[] Places, int[] Corners)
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
        return new([.. places], [.. corners]);
    }
}
