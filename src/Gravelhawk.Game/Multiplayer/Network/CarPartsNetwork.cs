/*
 * Runs each message on the receiving game's copy of the sender's own vehicle, so inside a handler
 * NetView is the sender's vehicle and its Player the sender. A winch handshake goes from the asker
 * to the target's owner, where a yes/no dialog opens, and the answer comes back on the answering
 * player's vehicle. Light states and chat lines go straight to the handlers. While enabled, the
 * module also listens for players entering the room.
 */
using System.Globalization;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// The small talk between vehicles: collisions blocked after ramming, head lights, chat lines, and the two
/// handshakes that let a player hook a winch, or a drone's winch, onto another player's vehicle.
/// </summary>
public sealed class CarPartsNetwork : NetworkModule
{
    private static VehicleLoader? Loader => VehicleLoader.Instance;

    public void SendDisableMyCollidersEvent(RoomPlayer player) => Call(nameof(DisableMyColliders), player);

    /// <summary>
    /// Sent as invariant text because the receiver parses it the same way: 1 travels as "1" and
    /// lights the lamps, while 0 or 0.5 leaves them off.
    /// </summary>
    public void SendLightsChangingEvent(float state) =>
        Call(nameof(UpdateLights), Recipients.Others, state.ToString(CultureInfo.InvariantCulture));

    public void SendChatMessage(string text) => Call(nameof(ReceiveChatMessage), Recipients.All, text);

    public void SendWinchRequest(RoomView target)
    {
        // Set before asking, as GetWinchAcceptation heeds only a yes from the vehicle remembered
        // here.
        WinchManager.Instance?.carWeWantToAttachTo = target;
        CallOwnerOf(target, nameof(GetWinchRequest));
    }

    public void SendWinchAcceptation(RoomView requester) => CallOwnerOf(requester, nameof(GetWinchAcceptation));

    public void SendWinchDeclination(RoomView requester) => CallOwnerOf(requester, nameof(GetWinchDeclination));

    public void SendDroneWinchRequest(RoomView? target) => CallOwnerOf(target, nameof(GetDroneWinchRequest));

    public void SendDroneWinchAcceptation(RoomView? requester) =>
        CallOwnerOf(requester, nameof(GetDroneWinchAcceptation));

    public void SendDroneWinchDeclination(RoomView? requester) =>
        CallOwnerOf(requester, nameof(GetDroneWinchDeclination));

    /// <summary>
    /// The lamps travel only when they are switched, so someone who comes in later is told that ours are on; a copy
    /// starts with them off.
    /// </summary>
    public void TellNewcomerAboutLights(RoomPlayer newcomer)
    {
        // Every game runs this for its copies too; the IsMine test leaves the answer to the owner
        // alone.
        if (NetView is { IsMine: true } && Components?.lightsController is { LightsOn: true } lights)
            Call(nameof(UpdateLights), newcomer, lights.LightsState.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The victim, whose vehicle this is, asks us not to collide with it for a while.</summary>
    [RemoteCall(OwnerOnly = true)]
    public void DisableMyColliders()
    {
        // Inactive parts are included, so one switched on later does not collide either.
        foreach (var collider in Owner.GetAllInChildren<Collider>(includeInactive: true))
            collider.Enabled = false;
    }

    [RemoteCall(OwnerOnly = true)]
    public void UpdateLights(string state)
    {
        if (Components?.lightsController is { } lights)
            lights.LightsOn =
                int.TryParse(state, NumberStyles.Integer, CultureInfo.InvariantCulture, out var on) && on == 1;
    }

    /// <summary>Anyone's line is shown under the name of the player whose vehicle it came on.</summary>
    [RemoteCall(OwnerOnly = true)]
    public void ReceiveChatMessage(string text)
    {
        if (NetView?.Player is { } sender)
            ChatBox.Instance?.ReceiveChatMessage(text, sender);
    }

    [RemoteCall(OwnerOnly = true)]
    public void GetWinchRequest()
    {
        // Outside driving the request is dropped with no answer sent. The asker's view is kept for
        // the dialog's two callbacks, which run only once the player has chosen.
        if (
            GameManager is not { gameplayState: GameplayState.Driving }
            || NetView is not { Player: { } asker } requester
        )
            return;
        MessageController.AddYesNoDialog(
            string.Format("Winch.VehicleRequest".GetLocalization(), MultiplayerManager.NameInQuestion(asker)),
            () => WinchManager.Instance?.AcceptWinchRequest(requester),
            () => WinchManager.Instance?.DeclineWinchRequest(requester),
            askerActorNr: asker.Number
        );
    }

    [RemoteCall(OwnerOnly = true)]
    public void GetWinchAcceptation()
    {
        // After asking vehicle 12 and then 15, a late yes from 12 no longer matches and is
        // ignored.
        if (WinchManager.Instance is { carWeWantToAttachTo: { } wanted } winch && wanted.Id == NetView?.Id)
            winch.OnWinchRequestAccepted(NetView);
    }

    [RemoteCall(OwnerOnly = true)]
    public void GetWinchDeclination() => WinchManager.Instance?.OnWinchRequestDeclined(NetView);

    [RemoteCall(OwnerOnly = true)]
    public void GetDroneWinchRequest()
    {
        if (NetView is not { Player: { } asker } requester || !IsFreeToBeLifted())
            return;
        MessageController.AddYesNoDialog(
            string.Format("Winch.DroneRequest".GetLocalization(), MultiplayerManager.NameInQuestion(asker)),
            () =>
            {
                // Consent is given in this game before the yes is sent, so it stands by the time
                // the asker hears of it.
                DroneWinchController.Consent(requester);
                // The answer leaves on the player's own car, since this module sits on the
                // asker's; the asker then finds the car to lift in NetView.
                Loader?.playerCar?.photonTransformView?.SendDroneWinchAcceptation(requester);
            },
            () => Loader?.playerCar?.photonTransformView?.SendDroneWinchDeclination(requester),
            askerActorNr: asker.Number
        );
    }

    [RemoteCall(OwnerOnly = true)]
    public void GetDroneWinchAcceptation() => Loader?.playerDrone?.winch?.OnDroneWinchRequestAccepted(NetView);

    [RemoteCall(OwnerOnly = true)]
    public void GetDroneWinchDeclination() => Loader?.playerDrone?.winch?.OnDroneWinchRequestDeclined();

    /// <summary>
    /// The event is static, so it must be released in OnDisable, or a disabled module would still
    /// be called.
    /// </summary>
    protected override void OnEnable() => RoomClient.PlayerEntered += TellNewcomerAboutLights;

    protected override void OnDisable() => RoomClient.PlayerEntered -= TellNewcomerAboutLights;

    /// <summary>
    /// No WinchManager counts as an idle winch, but no GameManager counts as not free. The car's
    /// network view is required because both answers are sent through it.
    /// </summary>
    private bool IsFreeToBeLifted() =>
        GameManager is { gameplayState: GameplayState.Driving, trailerState: TrailerState.None }
        && Loader?.playerCar?.photonTransformView is not null
        && WinchManager.Instance is null or { winchState: WinchState.None };
}
