namespace Gravelhawk.Game.Racing;

/// <summary>A one-to-one race's step: connected, waiting for the rival, waiting for both to be ready, counting down, racing.</summary>
public enum TrailRaceState
{
    Connected,
    WaitingForOtherPlayer,
    WaitingForReadiness,
    Countdown,
    Racing,
}

[NotBuiltYet]
public sealed class TrailRaceManager : Component
{
    public static TrailRaceManager? Instance => null;

    public TrailRaceState trailRaceState => TrailRaceState.Connected;

    public void CollidedWithCheckpoint(Checkpoint checkpoint) { }

    public void InitializeRace() { }

    public void OnOtherPlayerDisconnected() { }

    public void ImTotallyLoaded() { }

    public void OnOtherPlayerTotallyLoaded(string name) { }

    public void OnOtherPlayerReady() { }

    public void OnOtherPlayerFinished(float time) { }

    public void OnRestartOfferingReceived() { }

    public void OnRestartAccepted() { }
}
