using Gravelhawk.Backend.Records;

namespace Gravelhawk.Game.Shows;

/// <summary>An entry of the boat show, or its winner.</summary>
public sealed class ShowBoatData : ShowEntryData
{
    public string showBoatId = "";

    public override string VehicleId => showBoatId;

    public static ShowBoatData From(CarShowEntry entry)
    {
        var data = new ShowBoatData { showBoatId = entry.VehicleId ?? "" };
        data.Fill(entry);
        return data;
    }

    public static ShowBoatData From(CarShowWinner winner)
    {
        var data = new ShowBoatData();
        data.Fill(winner);
        return data;
    }
}
