using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Multiplayer;

namespace Gravelhawk.Game.Tests.Multiplayer;

/// <summary>Another player's deliveries to a site that the room builds together.</summary>
public sealed class RoomJobTests : RoomPeerTest
{
    private static JobDestination SharedSite(bool buildable = true)
    {
        GameState.GameMode = GameMode.Multiplayer;
        new SceneObject("Driving").Add(new GameManager { driveCamera = CameraController.Create() });
        var root = new SceneObject("Farm");
        var part = root.AddChild("Barn");
        part.Active = false;
        var site = root.Add(
            new JobDestination
            {
                guid = "m1-farm",
                logsGoal = 10,
                unloadPoint = root.Transform,
                buildableDestination = buildable,
            }
        );
        site.parts.Add(new(part, 0.5f));
        RunFrames(3);
        return site;
    }

    [Fact]
    public void AnotherPlayersDeliveryBuildsTheSiteHereAndALowerCountWithNothingBroughtChangesNothing()
    {
        var site = SharedSite();
        var (peer, _) = Meet();

        peer.Send(Call(TheirCar, "InformPlayersAboutDeliveredCargoRPC", "m1-farm", (int)CargoType.Logs, 6, 6));
        Until(() => site.LogsDelivered == 6);
        RunUntil(() => !site.playingBuildAnimation, 5f);
        Assert.True(site.parts[0].part.Active);
        // Alone it would have been saved; the room's progress is the room's.
        Assert.Equal(0, DataStore.GetInt(site.DataStoreKeyLogs));

        peer.Send(Call(TheirCar, "InformPlayersAboutDeliveredCargoRPC", "m1-farm", (int)CargoType.Logs, 4, 0));
        RunFrames(10);
        Assert.Equal(6, site.LogsDelivered);
    }

    /// <summary>
    /// Two loads brought to one site within a round trip of each other: each game's total missed the other's load, and
    /// the higher total alone was kept in both, losing the smaller load.
    /// </summary>
    [Theory]
    // Here 3 were brought onto 2; they brought 2 onto the same 2 and say 4: 7 in all.
    [InlineData(5, 4, 2, 7)]
    // Here nothing of theirs had been heard: their total says more than the load added here would.
    [InlineData(0, 8, 2, 8)]
    public void LoadsBroughtAtOnceByTwoPlayersBothCount(int here, int theirTotal, int theirLoad, int expected)
    {
        var site = SharedSite();
        site.SetDelivered(CargoType.Logs, here);
        var (peer, _) = Meet();

        peer.Send(
            Call(TheirCar, "InformPlayersAboutDeliveredCargoRPC", "m1-farm", (int)CargoType.Logs, theirTotal, theirLoad)
        );
        Until(() => site.LogsDelivered != here);
        RunFrames(10);
        Assert.Equal(expected, site.LogsDelivered);
    }

    /// <summary>
    /// Only a site the room builds together is anyone else's business: another player's word for one of this player's
    /// own sites was kept in play, and saved with this player's next delivery there.
    /// </summary>
    [Fact]
    public void AnotherPlayersWordCountsOnlyForASiteTheRoomBuildsTogether()
    {
        GameState.GameMode = GameMode.Multiplayer;
        var chat = new SceneObject("Chat").Add<ChatBox>();
        var site = SharedSite(buildable: false);
        var (peer, _) = Meet();

        peer.Send(
            Call(TheirCar, "InformPlayersAboutDeliveredCargoRPC", "m1-farm", (int)CargoType.Logs, 9, 9),
            Call(TheirCar, "InformPlayersAboutDeliveredCargoRPC", "no-such-site", (int)CargoType.Logs, 9, 9),
            Call(TheirCar, "ReceiveChatMessage", ChatLine.Compose("#00ffffff", "Peer", "ok"))
        );
        Until(() => chat.ChatText.Text.EndsWith("ok", StringComparison.Ordinal));
        RunFrames(10);

        Assert.Equal(0, site.LogsDelivered);
    }

    [Fact]
    public void TheMastersSnapshotGivesAJoiningPlayerTheSitesProgress()
    {
        var site = SharedSite();
        var (peer, _) = Meet();

        peer.Send(
            Call(
                TheirCar,
                "GetBuildableJobsProgressRequestResponseRPC",
                "{\"infos\":[{\"guid\":\"m1-farm\",\"logs\":10,\"tractors\":0,\"rocks\":0,\"crates\":0}]}"
            )
        );
        Until(() => site.LogsDelivered == 10);
        Assert.True(site.parts[0].part.Active);
    }
}
