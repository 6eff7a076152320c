using Gravelhawk.Game.Driving.Modes;

namespace Gravelhawk.Game.Core;

/// <summary>What every scene shares during one launch. This file describes the drive about to start.</summary>
public static partial class GameState
{
    public static string CurrentVehicleID = "";
    public static GameMode GameMode;
    public static GameType GameType;

    public static TrailType TrailType;
    public static string? SceneName;
    public static string? PlaySessionId;
    public static bool night;
    public static int TrailID;
    public static int TrailRaceBet;

    public static string? RoomName;
    public static string? Password = "";
    public static bool WaitingForRoom;
    public static bool hostingPrivateRoom;
    public static bool PreferCreatePublicFreeRoamRoom;
    public static bool FailedToJoin;
    public static bool forbidWeapons;

    public static string? customMapName;
    public static string? mapToDownload;
    public static string? customMapCreatorUserGuid;
    public static bool customMapTrailCompletedThisSession;
    public static bool isFeaturedMap;

    /// <summary>Still in the first visit to the menu of this launch.</summary>
    public static bool JustOpenedGame = true;

    public static bool isFirstTimeAppOpen;
    public static bool BeenInMap;
    public static bool FramerateWarning;
    public static bool OpenMembershipOnMenuLoad;
    public static string? MembershipEntryPointOnMenuLoad;
    public static bool logErrorsToDatabase;
    public static int currentYardVehicleId;
    public static List<string> availableAccessoryPacks = [];

    /// <summary>The first-time flow is running.</summary>
    public static bool isFtue;

    public static int FtueStep;
    public static int FtueRoutNumber;
    public static bool LegacyFtueOpenUpgradeOnMenuLoad;
    public static bool LegacyFtueShowPlayPromptOnMenuLoad;

    // The fields as they were before anything could write them.
    private static readonly (System.Reflection.FieldInfo Field, object? Value)[] LaunchValues;

    static GameState() =>
        LaunchValues = [
            .. typeof(GameState)
                .GetFields()
                .Where(member => !member.IsLiteral)
                .Select(member => (member, member.GetValue(null))),
        ];

    public static SessionCallbacks SessionApi { get; private set; } = new();

    public static int MaxPlayers => DrivingModes.Chosen.Room.MaxPlayers;

    /// <summary>Starts the description of a new drive.</summary>
    public static void Populate(
        string vehicleId,
        string? sceneName,
        GameMode gameMode,
        GameType gameType,
        string? password,
        bool host = false
    )
    {
        Clear();
        (CurrentVehicleID, SceneName, GameMode, GameType) = (vehicleId, sceneName, gameMode, gameType);
        (Password, hostingPrivateRoom) = (password, host);
        RoomName = SessionApi.RandomRoomDigits?.Invoke() ?? "";
    }

    /// <summary>Forgets the room, the map and the mode. The vehicle, night and the room's switches stay.</summary>
    public static void Clear()
    {
        Password = RoomName = SceneName = DrivingModes.ChosenName = null;
        (GameMode, GameType) = (GameMode.None, GameType.None);
        mapToDownload = customMapCreatorUserGuid = "";
        WaitingForRoom = PreferCreatePublicFreeRoamRoom = isFeaturedMap = customMapTrailCompletedThisSession = false;
        TrailID = TrailRaceBet = 0;
    }

    public static void BeginNewPlaySession() => PlaySessionId = Guid.NewGuid().ToString();

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStaticState()
    {
        foreach (var (member, value) in LaunchValues)
            member.SetValue(null, value);
        (availableAccessoryPacks, SessionApi, StatsApi) = ([], new(), new());
    }

    public sealed class SessionCallbacks
    {
        public Func<string?>? RandomRoomDigits;
        public Func<string?>? CustomPhysicsTypesText;

        /// <summary>Trusted time once it is known, else the device's universal time.</summary>
        public Func<long>? CurrentTimeTicks;
    }
}
