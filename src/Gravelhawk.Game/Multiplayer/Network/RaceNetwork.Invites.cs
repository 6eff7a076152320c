using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Racing;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

// The one-to-one race's handshake and the invite races' calls. Each call is taken only from whoever may make it: a
// racer's own news from the owner of the vehicle it came on, an invitation from the host it names, an acceptance from
// the player it names, a start or cancel only from the host whose invitation this player took, and a staging only
// once after each yes to that host. A rival's news counts only where this game runs a one-to-one race: in any other
// room, the word that a rival has loaded would close the room to newcomers, and a rival's finish would take the wheel
// from this player half a minute later.
public sealed partial class RaceNetwork
{
    private const string OfficialInviteText = " invited you to a trail race on this map. Teleport to the start grid?";

    /// <summary>How long the word that an unanswered invitation has closed stays on the HUD.</summary>
    private const float InvitationClosedSeconds = 5f;

    /// <summary>How long the word that an invitation's trail is not for this vehicle stays on the HUD.</summary>
    private const float NotRunnableSeconds = 6f;

    private const string PlayerRouteInviteText = " invited you to a player route race. Teleport to the start grid?";

    /// <summary>The one-to-one race of this room; outside such a room the manager sleeps and hears no rival.</summary>
    private static TrailRaceManager? OneToOne => TrailRaceManager.Instance is { Enabled: true } race ? race : null;

    public void ImTotallyLoaded() =>
        Call(nameof(OtherPlayerTotallyLoaded), Recipients.OthersBuffered, GameState.playerName ?? "");

    public void ImReadyToRace() => Call(nameof(OtherPlayerReadyToRace), Recipients.Others);

    /// <param name="raceTime">Seconds; -1 for a disqualification.</param>
    public void iFinishedTrailRace(float raceTime) =>
        Call(nameof(OpponentFinishedTrailRace), Recipients.Others, raceTime);

    public void SendRestartOffering() => Call(nameof(RestartOffered), Recipients.Others);

    public void SendRestartAcceptation() => Call(nameof(RestartAccepted), Recipients.Others);

    public void SendTrailRaceInvite(RoomPlayer target, byte kind, int hostActorNr, string routeKey) =>
        Call(nameof(ReceiveTrailRaceInviteRPC), target, kind, hostActorNr, routeKey);

    /// <param name="name">The name the rival's game claims, which is not shown: the room's own name for them is.</param>
    [RemoteCall(OwnerOnly = true)]
    public void OtherPlayerTotallyLoaded(string name, CallInfo call) =>
        OneToOne?.OnOtherPlayerTotallyLoaded(MultiplayerManager.NameOf(call.Sender));

    [RemoteCall(OwnerOnly = true)]
    public void OtherPlayerReadyToRace() => OneToOne?.OnOtherPlayerReady();

    [RemoteCall(OwnerOnly = true)]
    public void OpponentFinishedTrailRace(float raceTime) => OneToOne?.OnOtherPlayerFinished(raceTime);

    [RemoteCall(OwnerOnly = true)]
    public void RestartOffered() => OneToOne?.OnRestartOfferingReceived();

    [RemoteCall(OwnerOnly = true)]
    public void RestartAccepted() => OneToOne?.OnRestartAccepted();

    /// <summary>Another finisher's standings, sent on their own vehicle.</summary>
    [RemoteCall(OwnerOnly = true)]
    public void RpcInviteRaceStandingsSnapshot(string standings) =>
        InviteRaceResultsPopup.ApplyRemoteSnapshot(standings);

