using Gravelhawk.Backend.Records;

namespace Gravelhawk.Game.Shows;

/// <summary>An entry of the car show, or its winner.</summary>
public sealed class ShowCarData : ShowEntryData
{
    public string showCarId = "";

    // Filled only by the staff screen; the show leaves them empty.
    public string tagKey = "";
    public string userGuid = "";
    public string userGuidAnonymous = "";
    public string deviceId = "";
    public string vehicleId = "";
    public string prefabName = "";
    public string saveKey = "";
    public int entryNumber;

    public override string VehicleId
    {
        get => showCarId;
        set => showCarId = value;
    }
}
