using Gravelhawk.Engine.Diagnostics;
using Gravelhawk.Engine.Rendering.Device;
using Gravelhawk.Engine.Routines;

namespace Gravelhawk.Engine.Rendering;

/// <summary>How a vertex follows up to two bones: <paramref name="Blend"/> is the share of the second.</summary>
public readonly record struct BoneWeight(int Bone, int OtherBone = 0, float Blend = 0f);

/// <summary>
/// Triangles that any thread may make, read and edit until they are drawn. A triangle (a, b, c) faces along
/// <c>Cross(b - a, c - a)</c>, which is clockwise seen from the front. Every vertex array but the positions may be
/// empty. Assigning an array counts as a change; after editing one in place, call <see cref="MarkChanged"/>. Once it
/// is on the graphics device the mesh lets go of its vertex and corner arrays, unless <see cref="KeepArrays"/> says
/// they are read again; a mesh with bone weights always keeps them, for the skinning.
/// </summary>
public sealed class Mesh
{
    private static readonly Census<Mesh> Made = new();

    private Bounds? bounds;
    private Vector3[]? positions = [];
    private Vector3[]? normals = [];
    private Vector2[]? uvs = [];
    private VertexColor[]? colors = [];
    private int[][]? subMeshes = [];

    // What is still known of the arrays once they went to the device: their lengths.
    private Shape sent;

    // What makes the arrays again, for a mesh that lets go of them before it is drawn.
    private Func<Mesh>? source;

    public Mesh(string name = "")
    {
        Name = name;
        Made.Add(this);
    }

    /// <summary>
    /// The playtest and the tests refuse to read arrays that went to the device, so that whatever reads a mesh after
    /// drawing it is found and marked; the game reads them back from the device instead, with a warning.
    /// </summary>
    public static bool RefuseDroppedReads { get; set; }

    public string Name { get; set; }

    /// <summary>
    /// Its arrays stay readable and editable after it has been drawn: set it, before the first draw, on a mesh that
    /// is collided with later, deformed, bent by bones, picked, copied or joined with others afterwards.
    /// </summary>
    public bool KeepArrays { get; set; }

    public Vector3[] Positions
    {
        get => positions ?? Restored().positions!;
        set => Replace(ref positions, value);
    }
    public Vector3[] Normals
    {
        get => normals ?? Restored().normals!;
        set => Replace(ref normals, value);
    }
    public Vector2[] Uvs
    {
        get => uvs ?? Restored().uvs!;
        set => Replace(ref uvs, value);
    }

    /// <summary>The built-in shaders multiply their colour by these; kept, as sent, in four bytes a vertex.</summary>
    public VertexColor[] Colors
    {
        get => colors ?? Restored().colors!;
        set => Replace(ref colors, value);
    }

    /// <summary>One list of triangle corners for each material slot.</summary>
    public int[][] SubMeshes
    {
        get => subMeshes ?? Restored().subMeshes!;
        set => Replace(ref subMeshes, value);
    }

    public BoneWeight[] BoneWeights { get; set; } = [];

    /// <summary>For each bone, from the mesh's space to the bone's own in the rest pose.</summary>
    public Matrix4x4[] BindPoses { get; set; } = [];

    /// <summary>The corners of all sub-meshes together. Assigning leaves a single sub-mesh.</summary>
    public int[] Triangles
    {
        get => SubMeshes is [var only] ? only : [.. SubMeshes.SelectMany(corners => corners)];
        set => SubMeshes = [value];
    }

    public int VertexCount => positions?.Length ?? sent.Vertices;
    public int TriangleCount => CornerCount / 3;
    public int SubMeshCount => subMeshes?.Length ?? sent.Corners.Length;
    public Bounds Bounds => bounds ??= Measure();

    /// <summary>Rises with every change.</summary>
    public int Version { get; private set; }

    /// <summary>Of <see cref="Version"/>'s changes, those that only bent it to its bones' new pose.</summary>
    internal int Poses { get; private set; }

    internal int CornerCount
    {
        get
        {
            var count = 0;
            for (var slot = 0; slot < SubMeshCount; slot++)
                count += CornerCountOf(slot);
            return count;
        }
    }

    /// <summary>Whether its vertex arrays are still here to read, rather than only on the graphics device.</summary>
    public bool HasArrays => positions is { Length: > 0 };

