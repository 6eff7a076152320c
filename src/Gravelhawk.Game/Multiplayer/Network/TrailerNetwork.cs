/*
 * Runs the carry and towing handshakes between two players. A request sends this vehicle's view id
 * to the other vehicle's owner, where Ask checks it, stores it in the MultiplayerManager and opens
 * a yes/no dialog. The answer carries no address of its own: it finds the asker through that
 * stored id, which is then set back to -1. Answers that arrive are handed to the game's Trailering
 * together with the view they came on.
 */
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// The two handshakes by which one player rides on another's trailer or is towed by another's tow truck. Each call
/// travels on the sender's own vehicle and goes to the one player concerned.
/// </summary>
public sealed class TrailerNetwork : NetworkModule
{
    public VehicleLoader? Loader => VehicleLoader.Instance;

    private static MultiplayerManager? Manager => MultiplayerManager.Instance;

    public void SendTraileringRequest(RoomView trailerOwner) =>
        CallOwnerOf(trailerOwner, nameof(GetTraileringRequestRPC), NetView?.Id ?? 0);

    /// <summary>
    /// AgreeToCarry has to run first, because AnswerCarry resets the stored requester id to -1 and
    /// the vehicle could no longer be found.
    /// </summary>
    public void SendAcceptTraileringRequest()
    {
        GameManager?.Trailering.AgreeToCarry(RoomObjects.Find(Manager?.traileringRequesterViewID ?? -1));
        AnswerCarry(nameof(GetAcceptTraileringRequestRPC));
    }

    public void SendDeclineTrailerlingRequest() => AnswerCarry(nameof(GetDeclineTraileringRequestRPC));

    public void SendStopTraileringEvent(RoomView? passenger) => CallOwnerOf(passenger, nameof(GetStopTraileringEvent));

    public void SendTowingSuggestion(RoomView carToTow) =>
        CallOwnerOf(carToTow, nameof(GetTowingSuggestionRPC), NetView?.Id ?? 0);

    /// <summary>
    /// Looks up the stored suggester and sends this vehicle's own view id back to it. If that
    /// vehicle is gone, nothing is sent and the stored id stays as it was.
    /// </summary>
    public void SendAcceptTowingSuggestion()
    {
        if (Manager is not { } manager || RoomObjects.Find(manager.towingSuggesterViewId) is not { } suggester)
            return;
        CallOwnerOf(suggester, nameof(GetAcceptTowingSuggestionRPC), NetView?.Id ?? 0);
        manager.towingSuggesterViewId = -1;
    }

    public void SendDeclineTowingSuggestion()
    {
        if (Manager is not { } manager || RoomObjects.Find(manager.towingSuggesterViewId) is not { } suggester)
            return;
        CallOwnerOf(suggester, nameof(GetDeclineTowingSuggestionRPC));
        manager.towingSuggesterViewId = -1;
    }

    // The view id must be the vehicle the call came on: nobody can ask in another player's name.
    [RemoteCall(OwnerOnly = true)]
    public void GetTraileringRequestRPC(int requesterViewId) =>
        Ask(requesterViewId, "Player.Trailer.Accept", isCarry: true);

    [RemoteCall(OwnerOnly = true)]
    public void GetTowingSuggestionRPC(int towTruckViewId) =>
        Ask(towTruckViewId, "Player.Tow.Car.Accept", isCarry: false);

    [RemoteCall(OwnerOnly = true)]
    public void GetAcceptTraileringRequestRPC() => GameManager?.Trailering.OnLoadOnTrailerResponseAccepted(NetView);

    [RemoteCall(OwnerOnly = true)]
    public void GetDeclineTraileringRequestRPC() => GameManager?.Trailering.OnLoadOnTrailerResponseDeclined(NetView);

    [RemoteCall(OwnerOnly = true)]
    public void GetStopTraileringEvent() => GameManager?.Trailering.StopTrailering(NetView);

    /// <summary>
    /// The id sent along must equal that of the view the call arrived on, so a call on view 12 that
    /// names view 15 is ignored.
    /// </summary>
    [RemoteCall(OwnerOnly = true)]
    public void GetAcceptTowingSuggestionRPC(int towedViewId)
    {
        if (towedViewId == NetView?.Id)
            GameManager?.Trailering.OnTowingSuggestionAgreed(NetView);
    }

    [RemoteCall(OwnerOnly = true)]
    public void GetDeclineTowingSuggestionRPC() => GameManager?.Trailering.OnTowingSuggestionDeclined(NetView);

    /// <summary>
    /// The id is cleared even when the requester's vehicle is no longer found, so one request gets
    /// one answer.
    /// </summary>
    private void AnswerCarry(string call)
    {
        if (Manager is not { } manager)
            return;
        CallOwnerOf(RoomObjects.Find(manager.traileringRequesterViewID), call);
        manager.traileringRequesterViewID = -1;
    }

    /// <summary>
    /// Both kinds of question share these checks. A question that arrives while this player is not
    /// driving is dropped without a reply.
    /// </summary>
    private void Ask(int askerViewId, string questionKey, bool isCarry)
    {
        if (GameManager is not { gameplayState: GameplayState.Driving } game || Manager is not { } manager)
            return;
        // With no NetView the comparison fails for any number, including the 0 a sender falls back
        // to.
        if (askerViewId != NetView?.Id || RoomObjects.Find(askerViewId) is not { Player: { } asker })
            return;
        // Stored before the dialog opens, since the answer methods take no id and read it from
        // here.
        if (isCarry)
            manager.traileringRequesterViewID = askerViewId;
        else
            manager.towingSuggesterViewId = askerViewId;
        var question = string.Format(questionKey.GetLocalization(), MultiplayerManager.NameInQuestion(asker));
        if (isCarry)
            MessageController.AddYesNoDialog(
                question,
                () => Loader?.playerCar?.photonTransformView?.SendAcceptTraileringRequest(),
                () => Loader?.playerCar?.photonTransformView?.SendDeclineTrailerlingRequest(),
                askerActorNr: asker.Number
            );
        else
            MessageController.AddYesNoDialog(
                question,
                game.Trailering.SendAcceptTowingSuggestion,
                game.Trailering.SendDeclineTowingSuggestion,
                askerActorNr: asker.Number
            );
    }
}
