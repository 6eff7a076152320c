using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Drones;

/// <summary>
/// The player's drone: it strafes, climbs and turns to where the camera looks, its body leaning and swaying under
/// the root while the rotors spin and the motors' note follows the thrust.
/// </summary>
public sealed class DroneController : Component
{
    /// <summary>The part that leans and sways: the body with its rotors.</summary>
    public const string AnchorName = "Body";

    /// <summary>Under the anchor, the pieces of the body itself.</summary>
    public const string BodyMeshName = "BaseMesh";
    public const string RotorName = "Rotor";

    public float flyForce { get; init; } = 22f;
    public float heightForce { get; init; } = 14f;
    public float steerSpeed { get; init; } = 4f;
    public float leanSpeed { get; init; } = 4f;
    public float maxLeanAngle { get; init; } = 22f;
    public float maxHeightDeviation { get; init; } = 0.06f;
    public float randomPosPower { get; init; } = 0.03f;
    public float randomPosRate { get; init; } = 0.6f;
    public float randomRotAngle { get; init; } = 3f;
    public float followDistance { get; init; } = 30f;
    public float followHeight { get; init; } = 10f;

    public SceneObject? followedObject { get; private set; }
    public bool followingObject { get; private set; }

    public float xInput { get; private set; }
    public float yInput { get; private set; }
    public float heightInput { get; private set; }

    /// <summary>Yaw in degrees that the drone turns to; the camera writes it while it flies the drone.</summary>
    public float wantedY { get; set; }
    public float sideTilt { get; private set; }
    public float forwardTilt { get; private set; }
    public float heightTilt { get; private set; }
    private float lastMpSideTilt;
    private float lastMpForwardTilt;

    public float maxHeight { get; private set; } = float.PositiveInfinity;
    public float minX { get; private set; } = float.NegativeInfinity;
    public float maxX { get; private set; } = float.PositiveInfinity;
    public float minZ { get; private set; } = float.NegativeInfinity;
    public float maxZ { get; private set; } = float.PositiveInfinity;

    public Vector3 forceToAdd { get; private set; }
    public bool multiplayerDrone { get; private set; }

    /// <summary>False for a preview that only spins and sways.</summary>
    public bool active { get; private set; } = true;
    private Vehicles.CarComponents? owner;
    private CarStage _stage;
    private bool _initialized;
    private Transform[] rotors = [];
    private AudioSource? engineSound;

    public event Action? OnStartedFollowingPlayer;

    public RigidBody? rb => Owner.Get<RigidBody>();

    /// <summary>The body and its rotors; the winch's hook hangs from it.</summary>
    public Transform? anchor { get; private set; }
    public CarStage Stage => _stage;
    public bool IsMultiplayer => multiplayerDrone;

    /// <summary>The network view of the vehicle that this drone flies with: the owner's for a copy, else the player's.</summary>
    public Multiplayer.PhotonTransformView? OwnerTransformView =>
        multiplayerDrone ? owner?.photonTransformView : Vehicles.VehicleLoader.Instance?.playerCar?.photonTransformView;

    /// <summary>Where the lens sits.</summary>
    public Transform? cameraPos => Transform.Find("FirstPersonPoint");

    /// <summary>Only a Monster drone carries one.</summary>
    public DroneWinchController? winch => Owner.Get<DroneWinchController>();
    public bool HasWinch => _stage == CarStage.Monster && winch is not null;

    /// <summary>Only the first call counts: a drone never changes its stage.</summary>
    public void Initialize(CarStage stage)
    {
        if (_initialized)
            return;
        (_stage, _initialized) = (stage, true);
        Transform.LocalScale = new(StageScale(stage));
        if (stage == CarStage.Monster)
            Owner.GetOrAdd<DroneWinchController>().Initialize(this);
    }

