using Gravelhawk.Game.Racing;
using Gravelhawk.Rooms;
using Gravelhawk.Server.Tests.Relay;

namespace Gravelhawk.Game.Tests.Racing;

/// <summary>The one-to-one race's room, hosted by this game on the real relay.</summary>
public sealed class TrailRaceRoomTests : RelayTest
{
    private const string Room = "Snakebit";

    [Fact]
    public void ARivalGoneBeforeTheHostsNextFrameSawThemLeavesTheRoomOpenToTheNext()
    {
        RoomClient.CreateRoom(Room, new(2, [], []));
        Until(() => RoomClient.InRoom);
        var (race, _) = TrailRaceTests.RaceOn(checkpoints: 1);
        Assert.NotNull(Await(RoomClient.FindRoom(Room)));

        // On a busy machine the rival's word that they are in and their leaving come in one batch between two frames.
        race.OnOtherPlayerTotallyLoaded("Cid");
        race.OnOtherPlayerDisconnected();
        RunFrames();

        Assert.Equal(TrailRaceState.WaitingForOtherPlayer, race.trailRaceState);
        Assert.NotNull(Await(RoomClient.FindRoom(Room)));
    }
}
