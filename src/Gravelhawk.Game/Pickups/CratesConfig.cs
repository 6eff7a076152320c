using Gravelhawk.Game.Economy;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Pickups;

/// <summary>What picking up each kind grants, how many missing parts a restock scatters, and what a recon costs.</summary>
public class CratesData
{
    /// <summary>A kind without an entry grants nothing at all.</summary>
    [JsonProperty("cratesContent")]
    public Dictionary<PickupableType, RangeReward> Crates { get; init; } = [];

    [JsonProperty("missingPartsRestockCount")]
    public int MissingPartsRestockCount { get; init; }

    /// <summary>Positions that one recon reveals.</summary>
    [JsonProperty("reconCount")]
    public int ReconCount { get; init; }

    [JsonProperty("reconGoldPrice")]
    public int ReconGoldPrice { get; init; }
}

public sealed class CratesConfigData : CratesData;

public interface ICratesConfig
{
    CratesConfigData? GetConfig();
}

public sealed class CratesConfig : BaseConfigProvider<CratesConfigData, CratesConfig>, ICratesConfig
{
    protected override string ConfigPath => "Configs/Crates";
}
