using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Surfaces;

/// <summary>Makes flat grids and lays them on the ground.</summary>
public static class MeshGenerator
{
    /// <summary>A grid round the origin, with rows along z and columns along x. A negative count gives an empty mesh.</summary>
    public static Mesh GeneratePlane(Vector2 size, int rows, int columns, Transform transform)
    {
        if (rows < 0 || columns < 0)
            return new("Plane");
        Vector2[] uvs =
        [
            .. from row in Enumerable.Range(0, rows + 1)
            from column in Enumerable.Range(0, columns + 1)
            select new Vector2((float)column / columns, (float)row / rows),
        ];
        var cells =
            from row in Enumerable.Range(0, rows)
            from column in Enumerable.Range(0, columns)
            select row * (columns + 1) + column;
        return new("Plane")
        {
            Positions = Array.ConvertAll(uvs, uv => ((uv - new Vector2(0.5f)) * size).AtHeight(0f)),
            Normals = Array.ConvertAll(uvs, _ => transform.Up),
            Uvs = uvs,
            Triangles =
            [
                .. cells.SelectMany(a => (int[])[a, a + columns + 1, a + columns + 2, a, a + columns + 2, a + 1]),
            ],
        };
    }

    /// <summary>
    /// Moves the vertices of one sub-mesh of a grid along their normals, each by its own random amount. Every vertex
    /// visited draws its number, in the sub-mesh or not, so the same grid always gets the same bumps.
    /// </summary>
    public static void GenerateBumps(
        Mesh mesh,
        int rows,
        int columns,
        FloatRange offset,
        bool bumpsOnXBounds,
        bool bumpsOnYBounds,
        int submeshIndex = 0
    )
    {
        var used = mesh.SubMeshes[submeshIndex].ToHashSet();
        var (skipX, skipY) = (bumpsOnXBounds ? 0 : 1, bumpsOnYBounds ? 0 : 1);
        for (var row = skipY; row <= rows - skipY; row++)
        for (var column = skipX; column <= columns - skipX; column++)
        {
            var (vertex, bump) = (row * (columns + 1) + column, offset.Pick(SeededRandom.Shared));
            if (used.Contains(vertex))
                mesh.Positions[vertex] += mesh.Normals[vertex] * bump;
        }
        mesh.ComputeNormals();
    }

    /// <summary>Moves each vertex of a copy of a mesh down onto the colliders below. One above nothing stays where it was.</summary>
    public static Mesh PlaneToGround(
        Mesh originalMesh,
        Mesh mesh,
        LayerMask layerMask,
        float intensity,
        float offset,
        Transform transform,
        bool recalculate
    )
    {
        for (var i = 0; i < originalMesh.VertexCount; i++)
        {
            var rest = originalMesh.Positions[i];
            var start = transform.TransformPoint(rest) with { Y = transform.Position.Y };
            mesh.Positions[i] = PhysicsWorld.Raycast(
                start,
                -transform.Up,
                out var hit,
                layers: layerMask,
                hitTriggers: false
            )
                ? Vector3.Blend(rest, transform.InverseTransformPoint(hit.Point + hit.Normal * offset), intensity)
                : rest;
        }
        mesh.MarkChanged();
        if (recalculate)
            mesh.ComputeNormals();
        return mesh;
    }
}
