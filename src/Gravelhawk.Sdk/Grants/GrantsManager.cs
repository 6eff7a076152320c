/*
 * Checks each grants call before passing it to a mock or live transport, chosen once at
 * construction. Refusals come back as completed results, so callers handle them like any failed
 * reply.
 */
using Gravelhawk.Backend.Grants;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Http;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Sdk.Grants;

/// <summary>Lists what support has granted, and acknowledges it once the caller has delivered the items.</summary>
public sealed class GrantsManager(QORConfig config, PlayerManager session)
{
    private const string NotAuthenticated =
        "Player is not authenticated — Grants API calls require a signed-in player.";

    private readonly IGrantsTransport transport = config.useMockGrantsService
        ? new MockGrantsTransport()
        : new LiveGrantsTransport(config, session);

    public bool IsMock => transport is MockGrantsTransport;

    /// <summary>
    /// Read on every call, so signing in later takes effect without a new manager. The mock needs
    /// no player.
    /// </summary>
    private bool MayCall => IsMock || session.IsAuthenticated;

    public Task<ApiResult<GrantListResponse>> ListPending() =>
        MayCall ? transport.ListPending() : ApiResult<GrantListResponse>.Refused(0, NotAuthenticated);

    /// <summary>
    /// The list is checked first, so an empty one gives 400 even when nobody is signed in.
    /// </summary>
    public Task<ApiResult<AckGrantsResponse>> Ack(List<string>? grantIds) =>
        grantIds is null or []
            ? ApiResult<AckGrantsResponse>.Refused(400, "grantIds is required and must be non-empty.")
        : MayCall ? transport.Ack(grantIds)
        : ApiResult<AckGrantsResponse>.Refused(0, NotAuthenticated);
}
