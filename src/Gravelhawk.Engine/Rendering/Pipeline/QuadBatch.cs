namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>
/// Quads in world space that are laid out anew for every view, in a mesh that only ever grows. Given a corner cut, each
/// is an octagon instead: the quad with its corners cut off along the diagonals, so many of the half-edge from each
/// corner, for pictures that are clear there (a round puff), whose pixels there would be shaded only to be thrown away.
/// A batch of <see cref="Outlined"/> shapes takes each quad with an outline of its own instead, and one of
/// <see cref="RoundTriangles"/> one triangle round the round that each quad holds.
/// </summary>
internal sealed class QuadBatch
{
    private readonly Mesh mesh = new("Quads") { KeepArrays = true };
    private readonly float cornerCut;
    private readonly int cornersEach;

    // Each shape is an outline round its middle, the middle its first corner.
    private readonly bool roundMiddle;
    private int vertices;

    public QuadBatch(float cornerCut = 0f)
        : this(cornerCut, cornerCut > 0f ? 8 : 4, roundMiddle: false) { }

    private QuadBatch(float cornerCut, int cornersEach, bool roundMiddle) =>
        (this.cornerCut, this.cornersEach, this.roundMiddle) = (cornerCut, cornersEach, roundMiddle);

    /// <summary>Quads each drawn within an outline of so many corners (<see cref="AddOutlined"/>).</summary>
    public static QuadBatch Outlined(int corners) => new(0f, corners + 1, roundMiddle: true);

    /// <summary>
    /// Each quad drawn on the one triangle round the round that it holds, for pictures that are clear outside that
    /// round (a soft disc): <see cref="TriangleRound"/>.
    /// </summary>
    public static QuadBatch RoundTriangles() => new(0f, 3, roundMiddle: false);

    /// <summary>
    /// The corners of the triangle round the round that fills a quad, in the quad's half-widths (-1..1 across and up):
    /// one triangle where the quad takes two, each corner as far again out as that round.
    /// </summary>
    public static ReadOnlySpan<Vector2> TriangleRound => triangleRound;

    private static readonly Vector2[] triangleRound =
    [
        new(0f, 2f),
        new(-MathF.Sqrt(3f), -1f),
        new(MathF.Sqrt(3f), -1f),
    ];

    private int TrianglesEach => roundMiddle ? cornersEach - 1 : cornersEach - 2;

    // A batch of RoundTriangles: an outlined batch of two corners would have as many, round a middle.
    private bool IsTriangles => cornersEach == 3 && !roundMiddle;

    public void Clear() => vertices = 0;

    /// <summary>
    /// Every four corners make a quad, in order round it; with a corner cut, every eight an octagon; in a batch of
    /// <see cref="RoundTriangles"/>, every three a triangle; in an outlined batch, a middle and then the outline round it
    /// (<see cref="AddOutlined"/>).
    /// </summary>
    public void AddCorner(Vector3 position, Vector2 uv, Color color)
    {
        if (vertices == mesh.VertexCount)
            Grow(Math.Max(vertices / cornersEach * 2, 1));
        (mesh.Positions[vertices], mesh.Uvs[vertices], mesh.Colors[vertices]) = (position, uv, color);
        vertices++;
    }

    /// <param name="right">From the centre to the middle of an edge, as is <paramref name="up"/>.</param>
    public void Add(Vector3 center, Vector3 right, Vector3 up, Rect uvs, Color color)
    {
        if (cornerCut > 0f)
        {
            AddOctagon(center, right, up, uvs, color);
            return;
        }
        if (IsTriangles)
        {
            foreach (var point in TriangleRound)
                AddPoint(center, right, up, uvs, color, point);
            return;
        }
        AddCorner(center - right - up, uvs.Min, color);
        AddCorner(center - right + up, new(uvs.X, uvs.Max.Y), color);
        AddCorner(center + right + up, uvs.Max, color);
        AddCorner(center + right - up, new(uvs.Max.X, uvs.Y), color);
    }

    private void AddOctagon(Vector3 center, Vector3 right, Vector3 up, Rect uvs, Color color)
    {
        Span<Vector2> outline = stackalloc Vector2[8];
        Octagon(cornerCut, outline);
        foreach (var point in outline)
            AddPoint(center, right, up, uvs, color, point);
    }

