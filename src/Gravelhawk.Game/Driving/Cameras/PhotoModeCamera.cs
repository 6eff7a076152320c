/*
 * Places the photo camera on an orbit around the vehicle's focus point and grades its picture. The
 * setters only store goals or grading values; OnLateFrame adds the player's turning, moves each
 * eased value one step, keeps the lens above the ground and writes the pose. InGamePhotoMode
 * supplies the values, and must set them immediately the first time, or they would creep up from
 * zero.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Driving.Cameras;

/// <summary>Circles the vehicle for a photograph. It eases by the frame, not by the clock, which may have been stopped.</summary>
public sealed class PhotoModeCamera : SceneHub<PhotoModeCamera>
{
    /// <summary>For a drag across the whole screen.</summary>
    private const float SwipeDegrees = 220f;
    /// <summary>
    /// Share of the remaining way covered in a frame: at 0.2, about 11 % is left after ten frames.
    /// </summary>
    private const float OrbitEase = 0.2f;
    private const float ShiftEase = 0.1f;
    private const float GroundClearance = 0.2f;
    private const float FocusRange = 9f;

    private Eased heightShift;
    private Eased sideShift;
    private Eased tilt;
    private Eased orbitDistance;
    private Eased orbit_X;
    private Eased orbit_Y;
    private Eased orbitFov;
    private float bloom;
    private float saturation;
    private float brightness;
    private float contrast;
    /// <summary>
    /// The player's own bloom setting, held from OnEnable to OnDisable.
    /// </summary>
    private bool qualityHadBloom;

    /// <summary>The vehicle that is photographed.</summary>
    public static CarComponents? car =>
        MenuManager.Instance is { } menu ? menu.CurrentVehicle : VehicleLoader.Instance?.playerCar;

    public required Camera cam { get; init; }

    /// <summary>
    /// x is the yaw around the vehicle and y the height of the orbit, both in degrees.
    /// </summary>
    public void SetAngle(float x, float y, bool immediately)
    {
        orbit_X.Set(x, immediately);
        orbit_Y.Set(y, immediately);
    }

    public void SetDistance(float distance, bool immediately) => orbitDistance.Set(distance, immediately);

    public void SetFov(float degrees, bool immediately) => orbitFov.Set(degrees, immediately);

    public void SetHeightShift(float shift, bool immediately) => heightShift.Set(shift, immediately);

    public void SetSideShift(float shift, bool immediately) => sideShift.Set(shift, immediately);

    public void SetTilt(float degrees, bool immediately) => tilt.Set(degrees, immediately);

    // Each of these four leaves the picture alone at 0.
    public void SetBloom(float value) => bloom = value;

    public void SetSaturation(float value) => saturation = value;

    public void SetBrightness(float value) => brightness = value;

    public void SetContrast(float value) => contrast = value;

    public void SetFocusDistance(float metres) =>
        (cam.Effects.FocusDistance, cam.Effects.FocusRange) = (metres, FocusRange);

    public void ToggleDof(bool isOn) => cam.Effects.DepthOfField = isOn ? 1f : 0f;

    // A still picture can afford what the graphics level leaves out.
    protected override void OnEnable()
    {
        // Has to be read before the next line overwrites it. OnDisable puts back bloom alone, so
        // other quality changes made in between survive.
        qualityHadBloom = RenderQuality.Current.Bloom;
        RenderQuality.Current = RenderQuality.Current with { Bloom = true };
    }

    protected override void OnDisable() =>
        RenderQuality.Current = RenderQuality.Current with { Bloom = qualityHadBloom };

    protected override void OnLateFrame()
    {
        // Ahead of the return below, so the grading holds even without a vehicle.
        Grade();
        // The boughs of a tree between the lens and the vehicle thin out, as they do for the chase camera.
        cam.Subject = car is { } framed ? CameraController.FocusOf(framed.Transform) : null;
        if (car is not { } vehicle)
            return;
        var turn = LookInput.Turn * SwipeDegrees;
        // Left unwrapped: folding it at 360 degrees would send the easing the long way round.
        orbit_X.Target += turn.X;
        // Between level and 80 degrees up, so the view does not tip over the top.
        orbit_Y.Target = Scalar.Clamp(orbit_Y.Target - turn.Y, 0f, 80f);
        // Step advances the value, so the yaw is kept for its second use below; another call would
        // ease it twice in one frame.
        var yaw = orbit_X.Step(OrbitEase);
        var rotation = Quaternion.Euler(orbit_Y.Step(OrbitEase), yaw, tilt.Step(ShiftEase));
        // The distance follows the full rotation, but the side shift follows only the yaw and the
        // height shift the world's up, so both stay level whatever the pitch and tilt.
        var position =
            CameraController.FocusOf(vehicle.Transform)
            + rotation * Vector3.Back * orbitDistance.Step(OrbitEase)
            + Quaternion.Around(Vector3.Up, yaw) * Vector3.Right * sideShift.Step(ShiftEase)
            + Vector3.Up * heightShift.Step(ShiftEase);
        // Only the position is lifted. The rotation stays, so over rising ground the vehicle may
        // sit lower in the picture.
        if (Landscape.At(position) is { } land)
            position.Y = MathF.Max(position.Y, land.GroundAt(position).Y + GroundClearance);
        Transform.SetPose(position, rotation);
        cam.FieldOfView = orbitFov.Step(OrbitEase);
    }

    // In every frame, because the weather grades the main camera too.
    private void Grade()
    {
        // At 0 exposure, saturation and contrast come to 1 and bloom to 0. A brightness of 1 gives
        // 2^1.5, about 2.8 times the exposure.
        var effects = cam.Effects;
        (effects.Enabled, effects.Bloom, effects.Exposure) = (true, bloom * 3f, MathF.Pow(2f, brightness * 1.5f));
        (effects.Saturation, effects.Contrast) = (1f + saturation, 1f + contrast * 0.6f);
    }

    /// <summary>
    /// Step changes the struct in place, so its fields must not become readonly: each call would
    /// then ease a copy.
    /// </summary>
    private struct Eased
    {
        public float Target;
        private float value;

        /// <summary>
        /// Without immediately only the goal moves, and the value follows through Step.
        /// </summary>
        public void Set(float target, bool immediately) => (Target, value) = (target, immediately ? target : value);

        /// <summary>
        /// From 0 towards 10 with a share of 0.2 it returns 2, then 3.6.
        /// </summary>
        public float Step(float share) => value += (Target - value) * share;
    }
}
