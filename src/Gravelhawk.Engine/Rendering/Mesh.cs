using Gravelhawk.Engine.Rendering.Device;

namespace Gravelhawk.Engine.Rendering;

/// <summary>How a vertex follows up to two bones: <paramref name="Blend"/> is the share of the second.</summary>
public readonly record struct BoneWeight(int Bone, int OtherBone = 0, float Blend = 0f);

/// <summary>
/// Triangles that stay readable and editable; any thread may make one. A triangle (a, b, c) faces along
/// <c>Cross(b - a, c - a)</c>, which is clockwise seen from the front. Every vertex array but the positions may be
/// empty. Assigning an array counts as a change; after editing one in place, call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh(string name = "")
{
    private Bounds? bounds;

    public string Name { get; set; } = name;
    public Vector3[] Positions
    {
        get;
        set => Replace(ref field, value);
    } = [];
    public Vector3[] Normals
    {
        get;
        set => Replace(ref field, value);
    } = [];
    public Vector2[] Uvs
    {
        get;
        set => Replace(ref field, value);
    } = [];

    /// <summary>The built-in shaders multiply their colour by these.</summary>
    public Color[] Colors
    {
        get;
        set => Replace(ref field, value);
    } = [];

    /// <summary>One list of triangle corners for each material slot.</summary>
    public int[][] SubMeshes
    {
        get;
        set => Replace(ref field, value);
    } = [];

    public BoneWeight[] BoneWeights { get; set; } = [];

    /// <summary>For each bone, from the mesh's space to the bone's own in the rest pose.</summary>
    public Matrix4x4[] BindPoses { get; set; } = [];

    /// <summary>The corners of all sub-meshes together. Assigning leaves a single sub-mesh.</summary>
    public int[] Triangles
    {
        get => SubMeshes is [var only] ? only : [.. SubMeshes.SelectMany(corners => corners)];
        set => SubMeshes = [value];
    }

    public int VertexCount => Positions.Length;
    public int TriangleCount => CornerCount / 3;
    public Bounds Bounds => bounds ??= Measure();

    /// <summary>Rises with every change.</summary>
    public int Version { get; private set; }

    internal int CornerCount => SubMeshes.Sum(static corners => corners.Length);

    /// <summary>Whether its vertex arrays are still here to read, rather than only on the graphics device.</summary>
    public bool HasArrays => Positions.Length > 0;

    /// <summary>About what its arrays take in memory.</summary>
    public long ArrayBytes =>
        Positions.Length * 12L
        + Normals.Length * 12L
        + Uvs.Length * 8L
        + Colors.Length * 16L
        + CornerCount * 4L
        + BoneWeights.Length * 12L;
    internal GpuMesh? OnDevice { get; set; }

    /// <summary>Triangles for vertices that come in fours, each in order round a quad.</summary>
    public static int[] QuadCorners(int quads)
    {
        ReadOnlySpan<int> pattern = [0, 1, 2, 0, 2, 3];
        var corners = new int[quads * 6];
        for (var i = 0; i < corners.Length; i++)
            corners[i] = i / 6 * 4 + pattern[i % 6];
        return corners;
    }

    public void MarkChanged()
    {
        Version++;
        bounds = null;
    }

    /// <summary>Tries every triangle of a sub-mesh from both sides: for picking, not for physics.</summary>
    public bool Raycast(Ray ray, int subMesh, out float distance)
    {
        distance = float.PositiveInfinity;
        var corners = SubMeshes[subMesh];
        for (var i = 0; i + 2 < corners.Length; i += 3)
        {
            var first = Positions[corners[i]];
            var (edge, otherEdge) = (Positions[corners[i + 1]] - first, Positions[corners[i + 2]] - first);
            var (across, fromCorner) = (Vector3.Cross(ray.Direction, otherEdge), ray.Origin - first);
            var turned = Vector3.Cross(fromCorner, edge);
            var hit =
                new Vector3(
                    Vector3.Dot(fromCorner, across),
                    Vector3.Dot(ray.Direction, turned),
                    Vector3.Dot(otherEdge, turned)
                ) / Vector3.Dot(edge, across);
            if (hit is { X: >= 0f, Y: >= 0f, Z: > 0f } && hit.X + hit.Y <= 1f)
                distance = MathF.Min(distance, hit.Z);
        }
        return float.IsFinite(distance);
    }

    public Mesh Copy() =>
        new(Name)
        {
            Positions = [.. Positions],
            Normals = [.. Normals],
            Uvs = [.. Uvs],
            Colors = [.. Colors],
            SubMeshes = [.. SubMeshes.Select(corners => corners.ToArray())],
            BoneWeights = [.. BoneWeights],
            BindPoses = [.. BindPoses],
        };

    /// <summary>Averages the faces round each vertex, so an edge is sharp only where its vertices are split.</summary>
    public void ComputeNormals()
    {
        var normals = Normals.Length == VertexCount ? Normals : new Vector3[VertexCount];
        Array.Clear(normals);
        foreach (var corners in SubMeshes)
            for (var i = 0; i + 2 < corners.Length; i += 3)
            {
                var (a, b, c) = (corners[i], corners[i + 1], corners[i + 2]);
                var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        foreach (ref var normal in normals.AsSpan())
            normal = normal.Length() is > 0f and var length ? normal / length : Vector3.Up;
        Normals = normals;
    }

    public override string ToString() => Name;

    private void Replace<T>(ref T[] current, T[] next)
    {
        current = next;
        MarkChanged();
    }

    private Bounds Measure()
    {
        var box = VertexCount == 0 ? default : Bounds.Empty;
        foreach (var position in Positions)
            box = box.Including(position);
        return box;
    }
}
