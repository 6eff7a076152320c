/*
 * Drives the route record page through its query string: submit stores a player's time for a
 * route, and record answers with the best one. Submit and Page build the addresses, and the tests
 * check that the lowest time wins, that routes are kept apart and that unusable input is refused
 * without being stored.
 */
using System.Net;

namespace Gravelhawk.Server.Tests.Api;

public sealed class PlayerRouteRecordTests : IDisposable
{
    private readonly ApiServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void A_route_keeps_the_fastest_time_with_its_keeper()
    {
        // A route nobody has driven is no error: it answers OK with an empty body.
        Assert.Equal((HttpStatusCode.OK, ""), Page("record&routeID=Pit-1"));
        Submit("Ana Lee", "Pit-1", "61.5");
        Submit("Ben", "Pit-1", "70");
        Submit("Cal & Co", "Pit-1", "58.25");
        Submit("Dee", "Pit-2", "40");
        // Less is better: 70 does not replace 61.5, but 58.25 does. The body is the name, a line
        // break and the seconds as they were sent.
        Assert.Equal((HttpStatusCode.OK, "Cal & Co\n58.25"), Page("record&routeID=Pit-1"));
        Assert.Equal((HttpStatusCode.OK, "Dee\n40"), Page("record&routeID=Pit-2"));
    }

    [Theory]
    [InlineData("submit&playerID=Ana&routeID=Pit-1&time=0.2")]
    [InlineData("submit&playerID=Ana&routeID=Pit-1&time=soon")]
    [InlineData("submit&playerID=Ana&routeID=Pit-1&time=-5")]
    [InlineData("submit&playerID=&routeID=Pit-1&time=50")]
    [InlineData("submit&playerID=Ana&routeID=&time=50")]
    [InlineData("record")]
    [InlineData("routeID=Pit-1")]
    public void A_time_no_drive_could_take_or_a_missing_name_is_refused(string query)
    {
        Assert.Equal(HttpStatusCode.BadRequest, Page(query).Status);
        // Still empty, so the refused request left no record behind on the route that most of
        // these cases name.
        Assert.Equal("", Page("record&routeID=Pit-1").Body);
    }

    [Fact]
    public void A_route_id_holding_quotes_is_only_a_name() =>
        Assert.Equal(HttpStatusCode.OK, Page("record&routeID=" + Uri.EscapeDataString("x' OR '1'='1")).Status);

    private void Submit(string player, string route, string seconds) =>
        Assert.Equal(
            HttpStatusCode.OK,
            Page($"submit&playerID={Uri.EscapeDataString(player)}&routeID={route}&time={seconds}").Status
        );

    /// <summary>
    /// The query is used as given, so callers must escape any value that holds characters such as
    /// &amp; or a space.
    /// </summary>
    private (HttpStatusCode Status, string Body) Page(string query) =>
        server.Send(HttpMethod.Get, new Uri(server.Address, "RoutesHandlerNew.php?" + query).ToString());
}
