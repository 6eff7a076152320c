using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.World.Props;

/// <summary>
/// Fells the trees that are hit hard enough. Each has an id that is the same on every machine; in a room the master
/// decides, and keeps the list in a room property for those who come later.
/// </summary>
public sealed class DestroyableTreeManager : SceneHub<DestroyableTreeManager>, ISpawnListener
{
    protected override bool FirstStays => true;

    public const string RoomPropertyDestroyedTrees = "DestroyedTrees";

    private const char Separator = ';';
    private const string PrefixScene = "S:";

    /// <summary>Newton seconds, for a tree of the usual width.</summary>
    private const float minImpulseToDestroy = 150f;

    private const int particleStackCount = 5;
    private const float particleStackSpacing = 2.5f;
    private const int PuffsInBurst = 6;

    private readonly HashSet<string> _destroyedIds = [];
    private readonly Dictionary<string, DestroyableTree> _sceneTreesById = [];
    private readonly TerrainTrees terrainTrees = new();

    /// <summary>Null outside a trail run.</summary>
    private HashSet<string>? _preTrailDestroyedIds;

    /// <summary>Without it, trees fall only when the room says so.</summary>
    public bool FellsTrees { get; set; } = GameConfig.IsTreeDestructionEnabled();

    public required ParticleEmitter Dust { get; init; }

    private RoomView View => Require<RoomView>();

    public static void TryDestroyTreeFromCollision(in Contact contact)
    {
        if (Instance is not { FellsTrees: true } manager)
            return;
        var tree = contact.Other.Get<DestroyableTree>() is { } own
            ? (IdOf(own), 1f)
            : TerrainTrees.Identify(contact.Other);
        if (tree is var (id, width) && contact.Impulse.Length() >= minImpulseToDestroy * MathF.Max(0.5f, width))
            manager.View.Call(nameof(RequestDestroyTreeRPC), Recipients.Master, id);
    }

    public void OnSpawned(RoomView view)
    {
        // Whoever made it may have left since, but no guest gets to put in one that is theirs.
        if (!view.BelongsToRoom)
            Owner.DestroyNow();
    }

    /// <summary>Of two trees in one place, the first keeps the id.</summary>
    public void RegisterSceneTree(DestroyableTree tree)
    {
        if (_sceneTreesById.TryAdd(IdOf(tree), tree) && _destroyedIds.Contains(IdOf(tree)))
            tree.Owner.Active = false;
    }

    public void UnregisterSceneTree(DestroyableTree tree)
    {
        if (ReferenceEquals(_sceneTreesById.GetValueOrDefault(IdOf(tree)), tree))
            _sceneTreesById.Remove(IdOf(tree));
    }

    /// <summary>The fallen trees stand again, on this machine only, and cannot be felled until the run ends.</summary>
    public void BeginLocalTrailReset()
    {
        if (_preTrailDestroyedIds is not null)
            return;
        foreach (var id in _preTrailDestroyedIds = [.. _destroyedIds])
            Raise(id);
    }

    /// <summary>Outside a room, those that fell during the run stand again.</summary>
    public void EndLocalTrailReset()
    {
        if (_preTrailDestroyedIds is not { } before)
            return;
        _preTrailDestroyedIds = null;
        if (!RoomClient.InRoom)
        {
            foreach (var id in _destroyedIds.Except(before))
                Raise(id);
            _destroyedIds.IntersectWith(before);
        }
        foreach (var id in before)
            TakeAway(id);
    }

    protected override void OnStart()
    {
        // In a room it arrives after the trees have started.
        Scene.FindAll<DestroyableTree>().ForEach(RegisterSceneTree);
        var listed = RoomClient.Room?.Properties.Get(RoomPropertyDestroyedTrees, "") ?? "";
        foreach (
            var id in listed.Split(Separator, StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
        )
            if (_destroyedIds.Add(id))
                TakeAway(id);
    }

    [Asset(VehicleLoader.DestroyableTreeManagerPath)]
    private static void Build(SceneObject root)
    {
        var dust = new ParticleEmitter
        {
            Color = Color.Hex(0x8A7A56, 0.5f),
            OtherColor = Color.Hex(0x5B7040, 0.5f),
            Size = (2f, 3.5f),
            Lifetime = (1f, 2f),
            Speed = (1f, 3f),
            Spread = 180f,
            Drag = 1.5f,
            Gravity = 0.1f,
        };
        root.Add<RoomView>();
        root.Add(new DestroyableTreeManager { Dust = root.AddChild("Dust").Add(dust) });
    }

    [OnLoad(LoadPhase.Registration)]
    private static void AllowInRooms() =>
        RoomObjects.Allow(static path => path == VehicleLoader.DestroyableTreeManagerPath);

    private static string IdOf(DestroyableTree tree) => FormattableString.Invariant($"{PrefixScene}{tree.TreeId}");

    /// <summary>An id that names no tree is dropped, so that nobody can fill the room's list with rubbish.</summary>
    [RemoteCall]
    private void RequestDestroyTreeRPC(string id)
    {
        if (
            RoomClient.InRoom && !RoomClient.IsMaster
            || _destroyedIds.Contains(id)
            || id.Contains(Separator)
            || !Fell(id)
        )
            return;
        _destroyedIds.Add(id);
        View.Call(nameof(TreeDestroyedRPC), Recipients.Others, id);
        RoomClient.Room?.SetProperties(new() { [RoomPropertyDestroyedTrees] = string.Join(Separator, _destroyedIds) });
    }

    [RemoteCall]
    private void TreeDestroyedRPC(string id, CallInfo info)
    {
        if (info.Sender.IsMaster && _destroyedIds.Add(id))
            Fell(id);
    }

    private bool Fell(string id)
    {
        if (TakeAway(id) is not { } foot)
            return false;
        for (var i = 0; i < particleStackCount; i++)
        {
            Dust.Transform.Position = foot + Vector3.Up * particleStackSpacing * i;
            Dust.Emit(PuffsInBurst);
        }
        return true;
    }

    /// <summary>Returns where it stood, or null if there is no such tree.</summary>
    private Vector3? TakeAway(string id)
    {
        if (!_sceneTreesById.TryGetValue(id, out var tree))
            return terrainTrees.Remove(id);
        tree.Owner.Active = false;
        return tree.Transform.Position;
    }

    private void Raise(string id)
    {
        _sceneTreesById.GetValueOrDefault(id)?.Owner.Active = true;
        terrainTrees.Restore(id);
    }
}
