/*
 * Lists, saves and removes vehicles put forward for the dealership. The list comes in pages by
 * Skip, with Total giving the full count.
 */
namespace Gravelhawk.Backend.Records;

// Vehicles put forward for the dealership.

public sealed class StagedVehiclesGetRequest : SelvarinRequestCommon
{
    public int Skip { get; set; }
}

public sealed class StagedVehiclesGetResult : SelvarinResultCommon
{
    public int Total { get; set; }
    public List<StagedVehicle>? StagedVehicles { get; set; }
}

public sealed class StagedVehicle
{
    /// <summary>
    /// The number by which StagedVehicleRemoveRequest picks its target. VehicleID is a separate
    /// text value and will not do for that.
    /// </summary>
    public int StagedVehicleId { get; set; }
    public string? VehicleID { get; set; }
    public string? VehicleData { get; set; }
    public string? PrefabName { get; set; }
}

public sealed class StagedVehicleSaveRequest : SelvarinRequestCommon
{
    public StagedVehicle? Vehicle { get; set; }
}

public sealed class StagedVehicleRemoveRequest : SelvarinRequestCommon
{
    public int StagedVehicleId { get; set; }
}

public sealed class StagedVehicleSaveResult : SelvarinResultCommon;

public sealed class StagedVehicleRemoveResult : SelvarinResultCommon;
