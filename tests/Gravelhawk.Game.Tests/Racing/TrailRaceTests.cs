/*
 * Checks the one-to-one trail race as one player's game sees it: who wins, checkpoint order,
 * finding the route, disqualification, rematch, start lamps and the wait for a rival. The result
 * and wait-text tests call static methods with plain values. The others begin with RaceOn, which
 * sets the game type and trail, builds a map with one matching route and initialises the race.
 * They then feed the manager events such as a rival's finish, run simulated time where needed and
 * read its public state.
 */
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class TrailRaceTests : EngineTest
{
    /// <summary>
    /// Where the rival has not finished, their time is passed as 0 and must be ignored: compared as
    /// a real time, 0 would beat 61.5 and turn both of those rows into losses.
    /// </summary>
    [Theory]
    // Each side needs its own time strictly lower: equal times lose on both games.
    [InlineData(61.5f, true, 61.5f, 2, CompetitionState.Lost)]
    [InlineData(61.4f, true, 61.5f, 2, CompetitionState.Won)]
    [InlineData(70f, true, 61.5f, 2, CompetitionState.Lost)]
    // A disqualified rival's -1 is never a better time.
    [InlineData(300f, true, -1f, 2, CompetitionState.Won)]
    // First over the line with the rival still driving: waiting; alone in the room: won.
    [InlineData(61.5f, false, 0f, 2, CompetitionState.None)]
    [InlineData(61.5f, false, 0f, 1, CompetitionState.Won)]
    public void TheLowerTimeWins(
        float mine,
        bool opponentFinished,
        float theirs,
        int players,
        CompetitionState result
    ) => Assert.Equal(result, TrailRaceManager.ResultAtFinish(mine, opponentFinished, theirs, players));

    [Fact]
    public void TheTwoGamesAgreeOnTheWinnerWhateverOrderTheTimesArrive()
    {
        // Each game passes its own time first, so the second call swaps the arguments to stand for
        // the rival's side of the same race.
        var (ace, bea) = (58.2f, 63.9f);
        Assert.Equal(CompetitionState.Won, TrailRaceManager.ResultAtFinish(ace, true, bea, 2));
        Assert.Equal(CompetitionState.Lost, TrailRaceManager.ResultAtFinish(bea, true, ace, 2));
    }

    [Fact]
    public void CheckpointsCountOnlyInOrder()
    {
        var (race, route) = RaceOn(checkpoints: 2);
        // Checkpoint 1 comes while 0 is still due, so it is ignored and the count stays at 0; it
        // counts only when hit again after 0.
        race.CollidedWithCheckpoint(new Checkpoint { ID = 1 });
        Assert.Equal(0, race.CurrentCheckpoint);
        race.CollidedWithCheckpoint(new Checkpoint { ID = 0 });
        race.CollidedWithCheckpoint(new Checkpoint { ID = 1 });
        Assert.Equal((2, true), (race.CurrentCheckpoint, race.AllCheckpointsPassed));
        // Once the last checkpoint is passed, the current target becomes the finish.
        Assert.Same(route.SpawnedFinish!.Transform, race.CurrentCheckpointObj);
    }

    [Fact]
    public void TheRouteIsFoundByItsTrailsKeyNotByTheNamePlayersRead()
    {
        var (race, route) = RaceOn(checkpoints: 1);
        Assert.True(race.CurrentTrailFound);
        Assert.Same(route, race.currentRoute);
        Assert.Equal(TrailRaceState.WaitingForOtherPlayer, race.trailRaceState);
    }

    [Fact]
    public void TheDriverStillOnTheCourseIsDisqualifiedThirtySecondsAfterTheRivalFinishes()
    {
        var (race, _) = RaceOn(checkpoints: 1);
        race.OnOtherPlayerFinished(61.5f);
        Assert.NotNull(race.Timer);
        // 29 s and then 1.5 s more fall on either side of the 30 s limit: still undecided at 29,
        // disqualified by 30.5. The driver's own time becomes -1, the value the result rule never
        // treats as a better time.
        RunSeconds(29f);
        Assert.Equal(CompetitionState.None, race.competitionState);
        RunSeconds(1.5f);
        Assert.Equal(
            (CompetitionState.Disqualified, -1f, true),
            (race.competitionState, race.raceTimer, race.iFinished)
        );
        Assert.Null(race.Timer);
    }

    [Fact]
    public void ARematchPutsEveryThingBackButTheLanes()
    {
        var (race, _) = RaceOn(checkpoints: 1);
        race.OnOtherPlayerFinished(61.5f);
        // The countdown begun by the rival's finish must go too, or it would disqualify this
        // driver during the rematch.
        race.OnRestartAccepted();
        Assert.Null(race.Timer);
        Assert.Equal(
            (0f, false, CompetitionState.None),
            (race.OpponentTime, race.OpponentFinished, race.competitionState)
        );
        Assert.True(race.IAmHost);
    }

    [Fact]
    public void TheStartLampsShineTowardsTheDriversOnTheGrid()
    {
        var (_, route) = RaceOn(checkpoints: 1);
        var tree = LightTree.For(route);
        var driver = route.Player1StartPos!.Position;
        // A positive dot product means the driver is less than 90 degrees off the lamp's forward
        // direction, so the lamp faces the grid.
        foreach (var lamp in tree.AllLights)
            Assert.True(
                Vector3.Dot(lamp.Transform.Forward, driver - lamp.Transform.Position) > 0f,
                $"a lamp at {lamp.Transform.Position} shines away from the grid"
            );
    }

    [Theory]
    // A rival in the room is on the way, whatever the server; alone, this game's own server is never reached by one,
    // and a shared one is said to have brought nobody once a minute has gone.
    [InlineData(5, true, true, "Race.RivalJoining", "Race.WaitingHint")]
    [InlineData(5, false, true, "Race.NoRivalYet", "Race.WaitingOwnServer")]
    [InlineData(59, false, false, "Race.NoRivalYet", "Race.WaitingHint")]
    [InlineData(60, false, false, "Race.NoRivalYet", "Race.NobodyCame")]
    public void TheWaitSaysWhetherARivalCanStillCome(
        int seconds,
        bool joining,
        bool ownServer,
        string status,
        string hint
    ) => Assert.Equal((status, hint), OneToOneRacePanels.RivalWaitKeys(seconds, joining, ownServer));

    [Fact]
    public void TheWaitCountsOnlyWhileNobodyIsThereAndStartsAgainWithEachWait()
    {
        var (race, _) = RaceOn(checkpoints: 1);
        RunSeconds(3f);
        Assert.InRange(race.WaitedSeconds, 2.9f, 3.1f);
        // Initialising again starts a new wait, so the three seconds already counted must not
        // carry over.
        race.InitializeRace();
        Assert.Equal(0f, race.WaitedSeconds);
    }

    /// <summary>A race on trail 0 of a map whose one route carries its key, started without a vehicle.</summary>
    internal static (TrailRaceManager Race, Route Route) RaceOn(int checkpoints)
    {
        GameState.GameType = GameType.TrailRace;
        // The route built below carries the NameKey of this same trail, which is how the race
        // finds it.
        GameState.TrailID = 0;
        new SceneObject("Driving").Add(new GameManager { driveCamera = CameraController.Create() });
        var root = new SceneObject("Routes");
        root.Add<RacingManager>();
        var race = TrailRaceManager.Create(root);
        var holder = root.AddChild("Route");
        var route = new Route
        {
            MultiplayerTrail = true,
            MultiplayerName = Trails.GetByID(0)!.NameKey,
            Player1StartPos = holder.AddChild("Lane1", new(-3f, 0f, 0f)).Transform,
            Player2StartPos = holder.AddChild("Lane2", new(3f, 0f, 0f)).Transform,
        };
        holder.Add(route);
        RunFrames(2);
        // Whatever checkpoints the route holds after its first frames are dropped, so that their
        // number is exactly what the test asked for.
        route.SpawnedCheckpoints.Clear();
        for (var i = 0; i < checkpoints; i++)
            route.SpawnedCheckpoints.Add(holder.AddChild($"Checkpoint{i}"));
        route.SpawnedFinish = holder.AddChild("Finish");
        // Runs last, once the route has its key, lanes, checkpoints and finish; the race is then
        // waiting for the other player.
        race.InitializeRace();
        return (race, route);
    }
}
