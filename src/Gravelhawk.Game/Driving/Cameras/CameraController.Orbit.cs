using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Driving.Cameras;

// The free camera and the two chase cameras, which all circle the vehicle. Angles are degrees.
public sealed partial class CameraController
{
    private const float RotationDamping = 2f;
    private const float HeightDamping = 2f;
    private const float YMin = -45f;
    private const float YMax = 70f;
    private const float MinDistance = 3f;
    private const float MaxDistance = 18f;
    private const float NosMaxFOV = 80f;
    private const float ChangeFovSpeed = 0.1f;
    private const float XStart = 0f;
    private const float YStart = 16f;
    private const float DistanceStart = 6f;

    /// <summary>For a drag across the whole screen.</summary>
    private const float SwipeDegrees = 330f;
    private const float MetresPerScroll = 3f;

    private const int MostLiftPerFrame = 20;
    private const float LiftProbe = 0.5f;
    private const float BlockedProbe = 0.7f;
    private const float PitchSlack = 3f;
    private const float PitchReturnSpeed = 50f;
    private const float GroundClearance = 0.4f;

    /// <summary>How far over the wanted pitch the camera rises to see past a deck or a roof; past that it pulls in.</summary>
    private const float MostHiddenLift = 30f;

    /// <summary>Degrees between the pitches tried in looking for one that sees over a deck or a roof.</summary>
    private const float HiddenLiftStep = 5f;

    /// <summary>Kept between a pulled-in camera and what it pulled in past.</summary>
    private const float PullInMargin = 0.3f;

    /// <summary>Metres kept clear round the line from the vehicle to the camera.</summary>
    private const float LensClearance = 0.5f;

    /// <summary>Below this the vehicle is at rest, and a chase camera stands off to the side of a trunk in its way.</summary>
    private const float DodgeMph = 3f;

    /// <summary>Degrees between the yaws tried in looking past a trunk, and the most it turns aside.</summary>
    private const float DodgeStep = 10f;

    private const float MostDodge = 60f;

    /// <summary>Metres kept between the camera and a tree's leaves, whose cards would otherwise brush the lens.</summary>
    private const float LeavesClearance = 1f;

    /// <summary>Metres kept between a trunk and the line to the vehicle: half a truck's width, so that none hides a wing.</summary>
    private const float DodgeClearance = 1.2f;

    private static readonly LayerMask Obstacles = LayerMask.All.Without(Layers.Water);

    /// <summary>
    /// What can stand between the camera and the vehicle: not the land, which the camera keeps above, nor vehicles, nor
    /// the load on a trailer, which lies between the towing camera and its pivot and would pull it in among the load.
    /// </summary>
    private static readonly LayerMask Screens = Obstacles
        .Without(Layers.Ground)
        .Without(Layers.VehicleBody)
        .Without(Layers.VehicleParts)
        .Without(Layers.PaintableBody)
        .Without(Layers.Trailer)
        .Without(Layers.Cargo);

    private readonly List<Collider> touched = [];
    private readonly List<RayHit> swept = [];

    // The trees and shrubs whose leaves the camera may reach from where the vehicle rests.
    private readonly List<ScatterInstance> crowns = new(256);
    private Vector3 crownsGatheredAt = Vector3.One * float.PositiveInfinity;
    private IReadOnlyList<ScatterInstance>? crownsGatheredFrom;
    private float DistanceCam;
    private float DistanceCamTarget = DistanceStart;
    private float CurrentXAngle;
    private float CurrentYAngle;
    private Vector3 lastTraileredCamTargetPos;
    private float traileredCameraRatio;
    private bool hasArrived;
    private Vector3 lastPivot;

    /// <summary>Yaw by which a chase camera looks past a trunk that would otherwise fill the picture.</summary>
    private float trunkDodge;

    /// <summary>The pitch that is wanted, to which the camera returns once nothing is in its way.</summary>
    private float desiredYAngle = YStart;

    /// <summary>Yaw and pitch by which the player looks round in a view that steers itself. It springs back.</summary>
    private Vector2 glance;
    private float followZoom = 1f;

    /// <summary>Yaw from behind the vehicle; at 180 the camera is in front of it.</summary>
    public float AngleX { get; private set; } = XStart;

    /// <summary>Pitch, with whatever lift it takes to clear obstacles.</summary>
    public float TargetYAngle { get; private set; } = YStart;

    public bool ForceRearView { get; set; }
    public bool nosEngaged { get; private set; }

