using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.World.Props;

/// <summary>
/// Numbers the scene's breakable props, and swaps one that is hit for a loose twin that flies off. Every machine
/// numbers the same scene alike, so a room needs to speak only of indices.
/// </summary>
public sealed partial class ScenePhysicsManager : SceneHub<ScenePhysicsManager>
{
    /// <summary>Metres a second.</summary>
    public const float minSpeedToBreak = 5f;

    // Metres and cubic metres, of the box round a prop.
    private const float maxBoundsDimension = 20f;
    private const float minBoundsVolume = 0.001f;
    private const float maxBoundsVolume = 200f;

    private const float impactSpeedRatio = 0.9f;
    private const float impactUpwardRatio = 0.25f;
    private const float referenceCarMass = 1000f;
    private const float carMassInfluence = 0.7f;

    private const float massDensity = 200f;
    private const float massExponent = 0.6f;
    private const float minMass = 50f;
    private const float maxMass = 1500f;

    private readonly List<BreakableEntry> _breakables = [];

    public IReadOnlyList<BreakableEntry> Breakables => _breakables;

    public static void AttachDetector(SceneObject vehicle)
    {
        if (vehicle.Get<RigidBody>() != null)
            vehicle.GetOrAdd<BreakablePropCollisionDetector>();
    }

    /// <summary>The index of the prop that a contact is fast enough to break, if there is one.</summary>
    public static int? PropBrokenBy(in Contact contact) =>
        Instance is not null
        && contact.RelativeVelocity.Length() >= minSpeedToBreak
        && contact.Other.Owner.GetInParents<DestructiblePhysicsProp>() is { Index: >= 0 } prop
            ? prop.Index
            : null;

    public static Vector3 ComputeBreakImpulse(
        Vector3 prop,
        Vector3 vehicle,
        float propMass,
        float vehicleMass,
        float speed
    )
    {
        var heft = MathF.Pow(MathF.Max(vehicleMass, 1f) / referenceCarMass, carMassInfluence);
        return ((prop - vehicle).Normalized + Vector3.Up * impactUpwardRatio)
            * (impactSpeedRatio * speed * heft * propMass);
    }

    /// <summary>Null unless there is such a prop and its object still exists.</summary>
    public BreakableEntry? GetBreakable(int index) =>
        (uint)index < _breakables.Count && _breakables[index] is { Root: not null } entry ? entry : null;

    /// <summary>At once when playing alone; in a room, when the master agrees.</summary>
    public void Break(int index, Vector3 impulse)
    {
        if (GetBreakable(index) is not { Broken: false } entry)
            return;
        if (!RoomClient.InRoom)
            SpawnLocalPhysicsProxy(entry, index, impulse);
        else if (RoomClient.IsMaster)
            MasterAuthorizeBreak(index, impulse);
        else
            RequestBreak(index, impulse);
    }

    /// <summary>Takes the prop away, with nothing in its place.</summary>
    public void CommitBreak(int index, bool forSession)
    {
        if (GetBreakable(index) is not { } entry)
            return;
        entry.DestroyedForSession |= forSession;
        entry.SwitchOff();
    }

    /// <summary>Forgets every prop and looks for them again: for a map that builds its props late.</summary>
    public void RescanScene()
    {
        foreach (var entry in _breakables)
            entry.Root?.Get<DestructiblePhysicsProp>()?.Index = -1;
        _breakables.Clear();
        _pendingRemoteBreakRequests.Clear();
        _preTrailSnapshots = null;
        ScanScene();
        RequestSync();
    }

    protected override bool FirstStays => true;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this)
            return;
        RoomClient.EventRaised += OnRoomEvent;
        RoomClient.PlayerEntered += SendDestroyedSyncTo;
        ScanScene();
    }

    protected override void OnStart() => RequestSync();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RoomClient.EventRaised -= OnRoomEvent;
        RoomClient.PlayerEntered -= SendDestroyedSyncTo;
    }

    private void ScanScene()
    {
        var props = Scene
            .FindAll<DestructiblePhysicsProp>()
            .DistinctBy(static prop => prop.Owner)
            .Where(static prop => IsScenery(prop.Owner))
            .OrderBy(static prop => (prop.Transform.Position.X, prop.Transform.Position.Y, prop.Transform.Position.Z))
            .ThenBy(static prop => prop.Owner.Name, StringComparer.Ordinal);
        foreach (var prop in props)
        {
            if (MassOf(prop.Owner) is not { } mass)
                continue;
            prop.Index = _breakables.Count;
            _breakables.Add(new(prop.Owner, mass));
        }
        Log.Info($"[ScenePhysics] Indexed {_breakables.Count} breakable objects");
    }

    private static bool IsScenery(SceneObject prop) =>
        prop.GetInParents<CarComponents>() is null
        && prop.GetInParents<RoomView>() is null
        && prop.GetInParents<TrailerController>() is null
        && prop.Get<RigidBody>() is null or { Kinematic: true };

    /// <summary>Null for one that is unseen, too small or too large to break.</summary>
    private static float? MassOf(SceneObject prop)
    {
        var box = prop.GetAllInChildren<MeshRenderer>()
            .Aggregate(Bounds.Empty, (all, part) => all.Including(part.Bounds));
        var (size, volume) = (box.Size, box.Size.X * box.Size.Y * box.Size.Z);
        var isLong = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > maxBoundsDimension;
        return box.IsEmpty || isLong || volume is < minBoundsVolume or > maxBoundsVolume
            ? null
            : Scalar.Clamp(massDensity * MathF.Pow(volume, massExponent), minMass, maxMass);
    }

    private void SpawnLocalPhysicsProxy(BreakableEntry entry, int index, Vector3 impulse)
    {
        var pose = entry.Root!.Transform;
        AssetRegistry
            .Require<Template>(NetworkPhysicsProxy.TemplatePath)
            .Instantiate(pose.Position, pose.Rotation)
            .Require<NetworkPhysicsProxy>()
            .SetupLocal(index, impulse);
    }
}
