namespace Gravelhawk.Game.Economy;

/// <summary>Factors for a reward's amounts. Whatever has no factor stays as it is.</summary>
public sealed class RewardBonusData
{
    public Dictionary<CurrencyId, float> CurrencyMultipliers { get; init; } = [];
    public float XpMultiplier { get; set; } = 1f;

    public static RewardBonusData Create() => new();

    public static RewardBonusData Create(CurrencyId id, float factor) =>
        new() { CurrencyMultipliers = { [id] = factor } };

    /// <summary>One factor for money, gold and experience.</summary>
    public static RewardBonusData Create(float factor) =>
        new()
        {
            CurrencyMultipliers = { [CurrencyId.Constants.Money] = factor, [CurrencyId.Constants.Gold] = factor },
            XpMultiplier = factor,
        };

    public float GetCurrencyMultiplier(CurrencyId id) => CurrencyMultipliers.GetValueOrDefault(id, 1f);

    public float GetXpMultiplier() => XpMultiplier == 0f ? 1f : XpMultiplier;

    /// <summary>Bonuses multiply: two that each double gold give four times as much.</summary>
    public void AppendBonus(RewardBonusData other)
    {
        foreach (var (id, factor) in other.CurrencyMultipliers)
            CurrencyMultipliers[id] = GetCurrencyMultiplier(id) * factor;
        XpMultiplier = GetXpMultiplier() * other.GetXpMultiplier();
    }
}
