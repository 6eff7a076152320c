namespace Gravelhawk.Engine.Scenes;

/// <summary>An object's pose and its place in the tree. World values are worked out when they are first read.</summary>
public sealed partial class Transform : SceneEntity
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 matrix;
    private Quaternion rotation;
    private Vector3 scaleSigns = Vector3.One;
    private int version;
    private bool stale = true;

    /// <summary>
    /// Raised when the world pose changes, here or in an ancestor, and then not again until it has been read.
    /// Listeners must only take note: they may not read or write poses.
    /// </summary>
    public event Action? Moved;

    public SceneObject Owner { get; }

    /// <summary>Differs between two readings if the world pose changed in between.</summary>
    public int Version
    {
        get
        {
            Refresh();
            return version;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value.Normalized;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Invalidate();
        }
    }

    /// <summary>Degrees; read back as 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    /// <summary>Under a mirrored parent, a child's turn is mirrored with it.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return rotation;
        }
        set => LocalRotation = Parent is null ? value : Parent.Mirror(Parent.Rotation.Inverted * value);
    }

    /// <summary>Degrees; read back as 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The scale along the object's own axes; approximate under a skewing parent.</summary>
    public Vector3 WorldScale =>
        new(
            Vector3.Dot(TransformVector(Vector3.Right), Right),
            Vector3.Dot(TransformVector(Vector3.Up), Up),
            Vector3.Dot(TransformVector(Vector3.Forward), Forward)
        );

    public Vector3 Right => Rotation * Vector3.Right;
    public Vector3 Up => Rotation * Vector3.Up;
    public Vector3 Forward => Rotation * Vector3.Forward;

    /// <summary>For row vectors, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/> expects.</summary>
    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return ref matrix;
        }
    }

    /// <summary>All zero when a scale is zero.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : default;

    public void SetPose(Vector3 position, Quaternion orientation) => (Position, Rotation) = (position, orientation);

    public void SetLocalPose(Vector3 position, Quaternion orientation) =>
        (LocalPosition, LocalRotation) = (position, orientation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => InverseTransformVector(world - Position);

    /// <summary>Turned and scaled, but not moved.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    /// <summary>Turned only.</summary>
    public Vector3 TransformDirection(Vector3 local) => Rotation * local;

    public Vector3 InverseTransformDirection(Vector3 world) => Rotation.Inverted * world;

    public void LookAt(Vector3 target) => LookAt(target, Vector3.Up);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = (target - Position).Normalized;
        if (direction != Vector3.Zero)
            Rotation = Quaternion.Looking(direction, up);
    }

    /// <summary>Turns by Euler angles about the object's own axes.</summary>
    public void Rotate(float x, float y, float z) => LocalRotation *= Quaternion.Euler(x, y, z);

    public void Rotate(Vector3 localAxis, float degrees) => LocalRotation *= Quaternion.Around(localAxis, degrees);

    public void RotateInWorld(Vector3 worldAxis, float degrees) =>
        Rotation = Quaternion.Around(worldAxis, degrees) * Rotation;

    /// <summary>A child's local turn as it looks through this transform's negative scales.</summary>
    private Quaternion Mirror(Quaternion turn)
    {
        Refresh();
        var s = scaleSigns;
        return new(turn.X * s.Y * s.Z, turn.Y * s.X * s.Z, turn.Z * s.X * s.Y, turn.W);
    }

    private void Invalidate()
    {
        if (stale)
            return;
        stale = true;
        Moved?.Invoke();
        foreach (var child in children)
            child.Invalidate();
    }

    private void Refresh()
    {
        if (!stale)
            return;
        stale = false;
        version++;
        matrix = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        matrix.Translation = localPosition;
        rotation = localRotation;
        scaleSigns = Vector3.CopySign(Vector3.One, localScale);
        if (Parent is null)
            return;
        matrix *= Parent.LocalToWorld;
        rotation = Parent.rotation * Parent.Mirror(localRotation);
        scaleSigns *= Parent.scaleSigns;
    }
}
