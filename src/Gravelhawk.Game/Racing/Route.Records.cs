using System.Globalization;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Driving.Hud;

namespace Gravelhawk.Game.Racing;

// The record of all players for the player's kind of vehicle, fetched from the server, and the player's own best.
public sealed partial class Route
{
    public const string RecordKeeperSuffix = "RecordKeeper";
    public const string RecordKeeperDateSuffix = "RecordKeeperDate";

    /// <summary>
    /// Where the fetched record is cached. The player's own best keeps the key itself: both once shared it, so that
    /// each write replaced the other and a fetched record could stop a better run of the player's being kept.
    /// </summary>
    public const string RecordSuffix = "Record";

    /// <summary>Best of all players for the player's vehicle type, in hundredths of a second; 0 when there is none.</summary>
    public long RouteRecord { get; private set; }

    public bool RecordLoaded { get; private set; }

    /// <summary>The last fetch of the record did not come back: a record of 0 then means unknown, not that there is none.</summary>
    public bool RecordUnreachable { get; private set; }

    /// <summary>The route's first finisher is a trailblazer.</summary>
    public bool TrailblazerEligible { get; private set; }

    /// <summary>The map, the route and the player's vehicle type joined, as in Map1NGRoute12Truck; null without a vehicle.</summary>
    /// <remarks>Joined once for each type: the lobby reads the player's best every frame that it shows.</remarks>
    public string? RecordKey =>
        Car?.vehicleDataManager.vehicleType is not { } type ? null
        : recordKey is { } known && known.Type == type && known.Map == Manager?.mapName ? known.Key
        : (recordKey = (type, Manager?.mapName, $"{Manager?.mapName}{RouteName}{type}")).Value.Key;

    private (VehicleType Type, string? Map, string Key)? recordKey;

    /// <summary>The player's own best on this route with this kind of vehicle, in hundredths; 0 when there is none.</summary>
    public int PersonalBest => RecordKey is { } key ? DataStore.GetInt(key) : 0;

    public string GetRecordKeeper() => RecordKey is { } key ? DataStore.GetString(key + RecordKeeperSuffix) ?? "" : "";

    public string GetRecordKeeperDate() =>
        RecordKey is { } key ? DataStore.GetString(key + RecordKeeperDateSuffix) ?? "" : "";

    /// <summary>Asks the server for the route's record, and sets up the HUD's trail information meanwhile.</summary>
    public void RefreshRecord()
    {
        var refreshed = long.TryParse(DataStore.GetString($"{Manager?.mapName}{RouteName}Refreshed"), out var ticks)
            ? ticks
            : 0L;
        if (refreshed >= DateTime.Now.AddMinutes(-(Manager?.RefreshInterval ?? 20)).Ticks)
        {
            TrailblazerEligible = false;
            return;
        }
        Log.Info("Need to refresh route record!");
        RecordLoaded = false;
        if (PlayerRouteRacingManager.Instance is null)
            CarUIControl.Instance?.Race.DisplayEventInfo(this);
        if (RecordKey is not { } key)
            return;
        RouteRecord = DataStore.GetLong(key + RecordSuffix);
        Endpoints.GravelhawkNormalMapLeaderboardGet.Call(
            new GravelhawkNormalMapLeaderboardGetRequest { Name = key },
            result => OnRecordFetched(key, result),
            _ => OnRecordFailed()
        );
    }

    /// <summary>Keeps a new best of the player's and sends it to the server; an equal time is sent again.</summary>
    /// <param name="time">Hundredths of a second.</param>
    public void SubmitTime(int time, bool fromError = false)
    {
        if (RecordKey is not { } key)
            return;
        var stored = DataStore.GetInt(key);
        Log.Info($"This time: {time}");
        Log.Info($"Stored time: {stored}");
        if (stored != 0 && stored < time)
            return;
        DataStore.SetInt(key, time);
        SendTime(key, time);
    }

    private static void SendTime(string key, int time)
    {
        Log.Info("Submitting time");
        Endpoints.GravelhawkNormalMapLeaderboardSave.Call(
            new GravelhawkNormalMapLeaderboardSaveRequest
            {
                Name = key,
                RecordKeeperPlayerName = GameState.playerName,
                RecordKeeperValue = -time,
            },
            _ => Log.Info("Time submitted"),
            error => Log.Error(error.GenerateErrorReport())
        );
    }

    private void OnRecordFetched(string key, GravelhawkNormalMapLeaderboardGetResult result)
    {
        if (Owner.IsDestroyed)
            return;
        RouteRecord = -(long)result.RecordKeeperValue;
        RecordUnreachable = false;
        DataStore.SetLong(key + RecordSuffix, RouteRecord);
        DataStore.SetString(key + "Refreshed", DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture));
        DataStore.SetString(key + RecordKeeperSuffix, result.RecordKeeperPlayerName ?? "");
        DataStore.SetString(
            key + RecordKeeperDateSuffix,
            result.RecordKeeperValue == 0 ? "" : result.RecordKeeperDate.ToString("d", GameCultures.English)
        );
        if (result.RecordKeeperValue == 0)
            TrailblazerEligible = true;
        RecordLoaded = true;
        // A best of the player's that beats the record never reached the server, as when it was set offline: kept
        // only on the device, it would stay off the leaderboard until the player beat it again.
        if (DataStore.GetInt(key) is > 0 and var best && (RouteRecord <= 0 || best < RouteRecord))
            SendTime(key, best);
        if (PlayerRouteRacingManager.Instance is not null)
            CarUIControl.Instance?.Race.DisplayEventInfoCustomMap(this);
    }

    private void OnRecordFailed()
    {
        if (Owner.IsDestroyed)
            return;
        TrailblazerEligible = RecordLoaded = RecordUnreachable = true;
        if (PlayerRouteRacingManager.Instance is not null)
            CarUIControl.Instance?.Race.DisplayEventInfoCustomMap(this);
    }
}
