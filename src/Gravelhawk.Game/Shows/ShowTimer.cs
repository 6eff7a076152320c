namespace Gravelhawk.Game.Shows;

/// <summary>What the main screen shows of a show's round: whether it can be opened, its phase and the time left.</summary>
public sealed record ShowTimerView(bool Interactable, string? PhaseKey, string? TimeLeft);

/// <summary>The main screen's count-down of a show, from its configuration and the menu time since it arrived.</summary>
public static class ShowTimer
{
    public static ShowTimerView Describe(
        bool unlocked,
        bool enabled,
        CarShowStage stage,
        TimeSpan entryLeft,
        TimeSpan votingLeft,
        TimeSpan elapsed,
        bool phaseRanOut,
        bool openSoonWhenLocked
    )
    {
        if (!unlocked || !enabled)
            return new(false, unlocked || openSoonWhenLocked ? "Shows.OpenSoon" : null, null);
        var phase = stage switch
        {
            CarShowStage.Submitting when entryLeft > TimeSpan.Zero => "Shows.Round",
            CarShowStage.Submitting when entryLeft < TimeSpan.Zero => "Shows.VotingSoon",
            CarShowStage.Voting when votingLeft > TimeSpan.Zero => "Shows.Voting",
            CarShowStage.None => "Shows.OpenSoon",
            _ => null,
        };
        var left = (stage == CarShowStage.Submitting ? entryLeft : votingLeft) - elapsed;
        return new(true, phase, left > TimeSpan.Zero && stage != CarShowStage.None ? Text(left, phaseRanOut) : null);
    }

    /// <summary>Days and hours from a day on, else hours and minutes; all zero once the phase ran out here.</summary>
    public static string Text(TimeSpan left, bool phaseRanOut)
    {
        var (hours, minutes) = phaseRanOut ? (0, 0) : (left.Hours, left.Minutes);
        return left.TotalDays >= 1
            ? $"{left.Days}{"d".GetLocalization()} {hours}{"h".GetLocalization()}"
            : $"{hours}{"h".GetLocalization()} {minutes}{"m".GetLocalization()}";
    }

    /// <summary>The bounty trail's time left in hours and minutes; whole days are not shown, and time past is none.</summary>
    public static string BountyTrailText(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
            left = TimeSpan.Zero;
        return $"{left.Hours}{"h".GetLocalization()} {left.Minutes}{"m".GetLocalization()}";
    }
}
