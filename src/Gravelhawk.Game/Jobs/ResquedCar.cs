namespace Gravelhawk.Game.Jobs;

[NotBuiltYet]
public sealed class ResquedCar : Component
{
    public Transform camPoint => Transform;
    public float mass { get; init; }

    public void ToggleArrow(bool show) { }
}
