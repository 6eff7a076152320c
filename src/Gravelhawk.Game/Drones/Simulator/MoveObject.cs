/*
 * Moves one object after another at an offset, with optional smoothing and collision avoidance.
 * TargetPose works out the wanted pose for both modes. In rigid mode OnLateFrame applies it
 * directly; in smooth mode OnStep eases a stored pose towards it on the physics clock, and
 * OnLateFrame blends the last two stored poses for display. The _smooth and _prevSmooth fields are
 * the link between the two, and mean nothing until _smoothInitialized is set by the first step.
 */
using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.Drones.Simulator;

/// <summary>How a follower keeps to its target; several followers may share one set.</summary>
public sealed record MoveObjectSettings
{
    /// <summary>Every layer but the one that pickers and followers look through.</summary>
    public static LayerMask DefaultMask => LayerMask.All.Without(22);

    public bool translate { get; init; } = true;
    public bool rotate { get; init; } = true;
    public bool smoothLook { get; init; } = true;
    /// <summary>
    /// A time constant, not a duration: after 0.2 seconds about 63% of the distance to a still
    /// target is covered, after 0.4 about 86%.
    /// </summary>
    public float translateSmoothTime { get; init; } = 0.2f;
    public float rotateSmoothTime { get; init; } = 0.18f;

    /// <summary>Along right, up and forward.</summary>
    public Vector3 positionOffset { get; init; } = new(0f, 1.2f, -4f);
    /// <summary>
    /// When false the offset runs along the mover's own axes, so the mover's present rotation
    /// decides where it wants to be.
    /// </summary>
    public bool offsetInTargetSpace { get; init; } = true;
    /// <summary>
    /// Greatest distance that counts as arrived; a negative value drops the distance from the test,
    /// as a negative rotateAngle drops the angle.
    /// </summary>
    public float translateGap { get; init; } = 0.025f;
    public float rotateAngle { get; init; } = 0.05f;
    public bool snapGap { get; init; }
    public bool avoidCollisions { get; init; }
    public float collisionRadius { get; init; } = 0.4f;
    public LayerMask collisionMask { get; init; } = DefaultMask;
    public float groundClearance { get; init; } = 0.5f;
    public float collisionSmoothTime { get; init; } = 0.1f;
}

/// <summary>
/// Makes one object (a camera) follow another at an offset: rigidly each frame, or smoothed on the physics clock
/// and drawn between steps; it may keep out of walls and above the ground, looking at the target then.
/// </summary>
public sealed class MoveObject : Component
{
    public MoveObjectSettings? settings { get; set; }
    public SceneObject? moveObj { get; set; }
    public SceneObject? toObj { get; set; }
    public bool isMoving { get; set; } = true;
    public bool hasFinished { get; private set; }
    public float gap { get; private set; }
    public float angle { get; private set; }
    public Vector3 collisionSmoothedCorrection { get; private set; }

    private Vector3 _smoothPos;
    private Quaternion _smoothRot = Quaternion.Identity;
    private Vector3 _prevSmoothPos;
    private Quaternion _prevSmoothRot = Quaternion.Identity;
    private bool _smoothInitialized;

    private MoveObjectSettings Values => settings ?? Unset;

    /// <summary>
    /// Stands in for missing settings and neither moves nor turns the object, even if isMoving is
    /// switched on by hand.
    /// </summary>
    private static readonly MoveObjectSettings Unset = new()
    {
        translate = false,
        rotate = false,
        smoothLook = false,
        positionOffset = Vector3.Zero,
    };

    protected override void OnEnable()
    {
        if (Owner.IsActiveInScene)
            hasFinished = false;
        (_smoothInitialized, collisionSmoothedCorrection) = (false, Vector3.Zero);
        // Following is switched off here without settings or a mover, so code that supplies them
        // later must also set isMoving again.
        if (settings is null || moveObj is null)
            (isMoving, hasFinished) = (false, false);
        if (moveObj is null)
            Owner.Active = false;
        toObj ??= Owner;
    }

    /// <summary>Where the follower wants to be, and how it wants to face, for a time step.</summary>
    public (Vector3 Position, Quaternion Rotation) TargetPose(float dt)
    {
        // Needs both objects set, which OnStep and OnLateFrame check first. With avoidCollisions
        // on, each call also advances the smoothed correction by dt, so an extra call speeds it
        // up.
        var (target, mover) = (toObj!.Transform, moveObj!.Transform);
        var axes = Values.offsetInTargetSpace ? target : mover;
        var offset = Values.positionOffset;
        var ideal = target.Position + axes.Right * offset.X + axes.Up * offset.Y + axes.Forward * offset.Z;
        var (position, lookAt) = (ideal, false);
        if (!Values.avoidCollisions)
            collisionSmoothedCorrection = Vector3.Zero;
        else
        {
            var safe = SafePosition(target, ideal, out lookAt);
            if (Values.collisionSmoothTime <= 0f)
                collisionSmoothedCorrection = safe - ideal;
            else
            {
                // The correction is eased, not the position, so the ideal spot is followed without
                // delay while the push away from obstacles comes and goes softly. A step of 0.02
                // with a time of 0.1 closes about 18% of the difference.
                var k = Scalar.Clamp01(1f - MathF.Exp(-dt / Values.collisionSmoothTime));
                collisionSmoothedCorrection += k * (safe - ideal - collisionSmoothedCorrection);
            }
            position = ideal + collisionSmoothedCorrection;
        }
        // Only a lift off the ground asks for looking at the target; a wall hit alone keeps the
        // target's rotation.
        if (!lookAt)
            return (position, target.Rotation);
        var toTarget = target.Position - position;
        // Closer than 0.01 units there is no usable direction to normalise, so the mover keeps its
        // rotation.
        return toTarget.LengthSquared() <= 0.0001f
            ? (position, mover.Rotation)
            : (position, Quaternion.Looking(Vector3.Normalize(toTarget), Vector3.Up));
    }