    public void SetCameraPos(float x, float y, float distance) =>
        (AngleX, TargetYAngle, desiredYAngle, DistanceCamTarget) = (x, y, y, distance);

    private static bool IsOnTheGround(CarComponents? vehicle) =>
        vehicle is { boatController: not null } or { carController.anyWheelInWater: true }
        || vehicle?.carController is { } controller && controller.WheelsOffTheGround < controller.WheelsCount;

    private static float LandHeightAt(Vector3 point) => Landscape.Main?.GroundAt(point).Y ?? float.NegativeInfinity;

    private void DoFree(Transform framed)
    {
        (glance, trunkDodge) = (Vector2.Zero, 0f);
        Navigate(SwipeDegrees);
        // Round a bus, or a rig and its trailer, the camera keeps as far out as round a pickup, and zooms as far.
        var nearest = FreeNearest(framed);
        DistanceCamTarget = Scalar.Clamp(
            DistanceCamTarget - LookInput.Scroll * MetresPerScroll,
            nearest,
            MaxDistance + nearest - MinDistance
        );
        Orbit(framed, Vector3.Zero, tiltsWithVehicle: false);
    }

    private void DoFollow(Transform framed, CarComponents driven)
    {
        var controller = driven.carController;
        var speed = controller?.Speed ?? driven.boatController?.speed ?? 0f;
        // Backing up, the view stays behind the vehicle: swung round to face it, left and right swapped on screen
        // under the player's hands. Only the rear-view button turns it.
        if (ForceRearView)
            AngleX = 180f;
        else if (AngleX == 180f || speed > -0.1f)
            AngleX = 0f;

        var settings = driven.carCameraSettings;
        var (reach, steepness) = cameraMode == CameraMode.FollowFar ? (2f, 1.5f) : (1f, 1f);
        followZoom = Scalar.Clamp(followZoom - LookInput.Scroll * 0.4f, 0.7f, 1.6f);
        desiredYAngle = (settings?.followYAngle ?? desiredYAngle / steepness) * steepness;
        if (settings is not null)
            DistanceCamTarget = FollowDistance(settings.followDistance, framed) * reach * followZoom;
        Glance();
        ReturnPitch();
        Orbit(
            framed,
            settings?.followCameraLocalOffset * reach ?? Vector3.Zero,
            tiltsWithVehicle: true,
            dodgesTrunks: MathF.Abs(speed) < DodgeMph
        );

        var widest = NosMaxFOV * (controller?.NosFovMultiplier ?? 1f);
        if (nosEngaged && cam.FieldOfView <= widest)
            cam.FieldOfView = Scalar.Blend(cam.FieldOfView, widest, ChangeFovSpeed);
        else if (cam.FieldOfView >= MinFOV)
            cam.FieldOfView = Scalar.Blend(cam.FieldOfView, MinFOV, ChangeFovSpeed);
    }

    private void Navigate(float degreesPerScreen)
    {
        var turn = LookInput.Turn * degreesPerScreen;
        (AngleX, droneAngleX) = (AngleX + turn.X, droneAngleX + turn.X);
        if (turn.Y != 0f)
            desiredYAngle = TargetYAngle -= turn.Y;
        ReturnPitch();
    }

    private void Glance()
    {
        var turn = LookInput.Turn * SwipeDegrees;
        glance = LookInput.IsTurning
            ? new(Scalar.DeltaAngle(0f, glance.X + turn.X), Scalar.Clamp(glance.Y - turn.Y, -15f, 45f))
            : Vector2.Blend(glance, Vector2.Zero, 3f * GameTime.Delta);
    }

    private void ReturnPitch()
    {
        if (
            MathF.Abs(TargetYAngle - desiredYAngle) > PitchSlack
            && !IsBlocked(Transform.Position, BlockedProbe)
            && !IsHidden(Transform.Position)
        )
            TargetYAngle = Scalar.MoveTowards(TargetYAngle, desiredYAngle, PitchReturnSpeed * GameTime.Delta);
    }

