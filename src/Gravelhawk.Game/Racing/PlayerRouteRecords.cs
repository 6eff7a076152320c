using System.Globalization;
using Gravelhawk.Engine.Web;
using Gravelhawk.Game.CustomMaps;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// The records of the routes that players placed in custom maps, kept by the server's routes page apart from the
/// official trails' leaderboards: a route's record is loaded as its lobby opens, and every finish is sent there, the
/// server deciding whether it beats the record. Each call is tried up to ten times, and a failure changes nothing.
/// </summary>
public static class PlayerRouteRecords
{
    public const string Page = "RoutesHandlerNew.php";
    private const int Attempts = 10;

    /// <summary>Hands the server's reply about the route's record to the caller.</summary>
    public static IEnumerator LoadRouteRecordCor(PlayerRoute route, Action<string, PlayerRoute> loaded)
    {
        var address = WebRequest.OnServer($"{Page}?record&routeID={Uri.EscapeDataString(route.routeID)}");
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var request = WebRequest.Get(address).Send();
            yield return request;
            if (!request.Result.Succeeded)
                continue;
            Log.Info("Route record loaded:" + request.Result.Text);
            if (route.IsDestroyed)
                yield break;
            loaded(request.Result.Text, route);
            yield break;
        }
    }

    /// <summary>Sends a finish's time in seconds; the reply is not read.</summary>
    public static IEnumerator SubmitTimeCor(PlayerRoute route, float seconds)
    {
        var address = WebRequest.OnServer(
            $"{Page}?submit&playerID={Uri.EscapeDataString(GameState.playerName ?? "")}"
                + $"&routeID={Uri.EscapeDataString(route.routeID)}"
                + $"&time={Uri.EscapeDataString(seconds.ToString(CultureInfo.InvariantCulture))}"
        );
        Log.Info("Submitting route time: " + address);
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var request = WebRequest.Get(address).Send();
            yield return request;
            if (request.Result.Succeeded)
                yield break;
        }
    }

    /// <summary>
    /// The keeper on the first line and the seconds on the second, read with a point or a comma; without a second
    /// line that reads as a time there is no record, and the keeper is the local player.
    /// </summary>
    public static (string Keeper, float Seconds) Parse(string reply, string localPlayer)
    {
        var lines = reply.Split('\n');
        return
            lines.Length > 1
            && float.TryParse(lines[1].Replace(',', '.'), NumberStyles.Any, GameCultures.English, out var seconds)
            && seconds > 0f
            ? (lines[0], seconds)
            : (localPlayer, 0f);
    }
}
