using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Tournaments.Runs;
using Gravelhawk.Game.Tournaments.Views;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Tournaments;

// The screen on a landscape window: two columns that scroll together, the week and its standings and results on the
// left, the player's prizes, Friday runs and the roster on the right, and the screen's own controls beside or in the
// panels they act on: the way into the cup's trail in the week's own panel, which an open cup (no class to name)
// leaves with nothing else under its title; claim and paging the results below theirs. On a narrow window the
// columns stack.
public sealed partial class TournamentScreen
{
    private const float ColumnWidth = 560f;

    private Widget Layout(TournamentUiState state, TournamentUiInput input)
    {
        var signedIn = input.IsAuthenticated;
        List<Widget?> left =
        [
            state.ShowOnboarding ? OnboardingView.Build(state, OnSignInPressed) : null,
            PhaseHudView.Build(state, tournament?.CarClass, listFailed).Set(panel => panel.Add(RunControls(state))),
            StandingsView.Build(state, standings, input.PlayerId, entrants, moderationFilter),
            ResultsView.Build(state, results, input.PlayerId, resultsPageIndex),
            PagingControls(state, input.PlayerId),
        ];
        // What the player can act on stands at the top of the right column: prizes, then the Friday runs.
        List<Widget?> right =
        [
            signedIn ? RewardsView.Build(rewards, state.RewardsStatus, input.NowUtc) : null,
            signedIn ? ClaimControls() : null,
            signedIn ? BracketRoundView.Build(state) : null,
            RosterView.Build(entrants, moderationFilter, muteStore),
        ];
        var columns = Wrap(
                Column(left).Gap(16f).Width(ColumnWidth).Named("LeftColumn"),
                Column(right).Gap(16f).Width(ColumnWidth).Named("RightColumn")
            )
            .Gap(16f)
            .Align(Align.Start)
            .Justify(Align.Center);
        var screen = TournamentStyleSheet.Apply(Column(columns).Pad(0f, 0f, 0f, 24f), "qor-screen", "qor-root");
        return Ui.ScreenFrame("Tournaments.Title", Close, Scroll(screen).Named("TournamentScroll"))
            .WithHeader(
                Text(tournament?.Name ?? "")
                    .Verbatim()
                    .Styled(Theme.Strong)
                    .Colored(Theme.AccentLight)
                    .Named("CupName"),
                FlatButton("Tournaments.Refresh", RefreshData).WithIcon(Icons.Refresh)
            )
            .Opaque()
            .OnBack(Close);
    }

    /// <summary>The way into the cup's trail, while a run can still count.</summary>
    private Widget? RunControls(TournamentUiState state)
    {
        if (TournamentRunPlan.From(tournament, rules, state) is not { } plan)
            return null;
        return Row(
                PrimaryButton("Tournaments.Run", () => StartRun(plan)).WithIcon(Icons.Flag).Named("TournamentRun"),
                Hint().Set(it => it.Text = plan.TrailLabel).Verbatim().Grow()
            )
            .Gap(16f);
    }

    private Widget? PagingControls(TournamentUiState state, string? playerId)
    {
        if (state.Results is not (ResultsMode.Ready or ResultsMode.EliminatedEarly))
            return null;
        var pages = ResultsView.PageCount(results, playerId);
        if (pages < 2)
            return null;
        return Row(
                Button("Tournaments.PreviousRound", () => PageResults(-1))
                    .WithIcon(Icons.ChevronLeft)
                    .Disabled(resultsPageIndex <= 0)
                    .Named("PreviousRound"),
                Spacer(),
                Button("Tournaments.NextRound", () => PageResults(1))
                    .WithIcon(Icons.ChevronRight)
                    .Disabled(resultsPageIndex >= pages - 1)
                    .Named("NextRound")
            )
            .Gap(12f);
    }

    private Widget? ClaimControls()
    {
        var now = WallClock.UtcNow;
        if (
            (
                TournamentPrizes.FirstClaimable(rewards, now)
                ?? TournamentPrizes.FirstClaimable(new() { Grants = inbox?.Grants }, now)
            )
            is not { } grant
        )
            return null;
        return PrimaryButton("", () => Claim(grant))
            .Set(it => it.Label.Text = "Tournaments.Claim".GetLocalization(TournamentPrizes.Describe(grant)))
            .WithIcon(Icons.Gift)
            .Disabled(claiming)
            .Named("TournamentClaim");
    }
}
