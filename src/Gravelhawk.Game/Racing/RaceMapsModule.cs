using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Racing;

public interface IRaceMapsModule
{
    event Action<MapId>? OnMapUnlocked;

    /// <param name="unlockData">The lock that the answer rested on, or none when the map is free for another reason.</param>
    bool IsMapUnlocked(MapId mapId, out RaceMapUnlockData? unlockData);

    bool IsMapUnlocked(MapId mapId);

    /// <summary>Remembers the unlock; the caller has charged for it.</summary>
    void SetMapUnlocked(MapId mapId);

    /// <summary>The map's lock with the remote overrides applied, or none.</summary>
    RaceMapUnlockData? GetUnlockData(MapId mapId);

    TagId[]? GetTags(MapId mapId);
}

/// <summary>Which maps the player may enter: a map may wait for experience, or be bought for gold, and stays open once bought.</summary>
public sealed class RaceMapsModule(IRaceMapsConfig config, IGameFeaturesModule features, IXpModule xp) : IRaceMapsModule
{
    public const string NewbyKey = "race-maps-newby";

    public static RaceMapsModule Instance =>
        ServiceRegistry.GetOrMake<RaceMapsModule>(static () =>
            new(RaceMapsConfig.Instance, GameFeaturesModule.Instance, XpModule.Instance)
        );

    public event Action<MapId>? OnMapUnlocked;

    public static string UnlockedKey(MapId mapId) => $"{mapId}Unlocked";

    public bool IsMapUnlocked(MapId mapId, out RaceMapUnlockData? unlockData)
    {
        unlockData = null;
        if (
            config.GetConfig()?.GetValueOrDefault(mapId) is not { UnlockData: { } local }
            || features.GetGameFeatureState(Feature.OpenAllMaps)
            || DataStore.GetBool(UnlockedKey(mapId))
        )
            return true;
        if (local.NewbyLock && !DataStore.GetBool(NewbyKey))
            return true;
        unlockData = RaceMapUnlockRemoteConfig.Resolve(mapId, local);
        return unlockData?.RequiredXP is not { } threshold || xp.GetXp() >= threshold;
    }

    public bool IsMapUnlocked(MapId mapId) => IsMapUnlocked(mapId, out _);

    public void SetMapUnlocked(MapId mapId)
    {
        DataStore.SetBool(UnlockedKey(mapId), true);
        OnMapUnlocked?.Invoke(mapId);
    }

    public RaceMapUnlockData? GetUnlockData(MapId mapId) =>
        RaceMapUnlockRemoteConfig.Resolve(mapId, config.GetConfig()?.GetValueOrDefault(mapId)?.UnlockData);

    public TagId[]? GetTags(MapId mapId) => config.GetConfig()?.GetValueOrDefault(mapId)?.Tags;
}
