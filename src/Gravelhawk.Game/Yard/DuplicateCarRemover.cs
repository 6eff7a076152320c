using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Yard;

/// <summary>
/// Once per installation: takes out the extra copies of a restored field find that a player owns more than once with
/// the very same record. Only large collections were ever hit, so smaller ones are left as they are.
/// </summary>
public sealed class DuplicateCarRemover : Component
{
    public const string everRanThisScriptKey = "DuplicateRemoveWasRan";
    public const int SmallestAffectedCollection = 20;

    protected override void OnStart()
    {
        if (DataStore.GetBool(everRanThisScriptKey))
            return;
        // Set first, so that a repair that fails is never tried again.
        DataStore.SetBool(everRanThisScriptKey, true);
        var started = GameTime.UnscaledNow;
        if (
            RemoveDuplicates(
                FieldFindServiceRegistry.Active?.FieldFindNames.Select(name => name.Value).OfType<string>() ?? []
            ) == 0
        )
            return;
        SceneTransition.Load("Menu");
        Log.Error($"Duplicate car removing took: {GameTime.UnscaledNow - started}");
    }

    /// <returns>How many vehicles were removed.</returns>
    public static int RemoveDuplicates(IEnumerable<string> fieldFinds)
    {
        var ids = XmlSerialization.DeserializeData<SavedVehiclesList>(DataStore.VehiclesList)?.VehicleIDs;
        if (ids is null || ids.Count < SmallestAffectedCollection)
            return 0;

        var finds = fieldFinds.Where(find => find.Length > 0).ToList();
        var groups = new List<(string Find, List<(string Id, string Record)> Vehicles)>();
        foreach (var id in ids.Distinct())
        {
            var record = DataStore.GetString(id);
            if (
                string.IsNullOrEmpty(record)
                || finds.FirstOrDefault(find => record.Contains(find, StringComparison.Ordinal)) is not { } find
            )
                continue;
            var group = groups.FindIndex(entry => entry.Find == find);
            if (group < 0)
                groups.Add((find, [(id, record)]));
            else
                groups[group].Vehicles.Add((id, record));
        }

        var removed = groups
            .SelectMany(group =>
                group.Vehicles.Where(
                    (vehicle, index) => group.Vehicles.Take(index).Any(earlier => earlier.Record == vehicle.Record)
                )
            )
            .Select(vehicle => vehicle.Id)
            .ToList();
        foreach (var id in removed)
        {
            DataStore.DeleteKey(id);
            ids.RemoveAll(listed => listed == id);
            if (QorUtility.DoesTruckExist(id))
                VehiclesModule.Instance.RemoveVehicle(id);
        }
        if (removed.Count > 0)
            SavedVehiclesList.Store(ids);
        return removed.Count;
    }
}
