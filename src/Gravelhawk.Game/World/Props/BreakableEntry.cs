using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.World.Props;

/// <summary>One prop as the <see cref="ScenePhysicsManager"/> knows it.</summary>
/// <param name="estimatedMass">Kilograms.</param>
public sealed class BreakableEntry(SceneObject root, float estimatedMass)
{
    /// <summary>Null once the object is destroyed.</summary>
    public SceneObject? Root => root.OrNull();
    public float EstimatedMass => estimatedMass;
    public Vector3 InitialPosition { get; } = root.Transform.Position;
    public Quaternion InitialRotation { get; } = root.Transform.Rotation;

    /// <summary>Claimed or broken.</summary>
    public bool Broken { get; internal set; }

    /// <summary>The break outlasts trail runs.</summary>
    public bool DestroyedForSession { get; internal set; }

    internal void SwitchOff()
    {
        Broken = true;
        Root?.Active = false;
        Root?.Get<RigidBody>()?.Destroy();
    }

    internal void Reset()
    {
        Broken = DestroyedForSession = false;
        Root?.Transform.SetPose(InitialPosition, InitialRotation);
        Root?.Active = true;
    }
}
