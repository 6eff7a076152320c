using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The local player on foot: reads the on-foot controls, walks, runs, crouches, jumps and swims the capsule over the
/// ground, and turns the body and the view. It acts only while its character walks, and never for another player's.
/// </summary>
public sealed partial class CharacterFpsController : Component
{
    /// <summary>Below this much stick nothing moves; the response is full this much further on.</summary>
    private const float DeadZone = 0.1f;
    private const float DeadZoneRamp = 0.05f;

    /// <summary>How much of a full stick is used while aiming.</summary>
    private const float AimingMoveLimit = 0.25f;

    /// <summary>Seconds after a jump in which the body neither crouches nor snaps to the ground.</summary>
    private const float JumpRest = 1f;

    /// <summary>How far above its feet the body is in the water when it swims, metres.</summary>
    private const float FloatDepth = 1f;

    /// <summary>How fast a swimmer at rest rises to the surface, metres a second, and how far under it a swimmer stops.</summary>
    private const float BobSpeed = 0.6f;

    private const float SurfaceHold = 0.02f;

    public float inputDamping = 10f;
    public float crouchDamping = 10f;
    public Curve moveVelocityCurve = Curve.Linear((0f, 0f), (0.55f, 1.6f), (1f, 5.2f));
    public Curve crouchVelocityCurve = Curve.Linear((0f, 0f), (1f, 1.4f));
    public float normalHeight = 1.78f;
    public float normalCenter = 0.89f;
    public float crouchHeight = 1.2f;
    public float crouchCenter = 0.6f;
    public float spherecastOffset = 0.5f;
    public float spherecastLength = 0.9f;
    public float spherecastRadius = 0.25f;
    public LayerMask spherecastLayerMask = CharacterLayers.Ground;
    public float jumpVelocity = 4.6f;
    public float rotationRate = 18f;
    public float standingCamHeight = 1.62f;
    public float crouchingCamHeight = 1.1f;
    public float minAngleY = -70f;
    public float maxAngleY = 75f;
    public float inputSensitivity = 1f;
    public float viewNoiseRate = 0.25f;
    public float viewNoiseRotAmp = 0.6f;
    public float viewNoisePosAmp = 0.01f;
    public float viewNoiseMovingRateMult = 3f;

    /// <summary>How the weapon's camera follows a rise or fall of the body: rate, metres a metre, and the most.</summary>
    public float verticalOffsetDamping = 8f;
    public float verticalOffsetMult = 4f;
    public float maxVerticalOffset = 0.6f;

    /// <summary>The most of a frame's turn, degrees, that leans the weapon's camera.</summary>
    public float maxLeanAngle = 6f;

    /// <summary>How much more the sights sway at full movement than standing still.</summary>
    public float walkingAimingNoiseMult = 2.5f;

    /// <summary>The eye pivot: a child of the body, raised to the eyes and pitched with the look each frame.</summary>
    public Transform cameraOrigin { get; private set; } = null!;

    /// <summary>Seconds of noise time on the two noise clocks.</summary>
    public float viewNoiseTime;
    public float weaponAimingNoiseTime;

    public float xInput;
    public float yInput;
    public bool crouch;
    public bool jump;
    public bool aiming;
    public bool weaponHolstered;
    public float aimingRatio;
    public float xTarget;
    public float yTarget;
    public float x;
    public float y;
    public Vector3 worldVelocity;
    public Vector2 inputVector;
    public Vector2 inputVectorSmooth;
    public float crouchRatio;
    public bool onTheGround;
    public bool floating;
    public bool lastGrounded;
    public float lastJumpTime = float.NegativeInfinity;
    public float gravityValue = -9.81f;

    /// <summary>Last frame's look, the smoothed turn since, and the smoothed rise or fall of the body.</summary>
    public float lastX;
    public float lastY;
    public float smoothRotDifX;
    public float smoothRotDifY;
    public float smoothVerticalDelta;
    public float lastVertPos;

    /// <summary>From enabling to the end of the next frame: the weapon's lean starts from nothing.</summary>
    public bool firstTakeAfterEnabled;

    public event Action? OnAimingStateChanged;
    public event Action? OnCrouchStateChanged;
    public event Action? OnGrenadeDistanceChanged;

