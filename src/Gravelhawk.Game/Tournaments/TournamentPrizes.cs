using System.Globalization;
using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Game.Economy;
using Gravelhawk.Sdk.Tournaments;

namespace Gravelhawk.Game.Tournaments;

/// <summary>
/// What a prize pays in this game's balances. Amounts arrive in hundredths; the service's currency ids map to money or
/// gold. A prize is paid only when the service says this claim, and no earlier one, took it.
/// </summary>
public static class TournamentPrizes
{
    public static (Currency Currency, int Amount)? ValueOf(RewardGrant? grant)
    {
        if (CurrencyRewardPayload.FromGrant(grant) is not { AmountCents: > 0 and var cents } payload)
            return null;
        Currency? currency = payload.Currency?.ToLowerInvariant() switch
        {
            "gold" or "gold-currency" or "qor_demo_gold" => Currency.Gold,
            "money" or "money-currency" or "cash" or "credits" or "qor_demo_credits" => Currency.Money,
            _ => null,
        };
        var amount = (int)Math.Min(int.MaxValue, cents / 100);
        return currency is { } known && amount > 0 ? (known, amount) : null;
    }

    /// <summary>"100 gold", "$25,000".</summary>
    public static string Describe(RewardGrant grant) =>
        ValueOf(grant) switch
        {
            (Currency.Gold, var amount) => "Tournaments.GoldAmount".GetLocalization(
                amount.ToString("N0", CultureInfo.InvariantCulture)
            ),
            ({ } _, var amount) => "$" + amount.ToString("N0", CultureInfo.InvariantCulture),
            null => "",
        };

    /// <summary>The first grant the player can claim now, and that this game can pay.</summary>
    public static RewardGrant? FirstClaimable(RewardsResponse? rewards, DateTime nowUtc) =>
        rewards?.Grants?.FirstOrDefault(grant =>
            TournamentRewardsService.ToUiStatus(grant, nowUtc) == "claimable" && ValueOf(grant) is not null
        );

    /// <summary>Pays a claimed prize. Call only for a claim the service answered as claimed now.</summary>
    public static bool Credit(RewardGrant grant)
    {
        if (ValueOf(grant) is not var (currency, amount))
            return false;
        var builder = new Reward.RewardsBuilder(RewardId.Constants.TournamentPrize);
        RewardsModule.Instance.InitiateReward(
            (currency == Currency.Gold ? builder.WithGold(amount) : builder.WithMoney(amount)).Build()
        );
        return true;
    }
}
