/*
 * Saves and reads the records of normal map routes through the typed endpoints. Times are sent as
 * negative numbers, so the greatest value is the fastest run, and 0 stands for a board without a
 * record. Get and Save wrap the two calls, and the tests check that the best run keeps its
 * holder's name and that impossible values are refused.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;

namespace Gravelhawk.Server.Tests.Api;

public sealed class RouteRecordTests : IDisposable
{
    private const string Board = "Map1NGRoute12Truck";

    private readonly ApiServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void TheFastestTimeIsKeptWithItsKeeper()
    {
        // A board that was never saved is answered with 0 and not with an error.
        Assert.Equal(0, Get(Board).RecordKeeperValue);
        Save(Board, "Ana", -9000);
        Save(Board, "Ben", -9500);
        Save(Board, "Cal", -8700);

        var record = Get(Board);
        // -8700 is greater than -9000 and -9500, so Cal's run wins. Comparing the values without
        // their sign would wrongly keep Ben.
        Assert.Equal((-8700, "Cal"), (record.RecordKeeperValue, record.RecordKeeperPlayerName));
        Assert.NotNull(record.LeaderboardID);
        // Each vehicle type of a route has a board of its own.
        Assert.Equal(0, Get("Map1NGRoute12Crawler").RecordKeeperValue);
    }

    /// <summary>
    /// Zero and positive values are no times in this scheme, and -1 and -99 are too short to be a
    /// run. The last case has a usable time, so only its empty name can be the reason.
    /// </summary>
    [Theory]
    [InlineData(Board, 0)]
    [InlineData(Board, 500)]
    [InlineData(Board, -1)]
    [InlineData(Board, -99)]
    [InlineData("", -500)]
    public void ANameOrTimeThatNoRunCouldHaveIsRefused(string name, int value)
    {
        // Post is used in place of Call because the test needs the envelope with its code and not
        // just the result.
        var envelope = server.Post(
            Endpoints.GravelhawkNormalMapLeaderboardSave,
            new GravelhawkNormalMapLeaderboardSaveRequest
            {
                Name = name,
                RecordKeeperPlayerName = "X",
                RecordKeeperValue = value,
            }
        );
        Assert.Equal(400, envelope.code);
        // Read from the usual board even when the name sent was empty: no refused save may have
        // reached it.
        Assert.Equal(0, Get(Board).RecordKeeperValue);
    }

    private GravelhawkNormalMapLeaderboardGetResult Get(string name) =>
        server.Call(
            Endpoints.GravelhawkNormalMapLeaderboardGet,
            new GravelhawkNormalMapLeaderboardGetRequest { Name = name }
        );

    private void Save(string name, string keeper, int value) =>
        server.Call(
            Endpoints.GravelhawkNormalMapLeaderboardSave,
            new GravelhawkNormalMapLeaderboardSaveRequest
            {
                Name = name,
                RecordKeeperPlayerName = keeper,
                RecordKeeperValue = value,
            }
        );
}
