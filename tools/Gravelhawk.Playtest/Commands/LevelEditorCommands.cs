using System.Globalization;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Playtest.Commands;

/// <summary>Steps for the map editor's play test, whose routes have ids that the editor draws at random.</summary>
internal static class LevelEditorCommands
{
    [Command("to-first-route", "in a community map, put the vehicle so many metres short of its first route's start")]
    private static void ToFirstRoute(float metres = 20f)
    {
        var routes = PlayerRouteRacingManager.Instance?.routes ?? [];
        if (routes is not [var first, ..])
            throw new StepFailedException("This map has no route.");
        Command.All["to-route"].Run([first.routeID, metres.ToString(CultureInfo.InvariantCulture)]);
    }
}
