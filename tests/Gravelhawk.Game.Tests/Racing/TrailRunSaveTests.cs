/*
 * Checks the saved records of bounty attempts, random trail runs and bounty entries. SetLocalTime
 * moves the game's clock so that a test can cross midnight, and the save classes are then called
 * directly. Some tests also read or write the stored text in DataStore, to prove that nothing was
 * rewritten or to plant damaged data.
 */
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class TrailRunSaveTests : EngineTest
{
    /// <summary>
    /// Stores the gap between the wanted local moment, converted to UTC, and the real time now. The
    /// clock therefore keeps running from the moment set rather than standing still.
    /// </summary>
    private static void SetLocalTime(DateTime local) =>
        WallClock.Offset = DateTime.SpecifyKind(local, DateTimeKind.Local).ToUniversalTime() - DateTime.UtcNow;

    [Fact]
    public void BountyAttemptsCountByTheLocalDay()
    {
        SetLocalTime(new(2026, 3, 4, 23, 30, 0));
        MyBountyTrailEntries.AddCurrentDayAttempt();
        SetLocalTime(new(2026, 3, 4, 23, 50, 0));
        MyBountyTrailEntries.AddCurrentDayAttempt();
        Assert.Equal(2, MyBountyTrailEntries.GetCurrentDayAttemptCount());

        // Only 20 minutes after the last attempt, yet the count is 0: the calendar date decides,
        // not the hours gone by.
        SetLocalTime(new(2026, 3, 5, 0, 10, 0));
        Assert.Equal(0, MyBountyTrailEntries.GetCurrentDayAttemptCount());
        MyBountyTrailEntries.AddCurrentDayAttempt();
        Assert.Equal(1, MyBountyTrailEntries.GetCurrentDayAttemptCount());
    }

    [Fact]
    public void TenRandomRunsUseUpTheDayUntilAPassAndTheNextDayStartsAfresh()
    {
        GameState.RandomTrailDailyRunLimit = 10;
        SetLocalTime(new(2026, 3, 4, 9, 0, 0));
        for (var i = 0; i < 10; i++)
            MyRandomTrailDailyRuns.AddRun();
        var today = MyRandomTrailDailyRuns.GetCurrentDayRun();
        Assert.Equal((10, 10), (today.DailyRunCount, today.DailyLimit));

        MyRandomTrailDailyRuns.AddTrailPass();
        Assert.Equal(20, MyRandomTrailDailyRuns.GetCurrentDayRun().DailyLimit);
        // Each pass adds the day's basic 10 runs rather than doubling the current limit: 10, 20,
        // 30 and not 40.
        MyRandomTrailDailyRuns.AddTrailPass();
        Assert.Equal(30, MyRandomTrailDailyRuns.GetCurrentDayRun().DailyLimit);

        SetLocalTime(new(2026, 3, 5, 0, 1, 0));
        // A new day takes its limit from the current setting, so it gets 12 and yesterday's passes
        // are gone.
        GameState.RandomTrailDailyRunLimit = 12;
        var tomorrow = MyRandomTrailDailyRuns.GetCurrentDayRun();
        Assert.Equal((0, 12), (tomorrow.DailyRunCount, tomorrow.DailyLimit));
        // Reading a new day writes nothing: yesterday's record is still what is stored.
        Assert.Contains("\"DailyLimit\":30", DataStore.GetString(MyRandomTrailDailyRuns.Key));
    }

    [Fact]
    public void APassBoughtFirstThingDoublesTheDaysLimit()
    {
        GameState.RandomTrailDailyRunLimit = 10;
        // No record exists for the day yet, so the pass must start from the basic limit: 10 + 10 =
        // 20, with no runs counted.
        MyRandomTrailDailyRuns.AddTrailPass();
        var today = MyRandomTrailDailyRuns.GetCurrentDayRun();
        Assert.Equal((0, 20), (today.DailyRunCount, today.DailyLimit));
    }

    [Fact]
    public void EntriesKeepTheTenNewestAndNeverTwiceTheSameId()
    {
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        for (var i = 1; i <= 10; i++)
            MyBountyTrailEntries.Add(new() { entryGuid = $"e{i}", dateTime = start.AddHours(i) });
        var stored = DataStore.GetString(MyBountyTrailEntries.EntriesKey);
        // Though dated later than the rest, an entry with a known id is refused; the unchanged
        // text proves that e3 was neither replaced nor moved.
        MyBountyTrailEntries.Add(new() { entryGuid = "e3", dateTime = start.AddDays(9) });
        Assert.Equal(stored, DataStore.GetString(MyBountyTrailEntries.EntriesKey));

        // The eleventh is the oldest of all, though added last: it is the one dropped.
        MyBountyTrailEntries.Add(new() { entryGuid = "old", dateTime = start });
        Assert.False(MyBountyTrailEntries.IsEntryOnDevice("old"));
        // A day after the start is later than e10's ten hours, so this entry goes to the front and
        // e1, now the oldest, is dropped.
        MyBountyTrailEntries.Add(new() { entryGuid = "new", dateTime = start.AddDays(1) });
        var kept = MyBountyTrailEntries.Get();
        Assert.Equal(10, kept.Count);
        Assert.Equal("new", kept[0].entryGuid);
        Assert.False(MyBountyTrailEntries.IsEntryOnDevice("e1"));
        Assert.True(MyBountyTrailEntries.IsEntryOnDevice("e2"));
        // Ids are compared with case, so "E2" does not match the stored "e2".
        Assert.False(MyBountyTrailEntries.IsEntryOnDevice("E2"));
    }

    [Fact]
    public void DamagedRecordsReadAsEmpty()
    {
        DataStore.SetString(MyBountyTrailEntries.AttemptsKey, "{not json");
        DataStore.SetString(MyRandomTrailDailyRuns.Key, "[1,2");
        DataStore.SetString(MyBountyTrailEntries.EntriesKey, "<BountyTrailEntrySaveData><myEntries>");
        Assert.Empty(MyBountyTrailEntries.Get());
        Assert.Equal(0, MyBountyTrailEntries.GetCurrentDayAttemptCount());
        Assert.Equal(0, MyRandomTrailDailyRuns.GetCurrentDayRunCount());
        // Adding over an unreadable record must work too: it counts from 0 and leaves a readable
        // record holding 1.
        MyBountyTrailEntries.AddCurrentDayAttempt();
        Assert.Equal(1, MyBountyTrailEntries.GetCurrentDayAttemptCount());
    }
}
