using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>Shots, grenades, birds and shooting targets between the players of a room.</summary>
[NotBuiltYet]
public sealed class CombatNetwork : NetworkModule
{
    public void SendCharacterShotEvent(string shotInfo) { }

    public void SendCharacterReloadEvent(int bulletsToLoad) { }

    public void SendThrowGrenadeEvent(Vector3 spawnPoint, Quaternion rotation, Vector3 force) { }

    public void SendBirdSpawningEvent(int birdType, string guid, Vector3 position, Quaternion rotation) { }

    public void SendBirdShotEvent(string guid) { }

    public void SendInstallShootingTargetEvent(
        int targetType,
        Vector3 position,
        Quaternion rotation,
        string guid,
        float minShootingDistance,
        int maxShots
    ) { }

    public void SendDeleteShootingTargetEvent(string guid) { }

    public void SendRestoreShootingTargetEvent(string guid) { }

    public void RequestShootingTargetsInfo() { }

    public void SendShootingTargetsInfoResponse(RoomPlayer requester, string compressedJson) { }
}