    private void Orbit(Transform framed, Vector3 offset, bool tiltsWithVehicle, bool dodgesTrunks = false)
    {
        // The first picture is already framed, rather than swooping in from wherever the rig was.
        var time = hasArrived ? GameTime.Delta : 1f;
        var (angles, isGrounded) = (framed.EulerAngles, !hasArrived || IsOnTheGround(car));
        hasArrived = true;
        TargetYAngle = Scalar.Clamp(TargetYAngle, YMin, YMax);
        DistanceCam = Scalar.Blend(DistanceCam, DistanceCamTarget, 10f * time);
        if (isGrounded)
            CurrentXAngle = Scalar.BlendAngle(CurrentXAngle, angles.Y, RotationDamping * time);
        if (tiltsWithVehicle)
        {
            var slope = isGrounded ? angles.X * (AngleX == 180f ? -1f : 1f) : 0f;
            CurrentYAngle = Scalar.BlendAngle(CurrentYAngle, slope, HeightDamping * time);
        }

        var pivot = lastPivot = PivotOf(framed, time);
        var arm = offset - Vector3.Forward * DistanceCam;
        var risesClear = RisingClears(pivot, arm);
        for (
            var lift = 0;
            lift < MostLiftPerFrame
                && (
                    IsBlocked(pivot + Aim() * arm, LiftProbe)
                    || risesClear && TargetYAngle < desiredYAngle + MostHiddenLift && IsHidden(pivot + Aim() * arm)
                );
            lift++
        )
            TargetYAngle++;
        trunkDodge = dodgesTrunks ? Dodge(pivot, arm) : 0f;
        // Blending the angles rather than the rotations keeps the horizon level while the camera swings round.
        var (now, aim) = (Transform.EulerAngles, Aim().EulerAngles);
        var rotation = Quaternion.Euler(
            Scalar.BlendAngle(now.X, aim.X, 10f * time),
            Scalar.BlendAngle(now.Y, aim.Y, 10f * time),
            0f
        );
        var position = pivot + rotation * arm + ShakeOffset;
        // The turn lags behind the lift, and a sudden bank would not wait for it; nor does it sink under a lake.
        position.Y = MathF.Max(position.Y, SurfaceHeightAt(position) + GroundClearance);
        Transform.SetPose(PulledIn(pivot, position), rotation);
        cam.Subject = pivot;
    }

    /// <summary>
    /// The view from the arm's end is hidden, and some pitch up to the highest the camera rises to see over a deck or a
    /// roof is clear. Under a lookout or a water tower the braces hide the vehicle from every pitch, and rising only
    /// left the camera looking steeply down at the roof before it pulled in all the same.
    /// </summary>
    private bool RisingClears(Vector3 pivot, Vector3 arm)
    {
        var highest = desiredYAngle + MostHiddenLift;
        if (TargetYAngle >= highest || !IsHidden(pivot + Aim() * arm))
            return false;
        for (var pitch = TargetYAngle + HiddenLiftStep; ; pitch += HiddenLiftStep)
        {
            if (!IsHidden(pivot + Aim(MathF.Min(pitch, highest)) * arm))
                return true;
            if (pitch >= highest)
                return false;
        }
    }

    /// <summary>
    /// The yaw aside at which no trunk or post stands between the vehicle and the camera, nor would the camera stand in
    /// a tree's or a bush's leaves, the nearest first and the side already taken before the other, or none. Driven
    /// into a tree and looked at from the front, the trunk stood square in the middle of the picture with its boughs
    /// all round the vehicle; parked with a pine or a bush behind, the picture was all needles or leaves. On the move
    /// a tree goes by in a moment, and turning aside for each would swing the camera all through a wood.
    /// </summary>
    private float Dodge(Vector3 pivot, Vector3 arm)
    {
        GatherCrowns(pivot);
        if (!InTheWay(pivot, arm, 0f))
            return 0f;
        if (trunkDodge != 0f && !InTheWay(pivot, arm, trunkDodge))
            return trunkDodge;
        var side = trunkDodge < 0f ? -1f : 1f;
        for (var yaw = DodgeStep; yaw <= MostDodge; yaw += DodgeStep)
        {
            if (!InTheWay(pivot, arm, side * yaw))
                return side * yaw;
            if (!InTheWay(pivot, arm, -side * yaw))
                return -side * yaw;
        }
        return 0f;
    }

    private bool InTheWay(Vector3 pivot, Vector3 arm, float dodge) =>
        TrunkBetween(pivot, arm, dodge) || InLeaves(pivot + Aim(TargetYAngle, dodge) * arm);

    private bool InLeaves(Vector3 point)
    {
        foreach (var tree in crowns)
            if (tree.Model.Crown is { } crown && crown.Holds(tree, point, LeavesClearance))
                return true;
        return false;
    }

