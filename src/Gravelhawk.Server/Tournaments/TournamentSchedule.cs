using System.Globalization;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Tournaments;

namespace Gravelhawk.Server.Tournaments;

/// <summary>
/// The week of a cup, in UTC: qualifying from Monday 00:00 ("active"), the blind Friday runs from Friday 00:00
/// ("frozen"), results and prizes from Saturday 00:00 ("resolved"), and from the next Monday it is "completed". A cup's
/// id names its week, as "gh-2026-W53"; its trail, class and name come from "tournaments.json" in turn, week by week.
/// </summary>
internal sealed class TournamentSchedule
{
    public string TenantId { get; set; } = "gh";
    public int WithholdHours { get; set; } = 1;
    public int ClaimDays { get; set; } = 30;
    public int BucketSize { get; set; } = 8;
    public double MinElapsedTimeSeconds { get; set; } = 5;
    public string GhostMode { get; set; } = "qual_target";
    public int LateGraceMinutes { get; set; } = 60;
    public List<CupPlan> Cups { get; set; } = [];
    public List<TournamentPrizeRow> Prizes { get; set; } = [];

    public static TournamentSchedule Read(string json) => ServiceJson.SnakeCase.Read<TournamentSchedule>(json) ?? new();

    public static DateTime MondayOf(DateTime utc) => utc.Date.AddDays(-(((int)utc.DayOfWeek + 6) % 7));

    public static string IdOf(DateTime monday) => $"gh-{ISOWeek.GetYear(monday)}-W{ISOWeek.GetWeekOfYear(monday):00}";

    /// <summary>The Monday of the week a cup id names, if it names one.</summary>
    public static DateTime? MondayOf(string? id)
    {
        if (
            id is not { Length: 11 }
            || !id.StartsWith("gh-", StringComparison.Ordinal)
            || id[7] != '-'
            || id[8] != 'W'
            || !int.TryParse(id.AsSpan(3, 4), NumberStyles.None, CultureInfo.InvariantCulture, out var year)
            || !int.TryParse(id.AsSpan(9, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var week)
            || year < 2000
            || week < 1
            || week > ISOWeek.GetWeeksInYear(year)
        )
            return null;
        return ISOWeek.ToDateTime(year, week, DayOfWeek.Monday);
    }

    public Cup CupOf(DateTime monday)
    {
        var number = (long)(monday - new DateTime(2024, 1, 1)).TotalDays / 7;
        var plan = Cups.Count == 0 ? new CupPlan() : Cups[(int)(((number % Cups.Count) + Cups.Count) % Cups.Count)];
        return new(IdOf(monday), monday, plan);
    }

    public sealed class CupPlan
    {
        public string Name { get; set; } = "Gravelhawk Weekly";
        public string CarClass { get; set; } = "";
        public string Trail { get; set; } = "Map1NG/Route3";
        public string TrackName { get; set; } = "";
    }

    public sealed record Cup(string Id, DateTime Monday, CupPlan Plan)
    {
        public DateTime FrozenAt => Monday.AddDays(4);
        public DateTime ResolvedAt => Monday.AddDays(5);
        public DateTime EndsAt => Monday.AddDays(7);

        public string StateAt(DateTime now) =>
            now < Monday ? TournamentStates.Pending
            : now < FrozenAt ? TournamentStates.Active
            : now < ResolvedAt ? TournamentStates.Frozen
            : now < EndsAt ? TournamentStates.Resolved
            : TournamentStates.Completed;

        public TournamentSummary Summary(string tenant, DateTime now) =>
            new()
            {
                Id = Id,
                TenantId = tenant,
                TypeId = TournamentStates.BracketRace,
                Name = Plan.Name,
                LifecycleState = StateAt(now),
                CarClass = Plan.CarClass,
                StartsAt = Monday,
                FrozenAt = FrozenAt,
                EndsAt = ResolvedAt,
            };
    }
}
