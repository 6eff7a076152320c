/*
 * Works out trail payouts along two separate paths. Official trails start from a base reward by
 * difficulty, which the bonus module raises or leaves according to the medal's bonus data. Player
 * routes ignore the configuration and scale PlayerRoute's fixed amounts by length. The
 * configuration is fetched only in the constructor, so an instance keeps the tables it found then,
 * or empty ones if there was none.
 */
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Racing;

public interface ITrailRewardsModule
{
    /// <summary>
    /// Null only when the difficulty has no base reward; a level without a bonus pays the base
    /// reward.
    /// </summary>
    Reward? GetAwardedReward(Difficulty difficulty, AwardLevel level);

    Reward? GetBaseReward(Difficulty difficulty);

    /// <summary>What a player-made route pays, in full from 2000 m on.</summary>
    Reward GetAwardedCustomTrailReward(float routeLength, AwardLevel level);
}

/// <summary>What trails pay: by difficulty with a bonus by medal, or for player routes by the route's length.</summary>
public sealed class TrailRewardsModule : ITrailRewardsModule
{
    private const float FullPayLength = 2000f;

    private readonly IRewardBonusModule bonuses;
    private readonly Dictionary<Difficulty, Reward> rewards;
    private readonly Dictionary<AwardLevel, RewardBonusData> awardBonuses;

    public TrailRewardsModule(IRewardsModule rewardsModule, IRewardBonusModule bonuses, ITrailsConfig config)
    {
        this.bonuses = bonuses;
        var cfg = config.GetConfig();
        (rewards, awardBonuses) = (cfg?.Rewards ?? [], cfg?.AwardBonuses ?? []);
    }

    public static TrailRewardsModule Instance =>
        ServiceRegistry.GetOrMake<TrailRewardsModule>(static () =>
            new(RewardsModule.Instance, RewardBonusModule.Instance, TrailsConfig.Instance)
        );

    public Reward? GetBaseReward(Difficulty difficulty)
    {
        // Callers get a copy, so the configuration's own Reward object is not handed out to be
        // changed.
        if (rewards.GetValueOrDefault(difficulty) is { } reward)
            return reward.Copy();
        Log.Error($"[TRAILS] Rewards hasn't {difficulty} key");
        return null;
    }

    public Reward? GetAwardedReward(Difficulty difficulty, AwardLevel level) =>
        GetBaseReward(difficulty) is { } reward && awardBonuses.GetValueOrDefault(level) is { } bonus
            ? bonuses.ApplyBonus(reward, bonus)
            : GetBaseReward(difficulty);

    public Reward GetAwardedCustomTrailReward(float routeLength, AwardLevel level)
    {
        // A 500 m route pays a share of 0.25 and a 3000 m one is capped at 1. A length of zero or
        // less pays in full.
        var share = routeLength > 0f ? Scalar.Clamp01(routeLength / FullPayLength) : 1f;
        // Copper takes the amounts named bronze; a level outside these four throws.
        var (money, xp, gold) = level switch
        {
            AwardLevel.Completion => (
                PlayerRoute.completionMoney,
                PlayerRoute.completionXP,
                PlayerRoute.completionGolds
            ),
            AwardLevel.Copper => (PlayerRoute.bronzeMoney, PlayerRoute.bronzeXP, PlayerRoute.bronzeGolds),
            AwardLevel.Silver => (PlayerRoute.silverMoney, PlayerRoute.silverXP, PlayerRoute.silverGolds),
            AwardLevel.Gold => (PlayerRoute.goldMoney, PlayerRoute.goldXP, PlayerRoute.goldGolds),
            _ => throw new NotImplementedException($"No custom trail reward for {level}."),
        };
        return new Reward.RewardsBuilder(RewardId.Constants.CustomTrailCompletion)
            .WithMoney(Scaled(money))
            .WithXp(Scaled(xp))
            .WithGold(Scaled(gold))
            .Build();

        // Money, XP and gold are rounded separately, with halves going to the even number: at a
        // share of 0.5, 25 becomes 12 and 27 becomes 14.
        int Scaled(int amount) => (int)MathF.Round(amount * share, MidpointRounding.ToEven);
    }
}
