using Gravelhawk.Game.Economy;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Racing;

public interface ITrailsConfig
{
    TrailsConfigData? GetConfig();
}

/// <summary>"Configs/Trails": every official trail by map, what each difficulty pays and how its medal times scale.</summary>
public sealed class TrailsConfig : BaseConfigProvider<TrailsConfigData, TrailsConfig>, ITrailsConfig
{
    protected override string ConfigPath => "Configs/Trails";
}

public sealed class TrailsConfigData
{
    public Dictionary<MapId, Dictionary<TrailId, TrailData>> Trails { get; init; } = [];
    public Dictionary<Difficulty, Reward> Rewards { get; init; } = [];
    public Dictionary<AwardLevel, RewardBonusData> AwardBonuses { get; init; } = [];

    /// <summary>
    /// Per difficulty, the factor of a trail's base time that gives each level's limit. The order of a difficulty's
    /// entries is kept: it settles which of two levels with the same limit a time earns.
    /// </summary>
    public Dictionary<Difficulty, OrderedDictionary<AwardLevel, float>> DifficultyTimeMultupliers { get; init; } = [];
}

public sealed class TrailData
{
    [JsonProperty("difficulty")]
    public Difficulty Difficulty { get; init; }

    /// <summary>Whole seconds that the trail's medal times are reckoned from.</summary>
    [JsonProperty("baseTime")]
    public int BaseTime { get; init; }
}
