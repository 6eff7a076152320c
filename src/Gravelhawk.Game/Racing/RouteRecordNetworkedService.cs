using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Accounts.Client;

namespace Gravelhawk.Game.Racing;

/// <summary>The records of the official trails, for the route the racing manager has active.</summary>
public interface IRouteRecordService
{
    /// <summary>Who holds the record for the player's kind of vehicle, or "Nobody yet".</summary>
    string GetRecordKeeperName();

    /// <summary>The day the record was set, as stored; empty without one.</summary>
    string GetRecordKeeperDate();

    /// <summary>Keeps a new best of the player's, in hundredths, and sends it to the leaderboard.</summary>
    void SubmitTime(int raceTimeProxy);

    /// <summary>Enters a bounty round's run, in hundredths; the entry is kept once the server gives it an id.</summary>
    void SubmitBountyTrail(
        int raceTimeProxy,
        Action<GravelhawkBountyTrailEntrySaveResult>? onComplete,
        Action? onFailed = null
    );
}

/// <summary>
/// The official trails' records go to the game's leaderboards, never to the community maps' routes page. The
/// route's own record operations do the work; a bounty run goes to the round's entries.
/// </summary>
public sealed class RouteRecordNetworkedService : IRouteRecordService
{
    public static RouteRecordNetworkedService Instance => ServiceRegistry.GetOrMake<RouteRecordNetworkedService>();

    private static Route? ActiveRoute => RacingManager.Instance?.ActiveRoute;

    public string GetRecordKeeperName() =>
        ActiveRoute?.GetRecordKeeper() is { Length: > 0 } name ? name : "Undefined".GetLocalization();

    public string GetRecordKeeperDate() => ActiveRoute?.GetRecordKeeperDate() ?? "";

    public void SubmitTime(int raceTimeProxy) => ActiveRoute?.SubmitTime(raceTimeProxy);

    /// <remarks>
    /// A failure is logged and, where the caller asks, told: the finish window then still comes up, with no
    /// standings, rather than leaving the player at the finish with nothing.
    /// </remarks>
    public void SubmitBountyTrail(
        int raceTimeProxy,
        Action<GravelhawkBountyTrailEntrySaveResult>? onComplete,
        Action? onFailed = null
    ) =>
        Endpoints.GravelhawkBountyTrailEntrySave.Call(
            new GravelhawkBountyTrailEntrySaveRequest
            {
                UserGuid = UserManager.UserGuid,
                UserGuidAnonymous = UserManager.UserGuidAnonymous,
                OwnerName = UserManager.UserName,
                FinishTime = raceTimeProxy,
            },
            result =>
            {
                if (!string.IsNullOrEmpty(result.EntryGuid))
                    MyBountyTrailEntries.Add(new() { entryGuid = result.EntryGuid, dateTime = TrailDay.UtcNow });
                onComplete?.Invoke(result);
            },
            error =>
            {
                Log.Error("Error: " + error);
                onFailed?.Invoke();
            }
        );
}
