/*
 * Shares prop breaks with a room through three events. A machine that is not the master sends a
 * hit's index and impulse, and the master answers by spawning a proxy that belongs to the room and
 * carries the same numbers. A machine that starts or rescans asks what is gone, and commits the
 * master's list. Indices are read against each machine's own _breakables, so all must number the
 * scene alike.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.World.Props;

// In a room the master decides every break, and tells those who come later what is gone.
public sealed partial class ScenePhysicsManager
{
    public const byte EvRequestBreak = 187;
    public const byte EvRequestSync = 188;
    public const byte EvSyncDestroyed = 189;

    private const float RemoteBreakRequestTimeoutSeconds = 3f;

    /// <summary>Metres a second that another player may give a prop.</summary>
    public const float FastestFlight = 150f;

    /// <summary>
    /// Holds a prop to one request while contacts go on. An index leaves when its timer ends, or
    /// when a reset or rescan clears the set.
    /// </summary>
    private readonly HashSet<int> _pendingRemoteBreakRequests = [];

    private static void RequestSync()
    {
        if (RoomClient.InRoom && !RoomClient.IsMaster)
            RoomClient.RaiseEvent(EvRequestSync, null, RoomClient.Master);
    }

    private void RequestBreak(int index, Vector3 impulse)
    {
        if (!_pendingRemoteBreakRequests.Add(index))
            return;
        RoomClient.RaiseEvent(
            EvRequestBreak,
            new object[] { index, impulse.X, impulse.Y, impulse.Z },
            RoomClient.Master
        );

        // Until the answer comes, the prop would be a wall.
        var solids = _breakables[index].Root!.GetAllInChildren<Collider>().FindAll(static solid => solid.Enabled);
        // Only colliders that were on were gathered, so the timer cannot turn on one that was off
        // before.
        solids.ForEach(static solid => solid.Enabled = false);
        After(
            RemoteBreakRequestTimeoutSeconds,
            () =>
            {
                // This runs whether or not an answer came; without one, the prop is solid and can
                // be asked for again.
                _pendingRemoteBreakRequests.Remove(index);
                solids.ForEach(static solid => solid.OrNull()?.Enabled = true);
            }
        );
    }

    /// <summary>The first request for a prop wins, and later ones get no answer.</summary>
    private void MasterAuthorizeBreak(int index, Vector3 impulse)
    {
        if (GetBreakable(index) is not { Broken: false, Root.Transform: var pose } entry)
            return;
        // Impulse over mass is speed, so a prop of mass 50 takes at most 7500.
        impulse = impulse.ClampLength(entry.EstimatedMass * FastestFlight);
        RoomObjects.Spawn(
            NetworkPhysicsProxy.TemplatePath,
            pose.Position,
            pose.Rotation,
            [index, impulse.X, impulse.Y, impulse.Z],
            belongsToRoom: true
        );
    }

    private void OnRoomEvent(RoomEvent raised)
    {
        switch (raised)
        {
            // A list counts only if the master sent it. Breaks for the session stay when a trail
            // run ends.
            case (EvSyncDestroyed, int[] indices, { IsMaster: true }):
                foreach (var index in indices)
                    CommitBreak(index, forSession: true);
                break;
            case (EvRequestSync, _, var sender):
                PlayerPacing.Pace(this, sender, SendDestroyedSyncIfStill);
                break;
            // A NaN or infinite part makes the length so too, and the request is dropped.
            case (EvRequestBreak, object[] and [int index, float x, float y, float z, ..], _)
                when RoomClient.IsMaster && new Vector3(x, y, z) is var impulse && float.IsFinite(impulse.Length()):
                MasterAuthorizeBreak(index, impulse);
                break;
        }
    }

    private void SendDestroyedSyncIfStill(RoomPlayer player)
    {
        if (this.OrNull() is not null)
            SendDestroyedSyncTo(player);
    }

    private void SendDestroyedSyncTo(RoomPlayer player)
    {
        int[] destroyed = [.. Enumerable.Range(0, _breakables.Count).Where(IsGoneForTheRoom)];
        if (RoomClient.IsMaster && destroyed.Length > 0)
            RoomClient.RaiseEvent(EvSyncDestroyed, destroyed, player);
    }

    // On a trail run, the master sees props standing that the room has lost.
    private bool IsGoneForTheRoom(int index) => _breakables[index].Broken || _preTrailSnapshots?[index].Broken == true;
}
