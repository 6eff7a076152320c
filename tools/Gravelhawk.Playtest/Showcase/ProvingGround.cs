/*
 * Build lays a square of noise-shaped dirt with a collider, a sun and a camera. Enter loads that
 * scene by SceneName, sets a vehicle on it, fits the requested extra and hands the vehicle to
 * Escort with the camera offset. The scene must load first, because the spawn point is read from
 * Landscape.Main.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.Terrain.Nature;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Playtest.Showcase;

/// <summary>Bare, lumpy ground on which any vehicle can be driven with the keys, without the rest of the game.</summary>
internal static class ProvingGround
{
    public const string SceneName = "Showcase/ProvingGround";

    /// <summary>
    /// Samples, not cells: 257 of them span 256 units in 256 steps, so one array index is one unit
    /// of ground.
    /// </summary>
    private const int Resolution = 257;
    private const float Side = 256f;

    [Command(
        "drive",
        "put a vehicle on the proving ground, watched from this offset; 'tracks', 'diesel' or 'blower' may be fitted"
    )]
    public static void Enter(string model, float x = 4.5f, float y = 1.8f, float z = 4.5f, string extra = "")
    {
        SceneLoader.LoadNow(SceneName);
        var template = VehicleTemplates.Find(model) ?? throw new StepFailedException("No such vehicle.");
        var vehicle = template
            .Instantiate(Landscape.Main!.GroundAt(Vector3.Zero) + Vector3.Up * 0.3f, Quaternion.Identity)
            .Require<CarComponents>();
        vehicle.engineController?.Diesel = extra == "diesel";
        if (extra == "blower")
            vehicle.bodyPartsSwitcher?.UpdateEngineModel(EngineType.Blower, visualBlower: true);
        if (extra == "tracks" && vehicle.suspensionController is { } suspension)
        {
            // Both axles take the flag before LoadWheels runs, so the wheels are loaded with
            // tracks already chosen.
            suspension.FrontWheelsControls.TankTracks = suspension.RearWheelsControls.TankTracks = true;
            suspension.LoadWheels();
        }
        Escort.Watch(vehicle.Transform, new(x, y, z));
        Session.RunSeconds(1f);
    }

    [Scene(SceneName)]
    private static void Build()
    {
        var data = new TerrainData(Resolution, new(Side, 20f, Side)) { Layers = [Grounds.Dirt] };
        var heights = new float[Resolution, Resolution];
        // Heights are shares of the 20-unit Size.Y. The base of 0.5 is 10 units, which the
        // ground's offset of minus half its size brings to world height 0; 0.12 scales the broad
        // noise to 2.4 units and 0.014 the fine noise to 0.28.
        for (var z = 0; z < Resolution; z++)
        for (var x = 0; x < Resolution; x++)
            heights[z, x] =
                0.5f + 0.12f * Noise.Signed(x / 40f, z / 40f) + 0.014f * Noise.Signed(x / 3.7f, z / 3.7f, seed: 1);
        data.WriteHeights(0, 0, heights);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = -data.Size / 2f;
        ground.Add(new Landscape(data));
        ground.Add(new TerrainCollider(data));
        Light.AddSun(32f, 230f);
        new SceneObject("Camera").Add(new Camera { FieldOfView = 42f });
    }
}
