using Newtonsoft.Json;

namespace Gravelhawk.Game.Racing;

public interface IRaceMapsConfig
{
    RaceMapsConfigData? GetConfig();
}

public sealed class RaceMapsConfig : BaseConfigProvider<RaceMapsConfigData, RaceMapsConfig>, IRaceMapsConfig
{
    protected override string ConfigPath => "Configs/RaceMaps";
}

public sealed class RaceMapsConfigData : Dictionary<MapId, RaceMapData>;

[NotBuiltYet]
public sealed class RaceMapData
{
    /// <summary>The crates of each size that a restock puts on the map; none where the map has no crates.</summary>
    [JsonProperty("pickables")]
    public List<PickableCountData>? Pickables { get; init; }

    /// <summary>How likely a restock is to put a field find's missing part here, against the other maps.</summary>
    [JsonProperty("missingPartsWeight")]
    public float MissingPartsWeight { get; init; }
}

public sealed record PickableCountData(PickupableType Type, int Count);
