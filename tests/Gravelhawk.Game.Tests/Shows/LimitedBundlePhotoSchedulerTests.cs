using Gravelhawk.Game.Shows;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Tests.Shows;

public sealed class LimitedBundlePhotoSchedulerTests : EngineTest
{
    private static int FramesToEnd(IEnumerator<object?> routine)
    {
        var frames = 0;
        while (routine.MoveNext())
        {
            RunFrames();
            frames++;
            Assert.True(frames < 1000, "the wait never ended");
        }
        return frames;
    }

    // Without a menu no line-up ever comes: the loading screen's capture gives up after three seconds of real time.
    [Fact]
    public void TheWaitForTheLineupEndsAfterItsTimeout()
    {
        var start = GameTime.UnscaledNow;
        FramesToEnd(LimitedBundlePhotoScheduler.WaitForRoster(capturedToday: false));
        Assert.InRange(
            GameTime.UnscaledNow - start,
            LimitedBundlePhotoScheduler.RosterWaitTimeoutSeconds,
            LimitedBundlePhotoScheduler.RosterWaitTimeoutSeconds + 0.1f
        );
    }

    [Fact]
    public void ALineupPhotographedTodayIsNotWaitedFor() =>
        Assert.Equal(0, FramesToEnd(LimitedBundlePhotoScheduler.WaitForRoster(capturedToday: true)));

    // An idle run asked for meanwhile would wait for a menu that never comes, and still be capturing at the end.
    [Fact]
    public void ALoadingScreensCaptureHoldsOffIdleRunsWhileItRuns()
    {
        var capture = LimitedBundlePhotoScheduler.CaptureForMenuLoad();
        Assert.True(capture.MoveNext());
        Assert.True(LimitedBundlePhotoScheduler.IsCapturing);
        LimitedBundlePhotoScheduler.Instance.TryBeginIdleRun();
        FramesToEnd(capture);
        Assert.False(LimitedBundlePhotoScheduler.IsCapturing);
    }

    [Fact]
    public void WithoutALineupThereIsNoRosterToResolve()
    {
        Assert.False(LimitedBundlePhotoScheduler.HasRoster());
        Assert.False(LimitedBundlePhotoScheduler.TryResolveRoster(out var roster, out var keys, out _));
        Assert.Empty(roster);
        Assert.Null(keys);
    }

    // A job stopped from outside, with a vehicle in the studio, takes the studio and the vehicle down with it.
    [Fact]
    public void ACaptureCutShortLeavesNothingInTheScene()
    {
        var job = new LimitedBundlePhotoCaptureJob(
            [new("C10-0", new VehicleData { VehicleName = "C10" })],
            "roster",
            0
        );
        var steps = job.Run();
        bool Staged() => Scene.FindAll<CarComponents>().Count > 0;
        for (var frame = 0; frame < 200 && !Staged(); frame++)
            Assert.True(steps.MoveNext());
        Assert.True(Staged());
        Assert.NotNull(Scene.FindByName("LimitedBundlePhotoRig"));

        steps.Dispose();
        RunFrames(2);

        Assert.Empty(Scene.FindAll<CarComponents>());
        Assert.Null(Scene.FindByName("LimitedBundlePhotoRig"));
        Assert.False(job.Succeeded);
    }
}
