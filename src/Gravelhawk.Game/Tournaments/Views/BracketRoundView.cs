using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Engine.UI;
using static Gravelhawk.Game.Tournaments.Views.ScreenFrame;

namespace Gravelhawk.Game.Tournaments.Views;

/// <summary>The player's five blind Friday runs: why they are blind, how many are in, and what a DNF means.</summary>
public static class BracketRoundView
{
    public static Widget Build(TournamentUiState state)
    {
        Widget Counter(int filled, params string[] classes) =>
            TextElement(Tf("friday.slot", filled, BracketRoundRequest.FridaySlots), classes).Named("SlotCounter");
        List<Widget?> content = state.BracketRound switch
        {
            BracketRoundMode.WhyBlind => [TextElement(T("friday.why_blind"), "qor-body"), Counter(0, "qor-badge")],
            BracketRoundMode.SlotInProgress => [Counter(state.BracketRoundSlotsFilled, "qor-badge")],
            BracketRoundMode.PartialConfirm =>
            [
                TextElement(T("friday.partial_confirm"), "qor-body"),
                Counter(state.BracketRoundSlotsFilled, "qor-badge"),
            ],
            BracketRoundMode.SubmissionComplete =>
            [
                TextElement(T("friday.complete"), "qor-body"),
                Counter(BracketRoundRequest.FridaySlots, "qor-badge"),
            ],
            BracketRoundMode.DnfExplainer =>
            [
                TextElement(T("friday.dnf"), "qor-body"),
                Counter(state.BracketRoundSlotsFilled, "qor-badge-warning", "qor-badge"),
            ],
            _ => [TextElement(LockedText(state), "qor-caption")],
        };
        return Panel("friday.title", content).Named("FridayPanel");
    }

    /// <summary>
    /// Why there is nothing to run: qualifying is still open, the week's runs belong to its qualifiers (and when the
    /// next qualifier opens), or a qualifier's runs are over with the results.
    /// </summary>
    public static string LockedText(TournamentUiState state) =>
        state switch
        {
            // The closed week's card, when it shows, already gives the date.
            { OffTheRoster: true, Onboarding: OnboardingKind.PostFreezeCountdown } => T("friday.off_roster"),
            { OffTheRoster: true, NextQualifierOpensUtc: { } next } => Tf("friday.off_roster_next", next),
            { Hud: HudPhase.ResultsReady } => T("friday.over"),
            _ => T("friday.locked"),
        };
}
