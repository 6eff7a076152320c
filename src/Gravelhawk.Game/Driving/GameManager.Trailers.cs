using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Driving;

// The drive's named doors to the trailers and the tow rigs (Vehicles/Trailers/Trailering).
public sealed partial class GameManager
{
    public Trailering Trailering => field ??= new(this);

    public event Action? OnTrailerStateChanged
    {
        add => Trailering.StateChanged += value;
        remove => Trailering.StateChanged -= value;
    }

    public TrailerState trailerState => Trailering.State;
    public bool canGrabTrailer => Trailering.canGrabTrailer;
    public bool canSwapVehicles => Trailering.canSwapVehicles;
    public bool canLoadOnMyTrailer => Trailering.canLoadOnMyTrailer;
    public bool canLoadOnOtherTrailer => Trailering.canLoadOnOtherTrailer;
    public bool canTowCar => Trailering.canTowCar;

    /// <summary>
    /// The player rides on another player's trailer or tow rig, or carries another player on their own: a run from a
    /// trail's start would put the vehicle on the start and leave the other behind.
    /// </summary>
    public bool RidesWithAnother =>
        trailerState is TrailerState.OnOtherTrailer or TrailerState.TowingOtherCarOnTowTrailer
        || Trailering.HasPassenger;

    /// <summary>
    /// On a job or a rescue, or riding with another player: a run from a trail's start would leave the trailer and its
    /// load, the stranded car or the other player behind, so no start is offered.
    /// </summary>
    public bool KeptFromTrailStarts => IsOnAnErrand || RidesWithAnother;

    public CarComponents? ownerOfOtherTrailer
    {
        get => Trailering.ownerOfOtherTrailer;
        internal set => Trailering.ownerOfOtherTrailer = value;
    }

    public CarComponents? carToTow
    {
        get => Trailering.carToTow;
        internal set => Trailering.carToTow = value;
    }

    public CarComponents? ownerOfTowTruck => Trailering.ownerOfTowTruck;

    public void ChangeTrailerState(TrailerState state) => Trailering.ChangeState(state);

    public void AttachTrailer() => Trailering.AttachTrailer();

    public void DetachTrailer() => Trailering.DetachTrailer();

    public void GetOnTrailer() => Trailering.GetOnTrailer();

    public void LoadOnMyTrailer() => Trailering.LoadOnMyTrailer();

    public void SendLoadOnTrailerRequest() => Trailering.SendLoadOnTrailerRequest();

    public void CancelTrailerLoadWaiting() => Trailering.CancelTrailerLoadWaiting();

    public void OnLoadOnTrailerResponseAccepted(RoomView? sender) => Trailering.OnLoadOnTrailerResponseAccepted(sender);

    public void OnLoadOnTrailerResponseDeclined(RoomView? sender) => Trailering.OnLoadOnTrailerResponseDeclined(sender);

    public void GetOffTrailer() => Trailering.UnloadFromOtherTrailer();

    public void UnloadFromOtherTrailer() => Trailering.UnloadFromOtherTrailer();

    public void SendStopTraileringEvent() => Trailering.SendStopTraileringEvent();

    public void StopTrailering(RoomView? sender) => Trailering.StopTrailering(sender);

    public void TowCar() => Trailering.SendTowingSuggestion();

    public void SendTowingSuggestion() => Trailering.SendTowingSuggestion();

    public void SendAcceptTowingSuggestion() => Trailering.SendAcceptTowingSuggestion();

    public void SendDeclineTowingSuggestion() => Trailering.SendDeclineTowingSuggestion();

    public void OnTowingSuggestionAgreed(RoomView? sender) => Trailering.OnTowingSuggestionAgreed(sender);

    public void OnTowingSuggestionDeclined(RoomView? sender) => Trailering.OnTowingSuggestionDeclined(sender);
}
