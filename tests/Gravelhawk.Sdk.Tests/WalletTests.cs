/*
 * Checks that wallet changes reach the server's ledger once and in order, through outages,
 * restarts and refusals. A change returns false when it cannot be written to the player's queue
 * file or shadow mode has given up; sending follows as frames run. The constructor launches before
 * it initialises the wallet, since the queue file is named after the signed-in player.
 */
using Gravelhawk.Sdk.Controllers;

namespace Gravelhawk.Sdk.Tests;

public sealed class WalletTests : SdkTest
{
    public WalletTests()
    {
        Launch();
        Wallet.Initialize();
    }

    private static WalletController Wallet => Configured<WalletController>();

    private List<string> Ledger => Gateway.Stored("SELECT kind || ' ' || amount FROM ledger ORDER BY rowid");

    [Fact]
    public void ChangesWaitOutAnOutageAndArriveOnceAndInOrder()
    {
        // The server gets the request although the game reads 503, so a retry is a duplicate that
        // must not debit again.
        Gateway.Intercept = _ => new(503, Delivered: true);
        Assert.True(Wallet.ShadowSyncDebit(70, "cash", "tyres", balanceAfter: 30));
        Assert.True(Wallet.ShadowSyncCredit(5, "gold", reason: null));
        Pass(10f);
        // The client's balance goes with the first attempt alone, and the credit waits behind the
        // debit.
        Assert.Equal(
            [true, false, false],
            Gateway.Seen("/debit").Select(sent => sent.Body.Contains("client_balance_cents"))
        );
        Assert.Empty(Gateway.Seen("/credit"));

        Gateway.Intercept = null;
        Relaunch();
        Wallet.Initialize();
        Pass(31f);
        Assert.Equal(["debit 70", "credit 5"], Ledger);
        Assert.Equal("[]", File.ReadAllText(ProfileFile("qor_wallet_queue_*")));
    }

    [Fact]
    public void TheSameAdminGrantIsQueuedOnce()
    {
        Assert.True(Wallet.ShadowSyncCredit(9, "gold", "admin_grant", "ticket-1"));
        // The repeated reference is answered with true but adds nothing.
        Assert.True(Wallet.ShadowSyncCredit(9, "gold", "admin_grant", "ticket-1"));
        Settle();
        Assert.Single(Gateway.Seen("/credit"));
    }

    [Fact]
    public void AChangeThatCannotBeWrittenIsReportedAsNotRecorded()
    {
        // A folder in the place of the queue file makes the write fail.
        Directory.CreateDirectory(
            Path.Combine(App.Options.ProfileFolder, $"qor_wallet_queue_{Player.CurrentPlayer!.PlayerId}.json")
        );
        Assert.False(Wallet.ShadowSyncCredit(5, "gold", "race"));
    }

    [Fact]
    public void ARefusedChangeIsHeldUntilShadowModeGivesUpAndIsSentWhenItReturns()
    {
        Gateway.AnswerWith("/credit", new(422));
        Wallet.ShadowSyncCredit(5, "gold", "race");
        Pass(400f);
        // Ten refusals end shadow mode: the 5 stays queued, while the 6 is turned away and never
        // reaches the ledger.
        Assert.Equal(10, Gateway.Seen("/credit").Count);
        Assert.False(Wallet.ShadowSyncCredit(6, "gold", "race"));

        Gateway.Intercept = null;
        Wallet.EnableShadowMode();
        Settle();
        Assert.Equal(["credit 5"], Ledger);
    }
}
