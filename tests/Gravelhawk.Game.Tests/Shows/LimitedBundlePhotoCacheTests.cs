/*
 * Exercises the store of limited bundle photos and the rosters that name them. Photos are kept per
 * roster hash and photo key, and a loaded texture stays in memory until its key is written again.
 * A roster comes either from a bundle's vehicle paths or from vehicle data texts, and its entries
 * carry the photo keys. The write and read test is one sequence, in which each step relies on what
 * the earlier ones stored.
 */
using Gravelhawk.Game.Dealership.Bundles;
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
        // Before anything is written for the hash, even an empty list of keys does not count as
        // complete.
        Assert.False(LimitedBundlePhotoCache.DiskHasAllPhotos(hash, []));
        Assert.False(LimitedBundlePhotoCache.TryLoadTexture(hash, key, out _));
        LimitedBundlePhotoCache.WritePhoto(hash, key, Png(Color.Red));
        // The empty key has no photo and is passed over, so it does not make the set incomplete.
        Assert.True(LimitedBundlePhotoCache.DiskHasAllPhotos(hash, [key, ""]));
        Assert.True(LimitedBundlePhotoCache.TryLoadTexture(hash, key, out var first));
        Assert.True(LimitedBundlePhotoCache.TryLoadTexture(hash, key, out var again));
        Assert.Same(first, again);
        LimitedBundlePhotoCache.WritePhoto(hash, key, Png(Color.Blue));
        Assert.True(LimitedBundlePhotoCache.TryLoadTexture(hash, key, out var fresh));
        // The write has to drop the texture held in memory, or this load would still return the
        // red one.
        Assert.NotSame(first, fresh);
        Assert.Equal(Color.Blue.B, fresh![0, 0].B, 2);

        // The name differs from the stored hash only in case, so it counts as the same roster and
        // its photos stay.
        LimitedBundlePhotoCache.ReplaceRosterFolder("ROSTER-TEST");
        Assert.True(LimitedBundlePhotoCache.DiskHasAllPhotos(hash, [key]));
        // A new line-up keeps the bundles' photos it is told to keep, and drops the rest.
        LimitedBundlePhotoCache.ReplaceRosterFolder("another", ["roster-test"]);
        Assert.True(LimitedBundlePhotoCache.DiskHasAllPhotos(hash, [key]));
        LimitedBundlePhotoCache.ReplaceRosterFolder("another");
        Assert.False(LimitedBundlePhotoCache.DiskHasAllPhotos(hash, [key]));
    }

    [Fact]
    public void ABundlesRosterIsItsModelsAtTheirStagesAndAStageChangeAsksForANewPhoto()
    {
        // ATV1 has an entry of its own, whose Stock wins over the bundle's Monster. The Kenworth
        // has none and takes the bundle's stage, and the empty path is left out.
        var bundle = new DealershipBundlePresentation
        {
            Stage = CarStage.Monster,
            VehiclePaths = ["Vehicles/ATV1", "", "Vehicles/Kenworth W900A"],
            CarEntries = [new() { CarId = "ATV1", CarStage = CarStage.Stock }],
        };
        var roster = LimitedBundlePhotoRoster.ForBundle(bundle);
        Assert.Equal(["Vehicles/ATV1", "Vehicles/Kenworth W900A"], roster.Select(entry => entry.TemplatePath));
        Assert.Equal([CarStage.Stock, CarStage.Monster], roster.Select(entry => entry.Stage));
        Assert.All(roster, entry => Assert.Null(entry.Data));
        Assert.Matches("^ATV1-Stock-[0-9a-f]{8}$", roster[0].PhotoKey);
        var sport = LimitedBundlePhotoRoster.ForBundle(bundle with { Stage = CarStage.Sport });
        // The stage is part of the key. Going from Monster to Sport changes only the Kenworth's
        // key, since ATV1 takes its stage from its entry.
        Assert.Equal(roster[0].PhotoKey, sport[0].PhotoKey);
        Assert.NotEqual(roster[1].PhotoKey, sport[1].PhotoKey);
        Assert.Empty(LimitedBundlePhotoRoster.ForBundle(null));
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
        // Of the four texts, the one that is not XML is logged and dropped, and the one without a
        // vehicle name is dropped too. The repeated C10 stays as a second entry with the same key.
        var roster = LimitedBundlePhotoRoster.Parse([C10, "not xml", "<VehicleData></VehicleData>", C10]);
        Assert.Contains(TakeErrors(), error => error.Contains("deserialization"));
        Assert.Equal(2, roster.Count);
        Assert.Equal(roster[0].PhotoKey, roster[1].PhotoKey);
        Assert.Matches("^C10-[0-9a-f]{8}$", roster[0].PhotoKey);
    }

    private static byte[] Png(Color color)
    {
        // One flat colour fills the picture, so any pixel tells which write it came from.
        using var painter = new Engine.Painting.Painter(4, 4);
        painter.Clear(color);
        return painter.ToPng();
    }
}
