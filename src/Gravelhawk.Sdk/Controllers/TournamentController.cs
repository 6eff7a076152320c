/*
 * Puts the tournament manager's operations behind one scene-level object. Almost every public
 * operation wraps one manager method in a lambda and hands it, with the caller's callback, to Run,
 * which either starts the resulting routine or reports that there is no manager yet. The callback
 * therefore travels twice: inside the lambda for the real answer, and beside it for that early
 * failure. The public fields are settings that BuildConfig copies into the configuration from
 * which BuildManager makes the manager, so they must be set before initialisation to count. Ids
 * and requests are passed on as given, null included.
 */
using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Identity;
using Gravelhawk.Sdk.Tournaments;
using Gravelhawk.Sdk.Tournaments.Mock;

namespace Gravelhawk.Sdk.Controllers;

/// <summary>
/// The way to tournaments. Idle until a host gives it a tenant and initialises it; then every call runs as a routine on
/// this object, so that every answer arrives on the main thread.
/// </summary>
public sealed class TournamentController : ServiceController<TournamentController, TournamentManager>
{
    /// <summary>
    /// These settings matter only when BuildConfig copies them; changing one later leaves a
    /// configuration already built as it was.
    /// </summary>
    public bool useMockTournamentService;
    public bool showShadowTournaments;
    public MockTournamentScenario mockTournamentScenario = MockTournamentScenario.Full;
    public string mockGhostMode = "none";
    public bool mockGhostReplayAvailable;

    /// <summary>
    /// False also when there is no manager, so it cannot tell a live service from an uninitialised
    /// controller.
    /// </summary>
    public bool IsMock => Manager is { IsMock: true };

    /// <summary>
    /// Null until a manager is installed, so callers have to allow for that on each use.
    /// </summary>
    public TournamentAnalytics? Analytics => Manager?.Analytics;

    internal TournamentManager? TournamentManagerInternal => Manager;

    /// <summary>For tests: a manager of the test's own, or none to stand uninitialised.</summary>
    internal void SetTournamentManagerForTests(TournamentManager? manager) => Install(manager);

    private protected override string Feature => "tournament API";
    private protected override string Traffic => "tournament call";

    /// <summary>
    /// The tenant is read from the controller when the call is made, not from the manager's
    /// configuration. The callback comes before typeId so that the filter can be left out.
    /// </summary>
    public void ListActiveTournaments(
        Action<TournamentApiResult<TournamentListResponse>>? onComplete,
        string? typeId = null
    ) => Run(manager => manager.ListActiveTournaments(tenantId, onComplete, typeId), onComplete);

    [Obsolete("Use ListActiveTournaments. Sole→ok / many→AMBIGUOUS_ACTIVE; do not pick first.")]
    public void GetActiveTournament(
        Action<TournamentApiResult<TournamentSummary>>? onComplete,
        string? typeId = null
    ) => Run(manager => manager.GetActiveTournament(tenantId, onComplete, typeId), onComplete);

    public void GetTournament(string? tournamentId, Action<TournamentApiResult<TournamentSummary>>? onComplete) =>
        Run(manager => manager.GetTournament(tournamentId, onComplete), onComplete);

    public void GetPlayerMe(string? tournamentId, Action<TournamentApiResult<PlayerMeResponse>>? onComplete) =>
        Run(manager => manager.GetPlayerMe(tournamentId, onComplete), onComplete);

    public void GetRunStatus(
        string? tournamentId,
        string? raceId,
        Action<TournamentApiResult<PlayerRunStatusResponse>>? onComplete
    ) => Run(manager => manager.GetRunStatus(tournamentId, raceId, onComplete), onComplete);

    /// <summary>
    /// Shorthand for the overload below with validOnly false, so runs are not limited to valid
    /// ones.
    /// </summary>
    public void GetPlayerRuns(string? tournamentId, Action<TournamentApiResult<PlayerRunsResponse>>? onComplete) =>
        GetPlayerRuns(tournamentId, false, onComplete);

    public void GetPlayerRuns(
        string? tournamentId,
        bool validOnly,
        Action<TournamentApiResult<PlayerRunsResponse>>? onComplete
    ) => Run(manager => manager.GetPlayerRuns(tournamentId, validOnly, onComplete), onComplete);