    /// <summary>On the host's vehicle, from that host: a yes teleports this player to the host's grid.</summary>
    [RemoteCall(OwnerOnly = true)]
    public void ReceiveTrailRaceInviteRPC(byte kind, int hostActorNr, string routeKey, CallInfo call)
    {
        if (call.Sender.Number != hostActorNr)
            return;
        if (
            PlayerRouteMultiplayerRaceCoordinator.IsTrailInviteFromHostBlocked(hostActorNr)
            || !PlayerRouteMultiplayerRaceCoordinator.CanReceiveTrailRaceInvite()
        )
            return;
        var hostName = MultiplayerManager.NameInQuestion(call.Sender) is { Length: > 0 } name ? name : "Player";
        if (ToldNotRunnable(kind, routeKey, hostName))
            return;
        var text =
            hostName
            + (
                PlayerRouteMultiplayerRaceCoordinator.ToTrailInviteKind(kind)
                    ? OfficialInviteText
                    : PlayerRouteInviteText
            );
        InviteController.AddTrailRaceInviteYesNo(
            text,
            () => AcceptInvite(kind, hostActorNr, routeKey),
            null,
            hostActorNr
        );
    }

    [RemoteCall]
    public void NotifyTrailRaceInviteAcceptedRPC(byte kind, int acceptorActorNr, string routeKey, CallInfo call)
    {
        if (
            !IsMine
            || call.Sender.Number != acceptorActorNr
            || PlayerRouteMultiplayerRaceCoordinator.Instance is not { } host
        )
            return;
        if (PlayerRouteMultiplayerRaceCoordinator.ToTrailInviteKind(kind))
            host.HandleOfficialInviteAccepted(acceptorActorNr, routeKey);
        else
            host.HandleInviteAccepted(acceptorActorNr, routeKey);
    }

    /// <summary>On the host's vehicle, from the guest who has left its grid.</summary>
    [RemoteCall]
    public void NotifyTrailRaceGridLeftRPC(int guestActorNr, CallInfo call)
    {
        if (IsMine && call.Sender.Number == guestActorNr)
            PlayerRouteMultiplayerRaceCoordinator.Instance?.ForgetGuest(guestActorNr);
    }

    [RemoteCall]
    public void TrailRaceStageAtGridRPC(
        byte kind,
        string routeKey,
        float x,
        float y,
        float z,
        float rx,
        float ry,
        float rz,
        float rw,
        CallInfo call
    )
    {
        var (position, rotation) = (new Vector3(x, y, z), new Quaternion(rx, ry, rz, rw));
        if (!IsMine || !PlayerRouteMultiplayerRaceCoordinator.TakeStaging(call.Sender.Number, position, ref rotation))
            return;
        if (GameManager is { } game)
            TakeTheSeat(game);
        if (PlayerRouteMultiplayerRaceCoordinator.ToTrailInviteKind(kind))
        {
            if (RacingManager.Instance is { } racing && racing.TryFindRouteByRouteName(routeKey, out var route))
                racing.EnterMultiplayerStagingOfficial(route!, position, rotation);
        }
        else if (
            PlayerRouteRacingManager.TryEnsureInstance() is { } playerRoutes
            && playerRoutes.TryFindRouteByRouteId(routeKey, out var playerRoute)
        )
            playerRoutes.EnterMultiplayerStagingForNetworkRace(playerRoute!, position, rotation);
    }

    /// <summary>The host starts through this too: the host's own call to itself counts.</summary>
    [RemoteCall]
    public void TrailRaceBeginCountdownRPC(byte kind, CallInfo call)
    {
        if (!IsMine)
            return;
        if (InvitationClosed(call.Sender))
        {
            // A race of the room starts without this player: a finish kept from an earlier one is no standing in it.
            RacerPositionRoomSync.ForgetKeptFinish();
            return;
        }
        PlayerRouteMultiplayerRaceCoordinator.StagingOver();
        if (PlayerRouteMultiplayerRaceCoordinator.ToTrailInviteKind(kind))
        {
            if (RacingManager.Instance is not { raceState: RaceState.MultiplayerStaging } racing)
                return;
            PlayerRouteMultiplayerRaceCoordinator.SetInviteRaceInProgress(true);
            racing.StartRace(true);
        }
        else if (PlayerRouteRacingManager.Instance is { raceState: RaceState.MultiplayerStaging } playerRoutes)
        {
            PlayerRouteMultiplayerRaceCoordinator.SetInviteRaceInProgress(true);
            playerRoutes.StartRace(true);
        }
    }

