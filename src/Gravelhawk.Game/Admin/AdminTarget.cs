using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Admin;

/// <summary>
/// The vehicle a moderation call acts on, fixed when the operator asks for it, so that a reload or another click while
/// the confirmation is open cannot send the call for another vehicle or to another list.
/// </summary>
/// <param name="Description">What the call is said to have done, in the toast and the log, for this call alone.</param>
public sealed record AdminTarget(CarComponents Car, ShowCarData? Entry, AdminSortType Source, string Description = "")
{
    /// <summary>The vehicle's document as it stands, with its installed suspensions only.</summary>
    public string Document() => XmlSerialization.SerializeData(Car.vehicleDataManager.GetVehicleData(true));
}
