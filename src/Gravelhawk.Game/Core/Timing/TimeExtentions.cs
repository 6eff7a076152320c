/*
 * Rounds durations to whole seconds, halves to even: 2.5 gives 2.
 */
namespace Gravelhawk.Game.Core.Timing;

public static class TimeExtentions
{
    public static TimeSpan RoundToSeconds(this TimeSpan value) => TimeSpan.FromSeconds(Math.Round(value.TotalSeconds));
}
