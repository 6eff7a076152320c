/*
 * Sends the player's qualifier runs and bracket rounds, and reads back the player's own state.
 * Each routine starts at the gate, and the transport is reached only if it passes.
 * SubmitQualifierRun also checks the car against the cup and its rules before sending. The Friday
 * calls wrap the bracket-round ones and convert the answer afterwards, while PollRunStatus repeats
 * the status request through TournamentRunStatusPoll.
 */
using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Sdk.Tournaments;

/// <summary>The signed-in player's runs and own state. Every call needs a signed-in player.</summary>
internal sealed class TournamentSubmissionsService
{
    /// <summary>
    /// Zero is not an HTTP status, which sets this refusal apart from a server's 401; the gate
    /// reports the same number.
    /// </summary>
    public const long NotAuthenticatedStatus = 0;
    private const string NotSignedIn =
        "Player is not authenticated — joining, qualifying, and bracket-round submissions require a signed-in player.";
    private const string RulesUnavailable = "Unable to load tournament rules for vehicle eligibility.";

    private readonly ITournamentTransport transport;
    private readonly PlayerManager session;
    /// <summary>
    /// Null when there is no telemetry, so every use needs the null-conditional call.
    /// </summary>
    private readonly TournamentAnalytics? analytics;

    public TournamentSubmissionsService(
        ITournamentTransport transport,
        PlayerManager playerManager,
        TournamentAnalytics? analytics
    )
    {
        this.transport = transport ?? throw new ArgumentNullException(nameof(transport));
        session = playerManager ?? throw new ArgumentNullException(nameof(playerManager));
        this.analytics = analytics;
    }

    /// <summary>
    /// Read from the session at each use and not stored, so a request carries the id held when it
    /// is made.
    /// </summary>
    private string? PlayerId => session.PlayerId;

    public IEnumerator GetBracketRoundStatus(
        string? tournamentId,
        Action<TournamentApiResult<BracketRoundStatusResponse>>? onComplete
    )
    {
        if (Gate(tournamentId, onComplete))
            yield return transport.GetBracketRoundStatus(tournamentId, PlayerId, result => onComplete?.Invoke(result));
    }

#pragma warning disable CS0618 // the retired Friday shapes are still answered to older callers
    public IEnumerator GetFridayStatus(
        string? tournamentId,
        Action<TournamentApiResult<FridayStatusResponse>?>? onComplete
    )
    {
        // Holds the inner call's outcome, including a gate refusal, which is then converted like
        // any other answer.
        TournamentApiResult<BracketRoundStatusResponse>? answer = null;
        yield return GetBracketRoundStatus(tournamentId, result => answer = result);
        onComplete?.Invoke(TournamentObsoleteCompat.AsFridayStatus(answer));
    }

    public IEnumerator SubmitFridayRound(
        string? tournamentId,
        FridayRoundRequest? request,
        Action<TournamentApiResult<FridayStatusResponse>?>? onComplete
    )
    {
        TournamentApiResult<BracketRoundStatusResponse>? answer = null;
        // The Friday request is accepted as a bracket-round request, so the same checks and the
        // same analytics event apply. A null request comes back as a converted 400.
        yield return SubmitBracketRound(tournamentId, request, result => answer = result);
        onComplete?.Invoke(TournamentObsoleteCompat.AsFridayStatus(answer));
    }
#pragma warning restore CS0618

