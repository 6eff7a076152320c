using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Racing;

/// <summary>A finishing time strictly below the limit earns the medal.</summary>
public readonly record struct AwardLevelTimeData(AwardLevel Medal, TimeSpan TimeLimit);

/// <summary>One award level of a trail: its medal, time limit (zero for completion) and reward.</summary>
public readonly record struct AwardData(AwardLevel Medal, TimeSpan TimeLimit, Reward? Reward);

public interface ITrailsModule
{
    /// <summary>Each time award-level times are worked out, by any of the calls below.</summary>
    event Action<List<AwardLevelTimeData>>? OnGetAwardLevelTimes;

    TrailData? GetTrailData(TrailId trailId, MapId mapId);

    /// <summary>All four levels, or none for a trail that the configuration does not know.</summary>
    Dictionary<AwardLevel, AwardData>? GetAwards(TrailId trailId, MapId mapId);

    AwardLevel GetAwardLevel(TrailId trailId, MapId mapId, TimeSpan completionTime);

    /// <param name="record">The route's best time in seconds, if it has one.</param>
    Dictionary<AwardLevel, AwardData> GetCustomTrailAwards(float? record, float routeLength);
}

/// <summary>What an official trail's configuration says: its difficulty, its medal times and what each pays.</summary>
public sealed class TrailsModule(ITrailsConfig config, ITrailRewardsModule rewards) : ITrailsModule
{
    public static TrailsModule Instance =>
        ServiceRegistry.GetOrMake<TrailsModule>(static () => new(TrailsConfig.Instance, TrailRewardsModule.Instance));

    public event Action<List<AwardLevelTimeData>>? OnGetAwardLevelTimes;

    public TrailData? GetTrailData(TrailId trailId, MapId mapId)
    {
        if (config.GetConfig() is not { } cfg)
        {
            Log.Error("[TRAILS] cfg is null");
            return null;
        }
        if (cfg.Trails.GetValueOrDefault(mapId)?.GetValueOrDefault(trailId) is { } trail)
            return trail;
        Log.Error($"[TRAILS] Trails hasn't {trailId} key for map {mapId}");
        return null;
    }

    public AwardLevel GetAwardLevel(TrailId trailId, MapId mapId, TimeSpan completionTime)
    {
        if (GetAwardLevelTimes(trailId, mapId) is not { } times)
        {
            Log.Error("[TRAILS] awardLevelTimes is null");
            return AwardLevel.Completion;
        }
        // OrderBy is stable: levels with equal limits keep the configuration's order.
        return times
                .OrderBy(time => time.TimeLimit)
                .Where(time => time.TimeLimit > completionTime)
                .Select(time => (AwardLevel?)time.Medal)
                .FirstOrDefault()
            ?? AwardLevel.Completion;
    }

    public Dictionary<AwardLevel, AwardData>? GetAwards(TrailId trailId, MapId mapId)
    {
        var times = GetAwardLevelTimes(trailId, mapId) ?? [];
        if (config.GetConfig()?.Trails.GetValueOrDefault(mapId)?.GetValueOrDefault(trailId) is not { } trail)
            return null;
        Dictionary<AwardLevel, AwardData> awards = new()
        {
            [AwardLevel.Completion] = new(
                AwardLevel.Completion,
                TimeSpan.Zero,
                rewards.GetBaseReward(trail.Difficulty)
            ),
        };
        foreach (var level in (AwardLevel[])[AwardLevel.Copper, AwardLevel.Silver, AwardLevel.Gold])
            awards[level] = new(
                level,
                times.FirstOrDefault(time => time.Medal == level).TimeLimit,
                rewards.GetAwardedReward(trail.Difficulty, level)
            );
        return awards;
    }

    public Dictionary<AwardLevel, AwardData> GetCustomTrailAwards(float? record, float routeLength)
    {
        if (record is not { } best || best == 0f)
            return new()
            {
                [AwardLevel.Completion] = new(
                    AwardLevel.Completion,
                    TimeSpan.Zero,
                    rewards.GetAwardedCustomTrailReward(routeLength, AwardLevel.Gold)
                ),
            };
        return new()
        {
            [AwardLevel.Completion] = Custom(AwardLevel.Completion, 0f),
            [AwardLevel.Copper] = Custom(AwardLevel.Copper, 2f * best),
            [AwardLevel.Silver] = Custom(AwardLevel.Silver, 1.4f * best),
            [AwardLevel.Gold] = Custom(AwardLevel.Gold, 1.2f * best),
        };

        AwardData Custom(AwardLevel level, float seconds) =>
            new(
                level,
                TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0)),
                rewards.GetAwardedCustomTrailReward(routeLength, level)
            );
    }

    /// <summary>The limits of a trail's levels in whole seconds, in the configuration's order.</summary>
    private List<AwardLevelTimeData>? GetAwardLevelTimes(TrailId trailId, MapId mapId)
    {
        if (GetTrailData(trailId, mapId) is not { } trail)
        {
            Log.Error("[TRAILS] trailData is null");
            return null;
        }
        if (config.GetConfig()?.DifficultyTimeMultupliers.GetValueOrDefault(trail.Difficulty) is not { } multipliers)
        {
            Log.Error($"[TRAILS] DifficultyTimes hasn't {trail.Difficulty} key");
            Log.Error("[TRAILS] awardLevelTimeMultipliers is null");
            return null;
        }
        List<AwardLevelTimeData> times =
        [
            .. multipliers.Select(pair => new AwardLevelTimeData(
                pair.Key,
                TimeSpan.FromSeconds((int)(pair.Value * trail.BaseTime))
            )),
        ];
        OnGetAwardLevelTimes?.Invoke(times);
        return times;
    }
}
