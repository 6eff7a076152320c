using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using SolverBody = Jitter2.Dynamics.RigidBody;

namespace Gravelhawk.Engine.Physics;

/// <summary>How far a joint lets its body slide (metres) or turn (degrees) on one axis.</summary>
public readonly record struct JointRange(float Min, float Max)
{
    public static JointRange Locked => default;
    public static JointRange Free => new(float.NegativeInfinity, float.PositiveInfinity);

    public static JointRange Within(float eachWay) => new(-eachWay, eachWay);
}

/// <param name="Spring">Newton metres for each radian off the target.</param>
/// <param name="Damper">Newton metres for each radian a second.</param>
public readonly record struct JointDrive(float Spring, float Damper);

/// <summary>
/// Ties the body on its object to another, or to the world. The axes are the object's own, all free unless set, and
/// angles count from how the two lay when the joint was made. It lets go for as long as either body is not running.
/// </summary>
[ExecutionOrder(ExecutionOrderAttribute.Engine + 2)]
public sealed class Joint : Component
{
    private static readonly Vector3[] Axes = [Vector3.Right, Vector3.Up, Vector3.Forward];

    private readonly JointRange[] slides = [JointRange.Free, JointRange.Free, JointRange.Free];
    private readonly JointRange[] turns = [JointRange.Free, JointRange.Free, JointRange.Free];
    private readonly List<Constraint> constraints = [];
    private RigidBody? body;
    private Quaternion restRotation;
    private Vector3 restAnchor;
    private bool isBuilt;

    /// <summary>Null for the world.</summary>
    public RigidBody? ConnectedBody { get; init; }

    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool BodiesCollide { get; init; }

    /// <summary>The pivot, in the object's local space.</summary>
    public Vector3 Anchor { get; init; }

    /// <summary>The pivot in the connected object's local space. Unless it is set, wherever the anchor was at first.</summary>
    public Vector3? ConnectedAnchor
    {
        get;
        set
        {
            field = value;
            Release();
        }
    }

    /// <summary>Sets all three sliding axes.</summary>
    public JointRange Slide
    {
        init => Array.Fill(slides, value);
    }

    public JointRange SlideX
    {
        get => slides[0];
        init => slides[0] = value;
    }
    public JointRange SlideY
    {
        get => slides[1];
        init => slides[1] = value;
    }
    public JointRange SlideZ
    {
        get => slides[2];
        init => slides[2] = value;
    }
    public JointRange TurnX
    {
        get => turns[0];
        init => turns[0] = value;
    }
    public JointRange TurnY
    {
        get => turns[1];
        init => turns[1] = value;
    }
    public JointRange TurnZ
    {
        get => turns[2];
        init => turns[2] = value;
    }

    public JointDrive DriveX { get; set; }
    public JointDrive DriveYZ { get; set; }

