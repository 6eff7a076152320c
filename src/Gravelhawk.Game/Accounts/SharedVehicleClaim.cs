using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Accounts;

/// <summary>
/// A vehicle that staff shared by a code ("#1" and six digits): typed on the keypad, it joins the player's garage
/// first, exactly as staff saved it. A document that names no model of ours gives nothing.
/// </summary>
public static class SharedVehicleClaim
{
    public const string ClaimedText = "{0} is in your garage now.";

    /// <summary>The vehicle's display name when it was given, else null.</summary>
    public static string? Give(GravelhawkCloudRigsClaimResult result)
    {
        var document = XmlSerialization.DeserializeData<VehicleData>(result.XmlData);
        if (document is null || VehicleTemplates.Find(document.VehicleName) is not { } template)
            return null;
        var car = template.Instantiate(Vector3.Down * 50f, Quaternion.Identity).Require<CarComponents>();
        car.Owner.Name = document.VehicleName!;
        car.vehicleDataManager.LoadVehicleFromVehicleData(document, false);
        car.vehicleDataManager.Bought = true;
        car.vehicleDataManager.VehicleID = OwnedVehicles.NewId();
        OwnedVehicles.Keep(car.vehicleDataManager);
        car.Owner.DestroyNow();
        MenuManager.Instance?.ReloadYard();
        return Vehicles.Models.VehicleBlueprints.Find(document.VehicleName!)?.Name ?? document.VehicleName;
    }
}
