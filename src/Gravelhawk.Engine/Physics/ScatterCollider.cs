using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Engine.Physics;

/// <summary>
/// Makes a terrain's trees and rocks solid, as their models say: one child object for each, kept in step with
/// <see cref="TerrainData.Trees"/>.
/// </summary>
public sealed class ScatterCollider(TerrainData data) : Component
{
    /// <summary>Metres. A trunk thinner than this, a sapling's, bends under a vehicle rather than stopping it.</summary>
    public const float SaplingRadius = 0.14f;

    private readonly Dictionary<ScatterInstance, SceneObject> solids = [];

    /// <summary>The tree or rock that a collider stands for, if it is one of these.</summary>
    public ScatterInstance? InstanceOf(Collider collider)
    {
        foreach (var (instance, solid) in solids)
            if (ReferenceEquals(solid, collider.Owner))
                return instance;
        return null;
    }

    protected override void OnEnable()
    {
        data.TreesChanged += Follow;
        Follow();
    }

    protected override void OnDisable()
    {
        data.TreesChanged -= Follow;
        RemoveAllBut([]);
    }

    private void Follow()
    {
        HashSet<ScatterInstance> wanted = [.. data.Trees.Where(IsSolid)];
        RemoveAllBut(wanted);
        foreach (var instance in wanted)
            if (!solids.ContainsKey(instance))
                solids[instance] = Build(instance);
    }

    /// <summary>Rocks, and trees with a trunk that a vehicle cannot push over; bushes and saplings give.</summary>
    public static bool IsSolid(ScatterInstance tree) =>
        tree.Model.IsBoulder || tree.Model.TrunkRadius * tree.Scale >= SaplingRadius;

    private void RemoveAllBut(HashSet<ScatterInstance> wanted)
    {
        foreach (var gone in solids.Keys.Where(instance => !wanted.Contains(instance)).Reverse())
        {
            solids[gone].DestroyNow();
            solids.Remove(gone);
        }
    }

    private SceneObject Build(ScatterInstance instance)
    {
        var (model, solid) = (instance.Model, Owner.AddChild(instance.Model.Name, instance.Position));
        solid.Transform.LocalRotation = Quaternion.Around(Vector3.Up, instance.Yaw);
        solid.Transform.LocalScale = new Vector3(1f, instance.Stretch, 1f) * instance.Scale;
        // A trunk reaches as far down as up, so that its rounded end is no ramp.
        solid.Add<Collider>(
            model.IsBoulder
                ? new MeshCollider { Mesh = model.Levels[0].Mesh, Convex = true }
                : new CapsuleCollider { Radius = model.TrunkRadius, Height = model.Bounds.Max.Y * 2f }
        );
        return solid;
    }
}