    // Within the far chase camera's reach, again only once the vehicle has moved a metre, as it rests where the camera
    // dodges, or the land's trees are others.
    private void GatherCrowns(Vector3 pivot)
    {
        var trees = Landscape.At(pivot)?.Data.Trees;
        if (Vector3.Distance(pivot, crownsGatheredAt) < 1f && ReferenceEquals(trees, crownsGatheredFrom))
            return;
        (crownsGatheredAt, crownsGatheredFrom) = (pivot, trees);
        if (trees is not null)
            Landscape.At(pivot)!.GatherCrownsNear(pivot, 2f * MaxDistance + 1f, crowns);
        else
            crowns.Clear();
    }

    private bool TrunkBetween(Vector3 pivot, Vector3 arm, float dodge) =>
        Swept(pivot, pivot + Aim(TargetYAngle, dodge) * arm, Obstacles, DodgeClearance)
        && swept.Exists(static hit => hit.Collider is CapsuleCollider { Body: null });

    private Quaternion Aim() => Aim(TargetYAngle, trunkDodge);

    private Quaternion Aim(float pitch) => Aim(pitch, trunkDodge);

    private Quaternion Aim(float pitch, float dodge) =>
        Quaternion.Euler(
            Scalar.Clamp(Scalar.DeltaAngle(0f, CurrentYAngle) + pitch + glance.Y, -85f, 85f),
            CurrentXAngle + AngleX + glance.X + dodge,
            0f
        );

    /// <summary>The vehicle, or halfway to the trailer that it tows.</summary>
    private Vector3 PivotOf(Transform framed, float time)
    {
        var focus = FocusOf(framed);
        var trailer =
            GameManager.Instance?.trailerState == TrailerState.TowingMyTrailer ? VehicleLoader.Instance?.trailer : null;
        if (trailer != null)
            lastTraileredCamTargetPos = focus + (trailer.Transform.Position - framed.Position) / 2f;
        traileredCameraRatio = Scalar.Blend(traileredCameraRatio, trailer != null ? 1f : 0f, 4f * time);
        return Vector3.Blend(focus, lastTraileredCamTargetPos, traileredCameraRatio);
    }

    // Trunks and posts do not count: the camera could never rise over one, and would jump all through a wood.
    private bool IsBlocked(Vector3 point, float radius) =>
        point.Y < LandHeightAt(point)
        || PhysicsWorld
            .OverlapSphere(point, radius, Obstacles, hitTriggers: false, touched)
            .Exists(static obstacle => IsScreen(obstacle));

    /// <summary>A deck, a roof or a wall stands between the point and the vehicle, as a jetty does over a wading truck.</summary>
    private bool IsHidden(Vector3 point) => ScreenBetween(lastPivot, point) >= 0f;

    /// <summary>
    /// The point, or nearer the vehicle on the same line when a wall or a roof that the camera did not rise over
    /// stands between: parked beside a building, the vehicle stays in sight rather than behind its roof. It comes no
    /// nearer than the free camera's closest, for a mast's leg or a wall that the vehicle stands against would
    /// otherwise pull the camera into the cab.
    /// </summary>
    private Vector3 PulledIn(Vector3 pivot, Vector3 point)
    {
        var distance = ScreenBetween(pivot, point);
        if (distance < 0f)
            return point;
        var reach = Vector3.Distance(pivot, point);
        return pivot + (point - pivot) / reach * MathF.Min(MathF.Max(distance - PullInMargin, MinDistance), reach);
    }

    /// <summary>
    /// How far from the vehicle the nearest wall, roof or beam stands in the way of the point, or -1. The line is
    /// swept as a ball, so that the legs and braces of a tower, which a bare line slips between, are not left a hand's
    /// breadth from the lens to fill half the picture.
    /// </summary>
    private float ScreenBetween(Vector3 pivot, Vector3 point)
    {
        if (!Swept(pivot, point, Screens, LensClearance))
            return -1f;
        // A trunk grazed on the way does not hide a wall behind it.
        var wall = swept.FindIndex(static hit => IsScreen(hit.Collider));
        return wall < 0 ? -1f : swept[wall].Distance;
    }

    /// <summary>Sweeps a lens's ball from the vehicle to the point, into <see cref="swept"/>; false if it is there.</summary>
    private bool Swept(Vector3 pivot, Vector3 point, LayerMask layers, float clearance)
    {
        var length = Vector3.Distance(pivot, point);
        if (length < 1e-3f)
            return false;
        PhysicsWorld.SphereCastAll(
            new(pivot, (point - pivot) / length),
            clearance,
            length,
            layers,
            hitTriggers: false,
            swept
        );
        return true;
    }

    private static bool IsScreen(Collider? obstacle) => obstacle is not (null or CapsuleCollider { Body: null });
}
