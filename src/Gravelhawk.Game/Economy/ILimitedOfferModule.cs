namespace Gravelhawk.Game.Economy;

/// <summary>The window of time in which new members get a bigger welcome.</summary>
public interface ILimitedOfferModule
{
    event Action<bool>? OfferStatusChanged;

    DateTime EndTime { get; }
    TimeSpan RemainTime { get; }
    bool IsActive { get; }

    void Init();
    void OnRemoteConfigUpdated();
    void SetRemoteEndDate(DateTime? end);
}

public sealed class LimitedOfferModuleRegistry : ServiceSlot<ILimitedOfferModule>
{
    /// <summary>The offer while it is active, otherwise null.</summary>
    public static ILimitedOfferModule? Running => Active is { IsActive: true } offer ? offer : null;
}
