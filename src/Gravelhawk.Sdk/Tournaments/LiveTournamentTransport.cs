/*
 * Reads tournaments, ghosts and rewards over HTTP and submits runs as telemetry events. HTTP calls
 * build their URL at once and go through SendJson or SendBinary to Send, which waits for the reply
 * and passes it to a parser that yields a success or a failed result. Runs go through Emit
 * instead, which hands the event to the trackEvent delegate and answers with a value made on the
 * spot. The instance keeps no state between calls beyond its session, delegates, log and two base
 * URLs, all set in the constructor.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Engine.Web;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Http;
using Gravelhawk.Sdk.Identity;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Sdk.Tournaments;

/// <summary>
/// The tournament service over HTTP, with the player's bearer token. Runs are no HTTP calls: each travels as one
/// telemetry event, which telemetry keeps on disk until the service has it; the service's run status confirms it.
/// </summary>
public sealed class LiveTournamentTransport : ITournamentTransport
{
    public const string QualifierRunEvent = "race.completed";
    public const string BracketRoundEvent = "bracketEventRoundWin";
    private const int TimeoutSeconds = 10;

    private readonly PlayerManager session;
    /// <summary>
    /// May be null: HTTP calls still work then, but a submitted run ends in a failure with status
    /// 0.
    /// </summary>
    private readonly TrackEvent? trackEvent;
    private readonly Action? flush;
    private readonly SdkLog log;

    /// <summary>Sends one telemetry event; false when it cannot be sent at all.</summary>
    public delegate bool TrackEvent(string eventName, Dictionary<string, object?> properties);

    /// <summary>
    /// The config and the player manager are required and throw when null; both delegates are
    /// optional. The URLs are worked out once here, so a later change to the config does not move
    /// them.
    /// </summary>
    public LiveTournamentTransport(QORConfig config, PlayerManager playerManager, TrackEvent? trackEvent, Action? flush)
    {
        ArgumentNullException.ThrowIfNull(config);
        session = playerManager ?? throw new ArgumentNullException(nameof(playerManager));
        (this.trackEvent, this.flush) = (trackEvent, flush);
        log = config.LogFor(nameof(LiveTournamentTransport));
        BaseUrl = BuildBaseUrl(config);
        RewardsBaseUrl = BuildRewardsBaseUrl(config);
    }

    public string BaseUrl { get; }
    public string RewardsBaseUrl { get; }

    /// <summary>
    /// Trailing slashes are cut so that the joined path has no double slash. Without a
    /// customBaseUrl, "root/" becomes "root/tournaments", and the cup calls then start with
    /// "root/tournaments/v1/tournaments". With one set nothing is added, so the base must already
    /// lead to the tournament service.
    /// </summary>
    public static string GatewayRoot(QORConfig config) =>
        config.GetBaseUrl().TrimEnd('/') + (string.IsNullOrEmpty(config.customBaseUrl) ? "/tournaments" : "");

    public static string BuildBaseUrl(QORConfig config) => GatewayRoot(config) + "/v1/tournaments";

    public static string BuildRewardsBaseUrl(QORConfig config) => GatewayRoot(config) + "/v1/rewards";

    public IEnumerator ListActiveTournaments(
        string? tenantId,
        Action<TournamentApiResult<TournamentListResponse>> onComplete,
        string? typeId
    ) => SendJson(BuildActiveUrl(BaseUrl, tenantId, typeId), HttpMethod.Get, onComplete);

    public IEnumerator GetTournament(string? tournamentId, Action<TournamentApiResult<TournamentSummary>> onComplete) =>
        SendJson(TournamentBase(tournamentId), HttpMethod.Get, onComplete);

    public IEnumerator GetPlayerMe(string? tournamentId, Action<TournamentApiResult<PlayerMeResponse>> onComplete) =>
        SendJson(TournamentBase(tournamentId) + "/me", HttpMethod.Get, onComplete);

    public IEnumerator GetRunStatus(
        string? tournamentId,
        string? raceId,
        Action<TournamentApiResult<PlayerRunStatusResponse>> onComplete
    ) => SendJson(TournamentBase(tournamentId) + "/runs/" + Escape(raceId), HttpMethod.Get, onComplete);

    /// <summary>
    /// With validOnly false the parameter is left out altogether, not sent as false.
    /// </summary>
    public IEnumerator GetPlayerRuns(
        string? tournamentId,
        bool validOnly,
        Action<TournamentApiResult<PlayerRunsResponse>> onComplete
    ) =>
        SendJson(
            TournamentBase(tournamentId) + "/me/runs" + (validOnly ? "?valid_only=true" : ""),
            HttpMethod.Get,
            onComplete
        );

    public IEnumerator GetStandings(string? tournamentId, Action<TournamentApiResult<StandingsResponse>> onComplete) =>
        SendJson(TournamentBase(tournamentId) + "/standings", HttpMethod.Get, onComplete);

    public IEnumerator GetEntrants(string? tournamentId, Action<TournamentApiResult<EntrantsResponse>> onComplete) =>
        SendJson(TournamentBase(tournamentId) + "/entrants", HttpMethod.Get, onComplete);

    public IEnumerator GetPhases(
        string? tournamentId,
        Action<TournamentApiResult<TournamentPhasesResponse>> onComplete
    ) => SendJson(TournamentBase(tournamentId) + "/phases", HttpMethod.Get, onComplete);

    public IEnumerator GetRules(
        string? tournamentId,
        Action<TournamentApiResult<TournamentRulesResponse>> onComplete
    ) => SendJson(TournamentBase(tournamentId) + "/rules", HttpMethod.Get, onComplete);

    public IEnumerator GetResultsState(string? tournamentId, Action<TournamentApiResult<ResultsState>> onComplete) =>
        SendJson(TournamentBase(tournamentId) + "/results", HttpMethod.Get, onComplete);

    /// <summary>
    /// playerId is not sent; the path has only the cup, and the session that signs the request
    /// stands for the player.
    /// </summary>
    public IEnumerator GetRewards(
        string? tournamentId,
        string? playerId,
        Action<TournamentApiResult<RewardsResponse>> onComplete
    ) => SendJson(TournamentBase(tournamentId) + "/rewards", HttpMethod.Get, onComplete);

    public IEnumerator ListClaims(Action<TournamentApiResult<ClaimsInboxResponse>> onComplete) =>
        SendJson(RewardsBaseUrl + "/claims", HttpMethod.Get, onComplete);

    public IEnumerator ClaimReward(string? grantId, Action<TournamentApiResult<ClaimRewardResponse>> onComplete) =>
        SendJson(RewardsBaseUrl + "/claims/" + Escape(grantId) + "/claim", HttpMethod.Post, onComplete);

    /// <summary>
    /// playerId does not reach the service here either, so this cannot be used to look up another
    /// player.
    /// </summary>
    public IEnumerator GetBracketRoundStatus(
        string? tournamentId,
        string? playerId,
        Action<TournamentApiResult<BracketRoundStatusResponse>> onComplete
    ) => SendJson(TournamentBase(tournamentId) + "/friday-status", HttpMethod.Get, onComplete);

    /// <summary>
    /// The properties are filled when this is called, but the event leaves only when the routine is
    /// driven. A request changed in between still sends its old values, while the answer reads
    /// ElapsedTime from the changed request.
    /// </summary>
    public IEnumerator SubmitQualifierRun(
        string? tournamentId,
        string? playerId,
        QualifierRunRequest? request,
        Action<TournamentApiResult<StandingRow>> onComplete
    )
    {
        // A null request is replaced by a default one and is still sent, so callers must check for
        // a missing run themselves.
        request ??= new();
        Dictionary<string, object?> properties = new()
        {
            ["race_id"] = request.RaceId,
            ["elapsed_time"] = request.ElapsedTime,
            ["game_mode"] = "tournament",
            ["car_class"] = request.CarClass,
            ["tournament_id"] = tournamentId,
        };
        // A reaction time of zero or less counts as not measured and is left out: 0.042 is sent, 0
        // is not.
        if (request.ReactionTime > 0)
            properties["reaction_time"] = request.ReactionTime;
        // These optional texts are left out when empty, whereas the keys above are present even
        // when their value is null.
        AddIfSet(properties, "track_name", request.TrackName);
        AddIfSet(properties, "race_distance", request.RaceDistance);
        AddIfSet(properties, "tire_compound", request.TireCompound);
        AddIfSet(properties, "vehicle_class", request.VehicleClass);
        AddIfSet(properties, "display_name", request.DisplayName);
        // The row only echoes the player and the elapsed time; its other fields keep their
        // defaults, so its rank must not be shown as a standing.
        return Emit(
            QualifierRunEvent,
            properties,
            () => new StandingRow { PlayerId = playerId, BestElapsedTime = request.ElapsedTime },
            onComplete
        );
    }

    /// <summary>
    /// Works like SubmitQualifierRun: the properties are fixed at the call, and Emit sends them
    /// when driven. playerId goes only into the local answer, not into the event.
    /// </summary>
    public IEnumerator SubmitBracketRound(
        string? tournamentId,
        string? playerId,
        BracketRoundRequest? request,
        Action<TournamentApiResult<BracketRoundStatusResponse>> onComplete
    )
    {
        request ??= new();
        // A blank phase key becomes "friday", so a caller that submits for another phase has to
        // name it. The other keys go out as given, nulls included.
        Dictionary<string, object?> properties = new()
        {
            ["tournament_id"] = tournamentId,
            ["phase_key"] = string.IsNullOrWhiteSpace(request.PhaseKey) ? "friday" : request.PhaseKey,
            ["bracket_id"] = request.BracketId,
            ["round_index"] = request.RoundIndex,
            ["match_index"] = request.MatchIndex,
            ["race_id"] = request.RaceId,
            ["opponent_player_id"] = request.OpponentPlayerId,
            ["opponent_is_phantom"] = request.OpponentIsPhantom,
            ["elapsed_time"] = request.ElapsedTime,
            ["result"] = request.Result,
            ["submission_slot"] = request.SubmissionSlot,
        };
        if (request.ReactionTime > 0)
            properties["reaction_time"] = request.ReactionTime;
        AddIfSet(properties, "display_name", request.DisplayName);
        // The empty slot list keeps callers from reading a round outcome out of this answer;
        // GetBracketRoundStatus gives the real slots.
        return Emit(
            BracketRoundEvent,
            properties,
            () =>
                new BracketRoundStatusResponse
                {
                    TournamentId = tournamentId,
                    PlayerId = playerId,
                    Slots = [],
                },
            onComplete
        );
    }

    /// <summary>
    /// Puts the raw bytes at the path GetGhost reads from, with the race id in the place of the
    /// ghost id. The path is written twice, once for the request and once for the parser's
    /// messages, so change both together.
    /// </summary>
    public IEnumerator UploadGhost(
        string? tournamentId,
        string? playerId,
        string? raceId,
        byte[]? ghostBytes,
        Action<TournamentApiResult<GhostMeta>> onComplete
    ) =>
        Send(
            new AuthedRequest(
                HttpMethod.Put,
                TournamentBase(tournamentId) + "/ghosts/" + Escape(raceId),
                null,
                TimeoutSeconds
            )
            {
                Bytes = ghostBytes ?? [],
                ContentType = "application/octet-stream",
            },
            reply => ParseJsonResponse<GhostMeta>(reply, TournamentBase(tournamentId) + "/ghosts/" + Escape(raceId)),
            onComplete
        );

    public IEnumerator GetGhost(
        string? tournamentId,
        string? ghostId,
        Action<TournamentApiResult<byte[]>> onComplete
    ) => SendBinary(TournamentBase(tournamentId) + "/ghosts/" + Escape(ghostId), onComplete);

    public IEnumerator GetGhostMeta(
        string? tournamentId,
        string? ghostId,
        Action<TournamentApiResult<GhostMeta>> onComplete
    ) => SendJson(TournamentBase(tournamentId) + "/ghosts/" + Escape(ghostId) + "/meta", HttpMethod.Get, onComplete);

    public IEnumerator ResolveMatchGhost(
        string? tournamentId,
        string? matchId,
        Action<TournamentApiResult<byte[]>> onComplete
    ) => SendBinary(TournamentBase(tournamentId) + "/matches/" + Escape(matchId) + "/ghost", onComplete);

    public IEnumerator ResolveQualTargetGhost(string? tournamentId, Action<TournamentApiResult<byte[]>> onComplete) =>
        SendBinary(TournamentBase(tournamentId) + "/ghosts/qual-target", onComplete);

    public IEnumerator ResolveQualTargetGhostMeta(
        string? tournamentId,
        Action<TournamentApiResult<QualTargetGhostMeta>> onComplete
    ) => SendJson(TournamentBase(tournamentId) + "/ghosts/qual-target/meta", HttpMethod.Get, onComplete);

    /// <summary>The one cup that is active, or why there is not exactly one.</summary>
    public static TournamentApiResult<TournamentSummary> ProjectSoleActive(
        TournamentApiResult<TournamentListResponse>? listResult,
        string? typeId
    )
    {
        // A null list and a failed list stay failures, so that trouble with the service is not
        // reported as "no active tournament".
        if (listResult is null)
            return TournamentApiResult<TournamentSummary>.Failure(0, "ListActiveTournaments returned null.");
        if (!listResult.IsSuccess)
            return TournamentApiResult<TournamentSummary>.FailureOf(listResult);
        // A success without data counts as an empty list and ends in the 404 below.
        var found = listResult.Data?.Tournaments ?? [];
        // True when no type id was given, the reverse of what the name suggests; the messages then
        // leave the type out.
        var filtered = string.IsNullOrEmpty(typeId);
        // The 404 and 409 are made here, not sent by the service. Two cups for "index_ladder" give
        // 409 with "Ambiguous active tournament: 2 matches for type_id 'index_ladder'." and the
        // code AMBIGUOUS_ACTIVE, which lets callers tell it from other conflicts.
        return found.Count switch
        {
            1 => TournamentApiResult<TournamentSummary>.Success(found[0], listResult.StatusCode),
            0 => TournamentApiResult<TournamentSummary>.Failure(
                404,
                filtered ? "No active tournament." : $"No active tournament with type_id '{typeId}'."
            ),
            var many => TournamentApiResult<TournamentSummary>.Failure(
                409,
                $"Ambiguous active tournament: {many} matches" + (filtered ? "." : $" for type_id '{typeId}'."),
                "AMBIGUOUS_ACTIVE"
            ),
        };
    }

    /// <summary>
    /// Joins only the filters that are set: tenant "a b" with type "index_ladder" gives
    /// "/active?tenant_id=a%20b&amp;type_id=index_ladder", and with neither the question mark is
    /// dropped too.
    /// </summary>
    public static string BuildActiveUrl(string baseUrl, string? tenantId, string? typeId)
    {
        List<string> query = [];
        if (!string.IsNullOrEmpty(tenantId))
            query.Add("tenant_id=" + Escape(tenantId));
        if (!string.IsNullOrEmpty(typeId))
            query.Add("type_id=" + Escape(typeId));
        return baseUrl + "/active" + (query.Count > 0 ? "?" + string.Join("&", query) : "");
    }

    /// <summary>
    /// The text value of the first "code" key of an error body, at any depth and in any letter case; none when that
    /// key holds something other than text, or the body is no JSON.
    /// </summary>
    public static string? TryParseErrorCode(string? body)
    {
        if (string.IsNullOrEmpty(body))
            return null;
        try
        {
            // Walks the values of the body in document order and stops at the first whose property
            // is named "code". {"error":{"Code":"EXPIRED"}} gives "EXPIRED".
            // {"code":42,"error":{"code":"EXPIRED"}} gives null, since the search does not go on
            // after the number.
            var code = JToken
                .Parse(body)
                .SelectTokens("$..*")
                .OfType<JToken>()
                .Select(token => token.Parent as JProperty)
                .FirstOrDefault(property =>
                    property is not null && string.Equals(property.Name, "code", StringComparison.OrdinalIgnoreCase)
                );
            return code?.Value is JValue { Type: JTokenType.String } text ? (string?)text : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Leaves the key out rather than sending an empty text, so the receiver can tell "not given"
    /// by its absence.
    /// </summary>
    private static void AddIfSet(Dictionary<string, object?> properties, string key, string? value)
    {
        if (!string.IsNullOrEmpty(value))
            properties[key] = value;
    }

    /// <summary>
    /// Escaping keeps an id within one path segment or query value: "a/b" becomes "a%2Fb". Null
    /// becomes an empty text, so a missing id is not caught here and the request still goes out,
    /// with an empty segment.
    /// </summary>
    private static string Escape(string? id) => Uri.EscapeDataString(id ?? "");

    private string TournamentBase(string? tournamentId) => BaseUrl + "/" + Escape(tournamentId);

    /// <summary>
    /// Hands one event to telemetry and reports how that went. The failures come on the first step
    /// of the routine; a success comes one step later. The answer is made only on success, just
    /// before the callback.
    /// </summary>
    private IEnumerator Emit<T>(
        string eventName,
        Dictionary<string, object?> properties,
        Func<T> answer,
        Action<TournamentApiResult<T>> onComplete
    )
    {
        // Reported as a failed result rather than thrown, which keeps the promise that the
        // callback is called.
        if (trackEvent is null)
        {
            onComplete(
                TournamentApiResult<T>.Failure(
                    0,
                    $"LiveTournamentTransport has no trackEvent delegate — cannot emit {eventName} telemetry."
                )
            );
            yield break;
        }
        // False means the event was not taken, so the caller must not treat the run as submitted.
        if (!trackEvent(eventName, properties))
        {
            onComplete(
                TournamentApiResult<T>.Failure(0, $"Telemetry is not sending — the {eventName} run was not submitted.")
            );
            yield break;
        }
        // Flushing comes after the event is accepted, so that this run is among what is pushed
        // out.
        flush?.Invoke();
        // Puts one step of the driver between the hand-over and the callback, so a success does
        // not arrive within the first step.
        yield return null;
        // 202 marks the run as accepted but not yet judged; the service itself has not answered at
        // this point.
        onComplete(TournamentApiResult<T>.Success(answer(), 202));
    }

    /// <summary>
    /// The url is passed on to the parser only to name the request in messages.
    /// </summary>
    private IEnumerator SendJson<T>(string url, HttpMethod method, Action<TournamentApiResult<T>> onComplete) =>
        Send(
            new AuthedRequest(method, url, null, TimeoutSeconds),
            reply => ParseJsonResponse<T>(reply, url),
            onComplete
        );

    private IEnumerator SendBinary(string url, Action<TournamentApiResult<byte[]>> onComplete) =>
        Send(
            new AuthedRequest(HttpMethod.Get, url, null, TimeoutSeconds),
            reply => ParseBinaryResponse(reply, url),
            onComplete
        );

    /// <summary>
    /// The shared path of the HTTP calls. The callback runs once, after parsing, whether the
    /// request succeeded, failed or was cancelled.
    /// </summary>
    private IEnumerator Send<T>(
        AuthedRequest request,
        Func<WebResponse, TournamentApiResult<T>> parse,
        Action<TournamentApiResult<T>> onComplete
    )
    {
        var sending = request.SendWithRetry(session);
        // Yields the task itself, so the driver has to wait for it to finish before it resumes the
        // routine. Resumed early, the code below would take the unfinished request for a cancelled
        // one.
        yield return sending;
        // Reading Result on a faulted or cancelled task would throw and leave the caller without
        // its callback. Such a task becomes a reply with status 0 and an empty body instead. The
        // message comes from the inner exception, because a task wraps its error in an aggregate;
        // a cancelled task has none, hence the fixed text.
        var reply = sending.IsCompletedSuccessfully
            ? sending.Result
            : new WebResponse(
                0,
                new Dictionary<string, string>(),
                [],
                sending.Exception?.InnerException?.Message ?? "Request cancelled"
            );
        onComplete(parse(reply));
    }

    /// <summary>
    /// A failure from here can still carry a success status, for instance 200 with an unreadable
    /// body. Callers must therefore go by IsSuccess and not by the status code.
    /// </summary>
    private TournamentApiResult<T> ParseJsonResponse<T>(WebResponse reply, string url)
    {
        if (!reply.Succeeded)
            return Failed<T>(reply, url);
        // An empty body is a failure even when the status is good, because T has to come from
        // somewhere; an endpoint that answers 204 would fail here.
        if (reply.Body.Length == 0)
            return TournamentApiResult<T>.Failure(reply.Status, $"Tournament request to {url} returned an empty body.");
        try
        {
            // The JSON text "null" parses without an error but gives no value, so it is turned
            // into a failure and Success does not carry null.
            return ServiceJson.SnakeCase.Read<T>(reply.Text) is { } value
                ? TournamentApiResult<T>.Success(value, reply.Status)
                : TournamentApiResult<T>.Failure(reply.Status, $"Tournament request to {url} deserialized to null.");
        }
        catch (JsonException problem)
        {
            // Only JSON errors are turned into results; other exceptions pass through to whoever
            // drives the routine.
            var message =
                $"Tournament response from {url} could not be parsed: {problem.GetType().Name}: {problem.Message}";
            log.DebugWarning(message);
            return TournamentApiResult<T>.Failure(reply.Status, message);
        }
    }

    /// <summary>
    /// Checks the status before the length, so that an error body is not handed out as ghost bytes.
    /// The bytes are passed on unparsed.
    /// </summary>
    private TournamentApiResult<byte[]> ParseBinaryResponse(WebResponse reply, string url) =>
        !reply.Succeeded ? Failed<byte[]>(reply, url)
        : reply.Body.Length > 0 ? TournamentApiResult<byte[]>.Success(reply.Body, reply.Status)
        : TournamentApiResult<byte[]>.Failure(reply.Status, $"Tournament request to {url} returned an empty body.");

    /// <summary>
    /// Besides the message, the result carries the error code found in the body, if there is one,
    /// so callers can branch on it without parsing text.
    /// </summary>
    private TournamentApiResult<T> Failed<T>(WebResponse reply, string url)
    {
        var message = $"Tournament request to {url} failed: {reply.Status} {reply.Error}";
        log.DebugWarning(message);
        return TournamentApiResult<T>.Failure(reply.Status, message, TryParseErrorCode(reply.Text));
    }
}
