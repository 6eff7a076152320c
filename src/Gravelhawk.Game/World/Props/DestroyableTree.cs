namespace Gravelhawk.Game.World.Props;

/// <summary>A tree that is an object of its own, and can be knocked down. Its collider is on the same object.</summary>
public sealed class DestroyableTree : Component
{
    private int? id;

    /// <summary>From where it stands, and so the same on every machine.</summary>
    public int TreeId => id ??= Hash(Transform.Position * 100f);

    protected override void OnStart() => DestroyableTreeManager.Instance?.RegisterSceneTree(this);

    protected override void OnDestroy() => DestroyableTreeManager.Instance?.UnregisterSceneTree(this);

    private static int Hash(Vector3 centimetres) =>
        unchecked(Scalar.RoundToInt(centimetres.X) * 73856093 ^ Scalar.RoundToInt(centimetres.Z) * 19349663);
}
