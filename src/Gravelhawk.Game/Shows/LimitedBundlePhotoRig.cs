using Gravelhawk.Engine.Particles;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// A studio far out of every set's sight: a camera that draws only when a photo is taken, a key, a fill and a rim
/// light, and an anchor that the one vehicle being photographed stands on, all on a layer of their own. The camera
/// frames the vehicle from its drawn bounds.
/// </summary>
public sealed class LimitedBundlePhotoRig : Component
{
    /// <summary>Where every studio stands: far below the yard and the halls, beyond the far plane of the menu's camera.</summary>
    public static readonly Vector3 SpawnWorldPosition = new(0f, -5000f, 0f);

    /// <summary>The studio as the game furnishes it; built from <see cref="BuildRuntimeFallback"/> when it is missing.</summary>
    public const string PrefabResourcesPath = "Prefabs/Capture/LimitedBundlePhotoRig";

    /// <summary>The layer of the studio and of the vehicle being photographed: its camera and lights see nothing else.</summary>
    public const int CaptureLayer = Layers.LimitedPhotoCapture;

    public static LayerMask CaptureLayerMask => LayerMask.Of(CaptureLayer);

    private const float FallbackFieldOfView = 35f;

    // Where a vehicle with nothing drawn is looked at from.
    private const float BlindDistance = 8f;

    private Camera? _captureCamera;
    private Transform? _vehicleAnchor;
    private Light? _keyLight;
    private Light? _fillLight;
    private Light? _rimLight;

    public Camera CaptureCamera
    {
        get
        {
            EnsureWired();
            return _captureCamera!;
        }
    }

    /// <summary>What the staged vehicle hangs from: the "VehicleAnchor" child, or the studio itself.</summary>
    public Transform VehicleAnchor
    {
        get
        {
            EnsureWired();
            return _vehicleAnchor ?? Transform;
        }
    }

    [AssetSource]
    private static void Register() => AssetRegistry.AddTemplate(PrefabResourcesPath, Furnish);

    public static LimitedBundlePhotoRig Spawn()
    {
        var root = AssetRegistry.Load<Template>(PrefabResourcesPath)?.Instantiate() ?? BuildRuntimeFallback();
        root.Name = "LimitedBundlePhotoRig";
        root.Transform.Position = SpawnWorldPosition;
        root.Active = true;
        var rig = root.GetOrAdd<LimitedBundlePhotoRig>();
        rig.EnsureWired();
        return rig;
    }

    // The game's studio: the key and the fill on the camera's side, +z, where the vehicles face, the rim behind them.
    // The engine's lamps stand for the lights, the sun being the world's alone.
    private static void Furnish(SceneObject root)
    {
        root.AddChild("VehicleAnchor");
        root.AddChild("CaptureCamera").Add(new Camera { FieldOfView = 30f, Far = 60f });
        Lamp(root, "KeyLight", new(-4f, 4f, 4f), Color.White, 1f, 18f);
        Lamp(root, "FillLight", new(5f, 2.5f, 3f), Color.White, 1f, 18f);
        Lamp(root, "RimLight", new(0f, 4f, -6f), Color.White, 1f, 18f);
        root.Add<LimitedBundlePhotoRig>();
    }

    /// <summary>A bare studio for when its template is missing.</summary>
    public static SceneObject BuildRuntimeFallback()
    {
        var root = new SceneObject("LimitedBundlePhotoRig");
        root.Add<LimitedBundlePhotoRig>();
        root.AddChild("VehicleAnchor");
        root.AddChild("CaptureCamera")
            .Add(
                new Camera
                {
                    Enabled = false,
                    Backdrop = Backdrop.Color,
                    BackgroundColor = Color.Black,
                    Layers = CaptureLayerMask,
                    Near = 0.05f,
                    Far = 200f,
                    FieldOfView = FallbackFieldOfView,
                    Order = -100,
                }
            );
        Lamp(root, "KeyLight", new(2.5f, 4f, -2f), new(1f, 0.97f, 0.92f, 1f), 1.2f, 40f);
        Lamp(root, "FillLight", new(-3f, 2f, -1f), new(0.75f, 0.85f, 1f, 1f), 0.45f, 40f);
        Lamp(root, "RimLight", new(0f, 3f, 4f), Color.White, 0.7f, 40f);
        ApplyCaptureLayerIsolation(root);
        return root;
    }