    /// <summary>1 (Sport) before 2 (Monster), else stock.</summary>
    public static CarStage InferStageFromNameInternal(string name) =>
        name.Contains("_Sport", StringComparison.Ordinal) ? CarStage.Sport
        : name.Contains("_Monster", StringComparison.Ordinal) ? CarStage.Monster
        : CarStage.Stock;

    /// <summary>A copy of another player's drone, placed by what their game sends.</summary>
    public void MakeMultiplayer(Vehicles.CarComponents owner)
    {
        (this.owner, multiplayerDrone) = (owner, true);
        rb?.Kinematic = true;
    }

    /// <summary>How big each stage is built: the dealership shows it so, and so it flies.</summary>
    public static float StageScale(CarStage stage) =>
        stage switch
        {
            CarStage.Sport => 0.5f,
            CarStage.Monster => 1.5f,
            _ => 1f,
        };

    public void SetInactive()
    {
        active = false;
        foreach (var collider in Owner.GetAllInChildren<Collider>(includeInactive: true))
            collider.Enabled = false;
    }

    public void StartFollowingObject(SceneObject obj)
    {
        (followedObject, followingObject) = (obj, true);
        OnStartedFollowingPlayer?.Invoke();
    }

    public void StopFollowingObject() => (followedObject, followingObject) = (null, false);

    public void UpdateMpTilt(float side, float forward) => (lastMpSideTilt, lastMpForwardTilt) = (side, forward);

    /// <summary>Metres a second of the copy's own motion that lean it fully.</summary>
    private const float FullLeanSpeed = 10f;

    /// <summary>
    /// A copy follows what its owner's game sends: shown only while they fly, glided to the sent place and heading,
    /// and leaning the way it moves, since the lean itself is not sent.
    /// </summary>
    public void FollowNetworkState(bool flying, Vector3 position, float angle, float blend)
    {
        if (!multiplayerDrone)
            return;
        var showing = Owner.Active;
        Owner.Active = flying;
        if (!flying)
            return;
        var from = Transform.Position;
        var to = showing ? Vector3.Lerp(from, position, blend) : position;
        Transform.SetPose(
            to,
            Quaternion.Slerp(Transform.Rotation, Quaternion.Euler(0f, angle, 0f), showing ? blend : 1f)
        );
        var dt = GameTime.FrameDelta;
        var motion =
            showing && dt > 0f ? Transform.InverseTransformDirection(to - from) / dt / FullLeanSpeed : Vector3.Zero;
        UpdateMpTilt(Scalar.Clamp(motion.X, -1f, 1f), Scalar.Clamp(motion.Z, -1f, 1f));
    }

    public void FeedWantedYAngle(float angle) => wantedY = angle;

    public void ClearInput() => (xInput, yInput, heightInput) = (0f, 0f, 0f);

    protected override void OnCreate()
    {
        anchor = Transform.FindDescendant(AnchorName);
        rotors = [.. Transform.Descendants().Where(static part => part.Owner.Name == RotorName)];
        engineSound = Owner.Add(
            new AudioSource
            {
                Clip = DroneSounds.Motors,
                Loop = true,
                Volume = 0f,
                MinDistance = 3f,
                MaxDistance = 60f,
            }
        );
        GameAudioController.RouteSfx(engineSound);
        if (rb is null)
            Owner.Add(
                new RigidBody
                {
                    Mass = 1f,
                    UsesGravity = false,
                    LinearDamping = 1.6f,
                    AngularDamping = 5f,
                    Interpolates = true,
                }
            );
    }

    protected override void OnEnable() => engineSound?.Play();

    protected override void OnDisable() => engineSound?.Stop();

    protected override void OnStart()
    {
        if (!_initialized)
            Initialize(InferStageFromNameInternal(Owner.Name));
        ReadLimits();
    }

