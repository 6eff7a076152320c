using Gravelhawk.Backend.Records;

namespace Gravelhawk.Game.Shows;

/// <summary>An entry of the boat show, or its winner.</summary>
public sealed class ShowBoatData : ShowEntryData
{
    public string showBoatId = "";

    public override string VehicleId
    {
        get => showBoatId;
        set => showBoatId = value;
    }
}
