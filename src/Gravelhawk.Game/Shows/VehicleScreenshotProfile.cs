/*
 * Holds the settings for photographing a vehicle, and a flat record of the camera pose and bounds
 * of one shot. The profile comes from the asset registry, or from the initial values below when
 * the registry gives none. The underscored properties keep the raw values, while Size and
 * FramePadding limit them at each read, so an out-of-range value stays stored but does not reach
 * their callers. The framing record is filled in one go from a camera and does not follow it
 * afterwards.
 */
namespace Gravelhawk.Game.Shows;

/// <summary>How vehicle photos are taken: their side, the room round the vehicle, and whether it is fitted to the frame.</summary>
public sealed record VehicleScreenshotProfile
{
    public const string ResourcesPath = "VehicleScreenshotProfile";

    public string Name { get; init; } = ResourcesPath;
    public int _size { get; init; } = 512;
    public float _framePadding { get; init; } = 0.15f;
    public bool _fitOpaqueBounds { get; init; } = true;
    public bool _disablePostProcessing { get; init; } = true;
    public TruckScreenshotFramingData _framing { get; init; } = TruckScreenshotFramingData.CreateEmpty();

    public int Size => Math.Clamp(_size, VehicleScreenshotCapture.MinSize, VehicleScreenshotCapture.MaxSize);
    /// <summary>
    /// A stored -0.2 reads as 0, and anything above MaxPadding reads as MaxPadding.
    /// </summary>
    public float FramePadding => Math.Clamp(_framePadding, 0f, VehicleScreenshotCapture.MaxPadding);
    public bool FitOpaqueBounds => _fitOpaqueBounds;
    public bool DisablePostProcessing => _disablePostProcessing;
    public TruckScreenshotFramingData Framing => _framing;

    public static VehicleScreenshotProfile? LoadOrNull() => AssetRegistry.Load<VehicleScreenshotProfile>(ResourcesPath);

    /// <summary>
    /// Each fallback makes a new instance that is not put in the registry, so a later LoadOrNull
    /// does not find it through this call.
    /// </summary>
    public static VehicleScreenshotProfile LoadOrCreateDefaults() => LoadOrNull() ?? new();
}

/// <summary>Where the camera stood for a shot, and how much of the picture the vehicle filled.</summary>
public sealed record TruckScreenshotFramingData
{
    /// <summary>
    /// False in an empty record, whose rotation is then 0, 0, 0, 0 and so no usable quaternion;
    /// check this before restoring a pose.
    /// </summary>
    public bool valid { get; init; }
    public string vehicleName { get; init; } = "";
    public int cropSize { get; init; }
    public int boundWidth { get; init; }
    public int boundHeight { get; init; }
    public float normalizedBoundMax { get; init; }
    public float camPosX { get; init; }
    public float camPosY { get; init; }
    public float camPosZ { get; init; }
    public float camRotX { get; init; }
    public float camRotY { get; init; }
    public float camRotZ { get; init; }
    public float camRotW { get; init; }
    public float fieldOfView { get; init; }
    public bool orthographic { get; init; }
    /// <summary>
    /// Taken from the camera's HalfHeight even when orthographic is false, so read the two
    /// together.
    /// </summary>
    public float orthographicSize { get; init; }
    public int screenshotSize { get; init; }
    public float framePadding { get; init; }

    public static TruckScreenshotFramingData CreateEmpty() => new();

    public static TruckScreenshotFramingData FromCapture(
        string? vehicleName,
        int cropSize,
        int boundWidth,
        int boundHeight,
        float normalizedBoundMax,
        Engine.Rendering.Camera camera,
        int screenshotSize,
        float padding
    )
    {
        // The pose is read at the moment of the call, so call this before the camera is moved on.
        var (position, rotation) = (camera.Transform.Position, camera.Transform.Rotation);
        // A bound of 0.00005 gives valid = false, yet the other fields are still filled in.
        return new()
        {
            valid = normalizedBoundMax > 0.0001f,
            vehicleName = vehicleName ?? "",
            cropSize = cropSize,
            boundWidth = boundWidth,
            boundHeight = boundHeight,
            normalizedBoundMax = normalizedBoundMax,
            camPosX = position.X,
            camPosY = position.Y,
            camPosZ = position.Z,
            camRotX = rotation.X,
            camRotY = rotation.Y,
            camRotZ = rotation.Z,
            camRotW = rotation.W,
            fieldOfView = camera.FieldOfView,
            orthographic = camera.Orthographic,
            orthographicSize = camera.HalfHeight,
            screenshotSize = screenshotSize,
            framePadding = padding,
        };
    }
}
