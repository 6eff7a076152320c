/*
 * Fetches a cup's results state through the shared Forward check, and searches the returned
 * brackets with static helpers that make no request and tolerate missing parts.
 */
using Gravelhawk.Backend.Tournaments;

namespace Gravelhawk.Sdk.Tournaments;

/// <summary>A cup's brackets; and finding the player's bracket, and the round on a page.</summary>
public sealed class TournamentResultsService
{
    private readonly ITournamentTransport transport;

    internal TournamentResultsService(ITournamentTransport transport) =>
        this.transport = transport ?? throw new ArgumentNullException(nameof(transport));

    internal IEnumerator GetResultsState(string? tournamentId, Action<TournamentApiResult<ResultsState>>? onComplete) =>
        TournamentStandingsService.Forward(tournamentId, onComplete, transport.GetResultsState);

    /// <summary>
    /// Returns the first bracket holding the player. The empty-id check comes first because a
    /// missing slot reads as null, which would equal a null player id.
    /// </summary>
    public static BracketTree? FindPlayerBracket(ResultsState? state, string? playerId) =>
        state?.Brackets is not { } brackets || string.IsNullOrEmpty(playerId)
            ? null
            : brackets.FirstOrDefault(bracket => BracketContainsPlayer(bracket, playerId));

    /// <summary>
    /// Looks in both slots of each match in each round; null rounds, matches and slots are passed
    /// over.
    /// </summary>
    public static bool BracketContainsPlayer(BracketTree? bracket, string? playerId) =>
        bracket?.Rounds is { } rounds
        && rounds.Any(round =>
            round?.Matches is { } matches
            && matches.Any(match => match?.SlotA?.PlayerId == playerId || match?.SlotB?.PlayerId == playerId)
        );

    /// <summary>The round at the page, the page held to the rounds there are.</summary>
    public static Round? GetRoundForPage(BracketTree? bracket, int pageIndex) =>
        bracket?.Rounds is { Count: > 0 } rounds ? rounds[Math.Clamp(pageIndex, 0, rounds.Count - 1)] : null;
}
