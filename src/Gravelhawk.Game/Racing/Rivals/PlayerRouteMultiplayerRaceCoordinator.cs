using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Racing;

/// <summary>What an invite race runs on: a player's route of a custom map, or an official trail.</summary>
public enum InviteSessionKind
{
    None,
    PlayerRoute,
    OfficialRoute,
}

/// <summary>
/// The host's side of an invite race, and the facts every game of the room keeps about invitations: whether an
/// invite race runs here, whose invitations the player turned away, and which host's invitation the player took,
/// the only one whose staging, start and cancel this game obeys.
/// </summary>
public sealed partial class PlayerRouteMultiplayerRaceCoordinator : SceneHub<PlayerRouteMultiplayerRaceCoordinator>
{
    public const string LogTag = "[PlayerRouteMP]";

    /// <summary>On the wire the kind is a byte: 1 an official route, 0 a player's.</summary>
    public const byte OfficialKindByte = 1;

    public const byte PlayerRouteKindByte = 0;

    /// <summary>How long the word that the race's host left stays on the HUD.</summary>
    private const float HostLeftSeconds = 5f;

    private static readonly HashSet<int> s_blockedTrailInviteHostActorNrs = [];

    /// <summary>An invite race's countdown or race runs on this game.</summary>
    public static bool InviteRaceInProgress { get; private set; }

    /// <summary>The host whose invitation the local player accepted in this room; 0 for none.</summary>
    public static int AcceptedInviteHostActorNr { get; private set; }

    /// <summary>The player said yes, and the host has not put them on its grid yet.</summary>
    private static bool StagingAwaited { get; set; }

    public static byte ToKindByte(InviteSessionKind kind) =>
        kind == InviteSessionKind.OfficialRoute ? OfficialKindByte : PlayerRouteKindByte;

    /// <summary>True for an official route.</summary>
    public static bool ToTrailInviteKind(byte kind) => kind == OfficialKindByte;

    public static void SetInviteRaceInProgress(bool inProgress) => InviteRaceInProgress = inProgress;

    public static void BlockTrailInviteHostForSession(int hostActorNr)
    {
        if (hostActorNr != 0)
            s_blockedTrailInviteHostActorNrs.Add(hostActorNr);
    }

    public static bool IsTrailInviteFromHostBlocked(int hostActorNr) =>
        hostActorNr != 0 && s_blockedTrailInviteHostActorNrs.Contains(hostActorNr);

    /// <summary>Leaving a room forgets its blocked hosts and the invitation that was taken there.</summary>
    public static void ClearBlockedTrailInviteHostsForSession()
    {
        s_blockedTrailInviteHostActorNrs.Clear();
        AcceptedInviteHostActorNr = 0;
        StagingAwaited = false;
        InviteRaceInProgress = false;
    }

    /// <summary>
    /// Someone left the room. A host forgets a guest who went; a guest waiting on the grid of a host who went is let
    /// off it, since no start will ever come, and told why.
    /// </summary>
    public static void OnPlayerLeftRoom(RoomPlayer player)
    {
        Instance?.ForgetGuest(player.Number);
        if (AcceptedInviteHostActorNr == 0 || player.Number != AcceptedInviteHostActorNr)
            return;
        (AcceptedInviteHostActorNr, StagingAwaited) = (0, false);
        if (!LeaveGrid())
            return;
        CarUIControl.Instance?.ShowNotification(
            string.Format("InviteRace.HostLeft".GetLocalization(), MultiplayerManager.NameInQuestion(player)),
            HostLeftSeconds
        );
    }

    /// <summary>
    /// The player leaves the grid they wait on, as by giving up there: the host whose invitation they took is told, so
    /// that the lobby stops counting them and a later yes to the same host puts them on the grid again, where it did
    /// nothing.
    /// </summary>
    public static void LeavingTheGrid()
    {
        if (AcceptedInviteHostActorNr == 0 || RoomClient.Room?.FindPlayer(AcceptedInviteHostActorNr) is not { } host)
            return;
        FindVehiclePhotonView(host)?.Call("NotifyTrailRaceGridLeftRPC", host, RoomClient.LocalPlayer.Number);
    }

