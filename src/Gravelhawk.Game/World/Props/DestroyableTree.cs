namespace Gravelhawk.Game.World.Props;

/// <summary>A tree that is an object of its own, and can be knocked down. Its collider is on the same object.</summary>
public sealed class DestroyableTree : Component
{
    /// <summary>From where it stands, and so the same on every machine.</summary>
    public int TreeId { get; private set; }

    protected override void OnStart()
    {
        var centimetres = Transform.Position * 100f;
        TreeId = unchecked(Scalar.RoundToInt(centimetres.X) * 73856093 ^ Scalar.RoundToInt(centimetres.Z) * 19349663);
        DestroyableTreeManager.Instance?.RegisterSceneTree(this);
    }

    protected override void OnDestroy() => DestroyableTreeManager.Instance?.UnregisterSceneTree(this);
}
