using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Identity;
using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Server.Tests.Api;

namespace Gravelhawk.Server.Tests.Tournaments;

/// <summary>A week of the cups on a real server: runs sent as telemetry, standings, brackets and prizes.</summary>
public sealed class TournamentServiceTests : IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { UseProxy = false });
    private readonly ShiftedClock clock = new();
    private readonly ApiServer server;

    public TournamentServiceTests()
    {
        server = new(clock);
        MoveTo(DayOfWeek.Tuesday, 12);
    }

    public void Dispose() => server.Dispose();

    private string Cup =>
        "gh-"
        + System.Globalization.ISOWeek.GetYear(clock.GetUtcNow().UtcDateTime)
        + "-W"
        + System.Globalization.ISOWeek.GetWeekOfYear(clock.GetUtcNow().UtcDateTime).ToString("00");

    [Fact]
    public void RunsSentAsTelemetryRankTheStandingsWhichAnyoneMayRead()
    {
        var (ada, bo) = (Player("ada"), Player("bo"));
        Run(ada, "ada-1", 92.4);
        Run(bo, "bo-1", 88.1);
        Run(ada, "ada-2", 87.5);
        var standings = Read<StandingsResponse>($"/{Cup}/standings", bearer: null);
        Assert.Equal(
            [(ada.Id, 87.5, 1), (bo.Id, 88.1, 2)],
            standings.Standings!.Select(row => (row.PlayerId, row.BestElapsedTime, row.Rank))
        );
        Assert.Equal("clear", Read<PlayerRunStatusResponse>($"/{Cup}/runs/ada-1", ada.Token).Integrity);
        Assert.Equal("absent", Read<PlayerRunStatusResponse>($"/{Cup}/runs/never-sent", ada.Token).IngestStatus);
        // A JSON null for a number or a flag would make the strict reader throw.
        Assert.Equal(8, Read<EntrantsResponse>($"/{Cup}/entrants", null).Entrants!.Count);
    }

    [Theory]
    [InlineData("  Ace Driver  ", "Ace Driver")]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("Bad\u0007Bell", null)]
    [InlineData("Line\nBreak", null)]
    [InlineData("An over-long driver name of 33 ch", null)]
    public void StandingsShowTheDriverNameTheRunCarriesOrElseTheGuestName(string sent, string? shown)
    {
        var ada = Player("ada");
        Run(ada, "ada-1", 90.0, name: sent);
        var row = Read<StandingsResponse>($"/{Cup}/standings", null).Standings!.Single();
        if (shown is null)
            Assert.StartsWith("Guest-", row.DisplayName);
        else
            Assert.Equal(shown, row.DisplayName);
    }

    [Fact]
    public void TheLatestNamedRunNamesThePlayerAndARefusedRunDoesNot()
    {
        var ada = Player("ada");
        Run(ada, "ada-1", 92.0, name: "Ada");
        Run(ada, "ada-2", 95.0, name: "Ada Racing");
        Run(ada, "ada-3", 1.0, name: "Cheater");
        Run(ada, "ada-4", 96.0);
        Assert.Equal("Ada Racing", Read<StandingsResponse>($"/{Cup}/standings", null).Standings!.Single().DisplayName);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-12.0)]
    [InlineData(2.0)]
    public void ATimeNoRunCouldTakeIsRefusedAndChangesNothing(double seconds)
    {
        var ada = Player("ada");
        Run(ada, "ada-1", 90.0);
        Run(ada, "ada-2", seconds);
        Assert.Equal("rejected", Read<PlayerRunStatusResponse>($"/{Cup}/runs/ada-2", ada.Token).Integrity);
        Assert.Equal(90.0, Read<StandingsResponse>($"/{Cup}/standings", null).Standings!.Single().BestElapsedTime);
    }

    [Fact]
    public void AnotherPlayersRaceIdCannotBeTakenOver()
    {
        var (ada, bo) = (Player("ada"), Player("bo"));
        Run(ada, "shared", 95.0);
        Run(bo, "shared", 80.0);
        Assert.Equal("rejected", Read<PlayerRunStatusResponse>($"/{Cup}/runs/shared", bo.Token).Integrity);
        Assert.Equal("clear", Read<PlayerRunStatusResponse>($"/{Cup}/runs/shared", ada.Token).Integrity);
        Assert.Equal(
            [ada.Id],
            Read<StandingsResponse>($"/{Cup}/standings", null).Standings!.Select(row => row.PlayerId)
        );
        Assert.Equal(HttpStatusCode.Conflict, Put($"/{Cup}/ghosts/shared", bo.Token, new byte[100]).Status);
    }

    [Fact]
    public void TheChampionClaimsEachPrizeOnceAndNobodyElseCan()
    {
        var (ada, bo) = (Player("ada"), Player("bo"));
        Run(ada, "ada-q", 90.0);
        Run(bo, "bo-q", 91.0);
        MoveTo(DayOfWeek.Friday, 10);
        (ada, bo) = (Player("ada"), Player("bo"));
        Run(ada, "ada-f", 89.0, slot: 1);
        Run(bo, "bo-f", 95.0, slot: 1);
        Assert.Equal("pending", Read<ResultsState>($"/{Cup}/results", null).Brackets![0].Rounds![0].Matches![0].Status);
        MoveTo(DayOfWeek.Saturday, 0.5);
        ada = Player("ada");
        Assert.All(
            Read<RewardsResponse>($"/{Cup}/rewards", ada.Token).Grants!,
            grant => Assert.Equal("withheld", grant.Status)
        );
        MoveTo(DayOfWeek.Saturday, 2);
        (ada, bo) = (Player("ada"), Player("bo"));
        var grants = Read<RewardsResponse>($"/{Cup}/rewards", ada.Token).Grants!;
        Assert.Equal(["claimable", "claimable"], grants.Select(grant => grant.Status));
        var gold = grants.Single(grant => (string?)grant.Payload!["currency"] == "gold");

        Assert.Equal(HttpStatusCode.NotFound, Claim(bo, gold.Id!).Status);
        Assert.True(ServiceJson.SnakeCase.Read<ClaimRewardResponse>(Claim(ada, gold.Id!).Body)!.Claimed);
        Assert.False(ServiceJson.SnakeCase.Read<ClaimRewardResponse>(Claim(ada, gold.Id!).Body)!.Claimed);
        // Out in the first round, to the champion: no prize.
        Assert.Empty(Read<RewardsResponse>($"/{Cup}/rewards", bo.Token).Grants!);
    }

    [Fact]
    public void AFinalistWhoseRivalHalfNeverRanIsChampionByWalkoverAndPaid()
    {
        // Eight qualifiers fill one group; on Friday only the top half runs, so the final has one side.
        var names = Enumerable.Range(1, 8).Select(seed => $"p{seed}").ToList();
        foreach (var (name, at) in names.Select((name, at) => (name, at)))
            Run(Player(name), $"{name}-q", 90.0 + at);
        MoveTo(DayOfWeek.Friday, 10);
        Run(Player("p1"), "p1-f", 89.0, slot: 1);
        Run(Player("p2"), "p2-f", 95.0, slot: 1);
        Run(Player("p3"), "p3-f", 92.0, slot: 1);
        MoveTo(DayOfWeek.Saturday, 2);

        var final = Read<ResultsState>($"/{Cup}/results", null).Brackets![0].Rounds![2].Matches![0];
        Assert.Equal(MatchStatus.Walkover, final.Status);
        Assert.Equal(
            ["gold", "money"],
            Read<RewardsResponse>($"/{Cup}/rewards", Player("p1").Token)
                .Grants!.Select(grant => (string?)grant.Payload!["currency"])
                .Order()
        );
        // p3 lost p1's semifinal; the other semifinal was never raced.
        Assert.Single(Read<RewardsResponse>($"/{Cup}/rewards", Player("p3").Token).Grants!);
        Assert.Empty(Read<RewardsResponse>($"/{Cup}/rewards", Player("p5").Token).Grants!);
    }

    [Fact]
    public void AGhostIsKeptUpTo64KiB()
    {
        var ada = Player("ada");
        Run(ada, "ada-1", 90.0);
        Assert.Equal(HttpStatusCode.OK, Put($"/{Cup}/ghosts/ada-1", ada.Token, new byte[64 * 1024]).Status);
        var (status, body) = Put($"/{Cup}/ghosts/ada-1", ada.Token, new byte[64 * 1024 + 1]);
        Assert.Equal(
            (HttpStatusCode.RequestEntityTooLarge, "PAYLOAD_TOO_LARGE"),
            (status, ServiceJson.SnakeCase.Read<ServiceError>(body)!.Code)
        );
    }

    [Theory]
    [InlineData("/gh-2026-W99/standings", HttpStatusCode.NotFound)]
    [InlineData("/gh-2999-W01/standings", HttpStatusCode.NotFound)]
    [InlineData("/../../etc/standings", HttpStatusCode.NotFound)]
    public void OnlyCupsThatHaveBegunExist(string path, HttpStatusCode expected) =>
        Assert.Equal(expected, Get(path, null).Status);

    [Fact]
    public void PlayerScopedCallsNeedASignedInPlayer() =>
        Assert.Equal(HttpStatusCode.Unauthorized, Get($"/{Cup}/rewards", null).Status);

    // A Friday run given up in its first seconds still uses its slot, as a loss; no slot is run twice.
    [Fact]
    public void EachFridaySlotIsRunOnceAndAnUnfinishedRunUsesItsSlot()
    {
        var (ada, bo) = (Player("ada"), Player("bo"));
        Run(ada, "ada-q", 90.0);
        Run(bo, "bo-q", 91.0);
        MoveTo(DayOfWeek.Friday, 10);
        (ada, bo) = (Player("ada"), Player("bo"));
        Run(ada, "ada-f1", 1.2, slot: 1, result: BracketRoundResults.DidNotFinish);
        Run(ada, "ada-f1-again", 80.0, slot: 1);
        Run(ada, "ada-f2", 93.0, slot: 2);
        Run(bo, "bo-f1", 92.0, slot: 1);

        Assert.Equal("clear", Read<PlayerRunStatusResponse>($"/{Cup}/runs/ada-f1", ada.Token).Integrity);
        Assert.Equal("rejected", Read<PlayerRunStatusResponse>($"/{Cup}/runs/ada-f1-again", ada.Token).Integrity);
        var slots = Read<BracketRoundStatusResponse>($"/{Cup}/friday-status", ada.Token).Slots!;
        Assert.Equal(
            [(BracketRoundResults.DidNotFinish, true), (BracketRoundResults.Win, false), ("pending", false)],
            slots.Take(3).Select(slot => (slot.Result, slot.IsDnf))
        );
        // The unfinished run ranks nothing: ada's best finished run, 93.0, loses to bo's 92.0.
        MoveTo(DayOfWeek.Saturday, 2);
        var first = Read<ResultsState>($"/{Cup}/results", null).Brackets![0].Rounds![0].Matches![0];
        Assert.Equal(bo.Id, (first.WinnerSide == "b" ? first.SlotB : first.SlotA)!.PlayerId);
    }

    [Fact]
    public void ARunNotYetTakenInOutlastsHoweverManyEventsAnotherPlayerSendsMeanwhile()
    {
        var (ada, mallory) = (Player("ada"), Player("mallory"));
        // While the operator's cups cannot be read, runs wait to be taken in.
        server.SetOperatorFile("tournaments.json", "{ not quite");
        Run(ada, "ada-1", 90.0);
        var noise = Enumerable.Range(0, 100).Select(_ => new { event_name = "screen_view" }).ToArray();
        for (var batch = 0; batch < 201; batch++)
            Assert.Equal(
                HttpStatusCode.OK,
                Send(
                    HttpMethod.Post,
                    "/telemetry/v1/events/batch",
                    mallory.Token,
                    ServiceJson.SnakeCase.Write(
                        new { events = noise.Select(one => new { event_id = Guid.NewGuid(), one.event_name }) }
                    )
                ).Status
            );
        File.Delete(Path.Combine(server.DataFolder, "tournaments.json"));

        Assert.Equal("clear", Read<PlayerRunStatusResponse>($"/{Cup}/runs/ada-1", ada.Token).Integrity);
        // Once read, the events are kept no longer than before.
        Run(mallory, "mallory-1", 95.0);
        Assert.Equal(20_000, server.Service<Database>().Number($"SELECT count(*) FROM telemetry"));
    }

    private void MoveTo(DayOfWeek day, double hour)
    {
        var now = clock.GetUtcNow().UtcDateTime;
        var monday = now.Date.AddDays(-(((int)now.DayOfWeek + 6) % 7));
        var target = monday.AddDays(((int)day + 6) % 7).AddHours(hour);
        clock.Pass(target - now);
    }

    private (string Token, string Id) Player(string device)
    {
        var reply = Send(
            HttpMethod.Post,
            "/api/v1/identity/register-device",
            null,
            ServiceJson.SnakeCase.Write(
                new RegisterDeviceRequest
                {
                    TenantId = "gh",
                    DeviceId = device + "-device-0001",
                    Platform = PlatformEnum.Windows,
                }
            )
        );
        var registered = ServiceJson.SnakeCase.Read<RegisterDeviceResponse>(reply.Body)!;
        return (registered.AccessToken, registered.PlayerId.ToString());
    }

    private void Run(
        (string Token, string Id) player,
        string race,
        double seconds,
        int slot = 0,
        string? name = null,
        string result = BracketRoundResults.Win
    )
    {
        Dictionary<string, object?> payload = new()
        {
            ["race_id"] = race,
            ["elapsed_time"] = seconds,
            ["tournament_id"] = Cup,
            ["car_class"] = "truck",
        };
        if (slot > 0)
            (payload["submission_slot"], payload["result"]) = (slot, result);
        if (name is not null)
            payload["display_name"] = name;
        var envelope = new Dictionary<string, object?>
        {
            ["event_id"] = Guid.NewGuid().ToString(),
            ["event_name"] = slot > 0 ? "bracket_event_round_win" : "race.completed",
            ["player_id"] = player.Id,
            ["occurred_at"] = clock.GetUtcNow().ToUnixTimeMilliseconds(),
            ["payload"] = payload,
        };
        var reply = Send(
            HttpMethod.Post,
            "/telemetry/v1/events/batch",
            player.Token,
            ServiceJson.SnakeCase.Write(new { events = new[] { envelope } })
        );
        Assert.Equal(HttpStatusCode.OK, reply.Status);
    }

    private T Read<T>(string path, string? bearer)
    {
        var (status, body) = Get(path, bearer);
        Assert.True(status == HttpStatusCode.OK, $"{path}: {status} {body}");
        return ServiceJson.SnakeCase.Read<T>(body)!;
    }

    private (HttpStatusCode Status, string Body) Get(string path, string? bearer) =>
        Send(HttpMethod.Get, "/tournaments/v1/tournaments" + path, bearer);

    private (HttpStatusCode Status, string Body) Claim((string Token, string Id) player, string grant) =>
        Send(HttpMethod.Post, $"/tournaments/v1/rewards/claims/{Uri.EscapeDataString(grant)}/claim", player.Token);

    private (HttpStatusCode Status, string Body) Put(string path, string bearer, byte[] bytes)
    {
        using HttpRequestMessage message = new(
            HttpMethod.Put,
            new Uri(server.Address, "tournaments/v1/tournaments" + path)
        )
        {
            Content = new ByteArrayContent(bytes),
        };
        message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        message.Headers.Authorization = new("Bearer", bearer);
        using var reply = Client.Send(message);
        return (reply.StatusCode, reply.Content.ReadAsStringAsync().Result);
    }

    private (HttpStatusCode Status, string Body) Send(
        HttpMethod method,
        string path,
        string? bearer,
        string? json = null
    )
    {
        using HttpRequestMessage message = new(method, new Uri(server.Address, path.TrimStart('/')));
        if (json is not null)
            message.Content = new StringContent(json, Encoding.UTF8, "application/json");
        if (bearer is not null)
            message.Headers.Authorization = new("Bearer", bearer);
        using var reply = Client.Send(message);
        return (reply.StatusCode, reply.Content.ReadAsStringAsync().Result);
    }
}
