using Gravelhawk.Backend.LiveEvents;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Http;

namespace Gravelhawk.Sdk.LiveEvents;

/// <summary>One event in memory, whose community total grows with the clock. It answers for any id, a frame later.</summary>
internal sealed class MockEventTransport(QORConfig config) : IEventTransport
{
    private const double CommunityVelocityMilesPerSec = 0.3;
    private const double BaselineCommunityMiles = 14000;

    private readonly SdkLog log = config.LogFor(nameof(MockEventTransport));
    private readonly HashSet<string> countedRaceIds = [];
    private readonly LiveEvent demo = new(
        "demo-miles-driven-mock",
        new(WallClock.UtcNow.AddDays(-1), WallClock.UtcNow.AddDays(6)),
        new(
            [new("mock-tier-1", TargetMiles: 50000, new(5000, "gold"))],
            MinPersonalMiles: 0,
            ["career", "quickplay", "online"]
        ),
        MaxMilesPerRace: 0.5
    );
    private Participation player;
    private double communityContribution;

    public Task<ApiResult<EventListResponse>> GetEvents() =>
        Answer("GetEvents()", new EventListResponse([BuildState()]));

    public Task<ApiResult<EventStateResponse>> GetEventState(string eventId) =>
        Answer($"GetEventState({eventId})", BuildState());

    public Task<ApiResult<JoinEventResponse>> JoinEvent(string eventId)
    {
        player = player with { Joined = true };
        return Answer($"JoinEvent({eventId})", new JoinEventResponse(BuildState()));
    }

    public Task<ApiResult<ProgressResponse>> RecordProgress(string eventId, ProgressRequest request)
    {
        var miles = demo.MilesFor(request, WallClock.UtcNow);
        var counted = miles > 0 && countedRaceIds.Add(request.RaceId!);
        if (counted)
        {
            communityContribution += miles;
            player = player with { Miles = player.Miles + (player.Joined ? miles : 0) };
        }
        return Answer(
            $"RecordProgress({eventId}) raceId={request.RaceId}",
            new ProgressResponse(BuildState(), counted)
        );
    }

    public Task<ApiResult<AcceptRewardResponse>> AcceptReward(string eventId)
    {
        if (!player.Joined)
            return ApiResult<AcceptRewardResponse>.Refused(409, LiveEvent.NotJoined);
        var justAccepted = !player.Accepted;
        player = player with { Accepted = true };
        return Answer($"AcceptReward({eventId})", new AcceptRewardResponse(BuildState(), justAccepted));
    }

    private EventStateResponse BuildState()
    {
        var (now, (start, end)) = (WallClock.UtcNow, demo.Window);
        var elapsed = Math.Clamp((now - start).TotalSeconds, 0, (end - start).TotalSeconds);
        var velocity = demo.StatusAt(now) == LiveEvent.Live ? CommunityVelocityMilesPerSec : 0;
        var total = communityContribution + BaselineCommunityMiles + CommunityVelocityMilesPerSec * elapsed;
        return demo.BuildState(
            now,
            new(total, Math.Min(elapsed, now.TimeOfDay.TotalSeconds) * velocity, velocity),
            player
        );
    }

    private async Task<ApiResult<T>> Answer<T>(string call, T reply)
        where T : class
    {
        await Task.Yield();
        log.Debug($"{call} -> {reply}");
        return ApiResult<T>.Success(reply);
    }
}
