/*
 * Serves the tournament calls as coroutines over one MockTournamentStore that they all share. A
 * public method packs its store query into a delegate and passes it to Answer, either directly or
 * through Read, AnswerBound or AnswerFor; Answer yields once, runs the delegate and hands its
 * result to the callback. The wrappers differ in whom they bind as the store's player before the
 * delegate runs: the signed-in player in place of a prefilled one, or the player the call names.
 * That binding lives in the store and outlasts the call, so the order of calls can matter.
 * Refusals come back as failed results with a status code.
 */
using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Sdk.Tournaments.Mock;

/// <summary>
/// The tournament service in memory, for building and trying the screens without a server. Every call waits one frame
/// and then answers from the store.
/// </summary>
public sealed class MockTournamentTransport : ITournamentTransport
{
    /// <summary>
    /// Holds the mutable state behind the calls, including which player is bound, so one call can
    /// change what a later one sees.
    /// </summary>
    private readonly MockTournamentStore store;
    /// <summary>
    /// Read again on each use, so signing in or out between calls takes effect without building a
    /// new transport.
    /// </summary>
    private readonly PlayerManager? session;
    private readonly SdkLog log;

    /// <summary>
    /// A null config leaves debug logging off and null settings fall back to a default instance.
    /// The clock goes in as a function, so the store can ask for the current UTC time rather than
    /// keep the time of construction.
    /// </summary>
    public MockTournamentTransport(QORConfig? config, MockTournamentSettings? settings, PlayerManager? playerManager)
    {
        log = new(nameof(MockTournamentTransport), config?.enableDebugLogging == true);
        session = playerManager;
        store = new(settings ?? new(), () => DateTime.UtcNow);
    }

    /// <summary>The signed-in player's id, or none.</summary>
    public string? AuthenticatedPlayerIdOrNull => session is { IsAuthenticated: true } ? session.PlayerId : null;

    /// <summary>
    /// Does nothing when nobody is signed in or the store no longer reports a prefilled player, so
    /// a binding made by AnswerFor isn't overwritten here once the prefilled player is gone.
    /// </summary>
    public void MaybeBindAuthenticatedPlayer()
    {
        if (AuthenticatedPlayerIdOrNull is { } player && store.HasPrefillMockPlayer)
            store.BindMockPlayerId(player);
    }

    /// <summary>
    /// The tenant id only reaches the debug line; typeId is the one argument passed to the store to
    /// choose what is listed.
    /// </summary>
    public IEnumerator ListActiveTournaments(
        string? tenantId,
        Action<TournamentApiResult<TournamentListResponse>> onComplete,
        string? typeId
    ) =>
        Read(
            onComplete,
            () =>
            {
                var listed = store.ListActiveSummaries(typeId);
                log.Debug($"ListActiveTournaments({tenantId}, typeId={typeId}) -> {listed.Count}");
                return new TournamentListResponse { Tournaments = listed };
            }
        );

    /// <summary>
    /// Uses AnswerBound rather than Read because a missing summary has to become a 404, while Read
    /// would wrap whatever it got as a success. This 404 carries no error code.
    /// </summary>
    public IEnumerator GetTournament(string? tournamentId, Action<TournamentApiResult<TournamentSummary>> onComplete) =>
        AnswerBound(
            onComplete,
            () =>
                store.FindSummary(tournamentId) is { } summary
                    ? Ok(summary)
                    : TournamentApiResult<TournamentSummary>.Failure(
                        404,
                        $"No mock tournament with id '{tournamentId}'."
                    )
        );

    public IEnumerator GetPlayerMe(string? tournamentId, Action<TournamentApiResult<PlayerMeResponse>> onComplete) =>
        Read(onComplete, () => store.GetPlayerMe(tournamentId, AuthenticatedPlayerIdOrNull));

    /// <summary>
    /// The store returns a complete result here, so its own failures pass through with their status
    /// and message untouched.
    /// </summary>
    public IEnumerator GetRunStatus(
        string? tournamentId,
        string? raceId,
        Action<TournamentApiResult<PlayerRunStatusResponse>> onComplete
    ) => AnswerBound(onComplete, () => store.TryGetRunStatus(tournamentId, raceId, AuthenticatedPlayerIdOrNull));

