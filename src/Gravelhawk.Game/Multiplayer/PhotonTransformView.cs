/*
 * Gives callers the surface of a vehicle's network view without any effect: the methods have empty
 * bodies, and the read-only properties return false, 0 or null. Only the winch cable reference
 * holds state. Code that calls in here gets no error and no reply, so it can't wait for an answer.
 */
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

[NotBuiltYet]
public sealed class PhotonTransformView : Component
{
    public bool isNetworked => false;
    public float lastSteeringAngle => 0f;

    public void SendLightsChangingEvent(int state) { }

    public void ChangeWeather(bool rainy) { }

    public void RequestCurrentWeather() { }

    public void SpawnTrailer(string name, string document, bool towing) { }

    public void SpawnSecondaryCar(string compressedDocument, bool enclosed, bool onTrailer) { }

    public void SpawnDrone(int index, CarStage stage) { }

    public void SpawnCharacter(string characterJson, string weaponJson) { }

    /// <summary>
    /// Reads null each time, so callers need a null check before using the player's state.
    /// </summary>
    public PlayerWebData? lastWebData => null;

    public void SendDisableMyCollidersEvent(RoomPlayer player) { }

    public TrailerController? networkedTrailer => null;
    /// <summary>
    /// Keeps whatever was last assigned; UpdateMyNetworkedWinchCable does not change it.
    /// </summary>
    public WinchCable? myNetworkedCable { get; set; }

    public void SendTraileringRequest(RoomView trailerOwner) { }

    public void SendStopTraileringEvent(RoomView passenger) { }

    public void SendTowingSuggestion(RoomView carToTow) { }

    public void SendAcceptTowingSuggestion() { }

    public void SendDeclineTowingSuggestion() { }

    public void SendWinchRequest(RoomView target) { }

    public void SendWinchAcceptation(RoomView requester) { }

    public void SendWinchDeclination(RoomView requester) { }

    public void UpdateMyNetworkedWinchCable(WinchCable? cable) { }

    public void UpdateCargoState(bool shown, int amount) { }

    public void RequestBuildableJobsProgress() { }

    public void RequestShootingTargetsInfo() { }
}
