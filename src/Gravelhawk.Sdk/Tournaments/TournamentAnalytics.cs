/*
 * Turns funnel steps into named events and hands them to a tracking callback given at
 * construction. Each Emit method starts from BuildBase, which leaves out values that are absent,
 * adds any dimensions of its own and sends the set through Fire, which filters it against the
 * allowlist. Nothing is remembered between calls, so a repeated Emit sends a repeated event and
 * the caller decides when a step counts.
 */
namespace Gravelhawk.Sdk.Tournaments;

/// <summary>The tournament funnel. Only the allowed dimensions ever leave it.</summary>
public sealed class TournamentAnalytics
{
    /// <summary>
    /// The callback receives these strings as they are, so changing one changes the event name for
    /// whatever consumes it.
    /// </summary>
    public const string LoginGateShownEvent = "tournament.login_gate_shown";
    public const string LoginGateTappedEvent = "tournament.login_gate_tapped";
    public const string OnboardingCompletedEvent = "tournament.onboarding_completed";
    public const string QualifierRunEvent = "tournament.qualifier_run";
    public const string RoundSlotSubmittedEvent = "tournament.round_slot_submitted";

    /// <summary>The older name of the round-slot event, still sent beside it.</summary>
    public const string FridaySlotSubmittedEvent = "tournament.friday_slot_submitted";
    public const string ResultsReadyViewedEvent = "tournament.results_ready_viewed";
    public const string RewardClaimedUiEvent = "tournament.reward_claimed_ui";

    /// <summary>
    /// A new dimension key has to be added to AllowlistedDimensions as well, or Fire drops it
    /// without an error.
    /// </summary>
    public const string DimTournamentId = "tournament_id";
    public const string DimTier = "tier";
    public const string DimBucketIndex = "bucket_index";
    public const string DimLifecycleState = "lifecycle_state";
    public const string DimSubmissionSlot = "submission_slot";
    public const string DimStatus = "status";
    public const string DimRewardType = "reward_type";

    /// <summary>
    /// Compared by ordinal, so "tier" passes and "Tier" doesn't.
    /// </summary>
    public static readonly IReadOnlySet<string> AllowlistedDimensions = new HashSet<string>(StringComparer.Ordinal)
    {
        DimTournamentId,
        DimTier,
        DimBucketIndex,
        DimLifecycleState,
        DimSubmissionSlot,
        DimStatus,
        DimRewardType,
    };

    private readonly Action<string, Dictionary<string, object?>> trackEvent;

    /// <summary>
    /// Refuses a null callback up front, which lets Fire call it without a check.
    /// </summary>
    public TournamentAnalytics(Action<string, Dictionary<string, object?>> trackEvent) =>
        this.trackEvent = trackEvent ?? throw new ArgumentNullException(nameof(trackEvent));

    public void EmitLoginGateShown(string? tournamentId, string? lifecycleState, int? tier, int? bucketIndex) =>
        Fire(LoginGateShownEvent, BuildBase(tournamentId, lifecycleState, tier, bucketIndex));

    public void EmitLoginGateTapped(string? tournamentId, string? lifecycleState, int? tier, int? bucketIndex) =>
        Fire(LoginGateTappedEvent, BuildBase(tournamentId, lifecycleState, tier, bucketIndex));

    public void EmitOnboardingCompleted(string? tournamentId, string? lifecycleState, int? tier, int? bucketIndex) =>
        Fire(OnboardingCompletedEvent, BuildBase(tournamentId, lifecycleState, tier, bucketIndex));

    public void EmitQualifierRun(string? tournamentId, string? lifecycleState, int? tier, int? bucketIndex) =>
        Fire(QualifierRunEvent, BuildBase(tournamentId, lifecycleState, tier, bucketIndex));

    public void EmitResultsReadyViewed(string? tournamentId, string? lifecycleState, int? tier, int? bucketIndex) =>
        Fire(ResultsReadyViewedEvent, BuildBase(tournamentId, lifecycleState, tier, bucketIndex));

    /// <summary>
    /// One submission sends two events with equal dimensions, so adding their counts together would
    /// count each slot twice. The slot is always present, even when it is 0.
    /// </summary>
    public void EmitRoundSlotSubmitted(
        string? tournamentId,
        int submissionSlot,
        string? lifecycleState,
        int? tier,
        int? bucketIndex
    )
    {
        var dimensions = BuildBase(tournamentId, lifecycleState, tier, bucketIndex);
        dimensions[DimSubmissionSlot] = submissionSlot;
        Fire(RoundSlotSubmittedEvent, dimensions);
        // The second event starts from its own copy of the dimensions, so the two share no
        // dictionary.
        Fire(FridaySlotSubmittedEvent, new(dimensions));
    }

    /// <summary>
    /// An empty status or reward type is left out rather than sent as a blank, as BuildBase does
    /// for its own strings.
    /// </summary>
    public void EmitRewardClaimedUi(
        string? tournamentId,
        string? status,
        string? rewardType,
        string? lifecycleState,
        int? tier,
        int? bucketIndex
    )
    {
        var dimensions = BuildBase(tournamentId, lifecycleState, tier, bucketIndex);
        if (!string.IsNullOrEmpty(status))
            dimensions[DimStatus] = status;
        if (!string.IsNullOrEmpty(rewardType))
            dimensions[DimRewardType] = rewardType;
        Fire(RewardClaimedUiEvent, dimensions);
    }

    /// <summary>
    /// Absent means null or empty for the strings but only null for the numbers: a cup id of "c1"
    /// with tier 0 and nothing else gives tournament_id and tier, the 0 included.
    /// </summary>
    private static Dictionary<string, object?> BuildBase(
        string? tournamentId,
        string? lifecycleState,
        int? tier,
        int? bucketIndex
    )
    {
        Dictionary<string, object?> dimensions = [];
        if (!string.IsNullOrEmpty(tournamentId))
            dimensions[DimTournamentId] = tournamentId;
        if (!string.IsNullOrEmpty(lifecycleState))
            dimensions[DimLifecycleState] = lifecycleState;
        if (tier is { } tierValue)
            dimensions[DimTier] = tierValue;
        if (bucketIndex is { } bucket)
            dimensions[DimBucketIndex] = bucket;
        return dimensions;
    }

    /// <summary>
    /// The one way out to the callback, so the allowlist holds for every event: a "player_id"
    /// entry, for example, would be removed. The callback gets a fresh dictionary, and an exception
    /// it throws reaches the caller of the Emit method.
    /// </summary>
    private void Fire(string eventName, Dictionary<string, object?> dimensions) =>
        trackEvent(
            eventName,
            dimensions
                .Where(pair => !string.IsNullOrEmpty(pair.Key) && AllowlistedDimensions.Contains(pair.Key))
                .ToDictionary(pair => pair.Key, pair => pair.Value)
        );
}