    /// <summary>
    /// The tournament id isn't used: the store gives the signed-in player's runs whichever cup is
    /// named.
    /// </summary>
    public IEnumerator GetPlayerRuns(
        string? tournamentId,
        bool validOnly,
        Action<TournamentApiResult<PlayerRunsResponse>> onComplete
    ) => Read(onComplete, () => store.GetPlayerRuns(AuthenticatedPlayerIdOrNull, validOnly));

    /// <summary>
    /// Ignores the tournament id, since the store's getter takes no arguments; the entrants,
    /// phases, rules and results-state calls work the same way.
    /// </summary>
    public IEnumerator GetStandings(string? tournamentId, Action<TournamentApiResult<StandingsResponse>> onComplete) =>
        Read(onComplete, store.GetStandings);

    public IEnumerator GetEntrants(string? tournamentId, Action<TournamentApiResult<EntrantsResponse>> onComplete) =>
        Read(onComplete, store.GetEntrants);

    public IEnumerator GetPhases(
        string? tournamentId,
        Action<TournamentApiResult<TournamentPhasesResponse>> onComplete
    ) => Read(onComplete, store.GetPhases);

    public IEnumerator GetRules(
        string? tournamentId,
        Action<TournamentApiResult<TournamentRulesResponse>> onComplete
    ) => Read(onComplete, store.GetRules);

    public IEnumerator GetResultsState(string? tournamentId, Action<TournamentApiResult<ResultsState>> onComplete) =>
        Read(onComplete, store.GetResultsState);

    /// <summary>
    /// Binds the named player even if someone else is signed in, then reads that player's rewards.
    /// The tournament id plays no part.
    /// </summary>
    public IEnumerator GetRewards(
        string? tournamentId,
        string? playerId,
        Action<TournamentApiResult<RewardsResponse>> onComplete
    ) => AnswerFor(playerId, onComplete, () => Ok(store.GetRewards(playerId)));

    /// <summary>
    /// Goes through BindSignedIn, which also binds when no prefilled player is left, so the store's
    /// player follows the session before the claims are read.
    /// </summary>
    public IEnumerator ListClaims(Action<TournamentApiResult<ClaimsInboxResponse>> onComplete) =>
        Answer(
            onComplete,
            () =>
            {
                BindSignedIn();
                return Ok(store.ListClaims(AuthenticatedPlayerIdOrNull));
            }
        );

    public IEnumerator ClaimReward(string? grantId, Action<TournamentApiResult<ClaimRewardResponse>> onComplete) =>
        Answer(
            onComplete,
            () =>
            {
                // Must come before the claim, so that the store's bound player and the id passed
                // to TryClaimReward are the same.
                BindSignedIn();
                return Logged(
                    store.TryClaimReward(grantId, AuthenticatedPlayerIdOrNull),
                    $"ClaimReward({grantId})",
                    claim => $" -> status={claim.Status} claimed={claim.Claimed}"
                );
            }
        );

    /// <summary>
    /// The round status is looked up by player alone, and a refusal from the store is returned as
    /// it is.
    /// </summary>
    public IEnumerator GetBracketRoundStatus(
        string? tournamentId,
        string? playerId,
        Action<TournamentApiResult<BracketRoundStatusResponse>> onComplete
    ) => AnswerFor(playerId, onComplete, () => store.TryGetBracketRoundStatus(playerId));

    /// <summary>
    /// A null request is still passed to the store, which decides the outcome; the log text reads
    /// it with a null-conditional for the same reason. Rank and tier are logged only for an
    /// accepted run.
    /// </summary>
    public IEnumerator SubmitQualifierRun(
        string? tournamentId,
        string? playerId,
        QualifierRunRequest? request,
        Action<TournamentApiResult<StandingRow>> onComplete
    ) =>
        AnswerFor(
            playerId,
            onComplete,
            () =>
                Logged(
                    store.TryRecordQualifierRun(playerId, request),
                    $"SubmitQualifierRun({playerId})",
                    row => $" raceId={request?.RaceId} -> rank={row.Rank}, tier={row.Tier}"
                )
        );

