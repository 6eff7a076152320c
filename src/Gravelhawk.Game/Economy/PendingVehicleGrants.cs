using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Economy;

/// <summary>Vehicles won while nothing could add them to the garage. They wait in the save until the menu can.</summary>
public static class PendingVehicleGrants
{
    public const string DataStoreKey = "PendingVehicleGrants";

    private static bool granting;

    public static bool HasAny => Load().Count > 0;

    public static List<CarIdAndStage> Load() => DataStore.GetJson<List<CarIdAndStage>>(DataStoreKey) ?? [];

    public static void Save(List<CarIdAndStage> grants)
    {
        if (grants.Count == 0)
            DataStore.DeleteKey(DataStoreKey);
        else
            DataStore.SetJson(DataStoreKey, grants);
        Preferences.Save();
    }

    /// <summary>
    /// Queues vehicles that are being paid for, in the same save as the payment: a game that stops between the two
    /// keeps both or neither, and the queue hands the vehicles over at the next chance.
    /// </summary>
    /// <returns>False, with nothing queued, when the payment was refused.</returns>
    public static bool QueueIfPaid(IReadOnlyList<CarIdAndStage> grants, Func<bool> pay)
    {
        var before = Load();
        DataStore.SetJson(DataStoreKey, (List<CarIdAndStage>)[.. before, .. grants]);
        if (!pay())
        {
            if (before.Count == 0)
                DataStore.DeleteKey(DataStoreKey);
            else
                DataStore.SetJson(DataStoreKey, before);
            return false;
        }
        Preferences.Save();
        return true;
    }

    public static void Add(CarId carId, CarStage stage)
    {
        Save([.. Load(), new(carId, stage)]);
        Log.Warning($"[PendingVehicleGrants] Queued {carId} ({stage}) for a later grant.");
    }

    public static void RemoveFirst(CarId carId, CarStage stage)
    {
        var grants = Load();
        if (grants.Remove(new(carId, stage)))
            Save(grants);
    }

    /// <returns>How many were granted. The others keep their places.</returns>
    public static int GrantAll(IVehicleGrantService? service)
    {
        if (granting || service is null)
            return 0;
        granting = true;
        try
        {
            return Load().Count(grant => TryGrant(service, grant));
        }
        finally
        {
            granting = false;
        }
    }

    private static bool TryGrant(IVehicleGrantService service, CarIdAndStage grant)
    {
        if (!service.TryGrantVehicle(grant.CarId, grant.CarStage))
            return false;
        RemoveFirst(grant.CarId, grant.CarStage);
        return true;
    }
}