    /// <summary>The walker has set up a target: raised by the game that placed it, for the screens that count them.</summary>
    public event Action? OnPlacedTarget;

    public void NotifyPlacedTarget() => Log.GuardEach(OnPlacedTarget);

    public CharacterComponents components => field ??= Require<CharacterComponents>();
    public CapsuleMover characterController => components.characterController;
    public static CharacterCamera? charCamera => CharacterCamera.Instance;

    /// <summary>Not on the ground, or less than a second since the last jump.</summary>
    public bool IsInAir => !onTheGround || GameTime.Now - lastJumpTime < JumpRest;

    /// <summary>Where the eyes are, in the world, drifting a little while not aiming.</summary>
    public Vector3 GetEyesPos() =>
        cameraOrigin.TransformPoint(GetNoisePos(viewNoiseTime, viewNoiseRate, viewNoisePosAmp * (1f - aimingRatio)));

    /// <summary>Where the eyes look, breathing a little while not aiming.</summary>
    public Quaternion GetEyesRot() =>
        cameraOrigin.Rotation * GetNoiseRot(viewNoiseTime, viewNoiseRate, viewNoiseRotAmp * (1f - aimingRatio));

    /// <summary>A slow drift of the eyes from two-dimensional noise, metres each way.</summary>
    public static Vector3 GetNoisePos(float time, float rate, float posAmp) =>
        new(
            (2f * Noise.Perlin(time * rate, time * 5.5f * rate) - 1f) * posAmp,
            (2f * Noise.Perlin(time * 15.3f * rate, time * 22.7f * rate) - 1f) * posAmp,
            (2f * Noise.Perlin(time * 28.1f * rate, time * 35.6f * rate) - 1f) * posAmp
        );

    /// <summary>
    /// A slow wobble of the view, from two-dimensional noise; pitch and yaw in degrees, never roll.
    /// </summary>
    public static Quaternion GetNoiseRot(float time, float rate, float rotAmp) =>
        Quaternion.Euler(
            (2f * Noise.Perlin(time * 41.1f * rate, time * 45.7f * rate) - 1f) * rotAmp,
            (2f * Noise.Perlin(time * 51.9f * rate, time * 58.2f * rate) - 1f) * rotAmp,
            0f
        );

    /// <summary>A stick past the dead zone, ramped in over its first few hundredths and held short while aiming.</summary>
    public static Vector2 DampenInput(Vector2 input, bool aiming)
    {
        var length = input.Length();
        var vector = input * Scalar.Clamp01((length - DeadZone) / DeadZoneRamp);
        return aiming ? vector.ClampLength(AimingMoveLimit) : vector;
    }

    /// <summary>Faces along the vehicle the character just left, looking level.</summary>
    public void LookAlong(float yaw)
    {
        (x, xTarget, y, yTarget, lastX, lastY) = (yaw, yaw, 0f, 0f, yaw, 0f);
        PlaceBodyAndEyes(0f, 0f, Quaternion.Identity);
    }

    /// <summary>Ready for a new walk: standing, still, on the ground.</summary>
    public void Initialize()
    {
        (crouch, crouchRatio, aiming, aimingRatio) = (false, 0f, false, 0f);
        (worldVelocity, inputVector, inputVectorSmooth) = (Vector3.Zero, Vector2.Zero, Vector2.Zero);
        (onTheGround, lastGrounded, floating) = (true, true, false);
        InitializeWeapon();
    }

    protected override void OnCreate() =>
        cameraOrigin = Transform.Find(nameof(cameraOrigin)) ?? Owner.AddChild(nameof(cameraOrigin)).Transform;

    protected override void OnStart() => gravityValue = GameState.CustomPhysicsMoonGravityEnabled ? -5f : -9.81f;

    protected override void OnEnable() => firstTakeAfterEnabled = true;

