/*
 * Builds one transport, live or in-memory, and shares it among five services for standings,
 * results, rewards, submissions and ghosts. After construction the methods only forward: each
 * returns the routine its service made, and the outcome arrives through onComplete once that
 * routine is run. Argument and sign-in checks happen inside the services, so a refused call still
 * yields a routine and reports its failure as a result. The ghost service also keeps a short-lived
 * cache, which makes this object stateful between calls.
 */
using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Identity;
using Gravelhawk.Sdk.Tournaments.Mock;

namespace Gravelhawk.Sdk.Tournaments;

/// <summary>
/// The one way into the tournament client. It picks the live service or the in-memory one once, and hands each call to
/// the service that owns it. The tournament controller builds it; each operation returns a routine to run.
/// </summary>
public sealed class TournamentManager
{
    private readonly TournamentStandingsService standings;
    private readonly TournamentResultsService results;
    private readonly TournamentRewardsService rewards;
    private readonly TournamentSubmissionsService submissions;
    private readonly TournamentGhostService ghosts;

    /// <summary>
    /// The order matters: the mode is set before the transport is chosen, and Analytics before the
    /// submissions service receives it. The settings used here are read once, so changing
    /// useMockTournamentService or showShadowTournaments later has no effect on this instance.
    /// </summary>
    public TournamentManager(
        QORConfig config,
        PlayerManager playerManager,
        LiveTournamentTransport.TrackEvent? telemetryTrackEvent = null,
        Action? telemetryFlush = null
    )
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(playerManager);
        IsMock = config.useMockTournamentService;
        // The lambda adapts the transport's delegate type to the one the analytics object takes.
        // This depends only on the delegate, not on the mode, so events from the submissions
        // service are emitted in mock mode too.
        Analytics = telemetryTrackEvent is null
            ? null
            : new((name, dimensions) => telemetryTrackEvent(name, dimensions));
        // The declared interface type lets the two branches yield different classes. The telemetry
        // delegates go to the live transport only; the mock one takes its settings and the session
        // instead.
        ITournamentTransport transport = IsMock
            ? new MockTournamentTransport(config, MockTournamentSettings.FromConfig(config), playerManager)
            : new LiveTournamentTransport(config, playerManager, telemetryTrackEvent, telemetryFlush);
        // Standings and results get no session, which is why their calls work without a signed-in
        // player.
        standings = new(transport, config.showShadowTournaments);
        results = new(transport);
        rewards = new(transport, playerManager);
        submissions = new(transport, playerManager, Analytics);
        // No clock is passed, so cache ages are measured in UTC system time.
        ghosts = new(transport, playerManager);
        config
            .LogFor(nameof(TournamentManager))
            .Debug($"Initialized in {(IsMock ? "MOCK" : "LIVE")} mode ({config.environment}).");
    }

    public bool IsMock { get; }

    /// <summary>None without a telemetry delegate.</summary>
    public TournamentAnalytics? Analytics { get; }

    /// <summary>
    /// Shadow cups are removed from the answer before onComplete sees it, unless the configuration
    /// shows them.
    /// </summary>
    public IEnumerator ListActiveTournaments(
        string? tenantId,
        Action<TournamentApiResult<TournamentListResponse>>? onComplete,
        string? typeId = null
    ) => standings.ListActiveTournaments(tenantId, onComplete, typeId);

    /// <summary>
    /// Fetches the same filtered list as ListActiveTournaments and then reduces it to a single
    /// answer, so a hidden shadow cup does not count as a second active one.
    /// </summary>
    [Obsolete("Use ListActiveTournaments. Sole→ok / many→AMBIGUOUS_ACTIVE; do not pick first.")]
    public IEnumerator GetActiveTournament(
        string? tenantId,
        Action<TournamentApiResult<TournamentSummary>>? onComplete,
        string? typeId = null
    ) => standings.GetActiveTournament(tenantId, onComplete, typeId);

    /// <summary>
    /// Needs a cup id but no sign-in; an empty id is answered with a 400 and no request.
    /// </summary>
    public IEnumerator GetTournament(
        string? tournamentId,
        Action<TournamentApiResult<TournamentSummary>>? onComplete
    ) => standings.GetTournament(tournamentId, onComplete);

    public IEnumerator GetStandings(string? tournamentId, Action<TournamentApiResult<StandingsResponse>>? onComplete) =>
        standings.GetStandings(tournamentId, onComplete);

    public IEnumerator GetEntrants(string? tournamentId, Action<TournamentApiResult<EntrantsResponse>>? onComplete) =>
        standings.GetEntrants(tournamentId, onComplete);

    public IEnumerator GetPhases(
        string? tournamentId,
        Action<TournamentApiResult<TournamentPhasesResponse>>? onComplete
    ) => standings.GetPhases(tournamentId, onComplete);

    public IEnumerator GetRules(
        string? tournamentId,
        Action<TournamentApiResult<TournamentRulesResponse>>? onComplete
    ) => standings.GetRules(tournamentId, onComplete);

    public IEnumerator GetResultsState(string? tournamentId, Action<TournamentApiResult<ResultsState>>? onComplete) =>
        results.GetResultsState(tournamentId, onComplete);

    /// <summary>
    /// Needs a cup id and a signed-in player, and the grants are collapsed before the callback
    /// runs.
    /// </summary>
    public IEnumerator GetRewards(string? tournamentId, Action<TournamentApiResult<RewardsResponse>>? onComplete) =>
        rewards.GetRewards(tournamentId, onComplete);

    /// <summary>
    /// Spans cups, so sign-in is the only condition.
    /// </summary>
    public IEnumerator ListClaims(Action<TournamentApiResult<ClaimsInboxResponse>>? onComplete) =>
        rewards.ListClaims(onComplete);

    /// <summary>
    /// Checks the grant id, then the sign-in, then whether the id is a stacked one, and sends the
    /// claim only when all three pass.
    /// </summary>
    public IEnumerator ClaimReward(string? grantId, Action<TournamentApiResult<ClaimRewardResponse>>? onComplete) =>
        rewards.ClaimReward(grantId, onComplete);

    public IEnumerator GetBracketRoundStatus(
        string? tournamentId,
        Action<TournamentApiResult<BracketRoundStatusResponse>>? onComplete
    ) => submissions.GetBracketRoundStatus(tournamentId, onComplete);

