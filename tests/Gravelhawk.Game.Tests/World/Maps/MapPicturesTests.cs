using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Maps.Generation;
using Gravelhawk.Game.World.Maps.Pictures;
using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.Tests.World.Maps;

public class MapPicturesTests : EngineTest
{
    [Fact]
    public void ThePictureIsBareSkyAtFirstAndGetsItsLandLater()
    {
        var picture = MapPictures.Of("MapDesertNG");
        var (x, y) = (picture.Width / 2, picture.Height / 2);
        Assert.Equal(picture[0, y], picture[x, y]);
        Assert.True(MapPictures.IsPainting);
        Assert.True(MapPictures.IsWaiting("MapDesertNG"), "The card should say its picture is on its way.");
        Assert.False(MapPictures.IsWaiting("MapTundra"));

        // What waits for the card's picture finds the land in.
        RunUntil(() => !MapPictures.IsWaiting("MapDesertNG"));

        Assert.NotEqual(picture[0, y], picture[x, y]);

        Assert.True(picture[x, 10].R > picture[x, 10].B + 0.1f, "The foreground should be sand.");
        Assert.Same(picture, MapPictures.Of("MapDesertNG"));
    }

    [Fact]
    public void PicturesAskedForTogetherAreEachPaintedWithTheirOwnLandAndOneLetGoIsSkipped()
    {
        AskAndLetGo("Map1NG");
        var (desert, tundra) = (MapPictures.Of("MapDesertNG"), MapPictures.Of("MapTundra"));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var (x, y) = (desert.Width / 2, desert.Height / 2);

        RunUntil(() => desert[0, y] != desert[x, y] && tundra[0, y] != tundra[x, y]);

        // One easel serves them in turn: a picture painted over the one before would carry its sand.
        Assert.True(desert[x, 10].R > desert[x, 10].B + 0.1f, "The desert's foreground should be sand.");
        Assert.False(tundra[x, 10].R > tundra[x, 10].B + 0.1f, "The tundra's foreground should not be sand.");
    }

    [Fact]
    public void PaintingACardMakesLittleGarbageBesideItsLand()
    {
        var (easel, grids) = (new Easel(1280, 800), new LandGrids(Postcard.Resolution));
        new Postcard(MapPlan.Of("MapTundra"), easel, grids).Paint();
        var before = GC.GetAllocatedBytesForCurrentThread();

        new Postcard(MapPlan.Of("Map1NG"), easel, grids).Paint();

        // Once an object was made for each point of the land, and the buildings were modelled fine as well as coarse:
        // over 50 MB for this map.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0L, 30_000_000L);
    }

    [Fact]
    public void APictureLetGoIsReadBackAsPaintedAndOneWhoseFileWasCutShortIsPaintedAgain()
    {
        var painted = PaintedPixels("MapDesertNG");
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.Equal(painted, MapPictures.Of("MapDesertNG").Pixels);
        Assert.False(MapPictures.IsWaiting("MapDesertNG"), "A picture read back has nothing to wait for.");

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var file = Path.Combine(App.Options.ProfileFolder, "MapPictures", "MapDesertNG.rgba");
        File.WriteAllBytes(file, painted[..100]);
        var again = MapPictures.Of("MapDesertNG");
        var (x, y) = (again.Width / 2, again.Height / 2);
        Assert.Equal(again[0, y], again[x, y]);
        Assert.True(MapPictures.IsWaiting("MapDesertNG"));
        RunUntil(() => again[0, y] != again[x, y]);
        Assert.Equal(painted, again.Pixels);
    }

    [Fact]
    public void APicturePaintedAheadIsHeldUntilSavedAndThenReadBackWhenItsCardOpens()
    {
        var ahead = WeakPaintedAhead("MapDesertNG");
        Assert.True(MapPictures.IsWaiting("MapDesertNG"));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.True(IsAlive(ahead), "A picture painted ahead is held while it is painted.");

        RunUntil(() => !MapPictures.IsPainting);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // Once saved, the file holds it, and the card that opens reads it back with its land.
        Assert.False(IsAlive(ahead), "A saved picture is not held for a card that has not opened.");
        var card = MapPictures.Of("MapDesertNG");
        Assert.False(MapPictures.IsWaiting("MapDesertNG"));
        Assert.NotEqual(card[0, card.Height / 2], card[card.Width / 2, card.Height / 2]);
    }

    [Fact]
    public void NothingIsWrittenIntoTheProfileOnceTheGameHasStopped()
    {
        var held = new[] { MapPictures.Of("MapDesertNG"), MapPictures.Of("MapTundra"), MapPictures.Of("Map1NG") };
        var folder = Path.Combine(App.Options.ProfileFolder, "MapPictures");

        Restart();
        var atStop = Listing(folder);
        // Until what was on the easel at the stop has ended, however long a busy machine takes to paint it.
        Assert.True(
            SpinWait.SpinUntil(
                () =>
                    !BackgroundWork
                        .Describe()
                        .Any(work => work.Name.StartsWith("MapPictures.", StringComparison.Ordinal)),
                TimeSpan.FromSeconds(60)
            )
        );

        // The profile is the player's again once the game stops: a card still on the easel wrote into it later, and
        // into the folder a test was emptying.
        Assert.Equal(atStop, Listing(folder));
        GC.KeepAlive(held);
    }

    private static string[] Listing(string folder) =>
        Directory.Exists(folder) ? [.. Directory.GetFiles(folder).Order()] : [];

    [MethodImpl(MethodImplOptions.NoInlining)]
    private byte[] PaintedPixels(string map)
    {
        var picture = MapPictures.Of(map);
        var (x, y) = (picture.Width / 2, picture.Height / 2);
        RunUntil(() => picture[0, y] != picture[x, y]);
        return picture.Pixels.ToArray();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Texture> WeakPaintedAhead(string map)
    {
        MapPictures.PaintAhead([map]);
        return new(MapPictures.Of(map));
    }

    // Apart, so that no slot of the test's own frame keeps the picture alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool IsAlive(WeakReference<Texture> picture) => picture.TryGetTarget(out _);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AskAndLetGo(string map) => MapPictures.Of(map);
}
