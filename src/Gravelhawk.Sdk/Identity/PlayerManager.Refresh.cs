/*
 * Renews the session's tokens, on request or from a loop that runs ahead of expiry.
 * RefreshAccessToken lets one caller at a time through refreshGate into Rotate; those who waited
 * first check whether the tokens have already changed. Logins and logouts do not take this gate,
 * so Rotate compares the tokens again after the network call before it stores or clears anything.
 * A 401 or 403 ends the session, while other refusals and missing answers keep it for a later
 * attempt.
 */
using Gravelhawk.Sdk.Identity.Api;

namespace Gravelhawk.Sdk.Identity;

public sealed partial class PlayerManager
{
    /// <summary>
    /// Counts from the start of the last attempt, failed ones included, so during an outage the
    /// loop asks about every 30 seconds and not continuously. Direct calls to RefreshAccessToken
    /// are not held back by it.
    /// </summary>
    private static readonly TimeSpan ProactiveRefreshMinInterval = TimeSpan.FromSeconds(30);

    private readonly SemaphoreSlim refreshGate = new(1);
    private Routine? refreshLoop;

    /// <summary>When the last attempt began, whatever came of it.</summary>
    internal DateTime LastTokenRefreshUtc { get; private set; }

    /// <summary>True when a usable new token is in place. Callers that arrive together share one call.</summary>
    public async Task<bool> RefreshAccessToken(CancellationToken cancellation = default)
    {
        if (tokens is not { } before || lifetime.IsCancellationRequested)
        {
            log.DebugWarning("No refresh token available");
            return false;
        }
        await refreshGate.WaitAsync(cancellation);
        try
        {
            // Say A and B both arrive holding T1. If A rotates to T2, B finds T2 here and returns
            // true without a call; if A failed without ending the session, T1 is still in place
            // and B tries for itself.
            if (tokens == before)
                return await Rotate(before, cancellation);
            if (tokens is null)
                log.DebugWarning(
                    "Refresh token was cleared while waiting for semaphore — session already dead, skipping refresh"
                );
            else
                log.Debug("Refresh coalesced (another caller already rotated the token)");
            return tokens is not null;
        }
        finally
        {
            refreshGate.Release();
        }
    }

    /// <summary>
    /// With a lead of 60, a token that expires in 45 seconds is due, provided the last attempt
    /// began at least 30 seconds ago. A lead of zero or less turns this off, and a temporary device
    /// session is never renewed ahead of time.
    /// </summary>
    internal bool ShouldProactivelyRefresh() =>
        config.proactiveTokenRefreshLeadSeconds > 0
        && tokens is not null
        && !TemporarySessionActive
        && WallClock.UtcNow - LastTokenRefreshUtc >= ProactiveRefreshMinInterval
        && (tokens.ExpiresAt - WallClock.UtcNow).TotalSeconds <= config.proactiveTokenRefreshLeadSeconds;

    internal string? GetAccessTokenIfStableForSend() => TemporarySessionActive ? null : AccessToken;

    private async Task<bool> Rotate(SessionTokens sent, CancellationToken cancellation)
    {
        var priorAttempt = LastTokenRefreshUtc;
        LastTokenRefreshUtc = WallClock.UtcNow;
        try
        {
            var reply = await authApi.RefreshTokenAsync(new() { RefreshToken = sent.Refresh }, cancellation);
            // The reply belongs to the tokens that were sent. Storing it after a logout or a new
            // login would bring back the old session, so it is dropped, and the caller gets false
            // even if a new session exists.
            if (tokens != sent)
            {
                log.Debug("Refresh result discarded — session cleared or replaced during the refresh round-trip");
                return false;
            }
            SetTokensInMemory(reply, reply.ExpiresIn);
            PersistSessionToDisk();
            log.Debug("Access token refreshed successfully");
            return true;
        }
        catch (OperationCanceledException)
        {
            // A cancelled attempt does not count towards the minimum interval, so the next one
            // need not wait for it.
            LastTokenRefreshUtc = priorAttempt;
            throw;
        }
        catch (ApiException refusal) when (AuthSessionPolicy.IsDeadSessionException(refusal))
        {
            log.DebugWarning("Refresh token rejected (session no longer valid): " + refusal.Message);
            // A login may have replaced the session meanwhile, and that one is alive.
            if (tokens == sent)
                ClearSession();
            return false;
        }
        catch (Exception problem) when (problem is ApiException or HttpRequestException)
        {
            log.DebugWarning(
                $"Refresh token call failed transiently ({Describe(problem)}) — session preserved, will retry on next call"
            );
            return false;
        }
    }

    private void EnsureProactiveRefreshStarted()
    {
        // The loop is kept in refreshLoop, so repeated calls start it once.
        if (config.proactiveTokenRefreshLeadSeconds > 0 && !lifetime.IsCancellationRequested)
            refreshLoop ??= Routine.Start(RefreshAheadOfExpiry());
    }

    // It watches the calendar instead of sleeping for a span, which would be wrong after the machine has slept.
    private IEnumerator RefreshAheadOfExpiry()
    {
        var due = Wait.Until(ShouldProactivelyRefresh);
        while (true)
        {
            yield return due;
            yield return RefreshAccessToken();
        }
    }
}
