using Gravelhawk.Game.Economy.Membership;
using Gravelhawk.Game.Widgets.MenuWindows;

namespace Gravelhawk.Game.Menu;

// What the menu's screens tell one another.
public sealed partial class MenuManager
{
    /// <summary>Raised by the tuning screen.</summary>
    public Action? OnRadiusesMaxedOut;

    public event Action? OnStartChangeMenuState;

    /// <summary>The state to show, and whether it was entered from the main menu.</summary>
    public event Action<MenuState, bool>? OnScreensUpdating;

    /// <summary>The change is over and <see cref="IsMenuStateReady"/> is true.</summary>
    public event Action? OnMenuStateChanged;
    public event Action? OnStatsUpdated;
    public event Action? OnVehicleChanged;
    public event Action? OnStartSpawnVehicles;
    public event Action? OnMapState;
    public event Action? OnUpdateLowerButtons;
    public event Action? OnLimitedVehiclesLoadedRemote;
    public event Action? RemoteConfigUpdated;

    /// <summary>Every minute of menu time.</summary>
    public event Action? ResetMenuPlayTimeTimerMinutely;
    public event Action? OnQualityLevelChanged;
    public event Action? OnSoldVehicle;

    public event Action? BountyTrailRequested;
    public event Action? PrivateRaceRequested;
    public event Action? SubmitForCarShowRequested;
    public event Action? SubmitForBoatShowRequested;
    public event Action? GeneralUpgradesRequested;
    public event Action? RepairRequested;
    public event Action? WashRequested;
    public event Action<TopRightShopButton>? IAPFromTopRightRequested;

    /// <summary>The player said yes to joining; the membership screen opens after it.</summary>
    public event Action? OnAgreeJoiningMembership;

    public void RaiseScreensUpdating(MenuState state, bool fromMenu) => OnScreensUpdating?.Invoke(state, fromMenu);

    public void RaiseStartSpawnVehicles() => OnStartSpawnVehicles?.Invoke();

    public void RaiseMapState() => OnMapState?.Invoke();

    public void RaiseSoldVehicle() => OnSoldVehicle?.Invoke();

    public void RaiseVehicleChanged() => OnVehicleChanged?.Invoke();

    public void RaiseUpdateLowerButtons() => OnUpdateLowerButtons?.Invoke();

    public void RaiseLimitedVehiclesLoaded() => OnLimitedVehiclesLoadedRemote?.Invoke();

    public void RaiseRemoteConfigUpdated() => Log.GuardEach(RemoteConfigUpdated);

    public void RaisePrivateRaceRequested() => PrivateRaceRequested?.Invoke();

    public void RaiseBountyTrailRequested() => BountyTrailRequested?.Invoke();

    /// <summary>Whether a bounty trail screen is there to answer the bounty trail buttons.</summary>
    public bool CanStartBountyTrail => GameState.BountyTrailEnabled && BountyTrailRequested is not null;

    public void RaiseSubmitForCarShowRequested() => SubmitForCarShowRequested?.Invoke();

    public void RaiseSubmitForBoatShowRequested() => SubmitForBoatShowRequested?.Invoke();

    public void RaiseGeneralUpgradesRequested() => GeneralUpgradesRequested?.Invoke();

    public void RaiseRepairRequested() => RepairRequested?.Invoke();

    public void RaiseWashRequested() => WashRequested?.Invoke();

    public void AgreeJoiningMembership()
    {
        Log.GuardEach(OnAgreeJoiningMembership);
        ShowBecomeMember(MembershipInMenu.DefaultEntryPoint);
    }

    public void RaiseIAPFromTopRightRequested(TopRightShopButton button) => IAPFromTopRightRequested?.Invoke(button);
}