    protected override void OnFrame()
    {
        if (components.characterManager is not { state: CharacterState.Walking, networked: false })
            return;
        var dt = GameTime.Delta;
        if (dt <= 0f)
            return;
        ReadInput();
        var m = MathF.Min(inputVectorSmooth.Length(), 1f);
        var f = (viewNoiseMovingRateMult - 1f) * m + 1f;
        viewNoiseTime += dt * f;
        weaponAimingNoiseTime += dt * f;
        aimingRatio = Scalar.Blend(aimingRatio, aiming && !isReloading ? 1f : 0f, dt * 10f);
        crouchRatio = Scalar.Blend(crouchRatio, crouch ? 1f : 0f, dt * crouchDamping);
        inputVector = DampenInput(new(xInput, yInput), aiming);
        inputVectorSmooth = Vector2.Lerp(inputVectorSmooth, inputVector, Scalar.Clamp01(dt * inputDamping));
        MoveCapsule(dt);
        characterController.Height = Scalar.Blend(normalHeight, crouchHeight, crouchRatio);
        characterController.Center = Scalar.Blend(normalCenter, crouchCenter, crouchRatio);
        ShowScopeWhenDue();
        Look(dt);
        LeanAndBob(dt);
        var sway = DriveRig();
        var (yawKick, pitchKick) = ScopeRecoil(dt);
        PlaceBodyAndEyes(yawKick, pitchKick, sway);
        firstTakeAfterEnabled = false;
        var body = components.animator;
        (body.Crouch, body.InAir, body.Swimming) = (crouchRatio, !onTheGround, floating);
    }

    /// <summary>The turn of this frame and the body's rise or fall, smoothed: the weapon's camera leans and lags by them.</summary>
    private void LeanAndBob(float dt)
    {
        var share = Scalar.Clamp01(dt * 7f);
        smoothRotDifX = Scalar.Blend(smoothRotDifX, Scalar.Clamp(x - lastX, -maxLeanAngle, maxLeanAngle), share);
        smoothRotDifY = Scalar.Blend(smoothRotDifY, Scalar.Clamp(y - lastY, -maxLeanAngle, maxLeanAngle), share);
        (lastX, lastY) = (x, y);
        var height = Transform.Position.Y;
        smoothVerticalDelta = Scalar.Blend(
            smoothVerticalDelta,
            Scalar.Clamp((height - lastVertPos) * verticalOffsetMult, -maxVerticalOffset, maxVerticalOffset),
            dt * verticalOffsetDamping
        );
        lastVertPos = height;
        if (firstTakeAfterEnabled)
            (smoothRotDifX, smoothRotDifY) = (0f, 0f);
    }

    /// <summary>The body turns to the look (and a shot's kick); the eyes rise to their height and pitch, swaying at the sights.</summary>
    private void PlaceBodyAndEyes(float yawKick, float pitchKick, Quaternion sway)
    {
        Transform.Rotation = Quaternion.Around(Vector3.Up, x + yawKick);
        cameraOrigin.SetLocalPose(
            new(0f, Scalar.Blend(standingCamHeight, crouchingCamHeight, crouchRatio), 0f),
            Quaternion.Around(Vector3.Right, y + pitchKick) * sway
        );
    }

    // Keys typed into a text field, such as a room's chat, are the field's: they neither shoot nor walk.
    private void ReadInput()
    {
        if (
            VirtualInput.WasPressed(OnFootControls.Aim)
            && GameTime.Now - lastAimingStateChangeTime > 0.3f
            && !isReloading
            && GameManager.Instance?.ShootingTargets.PlacementState is null or ShootTargetPlacementState.None
        )
            ToggleAiming();
        if (VirtualInput.WasPressed(OnFootControls.Shoot) || Keyboard.WasPressedForGame(Key.F))
            Shoot();
        DoGrenadeInput(VirtualInput.IsDown(OnFootControls.Grenade) || Keyboard.IsHeldForGame(Key.G));
        if (VirtualInput.WasPressed(OnFootControls.Reload) || Keyboard.WasPressedForGame(Key.R))
            Reload();
        var keys = OnFootControls.KeyboardMove();
        xInput = Scalar.Clamp(VirtualInput.GetAxis(OnFootControls.MoveX) + keys.X, -1f, 1f);
        yInput = Scalar.Clamp(VirtualInput.GetAxis(OnFootControls.MoveY) + keys.Y, -1f, 1f);
        if (
            (Keyboard.WasPressedForGame(Key.LeftControl) || VirtualInput.WasPressed(OnFootControls.Crouch))
            && onTheGround
            && GameTime.Now - lastJumpTime >= JumpRest
        )
        {
            crouch = !crouch;
            Log.GuardEach(OnCrouchStateChanged);
        }
        jump = (Keyboard.WasPressedForGame(Key.Space) || VirtualInput.WasPressed(OnFootControls.Jump)) && !crouch;
    }

