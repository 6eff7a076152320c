namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>A shock absorber: two halves that face each other, and the models that can be shown on them.</summary>
/// <param name="UpsRoll">In the rig's space, where the upper half keeps its own up.</param>
/// <param name="DownsRoll">The same for the lower half.</param>
public sealed record Coilover(
    Transform ShockUps,
    Transform ShockDowns,
    Vector3 UpsRoll,
    Vector3 DownsRoll,
    SceneObject[] Shocks
)
{
    public void Aim(Quaternion rigRotation)
    {
        ShockUps.AimAt(ShockDowns, rigRotation * UpsRoll);
        ShockDowns.AimAt(ShockUps, rigRotation * DownsRoll);
    }

    /// <summary>Shows one model (none for an index out of range) and thickens it without changing its length.</summary>
    public void ChangeShocks(int model, float size)
    {
        for (var i = 0; i < Shocks.Length; i++)
            Shocks[i].Active = i == model;
        ShockUps.LocalScale = ShockDowns.LocalScale = new(size, size, 1f);
    }
}
