using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Engine.UI;
using Gravelhawk.Sdk.Tournaments;
using static Gravelhawk.Game.Tournaments.Views.ScreenFrame;

namespace Gravelhawk.Game.Tournaments.Views;

/// <summary>The player's path through the bracket, one round a page.</summary>
public static class ResultsView
{
    public static Widget Build(TournamentUiState state, ResultsState? results, string? playerId, int pageIndex)
    {
        List<Widget?> content = state.Results switch
        {
            ResultsMode.Delayed => [TextElement(T("results.delayed"), "qor-body")],
            ResultsMode.Killed => [TextElement(T("results.killed"), "qor-error-text")],
            // "Here's your path." heads a path only: a player who raced in no bracket this week reads that alone.
            ResultsMode.Ready =>
            [
                TournamentResultsService.FindPlayerBracket(results, playerId) is null
                    ? null
                    : TextElement(T("results.ready"), "qor-body"),
                .. BracketPart(results, playerId, pageIndex),
            ],
            ResultsMode.EliminatedEarly =>
            [
                TextElement(T("results.eliminated"), "qor-body"),
                .. BracketPart(results, playerId, pageIndex),
            ],
            _ => [TextElement(T("results.not_ready"), "qor-caption")],
        };
        return Panel("results.title", content).Named("ResultsPanel");
    }

    /// <summary>How many pages the player's bracket has; 0 without one.</summary>
    public static int PageCount(ResultsState? results, string? playerId) =>
        TournamentResultsService.FindPlayerBracket(results, playerId)?.Rounds?.Count ?? 0;

    private static IEnumerable<Widget> BracketPart(ResultsState? results, string? playerId, int pageIndex)
    {
        var bracket = TournamentResultsService.FindPlayerBracket(results, playerId);
        if (bracket is null)
        {
            yield return TextElement(T("results.no_bracket"), "qor-caption");
            yield break;
        }
        if (TournamentResultsService.GetRoundForPage(bracket, pageIndex) is not { } round)
        {
            yield return TextElement(T("results.no_rounds"), "qor-caption");
            yield break;
        }
        yield return TextElement(Tf("results.round", round.RoundIndex + 1, bracket.Rounds?.Count ?? 0), "qor-caption")
            .Named("RoundCaption");
        foreach (var match in round.Matches ?? [])
            if (match is not null)
                yield return BuildMatchRow(match, playerId);
    }

    public static Widget BuildMatchRow(Match match, string? playerId) =>
        Row(
            SideLabel(match.SlotA, playerId, match.WinnerSide == MatchStatus.SideA),
            TextElement(T("results.vs"), "qor-caption"),
            SideLabel(match.SlotB, playerId, match.WinnerSide == MatchStatus.SideB),
            // As wide for "bye" as for "resolved", so that every row's "vs" stands in one column.
            TextElement(match.Status, "qor-caption").MinWidth(StatusWidth).RightAligned()
        );

    private const float StatusWidth = 72f;

    // The side that went through stands out, so that a decided match says who won it: "resolved" alone does not.
    private static Label SideLabel(Participant? side, string? playerId, bool won)
    {
        var text = ParticipantLabel(side, playerId);
        var label = won ? TextElement(text, "qor-body", "qor-accent").Named(WinnerName) : TextElement(text, "qor-body");
        return label.Grow();
    }

    /// <summary>The name of a match's winning side in its row.</summary>
    public const string WinnerName = "MatchWinner";

    public static string ParticipantLabel(Participant? side, string? playerId) =>
        side is null ? T("results.tbd")
        : side.PlayerId is { Length: > 0 } id && id == playerId ? T("results.you")
        : side.IsPhantom ? side.PhantomName ?? T("results.stand_in")
        // An empty seat is nobody: calling it a racer would promise a race that never comes.
        : side.IsBye ? T("roster.bye")
        : T("standings.racer");
}
