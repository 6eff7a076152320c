using Gravelhawk.Game.Economy;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Shop.Conditions;

/// <summary>What an offer's condition may test.</summary>
public class ShopOfferConditionContext : IConditionContext
{
    public virtual int RetentionDay { get; set; }
    public virtual int TotalGoldSpent { get; set; }
    public virtual int TotalMoneySpent { get; set; }
    public virtual int XPReached { get; set; }
    public virtual bool IsMemeber { get; set; }
    public virtual bool FTUEFinished { get; set; }
    public virtual DateTime Date { get; set; }
    public int RetDayWeekModulo => RetentionDay % 7;
}

/// <summary>The live player: each read asks the module it comes from.</summary>
public sealed class ProdShopOfferConditionContext(
    ICurrencyModule currencies,
    IXpModule xp,
    ISubscriptionModule memberships,
    ITimeProvider clock
) : ShopOfferConditionContext
{
    private bool ftueFinished;

    public override int RetentionDay => PlayerRetention.GetDay(clock);
    public override int TotalGoldSpent => currencies.GetTotalSpent(CurrencyId.Constants.Gold);
    public override int TotalMoneySpent => currencies.GetTotalSpent(CurrencyId.Constants.Money);
    public override int XPReached => xp.GetXp();
    public override bool IsMemeber => memberships.CurrentLevel != SubscriptionLevel.None;

    // Nothing marks the first-time flow as finished, so conditions on it are never met.
    public override bool FTUEFinished
    {
        get => ftueFinished;
        set => ftueFinished = value;
    }

    public override DateTime Date => clock.NowTime;
}

/// <summary>
/// An offer's condition, parsed once when the offer is read. One that cannot be parsed is logged once and is never
/// met, so its offer stays off rather than the offers failing to load.
/// </summary>
[JsonConverter(typeof(ShopOfferConditionConverter))]
public sealed class ShopOfferCondition : ExpressionCondition<ShopOfferConditionContext>;

/// <summary>An offer's condition written as its text.</summary>
public sealed class ShopOfferConditionConverter
    : ExpressionConditionConverter<ShopOfferCondition, ShopOfferConditionContext>;

/// <summary>Met from a day of play on: an offer with no calendar of its own waits only for its first day.</summary>
public sealed class MinRetentionDayCondition(int minRetentionDay) : ICondition<ShopOfferConditionContext>
{
    private readonly int _minRetentionDay = minRetentionDay;

    public bool IsSatisfied(ShopOfferConditionContext context) => context.RetentionDay >= _minRetentionDay;
}
