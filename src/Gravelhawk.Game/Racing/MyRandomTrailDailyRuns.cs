namespace Gravelhawk.Game.Racing;

/// <summary>Today's count of random trail runs and today's allowance.</summary>
public sealed record RandomTrailDailyRun(int count, int limit);

/// <summary>The random trail runs of each day, and the trail passes bought for it.</summary>
[NotBuiltYet]
public static class MyRandomTrailDailyRuns
{
    public static RandomTrailDailyRun GetCurrentDayRun() => new(0, GameState.RandomTrailDailyRunLimit);

    public static void AddTrailPass() { }
}
