namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>A shock absorber: two halves that face each other.</summary>
/// <param name="UpsRoll">In the rig's space, where the upper half keeps its own up.</param>
/// <param name="DownsRoll">The same for the lower half.</param>
public sealed record Coilover(Transform ShockUps, Transform ShockDowns, Vector3 UpsRoll, Vector3 DownsRoll)
{
    public void Aim(Quaternion rigRotation)
    {
        ShockUps.AimAt(ShockDowns, rigRotation * UpsRoll);
        ShockDowns.AimAt(ShockUps, rigRotation * DownsRoll);
    }

    /// <summary>Thickens the shock without changing its length.</summary>
    public void Resize(float size) => ShockUps.LocalScale = ShockDowns.LocalScale = new(size, size, 1f);
}
