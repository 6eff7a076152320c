/*
 * Chains together the triangle corners that use the same point, then finds a corner's normal by
 * walking its point's chain and summing the weighted normals of faces within the crease angle of
 * its own. The constructor fills the scratch spans that the lookups read, so they must stay
 * untouched while this is in use.
 */
namespace Gravelhawk.Engine.Modelling;

/// <summary>
/// Normals for the corners of a set of triangles. Big faces outweigh small ones, so a bevel shades as a rounded
/// edge while the flat faces beside it stay flat.
/// </summary>
internal readonly ref struct CornerNormals
{
    private readonly ReadOnlySpan<int> corners;
    private readonly Span<int> lastAtPoint;
    private readonly Span<int> previousAtPoint;
    private readonly Span<Vector3> faces;
    private readonly Span<float> weights;
    private readonly float smoothFrom;

    public CornerNormals(ReadOnlySpan<Vector3> points, ReadOnlySpan<int> corners, float crease, ShapeScratch scratch)
    {
        this.corners = corners;
        // A cosine falls as its angle grows, so a dot product at or above this means within the
        // crease. The small slack lets faces at exactly that angle still join.
        smoothFrom = MathF.Cos(crease * Scalar.DegToRad) - 1e-4f;
        faces = scratch.Faces(corners.Length / 3);
        // Triangles skipped below must read as zero. Weights and links need no clearing, as a
        // corner is reached only after Link has written both.
        faces.Clear();
        weights = scratch.Weights(corners.Length);
        previousAtPoint = scratch.PreviousAtCorner(corners.Length);
        lastAtPoint = scratch.LastAtPoint(points.Length);
        lastAtPoint.Fill(-1);
        for (var i = 0; i < corners.Length; i += 3)
        {
            var (a, b, c) = (points[corners[i]], points[corners[i + 1]], points[corners[i + 2]]);
            var cross = Vector3.Cross(b - a, c - a);
            var area = cross.Length();
            if (area < 1e-9f)
                continue;
            faces[i / 3] = cross / area;
            var (atA, atB) = (
                MathF.Atan2(area, Vector3.Dot(b - a, c - a)),
                MathF.Atan2(area, Vector3.Dot(a - b, c - b))
            );
            // Weighting by angle makes the way a square is split not matter: one corner of 90
            // degrees counts as much as two of 45.
            Link(i, area * atA);
            Link(i + 1, area * atB);
            Link(i + 2, area * (MathF.PI - atA - atB));
        }
    }

    /// <summary>Zero for a face without area.</summary>
    public Vector3 OfFace(int face) => faces[face];

    public Vector3 OfCorner(int corner)
    {
        var own = faces[corner / 3];
        var sum = Vector3.Zero;
        for (var other = lastAtPoint[corners[corner]]; other >= 0; other = previousAtPoint[other])
            if (Vector3.Dot(own, faces[other / 3]) >= smoothFrom)
                sum += faces[other / 3] * weights[other];
        return sum.Length() is > 1e-15f and var length ? sum / length : own;
    }

    private void Link(int corner, float weight)
    {
        // Puts the corner at the head of its point's chain: after corners 0, 5 and 7 the walk goes
        // 7, 5, 0, then -1 ends it.
        weights[corner] = weight;
        previousAtPoint[corner] = lastAtPoint[corners[corner]];
        lastAtPoint[corners[corner]] = corner;
    }
}
