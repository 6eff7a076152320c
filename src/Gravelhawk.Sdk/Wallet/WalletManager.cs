/*
 * Records reported balance changes in the signed-in player's queue file and posts them to the
 * wallet service in the background. TryShadowSync builds a body, enqueues it and kicks a drain,
 * which sends the oldest entry, removes it once the service has it, and goes on until the file is
 * empty. A head that fails is parked, and the entries behind it wait until the 30-second loop
 * lifts the park. The queue, the running drain, the park flag and the failure count are shared by
 * these steps, and no lock guards them.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Wallet;
using Gravelhawk.Engine.Web;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Http;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Sdk.Wallet;

/// <summary>
/// Sends a shadow copy of the game's ledger to the wallet service. Every change is on disk before it is sent, and
/// nothing that the service answers touches a balance.
/// </summary>
public sealed class WalletManager
{
    /// <summary>
    /// A failed drain counts once, however many sends it made. At one drain per 30-second tick, ten
    /// failures take about five minutes.
    /// </summary>
    private const int MAX_FAILURES_BEFORE_DISABLE = 10;
    /// <summary>
    /// Counts as success: an earlier send may have got through although its reply was lost.
    /// </summary>
    private const int AlreadyApplied = 409;
    private const float DrainLoopIntervalSeconds = 30f;
    private const string AdminGrantReason = "admin_grant";

    /// <summary>
    /// Waits before the second and third sends, so a head costs at most 1 + 3 = 4 seconds of
    /// waiting here.
    /// </summary>
    private static readonly float[] RetryBackoffSeconds = [1f, 3f];

    private readonly QORConfig config;
    private readonly PlayerManager session;
    private readonly Component host;
    private readonly SdkLog log;

    // A drain belongs to the queue object that it started with, and gives up once that is no longer the one here.
    private WalletSyncQueue? queue;
    /// <summary>
    /// KickDrain starts a drain only when this is completed, so a queue has one sender at a time
    /// and its entries go out in order.
    /// </summary>
    private Task draining = Task.CompletedTask;
    /// <summary>
    /// Without this, every new change would send a failing head again at once.
    /// </summary>
    private bool headParked;
    /// <summary>
    /// Failures since the last success. A change of player does not reset it, and at 10 no drain
    /// starts, so only EnableShadowMode brings it back.
    /// </summary>
    private int failureCount;

    public WalletManager(QORConfig config, PlayerManager session, Component host)
    {
        (this.config, this.session, this.host, log) = (config, session, host, config.LogFor(nameof(WalletManager)));
        host.StartRoutine(DrainLoop());
    }

    /// <summary>False after too many failures in a row. The queue then waits, and no change is recorded.</summary>
    public bool IsShadowModeEnabled => failureCount < MAX_FAILURES_BEFORE_DISABLE;

    /// <summary>True when the change is on disk, now or from before.</summary>
    public bool TryShadowSync(WalletSyncEvent change)
    {
        var endpoint = change.IsCredit ? "credit" : "debit";
        if (!IsShadowModeEnabled)
            return false;
        if (QueueOfCurrentPlayer() is not { } own)
        {
            log.Debug($"Shadow {endpoint} skipped - player not authenticated");
            return false;
        }
        var body = BuildShadowBody(change);
        // A grant's key is the same each time, so a repeat is found while the first is still
        // unconfirmed. It is already on disk, hence true.
        if (IsDeterministicAdminGrant(change) && own.PeekAll().Exists(queued => IsSameGrant(queued, endpoint, body)))
        {
            log.Debug($"Skipping duplicate shadow {endpoint} — already queued/in-flight: {body.IdempotencyKey}");
            return true;
        }
        // Written before the kick, because the drain reads its work from the file.
        var recorded = own.Enqueue(new(body.IdempotencyKey, endpoint, body));
        KickDrain();
        return recorded;
    }

    /// <summary>
    /// Lifts the park too, so that a held head goes out now and not at the next tick.
    /// </summary>
    public void EnableShadowMode()
    {
        (failureCount, headParked) = (0, false);
        KickDrain();
        log.Debug("Shadow mode re-enabled");
    }

    /// <summary>Stops sending. The file stays for that player's next sign-in.</summary>
    public void DetachQueue() => (queue, draining, headParked) = (null, Task.CompletedTask, false);

    public void ClearQueue()
    {
        // Detaching comes second, because this lookup may itself attach a queue. Signed out, no
        // file is cleared.
        QueueOfCurrentPlayer()?.Clear();
        DetachQueue();
    }

    /// <summary>
    /// A grant without a reference or currency has nothing to tell it from another, so it gets a
    /// random key and is never taken for a duplicate.
    /// </summary>
    private static bool IsDeterministicAdminGrant(WalletSyncEvent change) =>
        change is { Reason: AdminGrantReason, Reference.Length: > 0, Currency.Length: > 0 };

    /// <summary>
    /// The second test finds the same grant stored under another key, or under none.
    /// </summary>
    private static bool IsSameGrant(SyncQueueEntry queued, string endpoint, ShadowBody grant) =>
        queued.IdempotencyKey == grant.IdempotencyKey
        || (queued.Endpoint, queued.Body?.Reason, queued.Body?.Reference, queued.Body?.Currency)
            == (endpoint, AdminGrantReason, grant.Reference, grant.Currency);

    /// <summary>
    /// The key is fixed here and stored with the entry, so that every resend carries the same one.
    /// A grant with reference r1 in gold gets "admin_grant_r1_gold".
    /// </summary>
    private ShadowBody BuildShadowBody(WalletSyncEvent change)
    {
        var reason = string.IsNullOrWhiteSpace(change.Reason) ? "unspecified" : change.Reason;
        return new(
            IsDeterministicAdminGrant(change)
                ? $"{AdminGrantReason}_{change.Reference}_{change.Currency}"
                : Guid.NewGuid().ToString(),
            session.PlayerId,
            session.EffectiveTenantId,
            change.Amount,
            change.Currency,
            reason,
            change.Reference ?? "",
            new(ShadowMode: true, Timestamps.RoundTrip, reason),
            string.IsNullOrEmpty(change.RaceID) ? null : change.RaceID,
            change.BalanceAfter > 0 ? change.BalanceAfter : null
        );
    }

    /// <summary>
    /// Null when signed out. For a new player it detaches first, so that the old player's park and
    /// unfinished drain do not hold up the new queue.
    /// </summary>
    private WalletSyncQueue? QueueOfCurrentPlayer()
    {
        if (!session.IsAuthenticated)
            return null;
        if (queue?.PlayerId != session.PlayerId)
        {
            DetachQueue();
            queue = new(session.PlayerId!, config.LogFor(nameof(WalletSyncQueue)));
        }
        return queue;
    }

    private IEnumerator DrainLoop()
    {
        while (true)
        {
            yield return Wait.Seconds(DrainLoopIntervalSeconds);
            // Gives a failed head another try. The tick also picks up entries left in the file by
            // an earlier run, even if no new change comes.
            headParked = false;
            KickDrain();
        }
    }

    private void KickDrain()
    {
        if (IsShadowModeEnabled && QueueOfCurrentPlayer() is { } own && draining.IsCompleted && !headParked)
            (draining = Drain(own)).Forget();
    }

    /// <summary>
    /// Compares references: a queue rebuilt for the same player is another object, so a drain from
    /// before a detach still stops.
    /// </summary>
    private bool IsCurrent(WalletSyncQueue drained) =>
        queue == drained && session.IsStillCurrentPlayer(drained.PlayerId);

    private async Task Drain(WalletSyncQueue own)
    {
        // Read again on each pass, so this drain also takes changes that were enqueued during a
        // send.
        while (IsCurrent(own) && own.PeekHead() is { } stored)
        {
            var head = BackfillIdempotencyKey(own, stored);
            var reply = await SendWithBackoff(own, head);
            // The player may have changed during the send. The reply is then ignored and the entry
            // stays in its file.
            if (!IsCurrent(own))
                return;
            if (!reply.Succeeded && reply.Status != AlreadyApplied)
            {
                ParkHead(own, head, reply);
                return;
            }
            failureCount = 0;
            log.Debug($"Queue drain succeeded for {head.Endpoint}: {head.IdempotencyKey}");
            // Going on after a failed removal would read the same head and send it again at once.
            if (!own.Remove(head.IdempotencyKey))
                return;
        }
    }

    private static SyncQueueEntry BackfillIdempotencyKey(WalletSyncQueue own, SyncQueueEntry head)
    {
        if (!string.IsNullOrEmpty(head.IdempotencyKey))
            return head;
        // Stored before the send, so that a later resend uses the same key and Remove can find the
        // entry by it.
        var key = head.Body?.IdempotencyKey is { Length: > 0 } inBody ? inBody : Guid.NewGuid().ToString();
        head = head with
        {
            IdempotencyKey = key,
            Body = head.Body is null ? null : head.Body with { IdempotencyKey = key },
        };
        own.TryReplaceHead(head);
        return head;
    }

    private async Task<WebResponse> SendWithBackoff(WalletSyncQueue own, SyncQueueEntry head)
    {
        var url = $"{config.GetBaseUrl()}/api/v1/wallet/{Uri.EscapeDataString(head.Endpoint)}";
        var reply = await Send(head.Body);
        foreach (var seconds in RetryBackoffSeconds)
        {
            if (!reply.IsRetryableFailure())
                break;
            await Wait.Seconds(seconds).On(host);
            // The old reply returned from here is not used, because Drain checks IsCurrent before
            // reading it.
            if (!IsCurrent(own))
                break;
            // By now the balance is old news.
            reply = await Send(head.Body is null ? null : head.Body with { ClientBalanceCents = null });
        }
        return reply;

        Task<WebResponse> Send(ShadowBody? body) =>
            new AuthedRequest(HttpMethod.Post, url, ServiceJson.SnakeCase.Write(body)).SendWithRetry(
                session,
                () => IsCurrent(own)
            );
    }

    private void ParkHead(WalletSyncQueue own, SyncQueueEntry head, WebResponse reply)
    {
        headParked = true;
        // New entries are appended, so the head is still the first one and can be overwritten in
        // place.
        own.TryReplaceHead(
            head with
            {
                RetryCount = head.RetryCount + 1,
                FirstFailedAt = head.FirstFailedAt ?? Timestamps.RoundTrip,
            }
        );
        var error = $"Queue drain {head.Endpoint} failed: {reply.Status} - {reply.Error} | {reply.BodyForLog()}";
        // A refused session says nothing about the service's health. The head stays parked all the
        // same.
        if (reply.Status == AuthedRequest.Unauthorized)
        {
            log.DebugWarning(error + " (401 not counted toward self-disable)");
            return;
        }
        if (!reply.IsRetryableFailure())
            log.Warning($"Holding queued {head.Endpoint} {head.IdempotencyKey} after {reply.Status}: {error}");
        // The increment comes first: the ninth failure logs 9/10, and the tenth turns shadow mode
        // off.
        log.DebugWarning(
            ++failureCount < MAX_FAILURES_BEFORE_DISABLE
                ? $"{error} (drain failure {failureCount}/{MAX_FAILURES_BEFORE_DISABLE})"
                : $"Shadow mode DISABLED after {failureCount} consecutive failures. Silent operation maintained."
        );
    }
}
