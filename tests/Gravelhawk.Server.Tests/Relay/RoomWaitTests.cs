using Gravelhawk.Rooms;

namespace Gravelhawk.Server.Tests.Relay;

/// <summary>
/// A run faster than real time slows down while the client waits on the relay. With the messages held, as in the
/// yard, the wait must still end when the relay's answer comes in, or the run stays at real time for good.
/// </summary>
public sealed class RoomWaitTests : RelayTest
{
    [Theory]
    [InlineData("leave")]
    [InlineData("connect")]
    public void TheWaitEndsWithTheRelaysAnswerEvenWhileMessagesAreHeld(string action)
    {
        Enter("Yard");
        Join("Yard");
        RoomClient.DispatchPaused = true;
        if (action == "leave")
            RoomClient.LeaveRoom();
        else
        {
            RoomClient.Disconnect();
            RoomClient.Connect("1");
        }

        AssertTheWaitEnds();
        RoomClient.DispatchPaused = false;
        Until(() => RoomClient.InLobby);
        AssertTheWaitEnds();
    }

    private static void AssertTheWaitEnds() =>
        Assert.True(
            SpinWait.SpinUntil(
                () =>
                {
                    RunFrames();
                    return !BackgroundWork
                        .Describe()
                        .Any(work => work.Name.StartsWith(nameof(RoomClient), StringComparison.Ordinal));
                },
                TimeSpan.FromSeconds(60)
            ),
            string.Join(", ", BackgroundWork.Describe())
        );
}
