using Newtonsoft.Json;

namespace Gravelhawk.Game.Economy;

public interface IPrice;

public interface ICurrencyPrice : IPrice
{
    CurrencyAmount Currency { get; }
}

public interface IRewardedVideoPrice : IPrice
{
    RewardedVideoId RewardedVideo { get; }
}

public readonly record struct CurrencyAmount(CurrencyId currency, int value);

/// <summary>An amount of a currency or one rewarded video. With both, only the currency is charged; with neither, it is free.</summary>
public sealed record Price : ICurrencyPrice, IRewardedVideoPrice
{
    [JsonProperty("currency")]
    public CurrencyAmount Currency { get; init; }

    [JsonProperty("rewardedVideo")]
    public RewardedVideoId RewardedVideo { get; init; }
}

public static class IPriceExtensions
{
    public static bool HasPrice(this ICurrencyPrice price) =>
        !price.Currency.currency.IsNone && price.Currency.value != 0;

    public static bool HasPrice(this IRewardedVideoPrice price) => !price.RewardedVideo.IsNone;
}
