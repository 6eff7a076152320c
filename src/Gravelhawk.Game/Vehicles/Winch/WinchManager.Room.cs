using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Vehicles.Winch;

// Cables between two players. Nobody is tied to another without having agreed, and only the player asked can answer.
public sealed partial class WinchManager
{
    /// <summary>How long the word that the player asked has left stays on the HUD.</summary>
    public const float AskedLeftSeconds = 4f;

    /// <summary>How long the word that another player cannot take a cable now stays on the HUD.</summary>
    private const float NotAskedSeconds = 4f;

    /// <summary>Whose request was accepted. It is good for one cable.</summary>
    private RoomView? acceptedRequester;

    public event Action? OnAttachedToOtherPlayer;

    public RoomView? carWeWantToAttachTo { get; set; }

    /// <summary>True for the front mount.</summary>
    public static bool PickCloserMount(CarComponents vehicle, Vector3 point) =>
        vehicle.bodyPartsSwitcher switch
        {
            { FrontWinchPoint: null } => false,
            { FrontWinchPoint: { } front, RearWinchPoint: { } rear } => Vector3.DistanceSquared(front.Position, point)
                < Vector3.DistanceSquared(rear.Position, point),
            _ => true,
        };

    public void SendWinchRequest(CarComponents other)
    {
        if (!DrivingModes.Current.Rules.WinchOthers || other.photonView is not { } view)
            return;
        carWeWantToAttachTo = view;
        Car?.photonTransformView?.SendWinchRequest(view);
        WaitingForResponseScreen.ShowUp(CancelWinchRequest);
        ChangeWinchState(WinchState.WaitingForResponse);
    }

    public void CancelWinchRequest()
    {
        WaitingForResponseScreen.Hide();
        ChangeWinchState(WinchState.None);
    }

    public void AcceptWinchRequest(RoomView requester)
    {
        acceptedRequester = requester;
        Car?.photonTransformView?.SendWinchAcceptation(requester);
    }

    public void DeclineWinchRequest(RoomView requester)
    {
        if (acceptedRequester == requester)
            acceptedRequester = null;
        Car?.photonTransformView?.SendWinchDeclination(requester);
    }

    public void OnWinchRequestAccepted(RoomView? sender)
    {
        if (!IsAwaited(sender) || Car is not { } car || sender?.Get<CarComponents>() is not { } other)
            return;
        Log.GuardEach(OnAttachedToOtherPlayer);
        WaitingForResponseScreen.Hide();
        CreateDynamicCable(car, other);
    }

    /// <summary>The player asked has left the room with their vehicle: no answer will ever come.</summary>
    private void GiveUpOnAGoneAsked()
    {
        if (winchState != WinchState.WaitingForResponse || carWeWantToAttachTo != null)
            return;
        CarUIControl.Instance?.ShowNotification("Winch.AskedLeft".GetLocalization(), AskedLeftSeconds);
        CancelWinchRequest();
    }

    public void OnWinchRequestDeclined(RoomView? sender)
    {
        if (!IsAwaited(sender))
            return;
        CarUIControl.Instance?.ShowNotification("Declined".GetLocalization());
        CancelWinchRequest();
    }

    /// <summary>
    /// Shows the cable that another player has published. Null when it is not theirs to publish: it starts at another
    /// vehicle, ends at one that is not here, or ends at ours without our leave.
    /// </summary>
    public WinchCable? CreateNetworkedCable(WinchCableInfo? info, CarComponents owner)
    {
        if (info is null)
            return null;
        if (owner.photonTransformView?.myNetworkedCable.OrNull() is { } known && known.guid == info.guid)
            return known;
        var isStatic = info.cableType == CableType.CarToStatic;
        var other = isStatic ? null : RoomObjects.Find(info.car1.ViewId)?.Get<CarComponents>();
        var endsAtUs = other != null && other == Car;
        if (!isStatic && (other == null || other == owner || owner.photonView?.Id != info.car0.ViewId))
            return null;
        if (endsAtUs && (acceptedRequester == null || acceptedRequester != owner.photonView))
            return null;

        var cable = Lay(
            new()
            {
                guid = info.guid,
                cableType = info.cableType,
                car0 = owner,
                car0_FrontMount = isStatic || info.car0.FrontMount,
                car1 = other,
                car1_FrontMount = info.car1.FrontMount,
                staticTargetPos = info.staticTargetPos,
            }
        );
        if (endsAtUs)
        {
            acceptedRequester = null;
            Adopt(cable, publish: false);
        }
        owner.photonTransformView?.myNetworkedCable = cable;
        other?.photonTransformView?.myNetworkedCable = cable;
        return cable;
    }

    /// <summary>Ties the player's vehicle to another player's, each by its mount nearer the other.</summary>
    private void CreateDynamicCable(CarComponents car, CarComponents other)
    {
        var cable = Lay(
            new()
            {
                guid = NewGuid(),
                cableType = CableType.CarToCar,
                car0 = car,
                car0_FrontMount = PickCloserMount(car, other.Transform.Position),
                car1 = other,
                car1_FrontMount = PickCloserMount(other, car.Transform.Position),
            }
        );
        other.photonTransformView?.myNetworkedCable = cable;
        Adopt(cable, publish: true);
    }

    private static bool CanBeAsked(CarComponents other) =>
        other.photonTransformView
            is {
                isNetworked: true,
                lastWebData:
                { gameplayState: GameplayState.Driving, winchState: WinchState.None, trailerState: TrailerState.None },
            }
        && other.vehicleDataManager.vehicleType is not (VehicleType.Boat or VehicleType.Bike or VehicleType.Trailer)
        && HasFrontWinchPoint(other);

    /// <summary>
    /// Why another player's vehicle cannot be asked for a cable now, as the HUD says it; null when it can, or when it is
    /// no other player's. A tap on it did nothing and said nothing, and the winch went on waiting for an anchor.
    /// </summary>
    private static string? WhyNotAsked(CarComponents other)
    {
        if (other.photonTransformView is not { isNetworked: true, lastWebData: var state } || CanBeAsked(other))
            return null;
        var why =
            other.vehicleDataManager.vehicleType is VehicleType.Boat or VehicleType.Bike or VehicleType.Trailer
            || !HasFrontWinchPoint(other)
                ? "Winch.Other.NoMount"
            : state.gameplayState != GameplayState.Driving ? "Winch.Other.OutOfSeat"
            : state.winchState != WinchState.None ? "Winch.Other.OnWinch"
            : state.trailerState == TrailerState.TowingMyTrailer ? "Winch.Other.Trailer"
            : "Winch.Other.Riding";
        return string.Format(
            why.GetLocalization(),
            other.photonView?.Player is { } player ? MultiplayerManager.NameInQuestion(player) : ""
        );
    }

    private bool IsAwaited(RoomView? sender) =>
        winchState == WinchState.WaitingForResponse && sender != null && sender == carWeWantToAttachTo;
}
