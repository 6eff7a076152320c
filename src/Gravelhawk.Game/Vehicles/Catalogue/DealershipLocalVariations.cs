/*
 * Finds the built-in stage documents by a path made from model, stage and kind. HasStage checks
 * that such a path is registered, LoadXmlText then loads the text, and TryGetStage wraps it as a
 * dealership entry. PathOf is shared with the code that registers the documents, so both sides
 * agree on the names.
 */
using System.Diagnostics.CodeAnalysis;
using Gravelhawk.Backend.Records;

namespace Gravelhawk.Game.Vehicles.Catalogue;

/// <summary>The built-in documents of bikes and ATVs at their sport and monster stages.</summary>
public static class DealershipLocalVariations
{
    public const string AtvResourcesFolder = "DealershipATV";
    public const string BikeResourcesFolder = "DealershipBike";

    public static string? LoadXmlText(string? templateName, CarStage stage, VehicleType vehicleType) =>
        HasStage(templateName, stage, vehicleType)
            ? AssetRegistry.Load<string>(PathOf(templateName, stage, vehicleType))
            : null;

    /// <summary>Answers without making the document, which takes a whole vehicle.</summary>
    public static bool HasStage([NotNullWhen(true)] string? templateName, CarStage stage, VehicleType vehicleType) =>
        stage != CarStage.Stock
        && !string.IsNullOrEmpty(templateName)
        && AssetRegistry.Exists<string>(PathOf(templateName, stage, vehicleType));

    /// <summary>
    /// The short form is for ATVs; bikes must name their type.
    /// </summary>
    public static bool TryGetStage(
        string? templateName,
        CarStage stage,
        [NotNullWhen(true)] out DealershipCustomVehicle? vehicle
    ) => TryGetStage(templateName, stage, VehicleType.ATV, out vehicle);

    public static bool TryGetStage(
        string? templateName,
        CarStage stage,
        VehicleType vehicleType,
        [NotNullWhen(true)] out DealershipCustomVehicle? vehicle
    )
    {
        var xml = LoadXmlText(templateName, stage, vehicleType);
        // Empty text counts as no document, so a true result comes with text to read.
        vehicle = string.IsNullOrEmpty(xml) ? null : new() { CarStageId = (int)stage, CarSaveData = xml };
        return vehicle is not null;
    }

    /// <summary>
    /// Stages other than sport get the second suffix, stock too, which is why HasStage turns stock
    /// away first. A sport bike "X" gives "DealershipBike/X_Mini", and a monster ATV
    /// "DealershipATV/X_Monster".
    /// </summary>
    internal static string PathOf(string templateName, CarStage stage, VehicleType vehicleType) =>
        vehicleType == VehicleType.Bike
            ? $"{BikeResourcesFolder}/{templateName}{(stage == CarStage.Sport ? "_Mini" : "_Hillclimb")}"
            : $"{AtvResourcesFolder}/{templateName}{(stage == CarStage.Sport ? "_Sport" : "_Monster")}";
}
