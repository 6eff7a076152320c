/*
 * Checks the mark a player sets on the map and the arrow that points to it, in a running drive.
 * Begin starts the session, and MarkAhead then places a mark in front of the car; from there the
 * tests drive into it, put another vehicle on it or leave the driving state. NavigationArrowModule
 * holds the current target, which the arrow view shows.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Jobs.Navigation;
using Gravelhawk.Game.Tests.Driving;

namespace Gravelhawk.Game.Tests.Jobs;

public sealed class CustomMarkTests : SessionTest
{
    private static NavigationArrowView Arrow => Scene.Find<NavigationArrowView>()!;

    /// <summary>
    /// The map is shown first so that its instance can be used, and hidden again so that the player
    /// is back at the wheel. The two frames let the arrow pick up the new target.
    /// </summary>
    private static NavigationMap MarkAhead(float metres)
    {
        NavigationMap.ShowUp();
        var map = NavigationMap.Instance!;
        map.Hide();
        map.AddCustomMark(Car.Transform.Position + Car.Transform.Forward * metres);
        RunFrames(2);
        return map;
    }

    [Fact]
    public void DrivingIntoTheMarkClearsItAndTheArrowThatLedThere()
    {
        Begin();
        var map = MarkAhead(25f);
        Assert.True(Arrow.IsShown);
        Assert.Equal(Color.Hex(0x5AB4F5), Arrow.Color);

        // The mark has to clear by the car reaching it, within 12 seconds; the key is released
        // afterwards so that it does not stay held.
        InputFeed.SetKey(Key.W, true);
        RunUntil(() => !map.customMarkPlaced, 12f);
        InputFeed.SetKey(Key.W, false);

        Assert.False(Arrow.IsShown);
        Assert.Null(map.screenCustomMark);
        Assert.Null(NavigationArrowModule.Instance.GetCurrentTarget());
    }

    [Fact]
    public void AnotherVehicleInTheMarkLeavesIt()
    {
        Begin();
        var map = MarkAhead(25f);
        // Dropped from just above, so that it lands on the mark and stays there for the second
        // that follows.
        Spawn(position: map.CustomMarkPosition!.Value + Vector3.Up);
        RunSeconds(1f);

        Assert.True(map.customMarkPlaced);
    }

    [Fact]
    public void TheArrowHidesWhileThePlayerIsNotDrivingAndComesBack()
    {
        Begin();
        // Far enough off that the car cannot reach the mark and clear it during the test.
        MarkAhead(200f);
        Game.ChangeGameplayState(GameplayState.JobsList);
        Assert.False(Arrow.IsShown);

        Game.ChangeGameplayState(GameplayState.Driving);
        Assert.True(Arrow.IsShown);
    }

    [Fact]
    public void AGoalOfAnEarlierDriveIsGoneInTheNext()
    {
        // Added before Begin, as if left over from the last drive; starting the session must empty
        // the list.
        NavigationArrowModule.Instance.AddTarget("JobPoint", NavigationArrowType.JobPoint, Vector3.One);
        Begin();

        Assert.Null(NavigationArrowModule.Instance.GetCurrentTarget());
        Assert.False(Arrow.IsShown);
    }
}
