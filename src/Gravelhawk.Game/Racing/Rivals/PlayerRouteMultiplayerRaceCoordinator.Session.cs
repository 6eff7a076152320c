using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.World.Surfaces;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Racing;

// The host's lobby: a session keyed by the nearest route, invitations to the room, a grid slot for each player who
// accepts, and the start that counts every staged racer down together.
public sealed partial class PlayerRouteMultiplayerRaceCoordinator
{
    public const string ObjectName = "PlayerRouteMultiplayerRaceCoordinator";
    public const int MostSlots = 16;

    private readonly HashSet<int> _stagedGuestActorIds = [];
    private int _hostActorNr = -1;
    private InviteSessionKind _sessionKind;
    private string? _sessionRouteId;
    private string? _sessionOfficialRouteName;
    private int _nextGuestSlot = 1;
    private sbyte _diagPrevBeginResult = -1;
    private float _nextDiagnosticRepeatTime;

    /// <summary>Metres between neighbouring grid slots, in one row to the right of the start.</summary>
    private readonly float _gridLaneSpacing = 4f;

    /// <summary>Metres between slots put one behind the other, where the row to the side has no room: a car length and a gap.</summary>
    private const float GridRowSpacing = 7f;

    // A slot's floor must lie within this many metres of the start's height; the search looks twice as far.
    private const float GridLevelTolerance = 2.5f;
    private const float GridFloorSearch = 4f;
    private static readonly LayerMask GridFloorLayers = LayerMask.All.Without(
        Layers.Trailer,
        Layers.VehicleBody,
        Layers.IgnoreRaycast
    );

    /// <summary>How far from a route's start the host may open its lobby.</summary>
    private readonly float _routeResolveRadiusMeters = 120f;

    private readonly bool _diagnosticLogging = true;
    private readonly float _diagnosticRepeatIntervalSeconds = 4f;

    public float RouteResolveRadiusMeters => _routeResolveRadiusMeters;

    public bool HasSessionRouteKey =>
        _sessionKind switch
        {
            InviteSessionKind.PlayerRoute => !string.IsNullOrEmpty(_sessionRouteId),
            InviteSessionKind.OfficialRoute => !string.IsNullOrEmpty(_sessionOfficialRouteName),
            _ => false,
        };

    public bool IsLocalSessionHost => RoomClient.InRoom && RoomClient.LocalPlayer.Number == _hostActorNr;

    public int StagedGuestCount => _stagedGuestActorIds.Count;

    private string SessionRouteKey =>
        (_sessionKind == InviteSessionKind.OfficialRoute ? _sessionOfficialRouteName : _sessionRouteId) ?? "";

    public static PlayerRouteMultiplayerRaceCoordinator EnsureExists() =>
        Instance ?? new SceneObject(ObjectName).Add<PlayerRouteMultiplayerRaceCoordinator>();

    /// <summary>Makes the local player host of a session on the nearest route; a player route in reach wins.</summary>
    public bool BeginLobbyAsHost() => BeginLobbyAsHost(out _);

    public bool BeginLobbyAsHost(out string reason)
    {
        var began = TryBegin(out reason);
        LogBegin(began, reason);
        return began;
    }

    /// <summary>Invites every other player of the room who has a vehicle, whatever their distance.</summary>
    public bool InviteNearbyPlayers()
    {
        if (!BeginLobbyAsHost() || !HasSessionRouteKey)
            return false;
        if (VehicleLoader.Instance?.playerCar?.photonTransformView is not { } network)
            return false;
        foreach (var player in RoomClient.Players)
        {
            if (player.IsLocal || FindVehiclePhotonView(player) is null)
                continue;
            network.SendTrailRaceInvite(
                player,
                ToKindByte(_sessionKind),
                RoomClient.LocalPlayer.Number,
                SessionRouteKey
            );
        }
        return true;
    }

    /// <summary>Puts the host on slot 0 and counts down everyone of the room who has a vehicle; the session ends.</summary>
    public void HostStartRace()
    {
        if (!BeginLobbyAsHost() || !HasSessionRouteKey)
            return;
        if (_sessionKind == InviteSessionKind.OfficialRoute)
        {
            if (
                RacingManager.Instance is not { } racing
                || !racing.TryFindRouteByRouteName(SessionRouteKey, out var route)
            )
                return;
            var (position, rotation) = ComputeOfficialGridWorldPose(route!, 0);
            racing.EnterMultiplayerStagingOfficial(route!, position, rotation);
        }
        else
        {
            if (
                PlayerRouteRacingManager.TryEnsureInstance() is not { } racing
                || !racing.TryFindRouteByRouteId(SessionRouteKey, out var route)
            )
                return;
            var (position, rotation) = ComputeGridWorldPose(route!, 0);
            racing.EnterMultiplayerStagingForNetworkRace(route!, position, rotation);
        }
        var kind = ToKindByte(_sessionKind);
        foreach (var player in RoomClient.Players)
            FindVehiclePhotonView(player)?.Call("TrailRaceBeginCountdownRPC", player, kind);
        EndSession();
    }

