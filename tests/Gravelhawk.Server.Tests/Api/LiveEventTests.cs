/*
 * Reports race miles to a live event over HTTP and checks which of them count towards the
 * community total. The constructor sets up one running event with a cap of half a mile per race
 * and joins a player to it. Report and Community then send progress and read the total back, while
 * the shifted clock decides how much driving time has passed between reports.
 */
using System.Globalization;
using System.Net;
using Gravelhawk.Server.Services;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Server.Tests.Api;

public sealed class LiveEventTests : IDisposable
{
    private readonly ShiftedClock clock = new();
    private readonly ApiServer server;
    private readonly string player;

    public LiveEventTests()
    {
        server = new(clock);
        // The window reaches from a day ago to six days ahead, so the seconds by which the tests
        // move the clock stay well inside it.
        var now = DateTime.UtcNow;
        server.SetOperatorFile(
            "live-events.json",
            $$"""
            [{"id":"miles","window":{"startsAt":"{{now.AddDays(-1):O}}","endsAt":"{{now.AddDays(6):O}}"},
              "config":{"tiers":[{"tierId":"t1","targetMiles":1000}],"minPersonalMiles":0},"maxMilesPerRace":0.5}]
            """
        );
        player = server.DeviceToken("racer");
        server.Json("/v1/events/miles/join", new JObject(), player);
    }

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Expects the request itself to succeed and returns whether its miles counted: a report that
    /// is turned down here still answers OK.
    /// </summary>
    private bool Report(string race, double miles, string? token = null)
    {
        var (status, body) = server.Json(
            "/v1/events/miles/progress",
            new JObject { ["raceId"] = race, ["distanceMiles"] = miles },
            token ?? player
        );
        Assert.Equal(HttpStatusCode.OK, status);
        return (bool)JObject.Parse(body)["counted"]!;
    }

    private double Community() =>
        (double)JObject.Parse(server.Json("/v1/events/miles/state", null, player).Body)["community"]!["totalMiles"]!;

    [Fact]
    public void MadeUpRacesInABurstCountOnlyAsFarAsTheyCouldBeDriven()
    {
        // The burst is at one moment, as a cheat's would be, however long a busy machine takes to answer it.
        clock.Stop();
        // Every report claims a billion miles. The first counts but is cut to the 0.5 allowed per
        // race, and the other 24 find no time passed in which they could have been driven.
        var counted = Enumerable.Range(0, 25).Count(i => Report($"race-{i}", 1e9));
        Assert.Equal(1, counted);
        Assert.Equal(0.5, Community(), 6);

        // Half a mile at the fastest pace takes twelve seconds.
        clock.Pass(TimeSpan.FromSeconds(3600 * 0.5 / LiveEventsService.FastestMph + 1));
        Assert.True(Report("race-next", 0.4));
        // The same race id does not count twice. The total is therefore 0.5 + 0.4 = 0.9, the
        // second distance being under the cap and taken whole.
        Assert.False(Report("race-next", 0.4));
        Assert.Equal(0.9, Community(), 6);
    }

    [Theory]
    [InlineData("", 0.3)]
    [InlineData("../../etc", 0.3)]
    [InlineData("race-ok", -1)]
    [InlineData("race-ok", double.NaN)]
    [InlineData("race-ok", double.PositiveInfinity)]
    public void AReportThatIsNoRaceCountsNothing(string race, double miles)
    {
        // The distance is sent as text because JSON has no number for NaN or infinity. The
        // invariant culture keeps the decimal point whatever the machine's language.
        var (status, body) = server.Json(
            "/v1/events/miles/progress",
            new JObject { ["raceId"] = race, ["distanceMiles"] = miles.ToString(CultureInfo.InvariantCulture) },
            player
        );
        // Either an error status or an OK with counted false will do. The body is parsed only when
        // the status is OK, since an error may not hold that field.
        Assert.True(status != HttpStatusCode.OK || !(bool)JObject.Parse(body)["counted"]!, body);
        Assert.Equal(0, Community());
    }

    [Fact]
    public void AReportNeedsASession()
    {
        var (status, _) = server.Json(
            "/v1/events/miles/progress",
            new JObject { ["raceId"] = "race-1", ["distanceMiles"] = 0.3 },
            "forged"
        );
        Assert.Equal(HttpStatusCode.Unauthorized, status);
        Assert.Equal(0, Community());
    }
}
