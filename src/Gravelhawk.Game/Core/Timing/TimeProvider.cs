namespace Gravelhawk.Game.Core.Timing;

public interface ITimeProvider
{
    /// <summary>Local time.</summary>
    DateTime NowTime { get; }

    bool IsSynchronized { get; }

    /// <summary>Unscaled seconds since the launch.</summary>
    float SessionTime { get; }
}

/// <summary>The game's clock: the device's, corrected once a trusted time is known.</summary>
public sealed class TimeProvider : ITimeProvider
{
    private TimeSpan serverDelta;

    public static TimeProvider Instance => ServiceRegistry.GetOrMake<TimeProvider>();

    public DateTime NowTime => IsSynchronized ? WallClock.Now + serverDelta : WallClock.Now;
    public bool IsSynchronized { get; private set; }
    public float SessionTime => GameTime.UnscaledNow;

    /// <summary>Forgets the clock; the next <see cref="Instance"/> is a new one, as after every reset.</summary>
    public static void ResetStaticState() => ServiceRegistry.Set<TimeProvider>(null);

    public void SetServerSync(bool isSynchronized, DateTime utcTime) =>
        (IsSynchronized, serverDelta) = (isSynchronized, utcTime - WallClock.UtcNow);
}
