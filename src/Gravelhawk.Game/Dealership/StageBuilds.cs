using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Accounts.Client;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Dealership;

/// <summary>
/// The sport and monster builds of each model, from the backend or from this device's copy of its last answer. Kept by
/// template: an answer that comes after the player has moved on fills in its own template's builds, and so can never
/// be shown or sold as another vehicle's.
/// </summary>
public sealed class StageBuilds
{
    public const string DataKey = "DealershipCustomVehiclesData";
    public const string DateKey = "DealershipCustomVehiclesDeviceDateUpdated_";

    private readonly Dictionary<string, List<DealershipCustomVehicle>> byTemplate = new(StringComparer.Ordinal);

    /// <summary>The server's answer for the template has been kept, on the device too.</summary>
    public event Action<string>? Arrived;

    /// <summary>The server could not be asked for the template's builds.</summary>
    public event Action<string, SelvarinError>? Failed;

    /// <summary>Whether the template's builds have been asked for in this run, answered or not.</summary>
    public bool IsAsked(string templateName) => byTemplate.ContainsKey(templateName);

    /// <summary>
    /// Asks the server for the template's builds when it has newer ones than this device's copy; true when the copy
    /// served at once, false when the answer is on its way.
    /// </summary>
    public bool Retrieve(string templateName)
    {
        byTemplate[templateName] = [];
        var deviceTicks = long.TryParse(Preferences.GetString(DateKey + templateName, "0"), out var ticks) ? ticks : 0L;
        if (GameState.DealershipCustomVehiclesServerDateUpdated >= deviceTicks)
        {
            Endpoints.DealershipCustomVehiclesGet.Call(
                new GravelhawkDealershipCustomVehiclesGetRequest { PrefabName = templateName },
                result => Keep(templateName, result.DealershipCustomVehicles),
                error => Failed?.Invoke(templateName, error)
            );
            return false;
        }

        byTemplate[templateName] = ReadCached(templateName);
        return true;
    }

    public IReadOnlyList<DealershipCustomVehicle> Of(string templateName) =>
        byTemplate.GetValueOrDefault(templateName) ?? (IReadOnlyList<DealershipCustomVehicle>)[];

    /// <summary>The server's build of the template at the stage, if one has come.</summary>
    public DealershipCustomVehicle? At(string templateName, CarStage stage) =>
        Of(templateName)
            .FirstOrDefault(entry => entry.CarStageId == (int)stage && !string.IsNullOrEmpty(entry.CarSaveData));

    /// <summary>Keeps an answer from the server; an empty one leaves what was known, but is still the latest.</summary>
    public void Keep(string templateName, List<DealershipCustomVehicle>? builds)
    {
        if (builds is { Count: > 0 })
            byTemplate[templateName] = builds;
        Preferences.SetString(DateKey + templateName, WallClock.UtcNow.Ticks.ToString());
        Preferences.SetString(DataKey + templateName, JsonConvert.SerializeObject(Of(templateName)));
        Arrived?.Invoke(templateName);
    }

    private static List<DealershipCustomVehicle> ReadCached(string templateName)
    {
        try
        {
            return JsonConvert.DeserializeObject<List<DealershipCustomVehicle>>(
                    Preferences.GetString(DataKey + templateName)
                ) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
