/*
 * Floods this client with shooting targets from one peer and checks how many are left standing.
 * One test sends twice a single player's share as separate install calls, the other twice the
 * share of all other players as one compressed list. Both put a chat line behind the targets, wait
 * until it shows, run two frames and then count the static list of placed targets.
 */
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Multiplayer;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Tests.Multiplayer;

/// <summary>
/// Other players' shooting targets: some 250 KB each here, the board's picture most of it. A thousand sent in a few
/// seconds took a game a quarter of a gigabyte, and more would have taken all it had.
/// </summary>
public sealed class RoomTargetTests : RoomPeerTest
{
    private static IEnumerable<ShootingTarget> Standing => ShootingTarget.placedShootingTargets;

    private Peer MeetOnFootSoon()
    {
        GameState.GameMode = GameMode.Multiplayer;
        new SceneObject("Driving").Add(new GameManager { driveCamera = CameraController.Create() });
        var (peer, _) = Meet();
        return peer;
    }

    [Fact]
    public void APlayersNewestTargetsStandHereUpToTheirShare()
    {
        var chat = new SceneObject("Chat").Add<ChatBox>();
        var peer = MeetOnFootSoon();
        peer.Send([
            .. Enumerable
                .Range(0, 2 * ShootingTargets.MostOfAPlayer)
                .Select(i =>
                    Call(
                        TheirCar,
                        "GetInstallShootingTargetEvent",
                        0,
                        new Vector3(i, 0f, 0f),
                        Quaternion.Identity,
                        $"t{i:00}",
                        "abcde",
                        0f,
                        3
                    )
                ),
            Call(TheirCar, "ReceiveChatMessage", ChatLine.Compose("#00ffffff", "Peer", "ok")),
        ]);
        // The chat call went out last, so its text shows that the installs ahead of it have come
        // in. Without this marker the count could be taken too early.
        Until(() => chat.ChatText.Text.Length > 0);
        RunFrames(2);

        Assert.Equal(ShootingTargets.MostOfAPlayer, Standing.Count());
        // The ids start at t00, so the newer half begins at the share itself: with a share of 10,
        // t10 to t19 would be left. Order sorts them as text, which agrees with the numbers only
        // while the ids are equally long.
        Assert.Equal(
            Enumerable.Range(ShootingTargets.MostOfAPlayer, ShootingTargets.MostOfAPlayer).Select(i => $"t{i:00}"),
            Standing.Select(target => target.guid).Order()
        );
    }

    [Fact]
    public void TheMastersListSetsUpNoMoreThanAllOtherPlayersShare()
    {
        var chat = new SceneObject("Chat").Add<ChatBox>();
        var master = MeetOnFootSoon();
        // Each entry has a guid and a userId of its own, so neither a repeated target nor one
        // player's share can hold the count down; what is left to do so is the total for all
        // others.
        var data = new ShootingTargetsOnMapData
        {
            shootingTargetInfos =
            [
                .. Enumerable
                    .Range(0, 2 * ShootingTargets.MostOfOthers)
                    .Select(i => new ShootingTargetShortInfo
                    {
                        guid = $"m{i:000}",
                        userId = $"u{i:000}",
                        playerName = "Someone",
                        pos = new(i, 0f, 0f),
                    }),
            ],
        };
        master.Send(
            Call(
                TheirCar,
                "GetShootingTargetsInfoResponse",
                CombatNetwork.Compress(JsonConvert.SerializeObject(data, BulletHits.Json))
            ),
            Call(TheirCar, "ReceiveChatMessage", ChatLine.Compose("#00ffffff", "Peer", "ok"))
        );
        Until(() => chat.ChatText.Text.Length > 0);
        RunFrames(2);

        Assert.Equal(ShootingTargets.MostOfOthers, Standing.Count());
    }
}
