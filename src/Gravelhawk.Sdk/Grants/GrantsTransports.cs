/*
 * Supplies the two interchangeable ways to list and acknowledge grants: one over HTTP through a
 * ServiceClient, one from a list in memory. Neither checks sign-in or empty lists; GrantsManager
 * does that before it calls them.
 */
using Gravelhawk.Backend.Grants;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Http;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Sdk.Grants;

internal interface IGrantsTransport
{
    Task<ApiResult<GrantListResponse>> ListPending();
    Task<ApiResult<AckGrantsResponse>> Ack(List<string> grantIds);
}

internal sealed class LiveGrantsTransport(QORConfig config, PlayerManager session) : IGrantsTransport
{
    /// <summary>
    /// The paths used below are relative to this base, so "/grants/pending" falls under
    /// "/api/v1/rewards".
    /// </summary>
    private readonly ServiceClient client = new(
        "Grants",
        config.GetBaseUrl() + "/api/v1/rewards",
        session,
        config.LogFor(nameof(LiveGrantsTransport))
    );

    public Task<ApiResult<GrantListResponse>> ListPending() => client.Get<GrantListResponse>("/grants/pending");

    public Task<ApiResult<AckGrantsResponse>> Ack(List<string> grantIds) =>
        client.Post<AckGrantsResponse>("/grants/ack", new AckGrantsRequest { GrantIds = grantIds });
}

/// <summary>One grant in memory. It answers a frame later.</summary>
internal sealed class MockGrantsTransport : IGrantsTransport
{
    /// <summary>
    /// Belongs to this instance: an acknowledged grant stays gone until another transport is
    /// created.
    /// </summary>
    private readonly List<SupportGrant> pending =
    [
        new()
        {
            Id = "11111111-1111-4111-8111-111111111111",
            TenantId = "demo",
            PlayerId = "mock-player",
            Reason = "Mock support grant",
            CreatedBy = "support@example.invalid",
            CreatedAt = Timestamps.RoundTrip,
            Items = [new("currency", "QOR_DEMO_GOLD", 100)],
        },
    ];

    public async Task<ApiResult<GrantListResponse>> ListPending()
    {
        await Task.Yield();
        // Hands out a new list, so a later Ack does not shrink one the caller still holds.
        return ApiResult<GrantListResponse>.Success(new() { Grants = [.. pending] });
    }

    public async Task<ApiResult<AckGrantsResponse>> Ack(List<string> grantIds)
    {
        await Task.Yield();
        // Intersect drops unknown and repeated ids, so acknowledging a grant again succeeds with
        // an empty AckedIds. The ids are collected before the removal because they are read from
        // pending.
        List<string> acked = [.. pending.Select(grant => grant.Id!).Intersect(grantIds)];
        pending.RemoveAll(grant => acked.Contains(grant.Id!));
        return ApiResult<AckGrantsResponse>.Success(new() { AckedIds = acked });
    }
}