    /// <summary>
    /// Checks in order: gate, request, car class, rules. The first refusal is reported and ends the
    /// routine, so nothing is submitted after it.
    /// </summary>
    public IEnumerator SubmitQualifierRun(
        string? tournamentId,
        QualifierRunRequest? request,
        Action<TournamentApiResult<StandingRow>>? onComplete
    )
    {
        if (!Gate(tournamentId, onComplete))
            yield break;
        if (request is null)
        {
            onComplete?.Invoke(TournamentApiResult<StandingRow>.Failure(400, "QualifierRunRequest is required."));
            yield break;
        }
        TournamentApiResult<TournamentSummary>? summary = null;
        yield return transport.GetTournament(tournamentId, result => summary = result);
        // Only a successful lookup that shows a mismatch refuses the run. If the cup could not be
        // loaded this check is skipped, and the rules lookup below still has to succeed.
        if (
            summary is { IsSuccess: true, Data: { } cup }
            && !TournamentEligibility.IsCarClassEligible(cup.CarClass, request.CarClass)
        )
        {
            onComplete?.Invoke(
                TournamentApiResult<StandingRow>.Failure(
                    422,
                    $"Car class '{request.CarClass}' is not eligible — this event is {cup.CarClass}-class only."
                )
            );
            yield break;
        }
        TournamentApiResult<TournamentRulesResponse>? rules = null;
        // Unlike the summary, this answer is required: without it the run is refused.
        yield return transport.GetRules(tournamentId, result => rules = result);
        // Null means the run may go on; anything else is a finished failure to report.
        if (RulesRefusal(rules, request) is { } refusal)
        {
            onComplete?.Invoke(refusal);
            yield break;
        }
        yield return transport.SubmitQualifierRun(
            tournamentId,
            PlayerId,
            request,
            result =>
            {
                // Recorded only for an accepted run, and before the caller's callback, so an
                // exception thrown there cannot lose the event. Tier and bucket are null if the
                // success carried no row.
                if (result.IsSuccess)
                    analytics?.EmitQualifierRun(
                        tournamentId,
                        TournamentStates.Active,
                        result.Data?.Tier,
                        result.Data?.BucketIndex
                    );
                onComplete?.Invoke(result);
            }
        );
    }

    /// <summary>
    /// Makes no eligibility lookups: after the gate and the null check the request goes straight to
    /// the transport.
    /// </summary>
    public IEnumerator SubmitBracketRound(
        string? tournamentId,
        BracketRoundRequest? request,
        Action<TournamentApiResult<BracketRoundStatusResponse>>? onComplete
    )
    {
        if (!Gate(tournamentId, onComplete))
            yield break;
        if (request is null)
        {
            onComplete?.Invoke(
                TournamentApiResult<BracketRoundStatusResponse>.Failure(400, "BracketRoundRequest is required.")
            );
            yield break;
        }
        yield return transport.SubmitBracketRound(
            tournamentId,
            PlayerId,
            request,
            result =>
            {
                // The slot comes from the request, not from the answer, so the event names what
                // was submitted.
                if (result.IsSuccess)
                    analytics?.EmitRoundSlotSubmitted(
                        tournamentId,
                        request.SubmissionSlot,
                        TournamentStates.Frozen,
                        null,
                        null
                    );
                onComplete?.Invoke(result);
            }
        );
    }

    public IEnumerator GetPlayerMe(string? tournamentId, Action<TournamentApiResult<PlayerMeResponse>>? onComplete)
    {
        if (Gate(tournamentId, onComplete))
            yield return transport.GetPlayerMe(
                tournamentId,
                result =>
                {
                    // Replaces the grants within the result before the callback, so the caller
                    // gets the collapsed list.
                    if (result is { IsSuccess: true, Data: { } me })
                        me.Grants = StackedRewardGrants.Collapse(me.Grants, DateTime.UtcNow);
                    onComplete?.Invoke(result);
                }
            );
    }

    public IEnumerator GetRunStatus(
        string? tournamentId,
        string? raceId,
        Action<TournamentApiResult<PlayerRunStatusResponse>>? onComplete
    )
    {
        // The gate runs first, so a missing cup id or sign-in is reported in preference to a
        // missing race id.
        if (Gate(tournamentId, onComplete) && RaceIdGiven(raceId, onComplete))
            yield return transport.GetRunStatus(tournamentId, raceId, result => onComplete?.Invoke(result));
    }

    public IEnumerator GetPlayerRuns(
        string? tournamentId,
        bool validOnly,
        Action<TournamentApiResult<PlayerRunsResponse>>? onComplete
    )
    {
        if (Gate(tournamentId, onComplete))
            yield return transport.GetPlayerRuns(tournamentId, validOnly, result => onComplete?.Invoke(result));
    }

