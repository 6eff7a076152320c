/*
 * Covers how rooms are chosen, created and joined: which listed rooms public matching accepts,
 * what options a new room gets, and which driving mode a joining player ends up in. All three read
 * static game state, so each test sets the mode, trail or password it depends on before calling
 * MultiplayerManager. Listed builds the room properties, starting from a room that matches the
 * constructor's state.
 */
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Tests.Multiplayer;

public sealed class RoomMatchingTests : EngineTest
{
    public RoomMatchingTests()
    {
        (GameState.SceneName, GameState.GameType, GameState.night) = ("MapDesertNG", GameType.FreeRoam, false);
        // The set of rooms already tried is static, and a name left in it by another test would
        // make Matches refuse that room.
        MultiplayerManager.RoomsAttempted.Clear();
    }

    /// <summary>
    /// Each row changes one thing about a room that would match, so a refusal can come only from
    /// that change. An empty password counts as none, 5 players of 5 is full, and different physics
    /// is no obstacle. A missing Mode is accepted, but a different Mode is refused even when the
    /// GameType is the same.
    /// </summary>
    public static TheoryData<string, int, PropertyTable, bool> Rooms =>
        new()
        {
            { "Open", 1, Listed(), true },
            { "EmptyPassword", 1, Listed(("Password", "")), true },
            { "Private", 1, Listed(("Password", "0427")), false },
            { "Full", 5, Listed(), false },
            { "OtherMap", 1, Listed(("Scene", "Map1NG")), false },
            { "Night", 1, Listed(("Night", true)), false },
            { "CaptureTheFlag", 1, Listed(("GameType", (int)GameType.CaptureTheFlag)), false },
            { "NoGameType", 1, Listed(("GameType", null)), false },
            { "CustomMap", 1, Listed(("CustomMapID", "abc")), false },
            { "OtherPhysics", 1, Listed(("CustomPhysics", "010000000")), true },
            { "SameMode", 1, Listed(("Mode", "FreeRoam")), true },
            { "OtherModeOfTheSameType", 1, Listed(("Mode", "Shuttle")), false },
        };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void PublicMatchingTakesOnlyAnOpenRoomOfTheSameKind(
        string name,
        int players,
        PropertyTable properties,
        bool matches
    ) => Assert.Equal(matches, MultiplayerManager.Matches(new(name, players, 5, properties)));

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void OneToOneRivalsMeetInTheRoomOfTheirTrail(int roomTrail, bool matches)
    {
        (GameState.GameType, GameState.TrailID) = (GameType.TrailRace, 1);
        // With no mode chosen by name, the match rests on the game type and trail: trail 1 meets
        // trail 1 and refuses trail 2.
        DrivingModes.ChosenName = null;
        var room = Listed(("GameType", (int)GameType.TrailRace), ("TrailID", roomTrail), ("Mode", null));
        Assert.Equal(matches, MultiplayerManager.Matches(new("4018273645", 1, 2, room)));
        // Two players of two leave no place, so the room is refused even on the right trail.
        Assert.False(MultiplayerManager.Matches(new("Full", 2, 2, room)));
    }

    [Fact]
    public void ARoomTriedOnceIsSkipped()
    {
        // Only the name is remembered, so this otherwise matching room is refused.
        MultiplayerManager.RoomsAttempted.Add("Open");
        Assert.False(MultiplayerManager.Matches(new("Open", 1, 5, Listed())));
    }

    [Fact]
    public void APrivateRoomIsKeptOutOfTheLobby()
    {
        GameState.Password = "0427";
        Assert.False(MultiplayerManager.GetRoomOptions().IsVisible);
        GameState.Password = "";
        Assert.True(MultiplayerManager.GetRoomOptions().IsVisible);
    }

    /// <summary>
    /// A password hides a room of the first two modes from the lobby, but a trail race stays
    /// visible with one, holds two players and lists its bet.
    /// </summary>
    [Theory]
    [InlineData("FreeRoam", 5, false, false)]
    [InlineData("CaptureTheFlag", 5, false, false)]
    [InlineData("TrailRace", 2, true, true)]
    public void EachModeAsksForARoomOfItsOwn(string mode, int players, bool listsTheBet, bool listedWithACode)
    {
        DrivingModes.Choose(DrivingModes.Find(mode)!);
        GameState.Password = "0427";

        var options = MultiplayerManager.GetRoomOptions();

        Assert.Equal(
            (players, listsTheBet, listedWithACode),
            (options.MaxPlayers, options.ListedKeys.Contains("TrailRaceBet"), options.IsVisible)
        );
        Assert.Equal(mode, options.Properties["Mode"]);
        Assert.Contains("Mode", options.ListedKeys);
    }

    /// <summary>
    /// A known mode name decides. When it is missing or unknown, as "Gone" is, the game type picks
    /// the mode, and with neither the player gets FreeRoam.
    /// </summary>
    [Theory]
    [InlineData(GameType.CaptureTheFlag, "CaptureTheFlag", "CaptureTheFlag")]
    [InlineData(GameType.TrailRace, null, "TrailRace")]
    [InlineData(GameType.FreeRoam, "Gone", "FreeRoam")]
    [InlineData(null, null, "FreeRoam")]
    public void AJoiningPlayerPlaysTheModeOfTheRoom(GameType? type, string? mode, string played)
    {
        // Starting from CaptureTheFlag shows that the other rows really replace the mode chosen
        // earlier.
        DrivingModes.Choose(DrivingModes.Find("CaptureTheFlag")!);
        // A null type stays null when boxed, so Listed drops the key instead of storing a zero.
        var properties = Listed(("GameType", (int?)type), ("Mode", mode));

        MultiplayerManager.ReadMode(properties);

        Assert.Equal(played, DrivingModes.Chosen.Name);
    }

    /// <summary>
    /// Builds the properties of a free-roam desert room by day, then applies the changes in order.
    /// A null value removes its key, which is how a test describes a room that does not publish
    /// that property.
    /// </summary>
    private static PropertyTable Listed(params (string Key, object? Value)[] changes)
    {
        PropertyTable table = new()
        {
            ["Scene"] = "MapDesertNG",
            ["GameType"] = (int)GameType.FreeRoam,
            ["Night"] = false,
        };
        foreach (var (key, value) in changes)
            if (value is null)
                table.Remove(key);
            else
                table[key] = value;
        return table;
    }
}
