/*
 * Keeps the room's objects in Views, keyed by id, and turns the relay's messages into changes to
 * them. A local Spawn sends its message and then builds the object with Make; one from the relay
 * reaches Make through Handle, if its path passes Allowed. Views is filled by the objects
 * themselves, since RoomView calls Register when created and Unregister when destroyed. SendStates
 * then goes through Views to send out the state of each view that is the local player's.
 */
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Rooms;

/// <summary>The objects that exist on every machine in the room, each made from a template that has a <see cref="RoomView"/>.</summary>
public static class RoomObjects
{
    private static readonly OrderedDictionary<int, RoomView> Views = [];
    private static readonly List<Func<string, bool>> Allowed = [];
    private static int spawned;

    public static IReadOnlyList<RoomView> All => Views.Values;

    /// <summary>Other players can spawn only the templates that one of these accepts. Call it at registration.</summary>
    public static void Allow(Func<string, bool> acceptsPath) => Allowed.Add(acceptsPath);

    public static RoomView? Find(int id) => Views.GetValueOrDefault(id);

    /// <summary>Makes the object here at once, and for everyone who is or will be in the room.</summary>
    public static SceneObject Spawn(
        string path,
        Vector3 position,
        Quaternion rotation,
        object?[] data,
        bool belongsToRoom = false
    )
    {
        var own = RoomClient.InRoom
            ? RoomClient.LocalPlayer.Number
            : throw new InvalidOperationException("Objects are spawned only in a room.");
        // The owner's number can be read back by division, as RoomView.Spawner does. If
        // ViewsPerPlayer were 1000, player 3's first spawn would get 3001, and 3001 / 1000 gives 3
        // again.
        var id = own * Message.ViewsPerPlayer + ++spawned % Message.ViewsPerPlayer;
        // Sent before Make, so that calls which the new object's components send while being made
        // go out after the spawn they depend on.
        RoomClient.Send(new(Op.Spawn, id, path, position, rotation, data, belongsToRoom));
        return Make(own, id, path, position, rotation, data, belongsToRoom);
    }

    /// <summary>Destroys one's own object for everyone, along with its buffered calls.</summary>
    public static void Despawn(RoomView view)
    {
        if (view.Id != 0 && (view.IsMine || (view.BelongsToRoom && RoomClient.IsMaster)))
            RoomClient.Send(new(Op.Despawn, view.Id));
        // Taken out here, so that Find misses it from now on; the Unregister in its OnDestroy then
        // finds nothing to remove.
        Unregister(view);
        view.Owner.Destroy();
    }

    internal static void Register(RoomView view)
    {
        if (view.Id != 0)
            Views[view.Id] = view;
    }

    internal static void Unregister(RoomView view)
    {
        // A later view with the same id replaces the earlier one in Views, and the earlier one's
        // end must not remove its successor.
        if (ReferenceEquals(Find(view.Id), view))
            Views.Remove(view.Id);
    }

    /// <summary>
    /// A message whose fields differ in number or type from its pattern matches no case and is
    /// dropped, as is a call without a sender or a known view.
    /// </summary>
    internal static void Handle(Message message, RoomPlayer? sender)
    {
        switch (message.Op, message.Fields)
        {
            case (
                Op.Spawn,
                [
                    int owner,
                    int id,
                    string path,
                    Vector3 position,
                    Quaternion rotation,
                    object[] data,
                    bool belongsToRoom,
                ]
            ):
                if (Allowed.Any(accepts => accepts(path)) && AssetRegistry.Exists<Template>(path))
                    Make(owner, id, path, position, rotation, data, belongsToRoom);
                else
                    Log.Warning($"[RoomObjects] Player {owner} asked for a template that may not be spawned.");
                break;
            case (Op.Despawn, [int id]):
                Find(id)?.Owner.DestroyNow();
                break;
            case (Op.TakeOver, [int id, int owner]):
                Find(id)?.PlayerNumber = owner;
                break;
            case (Op.Call, [_, int id, string name, object[] arguments])
                when sender is not null && Find(id) is { } view:
                RemoteCalls.Run(view, name, arguments, sender);
                break;
        }
    }

    internal static void OnPlayerLeft(RoomPlayer player) =>
        Destroy(view => view.PlayerNumber == player.Number && !view.BelongsToRoom);

    /// <summary>
    /// Player numbers start at 1, so spawned ids start at ViewsPerPlayer; objects with lower ids,
    /// such as a scene's own, stay.
    /// </summary>
    internal static void DestroyAll() => Destroy(view => view.Id >= Message.ViewsPerPlayer);

    private static void Destroy(Func<RoomView, bool> doomed)
    {
        // Copied first, because destroying a view unregisters it and so changes Views during the
        // loop.
        foreach (var view in All.Where(doomed).ToList())
            view.Owner.DestroyNow();
    }

    private static SceneObject Make(
        int owner,
        int id,
        string path,
        Vector3 position,
        Quaternion rotation,
        object?[] data,
        bool belongsToRoom
    )
    {
        SceneObject root;
        RoomView view;
        // Components must know whose they are by the time they are created.
        using (Scene.HoldWaking())
        {
            root = AssetRegistry.Require<Template>(path).Instantiate(position, rotation);
            // The id must be set before the view's OnCreate runs, because Register leaves out a
            // view whose id is 0.
            view = root.GetOrAdd<RoomView>();
            (view.Id, view.PlayerNumber, view.SpawnData, view.BelongsToRoom) = (id, owner, data, belongsToRoom);
        }
        foreach (var listener in root.GetAll<ISpawnListener>())
            Log.Guard(listener.OnSpawned, view);
        return root;
    }

    [RunEvery(LoopStage.Presentation)]
    private static void SendStates()
    {
        if (RoomClient.State != ClientState.InRoom || RoomClient.Players.Count < 2)
            return;
        // Goes by index because a stream's code may spawn or destroy objects, and an enumerator
        // would throw once Views changed.
        for (var i = 0; i < Views.Count; i++)
            Log.Guard(static view => view.SendState(), Views.GetAt(i).Value);
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        Views.Clear();
        Allowed.Clear();
    }
}
