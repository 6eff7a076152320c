/*
 * Maps each scheduled model's CarId to its two release dates, which the provider loads from the
 * config at ConfigPath for VehicleUnlocksModule to compare with the clock.
 */
using Newtonsoft.Json;

namespace Gravelhawk.Game.Vehicles.Catalogue;

public enum Availability
{
    AlwaysAvailable,

    /// <summary>Members now, everyone from a date.</summary>
    MembersAndEveryoneAfterDate,
    MembersOnly,
}

/// <summary>The release dates of one scheduled model.</summary>
public sealed class VehiclesUnlockData
{
    /// <summary>
    /// Null means visible at once.
    /// </summary>
    [JsonProperty("visible_after")]
    public TimeStamp? VisibleDate;

    /// <summary>
    /// Null makes the model AlwaysAvailable.
    /// </summary>
    [JsonProperty("unlock_for_all_after")]
    public TimeStamp? UnlockForAllDate;
}

public sealed class VehiclesUnlockConfig : Dictionary<CarId, VehiclesUnlockData>;

public sealed class VehiclesUnlockConfigProvider
    : BaseConfigProvider<VehiclesUnlockConfig, VehiclesUnlockConfigProvider>
{
    protected override string ConfigPath => "Configs/VehicleUnlocks";
}