    /// <summary>What the drives aim for: the turn of the connected body as seen from this one. Need not be normalised.</summary>
    public Quaternion TargetRotation
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            WakeBodies();
        }
    } = Quaternion.Identity;

    internal static bool KeepsApart(RigidBody? a, RigidBody? b)
    {
        if (a is null || b is null)
            return false;
        foreach (var joint in a.Joints)
            if (!joint.BodiesCollide && (ReferenceEquals(joint.body, b) || ReferenceEquals(joint.ConnectedBody, b)))
                return true;
        return false;
    }

    internal void BeginStep()
    {
        var connected = ConnectedBody is null ? Simulation.Current.Solver.NullBody : ConnectedBody.Solver;
        if (body?.Solver is not { } own || connected is null)
            return;
        if (!isBuilt)
            Build(connected, own);
        if (!body.IsAsleep && (DriveX != default || DriveYZ != default))
            Drive(body, connected, own);
    }

    /// <summary>Drops the solver's constraints; the next step makes new ones.</summary>
    internal void Release()
    {
        foreach (var constraint in constraints)
            Simulation.Current.Solver.Remove(constraint);
        constraints.Clear();
        isBuilt = false;
        WakeBodies();
    }

    protected override void OnEnable()
    {
        body = Require<RigidBody>();
        var other = ConnectedBody?.Transform;
        restRotation = (other?.Rotation.Inverted ?? Quaternion.Identity) * Transform.Rotation;
        restAnchor = other?.InverseTransformPoint(Transform.TransformPoint(Anchor)) ?? Transform.TransformPoint(Anchor);
        body.Joints.Add(this);
        ConnectedBody?.Joints.Add(this);
        Simulation.Current.Joints.Add(this);
        WakeBodies();
    }

    protected override void OnDisable()
    {
        Release();
        body?.Joints.Remove(this);
        ConnectedBody?.Joints.Remove(this);
        Simulation.Current.Joints.Remove(this);
    }

    private void WakeBodies()
    {
        body?.WakeUp();
        ConnectedBody?.WakeUp();
    }

    // Constraints take the pose that they are made in for their zero, so the body is lent that pose meanwhile.
    private void Build(SolverBody connected, SolverBody own)
    {
        var local = ConnectedAnchor ?? restAnchor;
        var pivot = ConnectedBody?.Transform.TransformPoint(local) ?? local;
        var rotation = (Quaternion)connected.Orientation * restRotation;
        var (position, orientation) = (own.Position, own.Orientation);
        own.Data.Orientation = rotation;
        own.Data.Position = pivot + rotation * (body!.CenterOfMass - Anchor * Transform.WorldScale);
        LimitSliding(connected, own, pivot, rotation);
        LimitTurning(connected, own, rotation);
        (own.Data.Position, own.Data.Orientation) = (position, orientation);
        isBuilt = true;
    }

    // Every softness is 0: the solver's defaults suit bodies of a kilogram, and would be jelly between two trucks.
    private void LimitSliding(SolverBody connected, SolverBody own, Vector3 pivot, Quaternion rotation)
    {
        if (Array.TrueForAll(slides, static range => range == JointRange.Locked))
        {
            var socket = Constrain<BallSocket>(connected, own);
            socket.Initialize(pivot);
            socket.Softness = 0f;
            return;
        }
        for (var axis = 0; axis < 3; axis++)
        {
            if (slides[axis] == JointRange.Free)
                continue;
            var rail = Constrain<PointOnPlane>(connected, own);
            rail.Initialize(rotation * Axes[axis], pivot, pivot, new LinearLimit(slides[axis].Min, slides[axis].Max));
            rail.Softness = 0f;
        }
    }

    private void LimitTurning(SolverBody connected, SolverBody own, Quaternion rotation)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            if (turns[axis] == JointRange.Free)
                continue;
            var twist = Constrain<TwistAngle>(connected, own);
            var direction = rotation * Axes[axis];
            twist.Initialize(direction, direction, AngularLimit.FromDegree(turns[axis].Min, turns[axis].Max));
            twist.Softness = 0f;
        }
    }

    private T Constrain<T>(SolverBody connected, SolverBody own)
        where T : Constraint, new()
    {
        var constraint = Simulation.Current.Solver.CreateConstraint<T>(connected, own);
        constraints.Add(constraint);
        return constraint;
    }

    /// <summary>Springs solved for the end of the step, so that no stiffness can make them overshoot.</summary>
    private void Drive(RigidBody driven, SolverBody connected, SolverBody own)
    {
        const float step = GameTime.StepDelta;
        Quaternion rotation = own.Orientation;
        var wanted = (Quaternion)connected.Orientation * restRotation * TargetRotation.Normalized.Inverted;
        var error = (rotation * wanted.Inverted).RotationVector;
        for (var index = 0; index < 3; index++)
        {
            var (spring, damper) = index == 0 ? DriveX : DriveYZ;
            var axis = rotation * Axes[index];
            var (ownSpin, otherSpin) = (driven.SpinFrom(axis), ConnectedBody?.SpinFrom(axis) ?? Vector3.Zero);
            var rate = Vector3.Dot(own.AngularVelocity - connected.AngularVelocity, axis);
            var drag = (damper + spring * step) * step;
            var impulse =
                -(spring * step * Vector3.Dot(error, axis) + drag * rate)
                / (1f + drag * Vector3.Dot(ownSpin + otherSpin, axis));
            own.Data.AngularVelocity += (JVector)(ownSpin * impulse);
            connected.Data.AngularVelocity -= (JVector)(otherSpin * impulse);
        }
    }
}
