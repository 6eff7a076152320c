/*
 * Fills limitedVehicles from one of three sources: the server, the copy cached in preferences, or
 * the seasonal override. LoadLimitedEditionVehicles compares dates to choose between server and
 * cache, and the seasonal line-up is tried last, so it wins while it runs. The cache holds only
 * the server's list, which lets RestoreServerLimitedLineupFromCache bring it back after the
 * season. Whoever replaces limitedVehicles must also call the matching Mark method, so that the
 * override knows which line-up is in place.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Dealership;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Menu;

// The limited-edition line-up: fetched when the server's changed since the last fetch, otherwise from the copy kept on
// the device, and replaced by the seasonal line-up while the season runs.
public sealed partial class MenuManager
{
    public const string LimitedVehiclesDateKey = "LimitedEditionVehiclesDeviceDateUpdated";
    public const string SeasonalLimitedLineupSeenKey = "LimitedEditionSeasonal2026Seen";

    /// <summary>The document of each limited-edition vehicle on offer, in the dealership's order.</summary>
    public List<string> limitedVehicles { get; private set; } = [];

    private void LoadLimitedEditionVehicles()
    {
        // Missing or unreadable text counts as 0, so any positive server date leads to a fetch.
        // With 500 stored and 800 from the server the list is fetched; with 800 or more stored the
        // cache is used.
        var deviceDate = long.TryParse(Preferences.GetString(LimitedVehiclesDateKey, "0"), out var ticks) ? ticks : 0;
        if (deviceDate < GameState.LimitedEditionVehiclesServerDateUpdated)
        {
            Endpoints.GravelhawkLimitedEditionVehiclesGet.Call(new(), LimitedVehiclesArrived, LimitedVehiclesFailed);
            return;
        }
        limitedVehicles = CachedLimitedVehicles();
        LimitedEditionLineupOverride.MarkServerLineupApplied();
        ApplySeasonalLimitedLineup();
    }

    private void LimitedVehiclesArrived(GravelhawkLimitedEditionVehiclesGetResult result)
    {
        // The answer may arrive after the menu has gone. Nothing is stored then, so the date stays
        // old and a later load asks again.
        if (IsDestroyed)
            return;
        // An empty answer leaves the date and the cache as they were. Only the seasonal line-up
        // can still change what is shown.
        if (result.LimitedEditionVehicles is not { Count: > 0 } vehicles)
        {
            if (ApplySeasonalLimitedLineup() && limitedVehicles.Count > 0)
                RaiseLimitedVehiclesLoaded();
            return;
        }
        limitedVehicles = LineupFor(vehicles, Device.AppVersion);
        Preferences.SetString(LimitedVehiclesDateKey, WallClock.UtcNow.Ticks.ToString(QorUtility.UsCultureInfo));
        // Must be written before ApplySeasonalLimitedLineup replaces the list, or the seasonal
        // vehicles would end up in the cache as the server's.
        Preferences.SetString(LimitedVehiclesCacheKey, JsonConvert.SerializeObject(limitedVehicles));
        LimitedEditionLineupOverride.MarkServerLineupApplied();
        if (limitedVehicles.Count > 0)
            DataStore.SetBool(DataStore.LimitedEditionVehiclesOpenedKey, false);
        ApplySeasonalLimitedLineup();
        if (limitedVehicles.Count > 0)
            RaiseLimitedVehiclesLoaded();
    }

    private void LimitedVehiclesFailed(SelvarinError error)
    {
        Log.Warning("Error: " + error.GenerateErrorReport());
        if (!IsDestroyed && ApplySeasonalLimitedLineup() && limitedVehicles.Count > 0)
            RaiseLimitedVehiclesLoaded();
    }

    /// <summary>Those that need no version first, then those this version of the game can show, each in order.</summary>
    public static List<string> LineupFor(IEnumerable<LimitedEditionVehicle> vehicles, string appVersion)
    {
        // Copied because the sequence is walked twice below.
        List<LimitedEditionVehicle> all = [.. vehicles];
        // An unreadable app version becomes 0.0. With version 2.5, a minimum of 2.4 passes, while
        // 2.6 or an unreadable minimum is left out.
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
    public bool ApplySeasonalLimitedLineup()
    {
        if (!LimitedEditionLineupOverride.TryGetLineup(out var seasonal))
            return false;
        limitedVehicles = seasonal;
        LimitedEditionLineupOverride.MarkSeasonalLineupApplied();
        // Only the first time is the line-up marked as unopened. Later calls leave that flag
        // alone, so a line-up the player has opened does not become new again.
        if (Preferences.GetInt(SeasonalLimitedLineupSeenKey) == 0)
        {
            Preferences.SetInt(SeasonalLimitedLineupSeenKey, 1);
            DataStore.SetBool(DataStore.LimitedEditionVehiclesOpenedKey, false);
        }
        return true;
    }

    /// <summary>The seasonal switch may have changed with the remote flags.</summary>
    private void ReconcileSeasonalLimitedLineup()
    {
        var seasonalInPlace = LimitedEditionLineupOverride.ActiveLineupId is not null;
        if (!GameConfig.IsHalloween2026Enabled())
        {
            if (!seasonalInPlace)
                return;
            RestoreServerLimitedLineupFromCache();
            // Raised even when the restored list is empty, so that listeners let go of the
            // seasonal vehicles.
            RaiseLimitedVehiclesLoaded();
            return;
        }
        // Skipped when the seasonal line-up is already in place, so repeated calls do not raise
        // the event again.
        if (!seasonalInPlace && LimitedEditionLineupOverride.IsActive && ApplySeasonalLimitedLineup())
            if (limitedVehicles.Count > 0)
                RaiseLimitedVehiclesLoaded();
    }

    public void RestoreServerLimitedLineupFromCache()
    {
        limitedVehicles = CachedLimitedVehicles();
        LimitedEditionLineupOverride.MarkServerLineupApplied();
    }

    /// <summary>
    /// A missing, empty or unreadable cache gives an empty list, never null.
    /// </summary>
    private static List<string> CachedLimitedVehicles()
    {
        try
        {
            return Preferences.GetString(LimitedVehiclesCacheKey) is { Length: > 0 } text
                ? JsonConvert.DeserializeObject<List<string>>(text) ?? []
                : [];
        }
        catch (JsonException problem)
        {
            Log.Warning($"[MenuManager] The cached limited-edition line-up is unreadable: {problem.Message}");
            return [];
        }
    }
}
