/*
 * Carries support grants, and the ids that acknowledge them, as plain records whose lists are
 * never null: a missing or null list reads as empty.
 */
using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Backend.Grants;

public sealed record GrantItem(string? Type, string? Code, long Amount, JObject? Metadata = null);

/// <summary>A reward that support staff gave to one player.</summary>
public sealed record SupportGrant
{
    public string? Id { get; init; }
    public string? TenantId { get; init; }
    public string? PlayerId { get; init; }

    /// <summary>
    /// A null from JSON goes through init and becomes an empty list; an absent member never calls
    /// init and keeps the initializer's empty list.
    /// </summary>
    [AllowNull]
    public List<GrantItem> Items
    {
        get;
        init => field = value ?? [];
    } = [];
    public string? Reason { get; init; }
    public string? Reference { get; init; }
    public string? CreatedBy { get; init; }
    /// <summary>
    /// The default stands only when the JSON leaves the status out; an explicit null replaces it.
    /// </summary>
    public string? Status { get; init; } = "pending_delivery";
    public string? CreatedAt { get; init; }
    public string? DeliveredAt { get; init; }
}

public sealed record GrantListResponse
{
    [AllowNull]
    public List<SupportGrant> Grants
    {
        get;
        init => field = value ?? [];
    } = [];
}

public sealed record AckGrantsRequest
{
    [AllowNull]
    public List<string> GrantIds
    {
        get;
        init => field = value ?? [];
    } = [];
}

public sealed record AckGrantsResponse
{
    [AllowNull]
    public List<string> AckedIds
    {
        get;
        init => field = value ?? [];
    } = [];
}
