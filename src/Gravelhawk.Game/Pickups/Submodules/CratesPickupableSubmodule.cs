/*
 * Serves the stash crates from two saved records per map: the positions that still hold a crate
 * and the number of crates left. GetPickupablesPositions returns the saved positions or, when
 * there are none, draws a new set, marks it used and saves it. MarkAsPickedUp shrinks both
 * records. TryRestock sets the count back to the configured total and deletes the positions, so
 * the next request for the map draws again. The dictionaries cache these records, and every change
 * has to reach both cache and store.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Pickups.Submodules;

/// <summary>
/// The stash crates of the built-in maps in three sizes. Per map, once a restock, it chooses which positions hold
/// which size, and keeps that choice and the count left in the save store.
/// </summary>
public sealed class CratesPickupableSubmodule(
    ICratesConfig cratesConfig,
    IRaceMapsConfig raceMapConfig,
    IRewardBonusModule rewardBonusModule
) : IPickupableSubmodule
{
    /// <summary>
    /// Saved choices are looked up by this exact text, so a changed spelling would leave the stored
    /// ones unread.
    /// </summary>
    public const string CRATES_POSITIONS_KEY_FORMAT = "cartes-positions-{0}";
    public const string CRATES_LEFT_KEY_FORMAT = "cartes-left-{0}";

    /// <summary>
    /// Sizes are drawn in this order and each draw uses up its positions, so where a position
    /// admits several sizes the earlier size has first claim.
    /// </summary>
    private static readonly PickupableType[] Sizes =
    [
        PickupableType.SmallCrate,
        PickupableType.MediumCrate,
        PickupableType.LargeCrate,
    ];

    private readonly ICratesConfig _cratesConfig = cratesConfig;
    private readonly IRaceMapsConfig _raceMapConfig = raceMapConfig;
    private readonly IRewardBonusModule _rewardBonusModule = rewardBonusModule;
    /// <summary>
    /// Min is the number left and Max the configured total: a map of 10 crates with 3 taken holds
    /// (7, 10).
    /// </summary>
    private readonly Dictionary<MapId, IntMinMax> _cratesCountMap = [];
    private readonly Dictionary<MapId, List<PickupablePositionData>> _pickupablesPositions = [];
    private readonly Dictionary<MapId, int> _cratesLeft = [];

    public bool CanBeRecon => true;

    public PickupableType PickupableType => PickupableType.Crates;

    public IntMinMax? PickupablesProgress(MapId map)
    {
        if (PickablesOf(map) is not { Count: > 0 } pickables)
            return null;
        if (!_cratesCountMap.TryGetValue(map, out var pair))
        {
            // The store is read only on the first look at a map; from then on the cached count
            // answers, and pick-ups and restocks keep it current.
            if (!_cratesLeft.TryGetValue(map, out var left))
                _cratesLeft[map] = left = DataStore.GetInt(LeftKey(map));
            _cratesCountMap[map] = pair = new(left, pickables.Sum(entry => entry.Count));
        }
        return pair;
    }

    public List<PickupablePositionData>? GetPickupablesPositions(MapId map, IReadOnlyList<PickupablePosition> positions)
    {
        if (LoadChoice(map) is { } stored)
        {
            // The saved list carries only kinds and ids, so the scene positions are marked again
            // here; a later draw over the same positions then skips them.
            foreach (var position in positions)
                if (stored.Any(entry => entry.PositionId == position.Id))
                    position.SetUsed();
            // This is the cached list itself, not a copy. MarkAsPickedUp removes entries from it,
            // so do not keep enumerating it across a pick-up.
            return stored;
        }
        if (PickablesOf(map) is not { } pickables)
            return null;
        var choice = new List<PickupablePositionData>();
        // AddRange runs Choose to its end before the next size starts, so positions taken by one
        // size are already marked when the next one filters.
        foreach (var size in Sizes)
            if (pickables.FirstOrDefault(entry => entry.Type == size) is { } wanted)
                choice.AddRange(Choose(size, wanted.Count, positions));
        _pickupablesPositions[map] = choice;
        DataStore.SetJson(PositionsKey(map), choice);
        return choice;
    }

    public void MarkAsPickedUp(MapId map, PickupableBase pickupable)
    {
        // The count is read before it is lowered: lowering only a cached count lost every pick-up made before the
        // first look at the map's progress in this run.
        if (PickupablesProgress(map) is { } pair)
        {
            // One pick-up turns (7, 10) into (6, 10); the floor keeps a pick-up reported at 0 from
            // going negative.
            var left = Math.Max(pair.Min - 1, 0);
            _cratesCountMap[map] = pair with { Min = left };
            _cratesLeft[map] = left;
            DataStore.SetInt(LeftKey(map), left);
        }
        // GetData builds a new value on each call, so the removal depends on
        // PickupablePositionData comparing by value. The list is saved only if an entry was
        // removed.
        if (LoadChoice(map) is { } choice && choice.Remove(pickupable.GetData))
            DataStore.SetJson(PositionsKey(map), choice);
    }

    public bool TryRestock()
    {
        foreach (var (map, data) in _raceMapConfig.GetConfig() ?? [])
        {
            if (data.Pickables is not { Count: > 0 } pickables)
                continue;
            var total = pickables.Sum(entry => entry.Count);
            // The count is full from the restock on, before any crate is placed: 5 small, 3 medium
            // and 2 large give (10, 10).
            _cratesCountMap[map] = new(total, total);
            _cratesLeft[map] = total;
            DataStore.SetInt(LeftKey(map), total);
            // The cached and the saved choice must both go; if either stayed, LoadChoice would
            // return the old positions and nothing new would be drawn.
            _pickupablesPositions.Remove(map);
            DataStore.DeleteKey(PositionsKey(map));
        }
        return true;
    }

    public Reward GetReward(Reward reward, PickupableBase pickupable) => reward;

    public void ShowRewardPopup(Reward reward, PickupableType kind) =>
        NotificationsModule.Instance.ShowNotification(CrateNotification(reward, kind, _rewardBonusModule));

    public PickupableBase SetAdditionalData(PickupableBase pickupable) => pickupable;

    /// <summary>A crate kind's configured reward, drawn now; null where the config has none.</summary>
    public Reward? GetCrateReward(PickupableType kind)
    {
        if (_cratesConfig.GetConfig()?.Crates.GetValueOrDefault(kind) is { } range)
            return range.CreateReward();
        // Reached both when there is no config and when the config lacks this kind.
        Log.Error($"GetCrateReward. crates config hasnt info for crate {kind}");
        return null;
    }

    /// <summary>The toast of a crate: the amounts received and the gold multiplier of the bonus that applied.</summary>
    public static CrateNotificationModel CrateNotification(
        Reward reward,
        PickupableType kind,
        IRewardBonusModule bonus
    ) =>
        new(
            kind,
            Xp: reward.Xp,
            Money: reward.GetCurrency(CurrencyId.Constants.Money),
            Gold: reward.GetCurrency(CurrencyId.Constants.Gold),
            Multiplier: (int)bonus.GetBonus(reward).GetCurrencyMultiplier(CurrencyId.Constants.Gold)
        );

    /// <summary>
    /// As an iterator it filters, warns and marks nothing until it is enumerated, and a second
    /// enumeration would draw again.
    /// </summary>
    private IEnumerable<PickupablePositionData> Choose(
        PickupableType size,
        int count,
        IReadOnlyList<PickupablePosition> positions
    )
    {
        var valid = positions.Where(position => !position.Used && size.LiesWithin(position.Type)).ToList();
        if (valid.Count < count)
        {
            Log.Warning("validData.Count < cratesData.CrateCount");
            count = valid.Count;
        }
        // Sorting by a random value and taking the first entries picks distinct positions: with 8
        // valid and 3 wanted, three different ones. When every valid position is needed, the
        // shuffle is skipped.
        var kept = count == valid.Count ? valid : [.. valid.OrderBy(_ => SeededRandom.Shared.Value()).Take(count)];
        foreach (var position in kept)
        {
            position.SetUsed();
            yield return new(size, position.Id);
        }
    }

    private List<PickupablePositionData>? LoadChoice(MapId map)
    {
        // An empty list still counts as a choice, so a map whose crates are all taken stays empty
        // until a restock. A missing choice is not cached, so the store is asked again next time.
        if (_pickupablesPositions.TryGetValue(map, out var cached))
            return cached;
        if (DataStore.GetJson<List<PickupablePositionData>>(PositionsKey(map)) is not { } stored)
            return null;
        return _pickupablesPositions[map] = stored;
    }

    private List<PickableCountData>? PickablesOf(MapId map) =>
        _raceMapConfig.GetConfig()?.GetValueOrDefault(map)?.Pickables;

    private static string PositionsKey(MapId map) => string.Format(CRATES_POSITIONS_KEY_FORMAT, map);

    private static string LeftKey(MapId map) => string.Format(CRATES_LEFT_KEY_FORMAT, map);
}
