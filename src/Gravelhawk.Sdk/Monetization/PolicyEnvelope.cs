/*
 * Models an ad policy as a tree of optional settings in which null means "not stated".
 * PolicyEvaluator reads a setting through a selector, trying the remote envelope first and the one
 * from BundledPolicy.Create next. The records hold data only, apart from two small conversions:
 * the ad unit for a platform and the block after a rewarded ad.
 */
using System.Globalization;

namespace Gravelhawk.Sdk.Monetization;

/// <summary>An ad policy. Whatever a remote one leaves out falls back on <see cref="BundledPolicy"/>.</summary>
public sealed record PolicyEnvelope
{
    public string? PolicyVersion { get; init; }
    public SlotsConfig? Slots { get; init; }
    public NewUserGateConfig? NewUserGate { get; init; }
    public SessionDepthPacingConfig? SessionDepthPacing { get; init; }
    public FrequencyCapsConfig? FrequencyCaps { get; init; }
    public PayerSuppressionConfig? PayerSuppression { get; init; }
    /// <summary>
    /// Keyed by placement key. A missing or null entry leaves the placement ineligible, since the
    /// bundled policy lists none.
    /// </summary>
    public Dictionary<string, PlacementPolicyConfig?>? Placements { get; init; }
    public RewardedConfig? Rewarded { get; init; }
    public Dictionary<string, string?>? RestrictedAdsUnitOverrides { get; init; }
    public LegacyAxesConfig? LegacyAxes { get; init; }
}

public sealed record SlotsConfig(SlotConfig? Interstitial, SlotConfig? Rewarded);

public sealed record SlotConfig(bool? Enabled);

/// <summary>
/// All three minima must be met; one unmet value keeps the player behind the gate.
/// </summary>
public sealed record NewUserGateConfig(int? MinSessionCount, int? MinPlaysCompleted, double? MinHoursSinceInstall);

/// <param name="CooldownCurve">Pairs of the session's age and the cooldown from then on, both in seconds.</param>
public sealed record SessionDepthPacingConfig(
    bool? Enabled,
    bool? AppliesToPayers,
    int? WarmupSeconds,
    List<int[]?>? CooldownCurve
);

public sealed record FrequencyCapsConfig(int? MinSecondsBetweenInterstitials, int? MinPlaysBetweenInterstitials);

public sealed record PayerSuppressionConfig(int? SubscriberPct, int? PurchaserPct, int? NonPayerPct);

public sealed record PlacementPolicyConfig(
    bool? Eligible,
    double? ShowRatio,
    string? AdUnitKey,
    string? AdUnitKeyIos,
    string? AdUnitKeyAndroid,
    int? MaxAdSeconds
)
{
    /// <summary>
    /// A platform's own key wins only when it is not empty. For "iOS" with an empty AdUnitKeyIos
    /// the result is the shared AdUnitKey, which may itself be null.
    /// </summary>
    public string? ResolveAdUnitKey(string platform) =>
        platform.ToLowerInvariant() switch
        {
            "ios" when !string.IsNullOrEmpty(AdUnitKeyIos) => AdUnitKeyIos,
            "android" when !string.IsNullOrEmpty(AdUnitKeyAndroid) => AdUnitKeyAndroid,
            _ => AdUnitKey,
        };
}

/// <param name="BlockSecondsAfterRewarded">An author may write 180, 180.0 or "180".</param>
public sealed record RewardedConfig(
    bool? ResetsInterstitialCooldown,
    object? BlockSecondsAfterRewarded,
    RewardedFrequencyCapsConfig? FrequencyCaps
)
{
    /// <summary>
    /// Math.Round sends halves to the even neighbour, so 180.5 gives 180. Text must be a whole
    /// number: "180" parses, while the text "180.0" gives null, and the evaluator then uses the
    /// bundled value.
    /// </summary>
    public int? BlockSeconds =>
        BlockSecondsAfterRewarded switch
        {
            int whole => whole,
            long whole => (int)whole,
            double fraction => (int)Math.Round(fraction),
            string text when int.TryParse(text, CultureInfo.InvariantCulture, out var parsed) => parsed,
            _ => null,
        };
}

public sealed record RewardedFrequencyCapsConfig(int? MinSecondsBetweenRewarded, int? MaxPerSession, int? MaxPerDay);

/// <summary>
/// The bundled policy has no such section, and a comparison with null is false, so these limits
/// bind only when a remote policy sets them.
/// </summary>
public sealed record LegacyAxesConfig(int? MinMainMenuLoadsBetweenInterstitials, int? GateMinMainMenuLoads);

/// <summary>The floor under every remote policy. By itself it shows no ad at all.</summary>
public static class BundledPolicy
{
    public const string Version = "bundled";

    /// <summary>
    /// Interstitials are refused by their slot. The rewarded slot is on, but with no Placements
    /// each request ends as ineligible. PolicyVersion must stay set, because the evaluator relies
    /// on it not being null.
    /// </summary>
    public static PolicyEnvelope Create() =>
        new()
        {
            PolicyVersion = Version,
            Slots = new(Interstitial: new(false), Rewarded: new(true)),
            NewUserGate = new(MinSessionCount: 3, MinPlaysCompleted: 5, MinHoursSinceInstall: 24),
            SessionDepthPacing = new(Enabled: false, AppliesToPayers: true, WarmupSeconds: 90, CooldownCurve: null),
            FrequencyCaps = new(MinSecondsBetweenInterstitials: 90, MinPlaysBetweenInterstitials: 2),
            PayerSuppression = new(SubscriberPct: 100, PurchaserPct: 100, NonPayerPct: 0),
            Rewarded = new(ResetsInterstitialCooldown: true, BlockSecondsAfterRewarded: 180, FrequencyCaps: null),
        };
}
