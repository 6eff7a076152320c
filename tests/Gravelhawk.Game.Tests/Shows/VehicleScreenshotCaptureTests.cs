using Gravelhawk.Game.Shows;
using static Gravelhawk.Game.Shows.VehicleScreenshotCapture;

namespace Gravelhawk.Game.Tests.Shows;

public sealed class VehicleScreenshotCaptureTests : EngineTest
{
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

    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.02f, 0f)]
    public void TheMaskDecidesHowSolidAPixelIs(float coverage, float alpha)
    {
        Color[] color = [new(0.3f, 0.4f, 0.5f)];
        ApplyVehicleMask(color, [new(0f, 0f, 0f, coverage)]);
        Assert.Equal(alpha, color[0].A, 4);
    }

    [Fact]
    public void AGradeMovesOnlyTheColoursOfWhatIsCovered()
    {
        Color[] pixels = [new(0.25f, 0.6f, 0f), new(0.25f, 0.25f, 0.25f, 0f)];
        ApplyGrade(pixels, new VehiclePhotoGrade(2f, 1f, 0f));
        Assert.Equal((0.5f, 1f), (pixels[0].R, pixels[0].G));
        Assert.Equal(0.25f, pixels[1].R);
        Assert.True(VehiclePhotoGrade.Neutral.IsNeutral);
        Assert.Equal(0f, new VehiclePhotoGrade(-3f, -1f, 0f).ExposureGain);
    }

    [Fact]
    public void AWideBoxIsScaledToTheFrameAndCentred()
    {
        const int Size = 512;
        var source = new Color[Size * Size];
        for (var y = 10; y < 60; y++)
        for (var x = 20; x < 120; x++)
            source[x + y * Size] = Color.White;

        var fitted = new Color[Size * Size];
        Assert.Equal((358, 179, 77, 166), FitOpaquePixelsToFrame(source, fitted, Size, 0.15f, null));
        Assert.Equal(1f, fitted[87 + 176 * Size].A);
        Assert.Equal(0f, fitted[76 + 166 * Size].A);
    }

    [Fact]
    public void NothingOpaqueGivesAClearPicture()
    {
        var fitted = new Color[64 * 64];
        Assert.Equal(default, FitOpaquePixelsToFrame(new Color[64 * 64], fitted, 64, 0.15f, null));
        Assert.All(fitted, pixel => Assert.Equal(0f, pixel.A));
    }

    [Theory]
    [InlineData(512L, "512B")]
    [InlineData(1536L, "1.5KB")]
    [InlineData(3L << 20, "3MB")]
    public void SizesReadAsBytesKilobytesOrMegabytes(long bytes, string text) =>
        Assert.Equal(text, VehicleScreenshotCaptureTiming.FormatBytes(bytes));
}
