/*
 * Registers a building recipe for each blueprint id, and turns outside names back into registered
 * templates. Build assembles the object in a fixed order: shared components and identity, cameras,
 * body, and then either the short drone branch or the full set of vehicle fitters. Identity
 * derives wheel counts and trailer rules from the blueprint, while the camera methods work out
 * distances and the rider's view from the model's bounds and anchors. Drones are filed under a
 * separate path, which keeps them out of Find and AllowInRooms.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Drones;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles.Accessories;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Boats;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Rigs;
using Gravelhawk.Game.Vehicles.Sound;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.World.Surfaces;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Vehicles.Catalogue;

/// <summary>Registers a template for every blueprint, and says how a vehicle is put together from one.</summary>
public static class VehicleTemplates
{
    public const string Folder = "Vehicles/";

    /// <summary>The dolly that a tow truck carries. Nobody can buy it.</summary>
    public const string TowingTrailer = "TrailerTowing";

    /// <summary>
    /// Chooses the path and the extra stages by id, whereas Build goes by blueprint.Type. The two
    /// agree only while drone ids, and no others, start with this exact text.
    /// </summary>
    private const string DronePrefix = "Drone";

    /// <summary>
    /// The template of a model, or null for any other name. Names come from saves, the backend and other players,
    /// so this is the only way from a name to a vehicle.
    /// </summary>
    public static Template? Find(string? name) =>
        VehicleDataManager.StripCloneSuffix(name)?.Trim() is { } id && AssetRegistry.Exists<Template>(Folder + id)
            ? AssetRegistry.Load<Template>(Folder + id)
            : null;

    // By name, so that registering the templates reads no file.
    internal static string PathOf(string id) =>
        (id.StartsWith(DronePrefix, StringComparison.Ordinal) ? "Drones/" : Folder) + id;

    /// <summary>
    /// A path must both lie under Folder and name a registered template.
    /// </summary>
    [OnLoad(LoadPhase.Registration)]
    private static void AllowInRooms() =>
        RoomObjects.Allow(path =>
            path.StartsWith(Folder, StringComparison.Ordinal) && AssetRegistry.Exists<Template>(path)
        );

    [AssetSource]
    private static void Register()
    {
        foreach (var id in VehicleBlueprints.Ids)
        {
            // The blueprint is fetched inside the lambda, so the loop itself needs only ids.
            AssetRegistry.AddTemplate(PathOf(id), root => Build(root, VehicleBlueprints.Get(id)));
            // A drone gets three templates: its plain path, and that path with "_Sport" and
            // "_Monster" added. The suffix is the enum member's name, so renaming a stage changes
            // the path.
            if (id.StartsWith(DronePrefix, StringComparison.Ordinal))
                foreach (var stage in (CarStage[])[CarStage.Sport, CarStage.Monster])
                    AssetRegistry.AddTemplate(
                        $"{PathOf(id)}_{stage}",
                        root =>
                        {
                            Build(root, VehicleBlueprints.Get(id));
                            DroneStageLook.Dress(root, stage);
                        }
                    );
        }
    }

    // Each fitter may rely on what the ones before it have made.
    private static void Build(SceneObject root, VehicleBlueprint blueprint)
    {
        root.Add<CarComponents>();
        root.Add(Identity(blueprint));
        FitCameras(root, VehicleModel.Of(blueprint));
        BodyFitter.Fit(root, blueprint);
        // Drones leave here, without room views, rig, sound or CarPhysicsDeactivator. Anything
        // that every vehicle needs must be added above this point.
        if (blueprint.Type == VehicleType.Drone)
        {
            root.Add<DroneController>();
            FitDroneColliders(root, VehicleModel.Of(blueprint));
            return;
        }
        root.Add<RoomView>();
        root.Add<PhotonTransformView>();
        RigFitter.Fit(root, blueprint);
        ChassisFitter.Fit(root, blueprint);
        BoatFitter.Fit(root, blueprint);
        TrailerFitter.Fit(root, blueprint);
        SoundFitter.Fit(root, blueprint);
        AccessoryFitter.Fit(root, blueprint);
        GroundEffectsFitter.Fit(root);
        root.Add<CarPhysicsDeactivator>();
    }

    // Without them a drone flew down through the land and through roofs. Wheels look through this layer.
    private static void FitDroneColliders(SceneObject root, VehicleModel model)
    {
        // Each box gets its own child, because the child's position is what carries the box's
        // centre.
        foreach (var box in model.Body.Colliders)
        {
            var holder = root.AddChild("Collider", box.Center);
            holder.Layer = Layers.Drone;
            holder.Add(new BoxCollider { Size = box.Size });
        }
    }

    private static VehicleDataManager Identity(VehicleBlueprint blueprint)
    {
        // Other families, trailers included, have two wheels per axle, so three axles give 6.
        var wheels = blueprint.Family switch
        {
            VehicleFamily.DirtBike or VehicleFamily.SnowBike => 2,
            VehicleFamily.Trike => 3,
            VehicleFamily.Boat or VehicleFamily.Drone => 0,
            _ => blueprint.Axles.Length * 2,
        };
        // Three axles still pass, and a fourth makes 8 wheels and counts as oversized, except on
        // tracked vehicles. Utility vehicles count whatever their wheels.
        var isOversized =
            blueprint.Type == VehicleType.Utility || (wheels > 6 && blueprint.Family != VehicleFamily.Tracked);
        return new()
        {
            vehicleType = blueprint.Type,
            MoneyPrice = blueprint.Price,
            GoldPrice = blueprint.GoldPrice,
            wheelsCount = wheels,
            cantLoadOnTrailer = isOversized || blueprint.Type is VehicleType.Trailer or VehicleType.Drone,
            cantTowTrailer =
                blueprint.Family
                    is VehicleFamily.Forwarder
                        or VehicleFamily.Boat
                        or VehicleFamily.Trailer
                        or VehicleFamily.Drone,
            massOnTrailerModifier = blueprint.Mass > 600f ? 0.5f : 1f,
        };
    }

    private const float GripMargin = 3f;
    private const float WidestRiderView = 80f;

    private static void FitCameras(SceneObject root, VehicleModel model)
    {
        var bounds = model.Bounds;
        // A model without an eye anchor looks straight ahead from the top centre of its bounds.
        var eye = model
            .Anchors(AnchorKind.Eye)
            .FirstOrDefault(new ModelAnchor(AnchorKind.Eye, bounds.Center with { Y = bounds.Max.Y }, Vector3.Forward));
        var gaze = Quaternion.Looking(eye.Direction);
        var firstPersonPoint = root.AddChild("FirstPersonPoint", eye.Position).Transform;
        firstPersonPoint.LocalRotation = gaze;
        // Distances grow with the diagonal of the bounds: a diagonal of 6 gives 7.3 in the menu
        // and 7.68 when following.
        root.Add(
            new CarCameraSettings
            {
                roofHeight = bounds.Max.Y,
                extraHeightOffset = 0f,
                menuBaseDistance = 1.6f + 0.95f * bounds.Size.Length(),
                followDistance = 2.4f + 0.88f * bounds.Size.Length(),
                followYAngle = 8f,
                followCameraLocalOffset = Vector3.Up * (0.25f + 0.17f * bounds.Max.Y),
                firstPersonPoint = firstPersonPoint,
                firstPersonFieldOfView = FirstPersonFieldOfView(model, eye.Position, gaze),
            }
        );
    }

    /// <summary>Wide enough, for a rider who looks down over the bars, to keep the grips in view.</summary>
    private static float FirstPersonFieldOfView(VehicleModel model, Vector3 eye, Quaternion gaze)
    {
        // Starting at zero ignores hands above the line of sight.
        var lowest = 0f;
        foreach (var hand in model.Anchors(AnchorKind.Hand))
        {
            // Turned into the eye's own frame, so the angle is measured down from the gaze and not
            // from the horizon.
            var seen = gaze.Inverted * (hand.Position - eye);
            lowest = MathF.Max(lowest, Scalar.RadToDeg * MathF.Atan2(-seen.Y, seen.Z));
        }
        // True once the gaze points about 3 degrees or more below level.
        var dips = Vector3.Dot(gaze * Vector3.Forward, Vector3.Up) < -0.05f;
        // Doubled because the view opens equally above and below the gaze. A lowest grip at 30
        // degrees gives 2 × (30 + 3) = 66, and one at 45 gives 96, which is cut to 80.
        return dips
            ? Scalar.Clamp(2f * (lowest + GripMargin), CarCameraSettings.FirstPersonFieldOfView, WidestRiderView)
            : CarCameraSettings.FirstPersonFieldOfView;
    }
}
