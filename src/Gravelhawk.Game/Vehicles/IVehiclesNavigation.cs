namespace Gravelhawk.Game.Vehicles;

/// <summary>A screen's row of vehicles, as the <see cref="VehicleSwitcher"/> pages through it.</summary>
public interface IVehiclesNavigation : IDisposable
{
    event Action? OnVehicleChanged;
    event Action? OnHideVehicleSwitcher;
    event Action? OnVehiclesLoaded;

    /// <summary>The current vehicle's index in the row.</summary>
    int CurrentVehicleId { get; }

    int GetVehiclesCount();
    void SwitchVehicle(bool next);
}
