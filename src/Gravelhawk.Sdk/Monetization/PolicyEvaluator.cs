/*
 * Decides whether one ad request may go ahead and, if not, names the reason. Evaluate runs four
 * groups of rules: policy, the player's experience, pacing and percentage shares. Settings come
 * through Choose, which prefers the remote policy to the bundled one. The groups after the first
 * use input.Placement without a null check, so the policy group must stay in front. Counters and
 * timestamps are only read here; the caller has to advance them.
 */
using Gravelhawk.Backend.Wallet;

namespace Gravelhawk.Sdk.Monetization;

/// <summary>Everything that one decision depends on.</summary>
internal sealed record PolicyEvaluationInput(AdContext Context, SessionState Session, DateTime UtcNow)
{
    public PlacementInventoryEntry? Placement { get; init; }
    public PolicyEnvelope? RemotePolicy { get; init; }

    /// <summary>False when the slot is switched off remotely.</summary>
    public bool KillSwitchEnabled { get; init; } = true;
    public ConsentState Consent { get; init; } = ConsentState.Default;
    public double SessionElapsedSeconds { get; init; }
    public string? Arm { get; init; }
    public string PolicyHash { get; init; } = BundledPolicy.Version;
    public string Platform { get; init; } = "";
}

/// <summary>Walks the rules in order; the first that refuses gives the reason. It changes nothing.</summary>
internal sealed class PolicyEvaluator(PolicyEvaluationInput input)
{
    private static readonly PolicyEnvelope Floor = BundledPolicy.Create();

    private readonly SessionState state = input.Session;
    /// <summary>
    /// Dictionary lookups throw on a null key, so an absent one becomes empty text.
    /// </summary>
    private readonly string key = input.Context.PlacementKey ?? "";
    private readonly bool isInterstitial = input.Context.Slot == AdSlot.Interstitial;

    private PlacementPolicyConfig? PlacementPolicy => Choose(policy => policy.Placements?.GetValueOrDefault(key));

    /// <summary>
    /// Under restricted consent only the override map counts. A placement missing from it gets no
    /// unit, which RefusalByPolicy turns into a refusal instead of using the ordinary unit.
    /// </summary>
    private string? AdUnit =>
        input.Consent.RestrictedAds
            ? Choose(policy => policy.RestrictedAdsUnitOverrides)?.GetValueOrDefault(key)
            : PlacementPolicy?.ResolveAdUnitKey(input.Platform);

    public AdDecision Evaluate()
    {
        // The ?? chain stops at the first reason, so the order also settles which reason is
        // reported when several apply.
        var refusal = RefusalByPolicy() ?? RefusalByExperience() ?? RefusalByPacing() ?? RefusalByShare();
        return new(refusal ?? AdDecision.Eligible)
        {
            AdUnitKey = refusal is null ? AdUnit : null,
            MaxAdSeconds = refusal is null ? PlacementPolicy?.MaxAdSeconds ?? 0 : 0,
            Arm = input.Arm,
            ConfigBundleId = state.ConfigBundleId,
            PolicyVersion = Choose(policy => policy.PolicyVersion)!,
            PolicyHash = input.PolicyHash,
            UsedBundledPolicy = input.RemotePolicy is null,
        };
    }

    // With a counter that runs from 0 to 99 this holds back exactly that many requests in a hundred.
    private static bool HoldsBack(int counter, int percent) =>
        percent >= 100 || (percent > 0 && counter + percent >= 100);

    /// <summary>
    /// Only null falls through to the floor: a remote 0 or false wins, so WarmupSeconds 0 beats the
    /// bundled 90. Fallback covers just what the selector returns; a selector that returns a whole
    /// section takes that section as it stands.
    /// </summary>
    private T? Choose<T>(Func<PolicyEnvelope, T?> member) =>
        input.RemotePolicy is { } remote && member(remote) is { } value ? value : member(Floor);

    /// <summary>
    /// Null when the moment never happened. A comparison with null is false, so an ad that was
    /// never shown holds nothing back.
    /// </summary>
    private double? SecondsSince(DateTime? moment) => (input.UtcNow - moment)?.TotalSeconds;

    /// <summary>
    /// Eligible must be stated as true; null refuses. The bundled interstitial slot is off, so
    /// interstitials need a remote policy that switches them on.
    /// </summary>
    private string? RefusalByPolicy() =>
        !input.KillSwitchEnabled ? (isInterstitial ? "killswitch:interstitial" : "killswitch:rewarded")
        : Choose(policy => (isInterstitial ? policy.Slots?.Interstitial : policy.Slots?.Rewarded)?.Enabled) == false
            ? "killswitch:policy_slot"
        : input.Placement is null ? "unregistered:placement"
        : isInterstitial && input.Placement.denyAlways ? "denied:always"
        : PlacementPolicy?.Eligible != true ? "ineligible:placement"
        : input.Consent.RestrictedAds && string.IsNullOrEmpty(AdUnit) ? "restricted:no_override"
        : null;

