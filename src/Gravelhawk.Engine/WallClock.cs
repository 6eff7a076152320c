namespace Gravelhawk.Engine;

/// <summary>The calendar. Game code reads it here rather than from <see cref="DateTime"/>, so that tests can move it.</summary>
public static class WallClock
{
    public static TimeSpan Offset { get; set; }

    public static DateTime UtcNow => DateTime.UtcNow + Offset;
    public static DateTime Now => UtcNow.ToLocalTime();

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Offset = TimeSpan.Zero;
}
