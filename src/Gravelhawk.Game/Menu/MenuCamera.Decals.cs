/*
 * Keeps a second set of orbit values, apart from the normal orbit's, as whole angles and a
 * distance instead of offsets from a base. EnableDecalsCamera fills them from the orbit, and
 * OrbitDecals adds the player's input and eases the camera towards the result. DisableDecalsCamera
 * hands them back, with the yaw as the new base and the pitch as an offset from the default one.
 */
namespace Gravelhawk.Game.Menu;

// The decal editor's orbit: closer, quicker, and able to look at a panel square on.
public sealed partial class MenuCamera
{
    private const float DecalEasing = 0.64f;
    private const float DecalFov = 50f;
    private const float OrthoDistance = 5f;
    private static readonly FloatRange DecalDistances = (3f, 8f);

    private bool cameraChangesDisallowed;
    private float orbitDistanceShiftTarget;

    /// <summary>The player has turned the decal camera.</summary>
    public event Action? OnCameraMoved;

    public Transform? decalsCameraTarget { get; set; }
    public float decalX { get; private set; }
    public float decalY { get; private set; }
    public float decalDist { get; private set; }
    public float OrbitDistanceShift { get; private set; }

    /// <summary>It starts where the orbit was.</summary>
    public void EnableDecalsCamera() =>
        (mode, decalDist, decalX, decalY) = (MenuCameraMode.DecalsCam, baseDistance + distance, baseX + x, baseY + y);

    /// <summary>The orbit goes on from where it was.</summary>
    public void DisableDecalsCamera()
    {
        (mode, baseDistance, baseX, baseY) = (MenuCameraMode.Orbit, decalDist, decalX, CameraSettings.defBaseY);
        (x, y, distance) = (0f, decalY - baseY, 0f);
    }

    /// <summary>
    /// Blocks only the player's swipes and scrolls in OrbitDecals; values set by code still move
    /// the camera.
    /// </summary>
    public void SetDisallowCameraChanges(bool disallow) => cameraChangesDisallowed = disallow;

    public void SetDecalCameraValues(float x, float y) => (decalX, decalY) = (x, y);

    public void SetOrtho(bool ortho, float orthoSize)
    {
        (cam.Orthographic, cam.HalfHeight) = (ortho, orthoSize);
        // Scrolling is ignored while orthographic, so the distance stays here, and it is not
        // restored when perspective returns.
        if (ortho)
            decalDist = OrthoDistance;
    }

    public void SetDistanceShift(float shift, bool immediately)
    {
        orbitDistanceShiftTarget = shift;
        if (immediately)
            OrbitDistanceShift = shift;
    }

    private void OrbitDecals()
    {
        var swipe = cameraChangesDisallowed ? Vector2.Zero : GetSwipeDelta() * DegreesPerSwipe;
        var zoom = cameraChangesDisallowed || cam.Orthographic ? 0f : GetScrollDelta() * MetresPerScroll;
        decalX += swipe.X;
        decalY = Scalar.Clamp(decalY + swipe.Y, 0f, 90f);
        decalDist = Scalar.Clamp(decalDist + zoom, DecalDistances.Min, DecalDistances.Max);
        // Both axes count together, so 0.06 degrees on each is enough. A swipe against the pitch
        // limit still raises the event.
        if (MathF.Abs(swipe.X) + MathF.Abs(swipe.Y) > 0.1f)
            OnCameraMoved?.Invoke();

        var (center, rotation) = (
            decalsCameraTarget?.Position ?? OrbitTargetPosition,
            Quaternion.Euler(decalY, decalX, 0f)
        );
        // Steps back from the centre along the view: with no shift and a decalDist of 5, the
        // camera stands five metres behind it.
        Ease(center - rotation * Vector3.Forward * (decalDist + OrbitDistanceShift), rotation, DecalFov, DecalEasing);
        cam.Transform.LocalRotation = Quaternion.Blend(cam.Transform.LocalRotation, Quaternion.Identity, DecalEasing);
    }
}