    /// <summary>
    /// The result itself is nullable here, unlike in GetRunStatus, so a handler must check for null
    /// before it reads success or data. A call made before initialisation still gets a real failure
    /// object from Run.
    /// </summary>
    public void PollRunStatus(
        string? tournamentId,
        string? raceId,
        Action<TournamentApiResult<PlayerRunStatusResponse>?>? onComplete
    ) => Run(manager => manager.PollRunStatus(tournamentId, raceId, onComplete), onComplete);

    public void GetStandings(string? tournamentId, Action<TournamentApiResult<StandingsResponse>>? onComplete) =>
        Run(manager => manager.GetStandings(tournamentId, onComplete), onComplete);

    public void GetEntrants(string? tournamentId, Action<TournamentApiResult<EntrantsResponse>>? onComplete) =>
        Run(manager => manager.GetEntrants(tournamentId, onComplete), onComplete);

    public void GetPhases(string? tournamentId, Action<TournamentApiResult<TournamentPhasesResponse>>? onComplete) =>
        Run(manager => manager.GetPhases(tournamentId, onComplete), onComplete);

    public void GetRules(string? tournamentId, Action<TournamentApiResult<TournamentRulesResponse>>? onComplete) =>
        Run(manager => manager.GetRules(tournamentId, onComplete), onComplete);

    public void GetResultsState(string? tournamentId, Action<TournamentApiResult<ResultsState>>? onComplete) =>
        Run(manager => manager.GetResultsState(tournamentId, onComplete), onComplete);

    public void GetRewards(string? tournamentId, Action<TournamentApiResult<RewardsResponse>>? onComplete) =>
        Run(manager => manager.GetRewards(tournamentId, onComplete), onComplete);

    /// <summary>
    /// Takes no tournament id, unlike the reads above: the inbox is not limited to one tournament
    /// by the caller. ClaimReward likewise needs only a grant id.
    /// </summary>
    public void ListClaims(Action<TournamentApiResult<ClaimsInboxResponse>>? onComplete) =>
        Run(manager => manager.ListClaims(onComplete), onComplete);

    public void ClaimReward(string? grantId, Action<TournamentApiResult<ClaimRewardResponse>>? onComplete) =>
        Run(manager => manager.ClaimReward(grantId, onComplete), onComplete);

    public void GetBracketRoundStatus(
        string? tournamentId,
        Action<TournamentApiResult<BracketRoundStatusResponse>>? onComplete
    ) => Run(manager => manager.GetBracketRoundStatus(tournamentId, onComplete), onComplete);

#pragma warning disable CS0618 // the retired Friday operations stay for older callers
    /// <summary>
    /// As with PollRunStatus, the callback's result may be null and must be checked first.
    /// </summary>
    [Obsolete("Use GetBracketRoundStatus.")]
    public void GetFridayStatus(string? tournamentId, Action<TournamentApiResult<FridayStatusResponse>?>? onComplete) =>
        Run(manager => manager.GetFridayStatus(tournamentId, onComplete), onComplete);

    [Obsolete("Use SubmitBracketRound.")]
    public void SubmitFridayRound(
        string? tournamentId,
        FridayRoundRequest? request,
        Action<TournamentApiResult<FridayStatusResponse>?>? onComplete
    ) => Run(manager => manager.SubmitFridayRound(tournamentId, request, onComplete), onComplete);
#pragma warning restore CS0618

    public void SubmitQualifierRun(
        string? tournamentId,
        QualifierRunRequest? request,
        Action<TournamentApiResult<StandingRow>>? onComplete
    ) => Run(manager => manager.SubmitQualifierRun(tournamentId, request, onComplete), onComplete);

    /// <summary>
    /// Answers with the same type as GetBracketRoundStatus, so one handler can serve both the
    /// submission and a later status read.
    /// </summary>
    public void SubmitBracketRound(
        string? tournamentId,
        BracketRoundRequest? request,
        Action<TournamentApiResult<BracketRoundStatusResponse>>? onComplete
    ) => Run(manager => manager.SubmitBracketRound(tournamentId, request, onComplete), onComplete);

    /// <summary>
    /// The array is handed on without a copy being made here, so the caller should leave its
    /// contents alone until the callback has run.
    /// </summary>
    public void UploadGhost(
        string? tournamentId,
        string? raceId,
        byte[]? ghostBytes,
        Action<TournamentApiResult<GhostMeta>>? onComplete
    ) => Run(manager => manager.UploadGhost(tournamentId, raceId, ghostBytes, onComplete), onComplete);

