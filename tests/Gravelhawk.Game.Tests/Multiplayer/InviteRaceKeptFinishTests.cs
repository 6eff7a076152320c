using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Tests.Multiplayer;

/// <summary>
/// This game finished an invite race, whose progress stays published for the racers still on the course; then another
/// player of the room starts a race of their own without it.
/// </summary>
public sealed class InviteRaceKeptFinishTests : RoomPeerTest
{
    private const string Room = "Races";

    // The kept finish stood in the next race's "Racer Position" and "Race results" ahead of its racers, with its old
    // time, for as long as this player raced no other trail.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AnotherRaceStartingWithoutThisPlayerTakesBackOnlyAKeptFinish(bool finished, bool stillPublished)
    {
        var chat = new SceneObject("Chat").Add<ChatBox>();
        var peer = Enter(Room);
        Join(Room);
        var ours = RoomObjects.Spawn(VehicleTemplates.Folder + "C10", Vector3.Zero, Quaternion.Identity, [""]);
        peer.Send(Spawn(TheirCar, VehicleTemplates.Folder + "C10", ""));
        Until(() => RoomObjects.Find(TheirCar) is not null);
        RunFrames(2);
        RacerPositionRoomSync.PushLocalProgress(12, 95f, finished, finished ? float.PositiveInfinity : 40f);

        peer.Send(
            Call(ours.Require<RoomView>().Id, "TrailRaceBeginCountdownRPC", (byte)0),
            Call(TheirCar, "ReceiveChatMessage", ChatLine.Compose("#00ffffff", "Peer", "ok"))
        );
        Until(() => chat.ChatText.Text.EndsWith("ok", StringComparison.Ordinal));
        RunFrames(3);

        Assert.Equal(stillPublished, RacerPositionRoomSync.HasPublishedInviteRaceProgress(RoomClient.LocalPlayer));
    }
}
