namespace Gravelhawk.Game.Racing;

[NotBuiltYet]
public sealed class TrailRaceManager : Component
{
    public static TrailRaceManager? Instance => null;

    public void CollidedWithCheckpoint(Checkpoint checkpoint) { }

    public void InitializeRace() { }

    public void OnOtherPlayerDisconnected() { }

    public void ImTotallyLoaded() { }
}
