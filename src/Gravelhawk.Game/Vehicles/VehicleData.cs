using System.Xml.Serialization;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Vehicles;

/// <summary>
/// The document of one vehicle, stored under its id and sent to other players. The order of the fields is the order
/// of the XML elements, and each "...XMLData" text is a whole document written by the component of that name.
/// </summary>
public sealed class VehicleData
{
    /// <summary>The model id. It may come from a peer: resolve it with <see cref="Catalogue.VehicleTemplates.Find"/>.</summary>
    public string? VehicleName;
    public string? CarControllerXMLData;
    public string? boatXmlData;
    public string? SuspensionControllerXMLData;
    public string? BodyPartsSwitcherXMLData;
    public string? flagsXmlData;
    public List<string>? PurchasedPartsList;

    /// <summary>The vehicle id, for whoever has read the document and wants to keep the two together.</summary>
    [XmlIgnore]
    public string? SavedID;
    public bool equippedTrailer;
    public string? winnerCarEntryGuid;
    public string? winnerBoatEntryGuid;
    public string? hornXmlData;
    public bool boughtNonStock;
    public CarStage purchasedCarStage;
    public bool monsterMeshEffectUnlocked;
    public bool elementalSkinEnabled;

    /// <summary>Until the player has chosen, an unlocked skin counts as switched on.</summary>
    public bool elementalSkinConfigured;
    public int colorVariation;
    public bool chromePaint;
    public bool chromePurchased;
    public bool hasMiniSnowStance;
    public float miniFrontWcHolderLocalY;
    public float miniRearSuspensionLocalY;
    public bool hasBaseTorqueOverride;
    public float baseTorqueOverride;
    public bool hasMassOverride;
    public float massOverride;

    /// <summary>Of <see cref="PurchasedPartsList"/>, the rims and tyres that it was sold with, which add nothing to its value.</summary>
    public List<string>? FactoryPartsList;

    [XmlIgnore]
    public CarCollection? myCollection;

    /// <summary>The document stored under a vehicle id; null when there is none or it is damaged.</summary>
    public static VehicleData? Stored(string? vehicleId) =>
        string.IsNullOrEmpty(vehicleId)
            ? null
            : XmlSerialization.DeserializeData<VehicleData>(DataStore.GetString(vehicleId));
}
