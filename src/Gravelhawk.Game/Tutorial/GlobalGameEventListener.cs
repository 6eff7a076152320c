namespace Gravelhawk.Game.Tutorial;

/// <summary>Responds to an event for as long as it is enabled.</summary>
public sealed class GlobalGameEventListener(GlobalGameEvent? gameEvent, Action? response) : Component
{
    protected override void OnEnable() => gameEvent?.Subscribe(OnRaised);

    protected override void OnDisable() => gameEvent?.Unsubscribe(OnRaised);

    private void OnRaised() => response?.Invoke();
}
