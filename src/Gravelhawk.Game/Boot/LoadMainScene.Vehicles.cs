using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Vehicles;
using CacheBuild = System.Threading.Tasks.Task<(
    System.Collections.Generic.List<Gravelhawk.Game.Vehicles.VehicleCacheData> Vehicles,
    int Failed
)>;

namespace Gravelhawk.Game.Boot;

// Getting the garage into a state that the game can rely on.
public sealed partial class LoadMainScene
{
    // Every launch reads every stored document, on workers: one damaged since the last launch must be told of too,
    // not only those found when the cache was first built.
    private static CacheBuild MigrateCarsCache() => new VehicleCacheLoadService().StartPreload();

    private static IEnumerator AdoptCarsCache(CacheBuild build)
    {
        yield return build;
        if (build.Exception is { } failure)
            Log.Error($"[MigrateOperation] Vehicle cache preload failed: {failure.GetBaseException()}");
        var broken = build.IsCompletedSuccessfully
            ? NewlyBroken(build.Result.Vehicles)
            : [.. VehicleCacheLoadService.GetIdsAndXmls().Select(stored => stored.Id)];
        if (broken.Count > 0)
        {
            var answer = BrokenVehiclesPopup.Create().Show(broken.Count);
            yield return answer;
            if (answer.Responce == BrokenVehiclesPopup.Responce.Quit)
            {
                App.Quit();
                yield break;
            }
            // Compensation is for what the first build of the cache lost, as it always was; later damage is told of.
            if (!DataStore.MigratedVehiclesCache)
                CompensationModule.Instance.ReportBrokenVehicels(broken.Count);
            if (build.IsCompletedSuccessfully)
                DataStore.SetString(DataStore.BrokenVehiclesToldKey, string.Join(',', ToldOfBroken().Union(broken)));
        }
        // A build that threw knows nothing of the garage, so the next launch must try again. Once the cache is built,
        // it is the garage's own record, and the documents are only read to find damage.
        if (!build.IsCompletedSuccessfully || DataStore.MigratedVehiclesCache)
            yield break;
        ((IVehiclesModuleDataSetter)VehiclesModule.Instance).SetVehiclesData(build.Result.Vehicles);
        DataStore.MigratedVehiclesCache = true;
        DataStore.SaveKeysToDisk();
    }

    /// <summary>Stored vehicles that could not be read, and that no earlier launch has told the player of.</summary>
    private static List<string> NewlyBroken(List<VehicleCacheData> sound)
    {
        var readable = sound.Select(vehicle => vehicle.Guid).ToHashSet();
        var told = ToldOfBroken();
        return
        [
            .. VehicleCacheLoadService
                .GetIdsAndXmls()
                .Select(stored => stored.Id)
                .Where(id => !readable.Contains(id) && !told.Contains(id))
                .Distinct(),
        ];
    }

    private static HashSet<string> ToldOfBroken() =>
        [
            .. (DataStore.GetString(DataStore.BrokenVehiclesToldKey) ?? "").Split(
                ',',
                StringSplitOptions.RemoveEmptyEntries
            ),
        ];

    /// <summary>At most one trailer can be equipped. With more, nobody knows which, so none is.</summary>
    private static void TryFixTrailers()
    {
        var equipped = VehiclesModule.Instance.GetVehicles.Where(vehicle => vehicle.Equipped).ToList();
        if (equipped.Count <= 1)
            return;
        foreach (var trailer in equipped)
        {
            VehiclesModule.Instance.SetTrailerEquipped(trailer.Guid, false);
            try
            {
                var document =
                    XmlSerialization.DeserializeData<VehicleData>(DataStore.GetString(trailer.Guid))
                    ?? throw new InvalidDataException("It has no document.");
                document.equippedTrailer = false;
                DataStore.SetString(trailer.Guid, XmlSerialization.SerializeData(document));
            }
            catch (Exception problem) when (problem is InvalidDataException or InvalidOperationException)
            {
                Log.Error(
                    $"[LoadMainScene.TryFixTrailers] trailer id {trailer.Id} , trailer guid {trailer.Guid} , exception: {problem}"
                );
            }
        }
        DataStore.SetString(DataStore.VehicleOnTrailerKey, "");
    }
}
