/*
 * Turns swipes and scrolls into a camera circling a target. Frame, FrameStand and the
 * SetOrbitCamValues overloads choose the target, the base view and the limits on the player's
 * offsets, and all of them end in the overload whose values are optional. Orbit then adds the
 * input to the offsets, clamps them, lifts the view clear of the ground, follows the vehicle's
 * height and passes the result to MoveTowards.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Menu;

// Circling a point. The screen sets the base angles and distance; x, y and distance are the player's offsets from them.
public sealed partial class MenuCamera
{
    private const float HALF_TURN = 180f;
    /// <summary>
    /// Limits the base pitch and the player's offset together; the lift off the ground is added
    /// afterwards.
    /// </summary>
    private const float SteepestPitch = 88f;
    private const float MostZoomOut = 6f;
    private const float ClosestDistance = 0.5f;
    private const float GroundClearance = 0.5f;
    private const float GroundProbeLength = 20f;
    private const float HeightPauseSeconds = 2f;

    private Vector3 orbitTargetPos;
    private float ampX;
    private float ampY;
    private float ampDistance;
    /// <summary>
    /// Survives a change of target, so AlignHeight blends on from the last vehicle's height unless
    /// told to move at once.
    /// </summary>
    private float extraHeight;
    private float heightAlignmentPause;

    /// <summary>The orbit rises to this vehicle's middle.</summary>
    public CarComponents? targetCar { get; private set; }
    public float baseX { get; private set; }
    public float baseY { get; private set; }
    public float baseDistance { get; private set; }
    public float x { get; private set; }
    public float y { get; private set; }
    public float distance { get; private set; }
    public Vector3 OrbitTargetPosition => orbitTargetPos + Vector3.Up * extraHeight;

    /// <summary>The usual three-quarter view of whatever stands at a point, with the given heading.</summary>
    public void Frame(Vector3 point, float heading, CarComponents? car, bool moveImmediately)
    {
        var usual = CameraSettings;
        // The half turn makes the camera look back against the heading, at the front: a heading of
        // 180 with a defBaseX of 30 gives a base yaw of 30.
        SetOrbitCamValues(
            point,
            heading - HALF_TURN + usual.defBaseX,
            usual.defBaseY,
            car?.carCameraSettings?.menuBaseDistance ?? usual.defBaseDist,
            usual.defAmpX,
            usual.defAmpY,
            usual.defAmpDist,
            usual.defFov,
            car,
            moveImmediately
        );
    }

    /// <summary>The usual angles, two metres further back, at once: a row of stands seen from its first.</summary>
    public void FrameStand(Vector3 stand)
    {
        var usual = CameraSettings;
        // The base distance and its limit both grow by 2, so the closest zoom stays the same: a
        // base of 6 with a limit of 2 reaches 4, and so does 8 with 4.
        SetOrbitCamValues(
            stand,
            usual.defBaseX,
            usual.defBaseY,
            usual.defBaseDist + 2f,
            usual.defAmpX,
            usual.defAmpY,
            usual.defAmpDist + 2f,
            usual.defFov,
            null,
            moveImmediately: true
        );
    }

    /// <summary>Keeps the angles as they are.</summary>
    public void SetOrbitCamValues(Vector3 targetPos, float baseDist, bool moveImmediately, CarComponents? targetCar)
    {
        // Cleared by hand, because rotate: false below keeps all three offsets and an old zoom
        // would be added to the new base distance.
        distance = 0f;
        var (usualX, usualY) = (CameraSettings.defAmpX, CameraSettings.defAmpY);
        SetOrbitCamValues(
            targetPos,
            null,
            null,
            baseDist,
            usualX,
            usualY,
            null,
            null,
            targetCar,
            moveImmediately,
            rotate: false
        );
    }

    /// <summary>
    /// Takes moveImmediately before the field of view; that order alone tells a positional call
    /// from one to the overload below.
    /// </summary>
    public void SetOrbitCamValues(
        Vector3 targetPos,
        float baseX,
        float baseY,
        float baseDist,
        float ampX,
        float ampY,
        float ampDist,
        bool moveImmediately,
        float fieldOfView,
        CarComponents? targetCar
    ) =>
        SetOrbitCamValues(
            targetPos,
            baseX,
            baseY,
            baseDist,
            ampX,
            ampY,
            ampDist,
            fieldOfView,
            targetCar,
            moveImmediately
        );

    /// <summary>What is not given stays as it is.</summary>
    /// <param name="rotate">Drops the player's own turning and zooming.</param>
    public void SetOrbitCamValues(
        Vector3 targetPos,
        float? baseX = null,
        float? baseY = null,
        float? baseDist = null,
        float? ampX = null,
        float? ampY = null,
        float? ampDist = null,
        float? fieldOfView = null,
        CarComponents? targetCar = null,
        bool moveImmediately = false,
        bool rotate = true
    )
    {
        SetOrbitCamTargetOnly(targetPos, targetCar);
        (this.baseX, this.baseY, baseDistance) = (baseX ?? this.baseX, baseY ?? this.baseY, baseDist ?? baseDistance);
        (this.ampX, this.ampY, ampDistance) = (ampX ?? this.ampX, ampY ?? this.ampY, ampDist ?? ampDistance);
        if (rotate)
            x = y = distance = 0f;
        // Must follow the assignments above, since Orbit clamps to the new limits and moves to the
        // new target.
        if (moveImmediately)
            Orbit(immediately: true);
        targetFov = fieldOfView ?? targetFov;
    }

    public void SetOrbitCamTargetOnly(Vector3 targetPos, CarComponents? targetCar) =>
        (orbitTargetPos, this.targetCar) = (targetPos, targetCar);

    /// <summary>
    /// Turns the base and not the player's offset, so the ampX limit does not stop it.
    /// </summary>
    public void AddOrbitYaw(float deltaDegrees) => baseX += deltaDegrees;

    /// <summary>For a moment, the camera does not follow the vehicle up and down.</summary>
    public void PauseCarHeightAlignment() => heightAlignmentPause = HeightPauseSeconds;

    private void Orbit(bool immediately)
    {
        var (swipe, lift) = (GetSwipeDelta() * DegreesPerSwipe, LiftOffGround());
        x += swipe.X;
        // While the ground lifts the camera, downward swipes are dropped; otherwise they would
        // pile up in y and have to be undone before the view rose again.
        y += lift > 0f ? MathF.Max(swipe.Y, 0f) : swipe.Y;
        distance += GetScrollDelta() * MetresPerScroll;

        if (ampX != FullCircle)
            x = Scalar.Clamp(x, -ampX, ampX);
        // The outer clamp holds base plus offset between 0 and 88 degrees: with a baseY of 20 and
        // an ampY of 90, y runs from -20 to 68. A base already steeper than 88 leaves no room
        // upwards.
        y = Scalar.Clamp(Scalar.Clamp(y, -ampY, ampY), -baseY, MathF.Max(SteepestPitch - baseY, 0f));
        // Zooming in stops at the limit or half a metre from the target, whichever comes first: a
        // base of 3 with a limit of 4 allows -2.5. Zooming out ignores ampDistance.
        distance = Scalar.Clamp(distance, MathF.Max(ClosestDistance - baseDistance, -ampDistance), MostZoomOut);

        // Comes before OrbitPosition, which reads the height set here.
        AlignHeight(immediately);
        var rotation = Quaternion.Euler(baseY + y + lift, baseX + x, 0f);
        MoveTowards(OrbitPosition(rotation), rotation, immediately);
    }

    private Vector3 OrbitPosition(Quaternion rotation) =>
        OrbitTargetPosition
        + rotation * new Vector3(targetSideOffset, 0f, -baseDistance - distance)
        + Vector3.Up * targetHeightOffset;

    /// <summary>The degrees of pitch that it takes to keep the camera clear of the ground.</summary>
    private float LiftOffGround()
    {
        // Starts a metre above the camera, so that ground slightly over it is still found.
        var from = Transform.Position + Vector3.Up;
        if (!PhysicsWorld.Raycast(from, Vector3.Down, out var ground, GroundProbeLength, hitTriggers: false))
            return 0f;

        // Measured from the orbit without any lift, so that the last frame's lift does not cancel
        // its own cause.
        var shortfall = ground.Point.Y + GroundClearance - OrbitPosition(Quaternion.Euler(baseY + y, baseX + x, 0f)).Y;
        var radius = baseDistance + distance;
        // The angle between two radii whose ends lie the shortfall apart: 1 metre at a radius of 5
        // gives acos(0.98), about 11.5 degrees.
        var angle = MathF.Acos(1f - shortfall * shortfall / (2f * radius * radius)) * Scalar.RadToDeg;
        // Squaring lost the sign, so it is tested here. A shortfall of more than twice the radius
        // has no angle and gives no lift.
        return shortfall > 0f && float.IsFinite(angle) ? angle : 0f;
    }

    /// <summary>
    /// Without a vehicle the height drops to 0 at once; during a pause, or with no height to read,
    /// it stays as it was. A height of 1.7 over a target at 1 blends towards 0.7, while a height of
    /// exactly 0 means no rise.
    /// </summary>
    private void AlignHeight(bool immediately)
    {
        if (targetCar == null)
            extraHeight = 0f;
        else if (
            heightAlignmentPause <= 0f
            && targetCar.carCameraSettings is { } car
            && car.GetMenuMiddleHeight(out var height)
        )
            extraHeight =
                height == 0f
                    ? 0f
                    : Scalar.Blend(extraHeight, height - orbitTargetPos.Y, immediately ? 1f : GameTime.Delta * 8f);
    }
}