    [RemoteCall]
    public void TrailRaceSessionCancelledRPC(byte kind, CallInfo call)
    {
        if (!IsMine || InvitationClosed(call.Sender))
            return;
        PlayerRouteMultiplayerRaceCoordinator.StagingOver();
        PlayerRouteMultiplayerRaceCoordinator.SetInviteRaceInProgress(false);
        if (PlayerRouteMultiplayerRaceCoordinator.ToTrailInviteKind(kind))
        {
            if (RacingManager.Instance is { raceState: RaceState.MultiplayerStaging } racing)
                racing.CancelRace();
        }
        else if (
            PlayerRouteRacingManager.TryEnsureInstance() is { raceState: RaceState.MultiplayerStaging } playerRoutes
        )
            playerRoutes.CancelRace();
    }

    /// <summary>
    /// A start or cancel from a host whose invitation the player did not take: that lobby is over, so a question from
    /// it that still waits for an answer is taken back, and the player told. True when the call was not for them.
    /// </summary>
    private static bool InvitationClosed(RoomPlayer sender)
    {
        if (PlayerRouteMultiplayerRaceCoordinator.IsFromAcceptedHost(sender))
            return false;
        if (InviteController.WithdrawInvitationFrom(sender.Number))
            CarUIControl.Instance?.ShowNotification(
                string.Format("InviteRace.Closed".GetLocalization(), MultiplayerManager.NameInQuestion(sender)),
                InvitationClosedSeconds
            );
        return true;
    }

    /// <summary>
    /// The grid takes the vehicle, and the player goes with it: out of the jobs list, and back in the seat from their
    /// feet or the drone. A yes given on foot left the player at the camp, thirty metres from the truck on the grid, to
    /// watch the countdown start without them; one given over the jobs list left the list over the countdown.
    /// </summary>
    private static void TakeTheSeat(GameManager game)
    {
        if (game.gameplayState == GameplayState.JobsList)
            CarUIControl.Instance?.CloseJobsList();
        if (game.gameplayState is GameplayState.Walking or GameplayState.Drone)
            game.ReturnToCar();
    }

    /// <summary>
    /// A trail the player's vehicle cannot run is not put to them: they are told why instead, and asked nothing that a
    /// yes would answer by leaving a boat on dry land or a truck in the lake. True when they were told.
    /// </summary>
    private static bool ToldNotRunnable(byte kind, string routeKey, string hostName)
    {
        if (PlayerRouteMultiplayerRaceCoordinator.WhyNotRunnable(kind, routeKey) is not { } why)
            return false;
        CarUIControl.Instance?.ShowNotification(string.Format(why.GetLocalization(), hostName), NotRunnableSeconds);
        return true;
    }

    private static void AcceptInvite(byte kind, int hostActorNr, string routeKey)
    {
        if (RoomClient.Room?.FindPlayer(hostActorNr) is not { } host || !RoomClient.InRoom)
            return;
        // Two invitations may wait at once: a yes to the second, once the first has put the player on its grid, would
        // count them on two grids and move them away from the first.
        if (!PlayerRouteMultiplayerRaceCoordinator.CanReceiveTrailRaceInvite())
            return;
        if (PlayerRouteMultiplayerRaceCoordinator.FindVehiclePhotonView(host) is not { } hostVehicle)
            return;
        // The player may have launched a boat, or driven one ashore, while the question waited.
        if (ToldNotRunnable(kind, routeKey, MultiplayerManager.NameInQuestion(host)))
            return;
        PlayerRouteMultiplayerRaceCoordinator.RememberAcceptedHost(hostActorNr);
        hostVehicle.Call(nameof(NotifyTrailRaceInviteAcceptedRPC), host, kind, RoomClient.LocalPlayer.Number, routeKey);
    }
}
