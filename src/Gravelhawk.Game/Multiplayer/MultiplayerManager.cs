using System.Globalization;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// Keeps the game connected to the room service for the whole launch, joins or creates the room that the session
/// asks for, copies a joined room's properties into the session and loads its map, and keeps the lists of the other
/// players' vehicles for the driving scene.
/// </summary>
public sealed partial class MultiplayerManager : SceneHub<MultiplayerManager>
{
    public const string ServerVersion = "7.16";
    public const string PrivateRoomPrefix = "PrivateRoom_";
    private const float ReconnectSeconds = 2f;
    private const float AskerLeftSeconds = 5f;

    private IRaceMapsModule _raceMapsModule = RaceMapsModule.Instance;
    private float _reconnectDelay;
    private bool _pendingReconnect;
    private float nextRefreshTime;

    /// <summary>The other players' vehicles.</summary>
    public static List<SceneObject> CurrentPlayers { get; } = [];

    /// <summary>Every vehicle the client knows, the local player's own included.</summary>
    public static RoomView[] CurrentPlayerViews { get; private set; } = [];

    /// <summary>Public rooms tried since the last successful join, which are not tried again.</summary>
    public static List<string> RoomsAttempted { get; private set; } = [];

    /// <summary>The local vehicle has been loaded in the current room.</summary>
    public bool TotallyReady { get; set; }

    public float playersRefreshRate { get; set; } = 10f;
    public int traileringRequesterViewID { get; set; } = -1;
    public int towingSuggesterViewId { get; set; } = -1;

    public void Inject(IRaceMapsModule raceMapsModule) => _raceMapsModule = raceMapsModule;

    public static void Connect()
    {
        if (RoomClient.State == ClientState.Disconnected)
            Reconnect();
    }

    public static void Reconnect() => RoomClient.Connect(ServerVersion);

    /// <param name="reason">0 when ready; 1 not connected, 2 not in the lobby, 3 already in a room.</param>
    public static bool IsReadyForRoom(out int reason)
    {
        reason =
            !RoomClient.IsConnected ? 1
            : RoomClient.InRoom ? 3
            : !RoomClient.InLobby ? 2
            : 0;
        return reason == 0;
    }

    public static IEnumerator WaitUntilReadyForRoom(float timeoutSeconds)
    {
        Connect();
        var elapsed = 0f;
        while (elapsed < timeoutSeconds && !IsReadyForRoom(out _))
        {
            elapsed += GameTime.FrameDelta;
            yield return null;
        }
    }

    public static void LeaveRoom()
    {
        if (RoomClient.InRoom)
            RoomClient.LeaveRoom();
    }

    /// <summary>
    /// The name over a player's vehicle, in the player list and in their questions. The name a player claims in
    /// their properties loses what the relay takes out of the name it stamps.
    /// </summary>
    public static string NameOf(RoomPlayer player) =>
        PlayerName.Shown(player.Properties.Get("DisplayName", "")) is { Length: > 0 } shown ? shown : player.Name;

    /// <summary>The name as it goes into a question, whose text reads markup: as the player typed it, never as markup.</summary>
    public static string NameInQuestion(RoomPlayer player) => RichText.Escape(NameOf(player));

    public static void RefreshCurrentPlayers()
    {
        CurrentPlayerViews = [.. RoomObjects.All.Where(view => view.Get<PhotonTransformView>() is not null)];
        CurrentPlayers.Clear();
        foreach (var view in CurrentPlayerViews)
            if (!view.IsMine)
                CurrentPlayers.Add(view.Owner);
    }

    public void ScheduleReconnect(float delay)
    {
        if (_pendingReconnect)
            return;
        (_pendingReconnect, _reconnectDelay) = (true, delay);
        Log.Warning($"[MultiplayerManager] Reconnecting in {delay.ToString(CultureInfo.InvariantCulture)} s");
    }

    // One for the launch, made as the game opens; a later one goes at once, before it can join anything.
    protected override bool FirstStays => true;

    protected override bool OutlivesScenes => true;

    protected override void GiveWay() => Owner.DestroyNow();

    protected override void OnCreate()
    {
        Inject(RaceMapsModule.Instance);
        if (!GameState.JustOpenedGame && Instance is null)
        {
            Owner.DestroyNow();
            return;
        }
        base.OnCreate();
        if (!IsInstance)
            return;
        RoomClient.Connected += OnConnectedToMaster;
        RoomClient.JoinedLobby += OnJoinedLobby;
        RoomClient.JoinedRoom += OnJoinedRoom;
        RoomClient.CreatedRoom += OnCreatedRoom;
        RoomClient.PlayerEntered += OnPlayerEnteredRoom;
        RoomClient.PlayerLeft += OnPlayerLeftRoom;
        RoomClient.LeftRoom += OnLeftRoom;
        RoomClient.JoinFailed += OnJoinRoomFailed;
        RoomClient.CreateFailed += OnJoinRoomFailed;
        RoomClient.ConnectFailed += OnConnectionLost;
        RoomClient.ConnectionLost += OnConnectionLost;
        RoomClient.Disconnected += OnDisconnected;
    }

