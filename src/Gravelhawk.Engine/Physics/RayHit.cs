namespace Gravelhawk.Engine.Physics;

/// <param name="Distance">How far the ray, or the sphere's centre, had travelled.</param>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>Null in the hit that a failed cast leaves behind.</summary>
    public Collider Collider { get; init; } = null!;

    /// <summary>Of a concave <see cref="MeshCollider"/>; otherwise -1.</summary>
    public int TriangleIndex { get; init; } = -1;

    public RigidBody? Body => Collider?.Body;

    /// <summary>The collider's own object.</summary>
    public SceneObject Owner => Collider.Owner;

    public bool IsTerrain => Collider is TerrainCollider;
}
