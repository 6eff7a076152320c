namespace Gravelhawk.Game.Vehicles.Accessories;

/// <summary>On a topper: the sphere that a vehicle collides with when it wears that topper as its body.</summary>
public sealed class JackOLanternColliderFit : Component
{
    public Vector3 LocalPosition { get; private set; } = new(0f, 1.293f, 0f);
    public Vector3 LocalScale { get; private set; } = new(2.9975f);
    public float Radius { get; private set; } = 0.5f;

    public void CopyFit(JackOLanternColliderFit other) =>
        (LocalPosition, LocalScale, Radius) = (other.LocalPosition, other.LocalScale, other.Radius);
}
