namespace Gravelhawk.Game.Economy;

// Each step of granting sees only its own part of a reward.

public interface IReward
{
    /// <summary>Why it is given. A reward without a reason is refused.</summary>
    RewardId Reason { get; }
}

public interface IFeatureReward : IReward
{
    Feature Feature { get; }
}

public interface ICurrencyReward : IReward
{
    Dictionary<CurrencyId, int>? Currencies { get; }
}

public interface ICarsReward : IReward
{
    CarIdAndStage[]? Cars { get; }
}

public interface IXpReward : IReward
{
    int Xp { get; }
}

public interface IConfiguratedCarsReward : IReward
{
    CarConfigurationId[]? ConfiguratedCars { get; }
}

public interface IFieldFindReward : IReward
{
    FieldFindId FieldFind { get; }
}

public interface IMissingPartsReward : IReward
{
    HashSet<CratePartType>? MissingParts { get; }
}

public interface IAllLimitedCarsReward : IReward
{
    bool BuyAllLimitedCars { get; }
}

public static class IRewardExtensions
{
    public static bool HasReward(this IFeatureReward part) => part.Feature != Feature.None;

    public static bool HasReward(this ICurrencyReward part) => part.Currencies is { Count: > 0 };

    public static bool HasReward(this ICarsReward part) => part.Cars is { Length: > 0 };

    public static bool HasReward(this IXpReward part) => part.Xp > 0;

    public static bool HasReward(this IConfiguratedCarsReward part) => part.ConfiguratedCars is { Length: > 0 };

    public static bool HasReward(this IFieldFindReward part) => !part.FieldFind.IsNone;

    public static bool HasReward(this IMissingPartsReward part) => part.MissingParts is { Count: > 0 };

    public static bool HasReward(this IAllLimitedCarsReward part) => part.BuyAllLimitedCars;
}
