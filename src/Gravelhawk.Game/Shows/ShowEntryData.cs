using Gravelhawk.Backend.Records;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// One entry of a show as the screens use it, made from the server's record and kept on the vehicle that stands for
/// it. Never stored.
/// </summary>
public abstract class ShowEntryData
{
    public string entryGuid = "";
    public string ownerName = "";
    public string rigName = "";
    public string xmlData = "";

    /// <summary>The entered vehicle's whole document.</summary>
    public string vehicleXmlData = "";

    /// <summary>Average stars, 0 without votes.</summary>
    public float rating;

    /// <summary>Only on a winner: what the podium's vehicle costs.</summary>
    public int moneyPrice;
    public int voteCount;

    /// <summary>The entrant's own id of the vehicle.</summary>
    public abstract string VehicleId { get; set; }

    /// <summary>Takes in an entry of the server's page; this, for a chain.</summary>
    internal ShowEntryData Fill(CarShowEntry entry)
    {
        VehicleId = entry.VehicleId ?? "";
        (entryGuid, ownerName, rigName) = (entry.EntryGuid ?? "", entry.OwnerName ?? "", entry.RigName ?? "");
        (vehicleXmlData, rating, voteCount) = (entry.XmlData ?? "", (float)entry.Rating, entry.VoteCount);
        return this;
    }

    /// <summary>Takes in the server's winner; this, for a chain.</summary>
    internal ShowEntryData Fill(CarShowWinner winner)
    {
        (entryGuid, ownerName, rigName) = (winner.EntryGuid ?? "", winner.OwnerName ?? "", winner.RigName ?? "");
        (vehicleXmlData, moneyPrice) = (winner.XmlData ?? "", winner.MainMenuPrice);
        return this;
    }
}