#pragma warning disable CS0618 // the retired Friday operations stay for older callers
    /// <summary>
    /// Runs the bracket-round call and converts its answer; the callback must accept null, which is
    /// what a call that never reported turns into.
    /// </summary>
    [Obsolete("Use GetBracketRoundStatus.")]
    public IEnumerator GetFridayStatus(
        string? tournamentId,
        Action<TournamentApiResult<FridayStatusResponse>?>? onComplete
    ) => submissions.GetFridayStatus(tournamentId, onComplete);

    [Obsolete("Use SubmitBracketRound.")]
    public IEnumerator SubmitFridayRound(
        string? tournamentId,
        FridayRoundRequest? request,
        Action<TournamentApiResult<FridayStatusResponse>?>? onComplete
    ) => submissions.SubmitFridayRound(tournamentId, request, onComplete);
#pragma warning restore CS0618

    /// <summary>
    /// Looks up the cup and its rules before sending, so one submission can cost three requests. A
    /// class that is not allowed is refused without being sent.
    /// </summary>
    public IEnumerator SubmitQualifierRun(
        string? tournamentId,
        QualifierRunRequest? request,
        Action<TournamentApiResult<StandingRow>>? onComplete
    ) => submissions.SubmitQualifierRun(tournamentId, request, onComplete);

    public IEnumerator SubmitBracketRound(
        string? tournamentId,
        BracketRoundRequest? request,
        Action<TournamentApiResult<BracketRoundStatusResponse>>? onComplete
    ) => submissions.SubmitBracketRound(tournamentId, request, onComplete);

    public IEnumerator GetPlayerMe(string? tournamentId, Action<TournamentApiResult<PlayerMeResponse>>? onComplete) =>
        submissions.GetPlayerMe(tournamentId, onComplete);

    public IEnumerator GetRunStatus(
        string? tournamentId,
        string? raceId,
        Action<TournamentApiResult<PlayerRunStatusResponse>>? onComplete
    ) => submissions.GetRunStatus(tournamentId, raceId, onComplete);

    /// <summary>
    /// The validOnly flag goes to the transport as it is; no filtering is done on this side.
    /// </summary>
    public IEnumerator GetPlayerRuns(
        string? tournamentId,
        bool validOnly,
        Action<TournamentApiResult<PlayerRunsResponse>>? onComplete
    ) => submissions.GetPlayerRuns(tournamentId, validOnly, onComplete);

    /// <summary>
    /// Calls back once, at the end, with the last answer received. That answer may be a failure or
    /// an unsettled run, so the caller must look at it before trusting the run's outcome; it is
    /// null if no fetch reported anything.
    /// </summary>
    public IEnumerator PollRunStatus(
        string? tournamentId,
        string? raceId,
        Action<TournamentApiResult<PlayerRunStatusResponse>?>? onComplete
    ) => submissions.PollRunStatus(tournamentId, raceId, onComplete);

    /// <summary>
    /// The bytes are checked only for being present; their content is not inspected before they are
    /// sent.
    /// </summary>
    public IEnumerator UploadGhost(
        string? tournamentId,
        string? raceId,
        byte[]? ghostBytes,
        Action<TournamentApiResult<GhostMeta>>? onComplete
    ) => ghosts.UploadGhost(tournamentId, raceId, ghostBytes, onComplete);

    public IEnumerator GetGhost(
        string? tournamentId,
        string? ghostId,
        Action<TournamentApiResult<byte[]>>? onComplete
    ) => ghosts.GetGhost(tournamentId, ghostId, onComplete);

    public IEnumerator GetGhostMeta(
        string? tournamentId,
        string? ghostId,
        Action<TournamentApiResult<GhostMeta>>? onComplete
    ) => ghosts.GetGhostMeta(tournamentId, ghostId, onComplete);

    public IEnumerator ResolveMatchGhost(
        string? tournamentId,
        string? matchId,
        Action<TournamentApiResult<byte[]>>? onComplete
    ) => ghosts.ResolveMatchGhost(tournamentId, matchId, onComplete);

    public IEnumerator ResolveQualTargetGhost(string? tournamentId, Action<TournamentApiResult<byte[]>>? onComplete) =>
        ghosts.ResolveQualTargetGhost(tournamentId, onComplete);

    /// <summary>
    /// By default an answer younger than 45 s is reused. Pass true when the target may have
    /// changed; the fresh answer then replaces the cached one.
    /// </summary>
    public IEnumerator ResolveQualTargetGhostMeta(
        string? tournamentId,
        Action<TournamentApiResult<QualTargetGhostMeta>>? onComplete,
        bool forceRefresh = false
    ) => ghosts.ResolveQualTargetGhostMeta(tournamentId, onComplete, forceRefresh);

    /// <summary>
    /// Acts immediately rather than returning a routine, so there is nothing to run and no
    /// callback.
    /// </summary>
    public void InvalidateQualTargetGhostMetaCache(string? tournamentId) =>
        ghosts.InvalidateQualTargetGhostMetaCache(tournamentId);
}
