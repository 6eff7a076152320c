/*
 * Puts this game and one peer in a room and has the peer announce that the match is on, which must
 * not start it with only two players present. The scene is built first, then the room is made, and
 * the peer enters and spawns its car, because its calls are addressed to that car's view.
 */
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Tests.Multiplayer;

/// <summary>A capture-the-flag room that this game made, and another player in it.</summary>
public sealed class CaptureTheFlagRoomTests : RoomPeerTest
{
    private const string Room = "Flags";

    // The second player in: this game made the room and is its master.
    private const int SecondsCar = 2 * Message.ViewsPerPlayer + 1;

    [Fact]
    public void AnotherPlayersWordStartsNoMatchBeforeTheRoomHoldsTheFourItNeeds()
    {
        (GameState.GameType, GameState.GameMode) = (GameType.CaptureTheFlag, GameMode.Multiplayer);
        var chat = new SceneObject("Chat").Add<ChatBox>();
        CaptureTheFlagManager.AddFlagPoints([("A", Vector3.Zero), ("B", Vector3.One)]);
        var match = new SceneObject("Match").Add<CaptureTheFlagManager>();
        var car = VehicleTemplates.Find("C10")!.Instantiate(Vector3.Zero, Quaternion.Identity).Require<CarComponents>();
        car.rb!.Kinematic = true;
        new SceneObject("Loader").Add(new VehicleLoader { debugCar = car.Owner, SpawnPoints = [car.Transform] }).Load();
        RoomClient.CreateRoom(Room, new(4, [], []));
        Until(() => RoomClient.InRoom);
        new SceneObject("Multiplayer").Add<MultiplayerManager>().TotallyReady = true;
        Teams.Local = Team.Red;
        var peer = Enter(Room);
        peer.Send(Spawn(SecondsCar, VehicleTemplates.Folder + "C10", ""));
        // Both ends must exist before the call is sent: the peer's car that carries it and the
        // match's own network view. Otherwise the match could stay idle simply because nothing
        // received the call.
        Until(() => RoomObjects.Find(SecondsCar) is not null && match.photonView is not null);

        peer.Send(
            Call(SecondsCar, "CTFGameOn"),
            Call(SecondsCar, "ReceiveChatMessage", ChatLine.Compose("#00ffffff", "Peer", "ok"))
        );
        // The chat line was sent after the start call, so once it shows, the call before it has
        // arrived too.
        Until(() => chat.ChatText.Text.EndsWith("ok", StringComparison.Ordinal));
        RunFrames(5);

        Assert.False(match.GameInProgress);
        Assert.NotNull(Await(RoomClient.FindRoom(Room)));
    }
}
