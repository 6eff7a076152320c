namespace Gravelhawk.Game.CustomMaps;

/// <summary>The marker of one checkpoint of a player's route: its place in the route, and the area the editor taps.</summary>
public sealed class PlayerRouteCheckpoint : Component
{
    public int checkpointID;

    public SceneObject? checkpointTapTarget;

    public void ToggleTapTarget(bool on) => checkpointTapTarget?.Active = on;
}
