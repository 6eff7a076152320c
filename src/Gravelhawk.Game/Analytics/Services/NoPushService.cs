namespace Gravelhawk.Game.Analytics.Services;

public interface IPushService
{
    event Action<IReadOnlyDictionary<string, object?>?>? NotificationReceived;

    bool IsInitialized { get; }

    /// <returns>The device's token, or null where notifications cannot be received.</returns>
    Task<string?> RegisterAsync();
}

/// <summary>Nothing pushes to a desktop.</summary>
public sealed class NoPushService : IPushService
{
    public event Action<IReadOnlyDictionary<string, object?>?>? NotificationReceived
    {
        add { }
        remove { }
    }

    public bool IsInitialized => true;

    public Task<string?> RegisterAsync() => Task.FromResult<string?>(null);
}
