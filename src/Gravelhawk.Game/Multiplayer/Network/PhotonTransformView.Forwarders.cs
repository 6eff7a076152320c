/*
 * Routes the game's calls for one vehicle to the network modules that carry them out, so a caller
 * needs the view and not the module's type. A call goes through With, which looks the module up in
 * the table filled by OnCreate and runs the lambda on it before returning. Before OnCreate has
 * registered the modules, or after DestroyNetwork has cleared the table, a call ends silently:
 * nothing is thrown or returned to tell the caller. Modules that OnStart deactivated stay in the
 * table and are still reached.
 */
using Gravelhawk.Game.Vehicles.Winch;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

// The rest of the game sends a vehicle's messages only through these. Each hands its arguments to the module that
// owns the message, and does nothing when the vehicle has no such module.
public sealed partial class PhotonTransformView
{
    public void SendTraileringRequest(RoomView trailerOwner) =>
        With<TrailerNetwork>(m => m.SendTraileringRequest(trailerOwner));

    /// <summary>
    /// Names no recipient, and neither does the decline below: whom the answer concerns is left to
    /// TrailerNetwork.
    /// </summary>
    public void SendAcceptTraileringRequest() => With<TrailerNetwork>(m => m.SendAcceptTraileringRequest());

    public void SendDeclineTrailerlingRequest() => With<TrailerNetwork>(m => m.SendDeclineTrailerlingRequest());

    /// <summary>
    /// A null passenger is handed on as it is, not filtered here.
    /// </summary>
    public void SendStopTraileringEvent(RoomView? passenger) =>
        With<TrailerNetwork>(m => m.SendStopTraileringEvent(passenger));

    public void SendTowingSuggestion(RoomView carToTow) => With<TrailerNetwork>(m => m.SendTowingSuggestion(carToTow));

    public void SendAcceptTowingSuggestion() => With<TrailerNetwork>(m => m.SendAcceptTowingSuggestion());

    public void SendDeclineTowingSuggestion() => With<TrailerNetwork>(m => m.SendDeclineTowingSuggestion());

    public void SpawnTrailer(string name, string document, bool towing) =>
        With<SpawnNetwork>(m => m.SpawnTrailer(name, document, towing));

    /// <summary>
    /// The stage becomes its number here because the module's method takes an int, so renumbering
    /// CarStage changes what the module is given.
    /// </summary>
    public void SpawnDrone(int index, CarStage stage) => With<SpawnNetwork>(m => m.SpawnDrone(index, (int)stage));

    public void SpawnCharacter(string characterJson, string weaponJson) =>
        With<SpawnNetwork>(m => m.SpawnCharacter(characterJson, weaponJson));

    /// <summary>
    /// Nothing is compressed on the way: the text reaches the module exactly as the caller passes
    /// it.
    /// </summary>
    public void SpawnSecondaryCar(string compressedDocument, bool enclosed, bool onTrailer) =>
        With<SpawnNetwork>(m => m.SpawnSecondaryCar(compressedDocument, enclosed, onTrailer));

    /// <summary>
    /// Ends in this player's room properties, not in a call. Both values go in one table because a
    /// receiver looks at the amount only when the same table holds the on/off value, and takes a
    /// missing amount as 0.
    /// </summary>
    public void UpdateCargoState(bool shown, int amount) =>
        With<PlayerPropertiesNetwork>(m => m.UpdateCargoState(shown, amount));

    /// <summary>
    /// Null is stored as the text "null", on which the other games release the cable this player
    /// laid. Nothing is stored when the vehicle belongs to another player.
    /// </summary>
    public void UpdateMyNetworkedWinchCable(WinchCable? cable) =>
        With<PlayerPropertiesNetwork>(m => m.UpdateMyNetworkedWinchCable(cable));

    /// <summary>
    /// Null and empty are both stored as the text "null". The property has to stay a string, since
    /// a receiver skips a value that is not one and would then keep the old winch.
    /// </summary>
    public void UpdateMyNetworkedDroneWinch(string? droneWinchInfo) =>
        With<PlayerPropertiesNetwork>(m => m.UpdateMyNetworkedDroneWinch(droneWinchInfo));

    public void SendCharacterShotEvent(string shotInfo) => With<CombatNetwork>(m => m.SendCharacterShotEvent(shotInfo));

    public void SendCharacterReloadEvent(int bulletsToLoad) =>
        With<CombatNetwork>(m => m.SendCharacterReloadEvent(bulletsToLoad));

    public void SendThrowGrenadeEvent(Vector3 spawnPoint, Quaternion rotation, Vector3 force) =>
        With<CombatNetwork>(m => m.SendThrowGrenadeEvent(spawnPoint, rotation, force));

    public void SendBirdSpawningEvent(int birdType, string guid, Vector3 position, Quaternion rotation) =>
        With<CombatNetwork>(m => m.SendBirdSpawningEvent(birdType, guid, position, rotation));

    public void SendBirdShotEvent(string guid) => With<CombatNetwork>(m => m.SendBirdShotEvent(guid));

