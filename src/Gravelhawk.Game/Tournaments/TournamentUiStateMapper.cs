/*
 * Derives the whole tournament screen state from one input, without keeping anything between
 * calls. Compute first settles whether the player has qualified, since onboarding, standings and
 * the bracket round depend on it. The order of the later steps matters too: the late-joiner badge
 * reads the onboarding kind, the bracket round takes the filled slot count, and the results take
 * the rewards status. Onboarding copy is fetched from TournamentUiLocalizer on the way, so the
 * language must be chosen before Compute runs.
 */
using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Sdk.Tournaments;

namespace Gravelhawk.Game.Tournaments;

/// <summary>Turns one snapshot of records into what each panel shows. Pure: the time comes in the input.</summary>
public static class TournamentUiStateMapper
{
    public static TournamentUiState Compute(TournamentUiInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var qualified = HasQualified(input);
        TournamentUiState state = new();
        ComputeOnboarding(input, qualified, state);
        ComputeHud(input, state);
        state.Standings =
            !input.IsAuthenticated ? StandingsMode.LoggedOutSpectator
            : qualified ? StandingsMode.Normal
            : StandingsMode.DidntQualify;
        state.JoinedLateBadge = state.Onboarding == OnboardingKind.JoinedLate;
        state.BracketRoundSlotsFilled = CountFilledSlots(input.BracketRoundStatus);
        state.BracketRound = ComputeBracketRound(input, qualified, state.BracketRoundSlotsFilled);
        state.RewardsStatus = ComputeRewardsStatus(input);
        state.Results = ComputeResults(input, state.RewardsStatus);
        // In other states the date stays null, and OffTheRoster relies on that: it can be true
        // only once this date is set.
        if (
            input.Tournament?.LifecycleState
            is TournamentStates.Frozen
                or TournamentStates.Resolved
                or TournamentStates.Completed
        )
            state.NextQualifierOpensUtc = TournamentEligibility.NextMondayUtc(input.NowUtc);
        return state;
    }

    /// <summary>
    /// Qualified means having a row in the standings; while the standings are missing, the player
    /// counts as not qualified.
    /// </summary>
    private static bool HasQualified(TournamentUiInput input) =>
        input.Standings?.Standings is { } rows && rows.Any(row => row?.PlayerId == input.PlayerId);

    private static void ComputeOnboarding(TournamentUiInput input, bool qualified, TournamentUiState state)
    {
        var tournament = input.Tournament;
        (OnboardingKind Kind, string? Copy) chosen;
        // The first matching case wins: no tournament, then signed out, then the car, then the
        // badge. A qualified player skips the car check, so changing to a car of another class
        // after qualifying does not bring up the ineligible notice.
        if (tournament is null)
            chosen = input.HasSeenTournamentBefore
                ? (OnboardingKind.None, null)
                : (OnboardingKind.FirstEverExplain, TournamentUiLocalizer.T("onboarding.first_ever.body"));
        else if (!input.IsAuthenticated)
            chosen = (OnboardingKind.LoggedOutSpectatorCta, TournamentUiLocalizer.T("onboarding.spectator.body"));
        else if (qualified || TournamentEligibility.IsCarClassEligible(tournament.CarClass, input.PlayerCarClass))
            chosen = TournamentEligibility.ComputeOnboardingBadge(tournament, input.NowUtc, qualified) switch
            {
                OnboardingBadge.PostFreezeCountdown => (
                    OnboardingKind.PostFreezeCountdown,
                    TournamentUiLocalizer.Tf(
                        "onboarding.post_freeze.body",
                        TournamentEligibility.NextMondayUtc(input.NowUtc)
                    )
                ),
                OnboardingBadge.JoinedLate => (
                    OnboardingKind.JoinedLate,
                    TournamentUiLocalizer.T("onboarding.joined_late.body")
                ),
                _ => (OnboardingKind.None, null),
            };
        else
            chosen = (
                OnboardingKind.IneligibleCar,
                TournamentUiLocalizer.Tf("onboarding.ineligible.body", tournament.CarClass)
            );
        (state.Onboarding, state.OnboardingCopy) = chosen;
        state.ShowOnboarding = chosen.Kind != OnboardingKind.None;
    }

