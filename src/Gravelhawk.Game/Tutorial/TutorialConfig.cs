using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Tutorial;

public interface ITutorialConfig
{
    TutorialData? GetConfig();
}

/// <summary>"Configs/Tutorial": what the first trail of a new player pays, and the vehicle the yard grants once.</summary>
public sealed class TutorialConfig : BaseConfigProvider<TutorialData, TutorialConfig>, ITutorialConfig
{
    protected override string ConfigPath => "Configs/Tutorial";
}

public sealed class TutorialData
{
    public int GoldReward { get; init; }
    public int MoneyReward { get; init; }
    public int XpReward { get; init; }
    public CarConfigurationId CarId { get; init; }

    /// <summary>An HTML colour: hexadecimal digits after a number sign, or a colour's name.</summary>
    public string CarColor { get; init; } = "";

    /// <summary>The first trail's pay: its experience, money and gold, in that order.</summary>
    public Reward Reward =>
        new Reward.RewardsBuilder(RewardId.Constants.TrailCompletion)
            .WithXp(XpReward)
            .WithMoney(MoneyReward)
            .WithGold(GoldReward)
            .Build();
}
