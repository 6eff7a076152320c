/*
 * Follows a two-part limited edition schedule across its change date, using a clock the test can
 * move. The constructor writes an operator file whose first line-up began an hour ago, and the
 * test compares the vehicles served and the dates in the remote config before and after seven days
 * pass.
 */
using Gravelhawk.Backend;

namespace Gravelhawk.Server.Tests.Api;

public sealed class LimitedEditionTests : IDisposable
{
    private readonly ShiftedClock clock = new();
    private readonly ApiServer server;

    public LimitedEditionTests()
    {
        server = new(clock);
        // Taken from the server's own clock, so the schedule and the server agree on the time. The
        // T and Z are quoted to be written as plain letters.
        var start = clock.GetUtcNow().UtcDateTime.AddHours(-1).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'");
        server.SetOperatorFile(
            "limited-editions.json",
            $$"""
            {"Start":"{{start}}","ChangeEveryDays":7,
             "Lineups":[[{"Build":"Bronco66:2"},{"Build":"Nope:2"}],[{"Build":"Raptor:2","MinimumAppVersion":"0.1"}]]}
            """
        );
    }

    public void Dispose() => server.Dispose();

    [Fact]
    public void TheLineUpChangesOnItsDateAndTheMenuLearnsWhenItDid()
    {
        var first = server.Call(Endpoints.GravelhawkLimitedEditionVehiclesGet, new()).LimitedEditionVehicles!;
        // A build the server does not publish is left out.
        Assert.Single(first);
        Assert.Contains("<VehicleName>Bronco66</VehicleName>", first[0].XmlData);
        var config = server.Call(Endpoints.GravelhawkRemoteConfigGet, new()).Game!;
        var changed = config.LimitedEditionVehiclesDateUpdated!.Value;
        var left = TimeSpan.Parse(config.LimitedEditionTimeLeft!, System.Globalization.CultureInfo.InvariantCulture);
        // Seven days are 168 hours and one has gone, so just under 167 are left. The lower bound
        // leaves an hour for a slow run.
        Assert.InRange(left, TimeSpan.FromHours(166), TimeSpan.FromHours(167));

        // Now seven days and an hour after the start, which is one hour into the second line-up.
        clock.Pass(TimeSpan.FromDays(7));
        var next = server.Call(Endpoints.GravelhawkLimitedEditionVehiclesGet, new()).LimitedEditionVehicles!;
        Assert.Contains("<VehicleName>Raptor</VehicleName>", Assert.Single(next).XmlData);
        Assert.Equal("0.1", next[0].MinimumAppVersion);
        Assert.True(
            server.Call(Endpoints.GravelhawkRemoteConfigGet, new()).Game!.LimitedEditionVehiclesDateUpdated > changed
        );
    }
}
