using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Dealership;
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// A studio far out of every set's sight: a camera that draws only when a photo is taken, and a key, a fill and a rim
/// light round the one vehicle staged in it. The capture fits the vehicle to the frame, so the camera only has to see
/// it whole.
/// </summary>
public sealed class LimitedBundlePhotoRig : Component
{
    /// <summary>Kilometres from the yard and the halls, beyond the far plane of the menu's camera.</summary>
    public static readonly Vector3 Location = new(0f, 40f, 6000f);

    private const float CameraDistance = 9f;

    /// <summary>The layer of the vehicle being photographed: the studio's camera sees nothing else.</summary>
    public const int CaptureLayer = Layers.LimitedPhotoCapture;

    public Camera Camera { get; private set; } = null!;
    private Light key = null!;
    private Light fill = null!;
    private Light rim = null!;

    public static LimitedBundlePhotoRig Spawn()
    {
        var root = new SceneObject("LimitedBundlePhotoRig");
        root.Transform.Position = Location;
        var rig = root.Add<LimitedBundlePhotoRig>();
        var eye = root.AddChild("Camera");
        rig.Camera = eye.Add(
            new Camera
            {
                FieldOfView = 30f,
                Far = 60f,
                Backdrop = Backdrop.Color,
                BackgroundColor = Color.Clear,
                DrawsFog = false,
                Layers = LayerMask.Of(CaptureLayer),
            }
        );
        // It draws only into the capture's targets, never to the window.
        rig.Camera.Enabled = false;
        // The key and the fill on the camera's side, +z, where the vehicles face; the rim behind them.
        rig.key = Lamp(root, "Key", new(-4f, 4f, 4f), 18f);
        rig.fill = Lamp(root, "Fill", new(5f, 2.5f, 3f), 18f);
        rig.rim = Lamp(root, "Rim", new(0f, 4f, -6f), 18f);
        return rig;
    }

    private static Light Lamp(SceneObject root, string name, Vector3 offset, float range) =>
        root.AddChild(name, Location + offset).Add(new Light { Kind = LightKind.Point, Range = range });

    public void ApplyLighting(float keyIntensity, float fillIntensity, float rimIntensity) =>
        (key.Intensity, fill.Intensity, rim.Intensity) = (keyIntensity, fillIntensity, rimIntensity);

    /// <summary>The vehicle in the middle of the studio, turned this many degrees about the up axis from facing +z.</summary>
    public void StandVehicle(CarComponents car, float turnDegrees) =>
        car.Transform.SetPose(Location, Quaternion.Euler(0f, turnDegrees, 0f));

    /// <summary>
    /// Sets the camera on the vehicle from <paramref name="yawDegrees"/> round from +z towards +x and
    /// <paramref name="pitchDegrees"/> above the horizon: yaw 0 looks along -z at the side that faces +z. It stands
    /// far enough back for the largest vehicle; the capture then crops the photo to the vehicle.
    /// </summary>
    public void FrameVehicle(CarComponents car, float pitchDegrees, float yawDegrees)
    {
        var distance = CameraDistance * MathF.Max(1f, (car.carCameraSettings?.menuBaseDistance ?? 8f) / 8f);
        var (across, up) = (yawDegrees * Scalar.DegToRad, pitchDegrees * Scalar.DegToRad);
        var offset = new Vector3(MathF.Sin(across) * MathF.Cos(up), MathF.Sin(up), MathF.Cos(across) * MathF.Cos(up));
        var target = Location + Vector3.Up;
        Camera.Transform.Position = target + offset * distance;
        Camera.Transform.LookAt(target);
    }

    /// <summary>Puts the whole vehicle on the studio's layer, so that no other thing near it reaches a photo.</summary>
    public static void ApplyCaptureLayerIsolation(CarComponents car) => car.Owner.SetLayerOfTree(CaptureLayer);

