/*
 * Checks how a route's reference time becomes award limits, levels and payments. Times are whole
 * hundredths of a second, so 6000 is one minute.
 */
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class RouteGoalTests
{
    [Fact]
    public void LimitsAreTheReferencePlusEachLevelsShare()
    {
        var goal = RouteGoal.Default(6000, null, VehicleType.Truck);
        // Levels 1 to 4 add 100, 40, 20 and 0 percent to 6000; level 0 carries the bare reference.
        Assert.Equal(
            [6000L, 12000L, 8400L, 7200L, 6000L],
            Enumerable.Range(0, 5).Select(level => goal.GetLimits(level).TimeLimit)
        );
    }

    /// <summary>
    /// One winch use turns 6300 into 7300, which misses 7200 but is within 8400, hence level 2.
    /// </summary>
    [Theory]
    [InlineData(7200, 0, 3)]
    [InlineData(7201, 0, 2)]
    [InlineData(6000, 0, 4)]
    // A winch use adds ten seconds before the limits are compared.
    [InlineData(6300, 1, 2)]
    [InlineData(12001, 0, 0)]
    public void ATimeEqualToALimitEarnsIt(int time, int winches, int level) =>
        Assert.Equal(
            level,
            RouteGoal.Default(6000, null, VehicleType.Truck).GetAwardLevelAchieved(time, winches, 0, 0f)
        );

    [Fact]
    public void ATruckOnASixtySecondRecordIsPaidAsItsTable()
    {
        // 6500 misses the 6000 limit but is within 7200, so level 3 is paid.
        var payment = RouteGoal.Default(6000, null, VehicleType.Truck).GetPayment(6500, 0, 0, 0f);
        Assert.Equal((3, 1050, 3, 20), (payment.AwardLevel, payment.Cash, payment.Gold, payment.XP));
    }

    /// <summary>
    /// A record of 0 is not taken for a very short one: it pays an ATV 750, where 2999 pays 400.
    /// </summary>
    [Theory]
    [InlineData(0L, VehicleType.ATV, 750)]
    [InlineData(2999L, VehicleType.ATV, 400)]
    [InlineData(2999L, VehicleType.Crawler, 750)]
    [InlineData(20000L, VehicleType.ATV, 1250)]
    [InlineData(30000L, VehicleType.Utility, 2200)]
    public void ARecordsLengthMovesTheBasePaymentWithinTheVehiclesBounds(long record, VehicleType type, int cash) =>
        Assert.Equal(cash, RouteGoal.Default(record, null, type).BaseCashPayment);
}
