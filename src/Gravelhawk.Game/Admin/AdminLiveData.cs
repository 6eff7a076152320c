/*
 * Asks the backend for live data and turns the answers into what the staff screen shows. Each Load
 * method returns nothing: it hands its result to one callback or the error's text to the other,
 * and either callback may be null. The remaining methods are pure text helpers that turn missing
 * input into a fixed fallback or null, and no state is kept between calls.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;

namespace Gravelhawk.Game.Admin;

/// <summary>What the backend serves players now, fetched for the staff screen, and the short texts it is shown in.</summary>
public static partial class AdminLiveData
{
    /// <summary>
    /// The capture stops at the first "&lt;", so nested markup or a tag with attributes does not
    /// match.
    /// </summary>
    [GeneratedRegex("<VehicleName>([^<]*)</VehicleName>")]
    private static partial Regex VehicleNamePattern();

    public static void LoadRemoteConfig(Action<GravelhawkRemoteConfigGetResult>? loaded, Action<string>? failed) =>
        SelvarinClientAPI.GravelhawkRemoteConfigGet(
            result => loaded?.Invoke(result),
            error => failed?.Invoke(error.ToString())
        );

    /// <summary>
    /// A null list becomes an empty one and OfType drops null entries. A vehicle whose minimum
    /// version is "2.1" ends in " (min 2.1)".
    /// </summary>
    public static void LoadLimitedBundle(Action<List<string>>? loaded, Action<string>? failed) =>
        Endpoints.GravelhawkLimitedEditionVehiclesGet.Call(
            new GravelhawkLimitedEditionVehiclesGetRequest(),
            result =>
                loaded?.Invoke([
                    .. (result.LimitedEditionVehicles ?? [])
                        .OfType<LimitedEditionVehicle>()
                        .Select(vehicle =>
                            DisplayName(VehicleNameFromXml(vehicle.XmlData))
                            + (
                                string.IsNullOrEmpty(vehicle.MinimumAppVersion)
                                    ? ""
                                    : " (min " + vehicle.MinimumAppVersion + ")"
                            )
                        ),
                ]),
            error => failed?.Invoke(error.ToString())
        );

    /// <summary>
    /// A missing list reaches the callback as an empty one, never as null.
    /// </summary>
    public static void LoadIapOverrides(Action<List<InAppPurchaseOverride>>? loaded, Action<string>? failed) =>
        Endpoints.InAppPurchasesOverridesGet.Call(
            new InAppPurchaseOverridesGetRequest(),
            result => loaded?.Invoke(result.Overrides ?? []),
            error => failed?.Invoke(error.ToString())
        );

    /// <summary>
    /// The callback gets null when the answer holds no winner, so it must accept null.
    /// </summary>
    public static void LoadCarShowWinner(Action<string?>? loaded, Action<string>? failed) =>
        Endpoints.GravelhawkCarShowWinnerGet.Call(
            new GravelhawkCarShowWinnerGetRequest(),
            result => loaded?.Invoke(WinnerText(result.CarShowWinner?.RigName, result.CarShowWinner?.OwnerName)),
            error => failed?.Invoke(error.ToString())
        );

    public static void LoadBoatShowWinner(Action<string?>? loaded, Action<string>? failed) =>
        Endpoints.BoatShowWinnerGet.Call(
            new BoatShowWinnerGetRequest(),
            result => loaded?.Invoke(WinnerText(result.BoatShowWinner?.RigName, result.BoatShowWinner?.OwnerName)),
            error => failed?.Invoke(error.ToString())
        );

    /// <summary>
    /// Only builds for the given prefab name are requested.
    /// </summary>
    public static void LoadDealershipBuilds(
        string model,
        Action<List<DealershipCustomVehicle>>? loaded,
        Action<string>? failed
    ) =>
        Endpoints.DealershipCustomVehiclesGet.Call(
            new GravelhawkDealershipCustomVehiclesGetRequest { PrefabName = model },
            result => loaded?.Invoke(result.DealershipCustomVehicles ?? []),
            error => failed?.Invoke(error.ToString())
        );

    /// <summary>A model's name as players know it, for a template id.</summary>
    private static string DisplayName(string id) => Vehicles.Models.VehicleBlueprints.Find(id)?.Name ?? id;

    /// <summary>
    /// Null means no winner at all; a winner without an owner is shown by the rig alone.
    /// </summary>
    public static string? WinnerText(string? rig, string? owner) =>
        string.IsNullOrEmpty(rig) && string.IsNullOrEmpty(owner) ? null
        : string.IsNullOrEmpty(owner) ? rig
        : rig + " · " + owner;

    /// <summary>
    /// The first match counts. An empty element yields an empty string, not "Unknown", which is
    /// kept for a missing text or element.
    /// </summary>
    public static string VehicleNameFromXml(string? xml) =>
        !string.IsNullOrEmpty(xml) && VehicleNamePattern().Match(xml) is { Success: true } found
            ? found.Groups[1].Value
            : "Unknown";

    /// <summary>
    /// Reads the invariant format, so "1.05:30:00" is one day, five and a half hours. Unreadable
    /// text gives null, not an exception.
    /// </summary>
    public static TimeSpan? ParseTimeLeft(string? text) =>
        string.IsNullOrWhiteSpace(text) ? null
        : TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out var span) ? span
        : null;

    /// <summary>
    /// Null, zero and negative spans give a dash. The two largest units are shown and the rest is
    /// cut off: 1.05:30:00 gives "1d 05h", 05:07:59 gives "5h 07m". Under an hour only minutes
    /// remain, and 20 seconds is raised to "1m" so that running time never reads as 0.
    /// </summary>
    public static string FormatTimeLeft(TimeSpan? left) =>
        left is not { Ticks: > 0 } span ? "—"
        : span.TotalDays >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}d {1:00}h", (int)span.TotalDays, span.Hours)
        : span.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}h {1:00}m", (int)span.TotalHours, span.Minutes)
        : string.Format(CultureInfo.InvariantCulture, "{0}m", Math.Max((int)span.TotalMinutes, 1));

    /// <summary>
    /// Unreadable text ends as the dash, through the null from ParseTimeLeft.
    /// </summary>
    public static string FormatTimeLeft(string? text) => FormatTimeLeft(ParseTimeLeft(text));
}