    /// <summary>
    /// Sends the staged guests home from the grid, and leaves the grid itself. The others hear of it too, so that an
    /// invitation they have not answered yet goes from their screens.
    /// </summary>
    public void EndLobby()
    {
        var playerRoutes = PlayerRouteRacingManager.TryEnsureInstance();
        if (RoomClient.InRoom && IsLocalSessionHost)
        {
            var kind = ToKindByte(_sessionKind);
            foreach (var player in RoomClient.Players)
                if (!player.IsLocal)
                    FindVehiclePhotonView(player)?.Call("TrailRaceSessionCancelledRPC", player, kind);
        }
        if (playerRoutes is { raceState: RaceState.MultiplayerStaging })
            playerRoutes.CancelRace();
        if (RacingManager.Instance is { raceState: RaceState.MultiplayerStaging } racing)
            racing.CancelRace();
        EndSession();
    }

    public void HandleInviteAccepted(int acceptorActorNr, string routeId)
    {
        if (!IsLocalSessionHost || string.IsNullOrEmpty(_sessionRouteId) || routeId != _sessionRouteId)
            return;
        if (!_stagedGuestActorIds.Add(acceptorActorNr))
            return;
        if (
            PlayerRouteRacingManager.TryEnsureInstance() is not { } racing
            || !racing.TryFindRouteByRouteId(routeId, out var route)
        )
            return;
        StageGuest(acceptorActorNr, PlayerRouteKindByte, routeId, slot => ComputeGridWorldPose(route!, slot));
    }

    public void HandleOfficialInviteAccepted(int acceptorActorNr, string routeName)
    {
        if (
            !IsLocalSessionHost
            || string.IsNullOrEmpty(_sessionOfficialRouteName)
            || routeName != _sessionOfficialRouteName
        )
            return;
        if (!_stagedGuestActorIds.Add(acceptorActorNr))
            return;
        if (RacingManager.Instance is not { } racing || !racing.TryFindRouteByRouteName(routeName, out var route))
            return;
        StageGuest(acceptorActorNr, OfficialKindByte, routeName, slot => ComputeOfficialGridWorldPose(route!, slot));
    }

    /// <summary>Slot n lies n lane spacings to the right of checkpoint 0, facing checkpoint 1.</summary>
    public (Vector3 Position, Quaternion Rotation) ComputeGridWorldPose(PlayerRoute route, int slot)
    {
        var start = route.checkpoints.Count > 0 ? route.checkpoints[0].Position : route.Transform.Position;
        var aim = route.checkpoints.Count > 1 ? route.checkpoints[1].Position : start + Vector3.Forward * 10f;
        return GridPose(start, aim, slot);
    }

    /// <summary>A two-lane trail's own two slots; else the row to the right of waypoint 0, facing waypoint 1.</summary>
    public (Vector3 Position, Quaternion Rotation) ComputeOfficialGridWorldPose(Route route, int slot)
    {
        if (route is { MultiplayerTrail: true, Player1StartPos: { } one, Player2StartPos: { } two } && slot <= 1)
            return slot == 0 ? (one.Position, one.Rotation) : (two.Position, two.Rotation);
        if (route.Waypoints.Count == 0)
            return (route.Transform.Position, Quaternion.Identity);
        var start = route.Waypoints[0].Position;
        var aim = route.Waypoints.Count > 1 ? route.Waypoints[1].Position : start + Vector3.Forward * 10f;
        return GridPose(start, aim, slot);
    }

    // The first one's staging, start and cancel are obeyed; a second removes its object at once.
    protected override bool FirstStays => true;

    protected override void GiveWay()
    {
        if (_diagnosticLogging)
            Log.Warning($"{LogTag} A second coordinator removes itself.");
        Owner.DestroyNow();
    }

    private (Vector3, Quaternion) GridPose(Vector3 start, Vector3 aim, int slot)
    {
        var direction = (aim - start) with { Y = 0f };
        direction = direction.LengthSquared() < 0.01f ? Vector3.Forward : direction.Normalized;
        var lateral = Vector3.Cross(Vector3.Up, direction).Normalized;
        return (SlotSpot(start, direction, lateral, slot), Quaternion.Looking(direction));
    }

    // The row runs to the right of the start. Where that is off the start's level (a start on a bridge or a ledge) or
    // in water, the slot goes as far to the left, or else that many car lengths back along the way in.
    private Vector3 SlotSpot(Vector3 start, Vector3 direction, Vector3 lateral, int slot)
    {
        var right = start + lateral * (_gridLaneSpacing * slot);
        if (slot == 0 || IsLevelAndDry(right, start.Y))
            return right;
        var left = start - lateral * (_gridLaneSpacing * slot);
        if (IsLevelAndDry(left, start.Y))
            return left;
        var behind = start - direction * (GridRowSpacing * slot);
        return IsLevelAndDry(behind, start.Y) ? behind : right;
    }

