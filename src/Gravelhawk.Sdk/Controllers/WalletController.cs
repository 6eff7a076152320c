/*
 * Passes wallet changes to a WalletManager, which exists only after Initialize finds a session.
 * Direct credits and debits and events from a registered source all meet in Record, which asks the
 * manager to sync them. Logging out detaches the queue.
 */
using Gravelhawk.Sdk.Wallet;

namespace Gravelhawk.Sdk.Controllers;

/// <summary>The way to the wallet's shadow ledger. It is idle until a host gives it a tenant and initialises it.</summary>
public sealed class WalletController : SdkController<WalletController>
{
    private WalletManager? manager;

    public bool IsInitialized => manager is not null;
    public bool IsShadowModeEnabled => manager is { IsShadowModeEnabled: true };

    /// <summary>
    /// Does nothing once a manager exists. Without a session it leaves none, so it can be called
    /// again later.
    /// </summary>
    public void Initialize()
    {
        if (IsInitialized || RequireSession("wallet shadow mode") is not { } session)
            return;
        manager = new(BuildConfig(), session, this);
        Logger.Debug($"Initialized in shadow mode for tenant: {tenantId} ({environment})");
    }

    /// <summary>
    /// Differs from ShadowSyncDebit only in the IsCredit flag; the amount's sign is passed on
    /// unchanged.
    /// </summary>
    public bool ShadowSyncCredit(
        long amount,
        string currency,
        string? reason,
        string? reference = null,
        string? raceId = null,
        long balanceAfter = 0
    ) => Record(new(amount, currency, reason, IsCredit: true, raceId, reference, balanceAfter));

    public bool ShadowSyncDebit(
        long amount,
        string currency,
        string? reason,
        string? reference = null,
        string? raceId = null,
        long balanceAfter = 0
    ) => Record(new(amount, currency, reason, IsCredit: false, raceId, reference, balanceAfter));

    /// <summary>
    /// Hands the source a handler to call for each change; events without a currency are dropped
    /// there.
    /// </summary>
    public void RegisterMoneyChangeSource(Action<Action<WalletSyncEvent>>? register) =>
        register?.Invoke(OnWalletSyncEvent);

    public void EnableShadowMode() => manager?.EnableShadowMode();

    public void DetachQueue() => manager?.DetachQueue();

    public void ClearQueue() => manager?.ClearQueue();

    /// <summary>
    /// Paired with OnUnregistered: the event is static and would otherwise keep this controller
    /// alive.
    /// </summary>
    private protected override void OnRegistered() => PlayerController.OnLoggedOut += DetachQueue;

    private protected override void OnUnregistered() => PlayerController.OnLoggedOut -= DetachQueue;

    private void OnWalletSyncEvent(WalletSyncEvent change)
    {
        if (!string.IsNullOrEmpty(change.Currency))
            Record(change);
    }

    /// <summary>
    /// False means that there is no manager or that the manager did not take the change.
    /// </summary>
    private bool Record(WalletSyncEvent change)
    {
        if (manager is null)
            Logger.DebugWarning("Not initialized - skipping shadow sync");
        return manager?.TryShadowSync(change) ?? false;
    }
}
