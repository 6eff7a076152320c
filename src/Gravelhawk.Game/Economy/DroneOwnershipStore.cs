namespace Gravelhawk.Game.Economy;

/// <summary>Which drones the player owns, at which stages, and which one flies. Every call reads the save afresh.</summary>
public static class DroneOwnershipStore
{
    public const string OwnedStagesKey = "OwnedDroneStages";
    public const string PurchasedKey = "DronePurchased";
    public const string SelectedKey = "SelectedDrone";
    public const string SelectedStageKey = "SelectedDroneStage";
    public const int DroneCount = 8;

    // An owned drone is stored as one number: its index times this, plus its stage.
    private const int KeysPerDrone = 10;

    public static bool IsOwned(int droneIndex, CarStage stage) =>
        GetOwnedStageKeys().Contains(EncodeStageKey(droneIndex, stage));

    public static bool HasAnyOwned() => GetOwnedStageKeys().Count > 0;

    /// <summary>Leaves the selection alone.</summary>
    public static void SetOwned(int droneIndex, CarStage stage)
    {
        var owned = GetOwnedStageKeys();
        if (!owned.Add(EncodeStageKey(droneIndex, stage)))
            return;
        SaveOwnedStageKeys(owned);
        DataStore.SetBool(PurchasedKey, true);
    }

    public static void Select(int droneIndex, CarStage stage)
    {
        DataStore.SetInt(SelectedKey, droneIndex);
        DataStore.SetInt(SelectedStageKey, (int)stage);
    }

    /// <summary>The stored selection, owned or not.</summary>
    public static void ResolveSelectedDrone(out int droneIndex, out CarStage stage)
    {
        droneIndex = DataStore.GetInt(SelectedKey);
        stage = (CarStage)DataStore.GetInt(SelectedStageKey);
        if (DataStore.HasKey(SelectedStageKey))
            return;
        // Older saves count on through the stages, eight drones to each.
        stage = (CarStage)Math.Clamp(droneIndex / DroneCount, 0, (int)CarStage.Monster);
        droneIndex -= (int)stage * DroneCount;
    }

    /// <summary>The drone to fly: the selected one, else the first one owned, which becomes the selection.</summary>
    public static bool TryResolveActiveDroneSelection(out int droneIndex, out CarStage stage)
    {
        ResolveSelectedDrone(out droneIndex, out stage);
        if (IsOwned(droneIndex, stage))
            return true;
        for (droneIndex = 0; droneIndex < DroneCount; droneIndex++)
        for (stage = CarStage.Stock; stage <= CarStage.Monster; stage++)
            if (IsOwned(droneIndex, stage))
            {
                Select(droneIndex, stage);
                return true;
            }
        (droneIndex, stage) = (0, CarStage.Stock);
        return false;
    }

    private static int EncodeStageKey(int droneIndex, CarStage stage) => droneIndex * KeysPerDrone + (int)stage;

    private static HashSet<int> GetOwnedStageKeys()
    {
        EnsureLegacyMigration();
        return DataStore.GetJson<HashSet<int>>(OwnedStagesKey) ?? [];
    }

    // One purchase once bought every stock drone.
    private static void EnsureLegacyMigration()
    {
        if (DataStore.GetString(OwnedStagesKey, "") != "" || !DataStore.GetBool(PurchasedKey))
            return;
        ResolveSelectedDrone(out var selected, out var stage);
        var stock = Enumerable.Range(0, DroneCount).Select(index => EncodeStageKey(index, CarStage.Stock));
        SaveOwnedStageKeys([.. stock.Union([EncodeStageKey(selected, stage)])]);
    }

    private static void SaveOwnedStageKeys(HashSet<int> owned) => DataStore.SetJson(OwnedStagesKey, owned);
}
