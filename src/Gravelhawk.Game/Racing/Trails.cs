namespace Gravelhawk.Game.Racing;

/// <summary>A trail that two players can race head to head in a room.</summary>
/// <param name="TrailName">Its display name, in the language of the launch.</param>
/// <param name="MapName">The scene of its map.</param>
/// <param name="NameKey">The key of its name, which the map's route carries: a name shown to players changes with the language.</param>
/// <param name="RouteName">The route of the map that it runs on.</param>
/// <param name="AchievementId">The achievement for finishing it, which its route carries; null without one.</param>
public sealed record Trail(
    int id,
    string TrailName,
    string MapName,
    string NameKey,
    string RouteName,
    string? AchievementId = null
);

/// <summary>The trails raced one to one, in order: a trail's id is its place in the list.</summary>
public static class Trails
{
    private static List<Trail>? known;

    static Trails() => StaticReset.Add(() => known = null);

    /// <summary>Their names are looked up once, on first use.</summary>
    public static List<Trail> trails =>
        known ??= [
            .. new (string Key, string Map, string Route, string? Achievement)[]
            {
                ("TrailName.Snakebit", "Map1NG", "Route1", "trail-snakebit"),
                ("TrailName.Mudpit", "Map1NG", "Route10", null),
                ("TrailName.LongRoad", "Map1NG", "Route5", null),
                ("TrailName.TheStrip", "MapDesertNG", "Route15", null),
                ("TrailName.TableTop", "MapDesertNG", "Route43", null),
                ("TrailName.Baja", "MapDesertNG", "Route5", null),
            }.Select(
                (trail, id) =>
                    new Trail(id, trail.Key.GetLocalization(), trail.Map, trail.Key, trail.Route, trail.Achievement)
            ),
        ];

    public static Trail? GetByID(int id) => trails.FirstOrDefault(trail => trail.id == id);

    /// <summary>The one-to-one trail that runs on a map's route, if one does.</summary>
    public static Trail? OnRoute(string mapName, string routeName) =>
        trails.FirstOrDefault(trail => trail.MapName == mapName && trail.RouteName == routeName);
}
