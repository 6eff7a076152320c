using Gravelhawk.Game.Shows;

namespace Gravelhawk.Game.Tests.Shows;

public sealed class LimitedBundlePhotoCacheTests : EngineTest
{
    [Fact]
    public void TheRosterHashIgnoresOrderAndNamesAnEmptyRoster()
    {
        Assert.Equal("empty", LimitedBundlePhotoCache.ComputeRosterHash([]));
        var hash = LimitedBundlePhotoCache.ComputeRosterHash(["b-1", "a-2"]);
        Assert.Equal(40, hash.Length);
        Assert.Equal(hash, LimitedBundlePhotoCache.ComputeRosterHash(["a-2", "b-1"]));
        Assert.NotEqual(hash, LimitedBundlePhotoCache.ComputeRosterHash(["a-2", "b-2"]));
        // Only empty keys still make a digest, of the capture settings.
        Assert.Equal(40, LimitedBundlePhotoCache.ComputeRosterHash([""]).Length);
    }

    [Fact]
    public void APhotoWrittenIsReadBackAndAWriteReplacesTheCopyInMemory()
    {
        var (hash, key) = ("roster-test", "C10-0a0b0c0d");
        Assert.False(LimitedBundlePhotoCache.DiskHasAllPhotos(hash, []));
        Assert.False(LimitedBundlePhotoCache.TryLoadTexture(hash, key, out _));
        LimitedBundlePhotoCache.WritePhoto(hash, key, Png(Color.Red));
        Assert.True(LimitedBundlePhotoCache.DiskHasAllPhotos(hash, [key, ""]));
        Assert.True(LimitedBundlePhotoCache.TryLoadTexture(hash, key, out var first));
        Assert.True(LimitedBundlePhotoCache.TryLoadTexture(hash, key, out var again));
        Assert.Same(first, again);
        LimitedBundlePhotoCache.WritePhoto(hash, key, Png(Color.Blue));
        Assert.True(LimitedBundlePhotoCache.TryLoadTexture(hash, key, out var fresh));
        Assert.NotSame(first, fresh);
        Assert.Equal(Color.Blue.B, fresh![0, 0].B, 2);

        LimitedBundlePhotoCache.ReplaceRosterFolder("ROSTER-TEST");
        Assert.True(LimitedBundlePhotoCache.DiskHasAllPhotos(hash, [key]));
        LimitedBundlePhotoCache.ReplaceRosterFolder("another");
        Assert.False(LimitedBundlePhotoCache.DiskHasAllPhotos(hash, [key]));
    }

    [Theory]
    [InlineData("", "vehicle")]
    [InlineData("a/b", "a_b")]
    [InlineData("Kenworth W900A-12345678", "Kenworth W900A-12345678")]
    public void PhotoFilesHaveSafeNames(string key, string file) =>
        Assert.Equal(file, LimitedBundlePhotoCache.SanitizeFileName(key));

    [Fact]
    public void ARosterKeepsTheTextsThatAreVehiclesOnly()
    {
        const string C10 = "<VehicleData><VehicleName>C10</VehicleName></VehicleData>";
        var roster = LimitedBundlePhotoRoster.Parse([C10, "not xml", "<VehicleData></VehicleData>", C10]);
        Assert.Contains(TakeErrors(), error => error.Contains("deserialization"));
        Assert.Equal(2, roster.Count);
        Assert.Equal(roster[0].PhotoKey, roster[1].PhotoKey);
        Assert.Matches("^C10-[0-9a-f]{8}$", roster[0].PhotoKey);
    }

    private static byte[] Png(Color color)
    {
        using var painter = new Engine.Painting.Painter(4, 4);
        painter.Clear(color);
        return painter.ToPng();
    }
}
