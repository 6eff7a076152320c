using Newtonsoft.Json;

namespace Gravelhawk.Game.Racing;

public interface IRaceMapsConfig
{
    RaceMapsConfigData? GetConfig();
}

/// <summary>"Configs/RaceMaps": for each map, what unlocks it, the tags on its card and what it holds to be found.</summary>
public sealed class RaceMapsConfig : BaseConfigProvider<RaceMapsConfigData, RaceMapsConfig>, IRaceMapsConfig
{
    protected override string ConfigPath => "Configs/RaceMaps";
}

public sealed class RaceMapsConfigData : Dictionary<MapId, RaceMapData>;

public sealed class RaceMapData
{
    /// <summary>None: the map is never locked.</summary>
    [JsonProperty("unlockData")]
    public RaceMapUnlockData? UnlockData { get; init; }

    [JsonProperty("tags")]
    public TagId[] Tags { get; init; } = [];

    /// <summary>The crates of each size that a restock puts on the map; none where the map has no crates.</summary>
    [JsonProperty("pickables")]
    public List<PickableCountData>? Pickables { get; init; }

    /// <summary>How likely a restock is to put a field find's missing part here, against the other maps.</summary>
    [JsonProperty("missingPartsWeight")]
    public float MissingPartsWeight { get; init; }

    /// <summary>A map that opens to members first: only they may buy it open before <see cref="NonMemberUnlockTime"/>.</summary>
    [JsonProperty("membersOnly")]
    public bool MembersOnly { get; init; }

    /// <summary>When a members-first map opens to everyone, in UTC; none keeps it for members.</summary>
    [JsonProperty("nonMemberUnlockTime")]
    public DateTime? NonMemberUnlockTime { get; init; }
}

public sealed record PickableCountData(
    [property: JsonProperty("Type")] PickupableType Type,
    [property: JsonProperty("Count")] int Count
);

/// <summary>What opens a map: enough experience, or its gold price; a newcomer's lock holds only for new players.</summary>
/// <param name="RequiredXP">Experience at which the map opens by itself; none means no experience lock.</param>
/// <param name="RequiredGold">Gold that opens it at once; none, or 0 or less, offers no purchase.</param>
[method: JsonConstructor]
public sealed record RaceMapUnlockData(
    [property: JsonProperty("requiredXP")] int? RequiredXP,
    [property: JsonProperty("requiredGold")] int? RequiredGold,
    [property: JsonProperty("newbyLock")] bool NewbyLock = false
)
{
    public RaceMapUnlockData WithOverrides(int? gold, int? xp) =>
        this with
        {
            RequiredGold = gold ?? RequiredGold,
            RequiredXP = xp ?? RequiredXP,
        };

    public override string ToString() => $"xp = {RequiredXP} | gold = {RequiredGold} | newbyLock = {NewbyLock}";
}
