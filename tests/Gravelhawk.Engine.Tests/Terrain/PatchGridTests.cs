/*
 * Checks that the four quarters of a patch grid together hold exactly the whole grid's triangles,
 * and that each quarter keeps to its own corner of the grid.
 */
using Gravelhawk.Engine.Terrain.Drawing;

namespace Gravelhawk.Engine.Tests.Terrain;

public sealed class PatchGridTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(2)]
    public void TheQuartersHoldTheWholeGridsTrianglesEachOnceAndOnlyTheirOwn(int quads)
    {
        var grid = PatchGrid.Of(quads);
        var half = quads / 2;

        Assert.Equal(Triangles(grid.Corners).Order(), grid.Quarters.SelectMany(Triangles).Order());
        for (var quarter = 0; quarter < 4; quarter++)
            foreach (var corner in grid.Quarters[quarter])
            {
                // The quarter's lowest bit picks the column half and the next one the row half.
                // With 16 quads, quarter 3 spans columns and rows 8 to 16, and corners on the
                // middle line belong to both sides.
                var (column, row, _) = grid.Places[corner];
                Assert.InRange(column - quarter % 2 * half, 0, half);
                Assert.InRange(row - quarter / 2 * half, 0, half);
            }
    }

    private static IEnumerable<(int, int, int)> Triangles(int[] corners) =>
        corners.Chunk(3).Select(triangle => (triangle[0], triangle[1], triangle[2]));
}
