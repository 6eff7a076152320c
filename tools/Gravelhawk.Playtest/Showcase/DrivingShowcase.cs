using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.Terrain.Nature;
using Gravelhawk.Game.Driving;

namespace Gravelhawk.Playtest.Showcase;

/// <summary>
/// A whole drive on ground that never changes, for journeys that measure: level for 150 m north of the origin, with a
/// ramp to the east and a 40 degree bank to the west.
/// </summary>
internal static class DrivingShowcase
{
    private const int Resolution = 513;
    private static readonly Vector3 Size = new(512f, 40f, 512f);

    [Scene("Showcase/Drive")]
    private static void Build()
    {
        var data = new TerrainData(Resolution, Size) { Layers = [Grounds.DryGrass] };
        var heights = new float[Resolution, Resolution];
        for (var z = 0; z < Resolution; z++)
        for (var x = 0; x < Resolution; x++)
            heights[z, x] = HeightAt(x - Size.X / 2f, z - Size.Z / 2f) / Size.Y;
        data.WriteHeights(0, 0, heights);
        var ground = new SceneObject("Ground") { Layer = Layers.Ground };
        ground.Transform.Position = -Size with { Y = 0f } / 2f;
        ground.Add(new Landscape(data));
        ground.Add(new TerrainCollider(data));
        new Skyline(Radius: 500f, Height: 260f, Seed: 3).Raise(Vector3.Zero);
        Light.AddSun(32f, -50f);
        DrivingScene.Build(new SpawnPoint(Vector3.Up, 0f));
    }

    private static float HeightAt(float x, float z)
    {
        var bank = Scalar.Clamp((-x - 40f) * 0.84f, 0f, 20f);
        var ramp = x is > 30f and < 50f && z is > 60f and <= 76f ? (z - 60f) * (z - 60f) / 50f : 0f;
        return bank + ramp;
    }
}