    /// <summary>Takes the player off an invite race's grid; false when they were not on one.</summary>
    private static bool LeaveGrid()
    {
        if (RacingManager.Instance is { raceState: RaceState.MultiplayerStaging } racing)
            racing.CancelRace();
        else if (PlayerRouteRacingManager.Instance is { raceState: RaceState.MultiplayerStaging } playerRoutes)
            playerRoutes.CancelRace();
        else
            return false;
        return true;
    }

    /// <summary>
    /// The player said yes to this host: from now on only this host may start or cancel them, and may stage them once.
    /// </summary>
    public static void RememberAcceptedHost(int hostActorNr) =>
        (AcceptedInviteHostActorNr, StagingAwaited) = (hostActorNr, hostActorNr != 0);

    /// <summary>
    /// Whether a host's word to put the player on its grid is obeyed: once for each yes, from the host it was said to,
    /// to a place that exists. Without the once, a host whose invitation was taken could move the player anywhere,
    /// whenever it liked, until they left the room. The rotation is then turned to a unit one.
    /// </summary>
    public static bool TakeStaging(int hostActorNr, Vector3 position, ref Quaternion rotation)
    {
        if (!StagingAwaited || hostActorNr == 0 || hostActorNr != AcceptedInviteHostActorNr)
            return false;
        if (!position.AllFinite || rotation.LengthSquared() is not (> 1e-6f and < float.PositiveInfinity))
            return false;
        (rotation, StagingAwaited) = (rotation.Normalized, false);
        return true;
    }

    /// <summary>The host started or called off its race: no staging from it is awaited any more.</summary>
    public static void StagingOver() => StagingAwaited = false;

    /// <summary>A staging, start or cancel call counts from the accepted host, or from this game to itself.</summary>
    public static bool IsFromAcceptedHost(RoomPlayer sender) =>
        sender.IsLocal || (AcceptedInviteHostActorNr != 0 && sender.Number == AcceptedInviteHostActorNr);

    /// <summary>
    /// False while the player is busy: past a trail's lobby, on a player route, or in a one-to-one race; or on a job or
    /// a rescue, or riding with another player, whom the grid would take off the rig or leave behind with the load.
    /// </summary>
    public static bool CanReceiveTrailRaceInvite() =>
        !(
            RacingManager.Instance is { raceState: > RaceState.ShowingEventInfo }
            || GameManager.Instance is { KeptFromTrailStarts: true }
            || PlayerRouteRacingManager.Instance is { raceState: > RaceState.ShowingEventInfo }
            || (
                DrivingModes.Current.Rules.HeadToHead
                && TrailRaceManager.Instance
                    is {
                        trailRaceState: TrailRaceState.WaitingForReadiness
                            or TrailRaceState.Countdown
                            or TrailRaceState.Racing
                    }
            )
        );

    /// <summary>
    /// Why the player's vehicle cannot run the trail of an invitation: a boat one on land, or a land vehicle one on the
    /// water, where the grid would leave it stranded. Null when it can, or when this game does not know the trail (its
    /// staging then finds no route and moves nobody).
    /// </summary>
    public static string? WhyNotRunnable(byte kind, string routeKey)
    {
        if (VehicleLoader.Instance?.playerCar is not { } car)
            return null;
        var admits = ToTrailInviteKind(kind)
            ? RacingManager.Instance is { } racing && racing.TryFindRouteByRouteName(routeKey, out var route)
                ? route!.Admits(car)
                : (bool?)null
            : PlayerRouteRacingManager.TryEnsureInstance() is { } playerRoutes
            && playerRoutes.TryFindRouteByRouteId(routeKey, out var playerRoute)
                ? TrailWater.Admits(car, playerRoute!.checkpoints)
                : null;
        if (admits is not false)
            return null;
        return car.vehicleDataManager.vehicleType == VehicleType.Boat
            ? "InviteRace.LandTrail"
            : "InviteRace.WaterTrail";
    }

    /// <summary>The room view of that player's vehicle; none outside a room.</summary>
    public static RoomView? FindVehiclePhotonView(RoomPlayer? player) =>
        RoomClient.InRoom && player is not null
            ? RoomObjects.All.FirstOrDefault(view => view.Player == player && view.Get<CarComponents>() is not null)
            : null;

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStatics() => ClearBlockedTrailInviteHostsForSession();
}
