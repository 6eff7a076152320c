/*
 * Checks the weather by running simulated time and reading particles, sound, sun intensity and the
 * shared sky. Each test gets its controller from Start, which first adds a camera and then runs
 * two frames so that the controller has updated before anything is asserted. Chances of 0 or 1 in
 * the tuning take the luck out of rain and lightning.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Tests.Vehicles;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.World.Weather;

namespace Gravelhawk.Game.Tests.World;

public sealed class WeatherTests : VehicleTest
{
    [Fact]
    public void RainSetsInOnceTheSkyIsHalfCoveredAndDimsTheSun()
    {
        // At a change rate of 0.1 a second, 4.5 seconds bring the cover to 0.45, short of the half
        // where rain begins. The 6 seconds after that take it past 1, where the sun matches the
        // overcast value.
        var weather = Start(new() { rainChance = 0f, weatherChangeRate = 0.1f });
        weather.ChangeRainState(true);
        RunSeconds(4.5f);
        Assert.True(weather.Downpour.rain.Particles.IsEmpty);
        RunSeconds(6f);
        Assert.True(weather.Downpour.rain.Particles.Length > 500 && weather.Downpour.rainSound.IsPlaying);
        Assert.Equal(Climate.Temperate.Overcast.SunIntensity, weather.sun.Intensity, 1e-4f);

        RunSeconds(weather.res.minRainDuration + 1f);
        Assert.False(weather.rainy || weather.Downpour.rainSound.IsPlaying);
        Assert.Equal(Climate.Temperate.Clear.Sky, Atmosphere.Current);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LightningFlashesUnderAFullOvercastAndLeavesTheLightAsItWas(bool night)
    {
        GameState.night = night;
        var weather = Start(new() { rainChance = 1f, lightningChance = 1f });
        // The empty "with" copies the sky, so later changes to the current one cannot alter the
        // value compared at the end.
        var (calm, sky, brightest) = (weather.sun.Intensity, Atmosphere.Current with { }, 0f);
        Assert.Equal(night, sky.Stars > 0f);
        RunUntil(() => weather.doingLightning, weather.res.lightningInterval + 1f);
        // The condition is also the sampler: each evaluation folds the sun's intensity into the
        // peak, and the wait ends when the flash is over.
        RunUntil(() => (brightest = MathF.Max(brightest, weather.sun.Intensity)) > 0f && !weather.doingLightning);
        Assert.True(brightest > calm + 1f);
        Assert.Equal((calm, sky), (weather.sun.Intensity, Atmosphere.Current));
    }

    /// <summary>
    /// The rows pin both ends and the middle of the blend: 15 is all rain, 7.5 half and half, and a
    /// line below every height all snow.
    /// </summary>
    [Theory]
    [InlineData(15f, 0f)]
    [InlineData(7.5f, 0.5f)]
    [InlineData(float.NegativeInfinity, 1f)]
    public void RainTurnsToSnowTowardsTheSnowLine(float snowLine, float snowShare)
    {
        var vehicle = Spawn();
        // Gravity does not move a kinematic body, so the vehicle keeps its height while the frames
        // run.
        vehicle.rb!.Kinematic = true;
        new SceneObject("Loader")
            .Add(new VehicleLoader { debugCar = vehicle.Owner, SpawnPoints = [vehicle.Transform] })
            .Load();
        var weather = Start(new() { rainChance = 1f }, Climate.Temperate with { SnowLine = snowLine });
        Assert.Equal(snowShare, weather.Downpour.snow.Rate / weather.res.snowMaxEmission, 0.01f);
        Assert.Equal(1f - snowShare, weather.Downpour.rain.Rate / weather.res.rainMaxEmission, 0.01f);
    }

    private static WeatherController Start(WeatherConrollerResources tuning, Climate? climate = null)
    {
        new SceneObject("Camera").Add<Camera>();
        var weather = new SceneObject("Weather").Add(
            new WeatherController
            {
                Climate = climate ?? Climate.Temperate,
                sun = Light.AddSun(),
                res = tuning,
            }
        );
        RunFrames(2);
        return weather;
    }
}
