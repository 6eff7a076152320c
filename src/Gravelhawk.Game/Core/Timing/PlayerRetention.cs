namespace Gravelhawk.Game.Core.Timing;

public static class PlayerRetention
{
    public static int GetDay(ITimeProvider? timeProvider) => GetDay(timeProvider?.NowTime ?? WallClock.Now);

    /// <summary>Calendar days since the first launch, which was day 0.</summary>
    public static int GetDay(DateTime now)
    {
        var ticks = DataStore.GetLong(DataStore.FIRST_LAUNCH_DATE_TIME_KEY);
        return ticks > 0 && ticks <= DateTime.MaxValue.Ticks ? (now.Date - new DateTime(ticks).Date).Days : 0;
    }
}
