/*
 * Turns successive redraws of the tournament screen into one-time analytics events. Observe
 * compares the new state with the one kept from the call before, emits what has just changed, and
 * then stores the new state. A call with a null state or input emits nothing and leaves the stored
 * state as it was. Since the memory is per instance, a new tracker reports a step already on
 * screen again.
 */
using Gravelhawk.Sdk.Tournaments;

namespace Gravelhawk.Game.Tournaments;

/// <summary>Reports a funnel step when the screen enters it, not on every redraw.</summary>
public sealed class TournamentUiFunnelTracker(TournamentAnalytics analytics)
{
    private readonly TournamentAnalytics analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
    private bool hasPrior;
    private OnboardingKind priorOnboarding;
    private ResultsMode priorResults;
    private string priorRewardsStatus = "";

    public void Observe(TournamentUiState? state, TournamentUiInput? input)
    {
        if (state is null || input is null)
            return;
        // Without the check for an empty id, a signed-out player's null id would equal that of a
        // null row or one without an id.
        var row = string.IsNullOrEmpty(input.PlayerId)
            ? null
            : input.Standings?.Standings?.FirstOrDefault(candidate => candidate?.PlayerId == input.PlayerId);
        var (tier, bucket) = (row?.Tier, row?.BucketIndex);
        var (id, lifecycle) = (input.Tournament?.Id, input.Tournament?.LifecycleState);
        var gate = state.Onboarding == OnboardingKind.LoggedOutSpectatorCta;
        var ready = state.Results == ResultsMode.Ready;
        var rewarded = state.RewardsStatus == "ready";
        if (gate && (!hasPrior || priorOnboarding != OnboardingKind.LoggedOutSpectatorCta))
            analytics.EmitLoginGateShown(id, lifecycle, tier, bucket);
        // Fires on leaving the explanation, whatever follows it, so it needs an earlier
        // observation: FirstEverExplain, then None, then None emits once.
        if (
            hasPrior
            && priorOnboarding == OnboardingKind.FirstEverExplain
            && state.Onboarding != OnboardingKind.FirstEverExplain
        )
            analytics.EmitOnboardingCompleted(id, lifecycle, tier, bucket);
        if (ready && (!hasPrior || priorResults != ResultsMode.Ready))
            analytics.EmitResultsReadyViewed(id, lifecycle, tier, bucket);
        if (rewarded && (!hasPrior || priorRewardsStatus != "ready") && input.Rewards?.Grants is { Count: > 0 } grants)
        {
            // Prefers the first granted reward. With none granted it takes the first entry, which
            // may itself be null, hence the null-conditional reads below.
            var grant = grants.FirstOrDefault(candidate => candidate?.Status == "granted") ?? grants[0];
            analytics.EmitRewardClaimedUi(id, grant?.Status, grant?.RewardType, lifecycle, tier, bucket);
        }
        (priorOnboarding, priorResults, priorRewardsStatus, hasPrior) = (
            state.Onboarding,
            state.Results,
            state.RewardsStatus ?? "",
            true
        );
    }
}