    private static void ComputeHud(TournamentUiInput input, TournamentUiState state)
    {
        var tournament = input.Tournament;
        // A frozen tournament shows the round as open only to a signed-in player whose status has
        // arrived and is incomplete. The negated pattern also matches a null status, so a missing
        // one shows the frozen roster, as a complete one does.
        state.Hud = tournament?.LifecycleState switch
        {
            null when tournament is null => HudPhase.Empty,
            TournamentStates.Killed => HudPhase.Killed,
            TournamentStates.Active => HudPhase.ActiveQualifier,
            TournamentStates.Frozen => !input.IsAuthenticated || input.BracketRoundStatus is not { IsComplete: false }
                ? HudPhase.FrozenRoster
                : HudPhase.BracketRoundOpen,
            TournamentStates.Resolved or TournamentStates.Completed => HudPhase.ResultsReady,
            _ => HudPhase.Empty,
        };
        // The tournament cannot be null here, because BracketRoundOpen comes only from the Frozen
        // case. An end at 18:00 seen at 15:30 leaves 2 hours 30 minutes.
        if (state.Hud == HudPhase.BracketRoundOpen && tournament!.EndsAt is { } ends)
            state.HudCountdown = ends - input.NowUtc;
    }

    private static BracketRoundMode ComputeBracketRound(TournamentUiInput input, bool qualified, int filled)
    {
        if (
            !input.IsAuthenticated
            || !qualified
            || input.Tournament?.LifecycleState != TournamentStates.Frozen
            || input.BracketRoundStatus is not { } status
        )
            return BracketRoundMode.Locked;
        // Comes before the completion check, so a player with an unfinished run sees the
        // explanation even after all runs are in.
        if (status.Slots?.Any(slot => slot is { IsDnf: true }) == true)
            return BracketRoundMode.DnfExplainer;
        if (status.IsComplete)
            return BracketRoundMode.SubmissionComplete;
        // The confirmation depends on the input's just-submitted flag; once a redraw comes without
        // it, the same count shows as in progress.
        if (filled > 0)
            return input.BracketRoundJustSubmitted ? BracketRoundMode.PartialConfirm : BracketRoundMode.SlotInProgress;
        return BracketRoundMode.WhyBlind;
    }

    /// <summary>
    /// Counts each slot whose result is no longer "pending", so two pending slots and one with
    /// another result give 1. Null slots are left out, and a missing status or list gives 0.
    /// </summary>
    private static int CountFilledSlots(BracketRoundStatusResponse? status) =>
        status?.Slots?.Count(slot => slot is not null && slot.Result != "pending") ?? 0;

    private static ResultsMode ComputeResults(TournamentUiInput input, string rewardsStatus)
    {
        var state = input.Tournament?.LifecycleState;
        if (input.Tournament is null)
            return ResultsMode.NotReady;
        if (state == TournamentStates.Killed)
            return ResultsMode.Killed;
        if (state is not (TournamentStates.Resolved or TournamentStates.Completed))
            return ResultsMode.NotReady;
        // Rewards that need attention hide even a finished bracket behind the delay notice, which
        // is why the rewards status is computed before the results.
        if (rewardsStatus == "needs_attention")
            return ResultsMode.Delayed;
        return EliminatedInRoundZero(
            TournamentResultsService.FindPlayerBracket(input.Results, input.PlayerId),
            input.PlayerId
        )
            ? ResultsMode.EliminatedEarly
            : ResultsMode.Ready;
    }

    /// <summary>
    /// Only the first grant sets the status for the whole panel; later ones are not consulted. An
    /// empty list or a null first entry gives the empty status.
    /// </summary>
    private static string ComputeRewardsStatus(TournamentUiInput input) =>
        input.Rewards?.Grants is { Count: > 0 } grants && grants[0] is { } first
            ? TournamentRewardsService.ToUiStatus(first, input.NowUtc)
            : "";

    /// <summary>
    /// Tells whether the player lost in the opening round, index 0, which the screen's text calls
    /// Round 1. The first resolved match holding the player decides. A missing bracket or round, or
    /// no such match, gives false, so ComputeResults then reports Ready.
    /// </summary>
    public static bool EliminatedInRoundZero(BracketTree? bracket, string? playerId)
    {
        var first = bracket?.Rounds?.FirstOrDefault(round => round?.RoundIndex == 0);
        if (first?.Matches is not { } matches)
            return false;
        foreach (var match in matches)
        {
            if (match is null || match.Status != MatchStatus.Resolved)
                continue;
            // The null check on the slot matters when playerId is null: an empty slot would
            // otherwise compare equal and count as the player's.
            var inA = match.SlotA?.PlayerId == playerId && match.SlotA is not null;
            var inB = match.SlotB?.PlayerId == playerId && match.SlotB is not null;
            if (!inA && !inB)
                continue;
            // The winning side must be the one the player is on. A player in slot A with side B as
            // winner has lost, and a resolved match naming neither side also counts as not won.
            var won = (match.WinnerSide == MatchStatus.SideA && inA) || (match.WinnerSide == MatchStatus.SideB && inB);
            return !won;
        }
        return false;
    }
}
