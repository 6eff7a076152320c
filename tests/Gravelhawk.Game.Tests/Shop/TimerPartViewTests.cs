/*
 * Drives a countdown label with a clock set by hand and checks its text while the time left
 * shrinks, loses its synchronization and runs out.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Shop.Carousel;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class TimerPartViewTests : EngineTest
{
    private readonly Clock clock = new();

    [Fact]
    public void TheCountDownIsWrittenAgainOnlyWhenTheSecondItShowsChanges()
    {
        var timer = new TimerPartView { IsSyncronized = true };
        new Canvas("Test").Add(timer);
        timer.Setup(clock.NowTime.AddSeconds(61.5));
        timer.Inject(clock);

        RunFrames(1);
        var shown = timer.Text;
        Assert.Equal("1m 1s", shown);
        clock.NowTime = clock.NowTime.AddSeconds(0.4);
        RunFrames(1);
        // There are 61.1 seconds left, still "1m 1s". Assert.Same wants the very same string
        // object, so writing an equal text again would fail.
        Assert.Same(shown, timer.Text);
        clock.NowTime = clock.NowTime.AddSeconds(0.2);
        RunFrames(1);
        // 60.9 seconds are left, and the part of a second is cut off, not rounded: 60 gives "1m
        // 0s".
        Assert.Equal("1m 0s", timer.Text);
        clock.IsSynchronized = false;
        RunFrames(1);
        Assert.Equal("--:--", timer.Text);
        (clock.IsSynchronized, clock.NowTime) = (true, clock.NowTime.AddMinutes(2));
        RunFrames(1);
        // Two minutes later the end lies 59.1 seconds in the past, which has its own text,
        // different from that of an unsynchronized clock.
        Assert.Equal("--", timer.Text);
    }

    private sealed class Clock : ITimeProvider
    {
        public DateTime NowTime { get; set; } = new(2026, 1, 1, 12, 0, 0);
        public bool IsSynchronized { get; set; } = true;
        public float SessionTime => 0f;
    }
}
