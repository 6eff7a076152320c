namespace Gravelhawk.Game.Driving.Hud;

[NotBuiltYet]
public sealed class CarUIControl : Component
{
    public static CarUIControl? Instance => null;

    public void BindDroneWinchCallbacksIfNeeded() { }

    public bool ShowMultiplayerLabels => true;
}
