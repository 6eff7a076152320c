namespace Gravelhawk.Game.Economy.Granting;

// Modules are looked up at each grant, because importing a cloud save replaces them.

internal sealed class FeatureRewardSubmodule : RewardSubmodule<IFeatureReward>
{
    protected override bool IsPresent(IFeatureReward part) => part.HasReward();

    protected override void Grant(IFeatureReward part) =>
        GameFeaturesModule.Instance.SetGameFeatureState(part.Feature, true);
}

internal sealed class XpRewardSubmodule : RewardSubmodule<IXpReward>
{
    protected override bool IsPresent(IXpReward part) => part.HasReward();

    protected override void Grant(IXpReward part) => XpModule.Instance.AddXp(part.Xp);
}

internal sealed class CurrencyRewardSubmodule : RewardSubmodule<ICurrencyReward>
{
    protected override bool IsPresent(ICurrencyReward part) => part.HasReward();

    protected override bool IsPossible(ICurrencyReward part) => part.Currencies!.Values.All(amount => amount >= 0);

    protected override void Grant(ICurrencyReward part)
    {
        foreach (var (id, amount) in part.Currencies!)
        {
            if (id.ToCurrency() is { } currency)
                GameState.AddCurrency(amount, currency, part.Reason.ToString());
            else
                CurrencyModule.Instance.AddCurrency(id, amount, part.Reason.ToString());
        }
    }
}
