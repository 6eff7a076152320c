using Gravelhawk.Game.Menu;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Game.Core;

// Questions about the vehicles that the player owns.
public static partial class QorUtility
{
    private static (string Id, TrailerType Type)? equippedTrailer;

    /// <summary>Empty when no trailer is equipped. Looked up once; whoever equips one says so afterwards.</summary>
    public static string EquippedTrailerID => EquippedTrailer.Id;

    public static TrailerType EquippedTrailerType => EquippedTrailer.Type;

    private static (string Id, TrailerType Type) EquippedTrailer => equippedTrailer ??= FindEquippedTrailer();

    public static void SetCachedEquippedTrailerID(string? id, TrailerType type) => equippedTrailer = (id ?? "", type);

    public static bool OwnsVehicle(string name) => VehiclesModule.Instance.HasVehicle(new(name));

    public static bool DoesTruckExist(string? vehicleID) => VehiclesModule.Instance.HasVehicleByGuid(vehicleID);

    /// <summary>
    /// Takes a vehicle whose model cannot be loaded off the list of owned ones. Its document is kept: the model may
    /// come back with the next update, and what was bought for it with it.
    /// </summary>
    public static void DeleteCarId(string id)
    {
        if (DoesTruckExist(id))
            VehiclesModule.Instance.RemoveVehicle(id);
        MenuManager.Instance?.needToLoadYardVehicles = true;
        Log.Warning("Removed non-existing car");
    }

    [OnLoad(LoadPhase.Reset)]
    private static void ForgetEquippedTrailer() => equippedTrailer = null;

    private static (string, TrailerType) FindEquippedTrailer()
    {
        var trailer = VehiclesModule.Instance.GetVehicles.LastOrDefault(vehicle => vehicle.Equipped);
        return (
            trailer.Guid ?? "",
            VehicleTemplates.Find(trailer.Id.Value)?.Prototype.Get<TrailerController>()?.trailerType
                ?? TrailerType.Normal
        );
    }
}
