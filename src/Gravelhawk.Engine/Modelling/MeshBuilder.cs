using System.Runtime.InteropServices;

namespace Gravelhawk.Engine.Modelling;

/// <summary>
/// Builds a mesh out of shapes. Solids always face outwards, whichever way their points run. Normals are smooth
/// within a shape up to <see cref="Crease"/>, and texture coordinates are a box projection in metres.
/// </summary>
/// <example><code>
/// var mesh = new MeshBuilder();
/// mesh.With(Color.Gray).Box(Vector3.Zero, new(1f, 0.2f, 2f), bevel: 0.02f);
/// mesh.Mirrored(() => mesh.Tube([new(0.4f, 0f, 1f), new(0.4f, 1f, 0.5f), new(0.4f, 1f, -1f)], 0.03f, bend: 0.2f));
/// </code></example>
public sealed partial class MeshBuilder
{
    private readonly List<(Func<Vector3, Vector3> Map, bool Flips)> spaces = [];

    public List<Vector3> Positions { get; } = [];
    public List<Vector3> Normals { get; } = [];
    public List<Vector2> Uvs { get; } = [];
    public List<Color> Colors { get; } = [];

    /// <summary>Triangle indices by material number; a material that was skipped has an empty list.</summary>
    public List<List<int>> Triangles { get; } = [];

    public Brush Brush { get; set; } = Color.White;

    /// <summary>Faces that meet at more than this many degrees keep a hard edge. 0 is faceted.</summary>
    public float Crease { get; set; } = 50f;

    /// <summary>For distant copies: no bevels, fewer sides, and solids smaller than a hand are left out.</summary>
    public bool Coarse { get; set; }

    /// <summary>With <see cref="Coarse"/>, the size in metres below which a solid is left out.</summary>
    public float SmallestCoarseSolid { get; set; } = 0.16f;

    /// <summary>
    /// With <see cref="Coarse"/>, the size in metres below which a box keeps its bevel: on a small fitting the bevel is
    /// much of its shape, and its lit edge what shows of it.
    /// </summary>
    public float CoarseBevelsBelow { get; set; }

    /// <summary>
    /// Keeps nothing that is drawn into it: for a drawing made again only for what is drawn inside it, which needs its
    /// places and order and none of its shapes.
    /// </summary>
    public bool Discards { get; init; }

    public MeshBuilder With(Brush brush)
    {
        Brush = brush;
        return this;
    }

    /// <summary>Until the result is disposed, shapes are moved by the matrix.</summary>
    public Space Placed(Matrix4x4 matrix) =>
        Warped(point => Vector3.Transform(point, matrix), flips: matrix.GetDeterminant() < 0f);

    public Space Placed(Vector3 position, Quaternion rotation) =>
        Placed(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public Space Placed(Vector3 position, Vector3 eulerAngles = default) =>
        Placed(position, Quaternion.Euler(eulerAngles));

    /// <summary>Until the result is disposed, every point goes through the map. Say so if it is a mirroring one.</summary>
    public Space Warped(Func<Vector3, Vector3> map, bool flips = false)
    {
        spaces.Add((map, flips));
        return new(this);
    }

    /// <summary>Builds twice: as given, and reflected in x.</summary>
    public void Mirrored(Action build)
    {
        var brush = Brush;
        build();
        Brush = brush;
        using (Warped(point => point with { X = -point.X }, flips: true))
            build();
    }

    /// <summary>Builds <paramref name="count"/> times, evenly turned about an axis through the origin.</summary>
    public void Radial(int count, Vector3 axis, Action build)
    {
        var brush = Brush;
        for (var i = 0; i < count; i++)
            using (With(brush).Placed(Vector3.Zero, Quaternion.Around(axis, 360f * i / count)))
                build();
    }

    /// <summary>Where a point given in the current space ends up in the mesh.</summary>
    public Vector3 ToMeshSpace(Vector3 point)
    {
        for (var i = spaces.Count - 1; i >= 0; i--)
            point = spaces[i].Map(point);
        return point;
    }

    /// <summary>Adds raw triangles as one shape. A face looks along the cross product of (b - a) and (c - a).</summary>
    public void Shape(ReadOnlySpan<Vector3> points, ReadOnlySpan<int> indices) => Add(points, indices, [], false);

    private void Add(ReadOnlySpan<Vector3> points, ReadOnlySpan<int> indices, ReadOnlySpan<Brush> brushes, bool flip)
    {
        if (Discards)
            return;
        var scratch = ShapeScratch.Current;
        var placed = scratch.Points(points.Length);
        for (var i = 0; i < placed.Length; i++)
            placed[i] = ToMeshSpace(points[i]);
        foreach (var space in spaces)
            flip ^= space.Flips;
        var corners = scratch.Corners(indices.Length);
        indices.CopyTo(corners);
        if (flip)
            for (var i = 0; i < corners.Length; i += 3)
                (corners[i + 1], corners[i + 2]) = (corners[i + 2], corners[i + 1]);
        Emit(placed, corners, brushes, scratch);
    }

    // Corners of one point share a vertex when they agree on normal, projection and brush.
    private void Emit(
        ReadOnlySpan<Vector3> points,
        ReadOnlySpan<int> corners,
        ReadOnlySpan<Brush> brushes,
        ShapeScratch scratch
    )
    {
        var normals = new CornerNormals(points, corners, Crease, scratch);
        var latest = scratch.Latest(points.Length);
        latest.Fill(-1);
        // Each corner makes at most one vertex.
        var made = scratch.Made(corners.Length);
        var count = 0;
        var first = Positions.Count;
        for (var face = 0; face < corners.Length / 3; face++)
        {
            if (normals.OfFace(face) == Vector3.Zero)
                continue;
            var brush = brushes.IsEmpty ? Brush : brushes[face];
            var side = BoxProjection.SideOf(normals.OfFace(face));
            while (Triangles.Count <= brush.Material)
                Triangles.Add([]);
            for (var corner = face * 3; corner < face * 3 + 3; corner++)
            {
                var (point, normal) = (corners[corner], normals.OfCorner(corner));
                var vertex = latest[point];
                while (vertex >= 0 && !Matches(made[vertex], first + vertex, side, brush, normal))
                    vertex = made[vertex].Previous;
                if (vertex < 0)
                {
                    made[count] = new(latest[point], side, brush.Material);
                    vertex = latest[point] = count++;
                    Positions.Add(points[point]);
                    Normals.Add(normal);
                    Uvs.Add(BoxProjection.Project(points[point], side));
                    Colors.Add(brush.Color);
                }
                Triangles[brush.Material].Add(first + vertex);
            }
        }
    }

    private bool Matches(MadeVertex made, int vertex, int side, Brush brush, Vector3 normal) =>
        made.Side == side
        && made.Material == brush.Material
        && Vector3.Dot(Normals[vertex], normal) > 0.9995f
        && Colors[vertex] == brush.Color;

    private static Span<T> SpanOf<T>(List<T> list) => CollectionsMarshal.AsSpan(list);

    /// <summary>A placement or warp in force; disposing ends it.</summary>
    public readonly struct Space(MeshBuilder builder) : IDisposable
    {
        public void Dispose() => builder.spaces.RemoveAt(builder.spaces.Count - 1);
    }
}
