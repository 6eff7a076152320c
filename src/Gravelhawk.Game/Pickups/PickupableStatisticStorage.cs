namespace Gravelhawk.Game.Pickups;

/// <summary>How many pickupables of each kind the player ever picked up, over every map.</summary>
public sealed class PickupableStatisticData
{
    /// <summary>Kinds are written by name.</summary>
    public Dictionary<PickupableType, int>? PickupablesCounts { get; set; }
}

public interface IPickupableStatisticStorage
{
    void IncrementPickups(PickupableType kind);

    /// <summary>The sum over every kind that lies within the set.</summary>
    int GetPickupsCount(PickupableType kinds);

    /// <summary>Told the new count of the set whenever a kind within it is picked up.</summary>
    void AddPickupsCountHandler(PickupableType kinds, Action<int> handler);

    void RemovePickupsCountHandler(PickupableType kinds, Action<int> handler);
}

public sealed class PickupableStatisticStorage : IPickupableStatisticStorage, IDisposable
{
    public const string Key = DataStore.PickupablesStatsDataKey;

    private readonly Dictionary<PickupableType, Action<int>> _countHandlers = [];
    private readonly List<PickupableType> _countHandlerKeys = [];
    private readonly PickupableStatisticData _statisticData = DataStore.GetJson<PickupableStatisticData>(Key) ?? new();

    public static PickupableStatisticStorage Instance =>
        ServiceRegistry.GetOrMake<PickupableStatisticStorage>(static () => new());

    public Dictionary<PickupableType, int> PickupablesCounts => _statisticData.PickupablesCounts ??= [];

    public void Dispose() => ServiceRegistry.Release(this);

    public void IncrementPickups(PickupableType kind)
    {
        PickupablesCounts[kind] = PickupablesCounts.GetValueOrDefault(kind) + 1;
        DataStore.SetJson(Key, _statisticData);
        // A copy of the keys, since a handler may take itself off as it hears.
        _countHandlerKeys.Clear();
        _countHandlerKeys.AddRange(_countHandlers.Keys);
        foreach (var kinds in _countHandlerKeys)
            if (kind.LiesWithin(kinds) && _countHandlers.TryGetValue(kinds, out var handler))
                handler(GetPickupsCount(kinds));
    }

    public int GetPickupsCount(PickupableType kinds) =>
        PickupablesCounts.Where(pair => pair.Key.LiesWithin(kinds)).Sum(pair => pair.Value);

    public void AddPickupsCountHandler(PickupableType kinds, Action<int> handler) =>
        _countHandlers[kinds] = _countHandlers.GetValueOrDefault(kinds) + handler;

    public void RemovePickupsCountHandler(PickupableType kinds, Action<int> handler)
    {
        if (_countHandlers.GetValueOrDefault(kinds) - handler is { } left)
            _countHandlers[kinds] = left;
        else
            _countHandlers.Remove(kinds);
    }
}
