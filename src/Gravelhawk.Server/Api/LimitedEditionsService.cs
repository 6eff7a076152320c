/*
 * Works out the running line-up from the clock and the plan alone, so the class keeps no state of
 * its own between calls. Schedule and Current both go through Plan and then Turn, which makes the
 * times and the vehicles follow the same count of periods. Both stop early when the plan has no
 * line-ups or no positive period. Map adds no routes; the two public methods are the way in.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;

namespace Gravelhawk.Server.Api;

/// <summary>
/// The dealership's limited editions from "limited-editions.json": line-ups that take turns, each for so many days
/// from the start. A vehicle is a published build of the dealership ("Bronco66:2", model and stage).
/// </summary>
internal sealed class LimitedEditionsService(OperatorFiles files, TimeProvider clock) : IService
{
    public void Map(Microsoft.AspNetCore.Routing.IEndpointRouteBuilder routes) { }

    /// <summary>When the running line-up took over, and how long it stays.</summary>
    public (DateTime Changed, TimeSpan Left) Schedule()
    {
        var plan = Plan();
        var now = clock.GetUtcNow().UtcDateTime;
        if (plan.Lineups.Count == 0 || plan.ChangeEveryDays <= 0)
            return (DateTime.SpecifyKind(plan.Start, DateTimeKind.Utc), TimeSpan.Zero);
        var (turn, period) = Turn(plan, now);
        var changed = DateTime.SpecifyKind(plan.Start, DateTimeKind.Utc) + period * turn;
        // Before the start the turn is held at 0, so Changed lies in the future and Left is longer
        // than one period.
        return (changed, changed + period - now);
    }

    public List<LimitedEditionVehicle> Current()
    {
        var plan = Plan();
        // An empty plan has to stop here, since the remainder taken below would divide by zero.
        if (plan.Lineups.Count == 0 || plan.ChangeEveryDays <= 0)
            return [];
        var (turn, _) = Turn(plan, clock.GetUtcNow().UtcDateTime);
        var builds = DealershipBuilds.Of(files);
        return
        [
            .. plan.Lineups[(int)(turn % plan.Lineups.Count)]
                .Select(entry => (entry, build: Find(builds, entry.Build)))
                .Where(pair => pair.build is not null)
                .Select(pair => new LimitedEditionVehicle
                {
                    XmlData = pair.build,
                    MinimumAppVersion = pair.entry.MinimumAppVersion,
                }),
        ];
    }

    /// <summary>
    /// Counts whole periods since the start: 15.5 days in, with 7-day periods, is 2.21, so turn 2
    /// with 5.5 days left. Of three line-ups that is the last, and turn 3 returns to the first.
    /// </summary>
    private static (long Turn, TimeSpan Period) Turn(LimitedPlan plan, DateTime now)
    {
        var period = TimeSpan.FromDays(plan.ChangeEveryDays);
        var since = now - DateTime.SpecifyKind(plan.Start, DateTimeKind.Utc);
        return (Math.Max(0, (long)Math.Floor(since / period)), period);
    }

    /// <summary>
    /// A reference that is null, has no colon or more than one, or ends in no number gives null,
    /// and Current leaves that entry out without an error.
    /// </summary>
    private static string? Find(DealershipBuilds builds, string? reference) =>
        reference?.Split(':') is [var prefab, var stage] && int.TryParse(stage, out var id)
            ? builds.Find(prefab, id)
            : null;

    private LimitedPlan Plan() => BackendJson.Read<LimitedPlan>(files.Read("limited-editions.json"));

    private sealed class LimitedPlan
    {
        public DateTime Start { get; set; }
        public double ChangeEveryDays { get; set; } = 7;
        public List<List<LimitedEntry>> Lineups { get; set; } = [];
    }

    private sealed class LimitedEntry
    {
        public string? Build { get; set; }
        public string? MinimumAppVersion { get; set; }
    }
}
