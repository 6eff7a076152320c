using Gravelhawk.Backend.Wallet;
using Gravelhawk.Sdk.Core;

namespace Gravelhawk.Sdk.Wallet;

/// <summary>A change of a balance, as the game reports it.</summary>
/// <param name="BalanceAfter">Sent only when it is above 0.</param>
public readonly record struct WalletSyncEvent(
    long Amount,
    string Currency,
    string? Reason,
    bool IsCredit,
    string? RaceID = null,
    string? Reference = null,
    long BalanceAfter = 0
);

/// <param name="IdempotencyKey">Older builds wrote none; it is filled in before the entry is sent.</param>
internal sealed record SyncQueueEntry(
    string? IdempotencyKey,
    string Endpoint,
    ShadowBody? Body,
    int RetryCount = 0,
    string? FirstFailedAt = null
);

/// <summary>One player's changes that the wallet service has not confirmed, oldest first. None is ever dropped.</summary>
internal sealed class WalletSyncQueue(string playerId, SdkLog log)
{
    private const int WarnEntries = 2000;
    private const int WarnThrottleStep = 100;

    private readonly QueueFile<SyncQueueEntry> file = new(Digest.FileName("qor_wallet_queue_", playerId), log);
    private int nextWarningAt = WarnEntries;

    public string PlayerId => playerId;

    public List<SyncQueueEntry> PeekAll() => file.Read();

    public SyncQueueEntry? PeekHead() => file.Read().FirstOrDefault();

    /// <summary>False when the entry did not reach the disk.</summary>
    public bool Enqueue(SyncQueueEntry entry) =>
        file.Change(entries =>
        {
            entries.Add(entry);
            MaybeWarnGrowth(entries.Count);
            return true;
        });

    public bool TryReplaceHead(SyncQueueEntry entry) =>
        file.Change(entries =>
        {
            if (entries.Count > 0)
                entries[0] = entry;
            return entries.Count > 0;
        });

    public bool Remove(string? idempotencyKey) =>
        file.Change(entries =>
            entries.Find(entry => entry.IdempotencyKey == idempotencyKey) is { } found && entries.Remove(found)
        );

    public void Clear() => file.Clear();

    private void MaybeWarnGrowth(int count)
    {
        if (count < nextWarningAt)
            return;
        nextWarningAt = count + WarnThrottleStep;
        log.Warning(
            $"Write-ahead queue has {count} unsynced entries (warn at {WarnEntries}+). Oldest entries are never dropped."
        );
    }
}
