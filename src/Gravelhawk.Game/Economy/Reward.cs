/*
 * Carries the currencies, vehicles, parts and other items of one grant, with explicit JSON names
 * for its properties. Collections are null when unset, so readers must allow for that or use
 * GetCurrency. RewardsBuilder fills a single instance step by step, and Copy makes one whose
 * collections can be changed separately.
 */
using Newtonsoft.Json;

namespace Gravelhawk.Game.Economy;

/// <summary>Everything that one grant can give.</summary>
public sealed class Reward
    : IFeatureReward,
        ICurrencyReward,
        ICarsReward,
        IXpReward,
        IConfiguratedCarsReward,
        IFieldFindReward,
        IMissingPartsReward,
        IAllLimitedCarsReward
{
    [JsonProperty("reason")]
    public RewardId Reason { get; set; }

    [JsonProperty("features")]
    public Feature Feature { get; set; }

    [JsonProperty("currencies")]
    public Dictionary<CurrencyId, int>? Currencies { get; set; }

    [JsonProperty("cars")]
    public CarIdAndStage[]? Cars { get; set; }

    [JsonProperty("xp")]
    public int Xp { get; set; }

    [JsonProperty("configuratedCars")]
    public CarConfigurationId[]? ConfiguratedCars { get; set; }

    [JsonProperty("fieldFind")]
    public FieldFindId FieldFind { get; set; }

    [JsonProperty("missingParts")]
    public HashSet<CratePartType>? MissingParts { get; set; }

    /// <summary>Every vehicle of the current limited-edition line-up.</summary>
    [JsonProperty("buyAllLimitedCars")]
    public bool BuyAllLimitedCars { get; set; }

    /// <summary>A copy that shares no collection with this one.</summary>
    public Reward Copy()
    {
        // The clone still points at the same collections, so each is duplicated below. A new
        // collection property needs its own line here, or both rewards would share it.
        var copy = (Reward)MemberwiseClone();
        copy.Currencies = Currencies?.ToDictionary();
        copy.Cars = Cars?.ToArray();
        copy.ConfiguratedCars = ConfiguratedCars?.ToArray();
        copy.MissingParts = MissingParts?.ToHashSet();
        return copy;
    }

    /// <summary>
    /// A missing dictionary and a missing entry both give 0.
    /// </summary>
    public int GetCurrency(CurrencyId id) => Currencies?.GetValueOrDefault(id) ?? 0;

    /// <summary>True only for an amount above zero.</summary>
    public bool TryGetCurrency(CurrencyId id, out int amount) => (amount = GetCurrency(id)) > 0;

    public void SetXP(int xp) => Xp = xp;

    /// <summary>
    /// Keeps the given dictionary itself, so later changes made by the caller show up in the
    /// reward.
    /// </summary>
    public void SetCurrencies(Dictionary<CurrencyId, int> currencies) => Currencies = currencies;

    public sealed class RewardsBuilder(RewardId reason)
    {
        /// <summary>
        /// Currencies and MissingParts start empty, which lets WithGold and WithMoney write without
        /// a null check. Cars and ConfiguratedCars stay null.
        /// </summary>
        private readonly Reward reward = new()
        {
            Reason = reason,
            Currencies = [],
            MissingParts = [],
        };

        /// <summary>
        /// Sets the amount and does not add to it: 50 followed by 20 leaves 20. Zero still creates
        /// an entry, which TryGetCurrency then reports as false.
        /// </summary>
        public RewardsBuilder WithGold(int amount) =>
            With(() => reward.Currencies![CurrencyId.Constants.Gold] = amount);

        public RewardsBuilder WithMoney(int amount) =>
            With(() => reward.Currencies![CurrencyId.Constants.Money] = amount);

        public RewardsBuilder WithXp(int xp) => With(() => reward.Xp = xp);

        public RewardsBuilder WithFieldFind(FieldFindId id) => With(() => reward.FieldFind = id);

        /// <summary>Replaces any part given before.</summary>
        public RewardsBuilder WithMissingPart(CratePartType part) => With(() => reward.MissingParts = [part]);

        public RewardsBuilder WithBuyAllLimitedVehicles() => With(() => reward.BuyAllLimitedCars = true);

        /// <summary>
        /// Returns the builder's own instance, so using the builder afterwards changes the reward
        /// already handed out.
        /// </summary>
        public Reward Build() => reward;

        private RewardsBuilder With(Action change)
        {
            change();
            return this;
        }
    }
}
