/*
 * Turns the menu's currently selected vehicle into the state of the winner card. Each lower-button
 * update from the menu runs UpdateState, which raises a title key, rig name and remaining time, or
 * null when the vehicle is no show winner. Configuration updates are passed on as they come. Both
 * subscriptions last from construction until Dispose.
 */
using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Shows;

/// <summary>What the yard's winner card shows: which winner is selected, and when the configuration changed.</summary>
public interface IVehicleShowWinnerViewModel : IDisposable
{
    event Action? OnRemoteConfigChanged;

    /// <summary>The title's key, the winner's rig name and when the next winner is due; null hides the card.</summary>
    event Action<(string TitleKey, string RigName, TimeSpan UntilNext)?>? OnStateChanged;
}

public sealed class VehicleShowWinnerViewModel : IVehicleShowWinnerViewModel
{
    /// <summary>
    /// Stays null when construction stops early, which leaves nothing for Dispose to detach.
    /// </summary>
    private MenuManager? menu;

    public VehicleShowWinnerViewModel(MenuManager? menu, CarShowController? cars, BoatShowController? boats)
    {
        // Names only the first absentee, in this order; the two controllers are checked here but
        // not kept.
        var missing =
            menu is null ? "MenuManager"
            : cars is null ? "CarShowController"
            : boats is null ? "BoatShowController"
            : null;
        if (missing is not null)
        {
            Log.Error($"[VEHICLE_SHOW_WINNER_VIEW] {missing} is null");
            return;
        }
        this.menu = menu;
        menu!.OnUpdateLowerButtons += UpdateState;
        menu.RemoteConfigUpdated += RaiseRemoteConfigChanged;
    }

    public event Action? OnRemoteConfigChanged;
    public event Action<(string TitleKey, string RigName, TimeSpan UntilNext)?>? OnStateChanged;

    private void RaiseRemoteConfigChanged() => OnRemoteConfigChanged?.Invoke();

    private void UpdateState()
    {
        // With no menu or no selected vehicle this is null, which falls to the last arm below and
        // hides the card.
        var data = menu?.CurrentVehicle?.vehicleDataManager;
        OnStateChanged?.Invoke(
            data switch
            {
                { isShowWinnerCar: true, showCarData: { } car } => (
                    "CarShowWinner",
                    car.rigName,
                    Left(GameState.carShowTimeUntilNextWinner, GameState.carShowInfoUpdateLocalTime)
                ),
                { isShowWinnerBoat: true, showBoatData: { } boat } => (
                    "BoatShowWinner",
                    boat.rigName,
                    Left(GameState.boatShowTimeUntilNextWinner, GameState.boatShowInfoUpdateLocalTime)
                ),
                _ => null,
            }
        );
    }

    /// <summary>
    /// Takes off the seconds gone by since the figure arrived: 2 hours received at 100, read at
    /// 160, leaves 1:59:00. It goes negative once the time has run out.
    /// </summary>
    private static TimeSpan Left(TimeSpan sent, float since) => sent - TimeSpan.FromSeconds(GameTime.Now - since);

    public void Dispose()
    {
        // A second call ends here, because the first one clears the field.
        if (menu is null)
            return;
        menu.OnUpdateLowerButtons -= UpdateState;
        menu.RemoteConfigUpdated -= RaiseRemoteConfigChanged;
        menu = null;
    }
}
