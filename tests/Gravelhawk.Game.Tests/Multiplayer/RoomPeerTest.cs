/*
 * Sets up the two-player scene for room tests: a peer and this client enter the same room, the
 * peer spawns a pickup, and the test gets back that peer with the view spawned here. The message
 * builders beside it let a test write the peer's spawns and calls by hand.
 */
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;
using Gravelhawk.Server.Tests.Relay;

namespace Gravelhawk.Game.Tests.Multiplayer;

/// <summary>This client and another player in the yard's room, the other player's pickup already spawned here.</summary>
public abstract class RoomPeerTest : RelayTest
{
    protected const string Yard = "Yard";
    /// <summary>
    /// The peer enters ahead of this client, so its views start one block up; a second peer's would
    /// start at twice ViewsPerPlayer plus 1.
    /// </summary>
    protected const int TheirCar = Message.ViewsPerPlayer + 1;

    protected (Peer Peer, RoomView View) Meet()
    {
        var peer = Enter(Yard);
        Join(Yard);
        peer.Send(Spawn(TheirCar, VehicleTemplates.Folder + "C10", ""));
        Until(() => RoomObjects.Find(TheirCar) is not null);
        RunFrames();
        return (peer, RoomObjects.Find(TheirCar)!);
    }

    protected static Message Spawn(int view, string path, params object[] data) =>
        new(Op.Spawn, view, path, new Vector3(0f, 1f, 0f), Quaternion.Identity, data, false);

    protected static Message Call(int view, string name, params object?[] arguments) =>
        new(Op.Call, Message.AllOthers, false, view, name, arguments);
}
