/*
 * Decides which map holds which missing part and keeps that table, one list of parts per map,
 * under a single save key. TryRestock builds it from the parts still unfound; SetPositionId later
 * records where each part was placed, and MarkAsPickedUp flags it as found. Both change the cached
 * lists in place and then save the whole table through the PartsData setter.
 */
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Pickups.Submodules;

/// <summary>
/// Scatters the parts that the field find being assembled still lacks over the unlocked maps, drawn by each map's
/// weight. Every restock scatters anew.
/// </summary>
public sealed class MissingPartsDistributionSubmodule(
    IRaceMapsConfig raceMapsConfig,
    ICratesConfig cratesConfig,
    IRaceMapsModule raceMapsModule
)
{
    public const string MAP_PART_DATA_KEY = "map-parts-data";

    private readonly IRaceMapsConfig _raceMapsConfig = raceMapsConfig;
    private readonly ICratesConfig _cratesConfig = cratesConfig;
    private readonly IRaceMapsModule _raceMapsModule = raceMapsModule;
    private Dictionary<MapId, List<PartFoundData>>? _mapPartData;

    /// <summary>Setting it writes it.</summary>
    public Dictionary<MapId, List<PartFoundData>> PartsData
    {
        // The store is read once. An absent table becomes an empty one that is cached but not
        // written.
        get => _mapPartData ??= DataStore.GetJson<Dictionary<MapId, List<PartFoundData>>>(MAP_PART_DATA_KEY) ?? [];
        set => DataStore.SetJson(MAP_PART_DATA_KEY, _mapPartData = value);
    }

    /// <summary>Whether a field find was found and still lacks parts, and its position in the list.</summary>
    public static bool HasIncompleteVehicle(out int index)
    {
        index = 0;
        if (FieldFindServiceRegistry.Active is not { } finds)
            return false;
        index = finds.LastFoundFieldFind;
        // The index counts from 1: with three names, 1 to 3 are valid, while 0 or 4 gives no name
        // and so false.
        var name = index >= 1 && index <= finds.FieldFindNames.Count ? finds.FieldFindNames[index - 1].Value : null;
        return !string.IsNullOrEmpty(name) && !finds.OwnsVehicle(name) && !finds.IsFieldFindReceived(name);
    }

    /// <summary>
    /// Min counts the parts still lying there and Max all that were scattered to the map: four
    /// parts with one found give (3, 4).
    /// </summary>
    public IntMinMax? CratesProgress(MapId map) =>
        PartsData.TryGetValue(map, out var parts) ? new(parts.Count(part => !part.IsFound), parts.Count) : null;

    public void MarkAsPickedUp(MapId map, PickupableBase pickupable)
    {
        if (pickupable is not PickupableMissingPart part || !PartsData.TryGetValue(map, out var parts))
            return;
        var index = parts.FindIndex(entry => entry.PartType == part.GetPart());
        if (index < 0)
            return;
        parts[index] = parts[index] with { IsFound = true };
        // Assigning the property to itself runs its setter, which writes the table; without it the
        // found flag would live only in memory.
        PartsData = PartsData;
    }

    public bool TryRestock()
    {
        if (!HasIncompleteVehicle(out var index))
        {
            // Saving an empty table clears away parts scattered for an earlier field find.
            PartsData = [];
            return false;
        }
        if (_cratesConfig.GetConfig() is not { } crates || _raceMapsConfig.GetConfig() is not { } maps)
        {
            Log.Error($"Restock. cratesCfg = {_cratesConfig.GetConfig()}, maspCfg = {_raceMapsConfig.GetConfig()}");
            // Here the earlier table stays as it was, unlike in the case above.
            return false;
        }
        var weights = new Dictionary<MapId, float>();
        foreach (var (map, data) in maps)
            if (data.Pickables is not null && _raceMapsModule.IsMapUnlocked(map))
                weights[map] = data.MissingPartsWeight;
        // The saved text holds the numbers of found parts, separated by commas: "2,7" drops the
        // parts numbered 2 and 7. Format "D" yields the same decimal form to compare with.
        var found = DataStore.GetString(QorUtility.FoundPartsKey + index, "")!.Split(',');
        var unfound = Enum.GetValues<CratePartType>().Where(part => !found.Contains(part.ToString("D"))).ToList();
        var result = new Dictionary<MapId, List<PartFoundData>>();
        // Parts are taken in the order of their enum values; only the map is drawn. A restock
        // count of 3 with 5 parts unfound scatters the first three, with 2 unfound both.
        for (var i = 0; i < Math.Min(crates.MissingPartsRestockCount, unfound.Count); i++)
        {
            if (weights.Count == 0 || !weights.TryGetRandomKey(out var map))
            {
                Log.Error("GetMapPartData. weights.TryGetRandomKey faild");
                break;
            }
            // A map can be drawn more than once, and its parts then gather in one list.
            if (!result.TryGetValue(map, out var parts))
                result[map] = parts = [];
            parts.Add(new(unfound[i], 0, false));
        }
        // Also reached after a failed draw, so the parts assigned up to then are kept.
        PartsData = result;
        return true;
    }

    public void SetPositionId(MapId map, CratePartType part, int positionId)
    {
        if (!PartsData.TryGetValue(map, out var parts))
        {
            Log.Error($"PartsData hasnt {map} mapId");
            return;
        }
        var index = parts.FindIndex(entry => entry.PartType == part);
        if (index < 0)
        {
            Log.Error($"partFound hasnt {part} partType");
            return;
        }
        // The entries are immutable records, so a changed copy replaces the old one at its index.
        parts[index] = parts[index] with { PositionId = positionId };
        PartsData = PartsData;
    }

    /// <param name="PositionId">The scene position it was placed at; 0 until placed.</param>
    public sealed record PartFoundData(CratePartType PartType, int PositionId, bool IsFound);
}
