/*
 * Carries vehicle builds as XML text, either as limited editions from the service or from one
 * player to another by a code. To share, a build is sent and a code comes back, and whoever claims
 * that code receives the build.
 */
namespace Gravelhawk.Backend.Records;

// Limited editions, and vehicles shared by code.

public sealed class GravelhawkLimitedEditionVehiclesGetRequest : SelvarinRequestCommon;

public sealed class GravelhawkLimitedEditionVehiclesGetResult : SelvarinResultCommon
{
    public List<LimitedEditionVehicle>? LimitedEditionVehicles { get; set; }
}

public sealed class LimitedEditionVehicle
{
    public string? XmlData { get; set; }
    /// <summary>
    /// Applies to one vehicle, so a single list can hold vehicles for several app versions.
    /// </summary>
    public string? MinimumAppVersion { get; set; }
}

public sealed class GravelhawkCloudRigsGenerateCodeRequest : SelvarinRequestCommon
{
    public string? Code { get; set; }
    public string? XmlData { get; set; }
}

public sealed class GravelhawkCloudRigsGenerateCodeResult : SelvarinResultCommon
{
    public string? Code { get; set; }
}

public sealed class GravelhawkCloudRigsClaimRequest : SelvarinRequestCommon
{
    public string? Code { get; set; }
}

public sealed class GravelhawkCloudRigsClaimResult : SelvarinResultCommon
{
    public string? XmlData { get; set; }
}

public sealed class GravelhawkCloudRigsLimitedEditionGetRequest : SelvarinRequestCommon
{
    /// <summary>
    /// There is no page size to ask for, so the next Skip should grow by the number of items
    /// received, until it reaches TotalEntries.
    /// </summary>
    public int Skip { get; set; }
}

public sealed class GravelhawkCloudRigsLimitedEditionGetResult : SelvarinResultCommon
{
    public int TotalEntries { get; set; }
    public List<string>? XmlData { get; set; }
}
