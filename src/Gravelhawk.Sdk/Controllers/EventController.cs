using Gravelhawk.Backend.LiveEvents;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Http;
using Gravelhawk.Sdk.Identity;
using Gravelhawk.Sdk.LiveEvents;

namespace Gravelhawk.Sdk.Controllers;

/// <summary>The way to live events. It is idle until a host gives it a tenant and initialises it.</summary>
public sealed class EventController : ServiceController<EventController, EventManager>
{
    public bool useMockEventService;

    public bool IsMock => Manager is { IsMock: true };

    private protected override string Feature => "event API";
    private protected override string Traffic => "event call";

    public void GetEvents(Action<ApiResult<EventListResponse>>? callback) =>
        Call(events => events.GetEvents(), callback);

    public void JoinEvent(string eventId, Action<ApiResult<JoinEventResponse>>? callback) =>
        Call(events => events.JoinEvent(eventId), callback);

    public void GetEventState(string eventId, Action<ApiResult<EventStateResponse>>? callback) =>
        Call(events => events.GetEventState(eventId), callback);

    public void GetPlayerProgress(string eventId, Action<ApiResult<PlayerProgress>>? callback) =>
        Call(events => events.GetPlayerProgress(eventId), callback);

    public void RecordProgress(
        string eventId,
        ProgressRequest? request,
        Action<ApiResult<ProgressResponse>>? callback
    ) => Call(events => events.RecordProgress(eventId, request), callback);

    public void AcceptReward(string eventId, Action<ApiResult<AcceptRewardResponse>>? callback) =>
        Call(events => events.AcceptReward(eventId), callback);

    private protected override EventManager BuildManager(QORConfig config, PlayerManager session)
    {
        config.useMockEventService = useMockEventService;
        return new(config, session);
    }

    private protected override void OnInitialized(EventManager manager, float waitedSeconds) =>
        LogReady(manager.IsMock, waitedSeconds);
}
