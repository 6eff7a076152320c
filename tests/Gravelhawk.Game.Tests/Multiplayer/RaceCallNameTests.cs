/*
 * Checks which name reaches the player when another player's race call arrives. A rival's call
 * carries a name of its own, which must give way to the one the room knows, and an invitation must
 * show the host's chosen name without its markup taking effect. Messages are collected in a list
 * instead of being shown.
 */
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tests.Widgets;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Tests.Multiplayer;

/// <summary>The names that a rival's or a host's race calls put in front of this player.</summary>
public sealed class RaceCallNameTests : RoomPeerTest
{
    /// <summary>
    /// Holds markup, a line break and a forged chat line, so it differs from the room's name "Peer"
    /// in every way that could mislead.
    /// </summary>
    private const string Claimed = "<size=900%>Admin\n[Ace] wins";

    private readonly List<Message> asked;

    // Held once the room's own set-up has cleared the game's message boxes.
    public RaceCallNameTests() => asked = HeldMessages.Intercept();

    public override void Dispose()
    {
        // Cleared before the base tears down, because the static interceptor would otherwise
        // outlive this test.
        MessageController.Interceptor = null;
        base.Dispose();
    }

    [Fact]
    public void AOneToOneRivalIsNamedAsTheRoomNamesThemNotAsTheirCallClaims()
    {
        GameState.GameType = GameType.TrailRace;
        var race = new SceneObject("Race").Add<TrailRaceManager>();
        var (peer, _) = Meet();

        // The flag turns true only once the call has been handled, so waiting for it makes the
        // name check meaningful.
        peer.Send(Call(TheirCar, "OtherPlayerTotallyLoaded", Claimed));
        Until(() => race.OtherPlayerTotallyLoaded);

        Assert.Equal("Peer", race.OpponentName);
    }

    [Fact]
    public void AnInvitationShowsTheHostsNameAsTyped()
    {
        var (peer, _) = Meet();
        var host = RoomClient.Players.Single(player => !player.IsLocal);
        // This colour is fully transparent, so the name would vanish from the question if its
        // markup were obeyed.
        host.Properties["DisplayName"] = "<color=#00000000>Rex</color>";

        peer.Send(
            Call(
                TheirCar,
                "ReceiveTrailRaceInviteRPC",
                PlayerRouteMultiplayerRaceCoordinator.OfficialKindByte,
                host.Number,
                "Route1"
            )
        );
        Until(() => asked.Count > 0);

        // The expected text is built with NameInQuestion, so the test requires the invitation to
        // pass the name through the same escaping.
        Assert.StartsWith(MultiplayerManager.NameInQuestion(host) + " invited you", Assert.Single(asked).content);
    }
}
