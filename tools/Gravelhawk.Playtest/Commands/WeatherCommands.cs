using Gravelhawk.Game.World.Weather;

namespace Gravelhawk.Playtest.Commands;

internal static class WeatherCommands
{
    [Command("rain", "start or stop the rain at once; above the snow line it is snow")]
    private static void Rain(bool on) =>
        (
            WeatherController.Instance ?? throw new StepFailedException("The scene has no weather.")
        ).ChangeWeatherImmediately(on);

    [Command("night", "have the maps that are loaded from now on start by night, or by day")]
    private static void Night(bool on) => GameState.night = on;
}
