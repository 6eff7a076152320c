/*
 * Checks what restarting a bounty or random trail costs in gold and how it counts against the
 * day's runs. Both tests share a RacingManager with no routes, set the gold balance, use up the
 * free runs through the save classes and then restart. The balance and counters are read after
 * each stage.
 */
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tests.Economy;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Racing;

/// <summary>Restarts on a map without routes: what they charge and count, whatever they then fail to start.</summary>
public sealed class TrailRunRestartTests : EconomyTest
{
    private readonly RacingManager racing = new SceneObject("Routes").Add<RacingManager>();

    [Fact]
    public void TheSixthBountyRunOfADayCostsItsFeeAndNotBefore()
    {
        Gold = 20;
        for (var run = 1; run <= 5; run++)
        {
            // Checked before each of the five runs, so a fee taken too early shows up; the first
            // run is counted directly, the other four by restarting.
            Assert.Equal(20, Gold);
            if (run == 1)
                MyBountyTrailEntries.AddCurrentDayAttempt();
            else
                racing.RestartBountyTrail();
        }
        Assert.Equal(5, MyBountyTrailEntries.GetCurrentDayAttemptCount());
        racing.RestartBountyTrail();
        Assert.Equal(15, Gold);
        Assert.Equal(6, MyBountyTrailEntries.GetCurrentDayAttemptCount());

        // 4 gold cannot cover the fee of 5, so the restart is refused: balance and count stay put
        // and a message appears.
        Gold = 4;
        racing.RestartBountyTrail();
        Assert.Equal((4, 6), (Gold, MyBountyTrailEntries.GetCurrentDayAttemptCount()));
        Assert.True(MessageController.HasMessages || MessageController.Showing);

        // The next local day starts a new count, so the same 4 gold are enough for a free first
        // run.
        SetLocalTime(DateTime.Now.Date.AddDays(1).AddHours(8));
        racing.RestartBountyTrail();
        Assert.Equal((4, 1), (Gold, MyBountyTrailEntries.GetCurrentDayAttemptCount()));
    }

    [Fact]
    public void RandomRestartsCostThePassFeeOnceTheDaysRunsAreUsedUp()
    {
        (GameState.RandomTrailDailyRunLimit, GameState.RandomTrailPassGoldFee, Gold) = (10, 50, 120);
        for (var run = 0; run < 9; run++)
            MyRandomTrailDailyRuns.AddRun();
        racing.RestartRandomTrail();
        Assert.Equal(120, Gold);

        MyRandomTrailDailyRuns.AddRun();
        racing.RestartRandomTrail();
        racing.RestartRandomTrail();
        // The fee adds no runs: each further restart of the day pays again.
        Assert.Equal(20, Gold);
        Assert.Equal(10, MyRandomTrailDailyRuns.GetCurrentDayRun().DailyLimit);

        // The pass lifts the limit from 10 to 20, so runs are left again and the restart is free.
        MyRandomTrailDailyRuns.AddTrailPass();
        racing.RestartRandomTrail();
        Assert.Equal(20, Gold);
        Assert.Equal(20, MyRandomTrailDailyRuns.GetCurrentDayRun().DailyLimit);
    }
}