    /// <summary>
    /// The type and the shot limit are both ints at opposite ends of the list, so swapping them
    /// would still compile.
    /// </summary>
    public void SendInstallShootingTargetEvent(
        int targetType,
        Vector3 position,
        Quaternion rotation,
        string guid,
        float minShootingDistance,
        int maxShots
    ) =>
        With<CombatNetwork>(m =>
            m.SendInstallShootingTargetEvent(targetType, position, rotation, guid, minShootingDistance, maxShots)
        );

    public void SendDeleteShootingTargetEvent(string guid) =>
        With<CombatNetwork>(m => m.SendDeleteShootingTargetEvent(guid));

    public void SendRestoreShootingTargetEvent(string guid) =>
        With<CombatNetwork>(m => m.SendRestoreShootingTargetEvent(guid));

    public void RequestShootingTargetsInfo() => With<CombatNetwork>(m => m.RequestShootingTargetsInfo());

    /// <summary>
    /// Addressed to the one player who asked, whereas the request above names nobody.
    /// </summary>
    public void SendShootingTargetsInfoResponse(RoomPlayer requester, string compressedJson) =>
        With<CombatNetwork>(m => m.SendShootingTargetsInfoResponse(requester, compressedJson));

    public void SendDisableMyCollidersEvent(RoomPlayer player) =>
        With<CarPartsNetwork>(m => m.SendDisableMyCollidersEvent(player));

    public void SendLightsChangingEvent(float state) => With<CarPartsNetwork>(m => m.SendLightsChangingEvent(state));

    public void SendChatMessage(string text) => With<CarPartsNetwork>(m => m.SendChatMessage(text));

    public void SendWinchRequest(RoomView target) => With<CarPartsNetwork>(m => m.SendWinchRequest(target));

    public void SendWinchAcceptation(RoomView requester) =>
        With<CarPartsNetwork>(m => m.SendWinchAcceptation(requester));

    public void SendWinchDeclination(RoomView requester) =>
        With<CarPartsNetwork>(m => m.SendWinchDeclination(requester));

    /// <summary>
    /// The drone's winch calls accept a null target, unlike the vehicle's winch calls above, and
    /// leave it to the module.
    /// </summary>
    public void SendDroneWinchRequest(RoomView? target) => With<CarPartsNetwork>(m => m.SendDroneWinchRequest(target));

    public void SendDroneWinchAcceptation(RoomView? requester) =>
        With<CarPartsNetwork>(m => m.SendDroneWinchAcceptation(requester));

    public void SendDroneWinchDeclination(RoomView? requester) =>
        With<CarPartsNetwork>(m => m.SendDroneWinchDeclination(requester));

    public void ChangeWeather(bool rainy) => With<WorldEventNetwork>(m => m.ChangeWeather(rainy));

    public void RequestCurrentWeather() => With<WorldEventNetwork>(m => m.RequestCurrentWeather());

    public void SendFastEmotion(string code) => With<WorldEventNetwork>(m => m.SendFastEmotion(code));

    public void InformPlayersAboutDeliveredCargo(string jobGuid, int cargoType, int amount, int brought) =>
        With<WorldEventNetwork>(m => m.InformPlayersAboutDeliveredCargo(jobGuid, cargoType, amount, brought));

    public void RequestBuildableJobsProgress() => With<WorldEventNetwork>(m => m.RequestBuildableJobsProgress());

    /// <summary>
    /// Goes to the given player only; the progress text is passed on unread.
    /// </summary>
    public void SendBuildableJobsProressRequestResponse(RoomPlayer player, string progress) =>
        With<WorldEventNetwork>(m => m.SendBuildableJobsProressRequestResponse(player, progress));

    public void SendGameOverReport() => With<RaceNetwork>(m => m.SendGameOverReport());

    public void SendFlagCapturedBlue(int flagId) => With<RaceNetwork>(m => m.SendFlagCapturedBlue(flagId));

    public void SendFlagCapturedRed(int flagId) => With<RaceNetwork>(m => m.SendFlagCapturedRed(flagId));

    public void SendCTFGameOn() => With<RaceNetwork>(m => m.SendCTFGameOn());

    public void ImTotallyLoaded() => With<RaceNetwork>(m => m.ImTotallyLoaded());

    public void ImReadyToRace() => With<RaceNetwork>(m => m.ImReadyToRace());

    public void iFinishedTrailRace(float raceTime) => With<RaceNetwork>(m => m.iFinishedTrailRace(raceTime));

    public void SendRestartOffering() => With<RaceNetwork>(m => m.SendRestartOffering());

    public void SendRestartAcceptation() => With<RaceNetwork>(m => m.SendRestartAcceptation());

    /// <summary>
    /// The invited player is given as a RoomPlayer, the host only by number.
    /// </summary>
    public void SendTrailRaceInvite(RoomPlayer target, byte kind, int hostActorNr, string routeKey) =>
        With<RaceNetwork>(m => m.SendTrailRaceInvite(target, kind, hostActorNr, routeKey));

    /// <summary>
    /// Finds the module by the exact type T it was registered under, so asking for a base type such
    /// as NetworkModule would find nothing.
    /// </summary>
    private void With<T>(Action<T> send)
        where T : NetworkModule
    {
        // A missing module is a normal case here, so the send is skipped instead of throwing.
        if (TryGetModule<T>(out var module))
            send(module);
    }
}
