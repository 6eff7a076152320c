using Gravelhawk.Game.Shows;

namespace Gravelhawk.Game.Admin;

// The vehicles the tag browser hands over, and the tag key of a list's vehicle.
public sealed partial class AdminController
{
    public int TaggedCount => taggedEntries.Count;

    public void OpenTagged() => Open(AdminSortType.Tagged);

    /// <summary>Opens the given entries as the "Tag results" list.</summary>
    public void ShowVehicles(IReadOnlyList<ShowCarData>? entries)
    {
        taggedEntries.Clear();
        taggedEntries.AddRange(entries ?? []);
        OpenTagged();
    }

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
