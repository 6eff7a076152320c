using Gravelhawk.Backend.Grants;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Grants;
using Gravelhawk.Sdk.Http;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Sdk.Controllers;

/// <summary>The way to support grants. It is idle until a host gives it a tenant and initialises it.</summary>
public sealed class GrantsController : ServiceController<GrantsController, GrantsManager>
{
    public bool useMockGrantsService;

    public bool IsMock => Manager is { IsMock: true };

    private protected override string Feature => "grants API";
    private protected override string Traffic => "grants call";

    public void ListPending(Action<ApiResult<GrantListResponse>>? callback) =>
        Call(grants => grants.ListPending(), callback);

    public void Ack(List<string>? grantIds, Action<ApiResult<AckGrantsResponse>>? callback) =>
        Call(grants => grants.Ack(grantIds), callback);

    private protected override GrantsManager BuildManager(QORConfig config, PlayerManager session)
    {
        config.useMockGrantsService = useMockGrantsService;
        return new(config, session);
    }

    private protected override void OnInitialized(GrantsManager manager, float waitedSeconds) =>
        LogReady(manager.IsMock, waitedSeconds);
}
