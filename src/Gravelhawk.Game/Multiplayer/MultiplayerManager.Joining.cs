/*
 * Turns the session's choices in GameState into a room, and a joined room's properties back into
 * GameState. JoinRoom picks the way in: by name, by private code, by a new public room or by a
 * matching one from the lobby. Rooms made here carry the table from GetCustomProperties, which
 * Matches reads to choose a public room. OnJoinedRoom reads the same keys, checks the map and
 * whether the player has opened it, and ends in EnterRoomMap, which fills the session before it
 * loads the scene. RoomsAttempted links these steps, keeping public matching off rooms already
 * tried.
 */
using System.Globalization;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Menu.Maps;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Multiplayer;

// From the session's wishes to a room, and from a joined room to its map.
public sealed partial class MultiplayerManager
{
    /// <summary>
    /// These keys are the names under which one client writes a room's properties and another reads
    /// them, so a changed text makes clients that differ in it miss each other's values.
    /// </summary>
    public const string SceneKey = "Scene";
    public const string GameTypeKey = "GameType";
    public const string PasswordKey = "Password";
    public const string TrailIdKey = "TrailID";
    public const string HostPlayerNameKey = "HostPlayerName";
    public const string TrailRaceBetKey = "TrailRaceBet";
    public const string CustomMapIdKey = "CustomMapID";
    public const string NightKey = "Night";
    public const string CustomPhysicsKey = "CustomPhysics";
    public const string WeaponsForbiddenKey = "WeaponsForbidden";

    /// <summary>The name of the room's driving mode, where the game type alone does not say it.</summary>
    public const string ModeKey = "Mode";

    /// <summary>
    /// The order of the cases matters: a mode joined by name ignores the password, and a password
    /// wins over the wish for a new public room.
    /// </summary>
    public static void JoinRoom(bool host)
    {
        // The wish holds for one call: it is cleared before the cases are tried, even if another
        // case is taken, so it can't affect a later join.
        var preferCreate = GameState.PreferCreatePublicFreeRoamRoom;
        GameState.PreferCreatePublicFreeRoamRoom = false;
        PublishPlayerProperties();
        if (DrivingModes.Chosen.Room.Joining == RoomJoining.ByName)
            RoomClient.JoinOrCreateRoom(GameState.RoomName ?? "", GetRoomOptions());
        else if (!string.IsNullOrEmpty(GameState.Password))
            JoinPrivateFreeRoam(GameState.Password, host);
        else if (preferCreate)
            CreatePublicFreeRoamRoom();
        else
            JoinPublicFreeRoam();
    }

    public static void JoinPublicFreeRoam()
    {
        // Takes the first listed room that matches, and makes one if none does.
        if (RoomClient.Lobby.FirstOrDefault(Matches) is not { } room)
        {
            CreatePublicFreeRoamRoom();
            return;
        }
        // Noted before the join is known to succeed, so after a failure the next call passes over
        // this room. A successful join or creation empties the list.
        RoomsAttempted.Add(room.Name);
        RoomClient.JoinRoom(room.Name);
    }

    public static void CreatePublicFreeRoamRoom() => RoomClient.CreateRoom(GameState.RoomName ?? "", GetRoomOptions());

    /// <summary>A host makes a new code; a guest goes straight to the room the code names.</summary>
    public static void JoinPrivateFreeRoam(string code, bool host)
    {
        // A host's argument is replaced, so the valid code is the one in GameState.Password after
        // this call. It must be set before GetRoomOptions, which puts it in the properties and
        // hides the room because of it. With "0427" the room is named "PrivateRoom_0427", and a
        // guest who types 0427 asks for that same name.
        if (host)
            GameState.Password = code = QorUtility.RandomDigits(4);
        PublishPlayerProperties();
        LoadingScreen.ShowUp("Loading".GetLocalization(), "");
        if (host)
            RoomClient.CreateRoom(PrivateRoomPrefix + code, GetRoomOptions());
        else
            RoomClient.JoinRoom(PrivateRoomPrefix + code);
    }

    public static void JoinPublicTrailRace() => RoomClient.JoinOrCreateRoom(GameState.RoomName ?? "", GetRoomOptions());

    /// <summary>
    /// Takes the same path as a public race; a password in the session is what makes GetRoomOptions
    /// hide the room, unless the mode is always visible.
    /// </summary>
    public static void JoinPrivateTrailRace() => JoinPublicTrailRace();

    /// <summary>
    /// A private room is kept out of the lobby's listing, so that no code can be read there: the relay resolves the
    /// room's name, which the code makes, and answers only for an open room.
    /// </summary>
    public static Task<RoomListing?> FindPrivateRoom(string password) =>
        RoomClient
            .FindRoom(PrivateRoomPrefix + password)
            .ContinueWith(
                found =>
                    found.Result is { IsFull: false } room
                    && room.Properties.GetValueOrDefault(PasswordKey)?.ToString() == password
                        ? room
                        : null,
                TaskScheduler.Default
            );

