using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Menu;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Dealership;

/// <summary>
/// The limited-edition line-up of a visit to the menu: fetched when the server's changed since the last fetch, otherwise
/// from the copy kept on the device, and replaced by the seasonal line-up while the season runs.
/// </summary>
public sealed class LimitedLineup(MenuManager menu)
{
    public const string DateKey = "LimitedEditionVehiclesDeviceDateUpdated";
    public const string SeasonalSeenKey = "LimitedEditionSeasonal2026Seen";
    private const string CacheKey = "LimitedEditionVehiclesData";

    /// <summary>The document of each limited-edition vehicle on offer, in the dealership's order.</summary>
    public List<string> Vehicles { get; private set; } = [];

    public void Load()
    {
        var deviceDate = long.TryParse(Preferences.GetString(DateKey, "0"), out var ticks) ? ticks : 0;
        if (deviceDate < GameState.LimitedEditionVehiclesServerDateUpdated)
        {
            Endpoints.GravelhawkLimitedEditionVehiclesGet.Call(new(), Arrived, Failed);
            return;
        }
        Vehicles = Cached();
        LimitedEditionLineupOverride.MarkServerLineupApplied();
        ApplySeasonal();
    }

    private void Arrived(GravelhawkLimitedEditionVehiclesGetResult result)
    {
        if (menu.IsDestroyed)
            return;
        if (result.LimitedEditionVehicles is not { Count: > 0 } vehicles)
        {
            if (ApplySeasonal() && Vehicles.Count > 0)
                menu.RaiseLimitedVehiclesLoaded();
            return;
        }
        Vehicles = For(vehicles, Device.AppVersion);
        Preferences.SetString(DateKey, WallClock.UtcNow.Ticks.ToString(QorUtility.UsCultureInfo));
        Preferences.SetString(CacheKey, JsonConvert.SerializeObject(Vehicles));
        LimitedEditionLineupOverride.MarkServerLineupApplied();
        if (Vehicles.Count > 0)
            DataStore.SetBool(DataStore.LimitedEditionVehiclesOpenedKey, false);
        ApplySeasonal();
        if (Vehicles.Count > 0)
            menu.RaiseLimitedVehiclesLoaded();
    }

    private void Failed(SelvarinError error)
    {
        Log.Warning("Error: " + error.GenerateErrorReport());
        if (!menu.IsDestroyed && ApplySeasonal() && Vehicles.Count > 0)
            menu.RaiseLimitedVehiclesLoaded();
    }

    /// <summary>Those that need no version first, then those this version of the game can show, each in order.</summary>
    public static List<string> For(IEnumerable<LimitedEditionVehicle> vehicles, string appVersion)
    {
        List<LimitedEditionVehicle> all = [.. vehicles];
        var version = Version.TryParse(appVersion, out var parsed) ? parsed : new();
        return
        [
            .. all.Where(vehicle => string.IsNullOrEmpty(vehicle.MinimumAppVersion))
                .Select(vehicle => vehicle.XmlData ?? ""),
            .. all.Where(vehicle =>
                    !string.IsNullOrEmpty(vehicle.MinimumAppVersion)
                    && Version.TryParse(vehicle.MinimumAppVersion, out var minimum)
                    && minimum <= version
                )
                .Select(vehicle => vehicle.XmlData ?? ""),
        ];
    }

    /// <summary>Puts the seasonal line-up in place while its season runs; false, changing nothing, otherwise.</summary>
    public bool ApplySeasonal()
    {
        if (!LimitedEditionLineupOverride.TryGetLineup(out var seasonal))
            return false;
        Vehicles = seasonal;
        LimitedEditionLineupOverride.MarkSeasonalLineupApplied();
        if (Preferences.GetInt(SeasonalSeenKey) == 0)
        {
            Preferences.SetInt(SeasonalSeenKey, 1);
            DataStore.SetBool(DataStore.LimitedEditionVehiclesOpenedKey, false);
        }
        return true;
    }

    /// <summary>The seasonal switch may have changed with the remote flags.</summary>
    public void Reconcile()
    {
        var seasonalInPlace = LimitedEditionLineupOverride.ActiveLineupId is not null;
        if (!GameConfig.IsHalloween2026Enabled())
        {
            if (!seasonalInPlace)
                return;
            RestoreServerFromCache();
            menu.RaiseLimitedVehiclesLoaded();
            return;
        }
        if (!seasonalInPlace && LimitedEditionLineupOverride.IsActive && ApplySeasonal())
            if (Vehicles.Count > 0)
                menu.RaiseLimitedVehiclesLoaded();
    }

    public void RestoreServerFromCache()
    {
        Vehicles = Cached();
        LimitedEditionLineupOverride.MarkServerLineupApplied();
    }

    private static List<string> Cached()
    {
        try
        {
            return Preferences.GetString(CacheKey) is { Length: > 0 } text
                ? JsonConvert.DeserializeObject<List<string>>(text) ?? []
                : [];
        }
        catch (JsonException problem)
        {
            Log.Warning($"[LimitedLineup] The cached limited-edition line-up is unreadable: {problem.Message}");
            return [];
        }
    }

    /// <summary>Whatever line-up is due, when none is in place yet: the seasonal one, else the server's kept copy.</summary>
    public void EnsureFromCache()
    {
        Reconcile();
        if (Vehicles.Count > 0)
            return;
        if (!ApplySeasonal())
            RestoreServerFromCache();
    }
}
