using Gravelhawk.Backend.LiveEvents;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Http;
using Gravelhawk.Sdk.Identity;

namespace Gravelhawk.Sdk.LiveEvents;

internal interface IEventTransport
{
    Task<ApiResult<JoinEventResponse>> JoinEvent(string eventId);
    Task<ApiResult<EventListResponse>> GetEvents();
    Task<ApiResult<EventStateResponse>> GetEventState(string eventId);
    Task<ApiResult<ProgressResponse>> RecordProgress(string eventId, ProgressRequest request);
    Task<ApiResult<AcceptRewardResponse>> AcceptReward(string eventId);
}

/// <summary>Community challenges. Accepting a reward is only recorded: paying it is the caller's business.</summary>
public sealed class EventManager(QORConfig config, PlayerManager session)
{
    private readonly IEventTransport transport = config.useMockEventService
        ? new MockEventTransport(config)
        : new LiveEventTransport(config, session);

    public bool IsMock => transport is MockEventTransport;

    public Task<ApiResult<EventListResponse>> GetEvents() => WhenSignedIn(transport.GetEvents);

    public Task<ApiResult<JoinEventResponse>> JoinEvent(string eventId) =>
        Gated(eventId, () => transport.JoinEvent(eventId));

    public Task<ApiResult<EventStateResponse>> GetEventState(string eventId) =>
        Gated(eventId, () => transport.GetEventState(eventId));

    public Task<ApiResult<AcceptRewardResponse>> AcceptReward(string eventId) =>
        Gated(eventId, () => transport.AcceptReward(eventId));

    public Task<ApiResult<ProgressResponse>> RecordProgress(string eventId, ProgressRequest? request) =>
        Gated(
            eventId,
            () =>
                request is null
                    ? ApiResult<ProgressResponse>.Refused(400, "ProgressRequest is required.")
                    : transport.RecordProgress(eventId, request)
        );

    public async Task<ApiResult<PlayerProgress>> GetPlayerProgress(string eventId)
    {
        var state = await GetEventState(eventId);
        return new(state.IsSuccess ? PlayerProgress.From(state.Data) : null, state.StatusCode, state.ErrorMessage);
    }

    private Task<ApiResult<T>> Gated<T>(string eventId, Func<Task<ApiResult<T>>> call)
        where T : class =>
        string.IsNullOrEmpty(eventId) ? ApiResult<T>.Refused(400, "eventId is required.") : WhenSignedIn(call);

    private Task<ApiResult<T>> WhenSignedIn<T>(Func<Task<ApiResult<T>>> call)
        where T : class =>
        IsMock || session.IsAuthenticated
            ? call()
            : ApiResult<T>.Refused(0, "Player is not authenticated — Event API calls require a signed-in player.");
}