    /// <summary>
    /// Works like SubmitQualifierRun, but the answer is the round status after the attempt, whose
    /// IsComplete is logged.
    /// </summary>
    public IEnumerator SubmitBracketRound(
        string? tournamentId,
        string? playerId,
        BracketRoundRequest? request,
        Action<TournamentApiResult<BracketRoundStatusResponse>> onComplete
    ) =>
        AnswerFor(
            playerId,
            onComplete,
            () =>
                Logged(
                    store.TryRecordBracketRound(playerId, request),
                    $"SubmitBracketRound({playerId})",
                    status =>
                        $" slot={request?.SubmissionSlot} rt={request?.ReactionTime} -> complete={status.IsComplete}"
                )
        );

    /// <summary>
    /// Passes the tournament id on to the store, unlike the other submissions, and asks Logged to
    /// add the error code to a rejection.
    /// </summary>
    public IEnumerator UploadGhost(
        string? tournamentId,
        string? playerId,
        string? raceId,
        byte[]? ghostBytes,
        Action<TournamentApiResult<GhostMeta>> onComplete
    ) =>
        AnswerFor(
            playerId,
            onComplete,
            () =>
                Logged(
                    store.TryUploadGhost(tournamentId, playerId, raceId, ghostBytes),
                    $"UploadGhost({playerId})",
                    meta => $" raceId={raceId} -> ghostId={meta.GhostId} bytes={meta.ByteSize}",
                    withCode: true
                )
        );

    /// <summary>
    /// Binds nobody: the caller's id goes straight into the ownership lookup. A lookup that yields
    /// nothing gives the same 404 whatever the cause, so the answer doesn't tell the caller which
    /// argument failed to match.
    /// </summary>
    public IEnumerator GetGhost(
        string? tournamentId,
        string? ghostId,
        Action<TournamentApiResult<byte[]>> onComplete
    ) =>
        Answer(
            onComplete,
            () =>
            {
                if (store.TryGetOwnedGhost(tournamentId, ghostId, AuthenticatedPlayerIdOrNull) is not { } ghost)
                    return GhostNotFound<byte[]>();
                log.Debug($"GetGhost({ghostId}) -> {ghost.Bytes!.Length} bytes");
                // The spread builds a new array, so a caller that edits the bytes doesn't alter
                // the stored ghost.
                return Ok<byte[]>([.. ghost.Bytes]);
            }
        );

    /// <summary>
    /// Uses the same lookup as GetGhost, so an id that gives a 404 there gives one here too.
    /// </summary>
    public IEnumerator GetGhostMeta(
        string? tournamentId,
        string? ghostId,
        Action<TournamentApiResult<GhostMeta>> onComplete
    ) =>
        Answer(
            onComplete,
            () =>
                store.TryGetOwnedGhost(tournamentId, ghostId, AuthenticatedPlayerIdOrNull) is { } ghost
                    ? Ok(MockTournamentStore.ToMeta(ghost))
                    : GhostNotFound<GhostMeta>()
        );

    public IEnumerator ResolveMatchGhost(
        string? tournamentId,
        string? matchId,
        Action<TournamentApiResult<byte[]>> onComplete
    ) =>
        Answer(
            onComplete,
            () =>
            {
                var result = store.TryResolveMatchGhost(tournamentId, matchId, AuthenticatedPlayerIdOrNull);
                // Data is the default on failure, so its length may be read only after this check;
                // a failure is returned without being logged.
                if (result.IsSuccess)
                    log.Debug($"ResolveMatchGhost({matchId}) -> {result.Data!.Length} bytes");
                return result;
            }
        );

    /// <summary>
    /// Having no target is a failure here, built by the store's GhostUnavailable, whereas
    /// ResolveQualTargetGhostMeta reports the same case as a success.
    /// </summary>
    public IEnumerator ResolveQualTargetGhost(string? tournamentId, Action<TournamentApiResult<byte[]>> onComplete) =>
        Answer(
            onComplete,
            () =>
            {
                if (store.FindQualTarget(tournamentId, AuthenticatedPlayerIdOrNull) is not { } ghost)
                    return MockTournamentStore.GhostUnavailable<byte[]>();
                log.Debug($"ResolveQualTargetGhost -> {ghost.Bytes!.Length} bytes");
                return Ok<byte[]>([.. ghost.Bytes]);
            }
        );

