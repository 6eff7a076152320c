using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Game.Yard;

/// <summary>Which owned trailer goes along on the next drive and which vehicle rides on it, as the save has it.</summary>
public static class TrailerHitching
{
    public static bool IsFeatureOn => DataStore.GetBool(GameConfig.DataStoreEquipTrailerEnabledKey);

    /// <summary>Empty when the trailer carries nothing.</summary>
    public static string CarriedVehicleId
    {
        get => DataStore.GetString(DataStore.VehicleOnTrailerKey) ?? "";
        set => DataStore.SetString(DataStore.VehicleOnTrailerKey, value);
    }

    public static bool Suits(this TrailerType trailer, VehicleType load) =>
        load == VehicleType.Boat
            ? trailer == TrailerType.Boat
            : trailer is not (TrailerType.Boat or TrailerType.CargoHauling);

    /// <summary>In place of any other. False, with nothing changed, if its document is lost.</summary>
    public static bool Equip(string id)
    {
        if (!QorUtility.DoesTruckExist(id) || VehicleData.Stored(id) is not { } document)
            return false;

        UnequipAll();
        SetEquipped(id, true);
        var trailer = VehicleTemplates.Find(document.VehicleName)?.Prototype.Get<TrailerController>();
        QorUtility.SetCachedEquippedTrailerID(id, trailer?.trailerType ?? TrailerType.Normal);
        return true;
    }

    /// <summary>The carried vehicle is left as it is, for the next trailer.</summary>
    public static void UnequipAll()
    {
        foreach (var trailer in VehiclesModule.Instance.GetVehicles.Where(vehicle => vehicle.Equipped).ToList())
            SetEquipped(trailer.Guid, false);
        QorUtility.SetCachedEquippedTrailerID("", TrailerType.Normal);
    }

    /// <summary>Takes the carried vehicle off if it, or a trailer that suits it, is no longer there.</summary>
    public static void UnloadIfImpossible()
    {
        if (CarriedVehicleId is not { Length: > 0 } id)
            return;

        var canRide =
            QorUtility.EquippedTrailerID != ""
            && DataStore.HasKey(id)
            && VehiclesModule.Instance.TryGetData(id, out var load)
            && load.Type != VehicleType.Trailer
            && QorUtility.EquippedTrailerType.Suits(load.Type);
        if (!canRide)
            CarriedVehicleId = "";
    }

    private static void SetEquipped(string id, bool equipped)
    {
        VehiclesModule.Instance.SetTrailerEquipped(id, equipped);
        if (VehicleData.Stored(id) is not { } document)
            return;

        document.equippedTrailer = equipped;
        DataStore.SetString(id, XmlSerialization.SerializeData(document));
    }
}
