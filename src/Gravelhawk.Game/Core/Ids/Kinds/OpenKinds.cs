namespace Gravelhawk.Game.Core.Ids.Kinds;

// These ids have no built-in values: content and the services name them.

/// <summary>A variant of an A/B test.</summary>
public sealed class AbTestGroupIdKind : IdKind<AbTestGroupIdKind>;

/// <summary>An A/B test.</summary>
public sealed class AbTestIdKind : IdKind<AbTestIdKind>;

/// <summary>An entry of the daily login rewards.</summary>
public sealed class DailyRewardIdKind : IdKind<DailyRewardIdKind>;

/// <summary>How often something recurs.</summary>
public sealed class FrequencyIdKind : IdKind<FrequencyIdKind>;

/// <summary>A store product.</summary>
public sealed class IapIdKind : IdKind<IapIdKind>;

/// <summary>A shop offer.</summary>
public sealed class OfferIdKind : IdKind<OfferIdKind>;

/// <summary>A rewarded-video slot.</summary>
public sealed class RewardedVideoIdKind : IdKind<RewardedVideoIdKind>;

/// <summary>A membership subscription.</summary>
public sealed class SubscriptionIdKind : IdKind<SubscriptionIdKind>;

/// <summary>A trail of a map, by its route name.</summary>
public sealed class TrailIdKind : IdKind<TrailIdKind>;
