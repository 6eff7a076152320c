namespace Gravelhawk.Game.Tutorial;

public enum RaiseWhen
{
    AtCreation,
    BeforeFirstFrame,
    WhenEnabled,
    WhenDisabled,
    EveryFrame,
    AfterFrameUpdates,
    EveryPhysicsStep,
}

/// <summary>Raises an event at one moment of its own life.</summary>
public sealed class GlobalGameEventRaiser(GlobalGameEvent? gameEvent, RaiseWhen raiseWhen) : Component
{
    public GlobalGameEvent? EventAsset => gameEvent;
    public RaiseWhen RaisePhase => raiseWhen;

    protected override void OnCreate() =>
        GlobalGameEventRaiseRegistry.EnsureCreated().NotifyLifecycle(this, RaiseWhen.AtCreation);

    protected override void OnStart() =>
        GlobalGameEventRaiseRegistry.EnsureCreated().NotifyLifecycle(this, RaiseWhen.BeforeFirstFrame);

    protected override void OnEnable() => GlobalGameEventRaiseRegistry.EnsureCreated().OnRaiserEnabled(this);

    // The registry is missing only while the game shuts down, which is no time to make another.
    protected override void OnDisable() => GlobalGameEventRaiseRegistry.Instance?.OnRaiserDisabled(this);
}
