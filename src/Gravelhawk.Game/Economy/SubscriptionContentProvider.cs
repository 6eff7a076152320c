using System.Diagnostics.CodeAnalysis;

namespace Gravelhawk.Game.Economy;

public enum SubscriptionLevel
{
    None,
    Member,
    Elite,
}

/// <param name="InstantRewards">Given once, on joining.</param>
/// <param name="PermanentRewards">Given again in every launch, so it should hold features only.</param>
/// <param name="Price">Gold paid on joining; none joins for free (a membership code's).</param>
/// <param name="Days">How long one payment lasts; none lasts for good.</param>
public sealed record SubscriptionData(
    SubscriptionLevel Level,
    Reward? InstantRewards,
    Reward? PermanentRewards,
    int Price = 0,
    int Days = 0
);

public sealed class SubscriptionsConfig : Dictionary<SubscriptionId, SubscriptionData>;

/// <summary>What each membership gives.</summary>
public sealed class SubscriptionContentProvider : BaseConfigProvider<SubscriptionsConfig, SubscriptionContentProvider>
{
    public static readonly SubscriptionId Member = new("member");
    public static readonly SubscriptionId LimitedMember = new("member-limited");
    public static readonly SubscriptionId Elite = new("elite");

    protected override string ConfigPath => "Configs/Subscriptions";

    public bool TryGetSubscriptionData(SubscriptionId id, [NotNullWhen(true)] out SubscriptionData? data) =>
        RequireConfig().TryGetValue(id, out data);

    public IEnumerable<KeyValuePair<SubscriptionId, SubscriptionData>> GetAllSubscriptionsForLevel(
        SubscriptionLevel level
    ) => RequireConfig().Where(entry => entry.Value.Level == level);

    public void AddOverride(SubscriptionId id, SubscriptionData data) => RequireConfig()[id] = data;

    /// <summary>The membership that joining this level would give now.</summary>
    public SubscriptionData GetOffered(SubscriptionLevel level) =>
        RequireConfig()[
            level == SubscriptionLevel.Elite ? Elite
            : LimitedOfferModuleRegistry.Running is null ? Member
            : LimitedMember
        ];
}
