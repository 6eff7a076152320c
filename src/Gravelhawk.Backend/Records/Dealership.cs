/*
 * Carries the dealership's side data: price overrides, the elite members' monthly claim, news text
 * and custom builds. The monthly claim takes two steps, one call to read whether a vehicle can be
 * claimed and another to save the time of the claim.
 */
namespace Gravelhawk.Backend.Records;

// Price overrides, the elite members' monthly vehicle, news and dealership builds.

public sealed class InAppPurchaseOverridesGetRequest : SelvarinRequestCommon;

public sealed class InAppPurchaseOverridesGetResult : SelvarinResultCommon
{
    public List<InAppPurchaseOverride>? Overrides { get; set; }
}

public sealed class InAppPurchaseOverride
{
    public string? ProductID { get; set; }
    public string? ProductIDOverride { get; set; }
    public string? PriceOverride { get; set; }
}

/// <summary>
/// Left open to inheritance because the save request adds just a time to these three ids.
/// </summary>
public class EliteMemberMonthlyVehicleClaimRequest : SelvarinRequestCommon
{
    public string? UserGuid { get; set; }
    public string? UserGuidAnonymous { get; set; }
    public string? DeviceId { get; set; }
}

public sealed class EliteMemberMonthlyVehicleClaimGetResult : SelvarinResultCommon
{
    /// <summary>
    /// Nullable, so having no earlier claim can be told apart from a date.
    /// </summary>
    public DateTime? LastClaimDateTime { get; set; }
    public bool CanClaimVehicle { get; set; }
}

public sealed class EliteMemberMonthlyVehicleClaimSaveRequest : EliteMemberMonthlyVehicleClaimRequest
{
    /// <summary>
    /// Not nullable, unlike the value read back: left unset it is the first day of year 1, not
    /// null.
    /// </summary>
    public DateTime LastClaimDateTime { get; set; }
}

public sealed class EliteMemberMonthlyVehicleClaimSaveResult : SelvarinResultCommon;

public sealed class GameOpenedNewsGetRequest : GameRequest;

public sealed class GameOpenedNewsGetResult : SelvarinResultCommon
{
    public string? GameOpenedNews { get; set; }
}

public sealed class GravelhawkDealershipCustomVehiclesGetRequest : SelvarinRequestCommon
{
    public string? PrefabName { get; set; }
}

public sealed class GravelhawkDealershipCustomVehiclesGetResult : SelvarinResultCommon
{
    public List<DealershipCustomVehicle>? DealershipCustomVehicles { get; set; }
}

public sealed class DealershipCustomVehicle
{
    public int CarStageId { get; set; }
    public string? CarSaveData { get; set; }
}
