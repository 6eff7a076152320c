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
    private static CacheBuild? MigrateCarsCache() =>
        DataStore.MigratedVehiclesCache ? null : new VehicleCacheLoadService().StartPreload();

    private static IEnumerator AdoptCarsCache(CacheBuild? build)
    {
        if (build is null)
            yield break;
        yield return build;
        if (build.Exception is { } failure)
            Log.Error($"[MigrateOperation] Vehicle cache preload failed: {failure.GetBaseException()}");
        var broken = build.IsCompletedSuccessfully
            ? build.Result.Failed
            : VehicleCacheLoadService.GetStoredVehicleCount();
        if (broken > 0)
        {
            var answer = BrokenVehiclesPopup.Create().Show(broken);
            yield return answer;
            if (answer.Responce == BrokenVehiclesPopup.Responce.Quit)
            {
                App.Quit();
                yield break;
            }
            CompensationModule.Instance.ReportBrokenVehicels(broken);
        }
        // A build that threw knows nothing of the garage, so the next launch must try again.
        if (!build.IsCompletedSuccessfully)
            yield break;
        ((IVehiclesModuleDataSetter)VehiclesModule.Instance).SetVehiclesData(build.Result.Vehicles);
        DataStore.MigratedVehiclesCache = true;
        DataStore.SaveKeysToDisk();
    }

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