    /// <summary>
    /// The quad cut at its corners so (none for 0), as an outline of so many corners round its middle, in its
    /// half-widths (-1..1 across and up): each side of it cut into as many pieces as it takes.
    /// </summary>
    public static void Outline(float cornerCut, Span<Vector2> outline)
    {
        Span<Vector2> sides = stackalloc Vector2[cornerCut > 0f ? 8 : 4];
        if (cornerCut > 0f)
            Octagon(cornerCut, sides);
        else
            (sides[0], sides[1], sides[2], sides[3]) = (new(-1f, -1f), new(-1f, 1f), new(1f, 1f), new(1f, -1f));
        var pieces = outline.Length / sides.Length;
        for (var i = 0; i < outline.Length; i++)
        {
            var (side, piece) = Math.DivRem(i, pieces);
            outline[i] = Vector2.Lerp(sides[side], sides[(side + 1) % sides.Length], (float)piece / pieces);
        }
    }

    // Round from the left edge's lower cut, as the quad's corners go round.
    private static void Octagon(float cornerCut, Span<Vector2> outline)
    {
        var inner = 1f - cornerCut;
        (outline[0], outline[1], outline[2], outline[3]) = (
            new(-1f, -inner),
            new(-1f, inner),
            new(-inner, 1f),
            new(inner, 1f)
        );
        (outline[4], outline[5], outline[6], outline[7]) = (
            new(1f, inner),
            new(1f, -inner),
            new(inner, -1f),
            new(-inner, -1f)
        );
    }

    /// <summary>
    /// A quad drawn only within an outline round its middle, in its half-widths (-1..1 across and up), with as many
    /// corners as the batch takes: every line from the middle to it crosses it once.
    /// </summary>
    public void AddOutlined(
        Vector3 center,
        Vector3 right,
        Vector3 up,
        Rect uvs,
        Color color,
        ReadOnlySpan<Vector2> outline
    )
    {
        AddPoint(center, right, up, uvs, color, Vector2.Zero);
        foreach (var point in outline)
            AddPoint(center, right, up, uvs, color, point);
    }

    private void AddPoint(Vector3 center, Vector3 right, Vector3 up, Rect uvs, Color color, Vector2 point) =>
        AddCorner(center + right * point.X + up * point.Y, uvs.Min + (point + Vector2.One) * 0.5f * uvs.Size, color);

    public void Submit(DrawList list, Material material, in Bounds bounds, bool clipsToBounds = false)
    {
        if (vertices == 0)
            return;
        mesh.MarkChanged();
        list.Add(
            new(mesh, material, bounds)
            {
                CornerLimit = vertices / cornersEach * TrianglesEach * 3,
                ClipsToBounds = clipsToBounds,
            }
        );
    }

    private void Grow(int shapes)
    {
        mesh.Triangles =
            roundMiddle ? RoundMiddles(shapes, cornersEach)
            : cornersEach == 4 ? Mesh.QuadCorners(shapes)
            : Fans(shapes, cornersEach);
        (mesh.Positions, mesh.Uvs, mesh.Colors) = (Resized(mesh.Positions), Resized(mesh.Uvs), Resized(mesh.Colors));

        T[] Resized<T>(T[] array)
        {
            Array.Resize(ref array, shapes * cornersEach);
            return array;
        }
    }

    /// <summary>Triangles for vertices that come in groups of so many, each in order round a convex shape.</summary>
    private static int[] Fans(int shapes, int cornersEach)
    {
        var triangles = (cornersEach - 2) * 3;
        var corners = new int[shapes * triangles];
        for (var i = 0; i < corners.Length; i++)
        {
            var (shape, within) = Math.DivRem(i, triangles);
            var (fan, point) = Math.DivRem(within, 3);
            corners[i] = shape * cornersEach + (point == 0 ? 0 : fan + point);
        }
        return corners;
    }

    /// <summary>Triangles for vertices that come in groups of so many, each a middle and then an outline round it.</summary>
    private static int[] RoundMiddles(int shapes, int cornersEach)
    {
        var outline = cornersEach - 1;
        var corners = new int[shapes * outline * 3];
        for (var i = 0; i < corners.Length; i++)
        {
            var (shape, within) = Math.DivRem(i, outline * 3);
            var (piece, point) = Math.DivRem(within, 3);
            corners[i] = shape * cornersEach + (point == 0 ? 0 : 1 + (piece + point - 1) % outline);
        }
        return corners;
    }
}