    /// <summary>Whether it makes its arrays again from their source whenever they are read or sent.</summary>
    public bool IsMadeAgain => source is not null;

    /// <summary>About what its arrays take in memory.</summary>
    public long ArrayBytes =>
        (positions?.Length ?? 0) * 12L
        + (normals?.Length ?? 0) * 12L
        + (uvs?.Length ?? 0) * 8L
        + (colors?.Length ?? 0) * 4L
        + (subMeshes is null ? 0 : CornerCount * 4L)
        + BoneWeights.Length * 12L;

    internal GpuMesh? OnDevice { get; set; }

    /// <summary>The meshes alive now, for reports of where memory goes.</summary>
    public static List<Mesh> Alive() => Made.Alive();

    /// <summary>How many corners one sub-mesh has, whether or not the arrays are still here.</summary>
    public int CornerCountOf(int subMesh) => subMeshes?[subMesh].Length ?? sent.Corners[subMesh];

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

    /// <summary>Its vertices were bent to a new pose of its bones, as a skinned renderer's copy is.</summary>
    internal void MarkPosed()
    {
        Poses++;
        MarkChanged();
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

    /// <summary>A copy to edit, which keeps its arrays if this one does.</summary>
    public Mesh Copy() =>
        new(Name)
        {
            KeepArrays = KeepArrays,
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

    // An array assigned to a mesh made again from its source makes it an ordinary mesh, with the source's other arrays.
    private void Replace<T>(ref T[]? current, T[] next)
    {
        if (source is not null && positions is null)
            Restored();
        source = null;
        current = next;
        MarkChanged();
    }

    /// <summary>
    /// Lets go of its arrays now, before any draw, and has <paramref name="made"/> make them again whenever they are
    /// read or sent to the device: for a mesh that may never be drawn and that its source builds again the same, such as
    /// a square of scenery's fine build. What drawing and culling ask of it (counts, bounds) stays known.
    /// </summary>
    public void MakeAgainWhenNeeded(Func<Mesh> made)
    {
        if (KeepArrays || BoneWeights.Length > 0)
            throw new InvalidOperationException($"{Describe()} keeps its arrays: it cannot be made again instead.");
        source = made;
        LetGo();
    }

    /// <summary>Its arrays are on the device now: it lets go of them, unless they are kept.</summary>
    internal void NoteSent(bool keepArrays = false)
    {
        if (!keepArrays && !KeepArrays && BoneWeights.Length == 0)
            LetGo();
    }

    private void LetGo()
    {
        if (positions is null)
            return;
        bounds ??= Measure();
        sent = new(
            positions.Length,
            normals?.Length ?? 0,
            uvs?.Length ?? 0,
            colors?.Length ?? 0,
            [.. (subMeshes ?? []).Select(static corners => corners.Length)]
        );
        (positions, normals, uvs, colors, subMeshes) = (null, null, null, null, null);
    }

    /// <summary>
    /// The arrays, made again from their source or read back from the device: what it took to read a mesh after it was
    /// drawn.
    /// </summary>
    private Mesh Restored()
    {
        if (source is not null)
        {
            var made = source();
            (positions, normals, uvs, colors, subMeshes) = (
                made.positions,
                made.normals,
                made.uvs,
                made.colors,
                made.subMeshes
            );
            return this;
        }
        if (RefuseDroppedReads || OnDevice is not { IsReleased: false } device || !MainThread.IsCurrent)
            throw new InvalidOperationException(
                $"{Describe()} gave its arrays to the graphics device; set KeepArrays before its first draw to read or edit it."
            );
        Log.Warning($"{Describe()} was read after it was drawn: it is read back, and kept from now on.");
        var (readPositions, readNormals, readUvs, readColors, readCorners) = device.ReadBack(sent);
        positions ??= readPositions;
        normals ??= readNormals;
        uvs ??= readUvs;
        colors ??= readColors;
        subMeshes ??= readCorners;
        KeepArrays = device.CanRefill = true;
        return this;
    }

    private string Describe() => $"The mesh \"{Name}\" ({VertexCount} vertices)";

    /// <summary>The lengths of a mesh's arrays.</summary>
    internal readonly record struct Shape(int Vertices, int Normals, int Uvs, int Colors, int[] Corners);

    private Bounds Measure()
    {
        var box = VertexCount == 0 ? default : Bounds.Empty;
        foreach (var position in Positions)
            box = box.Including(position);
        return box;
    }
}
