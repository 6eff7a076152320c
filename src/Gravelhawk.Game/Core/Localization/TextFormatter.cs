namespace Gravelhawk.Game.Core.Localization;

public static class TextFormatter
{
    /// <summary>A count-down in its two largest units, such as "1d 3h".</summary>
    public static string Format(TimeSpan timeSpan) =>
        timeSpan switch
        {
            { Ticks: <= 0 } => "--",
            { Days: >= 1 } => $"{timeSpan.Days}d {timeSpan.Hours}h",
            { Hours: >= 1 } => $"{timeSpan.Hours}h {timeSpan.Minutes}m",
            { Minutes: >= 1 } => $"{timeSpan.Minutes}m {timeSpan.Seconds}s",
            _ => $"{timeSpan.Seconds}s",
        };

    /// <summary>
    /// What <see cref="Format(TimeSpan)"/> shows changes at most once a second: the whole seconds left, or -1 once
    /// over. A count-down refreshed every frame formats its text only when this changes.
    /// </summary>
    public static long ShownSecond(TimeSpan timeSpan) =>
        timeSpan.Ticks <= 0 ? -1 : timeSpan.Ticks / TimeSpan.TicksPerSecond;
}
