/*
 * Moves the menu camera for the decal page, between a free perspective view that eases towards the
 * decal and fixed orthographic views. Stripe mode holds the camera in a fixed view, and
 * NextCameraPosition steps through them. The code shares lastDraggedHitPos with the placing code,
 * so moving the camera target to a fixed view also moves a placed decal. RestoreView rebuilds the
 * view from what an applied layer stored.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Garage.Decals;

/// <summary>A fixed view without perspective.</summary>
/// <param name="xRot">Yaw, from the vehicle's heading.</param>
/// <param name="changedStripeFineTuneAxis">A stripe is nudged up the body, not across it.</param>
public sealed record PaintCameraPosition(string name, float xRot, float yRot, bool changedStripeFineTuneAxis);

// The camera: easing it to the decal, the fixed views, and stripe mode.
public sealed partial class DecalsController
{
    /// <summary>The view in which stripes start.</summary>
    public const int stripeModeCameraModeID = 0;

    /// <summary>
    /// One below the first index, so that NextCameraPosition goes from here to view 0.
    /// </summary>
    private const int NoView = -1;
    private const int CameraMoveSteps = 10;
    private const float camPositionsOrhoSize = 2.7f;
    private const float UsualOrthoSize = 5f;

    private static readonly PaintCameraPosition startCamPos = new("Start", -125f, 15f, false);

    // Layers store an index into this.
    private static readonly PaintCameraPosition[] camPositions =
    [
        new("Top", 90f, 90f, false),
        new("Left", 90f, 0f, true),
        new("Right", -90f, 0f, true),
    ];

    private Vector3 defaultCameraPosition;
    private int lastSelectedCamPosID = NoView;
    /// <summary>
    /// Not null while the camera eases, during which the preview is hidden and layers cannot be
    /// applied or selected.
    /// </summary>
    private Routine? moveCameraCor;

    public event Action<bool>? OnStripeModeChanged;

    public bool stripeMode { get; private set; }
    public bool movingCamera => moveCameraCor is not null;

    private static MenuCamera cam => Customization.menuCamera;
    private static Camera Eye => cam.cam;
    private static Transform camTarget => menu.VehicleEnvironment.decalsCameraTarget!;

    public void ToggleStripeMode(bool on, bool resetSize, int camID)
    {
        if (on != stripeMode)
            StopMovingCamera();
        if (on)
        {
            // A layer being restored passes false, so that its own size is not lost.
            Projector.size = resetSize ? stripeModeDecalMinSize : Projector.size;
            ShowView(camID);
        }
        else if (stripeMode)
        {
            // SetCamPos turns the orthographic view on and CameraMoved turns it off again, so the
            // order matters. Turning stripe mode off when it is already off leaves the camera
            // alone.
            SetCamPos(startCamPos);
            CameraMoved();
        }
        // The flag changes only here, because the tests above need its old value.
        Announce(OnStripeModeChanged, stripeMode = on);
    }

    public void NextCameraPosition() => ShowView((lastSelectedCamPosID + 1) % camPositions.Length);

    public void StopMovingCamera()
    {
        moveCameraCor?.Stop();
        moveCameraCor = null;
    }

    private static void CameraMoved() => cam.SetOrtho(false, UsualOrthoSize);

    private static void SetCamPos(PaintCameraPosition view)
    {
        // Yaw is added to the car's heading: at heading 30 the view with 90 looks along 120.
        cam.SetDecalCameraValues(car.Transform.EulerAngles.Y + view.xRot, view.yRot);
        cam.SetOrtho(true, camPositionsOrhoSize);
    }

    private void ShowView(int camID)
    {
        StopMovingCamera();
        // Back to the middle, so a placed decal is aimed there too.
        camTarget.Position = lastDraggedHitPos = defaultCameraPosition;
        lastSelectedCamPosID = Math.Clamp(camID, 0, camPositions.Length - 1);
        cam.SetDistanceShift(0f, true);
        SetCamPos(camPositions[lastSelectedCamPosID]);
    }

    /// <summary>Puts the camera back where it was when the layer was applied.</summary>
    private void RestoreView(DecalLayer layer)
    {
        ToggleStripeMode(layer.stripeMode, resetSize: false, layer.camID);
        if (!layer.stripeMode && layer.camID != NoView)
            ShowView(layer.camID);
        // Must follow the calls above, since ShowView resets both positions to the middle. The
        // stored point is local to the car, so it holds wherever the car stands.
        camTarget.Position = lastDraggedHitPos = car.Transform.TransformPoint(layer.camTargetPos);
        if (layer.stripeMode)
            return;
        cam.SetDecalCameraValues(layer.camRotX, layer.camRotY);
        cam.SetDistanceShift(CloseUpShift(lastDraggedHitPos), true);
    }

    /// <summary>Brings the camera in by as much as a point on the body lies from its middle.</summary>
    private float CloseUpShift(Vector3 point) => -Vector3.Distance(point, defaultCameraPosition);

    /// <param name="distanceShift">Null keeps the camera's distance.</param>
    private void MoveCameraTarget(Vector3 position, float? distanceShift = null)
    {
        // Two routines at once would both write the target.
        StopMovingCamera();
        moveCameraCor = StartRoutine(Ease(camTarget.Position, cam.OrbitDistanceShift));

        IEnumerator Ease(Vector3 start, float startShift)
        {
            for (var step = 0; step <= CameraMoveSteps; step++)
            {
                // A quarter sine, fast at first and slow at the end: step 5 of 10 is already 71%
                // of the way, and step 10 lands on the target.
                var along = MathF.Sin(step * MathF.PI / (2f * CameraMoveSteps));
                camTarget.Position = Vector3.Blend(start, position, along);
                if (distanceShift is { } shift)
                    cam.SetDistanceShift(Scalar.Blend(startShift, shift, along), true);
                yield return null;
            }
            // Cleared only after the last yield, so the final step's frame still counts as moving.
            moveCameraCor = null;
        }
    }
}
