namespace Gravelhawk;

/// <summary>The built-in server keeps the game's calendar, so that a test that moves it on moves both.</summary>
internal sealed class CalendarTime : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => new(WallClock.UtcNow, TimeSpan.Zero);
}
