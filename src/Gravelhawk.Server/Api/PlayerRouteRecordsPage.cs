using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using static Gravelhawk.Server.Api.RouteRecordLimits;

namespace Gravelhawk.Server.Api;

/// <summary>
/// The records of the routes that players place in community maps, one per route id, as plain text: "?record" answers
/// the keeper's name and the time in seconds on two lines (an empty answer when there is none), and "?submit" keeps a
/// time when it beats the record. These never meet the leaderboards of the built-in trails.
/// </summary>
internal sealed class PlayerRouteRecordsPage(Database database) : IService
{
    public const string Path = "/RoutesHandlerNew.php";
    private const int LongestId = 128;

    /// <summary>No route takes a day.</summary>
    private const double Slowest = 86400.0;

    public void Map(IEndpointRouteBuilder routes)
    {
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS player_route_records (
                route TEXT PRIMARY KEY, keeper TEXT NOT NULL, seconds REAL NOT NULL, date INTEGER NOT NULL);
            """
        );
        routes.MapGet(Path, Answer);
    }

    private Task Answer(HttpContext context)
    {
        var query = context.Request.Query;
        var route = query["routeID"].ToString();
        if (route.Length is 0 or > LongestId)
            return Refuse(context, $"A route id has 1 to {LongestId} characters.");
        if (query.ContainsKey("record"))
            return context.Response.WriteAsync(Record(route));
        if (!query.ContainsKey("submit"))
            return Refuse(context, "Ask for a record or submit a time.");
        var keeper = query["playerID"].ToString().Trim();
        if (keeper.Length is 0 or > LongestKeeper)
            return Refuse(context, $"A player's name has 1 to {LongestKeeper} characters.");
        if (
            !double.TryParse(query["time"], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || seconds is < FastestSeconds or > Slowest
        )
            return Refuse(context, "A time is a number of seconds that a drive could take.");
        Submit(route, keeper, seconds);
        return context.Response.WriteAsync("OK");
    }

    private string Record(string route) =>
        database
            .Query(
                $"SELECT keeper, seconds FROM player_route_records WHERE route = {route}",
                row => row.GetString(0) + "\n" + row.GetDouble(1).ToString("0.###", CultureInfo.InvariantCulture)
            )
            .FirstOrDefault()
        ?? "";

    /// <summary>Kept only when faster than the record.</summary>
    private void Submit(string route, string keeper, double seconds)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        database.InTransaction(() =>
            database.Execute(
                $"""
                INSERT INTO player_route_records (route, keeper, seconds, date) VALUES ({route}, {keeper}, {seconds}, {now})
                ON CONFLICT (route) DO UPDATE SET keeper = excluded.keeper, seconds = excluded.seconds, date = excluded.date
                WHERE excluded.seconds < player_route_records.seconds
                """
            )
        );
    }

    private static Task Refuse(HttpContext context, string why)
    {
        context.Response.StatusCode = StatusCodes.Status400BadRequest;
        return context.Response.WriteAsync(why);
    }
}