    /// <summary>
    /// Runs a capture with the sky's reflections on the bodywork at this strength, 0 for matte, and puts the world's
    /// back afterwards: the capture draws at once, so the rest of the frame never sees the change.
    /// </summary>
    private const string CubeProperty = "_Cube";

    public static void WithEnvironmentReflection(float intensity, Action capture) =>
        WithEnvironmentReflection(
            intensity,
            () =>
            {
                capture();
                return true;
            }
        );

    /// <summary>
    /// The surroundings a vehicle's own paint asks to mirror: the first picture its materials hold as "_Cube", its
    /// parts not shown included; else the scene's probe; none without a vehicle or either.
    /// </summary>
    public static Texture? FindReflectionCubemap(SceneObject? vehicleRoot)
    {
        if (vehicleRoot is null)
            return null;
        foreach (var renderer in vehicleRoot.GetAllInChildren<Renderer>(includeInactive: true))
        foreach (var material in renderer.Materials)
            if (material.GetTexture(CubeProperty) is Texture cube)
                return cube;
        return ReflectionProbe.Mirrored;
    }

    /// <summary>
    /// Runs a capture with the surroundings' picture mirrored at this strength, the scene's own when none is given,
    /// and puts the scene's back afterwards, also when the capture fails.
    /// </summary>
    public static void WithEnvironmentReflection(Texture? cube, float intensity, Action capture) =>
        ReflectionProbe.Mirroring(
            cube,
            () =>
            {
                WithEnvironmentReflection(intensity, capture);
                return true;
            }
        );

    public static T WithEnvironmentReflection<T>(float intensity, Func<T> capture)
    {
        var atmosphere = Atmosphere.Current;
        var before = atmosphere.ReflectionIntensity;
        atmosphere.ReflectionIntensity = Math.Max(0f, intensity);
        try
        {
            return capture();
        }
        finally
        {
            atmosphere.ReflectionIntensity = before;
        }
    }

    /// <summary>Builds a vehicle of the roster in the studio, or null when its model is not ours or not built yet.</summary>
    public static CarComponents? Stage(LimitedBundleRosterEntry entry) =>
        entry.Data is { } document ? Stage(document)
        : entry.TemplatePath is { } path ? StageModel(path, entry.Stage)
        : null;

    /// <summary>Builds a line-up vehicle in the studio, or null when its model is not ours.</summary>
    public static CarComponents? Stage(VehicleData document)
    {
        if (VehicleTemplates.Find(document.VehicleName) is not { } template)
        {
            Log.Warning($"[LimitedBundlePhotoVehicleSpawner] No vehicle model '{document.VehicleName}'");
            return null;
        }
        var car = template.Instantiate(Location, Quaternion.Identity).Require<CarComponents>();
        car.Owner.Name = document.VehicleName!;
        car.vehicleDataManager.LoadVehicleFromVehicleData(document);
        return Settle(car);
    }

    /// <summary>
    /// A bundle's vehicle as the dealership stands it: the model at its stage, or null while the server's build of a
    /// higher stage has not come.
    /// </summary>
    private static CarComponents? StageModel(string path, CarStage stage)
    {
        var model = path[(path.LastIndexOf('/') + 1)..];
        var type = CarArrays.Shared.TryGetVehicleType(new(model), out var known) ? known : VehicleType.Any;
        if (DealershipController.Instance?.LoadStagedModel(path, stage, type) is not { } car)
        {
            Log.Info($"[LimitedBundlePhotoVehicleSpawner] '{path}' at {stage} cannot be built yet");
            return null;
        }
        DealershipController.EnsurePreviewIsClean(car);
        car.Transform.Position = Location;
        return Settle(car);
    }

    private static CarComponents Settle(CarComponents car)
    {
        car.vehicleDataManager.ConstraintRigidbody();
        car.lightsController?.LightsOn = false;
        ApplyCaptureLayerIsolation(car);
        return car;
    }
}