    private void MoveCapsule(float dt)
    {
        var mover = characterController;
        var direction = Transform.TransformVector(new(inputVectorSmooth.X, 0f, inputVectorSmooth.Y));
        direction = new Vector3(direction.X, 0f, direction.Z).Normalized;
        var speed = (crouch ? crouchVelocityCurve : moveVelocityCurve).Evaluate(inputVectorSmooth.Length());
        worldVelocity = new(direction.X * speed, worldVelocity.Y + gravityValue * dt, direction.Z * speed);
        var waterAt = Transform.Position + Vector3.Up * FloatDepth;
        WaterPlane? surface = null;
        floating = WaterManager.Instance?.IsPosWithinWater(waterAt, out surface) == true;
        if (floating && surface is not null)
        {
            onTheGround = false;
            var view = charCamera?.cam.Transform.Rotation ?? GetEyesRot();
            var (forward, right) = (view * Vector3.Forward, view * Vector3.Right);
            worldVelocity = speed * (forward * inputVectorSmooth.Y + right * inputVectorSmooth.X);
            // Near the surface the body bobs up to it, so that a swimmer keeps its head out.
            if (inputVectorSmooth.Y <= 0.1f)
                worldVelocity.Y = MathF.Max(worldVelocity.Y, BobSpeed);
            // Bobbing or swimming up, it stops a little short of it: risen past it, the body would be out of the
            // water for a frame and fall back in, over and over.
            var below = surface.Transform.Position.Y - SurfaceHold - waterAt.Y;
            worldVelocity.Y = MathF.Min(worldVelocity.Y, below / MathF.Max(dt, 1e-4f));
        }
        else if (mover.IsGrounded)
        {
            worldVelocity.Y = 0f;
            onTheGround = true;
        }
        else if (lastGrounded && GameTime.Now - lastJumpTime > JumpRest)
        {
            onTheGround = SnapToGround(mover);
        }
        else
            onTheGround = false;
        if (jump && onTheGround)
        {
            worldVelocity.Y += jumpVelocity;
            lastJumpTime = GameTime.Now;
            components.characterManager.myCar?.photonTransformView?.playerJumped = true;
            PlayFootstepSound();
        }
        else
            jump = false;
        lastGrounded = mover.IsGrounded;
        mover.Move(worldVelocity * dt);
    }

    /// <summary>A step on the character's one footstep source, as the walker pushes off for a jump.</summary>
    public void PlayFootstepSound() => components.Get<CharacterFootstepSounds>()?.PlayFootstepSound();

    /// <summary>Keeps a walker on a slope or a small drop, which it has only just left.</summary>
    private bool SnapToGround(CapsuleMover mover)
    {
        var origin = Transform.Position + Vector3.Up * spherecastOffset;
        if (
            !PhysicsWorld.SphereCast(
                new(origin, Vector3.Down),
                spherecastRadius,
                out var hit,
                spherecastLength,
                spherecastLayerMask,
                hitTriggers: false
            )
        )
            return false;
        var ground = origin.Y - hit.Distance - spherecastRadius;
        mover.Move(Vector3.Up * (ground - Transform.Position.Y));
        return true;
    }

    private void Look(float dt)
    {
        var swipe = new Vector2(
            VirtualInput.GetAxis(OnFootControls.RotateX),
            -VirtualInput.GetAxis(OnFootControls.RotateY)
        );
        var k = aiming && !isReloading ? AimingSensitivity : 1f;
        xTarget += swipe.X * inputSensitivity * k;
        yTarget = Scalar.Clamp(yTarget + swipe.Y * inputSensitivity * k, minAngleY, maxAngleY);
        var share = Scalar.Clamp01(dt * rotationRate);
        x += Scalar.DeltaAngle(x, xTarget) * share;
        y += Scalar.DeltaAngle(y, yTarget) * share;
    }
}
