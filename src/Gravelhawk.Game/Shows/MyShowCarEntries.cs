using System.Xml.Serialization;

namespace Gravelhawk.Game.Shows;

/// <summary>An entry the server accepted from this device.</summary>
public class ShowCarEntry
{
    public ShowCarEntry() { }

    public ShowCarEntry(string entryGuid, string vehicleId, DateTime dateTime) =>
        (this.entryGuid, this.vehicleId, this.dateTime) = (entryGuid, vehicleId, dateTime);

    public string entryGuid { get; set; } = "";

    /// <summary>When the server accepted it, in UTC.</summary>
    public DateTime dateTime { get; set; }

    /// <summary>The player's own id of the vehicle entered.</summary>
    public string vehicleId { get; set; } = "";
}

public sealed class ShowCarEntrySaveData
{
    [XmlArray("myEntries")]
    public List<ShowCarEntry> myEntries { get; set; } = [];
}

/// <summary>The player's car-show entries, newest first and at most ten: for removal, awards and free re-entry.</summary>
public static class MyShowCarEntries
{
    public const string Key = "ShowCarEntries";
    public const int MostEntries = 10;

    private static readonly ShowListStore<ShowCarEntrySaveData, ShowCarEntry> Store = new(
        Key,
        data => data.myEntries,
        (data, list) => data.myEntries = list,
        entry => entry.entryGuid,
        entry => entry.dateTime,
        MostEntries
    );

    public static ShowCarEntrySaveData Data
    {
        get => Store.Data;
        set => Store.Data = value;
    }

    public static void Add(ShowCarEntry entry) => Store.Add(entry);

    public static List<ShowCarEntry> Get() => Store.Items;

    public static bool IsEntryOnDevice(string? entryGuid) => Store.Has(entryGuid);

    public static bool IsMostRecentSubmission(string? vehicleId) => IsNewest(Get(), vehicleId);

    /// <summary>Whether the newest of a show's entries is of this vehicle.</summary>
    internal static bool IsNewest(IEnumerable<ShowCarEntry> entries, string? vehicleId) =>
        entries.OrderByDescending(entry => entry.dateTime).FirstOrDefault() is { } newest
        && string.Equals(newest.vehicleId, vehicleId, StringComparison.Ordinal);
}
