namespace Gravelhawk.Engine.Physics;

/// <summary>
/// How a collider slides and bounces. A pair takes the mean of its two frictions, or none if either has none, and
/// the greater bounciness.
/// </summary>
public sealed record PhysicsMaterial(string Name, float Friction = 0.6f, float Bounciness = 0f)
{
    public static PhysicsMaterial Default { get; } = new("");
    public static PhysicsMaterial Frictionless { get; } = new("Frictionless", 0f);

    internal float FrictionAgainst(PhysicsMaterial other) =>
        Friction == 0f || other.Friction == 0f ? 0f : (Friction + other.Friction) * 0.5f;
}
