using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.World.Props;

/// <summary>
/// Breaks the props that one of the player's own vehicles hits fast enough, or leans on for a moment when it outweighs
/// them: a rig that noses into a signpost at a crawl pushes it over rather than stalling against it.
/// </summary>
public sealed class BreakablePropCollisionDetector : Component, IContactListener
{
    /// <summary>The share of a prop's mass that the vehicle feels.</summary>
    private const float Resistance = 0.5f;

    /// <summary>Seconds of pressing on a lighter prop after which it gives way.</summary>
    internal const float ShoveAfter = 0.6f;

    /// <summary>Newton seconds a step, for each kilogram of the vehicle, that count as driving into a prop.</summary>
    private const float PushPerStep = 0.01f;

    /// <summary>Seconds without touching after which leaning on a prop starts over.</summary>
    private const float LetGo = 0.2f;

    private Vector3 velocityBefore;
    private Vector3 spinBefore;

    /// <summary>The prop being leant on too slowly to break it, since when, and when it was last touched.</summary>
    private (int Index, float Since, float Last)? leaning;

    private RigidBody Body => field ??= Require<RigidBody>();

    public void OnContactEnter(in Contact contact)
    {
        if (ScenePhysicsManager.PropBrokenBy(contact) is not { } index)
            return;
        var speed = contact.RelativeVelocity.Length();
        if (!Break(index, speed))
            return;
        // The step just past took the prop for a wall.
        (Body.Velocity, Body.AngularVelocity) = (
            velocityBefore * Body.Mass / (Body.Mass + MassOf(index) * Resistance),
            spinBefore
        );
    }

    public void OnContactStay(in Contact contact)
    {
        if (ScenePhysicsManager.PropTouchedBy(contact) is not { } index || !Pushes(contact))
            return;
        var now = GameTime.Now;
        var since =
            leaning is { Index: var held, Since: var from, Last: var last } && held == index && now - last <= LetGo
                ? from
                : now;
        leaning = (index, since, now);
        if (now - since < ShoveAfter)
            return;
        leaning = null;
        if (Outweighs(Body.Mass, MassOf(index)))
            Break(index, ScenePhysicsManager.minSpeedToBreak);
    }

    /// <summary>Whether the vehicle drives into the prop, rather than resting against it.</summary>
    private bool Pushes(in Contact contact) => (contact.Impulse with { Y = 0f }).Length() >= Body.Mass * PushPerStep;

    /// <summary>Whether a vehicle is heavy enough to push a prop over by leaning on it.</summary>
    internal static bool Outweighs(float vehicleMass, float propMass) => vehicleMass > propMass;

    protected override void OnStep() => (velocityBefore, spinBefore) = (Body.Velocity, Body.AngularVelocity);

    private static float MassOf(int index) =>
        ScenePhysicsManager.Instance?.GetBreakable(index)?.EstimatedMass ?? float.MaxValue;

    private bool Break(int index, float speed)
    {
        if (
            ScenePhysicsManager.Instance is not { } props
            || props.GetBreakable(index) is not { Root.Transform.Position: var place, EstimatedMass: var mass }
        )
            return false;
        props.Break(index, ScenePhysicsManager.ComputeBreakImpulse(place, Transform.Position, mass, Body.Mass, speed));
        return true;
    }
}
