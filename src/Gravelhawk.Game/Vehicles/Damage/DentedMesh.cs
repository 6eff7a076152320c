using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Damage;

/// <summary>One mesh's undamaged and damaged shapes. It goes on sharing the model's mesh until it is first hit.</summary>
internal sealed class DentedMesh(MeshRenderer renderer)
{
    private const float CloseEnough = 0.002f;

    private readonly Mesh original = renderer.Mesh!;
    private Mesh? own;
    private Vector3[]? damaged;

    public MeshRenderer Renderer => renderer;

    /// <summary>The renderer was given another mesh, as when a part is swapped.</summary>
    public bool IsStale => renderer != null && renderer.Mesh is not null && renderer.Mesh != (own ?? original);

    /// <summary>Pushes in the vertices around a point of the world. All lengths are metres in the world.</summary>
    public void Dent(Vector3 point, Vector3 push, float radius, float limit)
    {
        if (renderer == null || !renderer.Owner.IsActiveInScene || !renderer.Bounds.Grown(radius).Contains(point))
            return;
        var space = renderer.Transform;
        var scale = Vector3.Abs(space.WorldScale) is var size ? MathF.Max(size.X, MathF.Max(size.Y, size.Z)) : 1f;
        (point, push, radius, limit) = (
            space.InverseTransformPoint(point),
            space.InverseTransformVector(push),
            radius / scale,
            limit / scale
        );
        damaged ??= [.. original.Positions];
        for (var i = 0; i < damaged.Length; i++)
        {
            var closeness = 1f - Vector3.Distance(point, damaged[i]) / radius;
            if (closeness <= 0f)
                continue;
            // Crumpling goes by place, not by vertex number, so that the two sides of a seam stay together.
            var rest = original.Positions[i];
            var crumple = 1f + 0.6f * Noise.Signed((rest.X + rest.Z) * 5f, (rest.Y + rest.Z) * 5f);
            damaged[i] = rest + (damaged[i] + push * closeness * crumple - rest).ClampLength(limit * crumple);
        }
    }

    public void ForgetDents() => damaged = null;

    /// <summary>Moves the visible mesh a share of the way to its damaged shape, and says whether it has arrived.</summary>
    public bool Settle(float share)
    {
        if (renderer == null || IsStale || (own is null && damaged is null))
            return true;
        renderer.Mesh = own ??= original.Copy();
        var (shown, goal) = (own.Positions, damaged ?? original.Positions);
        var arrived = true;
        for (var i = 0; i < shown.Length; i++)
        {
            shown[i] = Vector3.Blend(shown[i], goal[i], share);
            arrived &= Vector3.Distance(shown[i], goal[i]) < CloseEnough;
        }
        if (arrived && damaged is null)
            (renderer.Mesh, own) = (original, null);
        else
            ShadeDents(own);
        return arrived;
    }

    /// <summary>Fresh normals where the panel has moved; elsewhere the modelled ones, which hide the seams.</summary>
    private void ShadeDents(Mesh mesh)
    {
        mesh.ComputeNormals();
        for (var i = 0; i < original.Normals.Length; i++)
            if (Vector3.Distance(mesh.Positions[i], original.Positions[i]) < CloseEnough)
                mesh.Normals[i] = original.Normals[i];
        mesh.MarkChanged();
    }
}
