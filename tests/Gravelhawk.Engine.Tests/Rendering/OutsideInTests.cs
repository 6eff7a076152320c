using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Tests.Rendering;

public sealed class OutsideInTests
{
    // Three faces turned to +x: one deep inside, two on the shell, in that order; a second sub-mesh beside them.
    [Fact]
    public void TrianglesFarthestOutAlongTheirNormalsComeFirstAndTiesKeepTheirOrder()
    {
        var mesh = new Mesh("Shell")
        {
            Positions =
            [
                .. Face(0.1f, 0f),
                .. Face(1f, 0f),
                .. Face(1f, 1f),
                new(-1f, -1f, -1f),
                new(1f, 1f, 1f),
                new(-1f, 1f, 1f),
            ],
            Normals = [.. Enumerable.Repeat(Vector3.Right, 9), .. Enumerable.Repeat(Vector3.Up, 3)],
            SubMeshes =
            [
                [0, 1, 2, 3, 4, 5, 6, 7, 8],
                [9, 10, 11],
            ],
        };

        OutsideIn.Order(mesh);

        Assert.Equal([3, 4, 5, 6, 7, 8, 0, 1, 2], mesh.SubMeshes[0]);
        Assert.Equal([9, 10, 11], mesh.SubMeshes[1]);
    }

    private static Vector3[] Face(float x, float z) => [new(x, -1f, z - 0.5f), new(x, 1f, z - 0.5f), new(x, 0f, z)];
}