    private string? RefusalByExperience()
    {
        // An unknown install time counts as zero hours. Subtracting the default date would make
        // the player look centuries old and open the gate.
        var hoursInstalled =
            state.InstallTimestampUtc == default ? 0 : (input.UtcNow - state.InstallTimestampUtc).TotalHours;
        // One unmet minimum is enough: with the bundled values, 10 sessions and 2 plays is still a
        // new user, because 2 < 5.
        var isNewUser =
            state.LifetimeSessionCount < Choose(policy => policy.NewUserGate?.MinSessionCount)
            || state.LifetimePlaysCompleted < Choose(policy => policy.NewUserGate?.MinPlaysCompleted)
            || hoursInstalled < Choose(policy => policy.NewUserGate?.MinHoursSinceInstall);
        var legacy = Choose(policy => policy.LegacyAxes);
        // The warm-up applies whether or not SessionDepthPacing is enabled; that switch governs
        // only the cooldown curve. With 90 seconds, 89.9 is refused and 90 passes.
        var isWarmingUp = input.SessionElapsedSeconds < Choose(policy => policy.SessionDepthPacing?.WarmupSeconds);
        return isNewUser ? "gated:new_user"
            : isInterstitial && state.MainMenuLoadsSinceLastInterstitial < legacy?.MinMainMenuLoadsBetweenInterstitials
                ? "capped:legacy_main_menu"
            : state.MainMenuLoadsThisSession < legacy?.GateMinMainMenuLoads ? "gated:legacy_main_menu"
            : input.Placement!.subjectToWarmup && isWarmingUp ? "warmup"
            : null;
    }

    private string? RefusalByPacing()
    {
        if (!isInterstitial)
            return null;
        var rewarded = state.LastRewardedCompletedAtUtc;
        var rewardResets = Choose(policy => policy.Rewarded?.ResetsInterstitialCooldown) == true;
        // Max skips nulls and gives null when both are null. With an interstitial 200 seconds ago
        // and a rewarded ad 50 seconds ago, the cooldown has run for 50 seconds if rewards reset
        // it, otherwise for 200.
        var cooldownStart = new[] { state.LastInterstitialShownAtUtc, rewardResets ? rewarded : null }.Max();
        var minPlays = Choose(policy => policy.FrequencyCaps?.MinPlaysBetweenInterstitials);
        // The block after a rewarded ad ignores the placement's own flags and is tested first.
        // With the bundled values, a reward 100 seconds ago still blocks (180) although the
        // cooldown (90) is over.
        return SecondsSince(rewarded) < Choose(policy => policy.Rewarded?.BlockSeconds) ? "blocked:after_rewarded"
            : input.Placement!.subjectToCooldown && SecondsSince(cooldownStart) < ResolveCooldownSeconds()
                ? "capped:cooldown"
            : input.Placement.subjectToPlayAxis && state.PlaysSinceLastInterstitial < minPlays ? "capped:min_plays"
            : null;
    }

    private int? ResolveCooldownSeconds()
    {
        var followsCurve =
            Choose(policy => policy.SessionDepthPacing?.Enabled) == true
            && (
                state.PayerTier == PayerTier.NonPayer
                || Choose(policy => policy.SessionDepthPacing?.AppliesToPayers) == true
            );
        var curve = followsCurve ? Choose(policy => policy.SessionDepthPacing?.CooldownCurve) : null;
        // Takes the last point in list order whose start has been reached, so the points must be
        // in ascending order. With [0, 120] and [300, 60], second 250 gives 120 and second 300
        // gives 60. Null points and those with fewer than two numbers are skipped; without a match
        // the flat minimum applies.
        return curve?.FindLast(point => point is [var from, _, ..] && from <= input.SessionElapsedSeconds)?[1]
            ?? Choose(policy => policy.FrequencyCaps?.MinSecondsBetweenInterstitials);
    }

    private string? RefusalByShare()
    {
        // The share to hold back, in whole percent. A ratio of 0.7 gives 30, so counters 70 to 99
        // are refused; no ratio means 1, which holds back nothing.
        var throttled = (int)Math.Round((1 - Math.Clamp(PlacementPolicy?.ShowRatio ?? 1, 0, 1)) * 100);
        var suppression = Choose(policy => policy.PayerSuppression);
        var suppressed = state.PayerTier switch
        {
            PayerTier.Purchaser => suppression?.PurchaserPct,
            PayerTier.Subscriber => suppression?.SubscriberPct,
            _ => suppression?.NonPayerPct,
        };
        // Throttling counts per placement and only where the placement asks for it. Tier
        // suppression uses one counter for all placements and covers rewarded ads too.
        return input.Placement!.throttled && HoldsBack(state.ThrottleCounters.GetValueOrDefault(key), throttled)
                ? "throttled:show_ratio"
            : HoldsBack(state.SuppressionCounter, suppressed ?? 0) ? "suppressed:tier"
            : null;
    }
}
