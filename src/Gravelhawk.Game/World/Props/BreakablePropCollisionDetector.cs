using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.World.Props;

/// <summary>Breaks the props that one of the player's own vehicles hits fast enough.</summary>
public sealed class BreakablePropCollisionDetector : Component, IContactListener
{
    /// <summary>The share of a prop's mass that the vehicle feels.</summary>
    private const float Resistance = 0.5f;

    private Vector3 velocityBefore;
    private Vector3 spinBefore;

    private RigidBody Body => field ??= Require<RigidBody>();

    public void OnContactEnter(in Contact contact)
    {
        if (
            ScenePhysicsManager.PropBrokenBy(contact) is not { } index
            || ScenePhysicsManager.Instance is not { } props
            || props.GetBreakable(index) is not { Root.Transform.Position: var place, EstimatedMass: var mass }
        )
            return;
        var speed = contact.RelativeVelocity.Length();
        props.Break(index, ScenePhysicsManager.ComputeBreakImpulse(place, Transform.Position, mass, Body.Mass, speed));
        // The step just past took the prop for a wall.
        (Body.Velocity, Body.AngularVelocity) = (
            velocityBefore * Body.Mass / (Body.Mass + mass * Resistance),
            spinBefore
        );
    }

    protected override void OnStep() => (velocityBefore, spinBefore) = (Body.Velocity, Body.AngularVelocity);
}
