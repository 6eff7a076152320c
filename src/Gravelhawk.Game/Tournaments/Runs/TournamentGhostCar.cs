using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Tournaments.Runs;

/// <summary>
/// A see-through vehicle that drives a stored run again beside the player, from the start of each run: the racer just
/// above in the standings, or the player's own best when nobody is.
/// </summary>
public sealed class TournamentGhostCar : Component
{
    private static readonly Material Ghost = Material.Glass(Color.Hex(0x9AD8FF, 0.32f), "Ghost");

    private GhostTrack? track;
    private SceneObject? body;

    public bool IsShowing => body is { Active: true };

    public static TournamentGhostCar Add(SceneObject root) => root.Add<TournamentGhostCar>();

    /// <summary>Shows the run the bytes hold, in the shape of this model; nothing for bytes that hold none.</summary>
    public void Load(byte[]? bytes, string modelId)
    {
        if (
            GhostTrack.FromBytes(bytes) is not { Count: > 1 } loaded
            || VehicleBlueprints.Find(modelId) is not { } blueprint
        )
            return;
        track = loaded;
        body?.Destroy();
        body = DisplayModel.Spawn(VehicleModel.Of(blueprint), Owner.Transform);
        foreach (var renderer in body.GetAllInChildren<MeshRenderer>())
            renderer.Materials = [.. renderer.Materials.Select(_ => Ghost)];
        body.Active = false;
    }

    protected override void OnFrame()
    {
        if (body is null || track is null)
            return;
        var racing = RacingManager.Instance;
        var running = racing?.raceState == RaceState.Racing && racing.raceTime <= track.Duration;
        body.Active = running;
        if (!running)
            return;
        var (position, rotation) = track.At(racing!.raceTime);
        body.Transform.Position = position;
        body.Transform.Rotation = rotation;
    }
}
