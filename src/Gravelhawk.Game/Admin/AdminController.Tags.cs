using Gravelhawk.Game.Admin.VehicleTags;
using Gravelhawk.Game.Shows;

namespace Gravelhawk.Game.Admin;

// The vehicles the tag browser hands over, and the tag key of a list's vehicle.
public sealed partial class AdminController
{
    private readonly List<AdminVehicleEntry> taggedEntries = [];

    public int TaggedCount => taggedEntries.Count;

    public void OpenTagged() => Open(AdminSortType.Tagged);

    /// <summary>Opens the given entries as the "Tag results" list.</summary>
    public void ShowVehicles(IReadOnlyList<AdminVehicleEntry>? entries)
    {
        taggedEntries.Clear();
        taggedEntries.AddRange(entries ?? []);
        OpenTagged();
    }

    /// <summary>A tag result as a list entry: its key, document and label, and the ids the actions need.</summary>
    public static ShowCarData ShowEntryOf(AdminVehicleEntry entry)
    {
        var show = entry.Key.Pool is VehicleTagPool.CarShowLive or VehicleTagPool.CarShowHallOfFame;
        return new ShowCarData
        {
            tagKey = entry.Key.ToString(),
            vehicleXmlData = entry.VehicleXml,
            rigName = entry.Label,
            entryGuid = show ? entry.Key.Id : "",
            showCarId = show ? "" : entry.Key.Id,
            vehicleId = entry.VehicleId ?? "",
            prefabName = entry.PrefabName ?? "",
        };
    }

    private IEnumerable<ShowCarData> TaggedPage(int first) =>
        taggedEntries.Skip(first).Take(SlotCount).Select(ShowEntryOf);

    public string? SelectedVehicleTagKey => TagKeyFor(SelectedEntry, SelectedSource);

    /// <summary>The entry's own key; else one made from the list it came from, for the four pools that are tagged.</summary>
    public static string? TagKeyFor(ShowCarData? entry, AdminSortType? source)
    {
        if (entry is null)
            return null;
        if (entry.tagKey.Length > 0)
            return entry.tagKey;
        return source switch
        {
            AdminSortType.CarShowLive when entry.entryGuid.Length > 0 => "carshow:" + entry.entryGuid,
            AdminSortType.CarShowHallOfFame when entry.entryGuid.Length > 0 => "halloffame:" + entry.entryGuid,
            AdminSortType.Staged when entry.showCarId.Length > 0 => "staged:" + entry.showCarId,
            AdminSortType.StagedByUsers when entry.showCarId.Length > 0 => "user:" + entry.showCarId,
            _ => null,
        };
    }
}
