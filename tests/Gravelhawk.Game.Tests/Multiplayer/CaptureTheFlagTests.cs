/*
 * Checks the flag rules without a room: numbering, who wins, recaptures, and the count of players
 * who report the end. The constructor sets the game type and the flag points before it adds the
 * manager, and then runs frames so that the flags are ready. The test framework makes a new
 * instance for each case, so no captures carry over.
 */
using Gravelhawk.Game.Multiplayer;

namespace Gravelhawk.Game.Tests.Multiplayer;

public sealed class CaptureTheFlagTests : EngineTest
{
    private readonly CaptureTheFlagManager match;

    public CaptureTheFlagTests()
    {
        GameState.GameType = GameType.CaptureTheFlag;
        // Given out of order on purpose: B comes first here but gets id 1, since ids follow the
        // sorted names.
        CaptureTheFlagManager.AddFlagPoints([("B", Vector3.Zero), ("A", Vector3.One), ("C", Vector3.UnitX)]);
        match = new SceneObject("Match").Add<CaptureTheFlagManager>();
        RunFrames();
    }

    [Fact]
    public void TheFlagsAreNumberedByNameAndStandOnlyInTheirMode()
    {
        Assert.Equal(["FlagA", "FlagB", "FlagC"], match.FlagPoints.Select(point => point.Owner.Name));
        Assert.Equal([0, 1, 2], match.FlagPoints.Select(point => point.FlagPointID));
        Assert.All(match.FlagPoints, point => Assert.True(point.Owner.Active));
    }

    [Theory]
    [InlineData(new[] { Team.Red, Team.Red, Team.None }, Team.None)]
    [InlineData(new[] { Team.Red, Team.Blue, Team.Red }, Team.None)]
    [InlineData(new[] { Team.Blue, Team.Blue, Team.Blue }, Team.Blue)]
    [InlineData(new[] { Team.Red, Team.Red, Team.Red }, Team.Red)]
    public void ATeamWinsOnlyWhenItHoldsEveryFlag(Team[] holders, Team winner)
    {
        // A holder of None means that the flag is left uncaptured, so the first case has two red
        // flags and one that nobody took.
        for (var flag = 0; flag < holders.Length; flag++)
            if (holders[flag] != Team.None)
                match.SetFlagCaptured(flag, holders[flag]);
        Assert.Equal(winner != Team.None, match.IsWon(out var won));
        Assert.Equal(winner, won);
    }

    [Fact]
    public void AFlagsLastCaptureStands()
    {
        for (var flag = 0; flag < 3; flag++)
            match.SetFlagCaptured(flag, Team.Red);
        // One blue flag among three is enough to undo red's win, and taking it back restores it,
        // so IsWon looks at the present holders and not at past captures.
        match.SetFlagCaptured(1, Team.Blue);
        Assert.False(match.IsWon(out _));
        match.SetFlagCaptured(1, Team.Red);
        Assert.True(match.IsWon(out var winner));
        Assert.Equal(Team.Red, winner);
    }

    // One modified game that said the match was over twice counted as the two games that must agree.
    [Fact]
    public void EachPlayerCountsOnceAmongThoseWhoSayTheMatchIsWon()
    {
        // The argument is the reporting player's number. Player 2 reporting twice counts as 1, and
        // player 3 then makes it 2.
        match.ReportGameOver(2);
        match.ReportGameOver(2);
        Assert.Equal(1, match.PlayersReportingGameOver);
        match.ReportGameOver(3);
        Assert.Equal(2, match.PlayersReportingGameOver);
    }

    [Theory]
    [InlineData(Team.Blue)]
    [InlineData(Team.Red)]
    public void TheFlagRowShowsACaptureInAColourThatReadsOnTheDarkGlass(Team team)
    {
        match.SetFlagCaptured(1, team);
        Assert.True(ChatLine.Luminance(match.FlagIndicators[1].Color) >= 0.2f, $"{team} is too dark on the panel");
        // The flag itself keeps its exact colour, by which the win is judged.
        Assert.Equal(FlagPoint.ColorOf(team), match.FlagPoints[1].CurrentColor);
    }
}
