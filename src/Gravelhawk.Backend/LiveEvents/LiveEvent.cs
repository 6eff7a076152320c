/*
 * Works out where a community challenge stands for one player at one moment. It reads no clock and
 * stores nothing: the caller passes in the time, the community total and the player's part.
 * StatusAt decides the phase, MilesFor relies on it to value a report, and BuildState relies on it
 * to assemble the full answer. Adding up miles and marking a reward as accepted are left to the
 * caller.
 */
namespace Gravelhawk.Backend.LiveEvents;

/// <summary>One player's part in an event.</summary>
public readonly record struct Participation(bool Joined, double Miles, bool Accepted, DateTime? AcceptedAt = null);

/// <summary>A community challenge and its rules, as the service and its in-memory double both apply them.</summary>
public sealed record LiveEvent(string Id, WindowView Window, ConfigView Config, double MaxMilesPerRace)
{
    public const string Scheduled = "scheduled";
    public const string Live = "live";
    public const string Ended = "ended";
    public const string NotJoined = "Cannot accept reward before joining the event.";

    /// <summary>
    /// The start belongs to the window and the end does not: from 10:00 to 12:00, 10:00 is live and
    /// 12:00 is ended.
    /// </summary>
    public string StatusAt(DateTime now) =>
        now < Window.StartsAt ? Scheduled
        : now >= Window.EndsAt ? Ended
        : Live;

    /// <summary>What a report is worth, unless its race was counted before. 0 when it does not count.</summary>
    public double MilesFor(ProgressRequest report, DateTime now) =>
        StatusAt(now) == Live && !string.IsNullOrEmpty(report.RaceId) && report.DistanceMiles > 0
            ? Math.Min(report.DistanceMiles, Math.Max(0, MaxMilesPerRace))
            : 0;

    public EventStateResponse BuildState(DateTime now, CommunityView community, Participation player)
    {
        // FindLast and Find below need ascending targets. Null tiers count as none, which leaves
        // both results null.
        var tiers = (Config.Tiers ?? []).OrderBy(tier => tier.TargetMiles).ToList();
        // With targets 100, 500 and 1000 and a total of 500, this gives 500 and next gives 1000.
        var achieved = tiers.FindLast(tier => community.TotalMiles >= tier.TargetMiles);
        var next = tiers.Find(tier => community.TotalMiles < tier.TargetMiles);
        var missing = Math.Max(0, Config.MinPersonalMiles - player.Miles);
        // The status plays no part here, so a tier reached while the event is live can already
        // make the player eligible.
        var eligible = achieved is not null && player is { Joined: true, Accepted: false } && missing <= 0;
        return new()
        {
            EventID = Id,
            Status = StatusAt(now),
            EventSucceeded = achieved is not null && StatusAt(now) == Ended,
            Window = Window,
            Config = Config,
            Community = community with { AchievedTier = achieved, NextTier = next },
            User = new(
                player.Joined,
                player.Miles,
                new(eligible, player.Accepted, player.AcceptedAt, achieved, missing)
            ),
        };
    }
}
