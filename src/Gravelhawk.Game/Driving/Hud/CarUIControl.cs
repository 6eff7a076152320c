namespace Gravelhawk.Game.Driving.Hud;

[NotBuiltYet]
public sealed class CarUIControl : Component
{
    public static CarUIControl? Instance => null;

    public void BindDroneWinchCallbacksIfNeeded() { }

    public bool ShowMultiplayerLabels => true;

    public void ShowNotification(string text) { }

    public void UpdateThermometer(float share) { }

    public void SetCurrentGear(int gear) { }

    public void SetupGearButton(int position) { }

    public void SetupDiffLockButton(int position) { }

    public void SetupDriveButton(int position) { }

    public void HideAllDrivetrainOptions() { }

    public void ShowRammingWindow(string playerName) { }

    public void RefreshInputLayout() { }
}
