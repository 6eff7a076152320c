namespace Gravelhawk.Engine.Modelling;

// Skins over rows of points, which every solid is made from.
public sealed partial class MeshBuilder
{
    /// <summary>A flat face of any simple outline, on the side that <paramref name="facing"/> points to.</summary>
    public void Polygon(Vector3[] outline, Vector3 facing)
    {
        if (Discards)
            return;
        var indices = new List<int>();
        Triangulator.Fill(outline, [.. Enumerable.Range(0, outline.Length)], indices);
        Add(outline, SpanOf(indices), [], Vector3.Dot(AreaOf(outline, indices), facing) < 0f);
    }

    /// <summary>An open surface through rows of equally many points, on the side that on the whole faces that way.</summary>
    /// <param name="brushAt">The brush of the cell at (row, column), or none to leave a hole.</param>
    public void Sheet(IReadOnlyList<Vector3[]> rows, Vector3 facing, Func<int, int, Brush?>? brushAt = null)
    {
        if (Discards)
            return;
        var skin = new Skin(rows, closed: false);
        var flip = Vector3.Dot(AreaOf(skin.Points, skin.Indices), facing) < 0f;
        var brushes = brushAt is null ? [] : skin.Paint(brushAt, Brush);
        Add(skin.Points, SpanOf(skin.Indices), brushes, flip);
    }

    /// <summary>A solid through closed rings of equally many points.</summary>
    /// <param name="brushAt">The brush of the cell at (ring, point), or none to leave a hole.</param>
    public void Loft(IReadOnlyList<Vector3[]> rings, bool capped = true, Func<int, int, Brush?>? brushAt = null)
    {
        if (Discards)
            return;
        var skin = new Skin(rings, closed: true);
        var flip = skin.Volume() < 0f;
        if (capped)
            skin.Cap();
        var brushes = brushAt is null ? [] : skin.Paint(brushAt, Brush);
        Add(skin.Points, SpanOf(skin.Indices), brushes, flip);
    }

    /// <summary>A sheet with a back, for thin things seen from both sides.</summary>
    public void TwoSidedSheet(IReadOnlyList<Vector3[]> rows, Vector3 facing, Brush back)
    {
        var front = Brush;
        Sheet(rows, facing);
        With(back).Sheet(rows, -facing);
        Brush = front;
    }

    /// <summary>
    /// Spins a profile of (radius, y) about the y axis. The surface lies to the right of the profile's direction of
    /// travel: a profile that climbs faces outwards, one that runs towards the axis faces up.
    /// </summary>
    public void Lathe(IReadOnlyList<Vector2> profile, int sides = 16, Func<int, int, Brush?>? brushAt = null)
    {
        if (Discards)
            return;
        var circle = Outline.Circle(1f, SidesFor(sides));
        var rings = new Vector3[profile.Count][];
        for (var i = 0; i < rings.Length; i++)
        {
            rings[i] = new Vector3[circle.Length];
            for (var j = 0; j < circle.Length; j++)
                rings[i][j] = new(circle[j].Y * profile[i].X, profile[i].Y, circle[j].X * profile[i].X);
        }
        var skin = new Skin(rings, closed: true);
        var brushes = brushAt is null ? [] : skin.Paint(brushAt, Brush);
        Add(skin.Points, SpanOf(skin.Indices), brushes, flip: false);
    }

    /// <summary>The same about any axis; the profile's y is measured from <paramref name="origin"/>.</summary>
    public void Lathe(Vector3 origin, Vector3 axis, IReadOnlyList<Vector2> profile, int sides = 16)
    {
        using (Placed(origin, Quaternion.Between(Vector3.Up, axis)))
            Lathe(profile, sides);
    }

    private int SidesFor(int sides) => Coarse ? Math.Min(sides, Math.Max(4, sides / 2)) : sides;

    private static Vector3 AreaOf(Vector3[] points, List<int> indices)
    {
        var sum = Vector3.Zero;
        for (var i = 0; i < indices.Count; i += 3)
            sum += Vector3.Cross(
                points[indices[i + 1]] - points[indices[i]],
                points[indices[i + 2]] - points[indices[i]]
            );
        return sum;
    }
}
