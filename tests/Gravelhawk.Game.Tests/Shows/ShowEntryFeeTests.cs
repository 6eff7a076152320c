/*
 * Checks the order in which a show entry is paid for. The fee leaves the wallet first, then the
 * send callback runs, and the answer it gives decides whether the fee stays taken or comes back.
 * With too little gold the call returns false and the callback does not run.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Tests.Economy;

namespace Gravelhawk.Game.Tests.Shows;

public sealed class ShowEntryFeeTests : EconomyTest
{
    private const int Fee = 150;

    private static readonly (string, string) Reasons = (
        CurrencyChangeReason.CARSHOW_ENTRY_FEE,
        CurrencyChangeReason.CARSHOW_ENTRY_FEE_RETURNED
    );

    private static ICurrencyModule Wallet => CurrencyModule.Instance;

    [Theory]
    [InlineData(true, 500 - Fee)]
    [InlineData(false, 500)]
    public void TheFeeIsTakenBeforeTheEntryGoesAndGivenBackUnlessTheShowTakesIt(bool taken, int left)
    {
        Gold = 500;
        // It stays null if the callback never runs, which the check for 350 below then catches.
        int? goldWhenSent = null;
        Assert.True(
            ShowEntryFee.TrySend(
                Wallet,
                Fee,
                Reasons,
                answer =>
                {
                    goldWhenSent = Gold;
                    answer(taken);
                }
            )
        );
        Assert.Equal(500 - Fee, goldWhenSent);
        Assert.Equal(left, Gold);
    }

    [Fact]
    public void AnEntryThatCannotBePaidForIsNotSent()
    {
        // At 149 the wallet is one short of the fee, the closest case that must still be refused.
        Gold = Fee - 1;
        var sent = false;
        Assert.False(ShowEntryFee.TrySend(Wallet, Fee, Reasons, _ => sent = true));
        Assert.False(sent);
        Assert.Equal(Fee - 1, Gold);
    }

    [Fact]
    public void AFreeEntryAgainTakesAndGivesBackNothing()
    {
        Gold = 0;
        // A price of 0 passes with an empty wallet, and the refusal must not pay out a fee that
        // was never taken.
        Assert.True(ShowEntryFee.TrySend(Wallet, 0, Reasons, answer => answer(false)));
        Assert.Equal(0, Gold);
    }
}
