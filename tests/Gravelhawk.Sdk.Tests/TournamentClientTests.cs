/*
 * Exercises the tournament code as plain calls: results and grants are built by hand, a fixed
 * moment is passed in where expiry matters, and a poll is stepped with MoveNext in place of
 * frames. The first tests cover the rules for projecting, parsing, stacking, labelling and
 * polling. The later ones make a MockTournamentStore of their own, so nothing carries over from
 * one to the next.
 */
using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Sdk.Tournaments;
using Gravelhawk.Sdk.Tournaments.Mock;

namespace Gravelhawk.Sdk.Tests;

/// <summary>The tournament client's own rules, and the in-memory service's, without a server.</summary>
public sealed class TournamentClientTests
{
    private static TournamentApiResult<TournamentListResponse> Listed(int count) =>
        TournamentApiResult<TournamentListResponse>.Success(
            new()
            {
                Tournaments = [.. Enumerable.Range(0, count).Select(at => new TournamentSummary { Id = $"t{at}" })],
            },
            200
        );

    /// <summary>
    /// One active cup is the answer, none is a 404 and several are a 409 with a code to tell it by.
    /// The summaries carry no type, yet two still count as matches for 'bracket_race': the type
    /// goes into the message, and no filtering happens at this point.
    /// </summary>
    [Theory]
    [InlineData(1, null, 200, null, null)]
    [InlineData(0, null, 404, "No active tournament.", null)]
    [InlineData(0, "index_ladder", 404, "No active tournament with type_id 'index_ladder'.", null)]
    [InlineData(3, null, 409, "Ambiguous active tournament: 3 matches.", "AMBIGUOUS_ACTIVE")]
    [InlineData(
        2,
        "bracket_race",
        409,
        "Ambiguous active tournament: 2 matches for type_id 'bracket_race'.",
        "AMBIGUOUS_ACTIVE"
    )]
    public void SeveralActiveCupsAreNeverNarrowedToTheFirst(
        int count,
        string? type,
        long status,
        string? message,
        string? code
    )
    {
        var sole = LiveTournamentTransport.ProjectSoleActive(Listed(count), type);
        Assert.Equal((status, message, code), (sole.StatusCode, sole.ErrorMessage, sole.ErrorCode));
    }

    /// <summary>
    /// The key matches whatever its capitals, at the top or inside error, and its value must be
    /// text. So the number 404 gives null, error_code is a different key, and a body that is empty
    /// or not JSON gives null rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"code":404,"message":"x"}""", null)]
    [InlineData("""{"error":{"Code":"RACE_ID_OWNED","message":"taken"}}""", "RACE_ID_OWNED")]
    [InlineData("""{"error_code":"E1"}""", null)]
    [InlineData("""{"code":"NOT_FOUND","error":"x"}""", "NOT_FOUND")]
    [InlineData("not json at all \"code\": \"x\"", null)]
    [InlineData("", null)]
    public void AnErrorCodeIsOnlyTheTextValueOfItsOwnKey(string body, string? expected) =>
        Assert.Equal(expected, LiveTournamentTransport.TryParseErrorCode(body));

    [Fact]
    public void ClaimableGrantsOfOneCupAndCurrencyShowAsOneSum()
    {
        var now = new DateTime(2026, 12, 29, 12, 0, 0, DateTimeKind.Utc);
        RewardGrant Grant(
            string id,
            string currency,
            long cents,
            string status = GrantStatus.Claimable,
            DateTime? expires = null
        ) =>
            new()
            {
                Id = id,
                TournamentId = "T",
                Status = status,
                ExpiresAt = expires,
                Payload = new() { ["amount_cents"] = cents, ["currency"] = currency },
            };
        // Only a and c stack: their currencies differ just in capitals and both can still be
        // claimed. The status of b is another one, and d expires at exactly now, which counts as
        // expired.
        List<RewardGrant> grants =
        [
            Grant("a", "usd", 150),
            Grant("b", "gold", 10000, GrantStatus.Granted),
            Grant("c", "USD", 250, expires: now.AddHours(1)),
            Grant("d", "USD", 999, expires: now),
        ];
        var shown = StackedRewardGrants.Collapse(grants, now)!;
        // The sum, 150 + 250 = 400, stands first under the id and expiry of c, the one of the two
        // with a deadline.
        Assert.Equal(["c", "b", "d"], shown.Select(grant => grant.Id));
        Assert.Equal(400L, shown[0].Payload!["amount_cents"]);
        Assert.Equal(now.AddHours(1), shown[0].ExpiresAt);
        var untouched = new List<RewardGrant> { Grant("e", "gold", 0) };
        Assert.Same(untouched, StackedRewardGrants.Collapse(untouched, now));
    }

