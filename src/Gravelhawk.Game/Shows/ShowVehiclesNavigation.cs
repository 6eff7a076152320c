/*
 * Passes the switcher's questions and moves straight to the stands, and raises the stands' three
 * events again under the names the switcher listens for. It keeps no index or count of its own, so
 * the stands remain the only source of both.
 */
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Shows;

/// <summary>Lends a show's stands to the vehicle switcher while the show is open.</summary>
public sealed class ShowVehiclesNavigation : IVehiclesNavigation
{
    private readonly IShowStands stands;

    public ShowVehiclesNavigation(IShowStands stands)
    {
        this.stands = stands;
        stands.OnChangedVehicle += RaiseVehicleChanged;
        stands.OnVehiclesStartLoad += RaiseHide;
        stands.OnPageLoaded += RaiseLoaded;
    }

    public event Action? OnVehicleChanged;
    public event Action? OnHideVehicleSwitcher;
    public event Action? OnVehiclesLoaded;

    public int CurrentVehicleId => stands.selectedIndex;

    public int GetVehiclesCount() => stands.GetVehiclesCount();

    public void SwitchVehicle(bool next) => stands.SwitchVehicle(next);

    /// <summary>
    /// The stands hold this object through the three subscriptions, so without this call they would
    /// keep it alive and go on raising its events. A second call does no harm, since removing an
    /// absent handler does nothing.
    /// </summary>
    public void Dispose()
    {
        stands.OnChangedVehicle -= RaiseVehicleChanged;
        stands.OnVehiclesStartLoad -= RaiseHide;
        stands.OnPageLoaded -= RaiseLoaded;
    }

    private void RaiseVehicleChanged() => OnVehicleChanged?.Invoke();

    private void RaiseHide() => OnHideVehicleSwitcher?.Invoke();

    private void RaiseLoaded() => OnVehiclesLoaded?.Invoke();
}

/// <summary>What the switcher needs of a show.</summary>
public interface IShowStands
{
    event Action? OnChangedVehicle;
    event Action? OnVehiclesStartLoad;
    event Action? OnPageLoaded;
    int selectedIndex { get; }
    int GetVehiclesCount();
    void SwitchVehicle(bool next);
}
