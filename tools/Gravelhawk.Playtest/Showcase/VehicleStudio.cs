/*
 * The commands here load the studio scene, spawn something in it, place the camera and take a
 * picture; PrintTriangles only counts and prints. Matching turns the typed query into blueprints
 * for the model and cockpit commands. Frame sets the camera for models and wheels, and runs a
 * frame so the shot sees it. Most models are shown as display copies, but tracked vehicles and
 * snow bikes in stock form go through SpawnWorking.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Playtest.Commands;

namespace Gravelhawk.Playtest.Showcase;

/// <summary>Photographs vehicle models on a plain floor, one shot each, ready for a sheet.</summary>
internal static class VehicleStudio
{
    [Scene("VehicleStudio")]
    private static void Build()
    {
        Light.AddSun(elevation: 38f, heading: 235f);
        var floor = new MeshBuilder();
        floor.With(Color.Hex(0xA39A88)).Box(new(0f, -0.5f, 0f), new(400f, 1f, 400f));
        new SceneObject("Floor").Add(
            new MeshRenderer(floor.ToMesh(), Material.Matte(Color.White)) { CastsShadows = false }
        );
        new SceneObject("Camera").Add(new Camera { FieldOfView = 28f });
    }

    /// <param name="which">Ids, families or types joined by commas; "Coach:12-23" takes a range of a family.</param>
    /// <param name="kit">0 is stock; n fits the nth alternative of every part group; -1 is the distant model.</param>
    [Command("models", "photograph vehicle models by id, family or type, from a heading", NeedsWindow = true)]
    private static void Photograph(string which, float heading = 38f, int kit = 0, float elevation = 12f)
    {
        foreach (var blueprint in which.Split(',').SelectMany(Matching))
        {
            // Loading the scene afresh for each vehicle clears away the one before.
            SceneLoader.LoadNow("VehicleStudio");
            var model = kit < 0 ? VehicleModel.Of(blueprint).Distant : VehicleModel.Of(blueprint);
            // For a kit above 0, every part that belongs to a group is dropped from the stock
            // list, then one part per group is added back. The index wraps: kit 4 in a group of
            // three fits index 1. OfType also drops empty choices.
            var parts =
                kit <= 0
                    ? null
                    : model
                        .StockParts.Except(model.PartGroups.SelectMany(group => group.Parts))
                        .Concat(model.PartGroups.Select(group => group.Parts[kit % group.Parts.Count]))
                        .OfType<ModelPart>();
            // The "or" belongs to the pattern, so kit must be 0 for both families.
            if (kit == 0 && blueprint.Family is VehicleFamily.Tracked or VehicleFamily.SnowBike)
                SpawnWorking(blueprint.Id);
            else
                DisplayModel.Spawn(model, parts: parts);
            // The origin is included so that the ground under the model stays in the picture.
            Frame(model.Bounds.Including(Vector3.Zero), heading, elevation);
            PictureCommands.Shot($"{blueprint.Id} {heading} {kit}");
        }
    }

    [Command("cockpit", "photograph vehicle models from the driver's eyes", NeedsWindow = true)]
    private static void PhotographCockpit(string which)
    {
        foreach (var model in which.Split(',').SelectMany(Matching).Select(VehicleModel.Of))
        {
            SceneLoader.LoadNow("VehicleStudio");
            DisplayModel.Spawn(model);
            var camera = Camera.Main!;
            (camera.FieldOfView, camera.Near) = (65f, 0.05f);
            // A model without an eye anchor is viewed from one unit above the origin.
            camera.Transform.Position = model.Anchor(AnchorKind.Eye) ?? Vector3.Up;
            camera.Transform.Rotation = Quaternion.Euler(10f, 8f, 0f);
            PictureCommands.Shot(model.Blueprint.Id + " cockpit");
        }
    }

    [Command("wheels", "photograph every rim and tyre of a family", NeedsWindow = true)]
    private static void PhotographWheels(string family)
    {
        SceneLoader.LoadNow("VehicleStudio");
        var wheels = Enum.Parse<WheelFamily>(family);
        // The longer list sets the count and the shorter one wraps round, so each rim and each
        // tyre appears at least once.
        var count = Math.Max(WheelMeshes.RimCount(wheels), WheelMeshes.TireCount(wheels));
        // Favours wide sheets: 12 wheels give the root of 20.4, rounded up to 5 columns, and so 3
        // rows.
        var columns = Scalar.CeilToInt(MathF.Sqrt(count * 1.7f));
        var bounds = Bounds.Empty;
        for (var i = 0; i < count; i++)
        {
            // The divisions are between integers and give row numbers. With 12 wheels in 5 columns
            // the first row is at height 2.25 and the last at 0.45. Columns run along Z, which is
            // why the camera looks from heading 90.
            var at = new Vector3(0f, 0.45f + (count - 1) / columns * 0.9f - i / columns * 0.9f, i % columns * 1f);
            var width = wheels == WheelFamily.Bike ? 0.13f : 0.3f;
            var wheel = DisplayModel.SpawnWheel(
                null,
                wheels,
                i % WheelMeshes.RimCount(wheels),
                i % WheelMeshes.TireCount(wheels),
                0.42f,
                width
            );
            (wheel.Transform.Position, wheel.Transform.Rotation) = (at, Quaternion.Euler(0f, 32f, 0f));
            bounds = bounds.Including(Bounds.Around(at, new(0.9f)));
        }
        Frame(bounds, 90f, 3f);
        PictureCommands.Shot(family + "Wheels");
    }

    [Command("triangles", "print what a working vehicle draws, heaviest first")]
    private static void PrintTriangles(string id)
    {
        var meshes = VehicleTemplates
            .Find(id)!
            .Instantiate()
            .GetAllInChildren<MeshRenderer>()
            .Where(renderer =>
                renderer.Enabled && renderer.Mesh is not null && !renderer.Owner.Name.StartsWith("Distant")
            )
            .ToList();
        // Renderers whose owners share a name are added into one entry, and a mesh drawn by
        // several renderers counts once for each.
        var totals = meshes.AggregateBy(
            renderer => renderer.Owner.Name,
            0,
            (sum, renderer) => sum + renderer.Mesh!.TriangleCount
        );
        Console.WriteLine(
            $"{id}: {totals.Sum(total => total.Value)} in {meshes.Count} renderers; {string.Join(", ", totals.OrderByDescending(total => total.Value))}"
        );
    }

    /// <summary>Tracks and skis belong to the rigs, which only a working vehicle has.</summary>
    private static void SpawnWorking(string id)
    {
        // A collider with its top at height 0, since the studio's floor has none and the rigs need
        // ground under them.
        new SceneObject("Ground") { Layer = Layers.Ground }.Add(
            new BoxCollider { Center = Vector3.Down, Size = new(400f, 2f, 400f) }
        );
        var car = VehicleTemplates.Find(id)!.Instantiate().Require<CarComponents>();
        car.vehicleDataManager.LoadVehicleFromVehicleData(car.vehicleDataManager.GetVehicleData(), bakeMesh: true);
        QorUtility.AlignCarOnFlatSurface(car.Owner);
        // Gives the rigs half a second of simulation on the ground before the picture.
        Session.RunSeconds(0.5f);
    }

    private static IEnumerable<VehicleBlueprint> Matching(string query)
    {
        // "Coach:12-23" splits into three words and takes positions 12 to 23 of the matches,
        // counted from 0 with both ends included, so 12 vehicles. With any other number of words,
        // only the first is used.
        var words = query.Split(':', '-');
        var found = VehicleBlueprints.All.Where(blueprint =>
            blueprint.Id == words[0] || $"{blueprint.Family}" == words[0] || $"{blueprint.Type}" == words[0]
        );
        return words.Length == 3 ? found.Take(int.Parse(words[1])..(int.Parse(words[2]) + 1)) : found;
    }

    private static void Frame(Bounds bounds, float heading, float elevation)
    {
        var camera = Camera.Main!.Transform;
        camera.Rotation = Quaternion.Euler(elevation, heading + 180f, 0f);
        // Turning the box into the camera's axes gives its width, height and depth as seen. For 5
        // by 2 by 3 the distance is the larger of 6 and 4, plus 0.66 for depth, so 6.66.
        var seen = bounds.Transformed(Matrix4x4.CreateFromQuaternion(camera.Rotation.Inverted)).Size;
        camera.Position = bounds.Center - camera.Forward * (MathF.Max(seen.X * 1.2f, seen.Y * 2f) + seen.Z * 0.22f);
        Session.RunFrames(1);
    }
}
