using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Vehicles;

/// <summary>
/// A vehicle's identity and whatever belongs to it as a whole. It turns the live vehicle into a
/// <see cref="VehicleData"/> document and back, and saves only when asked.
/// </summary>
public sealed partial class VehicleDataManager : VehiclePart
{
    public VehicleType vehicleType;
    public int MoneyPrice;
    public int GoldPrice;
    public bool IsFeatured;
    public int wheelsCount = 4;
    public bool cantLoadOnTrailer;
    public bool cantTowTrailer;

    public Availability vehicleAvailability;

    /// <summary>The game update that brought the model, and the days after it until everyone may buy it.</summary>
    public int UpdateID;
    public int AvailableAfter;

    /// <summary>The save-store key of the document; null on a preview.</summary>
    public string? VehicleID;

    /// <summary>The player owns this very vehicle.</summary>
    public bool Bought;
    public bool boughtNonStock;
    public CarStage purchasedCarStage;

    /// <summary>Body part and rig names, "Rim" or "Tire" with an index, and rig names followed by "HeavyDuty".</summary>
    public List<string> PurchasedPartsList = [];

    /// <summary>The rims and tyres that it was sold with: free to go back to, and no part of its value.</summary>
    public List<string> FactoryPartsList = [];

    /// <summary>This is the trailer that the player has equipped.</summary>
    public bool equipped;

    // Mini bikes only.
    public bool hasMiniSnowStance;
    public float miniFrontWcHolderLocalY;
    public float miniRearSuspensionLocalY;
    public bool hasBaseTorqueOverride;
    public float baseTorqueOverride;
    public bool hasMassOverride;
    public float massOverride;

    /// <summary>Its index in the list of the screen that placed it.</summary>
    public int GaragePlaceID;
    public Team Team = Team.Blue;

    public string? winnerCarEntryGuid;
    public string? winnerBoatEntryGuid;
    public ShowCarData? showCarData;
    public ShowBoatData? showBoatData;
    public bool isShowWinnerCar;
    public bool isShowWinnerBoat;

    /// <summary>The document of the model as it leaves the factory.</summary>
    public string? carDataText => BuiltInDocuments.Stock(Owner.Name);

    public VehicleCacheData GetVehicleCachData =>
        new()
        {
            Guid = VehicleID ?? "",
            Id = carComponents.CarId,
            Type = vehicleType,
            Equipped = equipped,
        };

    public static bool IsAvailable(Availability availability, int updateId, int days) =>
        GameFeaturesModule.Instance.GetGameFeatureState(Feature.ExclusiveRigs)
        || availability switch
        {
            Availability.AlwaysAvailable => true,
            Availability.MembersAndEveryoneAfterDate => WallClock.Now
                > new DateTime(DataStore.GetLong($"UpdateOpenedOn{updateId}")).AddDays(days),
            _ => false,
        };
}