    private static void Lamp(SceneObject root, string name, Vector3 offset, Color color, float intensity, float range)
    {
        var lamp = root.AddChild(name, offset);
        lamp.Transform.LookAt(root.Transform.Position);
        lamp.Add(
            new Light
            {
                Kind = LightKind.Point,
                Color = color,
                Intensity = intensity,
                Range = range,
            }
        );
    }

    /// <summary>Finds what the template did not name, and sets the camera to draw only when asked, on black.</summary>
    public void EnsureWired()
    {
        _captureCamera ??= Owner.GetInChildren<Camera>(includeInactive: true);
        _vehicleAnchor ??= Owner.Transform.Children.FirstOrDefault(child => child.Owner.Name == "VehicleAnchor");
        if (_captureCamera is { } camera)
        {
            camera.Enabled = false;
            camera.Backdrop = Backdrop.Color;
            camera.BackgroundColor = Color.Black;
            camera.DrawsFog = false;
        }
        _keyLight ??= NamedLight("KeyLight");
        _fillLight ??= NamedLight("FillLight");
        _rimLight ??= NamedLight("RimLight");
        ApplyCaptureLayerIsolation(Owner);
    }

    private Light? NamedLight(string name) => Transform.FindDescendant(name)?.Owner.Get<Light>();

    /// <summary>The studio, its camera and its lights on the capture layer alone.</summary>
    public void ApplyCaptureLayerIsolation() => ApplyCaptureLayerIsolation(Owner);

    private static void ApplyCaptureLayerIsolation(SceneObject root)
    {
        SetLayerRecursively(root, CaptureLayer);
        foreach (var camera in root.GetAllInChildren<Camera>(includeInactive: true))
            camera.Layers = CaptureLayerMask;
        foreach (var light in root.GetAllInChildren<Light>(includeInactive: true))
            light.Layers = CaptureLayerMask;
    }

    public static void SetLayerRecursively(SceneObject? root, int layer)
    {
        if (root is null || layer < 0)
            return;
        root.SetLayerOfTree(layer);
    }

    public void ApplyLighting(float keyIntensity, float fillIntensity, float rimIntensity)
    {
        EnsureWired();
        SetIntensity(_keyLight, keyIntensity);
        SetIntensity(_fillLight, fillIntensity);
        SetIntensity(_rimLight, rimIntensity);
    }

    private static void SetIntensity(Light? light, float intensity)
    {
        if (light is not null)
            light.Intensity = MathF.Max(0f, intensity);
    }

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

    /// <summary>The lens of a framing that was saved: its projection and, where it is sensible, its size or angle.</summary>
    public void ApplyFraming(TruckScreenshotFramingData? framing)
    {
        EnsureWired();
        if (framing is not { valid: true } || _captureCamera is not { } camera)
            return;
        camera.Orthographic = framing.orthographic;
        if (framing.orthographic && framing.orthographicSize > 0.01f)
            camera.HalfHeight = framing.orthographicSize;
        else if (!framing.orthographic && framing.fieldOfView > 1f)
            camera.FieldOfView = framing.fieldOfView;
    }

