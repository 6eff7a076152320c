/*
 * Runs the shared scheduler through engine frames while the test moves the server clock, and
 * checks how a player's day is counted from the stored first launch.
 */
namespace Gravelhawk.Game.Tests.Core;

public sealed class SchedulerTests : EngineTest
{
    [Fact]
    public void DueCallbacksRunOnceInTheOrderScheduledWhateverOneOfThemDoes()
    {
        var scheduler = Scheduler.Instance;
        var ran = "";
        IDisposable? cancelled = null;
        // Due last but scheduled first, so it runs first: it cancels "c", adds "d" for a time long
        // past and throws, and "b" must still run.
        scheduler.ScheduleAfter(
            TimeSpan.FromHours(2),
            () =>
            {
                ran += "a";
                cancelled!.Dispose();
                scheduler.ScheduleAt(default, () => ran += "d");
                throw new InvalidOperationException();
            }
        );
        scheduler.ScheduleAfter(TimeSpan.FromHours(1), () => ran += "b");
        cancelled = scheduler.ScheduleAfter(TimeSpan.FromHours(1), () => ran += "c");

        RunFrames(2);
        Assert.Equal("", ran);
        TimeProvider.Instance.SetServerSync(true, WallClock.UtcNow.AddHours(3));
        RunFrames();
        Assert.Equal("ab", ran);
        // "d" was added while callbacks were running, so it waits for a later frame.
        RunFrames(2);
        Assert.Equal("abd", ran);
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void ThePlayersDayTurnsAtMidnight()
    {
        // Two minutes later is 00:01 in the next year, yet the day is 1.
        var first = new DateTime(2024, 12, 31, 23, 59, 0);
        DataStore.SetLong(DataStore.FIRST_LAUNCH_DATE_TIME_KEY, first.Ticks);
        Assert.Equal(1, PlayerRetention.GetDay(first.AddMinutes(2)));

        DataStore.SetLong(DataStore.FIRST_LAUNCH_DATE_TIME_KEY, -5);
        Assert.Equal(0, PlayerRetention.GetDay(first));
    }
}
