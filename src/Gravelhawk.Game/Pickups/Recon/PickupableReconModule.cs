using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Pickups.Recon;

/// <summary>A reconable position spawned on the map being played. Lives in memory only.</summary>
public readonly record struct PosData(int Id, PickupableType PickupableType, Vector3 Position)
{
    public bool IsValid => PickupableType != PickupableType.None;
}

/// <summary>A position that a recon revealed, kept until its kind restocks or it is picked up.</summary>
public readonly record struct ReconData(int Id, CustomVector3 Position, PickupableType PickupableType)
{
    public bool IsValid => PickupableType != PickupableType.None;
}

/// <summary>What the map screen asks of recons.</summary>
public interface IPickupableReconModule
{
    event Action? OnRecon;

    /// <summary>Whether anything spawned on the map is still hidden.</summary>
    bool CanRecon(MapId map);

    /// <summary>Reveals the nearest hidden positions to the player. Charges nothing: the map screen does.</summary>
    void Recon(MapId map, Vector3 playerPosition);

    IReadOnlyList<ReconData> GetReconData(MapId map);

    bool IsReconed(MapId map, int positionId);
}

/// <summary>What the pickupable module tells the recon module.</summary>
public interface IPickupableReconModuleSetter
{
    void AddPipckupablePositions(MapId map, List<PosData> positions);

    /// <summary>Drops the revealed positions of these kinds on every map.</summary>
    void ResetData(PickupableType kinds);

    void MarkAsFound(MapId map, int positionId);
}

/// <summary>
/// Keeps, for the map being played, where the crates and missing parts were spawned, and per map which of them a
/// recon revealed. Only the revealed lists are saved.
/// </summary>
public sealed class PickupableReconModule : IPickupableReconModule, IPickupableReconModuleSetter
{
    public const string RECON_DATA_KEY_FORMAT = "pickupable_recon_data-{0}";

    private readonly ICratesConfig _cratesConfig;
    private readonly IRaceMapsConfig _raceMapsConfig;
    private readonly Dictionary<int, PosData> _posData = [];
    private MapId _activeMapId;
    private List<ReconData> _reconData = [];

    public PickupableReconModule(ICratesConfig cratesConfig, IRaceMapsConfig raceMapsConfig) =>
        (_cratesConfig, _raceMapsConfig) = (cratesConfig, raceMapsConfig);

    public static PickupableReconModule Instance =>
        ServiceRegistry.GetOrMake<PickupableReconModule>(static () =>
            new(CratesConfig.Instance, RaceMapsConfig.Instance)
        );

    public event Action? OnRecon;

    public bool CanRecon(MapId map)
    {
        SwitchTo(map);
        return _posData.Keys.Any(id => !IsRevealed(id));
    }

    public void Recon(MapId map, Vector3 playerPosition)
    {
        SwitchTo(map);
        var nearest = _posData
            .Values.Where(position => !IsRevealed(position.Id))
            .OrderBy(position => Vector3.DistanceSquared(position.Position, playerPosition))
            .Take(Math.Max(_cratesConfig.GetConfig()?.ReconCount ?? 0, 0));
        foreach (var position in nearest)
            _reconData.Add(new(position.Id, (CustomVector3)position.Position, position.PickupableType));
        Save(map, _reconData);
        OnRecon?.Invoke();
    }

    public IReadOnlyList<ReconData> GetReconData(MapId map)
    {
        SwitchTo(map);
        return _reconData;
    }

    public bool IsReconed(MapId map, int positionId)
    {
        SwitchTo(map);
        return IsRevealed(positionId);
    }

    public void AddPipckupablePositions(MapId map, List<PosData> positions)
    {
        SwitchTo(map);
        foreach (var position in positions)
            _posData.TryAdd(position.Id, position);
    }

    public void ResetData(PickupableType kinds)
    {
        foreach (var map in _raceMapsConfig.GetConfig()?.Keys ?? Enumerable.Empty<MapId>())
            Save(map, [.. Load(map).Where(entry => !entry.PickupableType.LiesWithin(kinds))]);
        _activeMapId = default;
        _posData.Clear();
    }

    public void MarkAsFound(MapId map, int positionId)
    {
        SwitchTo(map);
        if (_reconData.RemoveAll(entry => entry.IsValid && entry.Id == positionId) > 0)
            Save(map, _reconData);
        _posData.Remove(positionId);
    }

    private bool IsRevealed(int id) => _reconData.Any(entry => entry.Id == id);

    private void SwitchTo(MapId map)
    {
        if (map == _activeMapId)
            return;
        _reconData = Load(map);
        _posData.Clear();
        _activeMapId = map;
    }

    private static string KeyOf(MapId map) => string.Format(RECON_DATA_KEY_FORMAT, map);

    private static List<ReconData> Load(MapId map) => DataStore.GetJson<List<ReconData>>(KeyOf(map)) ?? [];

    private static void Save(MapId map, List<ReconData> entries) => DataStore.SetJson(KeyOf(map), entries);
}