    public void GetGhost(string? tournamentId, string? ghostId, Action<TournamentApiResult<byte[]>>? onComplete) =>
        Run(manager => manager.GetGhost(tournamentId, ghostId, onComplete), onComplete);

    public void GetGhostMeta(
        string? tournamentId,
        string? ghostId,
        Action<TournamentApiResult<GhostMeta>>? onComplete
    ) => Run(manager => manager.GetGhostMeta(tournamentId, ghostId, onComplete), onComplete);

    public void ResolveMatchGhost(
        string? tournamentId,
        string? matchId,
        Action<TournamentApiResult<byte[]>>? onComplete
    ) => Run(manager => manager.ResolveMatchGhost(tournamentId, matchId, onComplete), onComplete);

    public void ResolveQualTargetGhost(string? tournamentId, Action<TournamentApiResult<byte[]>>? onComplete) =>
        Run(manager => manager.ResolveQualTargetGhost(tournamentId, onComplete), onComplete);

    /// <summary>
    /// The manager keeps a cache of this metadata; forceRefresh is handed to it with each request,
    /// while InvalidateQualTargetGhostMetaCache acts on the cache without making a request.
    /// </summary>
    public void ResolveQualTargetGhostMeta(
        string? tournamentId,
        Action<TournamentApiResult<QualTargetGhostMeta>>? onComplete,
        bool forceRefresh = false
    ) => Run(manager => manager.ResolveQualTargetGhostMeta(tournamentId, onComplete, forceRefresh), onComplete);

    /// <summary>
    /// Bypasses Run because there is no answer to wait for: it acts at once, and without a manager
    /// it does nothing, with neither a warning nor a callback.
    /// </summary>
    public void InvalidateQualTargetGhostMetaCache(string? tournamentId) =>
        Manager?.InvalidateQualTargetGhostMetaCache(tournamentId);

    /// <summary>
    /// Extends the base configuration instead of building a new one, so the shared settings stay in
    /// it. A new tournament setting needs both a field above and a line here, or the manager won't
    /// see it.
    /// </summary>
    private protected override QORConfig BuildConfig()
    {
        var config = base.BuildConfig();
        config.useMockTournamentService = useMockTournamentService;
        config.showShadowTournaments = showShadowTournaments;
        // The configuration holds the scenario by name, so the enum member is turned into text:
        // Full becomes "Full". Renaming a member changes the string that the manager receives.
        config.mockTournamentScenario = mockTournamentScenario.ToString();
        config.mockGhostMode = mockGhostMode;
        config.mockGhostReplayAvailable = mockGhostReplayAvailable;
        return config;
    }

    private protected override TournamentManager BuildManager(QORConfig config, PlayerManager session)
    {
        // Both delegates are bound to the telemetry instance found at this moment. The manager
        // keeps using that one until another manager is built.
        var telemetry = TelemetryController.Instance;
        return new(config, session, telemetry.TryTrackEvent, telemetry.Flush);
    }

    private protected override void OnInitialized(TournamentManager manager, float waitedSeconds) =>
        LogReady(manager.IsMock, waitedSeconds);

    /// <summary>
    /// The single gate for the operations above. T is inferred from the callback, which lets the
    /// failure made here have the same type as the manager's own answers.
    /// </summary>
    private void Run<T>(Func<TournamentManager, IEnumerator> call, Action<TournamentApiResult<T>>? onComplete)
    {
        if (IsInitialized)
        {
            // Calling the lambda only creates the enumerator; StartRoutine is what drives it. The
            // answer reaches the callback through the manager's routine, so nothing is reported
            // from here.
            StartRoutine(call(Manager));
            return;
        }
        // The callback is the dependable signal, since this is only a debug warning. It runs
        // before the public method returns: GetGhost called too early invokes its callback with
        // status 0, meaning that no request was made, and then returns. Callers must be ready for
        // an answer inside their own call.
        Logger.DebugWarning("Not initialized — call Initialize() after PlayerController is ready.");
        onComplete?.Invoke(TournamentApiResult<T>.Failure(0, "TournamentController is not initialized."));
    }
}
