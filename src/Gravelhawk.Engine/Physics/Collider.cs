using Gravelhawk.Engine.Physics.Shapes;

namespace Gravelhawk.Engine.Physics;

/// <summary>
/// A shape that casts hit and bodies touch. It belongs to the nearest <see cref="RigidBody"/> on or above its object,
/// or else is part of the scenery. Either way it may be moved, scaled and switched at any time.
/// </summary>
[ExecutionOrder(ExecutionOrderAttribute.Engine + 1)]
public abstract class Collider : Component
{
    private static int lastId;

    private HashSet<Collider>? ignored;
    private Bounds bounds;
    private bool stale = true;
    private int fittedVersion;
    private Action? noteMovement;

    private protected Collider() => Entry = new(this);

    /// <summary>A trigger reports what overlaps it and stops nothing.</summary>
    public bool IsTrigger
    {
        get;
        set => Reshape(ref field, value);
    }

    public PhysicsMaterial Material { get; set; } = PhysicsMaterial.Default;

    /// <summary>Null for scenery, and while the collider is not running.</summary>
    public RigidBody? Body { get; private set; }

    /// <summary>The box around the shape, in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return bounds;
        }
    }

    internal int Id { get; } = ++lastId;
    internal ColliderIndex.Entry Entry { get; }

    /// <summary>Running, and not hidden by its body.</summary>
    internal bool IsPresent => IsRunning && Body is not { Collides: false };

    /// <summary>The shape as of the last refresh.</summary>
    internal Shape Shape { get; private set; } = null!;

    internal MassBlock Block
    {
        get
        {
            Refresh();
            return Shape.Block;
        }
    }

    /// <summary>The nearest point of the shape, which is the point itself when that lies inside a convex one.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Refresh();
        return Shape.ClosestPoint(point);
    }

    /// <summary>Casts a ray at this collider alone.</summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance = PhysicsWorld.Endless)
    {
        hit = default;
        return IsRunning && Cast(ray, 0f, MathF.Min(maxDistance, PhysicsWorld.Endless), out hit);
    }

    /// <summary>Lets this collider and another pass through each other.</summary>
    public void Ignore(Collider other, bool ignore = true)
    {
        if (ignore)
            (ignored ??= []).Add(other);
        else
        {
            ignored?.Remove(other);
            other.ignored?.Remove(this);
        }
        Stir();
    }

    internal bool Ignores(Collider other) => ignored?.Contains(other) == true || other.ignored?.Contains(this) == true;

    internal bool Cast(in Ray ray, float radius, float maxDistance, out RayHit hit)
    {
        Refresh();
        var found = Shape.Cast(ray, radius, maxDistance, out hit);
        hit = found ? hit with { Collider = this } : default;
        return found;
    }

    /// <summary>Has the next step look at what the collider touches.</summary>
    internal void Stir()
    {
        if (IsRunning)
            Simulation.Current.Colliders.Stir(Entry);
    }

    internal void Rebind()
    {
        var nearest = IsRunning ? NearestBody(Transform) : null;
        if (ReferenceEquals(nearest, Body))
            return;
        Body?.Colliders.Remove(this);
        Body?.NoteShapeChange();
        Body = nearest;
        Body?.Colliders.Add(this);
        Body?.NoteShapeChange();
        Stir();
    }

    /// <summary>Gives the shape at the transform's present pose, reusing the last one where it can.</summary>
    private protected abstract Shape Fit();

    private protected void Reshape<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return;
        setting = value;
        NoteReshaping();
    }

    private protected void NoteReshaping()
    {
        stale = true;
        Body?.NoteShapeChange();
        if (IsRunning)
            NoteMovement();
    }

    protected override void OnEnable()
    {
        // One delegate for the collider's life, so that switching it on and off makes nothing.
        Transform.Moved += noteMovement ??= NoteMovement;
        Simulation.Current.Colliders.Add(Entry);
        Rebind();
    }

    protected override void OnDisable()
    {
        Transform.Moved -= noteMovement;
        Simulation.Current.Colliders.Remove(Entry);
        Rebind();
    }

    protected internal override void OnReparented() => Rebind();

    protected internal override void OnLayerChanged() => Stir();

    private static RigidBody? NearestBody(Transform? transform) =>
        transform is null ? null
        : transform.Owner.Get<RigidBody>() is { IsRunning: true } body ? body
        : NearestBody(transform.Parent);

    private void NoteMovement() => Simulation.Current.Colliders.NoteMovement(Entry);

    private void Refresh()
    {
        if (!stale && fittedVersion == Transform.Version)
            return;
        (stale, fittedVersion) = (false, Transform.Version);
        Shape = Fit();
        bounds = Shape.Bounds;
    }
}