    protected override void OnDestroy()
    {
        if (!IsInstance)
            return;
        base.OnDestroy();
        RoomClient.Connected -= OnConnectedToMaster;
        RoomClient.JoinedLobby -= OnJoinedLobby;
        RoomClient.JoinedRoom -= OnJoinedRoom;
        RoomClient.CreatedRoom -= OnCreatedRoom;
        RoomClient.PlayerEntered -= OnPlayerEnteredRoom;
        RoomClient.PlayerLeft -= OnPlayerLeftRoom;
        RoomClient.LeftRoom -= OnLeftRoom;
        RoomClient.JoinFailed -= OnJoinRoomFailed;
        RoomClient.CreateFailed -= OnJoinRoomFailed;
        RoomClient.ConnectFailed -= OnConnectionLost;
        RoomClient.ConnectionLost -= OnConnectionLost;
        RoomClient.Disconnected -= OnDisconnected;
    }

    protected override void OnFrame()
    {
        if (_pendingReconnect)
        {
            _reconnectDelay -= GameTime.FrameDelta;
            if (_reconnectDelay <= 0f)
            {
                _pendingReconnect = false;
                Connect();
            }
        }
        if (RoomClient.InRoom && GameTime.UnscaledNow > nextRefreshTime)
        {
            RefreshCurrentPlayers();
            nextRefreshTime = GameTime.UnscaledNow + playersRefreshRate;
        }
    }

    private void OnConnectedToMaster() => RoomClient.JoinLobby();

    private void OnJoinedLobby() => TotallyReady = false;

    private void OnCreatedRoom()
    {
        Log.Info($"Created room: {RoomClient.Room?.Name}");
        RoomsAttempted = [];
    }

    private void OnPlayerEnteredRoom(RoomPlayer player) => RefreshCurrentPlayers();

    private void OnPlayerLeftRoom(RoomPlayer player)
    {
        RefreshCurrentPlayers();
        PlayerRouteMultiplayerRaceCoordinator.OnPlayerLeftRoom(player);
        WithdrawQuestionsOf(player);
        // Only a trail race has one.
        TrailRaceManager.Instance?.OnOtherPlayerDisconnected();
    }

    /// <summary>A winch, ride or tow question from someone who left could only be answered into nothing.</summary>
    private static void WithdrawQuestionsOf(RoomPlayer player)
    {
        if (MessageController.WithdrawAskedBy(player.Number))
            CarUIControl.Instance?.ShowNotification(
                string.Format("Request.AskerLeft".GetLocalization(), NameInQuestion(player)),
                AskerLeftSeconds
            );
    }

    private void OnLeftRoom()
    {
        PlayerRouteMultiplayerRaceCoordinator.ClearBlockedTrailInviteHostsForSession();
        RacerPositionRoomSync.ForgetOnLeavingRoom();
        if (SceneTransition.IsTransitioning)
            return;
        if (!Whereabouts.InYard)
            SceneTransition.Load("Menu", "Returning to yard".GetLocalization());
    }

    private void OnJoinRoomFailed(string reason)
    {
        Log.Warning($"[MultiplayerManager] Could not enter the room: {reason}");
        LoadingScreen.Hide(immediately: true);
        MessageController.AddOkMessage("Cant connect to the room".GetLocalization());
    }

    private void OnConnectionLost(string cause)
    {
        Log.Warning($"[MultiplayerManager] The room service is lost: {cause}");
        if (RoomClient.InRoom)
            ExplainInTheYard("Room.ConnectionLost");
        ScheduleReconnect(ReconnectSeconds);
    }

    /// <summary>Leaving the room takes the player back to the yard, where this is said once it is in.</summary>
    private static void ExplainInTheYard(string key)
    {
        SceneLoader.Loaded += Explain;

        void Explain(string scene)
        {
            if (!string.Equals(scene, "Menu", StringComparison.OrdinalIgnoreCase))
                return;
            SceneLoader.Loaded -= Explain;
            MessageController.AddOkMessage(key.GetLocalization());
        }
    }

    private void OnDisconnected()
    {
        if (RoomClient.State == ClientState.Disconnected)
            ScheduleReconnect(ReconnectSeconds);
    }

    // The other players' vehicles go with their scene: held here, they would keep the map they were driven on.
    [OnLoad(LoadPhase.Registration)]
    private static void ForgetWithTheScene() => SceneLoader.Leaving += RefreshCurrentPlayers;

    [OnLoad(LoadPhase.BeforeFirstScene)]
    private static void EnsureInstance()
    {
        if (Instance == null)
            new SceneObject(nameof(MultiplayerManager)).Add<MultiplayerManager>();
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        CurrentPlayers.Clear();
        (CurrentPlayerViews, RoomsAttempted) = ([], []);
    }
}
