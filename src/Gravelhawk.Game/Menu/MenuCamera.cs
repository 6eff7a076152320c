using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Settings.Graphics;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Menu;

public enum MenuCameraMode
{
    Orbit,
    Fixed,
    TopView,
    DecalsCam,
}

/// <summary>
/// The menu's camera rig. Screens only say what to look at, and it eases there. The camera itself is a child, which
/// carries the roll.
/// </summary>
public sealed partial class MenuCamera : SceneHub<MenuCamera>, ICharacterScreenCameraHost
{
    /// <summary>As a yaw amplitude: no limit.</summary>
    public const float FullCircle = 360f;

    private const float Easing = 0.16f;
    private const float DegreesPerSwipe = 0.2f;
    private const float MetresPerScroll = 0.02f;
    private const float ScrollPerNotch = 20f;

    public float targetSideOffset;
    public float targetHeightOffset;
    public float targetTilt;
    public float targetFov;

    private float tilt;

    // Let go with the menu, whether or not it was ever shown: held here, it would keep the whole yard while driving.
    protected override bool GoesWithTheScene => true;

    public required Camera cam { get; init; }
    public CameraSettings CameraSettings { get; init; } = new();
    public MenuCameraMode mode { get; private set; }
    public Transform? fixedCameraTarget { get; private set; }

    /// <summary>What the top view looks at. Swipes move it.</summary>
    public Transform? topViewCameraTarget { get; set; }
    public float topViewDistance { get; init; } = 26f;
    public float topViewX { get; init; }
    public float topViewY { get; init; } = 58f;
    public float topViewMoveSpeed { get; init; } = 0.035f;

    /// <summary>In thousandths of the screen's width; y grows downwards.</summary>
    public static Vector2 GetSwipeDelta() =>
        VirtualInput.IsDown(SwipeButton.Name) && !VirtualInput.WasPressed(SwipeButton.Name)
            ? Mouse.Delta * new Vector2(1000f, -1000f) / Screen.Width
            : Vector2.Zero;

    /// <summary>Negative is closer.</summary>
    public static float GetScrollDelta() => UiInput.HasPointer ? 0f : -Mouse.Wheel * ScrollPerNotch;

    public void ChangeMode(MenuCameraMode newMode, Transform? camTargetPos, bool moveCameraImmediately)
    {
        (fixedCameraTarget, mode) = (camTargetPos, newMode);
        FollowAnchor(moveCameraImmediately);
    }

    /// <summary>Back to a plain orbit, without what the last screen added to it.</summary>
    public void ResetView()
    {
        (targetSideOffset, targetHeightOffset, targetTilt, targetFov) = (0f, 0f, 0f, CameraSettings.defFov);
        ChangeMode(MenuCameraMode.Orbit, null, moveCameraImmediately: true);
    }

    public void SetFieldOfView(float fov) => cam.FieldOfView = targetFov = fov;

    public void ChangeToFixedMode(Transform camTargetPos, bool moveCameraImmediately) =>
        ChangeMode(MenuCameraMode.Fixed, camTargetPos, moveCameraImmediately);

    protected override void OnCreate()
    {
        base.OnCreate();
        CharacterScreenCameraHostRegistry.Active = this;
        CameraResolutionScaler.Create(cam);
        SetFieldOfView(CameraSettings.defFov);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CharacterScreenCameraHostRegistry.Release(this);
    }

    protected override void OnFrame()
    {
        tilt = Scalar.Blend(tilt, targetTilt, GameTime.Delta * 10f);
        OrbitDistanceShift = Scalar.Blend(OrbitDistanceShift, orbitDistanceShiftTarget, GameTime.Delta * 5f);
        heightAlignmentPause -= GameTime.Delta;
        switch (mode)
        {
            case MenuCameraMode.Orbit:
                Orbit(immediately: false);
                break;
            case MenuCameraMode.Fixed:
                FollowAnchor(immediately: false);
                break;
            case MenuCameraMode.TopView:
                PanTopView();
                break;
            case MenuCameraMode.DecalsCam:
                OrbitDecals();
                break;
        }
    }

    private void FollowAnchor(bool immediately)
    {
        if (fixedCameraTarget != null)
            MoveTowards(fixedCameraTarget.Position, fixedCameraTarget.Rotation, immediately);
    }

    private void PanTopView()
    {
        if (topViewCameraTarget == null)
            return;

        // The ground follows the pointer, whichever way the view is turned.
        var swipe = GetSwipeDelta() * topViewMoveSpeed;
        topViewCameraTarget.Position += Quaternion.Euler(0f, topViewX, 0f) * new Vector3(-swipe.X, 0f, swipe.Y);
        var rotation = Quaternion.Euler(topViewY, topViewX, 0f);
        MoveTowards(
            topViewCameraTarget.Position - rotation * Vector3.Forward * topViewDistance,
            rotation,
            immediately: false
        );
    }

    private void MoveTowards(Vector3 position, Quaternion rotation, bool immediately)
    {
        Ease(position, rotation, targetFov, immediately ? 1f : Easing);
        cam.Transform.LocalEulerAngles = new(0f, 0f, tilt);
    }

    private void Ease(Vector3 position, Quaternion rotation, float fov, float share)
    {
        Transform.SetPose(
            Vector3.Blend(Transform.Position, position, share),
            Quaternion.Blend(Transform.Rotation, rotation, share)
        );
        cam.FieldOfView = Scalar.Blend(cam.FieldOfView, fov, share);
    }
}
