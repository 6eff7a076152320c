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
}
