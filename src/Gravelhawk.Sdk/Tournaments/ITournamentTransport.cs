/*
 * Sets out the calls through which tournaments are read, runs and ghosts submitted and rewards
 * claimed, so that callers need not know which service answers. A caller drives the returned
 * routine and reads the outcome in the callback, as a result that holds either data or a failure.
 * Ids may be null in these signatures, so a missing id is for the implementation to deal with.
 */
using Gravelhawk.Backend.Tournaments;

namespace Gravelhawk.Sdk.Tournaments;

/// <summary>
/// The tournament service, live or in memory. Each operation only builds a routine; driven to its end the routine calls
/// <c>onComplete</c> exactly once, on the main thread. Failures come back as failed results.
/// </summary>
public interface ITournamentTransport
{
    /// <summary>
    /// The live transport leaves an empty tenantId or typeId out of the query, so an empty value
    /// means no filter rather than a match on empty text.
    /// </summary>
    IEnumerator ListActiveTournaments(
        string? tenantId,
        Action<TournamentApiResult<TournamentListResponse>> onComplete,
        string? typeId
    );

    IEnumerator GetTournament(string? tournamentId, Action<TournamentApiResult<TournamentSummary>> onComplete);

    IEnumerator GetPlayerMe(string? tournamentId, Action<TournamentApiResult<PlayerMeResponse>> onComplete);

    IEnumerator GetRunStatus(
        string? tournamentId,
        string? raceId,
        Action<TournamentApiResult<PlayerRunStatusResponse>> onComplete
    );

    IEnumerator GetPlayerRuns(
        string? tournamentId,
        bool validOnly,
        Action<TournamentApiResult<PlayerRunsResponse>> onComplete
    );

    IEnumerator GetStandings(string? tournamentId, Action<TournamentApiResult<StandingsResponse>> onComplete);

    IEnumerator GetEntrants(string? tournamentId, Action<TournamentApiResult<EntrantsResponse>> onComplete);

    IEnumerator GetPhases(string? tournamentId, Action<TournamentApiResult<TournamentPhasesResponse>> onComplete);

    IEnumerator GetRules(string? tournamentId, Action<TournamentApiResult<TournamentRulesResponse>> onComplete);

    IEnumerator GetResultsState(string? tournamentId, Action<TournamentApiResult<ResultsState>> onComplete);

    /// <summary>
    /// The live transport does not send playerId; there the bearer token decides whose rewards come
    /// back.
    /// </summary>
    IEnumerator GetRewards(
        string? tournamentId,
        string? playerId,
        Action<TournamentApiResult<RewardsResponse>> onComplete
    );

    IEnumerator ListClaims(Action<TournamentApiResult<ClaimsInboxResponse>> onComplete);

    IEnumerator ClaimReward(string? grantId, Action<TournamentApiResult<ClaimRewardResponse>> onComplete);

    IEnumerator GetBracketRoundStatus(
        string? tournamentId,
        string? playerId,
        Action<TournamentApiResult<BracketRoundStatusResponse>> onComplete
    );

    /// <summary>
    /// Success can mean no more than accepted: the live transport answers 202 with a row made from
    /// the request itself. Ask GetRunStatus with the same race id to learn whether the service has
    /// the run.
    /// </summary>
    IEnumerator SubmitQualifierRun(
        string? tournamentId,
        string? playerId,
        QualifierRunRequest? request,
        Action<TournamentApiResult<StandingRow>> onComplete
    );

    /// <summary>
    /// As with qualifier runs, a live success carries no judged outcome; its slot list is empty.
    /// </summary>
    IEnumerator SubmitBracketRound(
        string? tournamentId,
        string? playerId,
        BracketRoundRequest? request,
        Action<TournamentApiResult<BracketRoundStatusResponse>> onComplete
    );

    /// <summary>
    /// The ghost is stored under the race id, and the live transport sends null bytes as an empty
    /// body.
    /// </summary>
    IEnumerator UploadGhost(
        string? tournamentId,
        string? playerId,
        string? raceId,
        byte[]? ghostBytes,
        Action<TournamentApiResult<GhostMeta>> onComplete
    );

    IEnumerator GetGhost(string? tournamentId, string? ghostId, Action<TournamentApiResult<byte[]>> onComplete);

    IEnumerator GetGhostMeta(string? tournamentId, string? ghostId, Action<TournamentApiResult<GhostMeta>> onComplete);

    IEnumerator ResolveMatchGhost(
        string? tournamentId,
        string? matchId,
        Action<TournamentApiResult<byte[]>> onComplete
    );

    IEnumerator ResolveQualTargetGhost(string? tournamentId, Action<TournamentApiResult<byte[]>> onComplete);

    IEnumerator ResolveQualTargetGhostMeta(
        string? tournamentId,
        Action<TournamentApiResult<QualTargetGhostMeta>> onComplete
    );
}
