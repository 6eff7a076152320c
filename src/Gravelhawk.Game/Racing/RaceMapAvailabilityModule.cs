using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// Whether the player may open a locked race map at all: a map that opens to members first is theirs alone until
/// its non-member date has passed by the server's clock, and once it has, it stays open to everyone on this device.
/// </summary>
public sealed class RaceMapAvailabilityModule : Shared<RaceMapAvailabilityModule>
{
    public const string AvailableKey = "available-map_";

    private readonly IRaceMapsConfig config;
    private readonly Func<bool> isMember;
    private readonly Func<ITimeProvider> clock;

    public RaceMapAvailabilityModule()
        : this(
            RaceMapsConfig.Instance,
            () => SubscriptionsModule.Instance.CurrentLevel >= SubscriptionLevel.Member,
            () => TimeProvider.Instance
        ) { }

    public RaceMapAvailabilityModule(IRaceMapsConfig config, Func<bool> isMember, Func<ITimeProvider> clock) =>
        (this.config, this.isMember, this.clock) = (config, isMember, clock);

    /// <summary>False for a map the race-map configuration does not hold.</summary>
    public bool IsMapAvailable(MapId map)
    {
        if (config.GetConfig()?.GetValueOrDefault(map) is not { } data)
            return false;
        if (!data.MembersOnly || isMember() || DataStore.GetBool(AvailableKey + map))
            return true;
        if (data.NonMemberUnlockTime is not { } opens || !HasPassed(opens))
            return false;
        DataStore.SetBool(AvailableKey + map, true);
        return true;
    }

    /// <summary>Only a clock set by the server counts: the device's own could be wound forward.</summary>
    private bool HasPassed(DateTime opens)
    {
        var time = clock();
        var opensUtc = opens.Kind == DateTimeKind.Local ? opens.ToUniversalTime() : opens;
        return time.IsSynchronized && time.NowTime.ToUniversalTime().Ticks >= opensUtc.Ticks;
    }
}
