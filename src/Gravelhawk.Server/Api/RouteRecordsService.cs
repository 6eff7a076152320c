/*
 * Serves and keeps one best time per leaderboard name through two API endpoints, backed by a
 * single table. Map creates the table before it registers the handlers that use it. Both handlers
 * pass the name through NameOf first, so a bad name is refused before any SQL runs. Save leaves
 * the comparison with the standing record to the database, in the same statement that writes.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Microsoft.AspNetCore.Routing;
using static Gravelhawk.Server.Api.RouteRecordLimits;

namespace Gravelhawk.Server.Api;

/// <summary>
/// The record of each route of the built-in maps, for each kind of vehicle, under a name such as Map1NGRoute12Truck.
/// Times arrive negated, so that the largest value is the fastest; that is the one kept, and 0 means no record.
/// </summary>
internal sealed class RouteRecordsService(Database database, ApiUsers users, ApiSettings settings) : IService
{
    private const int LongestName = 128;

    public void Map(IEndpointRouteBuilder routes)
    {
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS api_route_records (
                name TEXT PRIMARY KEY, id INTEGER NOT NULL, keeper TEXT NOT NULL, value INTEGER NOT NULL, date INTEGER NOT NULL);
            """
        );
        ApiRoutes api = new(routes, users, settings);
        api.Handle(Endpoints.GravelhawkNormalMapLeaderboardGet, (_, request) => Get(NameOf(request.Name)));
        api.Handle(Endpoints.GravelhawkNormalMapLeaderboardSave, (_, request) => Save(request));
    }

    /// <summary>
    /// A name without a row answers a fresh result rather than an error, so its value stays at 0.
    /// </summary>
    private GravelhawkNormalMapLeaderboardGetResult Get(string name) =>
        database
            .Query(
                $"SELECT id, keeper, value, date FROM api_route_records WHERE name = {name}",
                row => new GravelhawkNormalMapLeaderboardGetResult
                {
                    LeaderboardID = row.GetInt64(0),
                    RecordKeeperPlayerName = row.GetString(1),
                    RecordKeeperValue = row.GetInt32(2),
                    RecordKeeperDate = row.GetUnixTime(3),
                }
            )
            .FirstOrDefault()
        ?? new GravelhawkNormalMapLeaderboardGetResult();

    /// <summary>Keeps the time when it beats the record; a slower one is taken and changes nothing.</summary>
    private GravelhawkNormalMapLeaderboardSaveResult Save(GravelhawkNormalMapLeaderboardSaveRequest request)
    {
        var name = NameOf(request.Name);
        // The limit is -100: -99 (0.99 seconds), 0 and positive values are refused, while -100 is
        // taken.
        if (request.RecordKeeperValue > -FastestHundredths)
            throw ApiRefusal.Invalid("A time is sent negated in hundredths, and no route is driven in under a second.");
        // A missing name becomes an empty one and is accepted; only the length after trimming is
        // limited.
        var keeper = (request.RecordKeeperPlayerName ?? "").Trim();
        if (keeper.Length > LongestKeeper)
            throw ApiRefusal.Invalid($"A player's name has at most {LongestKeeper} characters.");
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // The comparison runs on negated values: -4500 (45 seconds) replaces -5000, and an equal
        // time leaves the earlier keeper in place. The new id is one above the highest and is used
        // only when the name is first inserted; a conflict leaves id out of its update, so a
        // leaderboard keeps its id whoever holds the record.
        database.InTransaction(() =>
            database.Execute(
                $"""
                INSERT INTO api_route_records (name, id, keeper, value, date)
                VALUES ({name}, (SELECT COALESCE(MAX(id), 0) + 1 FROM api_route_records), {keeper}, {request.RecordKeeperValue}, {now})
                ON CONFLICT (name) DO UPDATE SET keeper = excluded.keeper, value = excluded.value, date = excluded.date
                WHERE excluded.value > api_route_records.value
                """
            )
        );
        return new();
    }

    /// <summary>
    /// Names are matched as sent, without trimming, so Get and Save must receive the same spelling.
    /// </summary>
    private static string NameOf(string? name) =>
        name is { Length: > 0 and <= LongestName } known
            ? known
            : throw ApiRefusal.Invalid($"A leaderboard's name has 1 to {LongestName} characters.");
}
