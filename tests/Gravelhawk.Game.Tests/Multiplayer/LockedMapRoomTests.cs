/*
 * Drives the join of a room whose map is locked, from the question put to the player to the
 * refusal that leaves the room. The constructor installs a map module that reports each map as
 * locked and collects messages in a list, which the test reads and answers in place of a player.
 */
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tests.Widgets;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;
using Gravelhawk.Server.Tests.Relay;

namespace Gravelhawk.Game.Tests.Multiplayer;

/// <summary>Joining a room on a map the player has not opened: the price is asked, never taken unasked.</summary>
public sealed class LockedMapRoomTests : RelayTest
{
    private readonly List<Message> asked;

    public LockedMapRoomTests()
    {
        GameState.JustOpenedGame = true;
        new SceneObject("Multiplayer").Add<MultiplayerManager>().Inject(new Locked());
        asked = HeldMessages.Intercept();
    }

    public override void Dispose()
    {
        // The interceptor is static, so it would go on catching messages in later tests if it
        // stayed set.
        MessageController.Interceptor = null;
        base.Dispose();
    }

    [Fact]
    public void ThePlayerIsAskedInTheRoomAndSayingNoLeavesIt()
    {
        OpenDesertRoom();
        Join("Desert");
        RunFrames(5);

        var question = Assert.Single(asked);
        Assert.Contains("50", question.content);
        Assert.True(RoomClient.InRoom);
        // Null and empty both mean that no download was requested before the player answered.
        Assert.Equal("", GameState.mapToDownload ?? "");

        // Leaving takes a round trip to the relay, so the test waits for it instead of checking at
        // once.
        question.noAction!();
        Until(() => !RoomClient.InRoom);
    }

    private void OpenDesertRoom() =>
        Enter("Desert", properties: new() { ["Scene"] = "MapDesertNG", ["GameType"] = (int)GameType.FreeRoam });

    /// <summary>
    /// Keeps the question coming: no map is unlocked, and SetMapUnlocked changes nothing.
    /// </summary>
    private sealed class Locked : IRaceMapsModule
    {
        public event Action<MapId>? OnMapUnlocked
        {
            add { }
            remove { }
        }

        public RaceMapUnlockData? GetUnlockData(MapId mapId) => null;

        public bool IsMapUnlocked(MapId mapId) => false;

        public bool IsMapUnlocked(MapId mapId, out RaceMapUnlockData? unlockData)
        {
            unlockData = null;
            return false;
        }

        public void SetMapUnlocked(MapId mapId) { }

        public TagId[]? GetTags(MapId mapId) => null;
    }
}
