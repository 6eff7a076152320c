namespace Gravelhawk.Server.Services;

/// <summary>Tells the services that act on telemetry events that a batch has just been stored.</summary>
internal sealed class TelemetryArrivals : IService
{
    public event Action? Stored;

    public void Raise() => Stored?.Invoke();
}
