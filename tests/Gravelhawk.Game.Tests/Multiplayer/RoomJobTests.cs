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
    public void AnotherPlayersDeliveryBuildsTheSiteHereAndAnOlderCountChangesNothing()
    {
        var site = SharedSite();
        var (peer, _) = Meet();

        peer.Send(Call(TheirCar, "InformPlayersAboutDeliveredCargoRPC", "m1-farm", (int)CargoType.Logs, 6));
        Until(() => site.LogsDelivered == 6);
        RunUntil(() => !site.playingBuildAnimation, 5f);
        Assert.True(site.parts[0].part.Active);
        // Alone it would have been saved; the room's progress is the room's.
        Assert.Equal(0, DataStore.GetInt(site.DataStoreKeyLogs));

        peer.Send(Call(TheirCar, "InformPlayersAboutDeliveredCargoRPC", "m1-farm", (int)CargoType.Logs, 4));
        RunFrames(10);
        Assert.Equal(6, site.LogsDelivered);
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
            Call(TheirCar, "InformPlayersAboutDeliveredCargoRPC", "m1-farm", (int)CargoType.Logs, 9),
            Call(TheirCar, "InformPlayersAboutDeliveredCargoRPC", "no-such-site", (int)CargoType.Logs, 9),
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
