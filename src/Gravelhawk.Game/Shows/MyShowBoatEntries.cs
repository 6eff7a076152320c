/*
 * Keeps the player's boat-show entries in a ShowListStore under their own key, so they stay apart
 * from the car-show ones. The entry type derives from the car entry, which lets the cap and the
 * newest-entry test be shared with MyShowCarEntries.
 */
using System.Xml.Serialization;

namespace Gravelhawk.Game.Shows;

/// <inheritdoc cref="ShowCarEntry"/>
public sealed class ShowBoatEntry : ShowCarEntry
{
    public ShowBoatEntry() { }

    public ShowBoatEntry(string entryGuid, string vehicleId, DateTime dateTime)
        : base(entryGuid, vehicleId, dateTime) { }
}

public sealed class ShowBoatEntrySaveData
{
    [XmlArray("myEntries")]
    public List<ShowBoatEntry> myEntries { get; set; } = [];
}

/// <summary>The player's boat-show entries, newest first and at most ten.</summary>
public static class MyShowBoatEntries
{
    public const string Key = "ShowBoatEntries";

    private static readonly ShowListStore<ShowBoatEntrySaveData, ShowBoatEntry> Store = new(
        Key,
        data => data.myEntries,
        (data, list) => data.myEntries = list,
        entry => entry.entryGuid,
        entry => entry.dateTime,
        MyShowCarEntries.MostEntries
    );

    public static ShowBoatEntrySaveData Data
    {
        get => Store.Data;
        set => Store.Data = value;
    }

    public static void Add(ShowBoatEntry entry) => Store.Add(entry);

    public static List<ShowBoatEntry> Get() => Store.Items;

    public static bool IsEntryOnDevice(string? entryGuid) => Store.Has(entryGuid);

    /// <summary>
    /// List converts to IEnumerable of the base entry, so the car test applies: latest dateTime,
    /// then an exact, case-sensitive id match. No entries gives false.
    /// </summary>
    public static bool IsMostRecentSubmission(string? vehicleId) => MyShowCarEntries.IsNewest(Get(), vehicleId);
}
