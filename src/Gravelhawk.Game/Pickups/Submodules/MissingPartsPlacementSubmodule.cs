/*
 * Pairs the unfound parts of a map with random free positions and saves the result, so later calls
 * return the same places until ResetPositions deletes them. Each chosen id is also written to the
 * distribution table through SetPositionId, which is how a spawned object is later matched to its
 * part type. Nothing is cached here; each call reads the save store.
 */
using Gravelhawk.Game.Pickups.World;

namespace Gravelhawk.Game.Pickups.Submodules;

/// <summary>Puts each part scattered to a map at a free position for missing parts, the first time the map is played.</summary>
public sealed class MissingPartsPlacementSubmodule(MissingPartsDistributionSubmodule distributionSubmodule)
{
    public const string MP_POSITIONS_KEY_FORMAT = "missing-parts-positions-{0}";

    private readonly MissingPartsDistributionSubmodule _distributionSubmodule = distributionSubmodule;

    public List<PickupablePositionData>? GetCratesPositions(MapId map, IReadOnlyList<PickupablePosition> positions)
    {
        if (DataStore.GetJson<List<PickupablePositionData>>(KeyOf(map)) is { } stored)
        {
            foreach (var position in positions)
                if (stored.Any(entry => entry.PositionId == position.Id))
                    position.SetUsed();
            return stored;
        }
        if (!_distributionSubmodule.PartsData.TryGetValue(map, out var parts))
            return null;
        // The copy matters: SetPositionId replaces entries of this same parts list while the loop
        // below runs.
        var unfound = parts.Where(part => !part.IsFound).ToList();
        var valid = positions
            .Where(position => !position.Used && position.Type.HasFlag(PickupableType.MissingParts))
            .ToList();
        var count = unfound.Count;
        if (valid.Count < count)
        {
            Log.Warning("MissingPartsPlacementSubmodule.GetCratesPositions validData.Count < cratesData.CrateCount");
            // With 4 parts and 3 valid positions, the first three parts are placed and the fourth
            // keeps no position.
            count = valid.Count;
        }
        // ToList fixes the random order once. Left as a query, it would shuffle again when
        // enumerated for the saved list, which could then disagree with the ids given to the
        // parts.
        var kept = valid.OrderBy(_ => SeededRandom.Shared.Value()).Take(count).ToList();
        for (var i = 0; i < count; i++)
        {
            kept[i].SetUsed();
            _distributionSubmodule.SetPositionId(map, unfound[i].PartType, kept[i].Id);
        }
        var placed = kept.Select(position => new PickupablePositionData(PickupableType.MissingParts, position.Id))
            .ToList();
        DataStore.SetJson(KeyOf(map), placed);
        return placed;
    }

    public void MarkAsPickedUp(MapId map, PickupableBase pickupable)
    {
        var entry = pickupable.GetData;
        // The entry is newly built by GetData, so it is found only if PickupablePositionData
        // compares by value.
        if (DataStore.GetJson<List<PickupablePositionData>>(KeyOf(map)) is { } stored && stored.Remove(entry))
            DataStore.SetJson(KeyOf(map), stored);
        else
            Log.Warning($"positions hasnt {entry}");
    }

    public void ResetPositions(MapId map) => DataStore.DeleteKey(KeyOf(map));

    private static string KeyOf(MapId map) => string.Format(MP_POSITIONS_KEY_FORMAT, map);
}
