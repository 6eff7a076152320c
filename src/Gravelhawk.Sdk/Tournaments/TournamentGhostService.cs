/*
 * Checks the arguments of ghost calls and hands them to the tournament transport. Each routine
 * runs only when it is enumerated: Gate checks the cup id and the sign-in first, then Given checks
 * any second id, and only then is a request started. A failed check reports through onComplete and
 * ends the routine without yielding. ResolveQualTargetGhostMeta alone answers from a cache, whose
 * keys join cup and player; InvalidateQualTargetGhostMetaCache depends on that key layout to find
 * one cup's entries.
 */
using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Sdk.Tournaments;

/// <summary>
/// Ghost replays, opaque bytes of the caller's own making. The target ghost's metadata is kept for 45 s per cup and
/// player.
/// </summary>
internal sealed class TournamentGhostService
{
    /// <summary>
    /// The limit is exclusive: an entry 44.9 s old is served, one exactly 45 s old is fetched
    /// again.
    /// </summary>
    public static readonly TimeSpan QualTargetMetaCacheTtl = TimeSpan.FromSeconds(45);
    private const string NotSignedIn =
        "Player is not authenticated — ghost upload/resolve requires a signed-in player.";

    private readonly ITournamentTransport transport;
    private readonly PlayerManager session;
    /// <summary>
    /// Supplies both the time of storing and the time of reading, so the two must come from the
    /// same clock.
    /// </summary>
    private readonly Func<DateTime> now;
    /// <summary>
    /// An entry that outlives its time is not removed; it stays until a later success overwrites it
    /// or it is invalidated.
    /// </summary>
    private readonly Dictionary<string, (QualTargetGhostMeta Meta, DateTime CachedAt)> qualTargetMetaCache = new(
        StringComparer.Ordinal
    );

    public TournamentGhostService(
        ITournamentTransport transport,
        PlayerManager playerManager,
        Func<DateTime>? now = null
    )
    {
        this.transport = transport ?? throw new ArgumentNullException(nameof(transport));
        session = playerManager ?? throw new ArgumentNullException(nameof(playerManager));
        this.now = now ?? (() => DateTime.UtcNow);
    }

    /// <summary>
    /// The NUL between the parts marks where the cup id ends, and a null player id adds nothing
    /// after it.
    /// </summary>
    public static string QualTargetMetaCacheKey(string tournamentId, string? playerId) =>
        tournamentId + '\0' + playerId;

    public IEnumerator UploadGhost(
        string? tournamentId,
        string? raceId,
        byte[]? ghostBytes,
        Action<TournamentApiResult<GhostMeta>>? onComplete
    )
    {
        // The || stops at the first failed check, so the caller hears one refusal, the cup's or
        // sign-in's before the race's.
        if (!Gate(tournamentId, onComplete) || !Given(raceId, "raceId is required.", onComplete))
            yield break;
        // The pattern fails for null as well as for a zero-length array.
        if (ghostBytes is not { Length: > 0 })
        {
            onComplete?.Invoke(TournamentApiResult<GhostMeta>.Failure(400, "Ghost body is required."));
            yield break;
        }
        yield return transport.UploadGhost(
            tournamentId,
            session.PlayerId,
            raceId,
            ghostBytes,
            result => onComplete?.Invoke(result)
        );
    }

    public IEnumerator GetGhost(string? tournamentId, string? ghostId, Action<TournamentApiResult<byte[]>>? onComplete)
    {
        if (Gate(tournamentId, onComplete) && Given(ghostId, "ghostId is required.", onComplete))
            yield return transport.GetGhost(tournamentId, ghostId, result => onComplete?.Invoke(result));
    }

    public IEnumerator GetGhostMeta(
        string? tournamentId,
        string? ghostId,
        Action<TournamentApiResult<GhostMeta>>? onComplete
    )
    {
        if (Gate(tournamentId, onComplete) && Given(ghostId, "ghostId is required.", onComplete))
            yield return transport.GetGhostMeta(tournamentId, ghostId, result => onComplete?.Invoke(result));
    }

    public IEnumerator ResolveMatchGhost(
        string? tournamentId,
        string? matchId,
        Action<TournamentApiResult<byte[]>>? onComplete
    )
    {
        if (Gate(tournamentId, onComplete) && Given(matchId, "matchId is required.", onComplete))
            yield return transport.ResolveMatchGhost(tournamentId, matchId, result => onComplete?.Invoke(result));
    }

    public IEnumerator ResolveQualTargetGhost(string? tournamentId, Action<TournamentApiResult<byte[]>>? onComplete)
    {
        if (Gate(tournamentId, onComplete))
            yield return transport.ResolveQualTargetGhost(tournamentId, result => onComplete?.Invoke(result));
    }

    public IEnumerator ResolveQualTargetGhostMeta(
        string? tournamentId,
        Action<TournamentApiResult<QualTargetGhostMeta>>? onComplete,
        bool forceRefresh
    )
    {
        if (!Gate(tournamentId, onComplete))
            yield break;
        // Built before the request, so the answer is filed under the player who asked, even if the
        // session changes while waiting.
        var key = QualTargetMetaCacheKey(tournamentId!, session.PlayerId);
        // A forced refresh only skips this read; its answer is still stored below.
        if (
            !forceRefresh
            && qualTargetMetaCache.TryGetValue(key, out var cached)
            && now() - cached.CachedAt < QualTargetMetaCacheTtl
        )
        {
            // A cache hit calls back at once, before any yield, and reports 200 whatever status
            // the stored answer came with.
            onComplete?.Invoke(TournamentApiResult<QualTargetGhostMeta>.Success(cached.Meta, 200));
            yield break;
        }
        yield return transport.ResolveQualTargetGhostMeta(
            tournamentId,
            result =>
            {
                // A failure or an empty success leaves the older entry in place. The age counts
                // from the answer's arrival, not from the request.
                if (result is { IsSuccess: true, Data: { } meta })
                    qualTargetMetaCache[key] = (meta, now());
                onComplete?.Invoke(result);
            }
        );
    }

    /// <summary>Drops a cup's entries for every player; an empty id drops them all.</summary>
    public void InvalidateQualTargetGhostMetaCache(string? tournamentId)
    {
        if (string.IsNullOrEmpty(tournamentId))
        {
            qualTargetMetaCache.Clear();
            return;
        }
        // With the separator included, dropping "cup1" leaves the entries of "cup10" alone.
        var prefix = tournamentId + '\0';
        // ToList finishes the search before the first removal, so the dictionary is not changed
        // while its keys are being walked.
        foreach (
            var key in qualTargetMetaCache.Keys.Where(key => key.StartsWith(prefix, StringComparison.Ordinal)).ToList()
        )
            qualTargetMetaCache.Remove(key);
    }

    private bool Gate<T>(string? tournamentId, Action<TournamentApiResult<T>>? onComplete) =>
        TournamentGate.Pass(tournamentId, session, NotSignedIn, onComplete);

    /// <summary>
    /// Returns true without calling back; on a null or empty id it reports a 400 and returns false,
    /// so the caller must then stop.
    /// </summary>
    private static bool Given<T>(string? id, string message, Action<TournamentApiResult<T>>? onComplete)
    {
        if (!string.IsNullOrEmpty(id))
            return true;
        onComplete?.Invoke(TournamentApiResult<T>.Failure(400, message));
        return false;
    }
}
