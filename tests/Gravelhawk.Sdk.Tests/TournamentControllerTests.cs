/*
 * Checks the tournament controller before it has a manager, with the one Initialize sets up, and
 * with one installed by hand. The second test picks the mock service, so its cups come from
 * memory, but it launches first because the manager made by hand takes the player's session.
 */
using Gravelhawk.Backend.Tournaments;
using Gravelhawk.Sdk.Controllers;
using Gravelhawk.Sdk.Core;
using Gravelhawk.Sdk.Tournaments;
using Gravelhawk.Sdk.Tournaments.Mock;

namespace Gravelhawk.Sdk.Tests;

public sealed class TournamentControllerTests : SdkTest
{
    private static TournamentController Cups => Configured<TournamentController>();

    [Fact]
    public void ACallBeforeItIsReadyFailsAtOnceAndACallWithoutACallbackDoesNothing()
    {
        // The callback still runs, or Answered would wait in vain; status 0 goes with a call that
        // was never sent.
        var refused = Answered<TournamentApiResult<TournamentListResponse>>(done => Cups.ListActiveTournaments(done));
        Assert.Equal(
            (0L, "TournamentController is not initialized.", (string?)null),
            (refused.StatusCode, refused.ErrorMessage, refused.ErrorCode)
        );
        Cups.ListActiveTournaments(null);
        Cups.InvalidateQualTargetGhostMetaCache("gh-2026-W53");
        Assert.Null(Cups.Analytics);
    }

    [Fact]
    public void AnInstalledManagerAnswersAndTakesItsScenarioByName()
    {
        Launch();
        Cups.useMockTournamentService = true;
        Cups.mockTournamentScenario = MockTournamentScenario.IndexLadder;
        Cups.Initialize();
        Settle();
        Assert.True(Cups.IsMock);
        Assert.NotNull(Cups.Analytics);
        var listed = Answered<TournamentApiResult<TournamentListResponse>>(done => Cups.ListActiveTournaments(done));
        Assert.True(listed.IsSuccess, listed.ErrorMessage);

        Cups.SetTournamentManagerForTests(null);
        Assert.False(Cups.IsInitialized);
        // A manager put in this way makes the controller initialised, yet Analytics stays null,
        // unlike after Initialize.
        Cups.SetTournamentManagerForTests(
            new TournamentManager(new QORConfig { tenantId = "gh", useMockTournamentService = true }, Session)
        );
        Assert.True(Cups.IsInitialized);
        Assert.Null(Cups.Analytics);
    }
}
