namespace Gravelhawk.Game.Vehicles.Catalogue;

/// <summary>Says when scheduled models appear at the dealership, and for whom. A model without an entry is released.</summary>
public sealed class VehicleUnlocksModule(VehiclesUnlockConfigProvider configProvider, ITimeProvider? timeProvider)
{
    public static VehicleUnlocksModule Instance =>
        ServiceRegistry.GetOrMake<VehicleUnlocksModule>(static () =>
            new(VehiclesUnlockConfigProvider.Instance, TimeProviderRegistry.Active)
        );

    public bool HasSyncedClock => timeProvider is { IsSynchronized: true };

    /// <summary>A time of unspecified kind is taken to be UTC already.</summary>
    public static DateTime AsUtc(DateTime time) =>
        time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : DateTime.SpecifyKind(time, DateTimeKind.Utc);

    public DateTime CurrentTimeUtc() => HasSyncedClock ? timeProvider!.NowTime.ToUniversalTime() : WallClock.UtcNow;

    public bool IsVisible(CarId id) => Entry(id)?.VisibleDate is not { } date || ToUtc(date) <= CurrentTimeUtc();

    /// <summary>The device's own clock never ends the members' head start, because the player can set it.</summary>
    public (bool Visible, Availability Availability, DateTime? UnlockForAllDate) GetCarAvailability(
        CarId id,
        Availability current
    )
    {
        if (Entry(id) is not { } entry)
            return (true, current, null);
        if (entry.UnlockForAllDate is not { } stamp)
            return (IsVisible(id), Availability.AlwaysAvailable, null);
        var date = ToUtc(stamp);
        var open = HasSyncedClock && date <= CurrentTimeUtc();
        return (IsVisible(id), open ? Availability.AlwaysAvailable : Availability.MembersAndEveryoneAfterDate, date);
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => ServiceRegistry.Set<VehicleUnlocksModule>(null);

    private static DateTime ToUtc(TimeStamp stamp) => AsUtc(stamp.ToDateTime());

    private VehiclesUnlockData? Entry(CarId id) => configProvider.GetConfig()?.GetValueOrDefault(id);
}
