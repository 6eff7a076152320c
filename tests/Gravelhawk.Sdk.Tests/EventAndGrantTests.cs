/*
 * Runs live events and reward grants through their SDK controllers against the real server, or
 * against the built-in mock for one event test. A test writes the operator's files, launches,
 * initializes the controller and then makes calls whose callbacks Answered turns into return
 * values. Two clocks are in play: Race moves the server's, while the mock event follows the
 * client's WallClock.
 */
using Gravelhawk.Backend.Grants;
using Gravelhawk.Backend.LiveEvents;
using Gravelhawk.Sdk.Controllers;
using Gravelhawk.Sdk.Http;
using Gravelhawk.Sdk.LiveEvents;

namespace Gravelhawk.Sdk.Tests;

public sealed class EventAndGrantTests : SdkTest
{
    /// <summary>
    /// The two goals are separate: everyone together needs 5 miles for the bronze tier, and a
    /// player needs 2 of their own to claim it.
    /// </summary>
    private const string Marathon = """
        [{ "id": "marathon", "maxMilesPerRace": 4,
           "window": { "startsAt": "2000-01-01T00:00:00Z", "endsAt": "2999-01-01T00:00:00Z" },
           "config": { "minPersonalMiles": 2, "countedModes": ["online"],
                       "tiers": [{ "id": "bronze", "targetMiles": 5, "reward": { "amount": 50, "currency": "gold" } }] } }]
        """;

    private static EventController Events => Configured<EventController>();
    private static GrantsController Grants => Configured<GrantsController>();

    /// <summary>
    /// Asks anew at each read, so an assertion sees the progress as it stands at that moment.
    /// </summary>
    private static PlayerProgress Progress =>
        Answered<ApiResult<PlayerProgress>>(done => Events.GetPlayerProgress("marathon", done)).Data!;

    [Fact]
    public void ARewardNeedsTheCommunitysTierAndThePlayersOwnMiles()
    {
        Gateway.SetOperatorFile("live-events.json", Marathon);
        Launch();
        Events.Initialize();
        Assert.True(Race("before-joining", 9));
        Assert.Equal(409, Accept().StatusCode);
        Assert.True(Answered<ApiResult<JoinEventResponse>>(done => Events.JoinEvent("marathon", done)).IsSuccess);
        // The repeated race id and the mode that is not listed as counted are both turned down.
        Assert.Equal([true, false, false], [Race("short", 1.5), Race("short", 1.5), Race("elsewhere", 3, "career")]);
        // Even cut to the limit of 4 a race, the 9 miles driven before joining and the 1.5 after
        // it make 5.5, which passes the community's 5. The player's own total is just the 1.5, so
        // 0.5 is missing and the claim is refused.
        Assert.Equal(
            (50, 0.5, false),
            (Progress.CurrentRewardAmount, Progress.MissingPersonalMiles, Progress.CanClaim)
        );
        Assert.Equal(409, Accept().StatusCode);

        Race("enough", 1);
        // A second claim succeeds as a call but reports that nothing new was accepted, so a client
        // may repeat it without being paid twice.
        Assert.Equal([true, false], [Accept().Data!.JustAccepted, Accept().Data!.JustAccepted]);
        Assert.True(Progress.HasClaimed);
    }

    [Fact]
    public void TheMockEventReachesItsTierWithTheClockAndNeedsNoPlayer()
    {
        Await(Configured<PlayerController>().Initialize());
        Events.useMockEventService = true;
        Events.Initialize();
        Events.JoinEvent("any", callback: null);
        Assert.Equal([true, false], [Race("one", 3), Race("one", 3)]);
        // The mock credits 0.5 personal miles for the race of 3, and the claim opens later through
        // the clock alone, with no further race.
        Assert.Equal((0.5, false), (Progress.PersonalMiles, Progress.CanClaim));
        WallClock.Offset = TimeSpan.FromHours(9.5);
        Assert.True(Progress.CanClaim);
    }

    /// <summary>
    /// Each kind of unusable answer has its own message, and the result keeps the HTTP status, so a
    /// failed result can carry 200. Status 0 is a dropped connection.
    /// </summary>
    [Theory]
    [InlineData(200, "", "returned an empty body.")]
    [InlineData(200, "null", "deserialized to null.")]
    [InlineData(200, "{\"events\":[", "could not be parsed")]
    [InlineData(500, "oops", "| oops")]
    [InlineData(0, "", "| (no body)")]
    public void AnUnusableReplyIsAFailedResult(int status, string body, string message)
    {
        Launch();
        Events.Initialize();
        Gateway.AnswerWith("/events/v1/events", new(status, body));
        var result = Answered<ApiResult<EventListResponse>>(Events.GetEvents);
        Assert.Equal(status, result.StatusCode);
        Assert.Contains(message, result.ErrorMessage);
    }

    [Fact]
    public void AControllerGivesUpWithoutAPlayerManagerAndCanBeStartedAgain()
    {
        // Without automatic start the player manager does not become ready, and 33 seconds take
        // the controller past its limit of 30.
        Player.autoInitialize = false;
        Grants.Initialize();
        Pass(33f);
        Assert.Contains("PlayerManager not ready after 30s", Assert.Single(TakeErrors()));
        Assert.Equal(
            "GrantsController is not initialized.",
            Answered<ApiResult<GrantListResponse>>(Grants.ListPending).ErrorMessage
        );
        Launch();
        Grants.Initialize();
        Assert.True(Grants.IsInitialized);
    }

    [Fact]
    public void APlayerSeesAndAcknowledgesOnlyTheirOwnGrants()
    {
        Launch();
        // Written after the launch because the grant must name the player's id. The null item list
        // has to reach the client as an empty one.
        Gateway.SetOperatorFile(
            "grants.json",
            $$"""[{ "id": "mine", "player_id": "{{Player.CurrentPlayer!.PlayerId}}", "items": null }, { "id": "theirs", "player_id": "x" }]"""
        );
        Grants.Initialize();
        Assert.Empty(Assert.Single(Answered<ApiResult<GrantListResponse>>(Grants.ListPending).Data!.Grants).Items);
        // The foreign id is passed over without failing the call, and the player's own grant is
        // still acknowledged.
        Assert.Equal(
            ["mine"],
            Answered<ApiResult<AckGrantsResponse>>(done => Grants.Ack(["theirs", "mine"], done)).Data!.AckedIds
        );
        Assert.Empty(Answered<ApiResult<GrantListResponse>>(Grants.ListPending).Data!.Grants);
    }

    // The server counts no more miles than could have been driven since the last race, so a few minutes pass first.
    private bool Race(string id, double miles, string mode = "online")
    {
        Gateway.ClockShift += TimeSpan.FromMinutes(3);
        return Answered<ApiResult<ProgressResponse>>(done =>
            Events.RecordProgress("marathon", new(id, miles, mode), done)
        ).Data!.Counted;
    }

    private static ApiResult<AcceptRewardResponse> Accept() =>
        Answered<ApiResult<AcceptRewardResponse>>(done => Events.AcceptReward("marathon", done));
}
