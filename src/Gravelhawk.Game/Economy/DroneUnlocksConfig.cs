namespace Gravelhawk.Game.Economy;

/// <param name="Xp">The experience that opens the stock stage.</param>
public sealed record DroneUnlockData(int Xp, int StockPrice, int SportPrice, int MonsterPrice)
{
    public int GetPrice(CarStage stage) =>
        stage switch
        {
            CarStage.Monster => MonsterPrice,
            CarStage.Sport => SportPrice,
            _ => StockPrice,
        };
}

public sealed class DroneUnlocksConfigData : Dictionary<string, DroneUnlockData>;

public interface IDroneUnlocksConfig
{
    /// <summary>Null, with a warning, for a drone that the file does not describe.</summary>
    DroneUnlockData? GetDroneUnlock(int droneIndex);

    /// <summary>Only the stock stage has an experience lock here; the dealership has its own rules for the others.</summary>
    bool IsDroneStockUnlocked(int droneIndex);

    int GetDronePrice(int droneIndex, CarStage stage);
    int GetDroneStockXpRequirement(int droneIndex);
}

public sealed class DroneUnlocksConfig
    : BaseConfigProvider<DroneUnlocksConfigData, DroneUnlocksConfig>,
        IDroneUnlocksConfig
{
    protected override string ConfigPath => "Configs/DroneUnlocks";

    public DroneUnlockData? GetDroneUnlock(int droneIndex)
    {
        var data = GetConfig()?.GetValueOrDefault($"Drone{droneIndex}");
        if (data is null)
            Log.Warning($"[DroneUnlocks] Missing unlock data for drone index {droneIndex}.");
        else if (data.Xp < 0)
            Log.Warning(
                $"[DroneUnlocks] Drone {droneIndex} has invalid XP requirement ({data.Xp}). Check DroneUnlocks.json."
            );
        return data;
    }

    public bool IsDroneStockUnlocked(int droneIndex) =>
        GameFeaturesModule.Instance.GetGameFeatureState(Feature.RemoveXpLock)
        || XpModule.Instance.GetXp() >= GetDroneUnlock(droneIndex)?.Xp;

    public int GetDronePrice(int droneIndex, CarStage stage) => GetDroneUnlock(droneIndex)?.GetPrice(stage) ?? 0;

    public int GetDroneStockXpRequirement(int droneIndex) => GetDroneUnlock(droneIndex)?.Xp ?? 0;
}
