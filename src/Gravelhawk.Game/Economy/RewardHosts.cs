namespace Gravelhawk.Game.Economy;

// Vehicles can only be added to the garage from the menu, which fills these slots while it lives.

public interface IVehicleGrantService
{
    bool TryGrantVehicle(CarId carId, CarStage stage);
    void GrantVehicle(string vehicleDocument);
    void GrantLimitedVehicle(string vehicleDocument);
}

public sealed class VehicleGrantServiceRegistry : ServiceSlot<IVehicleGrantService>;

public interface IRewardsExecHost
{
    /// <summary>The documents of the limited-edition line-up.</summary>
    IReadOnlyList<string> LimitedVehicles { get; }

    void EnsureLimitedVehiclesFromCache();
    void CompleteVehicleGrantReload(bool fromMainMenu);
    void CompleteLimitedVehicleGrantReload();
}

public sealed class RewardsExecHostRegistry : ServiceSlot<IRewardsExecHost>;

public interface IFieldFindProgressService
{
    void MarkFound(FieldFindId id);
}

public sealed class FieldFindProgressRegistry : ServiceSlot<IFieldFindProgressService>;
