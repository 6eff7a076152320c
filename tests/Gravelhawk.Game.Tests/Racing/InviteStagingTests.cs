/*
 * Checks how far a player's yes to a race invitation reaches. The coordinator remembers the
 * accepted host in static state, and TakeStaging spends that yes when the host sends a usable grid
 * pose. The last test runs the message queue instead, where an invitation can go stale before it
 * is shown.
 */
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Racing;

/// <summary>What a host whose invitation the player took may still make their game do.</summary>
public sealed class InviteStagingTests : EngineTest
{
    private const int Host = 7;
    private static readonly Vector3 Grid = new(10f, 2f, 5f);

    /// <summary>
    /// What the coordinator remembers is static and would outlast the test instance, so it is
    /// cleared after each test.
    /// </summary>
    public override void Dispose()
    {
        PlayerRouteMultiplayerRaceCoordinator.ClearBlockedTrailInviteHostsForSession();
        base.Dispose();
    }

    /// <summary>
    /// The rotation is passed by value here, so any correction made through the ref is lost; a test
    /// that needs it calls TakeStaging itself.
    /// </summary>
    private static bool Stage(int host, Vector3 position, Quaternion rotation) =>
        PlayerRouteMultiplayerRaceCoordinator.TakeStaging(host, position, ref rotation);

    // A host once said yes to could move the player anywhere, at any time, for as long as both stayed in the room.
    [Fact]
    public void AHostPutsThePlayerOnItsGridOnceForEachYes()
    {
        Assert.False(Stage(Host, Grid, Quaternion.Identity));
        PlayerRouteMultiplayerRaceCoordinator.RememberAcceptedHost(Host);
        // A request from another host is refused and does not use up the yes given to this one.
        Assert.False(Stage(Host + 1, Grid, Quaternion.Identity));
        Assert.True(Stage(Host, Grid, Quaternion.Identity));
        Assert.False(Stage(Host, Grid + Vector3.Up * 500f, Quaternion.Identity));

        PlayerRouteMultiplayerRaceCoordinator.RememberAcceptedHost(Host);
        // Ending the staging drops a yes that was never spent; only a new one lets the host in
        // again.
        PlayerRouteMultiplayerRaceCoordinator.StagingOver();
        Assert.False(Stage(Host, Grid, Quaternion.Identity));

        PlayerRouteMultiplayerRaceCoordinator.RememberAcceptedHost(Host);
        Assert.True(Stage(Host, Grid, Quaternion.Identity));
    }

    /// <summary>
    /// Covers values that are not finite, a zero quaternion, which cannot be normalised, and one
    /// whose components are finite but whose squared length overflows a float.
    /// </summary>
    public static TheoryData<Vector3, Quaternion> PlacesThatAreNowhere =>
        new()
        {
            { new(float.NaN, 0f, 0f), Quaternion.Identity },
            { new(0f, float.PositiveInfinity, 0f), Quaternion.Identity },
            { Grid, new(0f, 0f, 0f, 0f) },
            { Grid, new(float.NaN, 0f, 0f, 1f) },
            { Grid, new(float.MaxValue, 0f, 0f, 1f) },
        };

    [Theory]
    [MemberData(nameof(PlacesThatAreNowhere))]
    public void AGridThatIsNowhereIsNotObeyedAndTheYesStillCounts(Vector3 position, Quaternion rotation)
    {
        PlayerRouteMultiplayerRaceCoordinator.RememberAcceptedHost(Host);
        Assert.False(Stage(Host, position, rotation));
        // A quaternion of length 2 still names a direction, so it is accepted and handed back at
        // length 1. That this call succeeds also shows the refused pose left the yes unspent.
        var turned = new Quaternion(0f, 0f, 0f, 2f);
        Assert.True(PlayerRouteMultiplayerRaceCoordinator.TakeStaging(Host, Grid, ref turned));
        Assert.Equal(Quaternion.Identity, turned);
    }

    // The tow's question stood first; a yes put the player on the rig, and the invitation behind it then came up, whose
    // yes did nothing.
    [Fact]
    public void AnInvitationWaitingBehindAQuestionWhoseYesMadeThePlayerBusyIsTakenBackUnanswered()
    {
        var game = new SceneObject("Driving").Add(new GameManager { driveCamera = CameraController.Create() });
        RunFrames();
        var raced = false;
        // Answering yes starts a job, which makes the player busy while the invitation is still
        // queued behind this question.
        MessageController.AddYesNoDialog("Take the job?", () => game.Jobs.ChangeState(JobState.DoingJob), () => { });
        InviteController.AddTrailRaceInviteYesNo("Race?", () => raced = true, null, Host);
        RunFrames();
        Assert.Equal("Take the job?", MessageController.Instance!.ShowedMessage?.content);

        MessageController.Instance.Yes();
        // The extra frames give the queue time to reach the invitation, so an empty queue
        // afterwards means it was dropped, not merely late.
        RunFrames(3);

        Assert.Null(MessageController.Instance.ShowedMessage);
        Assert.False(MessageController.HasMessages);
        Assert.False(raced);
    }
}