    /// <summary>
    /// A room with a password that stays visible because of its mode is still not matched publicly,
    /// since Matches refuses any password but an empty one.
    /// </summary>
    public static RoomOptions GetRoomOptions() =>
        new(
            GameState.MaxPlayers,
            GetCustomProperties(),
            GetCustomPropertiesForLobby(),
            IsVisible: string.IsNullOrEmpty(GameState.Password) || DrivingModes.Chosen.Room.AlwaysVisible
        );

    /// <summary>
    /// The value types are part of the agreement with the readers: the game type goes as an int
    /// because Matches and ReadMode test for an int, and night as a bool for the same reason. Null
    /// texts are written as empty ones.
    /// </summary>
    public static PropertyTable GetCustomProperties() =>
        new()
        {
            [SceneKey] = GameState.SceneName ?? "",
            [GameTypeKey] = (int)GameState.GameType,
            [PasswordKey] = GameState.Password ?? "",
            [TrailIdKey] = GameState.TrailID,
            [HostPlayerNameKey] = GameState.playerName ?? "",
            [TrailRaceBetKey] = GameState.TrailRaceBet,
            [CustomMapIdKey] = GameState.mapToDownload ?? "",
            [NightKey] = GameState.night,
            [CustomPhysicsKey] = CustomPhysicsText(),
            [WeaponsForbiddenKey] = GameState.forbidWeapons,
            [ModeKey] = DrivingModes.Chosen.Name,
        };

    /// <summary>
    /// The mode's name is added to whatever the mode lists, so that Matches can tell apart modes
    /// that share a game type.
    /// </summary>
    public static string[] GetCustomPropertiesForLobby() => [.. DrivingModes.Chosen.Room.Listed, ModeKey];

    /// <summary>Whether public matching may take this room.</summary>
    public static bool Matches(RoomListing room)
    {
        var properties = room.Properties;
        // A missing night, password, map ID, mode or trail lets the room pass, while a missing
        // game type refuses it. Custom physics is compared only if this session has some: a player
        // without it may be matched to a room that has it.
        return (properties.GetValueOrDefault(NightKey) is not bool night || night == GameState.night)
            && (properties.GetValueOrDefault(PasswordKey) is not { } password || password is "")
            && properties.GetValueOrDefault(SceneKey)?.ToString() == GameState.SceneName
            && (
                !properties.ContainsKey(CustomMapIdKey)
                || properties[CustomMapIdKey]?.ToString() == (GameState.mapToDownload ?? "")
            )
            && properties.GetValueOrDefault(GameTypeKey) is int type
            && type == (int)GameState.GameType
            && (properties.GetValueOrDefault(ModeKey) is not string mode || mode == DrivingModes.Chosen.Name)
            // One-to-one rivals meet by the trail they race: their rooms' names are random digits.
            && (properties.GetValueOrDefault(TrailIdKey) is not int trail || trail == GameState.TrailID)
            && !room.IsFull
            && !RoomsAttempted.Contains(room.Name)
            && (
                !GameState.HasCustomPhysics()
                || properties.GetValueOrDefault(CustomPhysicsKey) is not string physics
                || physics == CustomPhysicsText()
            );
    }

    /// <summary>Makes the session play the room's mode. Rooms made before modes had names carry only a game type.</summary>
    public static void ReadMode(IReadOnlyDictionary<string, object?> properties)
    {
        // A missing or undefined game type becomes FreeRoam, so the session never holds a number
        // the enum lacks.
        GameState.GameType =
            properties.GetValueOrDefault(GameTypeKey) is int type && Enum.IsDefined((GameType)type)
                ? (GameType)type
                : GameType.FreeRoam;
        // Null when the room names no mode, which also clears the name chosen before.
        DrivingModes.ChosenName = properties.GetValueOrDefault(ModeKey) as string;
    }

    private static void PublishPlayerProperties()
    {
        // Without saved stats the player is published as no member with "0" XP. DisplayName is the
        // property NameOf reads on the other clients.
        var stats = GameState.LoadStatsData();
        RoomClient.SetPlayerProperties(
            new()
            {
                ["IsMember"] = (stats?.IsMember ?? false) ? "True" : "False",
                ["XP"] = (stats?.XP ?? 0).ToString(CultureInfo.InvariantCulture),
                ["DisplayName"] = PlayerName.Shown(GameState.playerName ?? ""),
                ["IsMemberElite"] = GameState.IsMemberElite,
            }
        );
    }

    private void OnJoinedRoom()
    {
        RoomsAttempted = [];
        // The room may be gone by the time this runs, and then the session is left as it is.
        if (RoomClient.Room is not { } room)
            return;
        var properties = room.Properties;
        // The mode, room name and map name are written before the map is checked, so a refused
        // room has already replaced the session's own values.
        ReadMode(properties);
        GameState.RoomName = room.Name;
        GameState.SceneName = properties.GetValueOrDefault(SceneKey)?.ToString();
        // A missing map name and one that SceneLoader doesn't know end the same way: the room is
        // left and the player is told.
        if (GameState.SceneName is not { } scene || !SceneLoader.Exists(scene))
        {
            Log.Warning($"[MultiplayerManager] The room's map \"{GameState.SceneName}\" is not one of ours.");
            RoomClient.LeaveRoom();
            LoadingScreen.Hide(immediately: true);
            MessageController.AddOkMessage("Cant connect to the room".GetLocalization());
            return;
        }
        if (!_raceMapsModule.IsMapUnlocked(new(scene)))
        {
            AskToOpenMap(room, scene);
            return;
        }
        EnterRoomMap(properties, scene);
    }

