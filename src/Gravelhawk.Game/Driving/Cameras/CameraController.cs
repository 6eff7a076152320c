/*
 * Moves and turns the driving scene's camera rig according to cameraMode. Each late frame
 * OnLateFrame wears the shake down, sways the child camera inside the rig and hands over to the
 * current mode's routine; the ragdoll view alone is moved in OnStep. SwitchCamera walks through
 * the player's own views, while winch, ragdoll and static views interrupt the current mode,
 * remember it in a slot of their own and give it back through GetCameraBack. The rig's Transform
 * carries the viewpoint, and cam's local pose carries only the sway.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Settings.Graphics;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Driving.Cameras;

/// <summary>
/// Follow, FollowFar, Free, FirstPerson and Cinematic form the ring that SwitchCamera walks.
/// WinchTargetSelection, Ragdoll and Static are entered through Interrupt, which saves the mode
/// they replace.
/// </summary>
public enum CameraMode
{
    Free,
    Follow,
    FirstPerson,
    Ragdoll,
    WinchTargetSelection,
    Cinematic,
    DroneFollow,
    DroneLook,
    Static,
    FollowFar,
}

/// <summary>The camera rig of a driving scene. The camera itself is a child, which sways a little as if held by hand.</summary>
public sealed partial class CameraController : SceneHub<CameraController>
{
    private const float MinFOV = 60f;
    /// <summary>
    /// Shake lost per second of game time: a full shake of 1 is gone after 1 / 4 = 0.25 s.
    /// </summary>
    private const float ShakeDecay = 4f;
    /// <summary>
    /// The three shake constants in lower case belong to the slow drift in Sway, not to the jolts
    /// of ShakeAmount.
    /// </summary>
    private const float shakeRate = 0.15f;
    private const float shakePosAmp = 0.05f;
    private const float shakeRotAmp = 0.5f;
    private const float FirstPersonDamping = 10f;
    private const float WinchTargetSelectionHeight = 3f;
    private const float CameraMovingSpeed = 1f;

    /// <summary>A vehicle's origin is on the ground, so it is framed by a point this share of the way up to its roof.</summary>
    private const float FocusHeight = 0.55f;

    /// <summary>
    /// One slot for each interrupting mode, so that one interruption may start on top of another
    /// without losing the mode beneath.
    /// </summary>
    private CameraMode cameraModeBeforeWinchMode;
    private CameraMode cameraModeBeforeRagdollMode;
    private CameraMode cameraModeBeforeStatic;
    private Vector3 staticCamPos;
    private Quaternion staticCamRot;

    /// <summary>The mode changed, or the rig was switched on or off.</summary>
    public event Action? OnCameraChanged;

    public required Camera cam { get; init; }

    public CameraMode cameraMode
    {
        get;
        set
        {
            // Stored before the event, so listeners read the new mode. The event is raised even
            // when the same mode is set again.
            field = value;
            OnCameraChanged?.Invoke();
        }
    } = CameraMode.Follow;

    /// <summary>Framed in place of the player's vehicle.</summary>
    public Transform? forcedTarget { get; set; }
    public Transform? SelectedWinchTarget { get; set; }
    public Transform? Ragdoll { get; set; }

    /// <summary>0..1, and dying away by itself.</summary>
    public float ShakeAmount { get; private set; }

    /// <summary>Metres, at full shake.</summary>
    public float ShakeAmplitude { get; init; } = 0.06f;

    private static CarComponents? car => VehicleLoader.Instance?.playerCar;
    /// <summary>
    /// Null when there is neither a forced target nor a player's car; OnStep and OnLateFrame then
    /// leave the rig where it stands.
    /// </summary>
    private Transform? target => forcedTarget.OrNull() ?? car?.Transform;
    /// <summary>
    /// Takes a new random direction at each read, so read it once a frame. At a ShakeAmount of 0.5
    /// and the default amplitude the offset is 0.03 m long.
    /// </summary>
    private Vector3 ShakeOffset => SeededRandom.Shared.OnSphere() * (ShakeAmount * ShakeAmplitude);

    /// <summary>
    /// Callers place the returned rig, not the camera: Sway overwrites the child's local pose every
    /// frame that it runs. The listener sits on the child, so sound is heard from the lens.
    /// </summary>
    public static CameraController Create()
    {
        var rig = new SceneObject("DriveCamera");
        var eye = rig.AddChild("Camera");
        eye.Add<AudioListener>();
        rig.Add<SwipeButton>();
        return rig.Add(new CameraController { cam = eye.Add(new Camera { Near = 0.12f, Far = 3000f }) });
    }

    /// <summary>Goes on to the next of the player's five views, and returns its name.</summary>
    public string SwitchCamera()
    {
        (cameraMode, var name) = cameraMode switch
        {
            CameraMode.Follow => (CameraMode.FollowFar, "Follow Camera 2"),
            CameraMode.FollowFar => (CameraMode.Free, "Free camera"),
            CameraMode.Free => (CameraMode.FirstPerson, "First Person"),
            CameraMode.FirstPerson => (CameraMode.Cinematic, "Cinematic Camera"),
            _ => (CameraMode.Follow, "Follow Camera"),
        };
        // The switch has already assigned the new mode, so this runs on entering the cinematic
        // view and gives DoCinematic a point to start from.
        if (cameraMode == CameraMode.Cinematic)
            GenerateCinematicCameraPoint();
        // The English name doubles as the localization key, so rewording it above would break the
        // lookup.
        return name.GetLocalization();
    }

    /// <summary>
    /// The pose is stored even if Static is already on, so a second call moves the goal while the
    /// mode to return to stays as it was.
    /// </summary>
    public void SetStaticCam(Vector3 position, Quaternion rotation, bool immediately)
    {
        (staticCamPos, staticCamRot) = (position, rotation);
        // Without the jump, OnLateFrame eases the rig to the stored pose.
        if (immediately)
            Transform.SetPose(position, rotation);
        Interrupt(CameraMode.Static, ref cameraModeBeforeStatic);
    }

    /// <summary>
    /// Without a SelectedWinchTarget the rig only rises above the framed object and keeps its
    /// heading.
    /// </summary>
    public void SetWinchCamera() => Interrupt(CameraMode.WinchTargetSelection, ref cameraModeBeforeWinchMode);

    /// <summary>
    /// Ragdoll has to be set as well; while it is null, OnStep does nothing and the rig stands
    /// still.
    /// </summary>
    public void SetRagdollCamera() => Interrupt(CameraMode.Ragdoll, ref cameraModeBeforeRagdollMode);

    /// <summary>Returns from the modes that interrupt another; one call may unwind several.</summary>
    public void GetCameraBack()
    {
        // The order of these checks matters. With Static entered from Follow and Ragdoll on top,
        // the second check restores Static and the third restores Follow, all in one call.
        if (cameraMode == CameraMode.WinchTargetSelection)
            cameraMode = cameraModeBeforeWinchMode;
        if (cameraMode == CameraMode.Ragdoll)
            cameraMode = cameraModeBeforeRagdollMode;
        if (cameraMode == CameraMode.Static)
            cameraMode = cameraModeBeforeStatic;
        SelectedWinchTarget = null;
    }

    /// <summary>
    /// Sets the shake to full rather than adding to it, so a second hit restarts the decay and the
    /// amount stays within 1.
    /// </summary>
    public void Shake() => ShakeAmount = 1f;

    /// <summary>Nitrous widens the view and keeps it trembling, without cutting short the shake of a hit.</summary>
    public void Boost(bool isEngaged, float tremble) =>
        (nosEngaged, ShakeAmount) = (isEngaged, MathF.Max(ShakeAmount, isEngaged ? tremble : 0f));

    protected override void OnCreate()
    {
        base.OnCreate();
        CameraResolutionScaler.Create(cam);
    }

    /// <summary>
    /// Photo mode rests the whole rig without touching cameraMode, so listeners learn of it from
    /// here and from OnDisable.
    /// </summary>
    protected override void OnEnable() => OnCameraChanged?.Invoke();

    protected override void OnDisable() => OnCameraChanged?.Invoke();

    protected override void OnDestroy()
    {
        base.OnDestroy();
    }

    protected override void OnStep()
    {
        if (cameraMode != CameraMode.Ragdoll || target is not { } vehicle || Ragdoll == null)
            return;
        // Aims for a point 2 m behind the body, measured along the vehicle's heading rather than
        // the body's own, which tumbles.
        MoveTowards(Ragdoll.Position - vehicle.Forward * 2f + Vector3.Up * 2f, 10f);
        Transform.LookAt(Ragdoll.Position, Transform.Up);
    }

    // Late, so that the vehicle is framed where it will be drawn.
    protected override void OnLateFrame()
    {
        // A stopped clock must end the frame here: the Static case would go on adding random
        // offsets while MoveTowards, with a weight of 0, could not pull the rig back.
        if (target is not { } framed || GameTime.Delta == 0f)
            return;
        ShakeAmount = Scalar.MoveTowards(ShakeAmount, 0f, ShakeDecay * GameTime.Delta);
        Sway();
        // Set here for the two modes whose code below gives no angle of its own. Static gives none
        // either and keeps the angle it finds.
        if (cameraMode is CameraMode.Free or CameraMode.WinchTargetSelection)
            cam.FieldOfView = MinFOV;
        // Only the cameras that orbit the vehicle see it through leaves; the others look out from it or fly.
        cam.Subject = null;
        // When a guard fails no case matches, and the rig keeps its pose for that frame; so it
        // does in FirstPerson with a vehicle that has no firstPersonPoint.
        switch (cameraMode)
        {
            case CameraMode.Free:
                DoFree(framed);
                break;
            case CameraMode.Follow or CameraMode.FollowFar when car is { } driven:
                DoFollow(framed, driven);
                break;
            case CameraMode.FirstPerson when car?.carCameraSettings?.firstPersonPoint is { } eye:
                DoFirstPerson(eye);
                break;
            case CameraMode.Cinematic:
                DoCinematic(framed);
                break;
            case CameraMode.DroneFollow when drone != null:
                DoDroneFollow(drone);
                break;
            case CameraMode.DroneLook when drone != null:
                DoDroneLook(drone);
                break;
            case CameraMode.WinchTargetSelection:
                MoveTowards(framed.Position + Vector3.Up * WinchTargetSelectionHeight, CameraMovingSpeed);
                if (SelectedWinchTarget != null)
                    TurnTowards(Quaternion.Looking(SelectedWinchTarget.Position - Transform.Position), 2f);
                break;
            case CameraMode.Static:
                MoveTowards(staticCamPos, 10f);
                // Added after the easing, so the next frame's MoveTowards draws the rig back and
                // the jolts do not pile up.
                Transform.Position += ShakeOffset;
                TurnTowards(staticCamRot, 10f);
                break;
        }
    }

    /// <summary>
    /// Follows the vehicle's own up, so the point leans with it. A roofHeight of 1.6 m gives 0.88 m
    /// above the origin; without settings the origin itself is used. PhotoModeCamera frames by the
    /// same point.
    /// </summary>
    internal static Vector3 FocusOf(Transform vehicle) =>
        vehicle.Position + vehicle.Up * ((vehicle.Owner.Get<CarCameraSettings>()?.roofHeight ?? 0f) * FocusHeight);

    /// <summary>
    /// Does nothing if the mode is already on. Otherwise a repeated call would save the mode as its
    /// own predecessor, and GetCameraBack could not leave it.
    /// </summary>
    private void Interrupt(CameraMode mode, ref CameraMode before)
    {
        if (cameraMode != mode)
            (before, cameraMode) = (cameraMode, mode);
    }

    /// <summary>
    /// Covers a share of the remaining way each frame, so it slows as it nears: at 60 frames a
    /// second a rate of 10 covers about a sixth.
    /// </summary>
    private void MoveTowards(Vector3 position, float rate) =>
        Transform.Position = Vector3.Blend(Transform.Position, position, rate * GameTime.Delta);

    private void TurnTowards(Quaternion rotation, float rate) =>
        Transform.Rotation = Quaternion.Blend(Transform.Rotation, rotation, rate * GameTime.Delta);

    private void DoFirstPerson(Transform eye)
    {
        cam.FieldOfView = car?.carCameraSettings?.firstPersonFieldOfView ?? MinFOV;
        Glance();
        TurnTowards(eye.Rotation * Quaternion.Euler(glance.Y, glance.X, 0f), FirstPersonDamping);
        // The position is taken over without easing, unlike the rotation, or the eye would trail
        // behind a moving vehicle.
        Transform.Position = eye.Position;
    }

    private void Sway()
    {
        var eye = cam.Transform;
        // The other modes ease the camera back to the rig's centre below, so a change of view does
        // not snap the sway away.
        if (cameraMode is CameraMode.Free or CameraMode.Follow or CameraMode.FollowFar)
        {
            eye.SetLocalPose(
                new Vector3(Drift(0f), Drift(1.1f), Drift(2.2f)) * shakePosAmp,
                Quaternion.Euler(Drift(3.3f) * shakeRotAmp, Drift(4.4f) * shakeRotAmp, 0f)
            );
            return;
        }
        var settling = 5f * GameTime.Delta;
        eye.SetLocalPose(
            Vector3.Blend(eye.LocalPosition, Vector3.Zero, settling),
            Quaternion.Blend(eye.LocalRotation, Quaternion.Identity, settling)
        );

        // Maps noise of 0..1 to -1..1; 0.75 gives 0.5, a shift of 0.025 m. Each axis reads a lane
        // of its own, so they do not move in step.
        static float Drift(float lane) => 2f * Noise.Perlin(lane, GameTime.Now * shakeRate) - 1f;
    }
}
