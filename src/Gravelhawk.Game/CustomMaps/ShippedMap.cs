using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// A community map that comes with the game, <c>content/CustomMaps/&lt;id&gt;.json</c>: the map's own values and
/// edits, and its props and routes by where they stand on the ground, since the ground's height is known only once
/// built.
/// </summary>
public sealed class ShippedMap
{
    public const string Folder = "CustomMaps/";

    public MapDefinition map = new();
    public List<ShippedProp> props = [];
    public List<ShippedRoute> routes = [];

    public static IEnumerable<string> Ids => ContentFiles.Paths(Folder).Select(path => path[Folder.Length..]);

    public static ShippedMap? Find(string? id) =>
        id is { Length: > 0 } && ContentFiles.Exists(Folder + id) ? ContentFiles.Read<ShippedMap>(Folder + id) : null;

    /// <summary>Stands the props and the routes' checkpoints on the built ground, as the map's prop and route lines.</summary>
    public void StandOnGround(MapCanvas canvas)
    {
        map.propsStrings =
        [
            .. props.Select(prop =>
                new Prop
                {
                    propID = prop.prop,
                    position = new(prop.at.X, canvas.GroundAt(prop.at.X, prop.at.Y), prop.at.Y),
                    rotation = new(0f, prop.heading, 0f),
                    scale = new(prop.scale),
                    isShootingTarget = prop.target != "",
                    shootingTargetGuid = prop.target,
                }.Serialize()
            ),
        ];
        map.routeStrings = [.. routes.Select(route => route.Line(canvas))];
    }
}

/// <summary>A prop by id at x, z metres, facing so many degrees clockwise from north; a target names its id.</summary>
public sealed record ShippedProp(int prop, Vector2 at, float heading = 0f, float scale = 1f, string target = "");

/// <summary>A route by its name and id, through checkpoints at x, z metres, the first its start.</summary>
public sealed record ShippedRoute(string name, string id, Vector2[] points)
{
    public string Line(MapCanvas canvas) =>
        PlayerRoute.Line(
            name,
            id,
            points.Select(point => new Vector3(point.X, canvas.GroundAt(point.X, point.Y), point.Y))
        );
}
