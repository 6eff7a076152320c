/*
 * Builds the first-run menu scene in code: lighting, camera rig, wooded terrain and the controller
 * that runs the vehicle choice. Build passes the controller its vehicle placements and camera
 * poses, and BuildWoods shapes the ground around the same spot. FromTrail, the distance from the
 * parking place or trail, drives the heights, the ground textures and the planting alike, so
 * changing it moves all three together. Placement, the position and rotation pair at the end,
 * carries the poses between this scene and the controller.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.Terrain.Nature;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Settings.Graphics;

namespace Gravelhawk.Game.Boot.FirstRun;

/// <summary>A new player's first sight of the game: three vehicles at a trailhead in the woods.</summary>
internal static class FtueMenuScene
{
    public const string Name = "FtueMenu";

    private const int Resolution = 257;
    private const float Spacing = 4.7f;
    private static readonly Vector3 Size = new(384f, 60f, 384f);
    /// <summary>
    /// World position of the terrain's low corner, so the land runs from -192 to 192 in x and from
    /// -120 to 264 in z, with the vehicles near the origin.
    /// </summary>
    private static readonly Vector2 Corner = new(-192f, -120f);

    [Scene(Name)]
    private static void Build()
    {
        Whereabouts.Enter(PlayerPlace.FirstRunMenu);
        BuildWoods();
        Light.AddSun(elevation: 27f, heading: 42f);
        var rig = new SceneObject("CameraRig");
        var camera = rig.AddChild("Camera").Add(new Camera { Far = 4000f });
        camera.Owner.Add<AudioListener>();
        camera.Owner.Add(new GraphicsManager { dontChangeDistanceSettings = true });
        CameraResolutionScaler.Create(camera);

        // The order here is the slot order. The headings and side offsets below are zipped with
        // it, and Zip stops at the shorter list, so each needs one entry per slot. A view stands 8
        // m back from its vehicle: the middle one is at (1.4, 1.6, -7.2).
        Vector3[] places = [new(-Spacing, 0f, 0f), new(0f, 0f, 0.8f), new(Spacing, 0f, 0f)];
        new SceneObject(nameof(FtueMenuController)).Add(
            new FtueMenuController
            {
                cam = rig.Add(new FtueMenuCameraController { cam = camera }),
                VehiclePositions =
                [
                    .. places.Zip(
                        [140f, 205f, 222f],
                        (place, heading) => new Placement(place, Quaternion.Euler(0f, heading, 0f))
                    ),
                ],
                CameraStart = Placement.Looking(new(-9f, 9f, -24f), new(0f, 6f, 20f)),
                CameraEnd = Placement.Looking(new(0f, 2f, -12.8f), new(0f, 1.3f, 0f)),
                VehicleViews =
                [
                    .. places.Zip(
                        [-0.8f, 1.4f, 0.8f],
                        (place, side) =>
                            Placement.Looking(place + new Vector3(side, 1.6f, -8f), place + Vector3.Up * 0.9f)
                    ),
                ],
            }
        );
    }

    private static void BuildWoods()
    {
        var data = new TerrainData(Resolution, Size) { Layers = [Grounds.Grass, Grounds.ForestFloor, Grounds.Dirt] };
        var heights = new float[Resolution, Resolution];
        var splats = new float[data.SplatResolution, data.SplatResolution, data.Layers.Count];
        for (var z = 0; z < Resolution; z++)
        {
            for (var x = 0; x < Resolution; x++)
            {
                var place = Corner + new Vector2(x, z) * data.CellSize;
                // One noise value frays both the dirt edge and the litter edge below, so neither
                // follows the trail in a clean line.
                var ragged = Noise.Fractal(place.X * 0.09f, place.Y * 0.09f, 3);
                // The smooth step is zero up to 6 m from the trail, which keeps the ground flat at
                // height zero where the vehicles stand; hills rise only beyond that.
                heights[z, x] =
                    (0.5f + Noise.Fractal(place.X * 0.01f, place.Y * 0.01f, 4, seed: 3))
                    * Scalar.SmoothStep(6f, 220f, FromTrail(place))
                    * 0.9f;
                // The height grid reaches one sample further than the splat grid, so the last row
                // and column have a height but no texture weights.
                if (x == data.SplatResolution || z == data.SplatResolution)
                    continue;
                // The edges run downwards, so dirt is full at -1 or less and gone at 1.5 or more;
                // a value of 0.25 gives half.
                var dirt = splats[z, x, 2] = Scalar.SmoothStep(1.5f, -1f, FromTrail(place) + ragged * 2f);
                var litter = splats[z, x, 1] =
                    (1f - dirt) * Scalar.SmoothStep(10f, 30f, FromTrail(place) + ragged * 25f) * 0.6f;
                // Grass takes what is left, so the three weights add up to 1. Far from the trail,
                // with no dirt and litter at its limit of 0.6, grass gets 0.4.
                splats[z, x, 0] = 1f - dirt - litter;
            }
        }
        // Heights must be written before planting, because Plant asks the terrain for the height
        // under each tree.
        data.WriteHeights(0, 0, heights);
        data.WriteSplats(0, 0, splats);
        data.Trees = [.. Plant(data)];

        var land = new SceneObject("Land");
        // Matches the Corner offset used when sampling, so that a terrain-local point and its
        // world place agree.
        land.Transform.Position = Corner.AtHeight(0f);
        land.Add(new Landscape(data));
        land.Add(new TerrainCollider(data));
        new Skyline(1800f, 420f, Seed: 4).Raise(Vector3.Zero);
    }

    /// <summary>Metres from the edge of the parking place, or of the trail that winds away from it.</summary>
    private static float FromTrail(Vector2 place) =>
        MathF.Min(
            (place * new Vector2(0.62f, 1f)).Length() - 5.5f,
            MathF.Abs(place.X - 13f * MathF.Sin(place.Y * 0.045f)) - 2f
        );

    private static IEnumerable<ScatterInstance> Plant(TerrainData data)
    {
        // The fixed seed gives the same woods on each visit. Rejected spots still use up draws, so
        // changing the conditions below reshuffles what follows.
        var random = new SeededRandom(11);
        ScatterModel[] woods = [Trees.Pine, Trees.Pine, Trees.Spruce, Trees.Spruce, Trees.Birch, Trees.Maple];
        ScatterModel[] verge = [Trees.Bush, Trees.Bush, Rocks.Boulder, Rocks.Slab];
        // This counts attempts, not plants: a spot that is refused is not tried again elsewhere.
        for (var i = 0; i < 2600; i++)
        {
            var local = new Vector2(random.Value(), random.Value()) * Size.XZ;
            var place = local + Corner;
            // The camera flies in from the south, and the sun shines from there.
            var isInTheWay = place.Y < 6f && MathF.Abs(place.X) < 34f;
            // Bushes and rocks grow from 2 to 13 m off the trail and trees beyond. Repeats in the
            // lists act as weights, so pine is picked two times in six and birch once.
            if (FromTrail(place) > 2f && !isInTheWay)
                yield return new(
                    random.Pick(FromTrail(place) < 13f ? verge : woods),
                    local.AtHeight(data.HeightAt(local.X, local.Y)),
                    random.Range(0f, 360f),
                    random.Range(0.7f, 1.2f)
                );
        }
    }
}

public readonly record struct Placement(Vector3 Position, Quaternion Rotation)
{
    public static Placement Looking(Vector3 from, Vector3 at) => new(from, Quaternion.Looking(at - from));

    /// <summary>
    /// A t of 0 gives this pose and 1 gives the other. Intro calls it between two fixed poses,
    /// while OnFrame calls it from the current pose to ease towards a target.
    /// </summary>
    public Placement Towards(Placement other, float t) =>
        new(Vector3.Blend(Position, other.Position, t), Quaternion.Blend(Rotation, other.Rotation, t));
}
