using System.Runtime.CompilerServices;
using Gravelhawk.Game.World.Maps.Pictures;

namespace Gravelhawk.Game.Tests.World.Maps;

public class MapPicturesTests : EngineTest
{
    [Fact]
    public void ThePictureIsBareSkyAtFirstAndGetsItsLandLater()
    {
        var picture = MapPictures.Of("MapDesertNG");
        var (x, y) = (picture.Width / 2, picture.Height / 2);
        Assert.Equal(picture[0, y], picture[x, y]);

        RunUntil(() => picture[0, y] != picture[x, y]);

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

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AskAndLetGo(string map) => MapPictures.Of(map);
}
