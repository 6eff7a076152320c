namespace Gravelhawk.Game.Racing;

/// <summary>The limited trail runs count by the player's own calendar day, whatever the offset from UTC.</summary>
internal static class TrailDay
{
    public static DateTime UtcNow => WallClock.UtcNow;

    public static bool IsToday(DateTime date) =>
        DateTime.SpecifyKind(date, DateTimeKind.Utc).ToLocalTime().Date == WallClock.Now.Date;
}