    public IEnumerator PollRunStatus(
        string? tournamentId,
        string? raceId,
        Action<TournamentApiResult<PlayerRunStatusResponse>?>? onComplete
    )
    {
        // The ids and the sign-in are checked once, before polling, so a missing id is not
        // retried. No wait function is given, so pauses run frame by frame. Ten unsettled answers
        // mean nine pauses: 0.5, 1, 2 and 4 s, then five of 8 s, or 47.5 s plus the fetches.
        if (Gate(tournamentId, onComplete) && RaceIdGiven(raceId, onComplete))
            yield return TournamentRunStatusPoll.Poll(
                report => transport.GetRunStatus(tournamentId, raceId, report),
                result => onComplete?.Invoke(result)
            );
    }

    /// <summary>
    /// Turns the rules answer into a refusal, or null when the vehicle is allowed or the cup does
    /// not restrict classes.
    /// </summary>
    private static TournamentApiResult<StandingRow>? RulesRefusal(
        TournamentApiResult<TournamentRulesResponse>? rules,
        QualifierRunRequest request
    )
    {
        // The lookup ended without reporting, so there is no status to pass on.
        if (rules is null)
            return TournamentApiResult<StandingRow>.Failure(503, RulesUnavailable);
        // A real status is kept, so 404 stays 404; a status below 1, such as 0 for no response
        // code, becomes 503.
        if (!rules.IsSuccess)
            return TournamentApiResult<StandingRow>.Failure(
                rules.StatusCode < 1 ? 503 : rules.StatusCode,
                RulesUnavailable
            );
        // This test must come before the next line, whose null-forgiving operators rely on the
        // restrictions being present.
        if (rules.Data?.Rules is not { } found || !TournamentEligibility.HasVehicleClassRestrictions(found))
            return null;
        var allowed = found.VehicleRestrictions!.VehicleClasses!;
        // The vehicle class wins when given. With an empty VehicleClass and a CarClass of "B", it
        // is "B" that is tested.
        var tested = string.IsNullOrEmpty(request.VehicleClass) ? request.CarClass : request.VehicleClass;
        return TournamentEligibility.IsVehicleClassEligible(allowed, tested)
            ? null
            : TournamentApiResult<StandingRow>.Failure(422, TournamentEligibility.IneligibleVehicleClassCopy(allowed));
    }

    /// <summary>
    /// On a missing id it has already called back when it returns false, so the caller only has to
    /// stop.
    /// </summary>
    private static bool RaceIdGiven<T>(string? raceId, Action<TournamentApiResult<T>>? onComplete)
    {
        if (!string.IsNullOrEmpty(raceId))
            return true;
        onComplete?.Invoke(TournamentApiResult<T>.Failure(400, "raceId is required."));
        return false;
    }

    /// <summary>
    /// Adds this service's session and sign-in message to the shared check.
    /// </summary>
    private bool Gate<T>(string? tournamentId, Action<TournamentApiResult<T>>? onComplete) =>
        TournamentGate.Pass(tournamentId, session, NotSignedIn, onComplete);
}

/// <summary>The checks every player-scoped call starts with: a cup id, then a signed-in player.</summary>
internal static class TournamentGate
{
    /// <summary>
    /// True means go on and nothing has been reported; false means onComplete has already had its
    /// one failure. With both the id and the sign-in missing, only the 400 for the id is reported.
    /// </summary>
    public static bool Pass<T>(
        string? tournamentId,
        PlayerManager session,
        string notSignedIn,
        Action<TournamentApiResult<T>>? onComplete
    )
    {
        if (string.IsNullOrEmpty(tournamentId))
            onComplete?.Invoke(TournamentApiResult<T>.Failure(400, "tournamentId is required."));
        else if (!session.IsAuthenticated)
            onComplete?.Invoke(TournamentApiResult<T>.Failure(0, notSignedIn));
        else
            return true;
        return false;
    }

    /// <summary>
    /// The second half of the check alone, for calls that concern no particular cup.
    /// </summary>
    public static bool SignedIn<T>(
        PlayerManager session,
        string notSignedIn,
        Action<TournamentApiResult<T>>? onComplete
    )
    {
        if (session.IsAuthenticated)
            return true;
        onComplete?.Invoke(TournamentApiResult<T>.Failure(0, notSignedIn));
        return false;
    }
}
