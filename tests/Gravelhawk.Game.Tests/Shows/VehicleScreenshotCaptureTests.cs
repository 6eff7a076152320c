/*
 * Checks how vehicle photos are sized, masked, graded and fitted to their frame, and how a photo
 * run reports being stopped. The picture tests work on byte arrays or on textures that keep their
 * pixels, so results can be read back without a rendered vehicle. The run is stepped by hand
 * through its enumerator.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Shows;
using static Gravelhawk.Game.Shows.VehicleScreenshotCapture;

namespace Gravelhawk.Game.Tests.Shows;

public sealed class VehicleScreenshotCaptureTests : EngineTest
{
    /// <summary>
    /// Size is held within 64 to 2048 and padding within 0 to 0.45; values inside those ranges pass
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(10, 0.5f, 64, 0.45f)]
    [InlineData(5000, -1f, 2048, 0f)]
    [InlineData(512, 0.15f, 512, 0.15f)]
    public void SizeAndPaddingStayInTheirRanges(int size, float padding, int side, float room)
    {
        using var capture = new VehicleScreenshotCapture(size, padding, fit: true);
        Assert.Equal((side, room), (capture.Size, capture.FramePadding));
    }

    [Fact]
    public void WithoutAProfileAPhotoIsHalfAThousandPixelsWithRoomRound()
    {
        using var capture = new VehicleScreenshotCapture(profile: null);
        Assert.Equal((512, 0.15f), (capture.Size, capture.FramePadding));
    }

    /// <summary>
    /// Middle coverage of 128 becomes fully solid, 26 is kept as it is, and 5 falls to nothing. At
    /// zero alpha the colour is cleared too, so red goes from 77 to 0.
    /// </summary>
    [Theory]
    [InlineData(26, 26)]
    [InlineData(128, 255)]
    [InlineData(5, 0)]
    public void TheMaskDecidesHowSolidAPixelIs(byte coverage, byte alpha)
    {
        byte[] rgba = [77, 102, 128, 255];
        ApplyVehicleMask(rgba, [coverage]);
        Assert.Equal(alpha, rgba[3]);
        Assert.Equal(alpha == 0 ? 0 : 77, rgba[0]);
    }

    [Fact]
    public void AGradeMovesOnlyTheColoursOfWhatIsCovered()
    {
        var grade = new VehiclePhotoGrade(2f, 1f, 0f);
        // A gain of 2 takes 0.25 to 0.5, while 0.6 would reach 1.2 and is held at 1.
        var covered = Graded(new(0.25f, 0.6f, 0f), grade);
        Assert.Equal((0.5f, 1f), (covered.R, covered.G));
        Assert.Equal(0.25f, Graded(new(0.25f, 0.25f, 0.25f, 0f), grade).R);
        Assert.True(VehiclePhotoGrade.Neutral.IsNeutral);
        Assert.Equal(0f, new VehiclePhotoGrade(-3f, -1f, 0f).ExposureGain);
    }

    [Fact]
    public void AWideBoxIsScaledToTheFrameAndCentredAndGraded()
    {
        const int Size = 512;
        var source = new Texture(Size, Size) { KeepPixels = true };
        for (var y = 10; y < 60; y++)
        for (var x = 20; x < 120; x++)
            source[x, y] = new(0.25f, 0.25f, 0.25f);

        var fitted = new Texture(Size, Size) { KeepPixels = true };
        var grade = new VehiclePhotoGrade(2f, 1f, 0f);
        // The box is 100 by 50. Padding of 0.15 on both sides leaves 0.7 of 512, so the width is
        // 358 and the height half that, 179. Centring gives (512 - 358) / 2 = 77 and (512 - 179) /
        // 2 = 166 after rounding down.
        Assert.Equal((358, 179, 77, 166), FitOpaquePixelsToFrame(source, fitted, grade, 0.15f, null));
        Assert.Equal(1f, fitted[87, 176].A);
        Assert.Equal(0.5f, fitted[87, 176].R, 2);
        Assert.Equal(0f, fitted[76, 166].A);
    }

    [Fact]
    public void NothingOpaqueGivesAClearPicture()
    {
        var fitted = new Texture(64, 64) { KeepPixels = true };
        var nothing = new Texture(64, 64) { KeepPixels = true };
        Assert.Equal(default, FitOpaquePixelsToFrame(nothing, fitted, VehiclePhotoGrade.Neutral, 0.15f, null));
        Assert.All(fitted.Pixels, value => Assert.Equal(0, value));
    }

    [Fact]
    public void ARunStoppedByLeavingTheYardIsLoggedAsPutOffAndNotAsComplete()
    {
        // The player has opened another screen, so the studio waits; then the yard goes.
        var job = new LimitedBundlePhotoCaptureJob([new("C10-0", null)], "roster", 0, canProceed: () => false);
        var steps = job.Run();
        for (var frame = 0; frame < 3; frame++)
            Assert.True(steps.MoveNext());
        job.Abort();
        // The job has to be stepped to its end after Abort, or its closing log line and summary
        // may not have been written yet.
        while (steps.MoveNext()) { }
        var line = Assert.Single(Logged, entry => entry.Message.Contains("limited_bundle_photo_capture")).Message;
        Assert.Contains("\"success\":false,\"aborted\":true", line);
        Assert.False(job.Succeeded);
        Assert.EndsWith("(put off: left the yard)", LimitedBundlePhotoCache.LastRunSummary);
    }

    [Theory]
    [InlineData(512L, "512B")]
    [InlineData(1536L, "1.5KB")]
    [InlineData(3L << 20, "3MB")]
    public void SizesReadAsBytesKilobytesOrMegabytes(long bytes, string text) =>
        Assert.Equal(text, VehicleScreenshotCaptureTiming.FormatBytes(bytes));
}
