namespace Gravelhawk.Game.Vehicles.Models;

/// <summary>How finely a vehicle's parts are drawn.</summary>
public enum BodyForm
{
    /// <summary>Every bevel, seam and curve: for close by, and to be worked on.</summary>
    Whole,

    /// <summary>
    /// The distant form's curves and unbevelled solids, keeping what reads at the chase camera's distance: shut lines,
    /// window seals, a plate's marks, grille bars and mirrors.
    /// </summary>
    Middle,

    /// <summary>Only what can be seen from afar: for the yard's parked vehicles and anyone else's far away.</summary>
    Distant,
}
