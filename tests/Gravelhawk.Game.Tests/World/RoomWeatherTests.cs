using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Weather;
using Gravelhawk.Rooms;
using Gravelhawk.Server.Tests.Relay;

namespace Gravelhawk.Game.Tests.World;

/// <summary>The weather in a room, where the first to enter is the master.</summary>
public sealed class RoomWeatherTests : RelayTest
{
    [Fact]
    public void AGuestTakesTheRainFromTheMasterAloneAndOnlyAsAFlag()
    {
        Enter("Hills");
        Enter("Hills");
        Join("Hills");
        Until(() => RoomClient.Players.Count == 3);
        var (master, other) = (RoomClient.Master!, RoomClient.Players.First(player => player.Number == 2));
        new SceneObject("Camera").Add<Camera>();
        var weather = new SceneObject("Weather").Add(
            new WeatherController
            {
                Climate = Climate.Temperate,
                sun = Light.AddSun(),
                res = new() { rainChance = 1f },
            }
        );
        RunFrames(2);
        Assert.False(weather.rainy);

        weather.HearRain(other, true, immediately: true);
        weather.HearRain(master, "true", immediately: true);
        weather.HearRain(master, 1, immediately: false);
        Assert.Equal((false, 0f), (weather.rainy, weather.overcast));

        weather.HearRain(master, true, immediately: true);
        Assert.Equal((true, 1f), (weather.rainy, weather.overcast));
        weather.HearRain(master, false, immediately: false);
        Assert.Equal((false, 1f), (weather.rainy, weather.overcast));
    }
}