    /// <summary>
    /// The last row differs from the known status just in its capital letter and comes out as
    /// processing, so statuses are compared exactly.
    /// </summary>
    [Theory]
    [InlineData(GrantStatus.Granted, 0, 0, "ready")]
    [InlineData(GrantStatus.Claimable, 0, 0, "claimable")]
    [InlineData(GrantStatus.Claimable, 0, 1, "claimable")]
    [InlineData(GrantStatus.Claimable, 0, -1, "needs_attention")]
    [InlineData(GrantStatus.Withheld, 0, 0, "processing")]
    [InlineData(GrantStatus.Withheld, -1, 0, "needs_attention")]
    [InlineData("Claimable", 0, 0, "processing")]
    public void APrizeShowsTheStateThePlayerCanActOn(
        string status,
        int releasableSeconds,
        int expiresSeconds,
        string shown
    )
    {
        var now = new DateTime(2026, 12, 29, 12, 0, 0, DateTimeKind.Utc);
        // For expiresSeconds, 0 means no pressing deadline: an hour ahead for a claimable grant
        // and null for the others. For releasableSeconds it means this very moment, at which a
        // withheld grant is still processing; a second later it needs attention.
        RewardGrant grant = new()
        {
            Status = status,
            ReleasableAt = now.AddSeconds(releasableSeconds),
            ExpiresAt =
                expiresSeconds == 0 && status != GrantStatus.Claimable
                    ? null
                    : now.AddSeconds(expiresSeconds == 0 ? 3600 : expiresSeconds),
        };
        Assert.Equal(shown, TournamentRewardsService.ToUiStatus(grant, now));
    }

    /// <summary>
    /// The delay doubles from half a second and is then capped: attempt 3 gives 4 seconds, attempt
    /// 4 gives 8, and so do the later ones tested here.
    /// </summary>
    [Fact]
    public void APollWaitsLongerAfterEachAttemptUpToEightSeconds() =>
        Assert.Equal(
            [0.5f, 1f, 2f, 4f, 8f, 8f, 8f, 8f, 8f],
            Enumerable.Range(0, 9).Select(TournamentRunStatusPoll.DelayAfterAttemptSeconds)
        );

    [Fact]
    public void APollStopsOnceTheRunIsSettled()
    {
        // Three answers are queued, so a fourth fetch would throw on the empty queue.
        var answers = new Queue<string?>(["pending", "pending", "clear"]);
        var fetches = 0;
        TournamentApiResult<PlayerRunStatusResponse>? delivered = null;
        var poll = TournamentRunStatusPoll.Poll(
            report =>
            {
                fetches++;
                report(
                    TournamentApiResult<PlayerRunStatusResponse>.Success(
                        new() { IngestStatus = "present", Integrity = answers.Dequeue() },
                        200
                    )
                );
                return null;
            },
            result => delivered = result,
            seconds => seconds
        );
        List<object?> pauses = [];
        while (poll.MoveNext())
            pauses.Add(poll.Current);
        Assert.Equal((3, "clear"), (fetches, delivered!.Data!.Integrity));
        // The delay function returns the bare number, so the pauses can be read off: two between
        // three fetches and none after the last.
        Assert.Equal([0.5f, 1f], pauses);
    }

    [Fact]
    public void TheMockPaysAGrantOnlyToItsOwnerAndOnlyOnce()
    {
        MockTournamentStore store = new(
            MockTournamentSettings.FromConfig(new() { mockTournamentScenario = "IndexLadder" }),
            () => DateTime.UtcNow
        );
        store.BindMockPlayerId("me");
        var claimable = store.GetRewards("me").Grants!.Single(grant => grant.Status == GrantStatus.Claimable).Id;
        Assert.Equal(404, store.TryClaimReward(claimable, "someone-else").StatusCode);
        Assert.True(store.TryClaimReward(claimable, "me").Data!.Claimed);
        // A second claim by the owner still brings back data, with Claimed false, so repeating a
        // request does not pay twice.
        Assert.False(store.TryClaimReward(claimable, "me").Data!.Claimed);
        var withheld = store.GetRewards("me").Grants!.Single(grant => grant.Status == GrantStatus.Withheld).Id;
        Assert.Equal(409, store.TryClaimReward(withheld, "me").StatusCode);
    }

    [Theory]
    [InlineData("mine", 0.0, 400)]
    [InlineData("mine", -3.0, 400)]
    [InlineData("theirs", 50.0, 409)]
    [InlineData("mine", 50.0, 200)]
    public void TheMockRefusesAnotherPlayersRaceAndATimeNoRunTakes(string race, double seconds, long status)
    {
        MockTournamentStore store = new(new(), () => DateTime.UtcNow);
        // The other player's run must be in first: it is what makes the race 'theirs' taken and
        // its reuse a 409.
        Assert.True(store.TryRecordQualifierRun("other", Run("theirs", 70)).IsSuccess);
        var result = store.TryRecordQualifierRun("me", Run(race, seconds));
        Assert.Equal(status, result.StatusCode);
        Assert.Equal(status == 200, store.HasEntrant("me"));

        static QualifierRunRequest Run(string race, double seconds) =>
            new()
            {
                RaceId = race,
                ElapsedTime = seconds,
                CarClass = "STOCK",
            };
    }

    [Fact]
    public void TheMockSeedsTheRosterOfEachScenario()
    {
        MockTournamentStore full = new(new(), () => DateTime.UtcNow);
        Assert.Equal(
            ["You", "Racer1", "Racer2", "Racer3", "Racer4", "Racer5", "Stand-in 6", "Bye"],
            full.GetEntrants().Entrants!.Select(entrant => entrant.DisplayName)
        );
        Assert.DoesNotContain(full.ListActiveSummaries(null), cup => cup.Id == "mock-bracket-race-1");
        MockTournamentStore heavy = new(
            new() { Scenario = MockTournamentScenario.PhantomHeavy },
            () => DateTime.UtcNow
        );
        // The ranks keep their gaps: 2 to 6 are left out and the rest are not renumbered.
        Assert.Equal([1, 7, 8], heavy.GetStandings().Standings!.Select(row => row.Rank));
    }
}