    /// <summary>
    /// A room on a map the player has not opened: its price is asked before it is taken, and a player who buys it stays
    /// in the room and drives. One who says no, or cannot pay, leaves it; a featured map may be driven all the same.
    /// </summary>
    private static void AskToOpenMap(Room room, string scene)
    {
        // The loading screen goes first, since the player now has to answer a question. With no
        // menu manager there is no purchase, and a yes counts as not bought.
        LoadingScreen.Hide(immediately: true);
        MessageController.AddYesNoDialog(
            "Maps.OpenToJoin".GetLocalization($"Maps.{scene}".GetLocalization(), MapPurchase.Price),
            () => Answer(MenuManager.Instance?.MapPurchase.TryBuy(scene) == true),
            () => Answer(bought: false),
            yesCaption: "Purchase.Yes".GetLocalization(),
            noCaption: "Cancel".GetLocalization()
        );

        void Answer(bool bought)
        {
            // The question may be answered after the room is gone or another was joined; a late
            // answer must neither load this map nor leave the other room.
            if (RoomClient.Room?.Name != room.Name)
                return;
            if (bought || GameState.isFeaturedMap)
                EnterRoomMap(room.Properties, scene);
            else
                RoomClient.LeaveRoom();
        }
    }

    /// <summary>
    /// Properties that are absent or of an unexpected type leave the session's values alone. The
    /// scene load comes last, so that the map starts with the room's settings.
    /// </summary>
    private static void EnterRoomMap(IReadOnlyDictionary<string, object?> properties, string scene)
    {
        if (properties.GetValueOrDefault(NightKey) is bool night)
            GameState.night = night;
        if (properties.GetValueOrDefault(CustomPhysicsKey) is string physics)
            ApplyCustomPhysics(physics);
        if (properties.GetValueOrDefault(WeaponsForbiddenKey) is true)
            GameState.forbidWeapons = true;
        // A host without a custom map sends an empty text, so a guest's null becomes empty here;
        // Matches treats the two alike.
        if (properties.ContainsKey(CustomMapIdKey))
            GameState.mapToDownload = properties[CustomMapIdKey]?.ToString();
        // Gives a guest the room's code too; a room without one doesn't clear a password already
        // in the session.
        if (properties.GetValueOrDefault(PasswordKey) is string { Length: > 0 } code)
            GameState.Password = code;
        SceneTransition.Load(scene, pauseNetwork: true);
    }

    /// <summary>Nine characters "1" or "0", in the order of the room's switches.</summary>
    private static string CustomPhysicsText() =>
        string.Concat(CustomPhysicsSwitches.Select(entry => entry.Get() ? '1' : '0'));

    private static void ApplyCustomPhysics(string text)
    {
        // Goes by the switches and not by the text, so each switch gets a value: missing
        // characters and any but '1' turn it off, and extra ones are ignored. "010" turns on moon
        // gravity, the second switch, and turns off the other eight.
        for (var i = 0; i < CustomPhysicsSwitches.Length; i++)
            CustomPhysicsSwitches[i].Set(i < text.Length && text[i] == '1');
    }

    /// <summary>
    /// A switch's place here is its place in the text sent to other clients. Moving or removing an
    /// entry would make them read one switch as another; a new one belongs at the end, where a
    /// shorter text reads as off.
    /// </summary>
    private static readonly (Func<bool> Get, Action<bool> Set)[] CustomPhysicsSwitches =
    [
        (
            () => GameState.CustomPhysicsShoppingCartWheelsEnabled,
            on => GameState.CustomPhysicsShoppingCartWheelsEnabled = on
        ),
        (() => GameState.CustomPhysicsMoonGravityEnabled, on => GameState.CustomPhysicsMoonGravityEnabled = on),
        (() => GameState.CustomPhysicsDroneSpeedEnabled, on => GameState.CustomPhysicsDroneSpeedEnabled = on),
        (() => GameState.CustomPhysicsNoVehicleDamageEnabled, on => GameState.CustomPhysicsNoVehicleDamageEnabled = on),
        (
            () => GameState.CustomPhysicsWobblySuspensionEnabled,
            on => GameState.CustomPhysicsWobblySuspensionEnabled = on
        ),
        (() => GameState.CustomPhysicsNOSEnabled, on => GameState.CustomPhysicsNOSEnabled = on),
        (() => GameState.CustomPhysicsHeavyCoalEnabled, on => GameState.CustomPhysicsHeavyCoalEnabled = on),
        (() => GameState.CustomPhysicsGripEnabled, on => GameState.CustomPhysicsGripEnabled = on),
        (
            () => GameState.CustomPhysicsGrenadeLaunchersEnabled,
            on => GameState.CustomPhysicsGrenadeLaunchersEnabled = on
        ),
    ];
}
