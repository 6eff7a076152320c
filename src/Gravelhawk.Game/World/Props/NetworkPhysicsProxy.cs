using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.World.Props;

/// <summary>The loose twin of a broken prop: it takes on the prop's meshes, flies off, and is gone after a while.</summary>
public sealed class NetworkPhysicsProxy : Component, ISpawnListener
{
    public const string TemplatePath = "PhysicsProxy";
    public const float MaxLifetimeSeconds = 15f;

    private const int MostHullVertices = 255;

    /// <summary>Radians a second for each metre a second.</summary>
    public const float Tumble = 0.35f;

    private RoomView View => Require<RoomView>();

    public void SetupLocal(int index, Vector3 impulse)
    {
        if (!SetupFromBreak(index, impulse))
            Remove();
    }

    /// <summary>Only the master may break a prop, and only its own copy gets the push; the others follow that.</summary>
    public void OnSpawned(RoomView view)
    {
        if (view is { Spawner.IsMaster: true, SpawnData: [int index, float x, float y, float z] })
            SetupLocal(index, view.IsMine ? new(x, y, z) : Vector3.Zero);
        else
            Remove();
    }

    /// <summary>For the whole room if it is this player's, and otherwise only from sight.</summary>
    public void Remove()
    {
        Owner.Active = false;
        if (View.IsMine)
            RoomObjects.Despawn(View);
    }

    protected override void OnEnable() => StartRoutine(Expire());

    [Asset(TemplatePath)]
    private static void Build(SceneObject root)
    {
        root.Layer = Layers.Debris;
        root.Add(
            new RigidBody
            {
                Interpolates = true,
                LinearDamping = 0.15f,
                AngularDamping = 0.6f,
            }
        );
        root.Add<RoomView>();
        root.Add<NetworkPhysicsObject>();
        root.Add<NetworkPhysicsProxy>();
    }

    [OnLoad(LoadPhase.Registration)]
    private static void AllowInRooms() => RoomObjects.Allow(static path => path == TemplatePath);

    // Should its owner leave before removing it, it falls to the master.
    private IEnumerator Expire()
    {
        yield return Wait.Seconds(MaxLifetimeSeconds);
        yield return Wait.Until(() => View.IsMine);
        Remove();
    }

    private bool SetupFromBreak(int index, Vector3 impulse)
    {
        if (ScenePhysicsManager.Instance is not { } props || props.GetBreakable(index) is not { Root: { } prop } entry)
            return false;
        var wasStanding = prop.IsActiveInScene;
        if (wasStanding)
            prop.GetAllInChildren<MeshRenderer>().ForEach(Copy);
        props.CommitBreak(index, forSession: !props.IsLocalTrailResetActive);

        var body = Require<RigidBody>();
        body.Mass = entry.EstimatedMass;
        body.Velocity = impulse / body.Mass;
        body.AngularVelocity = Vector3.Cross(Vector3.Up, body.Velocity) * Tumble;
        return wasStanding;
    }

    private void Copy(MeshRenderer original)
    {
        if (original.Mesh is not { } mesh)
            return;
        var part = Owner.AddChild(original.Owner.Name);
        part.Transform.SetPose(original.Transform.Position, original.Transform.Rotation);
        part.Transform.LocalScale = original.Transform.WorldScale;
        part.Add(new MeshRenderer(mesh, original.Materials)).Overrides.CopyFrom(original.Overrides);
        part.Add<Collider>(
            mesh.VertexCount <= MostHullVertices
                ? new MeshCollider { Mesh = mesh, Convex = true }
                : new BoxCollider { Center = mesh.Bounds.Center, Size = mesh.Bounds.Size }
        );
    }
}
