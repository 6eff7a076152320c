/*
 * Checks the queue of message boxes through the static calls that the game uses. A test adds
 * boxes, answers the one on screen with Yes or No, and runs frames so that the next can come up.
 * Answers may themselves add a box or throw, and boxes may be timed, intercepted or lost with
 * their scene.
 */
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Widgets;

public sealed class MessageBoxTests : EngineTest
{
    private static MessageController Box => MessageController.Instance!;
    /// <summary>
    /// Null both when no controller exists and when it shows no box.
    /// </summary>
    private static string? Shown => MessageController.Instance?.ShowedMessage?.content;

    [Fact]
    public void Boxes_queue_in_order_and_an_urgent_one_replaces_the_one_on_screen()
    {
        var pressed = false;
        MessageController.AddOkMessage("first", onOkPressed: () => pressed = true);
        MessageController.AddOkMessage("second");
        MessageController.AddYesNoDialog("third", () => { });
        // Takes the place of "first", which never reaches the list below and whose OK action must
        // not run. The boxes still waiting keep their order.
        MessageController.AddOkMessage("urgent", closeCurrentMessage: true);

        List<string?> seen = [];
        while (MessageController.Showing)
        {
            seen.Add(Shown);
            Box.No();
            RunFrames();
        }

        Assert.Equal(["urgent", "second", "third"], seen);
        Assert.False(pressed);
    }

    [Fact]
    public void A_box_that_an_answer_puts_up_stays()
    {
        // The answer asks to close the current box while "Sell?" is still up. Closing the answered
        // box afterwards must not take "Sold" down with it.
        MessageController.AddYesNoDialog(
            "Sell?",
            () => MessageController.AddOkMessage("Sold", closeCurrentMessage: true)
        );
        RunFrames();
        Box.Yes();

        Assert.Equal("Sold", Shown);
    }

    [Fact]
    public void An_answer_that_throws_is_logged_and_still_closes_the_box()
    {
        MessageController.AddYesNoDialog("Sell?", () => throw new IOException("broken"));
        RunFrames();
        Box.Yes();

        Assert.False(MessageController.Showing);
        Assert.Contains("broken", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void A_timed_box_counts_down_while_paused_and_then_acts_as_if_pressed()
    {
        var pressed = 0;
        // Game time stands still, so the countdown has to run on real time.
        GameTime.Scale = 0f;
        MessageController.AddOkMessage("Wait", onOkPressed: () => pressed++, autoAdvanceSeconds: 3f);
        RunSeconds(0.7f);
        // After 0.7 of 3 seconds 2.3 are left, shown rounded up as 3.
        Assert.Equal("Wait\n3", Box.View.TextOf(Box.ShowedMessage!).Text);

        // 3.2 seconds in all, just past the limit, must press OK once and close the box.
        RunSeconds(2.5f);
        Assert.Equal((1, false), (pressed, MessageController.Showing));
    }

    [Fact]
    public void Waiting_boxes_die_with_their_scene_and_intercepted_ones_never_arrive()
    {
        MessageController.AddOkMessage("a");
        MessageController.AddOkMessage("b");
        // One box is on screen and one is waiting; both must be gone with the owner.
        Box.Owner.DestroyNow();
        // Returning true claims the message, so "c" must not bring a new controller into being.
        MessageController.Interceptor = _ => true;
        MessageController.AddOkMessage("c");

        Assert.False(MessageController.HasMessages);
        Assert.Null(MessageController.Instance);
    }
}
