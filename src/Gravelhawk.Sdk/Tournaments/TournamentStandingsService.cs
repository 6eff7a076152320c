/*
 * Answers the public questions about cups without looking at the session. Listing passes through
 * HideShadows, and GetActiveTournament builds on that listing, so both follow the same visibility
 * setting. The calls about a single cup share Forward, which checks the id and then runs the
 * transport method it was handed; the results service uses it too.
 */
using Gravelhawk.Backend.Tournaments;

namespace Gravelhawk.Sdk.Tournaments;

/// <summary>The questions anyone may ask, signed in or not: which cups run, and one cup's standings and roster.</summary>
internal sealed class TournamentStandingsService(ITournamentTransport transport, bool showShadowTournaments)
{
    private readonly ITournamentTransport transport = transport ?? throw new ArgumentNullException(nameof(transport));

    public IEnumerator ListActiveTournaments(
        string? tenantId,
        Action<TournamentApiResult<TournamentListResponse>>? onComplete,
        string? typeId
    )
    {
        // Filtering happens in the callback, when the answer arrives, so callers see only the
        // filtered result.
        yield return transport.ListActiveTournaments(
            tenantId,
            result => onComplete?.Invoke(HideShadows(result)),
            typeId
        );
    }

    /// <summary>Several active cups are never narrowed to the first.</summary>
    public IEnumerator GetActiveTournament(
        string? tenantId,
        Action<TournamentApiResult<TournamentSummary>>? onComplete,
        string? typeId
    )
    {
        // Filled by the callback below; it stays null if the listing never reports.
        TournamentApiResult<TournamentListResponse>? listed = null;
        // The runner must finish this nested routine before resuming here, otherwise the next line
        // would work on an answer that has not arrived.
        yield return ListActiveTournaments(tenantId, result => listed = result, typeId);
        // The projection receives the type id as well as the list, and decides the result for
        // none, one or several cups.
        onComplete?.Invoke(LiveTournamentTransport.ProjectSoleActive(listed, typeId));
    }

    public IEnumerator GetTournament(
        string? tournamentId,
        Action<TournamentApiResult<TournamentSummary>>? onComplete
    ) => Forward(tournamentId, onComplete, transport.GetTournament);

    public IEnumerator GetStandings(string? tournamentId, Action<TournamentApiResult<StandingsResponse>>? onComplete) =>
        Forward(tournamentId, onComplete, transport.GetStandings);

    public IEnumerator GetEntrants(string? tournamentId, Action<TournamentApiResult<EntrantsResponse>>? onComplete) =>
        Forward(tournamentId, onComplete, transport.GetEntrants);

    public IEnumerator GetPhases(
        string? tournamentId,
        Action<TournamentApiResult<TournamentPhasesResponse>>? onComplete
    ) => Forward(tournamentId, onComplete, transport.GetPhases);

    public IEnumerator GetRules(
        string? tournamentId,
        Action<TournamentApiResult<TournamentRulesResponse>>? onComplete
    ) => Forward(tournamentId, onComplete, transport.GetRules);

    /// <summary>
    /// T is inferred from the callback, so the 400 for a missing id has the same result type as a
    /// real answer. The call delegate is not invoked until the id has passed.
    /// </summary>
    internal static IEnumerator Forward<T>(
        string? tournamentId,
        Action<TournamentApiResult<T>>? onComplete,
        Func<string?, Action<TournamentApiResult<T>>, IEnumerator> call
    )
    {
        if (string.IsNullOrEmpty(tournamentId))
        {
            onComplete?.Invoke(TournamentApiResult<T>.Failure(400, "tournamentId is required."));
            yield break;
        }
        yield return call(tournamentId, result => onComplete?.Invoke(result));
    }

    private TournamentApiResult<TournamentListResponse> HideShadows(TournamentApiResult<TournamentListResponse> result)
    {
        // Any one of these conditions returns the very same result object: shadows are allowed,
        // the call failed, there is no list, or nothing in it is a shadow.
        if (
            showShadowTournaments
            || !result.IsSuccess
            || result.Data?.Tournaments is not { } listed
            || !listed.Any(summary => summary is { Shadow: true })
        )
            return result;
        // FindAll makes a new list and leaves the transport's own unchanged. Null entries are not
        // shadows and stay: a shadow, a normal cup and a null come out as the last two.
        return TournamentApiResult<TournamentListResponse>.Success(
            new() { Tournaments = listed.FindAll(summary => summary is not { Shadow: true }) },
            result.StatusCode
        );
    }
}
