namespace Gravelhawk.Server.Services;

/// <summary>
/// Tells the services that act on telemetry events that a batch has just been stored, and keeps for them the events
/// they have not read yet.
/// </summary>
internal sealed class TelemetryArrivals : IService
{
    private readonly List<Func<long>> readers = [];

    public event Action? Stored;

    public void Raise() => Stored?.Invoke();

    /// <summary>A service that reads the events in the order they are numbered, up to what it says it has read.</summary>
    public void ReadBy(Func<long> readUpTo) => readers.Add(readUpTo);

    /// <summary>The number of the newest event that every reader has read; what comes after it must be kept.</summary>
    public long ReadByAll => readers.Count == 0 ? long.MaxValue : readers.Min(reader => reader());
}
