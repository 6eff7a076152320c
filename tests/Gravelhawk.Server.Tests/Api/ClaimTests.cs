/*
 * Checks what an account may claim or publish: cash codes, the monthly elite vehicle, and staged
 * and dealership vehicle builds. Requests go to a server started afresh for each test, through
 * Call where the result matters and through Post where the envelope's code does. Who asks is told
 * by a session ticket for players and testers and by a bearer token for staff. Operator files
 * written in the middle of a test change the running server's codes and staff, so they have to be
 * set before the request that relies on them.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Server.Guards;

namespace Gravelhawk.Server.Tests.Api;

public sealed class ClaimTests : IDisposable
{
    private readonly ShiftedClock clock = new();
    private readonly ApiServer server;

    public ClaimTests() => server = new(clock);

    public void Dispose() => server.Dispose();

    [Fact]
    public void AKnownCodePaysEachAccountOnceAndJunkPaysNothing()
    {
        var player = server.Anonymous("claimer");
        var first = server.Call(Endpoints.PINClaim, new PINClaimRequest { Code = "4471" }, player.SessionTicket);
        // A code already used by this account is answered normally with IsValid false, not with an
        // error code.
        var second = server.Call(Endpoints.PINClaim, new PINClaimRequest { Code = "4471" }, player.SessionTicket);
        Assert.True(first.IsValid);
        Assert.Equal(25000, first.Data!.Cash);
        Assert.False(second.IsValid);

        // An unknown code, SQL text and 500 characters must all come back as ordinary answers that
        // pay nothing.
        foreach (var junk in new[] { "", "9999", "'; DROP TABLE api_users; --", new string('4', 500) })
            Assert.False(
                server.Call(Endpoints.PINClaim, new PINClaimRequest { Code = junk }, player.SessionTicket).IsValid
            );
    }

    [Fact]
    public void AClaimNeedsATicketAndGuessingIsStopped()
    {
        Assert.NotEqual(200, server.Post(Endpoints.PINClaim, new PINClaimRequest { Code = "4471" }).code);

        var guesser = server.Anonymous("guesser");
        // The guesses run from 0000 to 0099 and so miss 4471. A wrong code is still answered with
        // 200 until the free misses are used up, which is why the 200s are counted.
        var answers = Enumerable
            .Range(0, 100)
            .Select(i =>
                server.Post(Endpoints.PINClaim, new PINClaimRequest { Code = $"{i:0000}" }, guesser.SessionTicket)
            )
            .ToList();
        // Even the right code is refused once the account is stopped; if it got through, the
        // throttle would not hold a guesser back.
        var right = server.Post(Endpoints.PINClaim, new PINClaimRequest { Code = "4471" }, guesser.SessionTicket);

        Assert.Equal(GuessThrottle.FreeMisses, answers.Count(answer => answer.code == 200));
        Assert.Equal(429, right.code);
        Assert.Contains("Too many wrong codes", right.status);
        Assert.True(int.Parse(right.errorDetails!["RetryAfterSeconds"][0]) > 0);
    }

    [Fact]
    public void NewAccountsFromOneAddressDoNotGuessAfresh()
    {
        // However long the burst takes, no half minute passes in it to forgive a miss.
        clock.Stop();
        // Each account makes just its own free misses, so a refusal here can come from the
        // address's limit alone. The extra account makes up for the rounding of the division: if
        // the limits were 10 and 100, 11 accounts would make 110 guesses, of which 100 are
        // answered. The query is lazy, so each account signs in right before its own guesses.
        var answers = Enumerable
            .Range(0, GuessThrottle.FreeMissesPerAddress / GuessThrottle.FreeMisses + 1)
            .Select(account => server.Anonymous($"guesser-{account}").SessionTicket)
            .SelectMany(ticket =>
                Enumerable
                    .Range(0, GuessThrottle.FreeMisses)
                    .Select(i => server.Post(Endpoints.PINClaim, new PINClaimRequest { Code = $"9{i:000}" }, ticket))
            )
            .ToList();
        Assert.Equal(GuessThrottle.FreeMissesPerAddress, answers.Count(answer => answer.code == 200));
        Assert.Equal(429, answers[^1].code);
    }

    [Fact]
    public void ACodeRunsOutAfterItsClaims()
    {
        server.SetOperatorFile("codes.json", """[{"Code":"123","Gold":5,"MaxClaims":1}]""");
        Assert.True(
            server
                .Call(Endpoints.PINClaim, new PINClaimRequest { Code = "123" }, server.Anonymous("a").SessionTicket)
                .IsValid
        );
        // A second account asks, so the refusal comes from MaxClaims and not from the rule of one
        // claim per account.
        Assert.False(
            server
                .Call(Endpoints.PINClaim, new PINClaimRequest { Code = "123" }, server.Anonymous("b").SessionTicket)
                .IsValid
        );
    }

    [Fact]
    public void TheEliteVehicleIsClaimedOnceAMonth()
    {
        var player = server.Anonymous("elite");
        EliteMemberMonthlyVehicleClaimRequest ask = new() { UserGuid = player.UserGuid };
        // Asking does not use up the claim; the save below does.
        Assert.True(
            server.Call(Endpoints.EliteMemberMonthlyVehicleClaimGet, ask, player.SessionTicket).CanClaimVehicle
        );
        server.Call(
            Endpoints.EliteMemberMonthlyVehicleClaimSave,
            new EliteMemberMonthlyVehicleClaimSaveRequest { UserGuid = player.UserGuid },
            player.SessionTicket
        );
        var after = server.Call(Endpoints.EliteMemberMonthlyVehicleClaimGet, ask, player.SessionTicket);
        Assert.False(after.CanClaimVehicle);
        Assert.NotNull(after.LastClaimDateTime);
    }

    [Fact]
    public void OnlyTheAccountsOwnTicketMarksItsMonthlyClaim()
    {
        var member = server.Anonymous("member");
        var other = server.Anonymous("other");
        // The body names the member by account, install and device, and none of that stands in for
        // the ticket. Without one the answer is 401, with another account's it is 403, and the
        // member can still claim afterwards.
        EliteMemberMonthlyVehicleClaimSaveRequest byIds = new()
        {
            UserGuid = member.UserGuid,
            UserGuidAnonymous = "install-of-member",
            DeviceId = "member",
        };
        Assert.Equal(401, server.Post(Endpoints.EliteMemberMonthlyVehicleClaimSave, byIds).code);
        Assert.Equal(403, server.Post(Endpoints.EliteMemberMonthlyVehicleClaimSave, byIds, other.SessionTicket).code);
        Assert.True(
            server
                .Call(
                    Endpoints.EliteMemberMonthlyVehicleClaimGet,
                    new EliteMemberMonthlyVehicleClaimRequest { UserGuid = member.UserGuid },
                    member.SessionTicket
                )
                .CanClaimVehicle
        );
    }

    [Fact]
    public void TestersStageVehiclesAndOnlyStaffPublishThem()
    {
        // The same build is sent by everyone below, so the differing answers come from who sends
        // it: 401 without a ticket, 403 for a plain player, 200 for a tester.
        StagedVehicleSaveRequest build = new()
        {
            Vehicle = new() { VehicleData = "<Vehicle/>", VehicleID = "Vehicle_AbCdE" },
        };
        var player = server.Anonymous("player");
        Assert.Equal(401, server.Post(Endpoints.StagedVehicleByUserSave, build).code);
        Assert.Equal(403, server.Post(Endpoints.StagedVehicleByUserSave, build, player.SessionTicket).code);

        // Tester access is given by claiming a code that carries it, so the file must be in place
        // before the tester claims.
        server.SetOperatorFile("codes.json", """[{"Code":"7777","TesterAccess":true}]""");
        var tester = server.Anonymous("tester");
        Assert.True(
            server.Call(Endpoints.PINClaim, new PINClaimRequest { Code = "7777" }, tester.SessionTicket).IsValid
        );
        // Sending the same build again counts as another one: of 25, the first 20 are taken and
        // the last is refused as too many.
        var staged = Enumerable
            .Range(0, 25)
            .Select(_ => server.Post(Endpoints.StagedVehicleByUserSave, build, tester.SessionTicket).code)
            .ToList();
        Assert.Equal(20, staged.Count(code => code == 200));
        Assert.Equal(429, staged[^1]);

        StagedVehicleSaveRequest published = new()
        {
            Vehicle = new() { PrefabName = "C10", VehicleData = "<Vehicle/>" },
        };
        // Tester access reaches as far as staging; publishing to the dealership is refused with
        // the same ticket.
        Assert.Equal(403, server.Post(Endpoints.SaveDealershipSport, published, tester.SessionTicket).code);
        Assert.Equal(401, server.Post(Endpoints.StagedVehiclesByUsersGet, new StagedVehiclesGetRequest()).code);
        // With two dollar signs just the doubled braces are filled in, so the single braces of the
        // JSON stay as they are.
        server.SetOperatorFile("backend.json", $$"""{"ApiKey":"{{ApiServer.ApiKey}}","StaffTokens":["boss-token"]}""");
        // Twenty of theirs, behind the five a new server seeds its list with.
        Assert.Equal(
            25,
            server.Call(Endpoints.StagedVehiclesByUsersGet, new StagedVehiclesGetRequest(), bearer: "boss-token").Total
        );
        server.Call(Endpoints.SaveDealershipSport, published, bearer: "boss-token");
        var builds = server.Call(
            Endpoints.DealershipCustomVehiclesGet,
            new GravelhawkDealershipCustomVehiclesGetRequest { PrefabName = "C10" }
        );
        // The build saved through the sport endpoint comes back as stage 1 of its model, and there
        // must be exactly one such build.
        Assert.Equal(
            "<Vehicle/>",
            Assert.Single(builds.DealershipCustomVehicles!, build => build.CarStageId == 1).CarSaveData
        );
        // Nobody saved a stage 2 build in this test, so the server has one for the C10 from the
        // start, and publishing stage 1 leaves it alone.
        Assert.Single(builds.DealershipCustomVehicles!, build => build.CarStageId == 2);
    }

    [Fact]
    public void AModelWhoseNameHasASpaceHasItsBuilds()
    {
        // The space inside this name is accepted, while the theory below has a leading space
        // refused: a check on names must tell the two apart.
        var builds = server.Call(
            Endpoints.DealershipCustomVehiclesGet,
            new GravelhawkDealershipCustomVehiclesGetRequest { PrefabName = "Kenworth W900A" }
        );
        Assert.Single(builds.DealershipCustomVehicles!, build => build.CarStageId == 2);
    }

    /// <summary>
    /// Neither a missing name nor one with a path in it may reach the lookup of builds. The calls
    /// carry no ticket, as the successful ones above do not either, so the 400 is about the name.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("../C10")]
    [InlineData(" C10")]
    public void DealershipBuildsAreAskedForOneModelAtATime(string? prefab) =>
        Assert.Equal(
            400,
            server
                .Post(
                    Endpoints.DealershipCustomVehiclesGet,
                    new GravelhawkDealershipCustomVehiclesGetRequest { PrefabName = prefab }
                )
                .code
        );

    [Fact]
    public void TheRemoteConfigurationSwitchesTheCloudTrailsAndCommunityMapsOn()
    {
        // No operator file is set and no ticket is sent, so these are the switches a new server
        // gives to anyone.
        var config = server.Call(Endpoints.GravelhawkRemoteConfigGet, new GameRemoteConfigGetRequest());
        Assert.True(config.Game!.EnableAwsCloud);
        Assert.True(config.Game.CustomMapsAvailable);
        Assert.True(config.Game.EnableAwsCustomMapsLoad);
        Assert.True(config.BountyTrail!.Enabled);
        Assert.True(config.Game.EnableTrailRunner);
    }
}
