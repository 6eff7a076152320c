/*
 * Checks how yes/no questions are tied to the player who asked them: they are withdrawn when that
 * player leaves, and are not stacked when asked again. MessageController shows one question and
 * keeps the rest waiting, so the tests run frames to bring the first on screen before adding or
 * withdrawing others. One test goes through a real room and a second peer, the others call the
 * controller directly.
 */
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Rooms.Wire;
using Message = Gravelhawk.Rooms.Wire.Message;

namespace Gravelhawk.Game.Tests.Multiplayer;

/// <summary>A winch, ride or tow question goes away with the player who asked it.</summary>
public sealed class AskerLeftTests : RoomPeerTest
{
    [Fact]
    public void TheQuestionOfAPlayerWhoDropsClosesAndItsAnswersNeverRun()
    {
        var (peer, car) = Meet();
        new SceneObject("Multiplayer").Add<MultiplayerManager>();
        RunFrames();
        var answered = 0;
        // Both the yes and the no callback count, so a withdrawal that ran either one would be
        // noticed.
        MessageController.AddYesNoDialog(
            "winch?",
            () => answered++,
            () => answered++,
            askerActorNr: car.Player!.Number
        );
        MessageController.AddYesNoDialog("theirs again?", () => answered++, askerActorNr: car.Player.Number);
        // This one has no asker, so it must outlive the two before it and be shown next.
        MessageController.AddYesNoDialog("repair?", () => { });
        RunFrames();
        Assert.Equal("winch?", MessageController.Instance!.ShowedMessage?.content);

        peer.Send(new Message(Op.Leave));
        Until(() => MessageController.Instance.ShowedMessage?.content != "winch?");

        Assert.Equal("repair?", MessageController.Instance.ShowedMessage?.content);
        // HasMessages speaks of the waiting questions only: it is false here although one is on
        // screen.
        Assert.False(MessageController.HasMessages);
        Assert.Equal(0, answered);
    }

    [Fact]
    public void OnlyTheLeaversQuestionsAreWithdrawn()
    {
        MessageController.AddYesNoDialog("mine?", () => { }, askerActorNr: 3);
        MessageController.AddYesNoDialog("yours?", () => { }, askerActorNr: 4);
        RunFrames();

        // No question belongs to actor 0, so the result is false. Actor 4's is still waiting
        // behind the shown one and is removed from there.
        Assert.False(MessageController.WithdrawAskedBy(0));
        Assert.True(MessageController.WithdrawAskedBy(4));
        Assert.Equal("mine?", MessageController.Instance!.ShowedMessage?.content);
        Assert.False(MessageController.HasMessages);
    }

    [Fact]
    public void AQuestionAskedAgainBeforeItsAnswerIsShownOnce()
    {
        var answered = 0;
        MessageController.AddYesNoDialog("winch?", () => answered++, askerActorNr: 3);
        RunFrames();
        // Asked again while on screen, and again while another waits in front of it.
        MessageController.AddYesNoDialog("winch?", () => answered += 10, askerActorNr: 3);
        MessageController.AddYesNoDialog("ride?", () => { }, askerActorNr: 3);
        MessageController.AddYesNoDialog("winch?", () => { }, askerActorNr: 4);
        MessageController.AddYesNoDialog("ride?", () => { }, askerActorNr: 3);
        InviteController.AddTrailRaceInviteYesNo("race?", () => { }, null, 3);
        InviteController.AddTrailRaceInviteYesNo("race again?", () => { }, null, 3);

        var shown = new List<string?>();
        // Limited to six rounds, so that a question that kept coming back would fail the
        // comparison instead of looping for ever.
        for (var i = 0; i < 6 && MessageController.Instance!.ShowedMessage is { } message; i++)
        {
            shown.Add(message.content);
            MessageController.Instance.Ok();
            RunFrames();
        }

        // Player 3's repeated winch and ride are dropped, while player 4's winch stays because the
        // asker differs. The second race invitation is dropped even though its text is different.
        Assert.Equal(["winch?", "ride?", "winch?", "race?"], shown);
        // The first callback adds 1 and the repeated one would add 10, so 1 shows that the
        // original question kept its own answer.
        Assert.Equal(1, answered);
    }
}
