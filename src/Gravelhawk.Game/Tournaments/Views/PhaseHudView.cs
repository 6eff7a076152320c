using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Engine.UI;
using static Gravelhawk.Game.Tournaments.Views.ScreenFrame;

namespace Gravelhawk.Game.Tournaments.Views;

/// <summary>Where the week stands: qualifying, locked, Friday runs with the time left, results, or ended.</summary>
public static class PhaseHudView
{
    /// <param name="unreachable">The list of cups did not come: with no cup to show, the panel says so and how to try again.</param>
    public static Widget Build(TournamentUiState state, string? carClass, bool unreachable = false)
    {
        if (state.Hud == HudPhase.Empty && unreachable)
            return Panel(
                    "hud.unreachable",
                    TextElement(Tf("hud.unreachable_body", "Tournaments.Refresh".GetLocalization()), "qor-body")
                )
                .Named("PhasePanel");
        List<Widget?> content = [];
        if (state.Hud == HudPhase.ActiveQualifier && !string.IsNullOrEmpty(carClass))
            content.Add(TextElement(Tf("hud.qualifier_class", carClass), "qor-caption"));
        if (state.Hud == HudPhase.BracketRoundOpen && state.HudCountdown is { } left)
            content.Add(TextElement(Tf("hud.countdown_left", FormatCountdown(left)), "qor-badge"));
        if (state.Hud == HudPhase.Killed)
            content.Add(TextElement(T("hud.killed_body"), "qor-error-text"));
        return Panel(TitleFor(state), content).Named("PhasePanel");
    }

    /// <summary>
    /// A locked roster says "coming soon" only to a qualifier still waiting on their slots: to anyone off the roster
    /// the runs are never coming, and a qualifier whose five are in has nothing left to wait for.
    /// </summary>
    public static string TitleFor(TournamentUiState state) =>
        state.Hud switch
        {
            HudPhase.FrozenRoster when state.OffTheRoster => "hud.frozen_off_roster",
            HudPhase.FrozenRoster when state.BracketRoundSlotsFilled >= BracketRoundRequest.FridaySlots =>
                "hud.frozen_done",
            var phase => TitleFor(phase),
        };

    public static string TitleFor(HudPhase phase) =>
        phase switch
        {
            HudPhase.ActiveQualifier => "hud.active",
            HudPhase.FrozenRoster => "hud.frozen",
            HudPhase.BracketRoundOpen => "hud.friday",
            HudPhase.ResultsReady => "hud.results",
            HudPhase.Killed => "hud.killed",
            _ => "hud.empty",
        };

    /// <summary>Whole hours (a day counts 24) and minutes; nothing below zero.</summary>
    public static string FormatCountdown(TimeSpan left) =>
        left < TimeSpan.Zero
            ? Tf("hud.countdown_hm", 0, 0)
            : Tf("hud.countdown_hm", (int)left.TotalHours, left.Minutes);
}