    private static bool IsLevelAndDry(Vector3 spot, float startHeight)
    {
        var from = spot with { Y = startHeight + GridFloorSearch };
        var floor = PhysicsWorld
            .RaycastAll(new(from, Vector3.Down), 2f * GridFloorSearch, GridFloorLayers, hitTriggers: false)
            .Cast<RayHit?>()
            .MinBy(hit => hit?.Distance);
        return floor is { Point: var point }
            && MathF.Abs(point.Y - startHeight) <= GridLevelTolerance
            && !SurfaceManager.IsPosInWater(point + Vector3.Up * 0.3f, out _);
    }

    private void StageGuest(
        int acceptor,
        byte kind,
        string key,
        Func<int, (Vector3 Position, Quaternion Rotation)> pose
    )
    {
        var slot = _nextGuestSlot++;
        var guest = RoomClient.Room?.FindPlayer(acceptor);
        var guestView = FindVehiclePhotonView(guest);
        if (slot > MostSlots || guestView is null || VehicleLoader.Instance?.playerCar?.photonView is null)
        {
            _stagedGuestActorIds.Remove(acceptor);
            return;
        }
        var (position, rotation) = pose(slot);
        guestView.Call(
            "TrailRaceStageAtGridRPC",
            guest,
            kind,
            key,
            position.X,
            position.Y,
            position.Z,
            rotation.X,
            rotation.Y,
            rotation.Z,
            rotation.W
        );
    }

    private bool TryBegin(out string reason)
    {
        if (!RoomClient.InRoom)
        {
            reason = $"not in a room (connected {RoomClient.IsConnected}, {RoomClient.State})";
            return false;
        }
        var local = RoomClient.LocalPlayer.Number;
        if (
            PlayerRouteRacingManager.TryEnsureInstance() is { } playerRoutes
            && playerRoutes.TryGetRouteForMultiplayerLobby(_routeResolveRadiusMeters, out var playerRoute)
        )
        {
            Rekey(InviteSessionKind.PlayerRoute, playerRoute!.routeID, local);
            reason = "";
            return true;
        }
        if (RacingManager.Instance is not { } racing)
        {
            reason = "neither a player route nor an official route is available: the lobby needs a map with trails";
            return false;
        }
        if (racing.TryGetRouteForMultiplayerLobby(_routeResolveRadiusMeters, out var route))
        {
            Rekey(InviteSessionKind.OfficialRoute, route!.RouteName, local);
            reason = "";
            return true;
        }
        var car = VehicleLoader.Instance?.playerCar?.Transform.Position ?? Vector3.Zero;
        var nearest = racing.AllRoutes.MinBy(candidate => Vector3.Distance(candidate.Transform.Position, car));
        reason = nearest is null
            ? $"no route near {car:0}"
            : $"the car at {car:0} is {Vector3.Distance(nearest.Transform.Position, car):0} m from {nearest.RouteName}, beyond {RouteResolveRadiusMeters:0} m";
        return false;
    }

    /// <summary>Another route forgets the staged players (they are not told) and starts the slots again.</summary>
    private void Rekey(InviteSessionKind kind, string key, int host)
    {
        var same = _sessionKind == kind && _hostActorNr == host && SessionRouteKey == key;
        if (!same)
        {
            _stagedGuestActorIds.Clear();
            _nextGuestSlot = 1;
        }
        (_hostActorNr, _sessionKind) = (host, kind);
        (_sessionRouteId, _sessionOfficialRouteName) =
            kind == InviteSessionKind.PlayerRoute ? (key, (string?)null) : ((string?)null, key);
    }

    /// <summary>A guest left the room, or this host's grid: no longer counted, and a later yes stages them again.</summary>
    public void ForgetGuest(int actorNr) => _stagedGuestActorIds.Remove(actorNr);

    private void EndSession()
    {
        _stagedGuestActorIds.Clear();
        (_nextGuestSlot, _hostActorNr, _sessionKind) = (1, -1, InviteSessionKind.None);
        (_sessionRouteId, _sessionOfficialRouteName) = (null, null);
    }

    private void LogBegin(bool began, string reason)
    {
        if (!_diagnosticLogging)
            return;
        var result = (sbyte)(began ? 1 : 0);
        var now = GameTime.UnscaledNow;
        if (began && _diagPrevBeginResult != 1)
            Log.Info($"{LogTag} Lobby on {_sessionKind} {SessionRouteKey}.");
        else if (!began && (_diagPrevBeginResult != 0 || now >= _nextDiagnosticRepeatTime))
        {
            Log.Warning($"{LogTag} No lobby: {reason}.");
            _nextDiagnosticRepeatTime = now + _diagnosticRepeatIntervalSeconds;
        }
        _diagPrevBeginResult = result;
    }
}