    /// <summary>
    /// Sets the camera on the vehicle from <paramref name="yawDegrees"/> round from +z towards +x and
    /// <paramref name="pitchDegrees"/> above the horizon (yaw 0 looks along -z at the side that faces +z), as close as
    /// lets its drawn bounds fill <paramref name="fillFraction"/> of the square frame.
    /// </summary>
    public void FrameVehicle(SceneObject? vehicle, float pitchDegrees, float yawDegrees, float fillFraction)
    {
        EnsureWired();
        var camera = _captureCamera!;
        camera.Orthographic = false;
        if (camera.FieldOfView < 1f)
            camera.FieldOfView = FallbackFieldOfView;
        var rotation = Quaternion.Euler(pitchDegrees, yawDegrees + 180f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (!TryGetRendererBounds(vehicle, out var bounds))
        {
            camera.Transform.SetPose(VehicleAnchor.Position - BlindDistance * forward, rotation);
            return;
        }
        var distance = DistanceToFill(bounds.Extents, rotation, camera.FieldOfView, fillFraction);
        var reach = bounds.Extents.Length();
        distance = MathF.Max(distance, reach + camera.Near);
        camera.Transform.SetPose(bounds.Center - distance * forward, rotation);
        if (camera.Far < 2f * reach + distance)
            camera.Far = 2f * reach + distance;
    }

    /// <summary>
    /// How far back a camera turned so must stand from the centre of a box of these half-sizes for every corner to
    /// lie within the fill fraction of its square view.
    /// </summary>
    public static float DistanceToFill(Vector3 extents, Quaternion rotation, float fieldOfView, float fillFraction)
    {
        var tangent = MathF.Tan(fieldOfView * 0.5f * Scalar.DegToRad) * Math.Clamp(fillFraction, 0.1f, 1f);
        var (forward, right, up) = (
            Vector3.Transform(Vector3.UnitZ, rotation),
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation)
        );
        var distance = 0f;
        for (var corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3(
                (corner & 1) == 0 ? -extents.X : extents.X,
                (corner & 2) == 0 ? -extents.Y : extents.Y,
                (corner & 4) == 0 ? -extents.Z : extents.Z
            );
            var depth = Vector3.Dot(forward, offset);
            var across = MathF.Abs(Vector3.Dot(right, offset));
            var high = MathF.Abs(Vector3.Dot(up, offset));
            distance = MathF.Max(distance, MathF.Max(across / tangent - depth, high / tangent - depth));
        }
        return distance;
    }

    /// <summary>What the enabled renderers under the root draw, sparks and dust left out.</summary>
    public static bool TryGetRendererBounds(SceneObject? root, out Bounds bounds)
    {
        bounds = default;
        if (root is null)
            return false;
        var union = Bounds.Empty;
        foreach (var renderer in root.GetAllInChildren<Renderer>())
            if (renderer.Enabled && renderer is not ParticleEmitter && renderer.Bounds is { IsEmpty: false } drawn)
                union = union.Including(drawn);
        if (union.IsEmpty)
            return false;
        bounds = union;
        return true;
    }

    /// <summary>Hangs the vehicle from the anchor, square and at its own size.</summary>
    public void PlaceVehicle(SceneObject? vehicle)
    {
        EnsureWired();
        if (vehicle is null)
            return;
        vehicle.Transform.SetParent(VehicleAnchor, keepWorldPose: false);
        vehicle.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        vehicle.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Places the vehicle and puts all of it on the studio's layer, so that nothing else reaches a photo.</summary>
    public void StageVehicle(SceneObject? vehicle)
    {
        if (vehicle is null)
            return;
        PlaceVehicle(vehicle);
        SetLayerRecursively(vehicle, CaptureLayer);
    }

    /// <summary>Turns the staged vehicle this many degrees about the up axis from facing +z.</summary>
    public static void TurnVehicle(SceneObject vehicle, float turnDegrees) =>
        vehicle.Transform.LocalRotation = Quaternion.Euler(0f, turnDegrees, 0f);

    /// <summary>A plain three-quarter view of whatever stands on the anchor.</summary>
    public void ApplyDefaultFraming()
    {
        EnsureWired();
        var target = VehicleAnchor.Position + 0.75f * Vector3.UnitY;
        var camera = _captureCamera!;
        camera.Transform.Position = target + new Vector3(2.8f, 1.15f, 5.2f);
        camera.Transform.LookAt(target);
        camera.Orthographic = false;
        camera.FieldOfView = FallbackFieldOfView;
    }

    public void TearDown() => Owner.Destroy();
}