    private Vector3 SafePosition(Transform target, Vector3 ideal, out bool lookAt)
    {
        lookAt = false;
        var (origin, position) = (target.Position, ideal);
        var root = target.Root;
        var distance = Vector3.Distance(ideal, origin);
        // Guards the division below; with the ideal spot on the target there is no path to sweep.
        if (distance > 0.0001f)
        {
            var direction = (ideal - origin) / distance;
            // Sweeps a sphere from the target to the ideal spot and takes the first returned hit
            // outside the target's own hierarchy, which would otherwise block the view of itself.
            foreach (
                var hit in PhysicsWorld.SphereCastAll(
                    new(origin, direction),
                    Values.collisionRadius,
                    distance,
                    Values.collisionMask,
                    hitTriggers: false
                )
            )
                if (hit.Collider.Transform.Root != root)
                {
                    position = hit.Point - direction * Values.collisionRadius;
                    break;
                }
        }
        // The ray starts 2 units above the spot, so ground slightly higher than the spot is still
        // found. With ground at 2.8, clearance 0.5 and the spot at 3, the spot rises to 3.3.
        if (
            PhysicsWorld.Raycast(
                position + Vector3.Up * 2f,
                Vector3.Down,
                out var ground,
                20f,
                Values.collisionMask,
                false
            )
            && ground.Collider.Transform.Root != root
            && position.Y < ground.Point.Y + Values.groundClearance
        )
        {
            position.Y = ground.Point.Y + Values.groundClearance;
            lookAt = true;
        }
        return position;
    }

    protected override void OnStep()
    {
        if (!isMoving || !Values.smoothLook || moveObj is null || toObj is null)
        {
            // Forgetting the stored pose makes a later resume start at the target instead of
            // gliding in from a stale place.
            _smoothInitialized = false;
            return;
        }
        var dt = GameTime.StepDelta;
        var (position, rotation) = TargetPose(dt);
        // The first step fills both poses alike, so nothing is blended from the zero defaults.
        if (!_smoothInitialized)
        {
            (_smoothPos, _prevSmoothPos, _smoothRot, _prevSmoothRot) = (position, position, rotation, rotation);
            _smoothInitialized = true;
            return;
        }
        (_prevSmoothPos, _prevSmoothRot) = (_smoothPos, _smoothRot);
        // The exponential share keeps the pace independent of step length: 0.02 against 0.2 gives
        // about 9.5% per step. The floor of 0.0001 avoids dividing by zero and makes a time of 0
        // practically instant.
        _smoothPos = Values.translate
            ? _smoothPos
                + (position - _smoothPos)
                    * Scalar.Clamp01(1f - MathF.Exp(-dt / MathF.Max(Values.translateSmoothTime, 0.0001f)))
            : position;
        _smoothRot = Values.rotate
            ? Quaternion.Slerp(_smoothRot, rotation, 1f - MathF.Exp(-dt / MathF.Max(Values.rotateSmoothTime, 0.0001f)))
            : rotation;
        gap = Values.translateGap < 0f ? 0f : Vector3.Distance(_smoothPos, position);
        angle = Values.rotateAngle < 0f ? 0f : ForwardAngle(_smoothRot, rotation);
        var arrived =
            (Values.translateGap < 0f || gap <= Values.translateGap)
            && (Values.rotateAngle < 0f || angle <= Values.rotateAngle);
        // hasFinished latches on the first arrival and is lowered again in OnEnable; following
        // goes on regardless.
        if (hasFinished || !arrived)
            return;
        // Both poses are set, or the next frames would still slide from the previous one.
        if (Values.snapGap)
            (_smoothPos, _prevSmoothPos, _smoothRot, _prevSmoothRot) = (position, position, rotation, rotation);
        hasFinished = true;
    }

    private static float ForwardAngle(Quaternion a, Quaternion b)
    {
        // Compares facing directions only, so a difference in roll does not count.
        var (f, g) = (a * Vector3.Forward, b * Vector3.Forward);
        return f.LengthSquared() * g.LengthSquared() < 1e-15f ? 0f : Vector3.Angle(f, g);
    }

    protected override void OnLateFrame()
    {
        if (!isMoving || moveObj is null || toObj is null)
            return;
        var mover = moveObj.Transform;
        if (!Values.smoothLook)
        {
            var (position, rotation) = TargetPose(GameTime.Delta);
            if (Values.translate)
                mover.Position = position;
            if (Values.rotate)
                mover.Rotation = rotation;
            return;
        }
        // Before the first step there is no pose to show, and the mover stays put.
        if (!_smoothInitialized)
            return;
        // Blends from the previous step's pose to the latest: at a fraction of 0.5 the mover is
        // drawn halfway between them.
        var a = GameTime.StepFraction;
        if (Values.translate)
            mover.Position = _prevSmoothPos + (_smoothPos - _prevSmoothPos) * a;
        if (Values.rotate)
            mover.Rotation = Quaternion.Slerp(_prevSmoothRot, _smoothRot, a);
    }
}
