/*
 * Checks what CompensationModule pays for broken vehicles and for a share of a balance, and that a
 * vehicle claim is settled only once, whether by paying it or by a first app opening.
 */
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Tests.Accounts;

public sealed class CompensationTests : EngineTest
{
    [Fact]
    public void BrokenVehiclesArePaidForOnceAndAFreshInstallIsNot()
    {
        var module = CompensationModule.Instance;
        module.ReportBrokenVehicels(3);
        GameState.isFirstTimeAppOpen = false;
        Assert.True(module.TryGetCompensationForVehicles(out var owed));
        var reward = module.Compensate(owed);
        // Three vehicles at 50,000 each; the claim is closed by Compensate, so asking again finds
        // nothing owed.
        Assert.Equal(150000, reward.GetCurrency(CurrencyId.Constants.Money));
        Assert.Equal(0, reward.GetCurrency(CurrencyId.Constants.Gold));
        Assert.False(module.TryGetCompensationForVehicles(out _));

        module.ReportBrokenVehicels(0);
        Assert.False(module.TryGetCompensationForVehicles(out var none));
        Assert.Null(none);
    }

    [Fact]
    public void TheFirstOpeningOfTheAppMarksCompensationsDone()
    {
        GameState.isFirstTimeAppOpen = true;
        CompensationModule.Instance.ReportBrokenVehicels(2);
        Assert.False(CompensationModule.Instance.TryGetCompensationForVehicles(out _));
        // The query made during the first opening already closed the claim, so the two vehicles
        // stay unpaid after the flag is cleared.
        GameState.isFirstTimeAppOpen = false;
        Assert.False(CompensationModule.Instance.TryGetCompensationForVehicles(out _));
    }

    [Fact]
    public void AShareOfABalanceIsRoundedTowardZero()
    {
        CurrencyModule.Instance.SetCurrency(CurrencyId.Constants.Gold, 3);
        var reward = CompensationModule.Instance.CalculateCompensation(
            new(RewardId.Constants.CompensationCrates, null, null, 0.5f, null, "share")
        );
        // Half of 3 is 1.5, and the fraction is dropped.
        Assert.Equal(1, reward.GetCurrency(CurrencyId.Constants.Gold));
    }
}
