using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Engine.Physics.Shapes;

/// <summary>Reads the heights afresh for every question, and is solid all the way down so that nothing falls through.</summary>
internal sealed class TerrainShape(TerrainData data) : SurfaceShape
{
    /// <summary>Metres under the surface from which a body is still brought back up. Deeper, it was put there.</summary>
    private const float Depth = 3f;

    private Vector3 origin;

    public override Bounds Bounds => new(origin - Vector3.Up * Depth, origin + data.Size);

    public TerrainShape Place(Vector3 corner)
    {
        origin = corner;
        return this;
    }

    public override bool Cast(in Ray ray, float radius, float maxDistance, out RayHit hit)
    {
        if (!base.Cast(ray, radius, maxDistance, out hit))
            return false;
        // A wheel must not feel every crease between two triangles.
        if (radius > 0f)
            hit = hit with { Normal = data.NormalAt(hit.Point.X - origin.X, hit.Point.Z - origin.Z) };
        return true;
    }

    public override void Collide(ConvexShape visitor, Vector3 travel, Manifold manifold)
    {
        base.Collide(visitor, visitor.IsSphere ? travel : Vector3.Zero, manifold);
        foreach (var corner in visitor.Corners)
            if (!visitor.IsSphere || IsBuried(visitor.Center))
                Support(visitor.Center + corner, visitor.Radius, travel, manifold);
    }

    protected override void Gather(in Bounds box, List<Triangle> triangles)
    {
        var (first, last) = (CellAt(box.Min), CellAt(box.Max));
        for (var z = first.Z; z <= last.Z; z++)
        for (var x = first.X; x <= last.X; x++)
        {
            var (near, east, north, far) = (Sample(x, z), Sample(x + 1, z), Sample(x, z + 1), Sample(x + 1, z + 1));
            if (Vector3.Max(Vector3.Max(near, east), Vector3.Max(north, far)).Y < box.Min.Y)
                continue;
            triangles.Add(new(near, far, east));
            triangles.Add(new(near, north, far));
        }
    }

    private bool IsBuried(Vector3 point) => point.Y - origin.Y < data.HeightAt(point.X - origin.X, point.Z - origin.Z);

    /// <summary>Holds up a ball against the plane of the triangle that it will be over at the end of its travel.</summary>
    private void Support(Vector3 center, float radius, Vector3 travel, Manifold manifold)
    {
        var place = IsBuried(center) ? center : center + travel;
        if (!Bounds.Contains(place with { Y = origin.Y }))
            return;
        var ground = TriangleUnder(place);
        var normal = ground.Normal;
        var depth = radius - Vector3.Dot(center - ground.A, normal);
        if (depth < Depth && depth >= MathF.Min(Vector3.Dot(place - center, normal), 0f))
            manifold.Add(center - normal * radius, normal, depth);
    }

    private Triangle TriangleUnder(Vector3 point)
    {
        var (x, z) = CellAt(point);
        var (near, far) = (Sample(x, z), Sample(x + 1, z + 1));
        var within = (point - near).XZ / data.CellSize;
        return within.X > within.Y ? new(near, far, Sample(x + 1, z)) : new(near, Sample(x, z + 1), far);
    }

    private (int X, int Z) CellAt(Vector3 point)
    {
        var cell = Vector2.Clamp((point - origin).XZ / data.CellSize, Vector2.Zero, new(data.Resolution - 2));
        return ((int)cell.X, (int)cell.Y);
    }

    private Vector3 Sample(int x, int z)
    {
        var cell = data.CellSize;
        return origin + new Vector3(x * cell.X, data.HeightOfSample(x, z), z * cell.Y);
    }
}