    public IEnumerator ResolveQualTargetGhostMeta(
        string? tournamentId,
        Action<TournamentApiResult<QualTargetGhostMeta>> onComplete
    ) =>
        Answer(
            onComplete,
            () =>
            {
                // Read once, so the signed-in check and the target lookup use the same id.
                var caller = AuthenticatedPlayerIdOrNull;
                // An empty id, a cup other than the store's own, or no signed-in player is a 404.
                // Past this point a missing target is a 200 whose metadata has neither Available
                // nor GhostId set.
                if (string.IsNullOrEmpty(tournamentId) || tournamentId != store.GetSummary().Id || caller is null)
                    return TournamentApiResult<QualTargetGhostMeta>.Failure(404, "Tournament not found.", "NOT_FOUND");
                var target = store.FindQualTarget(tournamentId, caller);
                log.Debug($"ResolveQualTargetGhostMeta -> available={target is not null}");
                return Ok(
                    target is null
                        ? new QualTargetGhostMeta()
                        : new QualTargetGhostMeta { Available = true, GhostId = target.GhostId }
                );
            }
        );

    private static TournamentApiResult<T> Ok<T>(T data) => TournamentApiResult<T>.Success(data, 200);

    /// <summary>
    /// Writes one debug line and returns the result unchanged, so it can wrap a store call in
    /// place. The accepted text is built only on success, because Data is the default otherwise. A
    /// failure with 404 and NOT_FOUND logs "rejected (404/NOT_FOUND)" when withCode is set and
    /// "rejected (404)" when it isn't.
    /// </summary>
    private TournamentApiResult<T> Logged<T>(
        TournamentApiResult<T> result,
        string call,
        Func<T, string> accepted,
        bool withCode = false
    )
    {
        log.Debug(
            result.IsSuccess
                ? call + accepted(result.Data!)
                : $"{call} -> rejected ({result.StatusCode}{(withCode ? "/" + result.ErrorCode : "")}): {result.ErrorMessage}"
        );
        return result;
    }

    private static TournamentApiResult<T> GhostNotFound<T>() =>
        TournamentApiResult<T>.Failure(404, "Ghost not found.", "NOT_FOUND");

    /// <summary>
    /// Replaces a prefilled player first, then binds the session's id regardless. When nobody is
    /// signed in the first step does nothing and the second passes null to the store.
    /// </summary>
    private void BindSignedIn()
    {
        MaybeBindAuthenticatedPlayer();
        store.BindMockPlayerId(AuthenticatedPlayerIdOrNull);
    }

    /// <summary>
    /// Fits only store reads that can't be refused, since any value returned is wrapped as a 200.
    /// </summary>
    private IEnumerator Read<T>(Action<TournamentApiResult<T>> onComplete, Func<T> answer) =>
        AnswerBound(onComplete, () => Ok(answer()));

    /// <summary>Answers once the signed-in player, if any, stands for the store's prefilled one.</summary>
    private IEnumerator AnswerBound<T>(Action<TournamentApiResult<T>> onComplete, Func<TournamentApiResult<T>> work) =>
        Answer(
            onComplete,
            () =>
            {
                // Runs inside the delegate, after the frame's wait, so it uses the session as it
                // stands just before the query.
                MaybeBindAuthenticatedPlayer();
                return work();
            }
        );

    /// <summary>Answers for the player the call names, who becomes the store's player.</summary>
    private IEnumerator AnswerFor<T>(
        string? playerId,
        Action<TournamentApiResult<T>> onComplete,
        Func<TournamentApiResult<T>> work
    ) =>
        Answer(
            onComplete,
            () =>
            {
                // Passes the id on as given, null included, without comparing it with the
                // signed-in player.
                store.BindMockPlayerId(playerId);
                return work();
            }
        );

    /// <summary>
    /// As an iterator it does nothing until a coroutine runner advances it: the first step yields,
    /// the second runs the work and the callback. A call that is never started therefore binds
    /// nothing and never answers.
    /// </summary>
    private static IEnumerator Answer<T>(Action<TournamentApiResult<T>> onComplete, Func<TournamentApiResult<T>> work)
    {
        yield return null;
        onComplete(work());
    }
}
