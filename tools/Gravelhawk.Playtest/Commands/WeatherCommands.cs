/*
 * Sets rain and night straight on the game's own objects, without the mouse. Rain acts on the
 * weather of the running scene and needs one, while Night sets what later maps start with and
 * works without a map picker.
 */
using Gravelhawk.Game.Menu.Maps;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.World.Weather;
using Gravelhawk.Rooms;

namespace Gravelhawk.Playtest.Commands;

internal static class WeatherCommands
{
    [Command(
        "rain",
        "start or stop the rain at once; above the snow line it is snow. In a room only the master may, and tells the others as its own roll would"
    )]
    private static void Rain(bool on)
    {
        var weather = WeatherController.Instance ?? throw new StepFailedException("The scene has no weather.");
        if (RoomClient.InRoom && !RoomClient.IsMaster)
            throw new StepFailedException("In a room only the master says whether it rains.");
        weather.ChangeWeatherImmediately(on);
        // The local weather has changed by now; the others hear of it through the player's car,
        // and without one this call is skipped.
        if (RoomClient.InRoom)
            VehicleLoader.Instance?.playerCar?.photonTransformView?.ChangeWeather(on);
    }

    [Command(
        "night",
        "have the maps that are loaded from now on start by night, or by day, as the map cards' DAY and NIGHT would"
    )]
    private static void Night(bool on)
    {
        // The picker can only toggle, so it is touched only when it differs: asking for night
        // twice leaves it at night.
        GameState.night = on;
        // A map picked on the cards takes the cards' choice, whatever the session said before.
        if (MapSelectorController.Instance is { } picker && picker.IsNightSelected != on)
            picker.ToggleDayNight();
    }
}
