namespace Gravelhawk.Game.Tutorial;

/// <summary>Offers four moments of driving as events, for controls to be wired to.</summary>
public sealed class TutorialGameplayEventRelay : Component
{
    public GlobalGameEvent? onSteerLeft { get; init; }
    public GlobalGameEvent? onSteerRight { get; init; }
    public GlobalGameEvent? onBoostActivated { get; init; }
    public GlobalGameEvent? onLapCompleted { get; init; }

    public void RaiseSteerLeft() => onSteerLeft?.Raise();

    public void RaiseSteerRight() => onSteerRight?.Raise();

    public void RaiseBoostActivated() => onBoostActivated?.Raise();

    public void RaiseLapCompleted() => onLapCompleted?.Raise();
}
