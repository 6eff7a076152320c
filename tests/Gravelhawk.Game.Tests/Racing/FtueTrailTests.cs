/*
 * Checks how a new player's first trail is chosen, started, given up and paid. The constructor
 * builds a game manager, a racing manager and two routes, then marks the player as new. Tests set
 * the route number, start the trail, and follow it through the race state and the saved first-run
 * step. That step moves from offered to started to done, and decides what cancelling or finishing
 * does.
 */
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Boot.FirstRun;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tests.Economy;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Racing;

/// <summary>A new player's first trail, on two routes laid on flat ground.</summary>
public sealed class FtueTrailTests : EconomyTest
{
    private readonly RacingManager racing;

    public FtueTrailTests()
    {
        new SceneObject("Driving").Add(new GameManager { driveCamera = CameraController.Create() });
        racing = new SceneObject("Racing").Add<RacingManager>();
        RouteLayoutTests.Lay("Route7", circuit: false, 3, new(0f, 0f, 0f), new(0f, 0f, 400f));
        RouteLayoutTests.Lay("Route23", circuit: false, 3, new(50f, 0f, 0f), new(50f, 0f, 400f));
        // Lets the managers start and the routes become known before a test asks for one.
        RunFrames(3);
        GameState.isFtue = true;
    }

    /// <summary>
    /// The first-run values are static, so they are cleared before the next test can see them.
    /// </summary>
    public override void Dispose()
    {
        (GameState.isFtue, GameState.FtueStep) = (false, 0);
        base.Dispose();
    }

    /// <summary>
    /// Number 23 has a route of that name. Number 40 has none, so the trail falls back to Route7,
    /// the first one laid.
    /// </summary>
    [Theory]
    [InlineData(23, "Route23")]
    [InlineData(40, "Route7")]
    public void TheFirstTrailIsTheRouteOfItsNumberOrElseTheFirst(int number, string route)
    {
        GameState.FtueRoutNumber = number;
        Assert.True(RacingManager.OffersFtueTrail);

        racing.StartFtueTrail();

        Assert.Equal(route, racing.ActiveRoute?.RouteName);
        Assert.Equal(RacingManager.FtueTrailStep, GameState.FtueStep);
        // Starting the trail moves the step on, so it is not offered a second time.
        Assert.False(RacingManager.OffersFtueTrail);
        // The run waits behind the welcome.
        Assert.True(MessageController.HasMessages || MessageController.Showing);
        Assert.Equal(RaceState.None, racing.raceState);
    }

    [Theory]
    [InlineData(RacingManager.FtueTrailStep, 1)]
    [InlineData(RacingManager.FtueTrailDoneStep, 0)]
    public void GivingUpTheFirstTrailTellsTheTutorialAndAnyLaterOneDoesNot(int step, int told)
    {
        DataStore.SetString(GameConfig.DataStoreFtueConfigKey, """{ "enabled": true }""");
        // The config may have been read and kept already. Without this the text just stored would
        // not be seen.
        FtueRemoteConfigData.InvalidateCache();
        // The first-time graph leads only when the game has it; without, the older flow goes on.
        new SceneObject("Runner").Add(
            new TutorialGraphRunner
            {
                allGraphs =
                [
                    new Game.Tutorial.Graph.TutorialGraphBuilder("ftue_all")
                        .Start(new Tests.Tutorial.HoldNode())
                        .Build(),
                ],
            }
        );
        RunFrames();
        GameState.FtueRoutNumber = 23;
        racing.StartFtueTrail();
        // Set after the start, because starting the trail writes the step itself.
        GameState.FtueStep = step;
        var cancelled = 0;
        // Subscribed just before cancelling, so only what the cancel raises is counted.
        GlobalGameEvent.Named("TutorialGraph/Events/OnTrailCancelled").Subscribe(() => cancelled++);

        racing.CancelRace();

        // The race ends in None in both cases. Only the step decides whether the tutorial hears of
        // it.
        Assert.Equal((told, RaceState.None), (cancelled, racing.raceState));
        // Drops the enabled config from the cache so that later tests do not inherit it.
        FtueRemoteConfigData.InvalidateCache();
    }

    [Fact]
    public void TheOlderFirstTrailPaysItsSumOnceAndEndsInNone()
    {
        GameState.FtueRoutNumber = 23;
        racing.StartFtueTrail();
        // Read after the start, so the difference is what finishing pays.
        var money = Money;

        Assert.True(racing.TryFinishLegacyFtueTrail());
        Assert.Equal(money + 500, Money);
        Assert.Equal((RaceState.None, AwardLevel.Completion), (racing.raceState, racing.LastAwardLevel));
        Assert.Equal(RacingManager.FtueTrailDoneStep, GameState.FtueStep);

        // The step is now done, so a second finish is refused and the 500 is not paid again.
        Assert.False(racing.TryFinishLegacyFtueTrail());
        Assert.Equal(money + 500, Money);
        Assert.False(RacingManager.OffersFtueTrail);
    }
}
