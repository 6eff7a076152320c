using Gravelhawk.Backend.Tournaments;

namespace Gravelhawk.Sdk.Tournaments;

/// <summary>Asks after a submitted run until the service has settled it: at most ten times, waiting longer each time.</summary>
public static class TournamentRunStatusPoll
{
    public const int MaxAttempts = 10;

    /// <param name="fetchOnce">Starts one fetch that reports to the callback it is given.</param>
    /// <param name="waitYield">What to yield for a pause; without it the routine waits frame by frame on real time.</param>
    public static IEnumerator Poll(
        Func<Action<TournamentApiResult<PlayerRunStatusResponse>>, IEnumerator?> fetchOnce,
        Action<TournamentApiResult<PlayerRunStatusResponse>?> onComplete,
        Func<float, object?>? waitYield = null
    )
    {
        ArgumentNullException.ThrowIfNull(fetchOnce);
        TournamentApiResult<PlayerRunStatusResponse>? last = null;
        for (var attempt = 0; ; )
        {
            if (fetchOnce(result => last = result) is { } fetch)
                while (fetch.MoveNext())
                    yield return fetch.Current;
            if (last is { IsSuccess: true } && ShouldStop(last.Data))
                break;
            if (++attempt >= MaxAttempts)
                break;
            var pause = DelayAfterAttemptSeconds(attempt - 1);
            if (waitYield is not null)
                yield return waitYield(pause);
            else
                for (var until = GameTime.UnscaledNow + pause; GameTime.UnscaledNow < until; )
                    yield return null;
        }
        onComplete(last);
    }

    public static bool ShouldStop(PlayerRunStatusResponse? status) => status?.IsSettled == true;

    /// <summary>0.5 s, doubling, at most 8 s.</summary>
    public static float DelayAfterAttemptSeconds(int completedAttemptIndex) =>
        (float)Math.Min(0.5 * Math.Pow(2, Math.Max(completedAttemptIndex, 0)), 8.0);
}
