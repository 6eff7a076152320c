using System.Net;
using Gravelhawk.Backend;
using Gravelhawk.Backend.LiveEvents;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Http;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Sdk.LiveEvents;

internal sealed class LiveEventTransport(QORConfig config, PlayerManager session) : IEventTransport
{
    private readonly ServiceClient client = new(
        "Event",
        config.GatewayUrl("/events") + "/v1/events",
        session,
        config.LogFor(nameof(LiveEventTransport))
    )
    {
        Json = ServiceJson.CamelCase,
    };

    public Task<ApiResult<EventListResponse>> GetEvents() => client.Get<EventListResponse>("");

    public Task<ApiResult<EventStateResponse>> GetEventState(string eventId) =>
        client.Get<EventStateResponse>(Under(eventId, "state"));

    public Task<ApiResult<JoinEventResponse>> JoinEvent(string eventId) =>
        client.Post<JoinEventResponse>(Under(eventId, "join"));

    public Task<ApiResult<ProgressResponse>> RecordProgress(string eventId, ProgressRequest request) =>
        client.Post<ProgressResponse>(Under(eventId, "progress"), request);

    public Task<ApiResult<AcceptRewardResponse>> AcceptReward(string eventId) =>
        client.Post<AcceptRewardResponse>(Under(eventId, "reward/accept"));

    private static string Under(string eventId, string action) => $"/{WebUtility.UrlEncode(eventId)}/{action}";
}
