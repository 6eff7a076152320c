/*
 * Checks the screen fade and the queue of delayed calls over time. Covers are counted, so the
 * curtain lifts when the last one is released, and a failure inside a cover or a delayed call must
 * not leave either of them stuck.
 */
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Widgets;

public sealed class TimingTests : EngineTest
{
    private static FadeController Fade => FadeController.GetInstance();

    [Fact]
    public void The_screen_stays_covered_until_the_last_cover_is_released()
    {
        Routine.Start(FadeController.FadeIn());
        Routine.Start(FadeController.FadeIn());
        // Two covers less one release leaves one, and neither this nor the flash may uncover the
        // screen.
        FadeController.FadeOut();
        FadeController.Flash();
        RunSeconds(1f);
        Assert.Equal((1f, true, true), (Fade.Curtain.Alpha, Fade.Curtain.BlocksPointer, Fade.LoadingLabel.Visible));

        FadeController.FadeOut();
        RunSeconds(0.3f);
        Assert.Equal((0f, false, false), (Fade.Curtain.Alpha, Fade.Curtain.BlocksPointer, Fade.LoadingLabel.Visible));
    }

    [Fact]
    public void A_cover_whose_action_throws_still_lifts()
    {
        // The message carries the curtain's alpha at the moment of the call, so "alpha 1" proves
        // that the action waits for full cover.
        FadeController.Cover(() => throw new IOException($"alpha {Fade.Curtain.Alpha}"));
        RunSeconds(0.6f);

        Assert.EndsWith("alpha 1", Assert.Single(TakeErrors()));
        Assert.Equal(0f, Fade.Curtain.Alpha);
    }

    [Fact]
    public void Delayed_calls_run_one_a_frame_in_order_whatever_fails()
    {
        List<int> frames = [];
        // A condition that throws drops its call, so -1 is never added. The second call runs on
        // frame 5, the third uses up frame 6 by throwing, and the fourth gets frame 7. That leaves
        // two errors.
        DelayedFunctionCall.Add(() => frames.Add(-1), () => throw new IOException("condition"));
        DelayedFunctionCall.Add(() => frames.Add(GameTime.Frame), 5);
        DelayedFunctionCall.Add(() => throw new IOException("call"), 5);
        DelayedFunctionCall.Add(() => frames.Add(GameTime.Frame), () => frames.Count > 0);
        RunFrames(10);

        Assert.Equal([5, 7], frames);
        Assert.Equal(2, TakeErrors().Count);
    }
}
