namespace Gravelhawk.Game.Vehicles.Damage;

/// <summary>Repairs of dented bodies.</summary>
public static class CPX
{
    public static void Repair(CPX_Deformation deformation) => deformation.Repair();

    /// <summary>Every dented body in the scene.</summary>
    public static void RepairAll()
    {
        foreach (var deformation in Scene.FindAll<CPX_Deformation>())
            deformation.Repair();
    }
}
