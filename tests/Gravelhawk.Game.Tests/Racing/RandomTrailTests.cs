/*
 * Checks that starting a random trail shows its gates and takes down those of the trail before.
 * The constructor lays two routes, lets the managers start, and begins the first trail; each test
 * then starts a trail again and looks at which gates are active. The choice of trail passes
 * through static GameState fields, not through arguments.
 */
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Tests.Economy;

namespace Gravelhawk.Game.Tests.Racing;

/// <summary>A random trail raced, then another drawn in its place, on two routes laid on flat ground.</summary>
public sealed class RandomTrailTests : EconomyTest
{
    private readonly RacingManager racing;
    private readonly Route first;
    private readonly Route second;

    public RandomTrailTests()
    {
        new SceneObject("Driving").Add(new GameManager { driveCamera = CameraController.Create() });
        racing = new SceneObject("Racing").Add<RacingManager>();
        first = RouteLayoutTests.Lay("Route1", circuit: false, 2, new(0f, 0f, 0f), new(0f, 0f, 300f));
        second = RouteLayoutTests.Lay("Route2", circuit: false, 2, new(60f, 0f, 0f), new(60f, 0f, 300f));
        RunFrames(3);
        GameState.RandomTrailStarted = true;
        // The ID picks the route by position: 0 is Route1 and 1 is Route2.
        GameState.RandomTrailMapTrailID = 0;
        racing.StartRandomTrail();
        RunFrames(3);
    }

    /// <summary>
    /// The flag is static, so it is lowered here lest a later test begin with a random trail under
    /// way.
    /// </summary>
    public override void Dispose()
    {
        GameState.RandomTrailStarted = false;
        base.Dispose();
    }

    /// <summary>
    /// One active part is enough, so a false result means that everything the route spawned is
    /// down.
    /// </summary>
    private static bool Shown(Route route) =>
        route.SpawnedStart!.Active
        || route.SpawnedFinish!.Active
        || route.SpawnedCheckpoints.Concat(route.SpawnedFences).Concat(route.SpawnedRopes).Any(part => part.Active);

    [Fact]
    public void TheNextTrailDrawnTakesDownTheGatesOfTheOneBefore()
    {
        Assert.True(Shown(first));

        GameState.RandomTrailMapTrailID = 1;
        // No frame runs after this call, so the gates must have changed by the time it returns.
        racing.StartRandomTrail();

        Assert.Same(second, racing.ActiveRoute);
        Assert.False(Shown(first));
        Assert.True(second.SpawnedStart!.Active && second.SpawnedFinish!.Active);
        Assert.True(second.SpawnedCheckpoints[0].Active);
    }

    [Fact]
    public void TheSameTrailAgainKeepsItsGatesUp()
    {
        // Taking down the previous trail must not strip the new one when both are the same route.
        racing.StartRandomTrail();

        Assert.Same(first, racing.ActiveRoute);
        Assert.True(first.SpawnedStart!.Active && first.SpawnedFinish!.Active);
        Assert.True(first.SpawnedCheckpoints[0].Active);
    }
}
