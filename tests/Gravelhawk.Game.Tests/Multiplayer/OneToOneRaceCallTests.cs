using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Tests.Multiplayer;

/// <summary>A rival's news of a one-to-one race, sent by another player of a room where nobody races one.</summary>
public sealed class OneToOneRaceCallTests : RoomPeerTest
{
    // The second player in: this game made the room and is its master.
    private const int SecondsCar = 2 * Message.ViewsPerPlayer + 1;

    [Fact]
    public void OutsideARaceOfTwoARivalsNewsNeitherClosesTheRoomNorEndsThisPlayersDrive()
    {
        GameState.GameMode = GameMode.Multiplayer;
        var chat = new SceneObject("Chat").Add<ChatBox>();
        var race = TrailRaceManager.Create(new SceneObject("Routes"));
        RoomClient.CreateRoom(Yard, new(5, [], []));
        Until(() => RoomClient.InRoom);
        var peer = Enter(Yard);
        peer.Send(Spawn(SecondsCar, VehicleTemplates.Folder + "C10", ""));
        Until(() => RoomObjects.Find(SecondsCar) is not null);
        RunFrames();
        Assert.False(race.Enabled);

        peer.Send(
            Call(SecondsCar, "OtherPlayerTotallyLoaded", "Peer"),
            Call(SecondsCar, "OtherPlayerReadyToRace"),
            Call(SecondsCar, "OpponentFinishedTrailRace", 1f),
            Call(SecondsCar, "RestartOffered"),
            Call(SecondsCar, "RestartAccepted"),
            Call(SecondsCar, "ReceiveChatMessage", ChatLine.Compose("#00ffffff", "Peer", "ok"))
        );
        Until(() => chat.ChatText.Text.EndsWith("ok", StringComparison.Ordinal));
        RunSeconds(31f);

        // The master's game shut nobody out, and no clock ran out on a race that was never run.
        Assert.NotNull(Await(RoomClient.FindRoom(Yard)));
        Assert.Equal(
            (false, false, false, CompetitionState.None, false),
            (
                race.OtherPlayerTotallyLoaded,
                race.OpponentFinished,
                race.Initialized,
                race.competitionState,
                race.iFinished
            )
        );
        Assert.Null(race.Timer);
    }
}
