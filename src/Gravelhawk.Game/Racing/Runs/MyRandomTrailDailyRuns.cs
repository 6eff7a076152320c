using Newtonsoft.Json;

namespace Gravelhawk.Game.Racing;

/// <summary>One day of random trails: when it began, how many were finished and how many were allowed.</summary>
public sealed class MyRandomTrailDailyRun
{
    [JsonProperty("Date")]
    public DateTime Date { get; set; }

    [JsonProperty("DailyRunCount")]
    public int DailyRunCount { get; set; }

    [JsonProperty("DailyLimit")]
    public int DailyLimit { get; set; }
}

/// <summary>
/// The random trail runs of each day and the passes bought for it, read from the save store on every call. A day's
/// limit is fixed when its record begins; a pass adds another day's allowance to it.
/// </summary>
public static class MyRandomTrailDailyRuns
{
    public const string Key = "RandomTrailDailyAttemptCount";

    /// <summary>Today's record; a new one (not yet stored) when the stored one is of another day or absent.</summary>
    public static MyRandomTrailDailyRun GetCurrentDayRun() => StoredToday() ?? NewDay();

    public static int GetCurrentDayRunCount() => StoredToday()?.DailyRunCount ?? 0;

    /// <summary>Counts one finished trail today.</summary>
    public static void AddRun() => Change(day => day.DailyRunCount++);

    /// <summary>Raises today's limit by one day's allowance.</summary>
    public static void AddTrailPass() => Change(day => day.DailyLimit += GameState.RandomTrailDailyRunLimit);

    public static void Reset() => DataStore.DeleteKey(Key);

    private static void Change(Action<MyRandomTrailDailyRun> change)
    {
        var day = GetCurrentDayRun();
        change(day);
        DataStore.SetJson(Key, day);
    }

    private static MyRandomTrailDailyRun NewDay() =>
        new() { Date = TrailDay.UtcNow, DailyLimit = GameState.RandomTrailDailyRunLimit };

    private static MyRandomTrailDailyRun? StoredToday() =>
        DataStore.GetJson<MyRandomTrailDailyRun>(Key) is { } day && TrailDay.IsToday(day.Date) ? day : null;
}