    private void ReadLimits()
    {
        if (SurfaceManager.Instance is not { } surfaces)
            return;
        if (surfaces.maxDroneHeight != 0f)
            maxHeight = surfaces.maxDroneHeight;
        if (surfaces.baseTerrain is { } land)
            (minX, maxX, minZ, maxZ) = (land.Bounds.Min.X, land.Bounds.Max.X, land.Bounds.Min.Z, land.Bounds.Max.Z);
    }

    protected override void OnFrame()
    {
        var dt = GameTime.Delta;
        if (multiplayerDrone)
            MirrorFrame(dt);
        else
            LocalFrame(dt);
        Animate(dt);
    }

    private void LocalFrame(float dt)
    {
        if (followingObject && followedObject.OrNull() is null)
            GameManager.Instance?.Drone.StopFollowing();
        if (active)
            ReadInput();
        else
            ClearInput();
        if (followingObject && followedObject.OrNull() is { } target)
            Follow(target.Transform.Position);
        var atWater = WaterSurfaceAt(Transform.Position) is not null;
        if (atWater)
            heightInput = MathF.Max(heightInput, 0f);
        sideTilt += (xInput - sideTilt) * Scalar.Clamp01(dt * leanSpeed);
        forwardTilt += (yInput - forwardTilt) * Scalar.Clamp01(dt * leanSpeed);
        heightTilt += (heightInput - heightTilt) * Scalar.Clamp01(dt * leanSpeed * 0.5f);
        if (atWater)
            heightTilt = MathF.Max(heightTilt, 0f);
        forceToAdd = Thrust(Transform.Position);
        var load = Scalar.Clamp01(forceToAdd.Length() / flyForce);
        SetEngineNote(active ? load : 0f, active, dt);
    }

    private void ReadInput()
    {
        var keys = !DrivingInput.DevicesHeld;
        xInput =
            (keys ? Held(Key.D, Key.Right) - Held(Key.A, Key.Left) + Gamepad.Axes.LeftStick.X : 0f)
            + VirtualInput.GetAxis(DrivingInput.Horizontal);
        yInput =
            (keys ? Held(Key.W, Key.Up) - Held(Key.S, Key.Down) + Gamepad.Axes.LeftStick.Y : 0f)
            + VirtualInput.GetAxis(DrivingInput.Vertical);
        heightInput = VirtualInput.GetAxis(DroneHeightAxis);
        if (keys && Keyboard.IsHeldForGame(Key.LeftShift))
            heightInput = -1f;
        if (keys && Keyboard.IsHeldForGame(Key.Space))
            heightInput = 1f;
        if (Transform.Position.Y > maxHeight)
            heightInput = Scalar.Clamp(heightInput, -1f, 0f);
    }

    /// <summary>The virtual axis of the on-screen climb and descend buttons.</summary>
    public const string DroneHeightAxis = "DroneHeight";

    private static float Held(Key key, Key alternative) =>
        Keyboard.IsHeldForGame(key) || Keyboard.IsHeldForGame(alternative) ? 1f : 0f;

    /// <summary>No correction within 3 units of the wanted height, full from 5; none within the follow distance.</summary>
    private void Follow(Vector3 target)
    {
        var dh = target.Y + followHeight - Transform.Position.Y;
        var e = Scalar.Clamp01((MathF.Abs(dh) - 3f) * 0.5f);
        heightInput += dh >= 0f ? e : -e;
        var flat = (target - Transform.Position) with { Y = 0f };
        var s = Scalar.Clamp01((flat.Length() - followDistance) / 20f);
        var local = Transform.InverseTransformDirection(flat);
        var direction = local.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(local);
        xInput = Scalar.Clamp(xInput + s * direction.X, -1f, 1f);
        yInput = Scalar.Clamp(yInput + s * direction.Z, -1f, 1f);
    }

