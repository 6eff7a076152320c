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

    public PlayerWebData? lastWebData => null;

    public void SendDisableMyCollidersEvent(RoomPlayer player) { }
}
