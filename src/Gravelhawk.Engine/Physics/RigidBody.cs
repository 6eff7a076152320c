namespace Gravelhawk.Engine.Physics;

public enum ForceKind
{
    /// <summary>Newtons (or newton metres), acting for the next step.</summary>
    Force,

    /// <summary>Acts for the next step, whatever the mass or inertia.</summary>
    Acceleration,
    Impulse,
    VelocityChange,
}

/// <summary>World axes along or about which a body may not move.</summary>
[Flags]
public enum FrozenAxes
{
    None = 0,
    PositionX = 2,
    PositionY = 4,
    PositionZ = 8,
    RotationX = 16,
    RotationY = 32,
    RotationZ = 64,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}

/// <summary>
/// Moves its object by the laws of motion. Its shape is every collider on or below the object that has no nearer
/// body. Writing the transform teleports the body and keeps its velocity.
/// </summary>
[ExecutionOrder(ExecutionOrderAttribute.Engine)]
public sealed partial class RigidBody : Component
{
    private Vector3 velocity;
    private Vector3 angularVelocity;

    // What has been asked for since the last step.
    private Vector3 impulse;
    private Vector3 angularImpulse;
    private Vector3 velocityChange;
    private Vector3 angularVelocityChange;

    /// <summary>Of the centre of mass, in metres a second.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => Change(ref velocity, value);
    }

    /// <summary>Radians a second about the world's axes.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set => Change(ref angularVelocity, value);
    }

    /// <summary>The share of the velocity lost in a second; 50 or more stops the body within a step.</summary>
    public float LinearDamping { get; set; }

    public float AngularDamping { get; set; } = 0.05f;

    /// <summary>Radians a second.</summary>
    public float MaxAngularSpeed { get; set; } = 50f;

    public bool UsesGravity
    {
        get;
        set => Configure(ref field, value);
    } = true;

    /// <summary>A kinematic body follows its transform or <see cref="MoveTo"/>, and nothing pushes it.</summary>
    public bool Kinematic
    {
        get;
        set
        {
            if (value && !field)
                velocity = angularVelocity = Vector3.Zero;
            Configure(ref field, value);
        }
    }

    public FrozenAxes Frozen
    {
        get;
        set => Configure(ref field, value);
    }

    /// <summary>When off, the body's colliders touch nothing and no cast finds them.</summary>
    public bool Collides
    {
        get;
        set => Configure(ref field, value);
    } = true;

    /// <summary>Between steps the transform glides from the previous step's pose to the last one.</summary>
    public bool Interpolates { get; set; }

    /// <summary>A body at rest costs nothing until something touches, pushes or moves it.</summary>
    public bool IsAsleep { get; private set; }

    internal List<Collider> Colliders { get; } = [];
    internal List<Joint> Joints { get; } = [];

    public Vector3 VelocityAt(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force) =>
        Queue(force, kind, ref impulse, ref velocityChange);

    public void AddTorque(Vector3 torque, ForceKind kind = ForceKind.Force) =>
        Queue(torque, kind, ref angularImpulse, ref angularVelocityChange);

    /// <summary>Along the body's own axes.</summary>
    public void AddLocalForce(Vector3 force, ForceKind kind = ForceKind.Force) => AddForce(Rotation * force, kind);

    /// <summary>About the body's own axes.</summary>
    public void AddLocalTorque(Vector3 torque, ForceKind kind = ForceKind.Force) => AddTorque(Rotation * torque, kind);

    public void AddForceAt(Vector3 force, Vector3 worldPoint, ForceKind kind = ForceKind.Force)
    {
        if (kind is ForceKind.Acceleration or ForceKind.VelocityChange)
            (force, kind) = (force * Mass, kind == ForceKind.Acceleration ? ForceKind.Force : ForceKind.Impulse);
        AddForce(force, kind);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, force), kind);
    }

    public void WakeUp()
    {
        IsAsleep = false;
        Solver?.SetActivationState(true);
    }

    protected override void OnEnable()
    {
        JoinSimulation();
        RebindColliders();
    }

    protected override void OnDisable()
    {
        LeaveSimulation();
        RebindColliders();
    }

    protected internal override void OnReparented() => Simulation.Current.Bodies.NoteReparenting();

    private void RebindColliders()
    {
        foreach (var collider in Owner.GetAllInChildren<Collider>(includeInactive: true))
            collider.Rebind();
    }

    private void Queue(Vector3 amount, ForceKind kind, ref Vector3 momentum, ref Vector3 speed)
    {
        if (Kinematic || !IsRunning)
            return;
        if (kind is ForceKind.Force or ForceKind.Acceleration)
            amount *= GameTime.StepDelta;
        ref var total = ref kind is ForceKind.Force or ForceKind.Impulse ? ref momentum : ref speed;
        Change(ref total, total + amount);
    }

    // One NaN would spread to everything that the body touches.
    private void Change(ref Vector3 motion, Vector3 value)
    {
        if (!value.AllFinite)
            Log.Error($"[RigidBody] {Owner} was given a force or velocity that is not finite.");
        else if (value != motion)
        {
            motion = value;
            WakeUp();
        }
    }

    private void Configure<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return;
        setting = value;
        settingsChanged = true;
        WakeUp();
    }
}