    /// <summary>Strafe and forward from the raw input, the climb from its smoothed tilt, capped; the border push is not.</summary>
    public Vector3 Thrust(Vector3 at)
    {
        var force =
            Transform.Forward * (yInput * flyForce)
            + Transform.Right * (xInput * flyForce)
            + Transform.Up * (heightTilt * heightForce);
        if (force.Length() > flyForce)
            force = Vector3.Normalize(force) * flyForce;
        if (at.X > maxX)
            force.X -= flyForce;
        if (at.X < minX)
            force.X += flyForce;
        if (at.Z > maxZ)
            force.Z -= flyForce;
        if (at.Z < minZ)
            force.Z += flyForce;
        return force;
    }

    private void MirrorFrame(float dt)
    {
        if (owner.OrNull() is null)
        {
            Owner.Destroy();
            return;
        }
        ClearInput();
        sideTilt += (lastMpSideTilt - sideTilt) * Scalar.Clamp01(dt * leanSpeed);
        forwardTilt += (lastMpForwardTilt - forwardTilt) * Scalar.Clamp01(dt * leanSpeed);
        heightTilt = 0f;
        SetEngineNote(MathF.Min(MathF.Abs(sideTilt) + MathF.Abs(forwardTilt), 1f), heard: true, dt);
    }

    private void SetEngineNote(float load, bool heard, float dt)
    {
        if (engineSound is not { } sound)
            return;
        if (!heard)
        {
            sound.Volume = 0f;
            return;
        }
        var k = Scalar.Clamp01(dt * 5f);
        sound.Pitch += (1f + 0.5f * load - sound.Pitch) * k;
        sound.Volume += (0.3f + 0.7f * load - sound.Volume) * k;
    }

    protected override void OnStep()
    {
        if (multiplayerDrone || rb is not { } body)
            return;
        body.AddForce(forceToAdd);
        StayOverWater(body);
        body.AngularVelocity = Vector3.Zero;
        body.Rotation = Quaternion.Lerp(
            body.Rotation,
            Quaternion.Euler(0f, wantedY, 0f),
            Scalar.Clamp01(GameTime.Delta * steerSpeed)
        );
    }

    /// <summary>Metres the drone keeps over the surface of water under it.</summary>
    public const float WaterClearance = 0.3f;

    /// <summary>The height of the water the drone is in or just over, within its clearance.</summary>
    private static float? WaterSurfaceAt(Vector3 at) =>
        WaterManager.Instance?.IsPosWithinWater(at - Vector3.Up * WaterClearance, out var water) == true
            ? water.Transform.Position.Y
            : null;

    /// <summary>
    /// The surface holds the drone up as the ground does, so that flown down onto a lake it hovers over the water
    /// rather than sinking to the bed and flying on under it; one that is under the surface rises out.
    /// </summary>
    private void StayOverWater(RigidBody body)
    {
        if (WaterSurfaceAt(body.Position) is not { } surface)
            return;
        if (body.Velocity.Y < 0f)
            body.Velocity = body.Velocity with { Y = 0f };
        if (body.Position.Y < surface)
            body.AddForce(Vector3.Up * heightForce);
    }

    private void Animate(float dt)
    {
        foreach (var rotor in rotors)
            rotor.LocalRotation *= Quaternion.Euler(0f, dt * 2000f, 0f);
        if (anchor is null)
            return;
        var time = GameTime.SinceSceneLoad * randomPosRate;
        var (px, py) = (Noise.Perlin(time, 0f), Noise.Perlin(time, 100.5f));
        anchor.LocalPosition = new(
            (px - 0.5f) * 2f * randomPosPower,
            (py - 0.5f) * 2f * randomPosPower + heightTilt * maxHeightDeviation,
            0f
        );
        var lean =
            Quaternion.Around(Vector3.UnitX, forwardTilt * maxLeanAngle)
            * Quaternion.Around(Vector3.UnitZ, (px - 0.5f) * 2f * randomRotAngle - sideTilt * maxLeanAngle);
        anchor.LocalRotation = Quaternion.Slerp(anchor.LocalRotation, lean, Scalar.Clamp01(dt * leanSpeed));
    }
}
