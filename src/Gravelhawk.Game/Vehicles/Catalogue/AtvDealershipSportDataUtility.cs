/*
 * Turns the sport document of an ATV into vehicle data and back. LoadBundledSportXml finds the
 * built-in XML, TryPrepareSportVehicleData reads such XML and gives the data its name and default
 * paint, and CreateSportEntry writes it out again as a dealership entry.
 */
using System.Diagnostics.CodeAnalysis;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Vehicles.Catalogue;

/// <summary>Prepares the dealership's sport-stage ATVs, which come in chrome.</summary>
public static class AtvDealershipSportDataUtility
{
    public const string BundledSportFolder = DealershipLocalVariations.AtvResourcesFolder;

    public static string? LoadBundledSportXml(string? templateName) =>
        DealershipLocalVariations.TryGetStage(templateName, CarStage.Sport, out var vehicle)
            ? vehicle.CarSaveData
            : null;

    public static bool TryPrepareSportVehicleData(
        string templateName,
        string? sourceXml,
        [NotNullWhen(true)] out VehicleData? vehicleData
    )
    {
        // A null here ends in false with a null result, before the name or paint is touched.
        vehicleData = XmlSerialization.DeserializeData<VehicleData>(sourceXml);
        if (vehicleData is null)
            return false;
        // Replaces the name that the XML carried.
        vehicleData.VehicleName = templateName;
        SportAtvBodyPaintDefaults.ApplyToVehicleData(vehicleData);
        return true;
    }

    public static string Serialize(VehicleData vehicleData) => XmlSerialization.SerializeData(vehicleData);

    public static DealershipCustomVehicle CreateSportEntry(VehicleData vehicleData) =>
        new() { CarStageId = (int)CarStage.Sport, CarSaveData = Serialize(vehicleData) };
}
