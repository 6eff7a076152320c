namespace Gravelhawk.Game.Vehicles.Models;

/// <summary>How finely a vehicle's parts are drawn.</summary>
public enum BodyForm
{
    /// <summary>Every bevel, seam and curve: for close by, and to be worked on.</summary>
    Whole,

    /// <summary>
    /// The distant form's steps along the body and round the arches, rounds of fewer sides and large boxes unbevelled,
    /// keeping all that reads from the chase camera and in the yard's framing at the lowest levels: shut lines, window
    /// seals, a plate's marks, grille bars, mirrors, the shoulder's roll and rounded corners.
    /// </summary>
    Middle,

    /// <summary>Only what can be seen from afar: for the yard's parked vehicles and anyone else's far away.</summary>
    Distant,
}
