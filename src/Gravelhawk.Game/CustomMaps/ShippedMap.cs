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
                    isShootingTarget = !string.IsNullOrEmpty(prop.target),
                    shootingTargetGuid = prop.target ?? "",
                    extra0Enabled = !prop.bare && Parts(prop) > 0,
                    extra1Enabled = !prop.bare && Parts(prop) > 1,
                    debrisSeed = prop.debris > 0 ? prop.seed : 0,
                    debrisCount = prop.debris,
                    linkedToJob = !string.IsNullOrEmpty(prop.job),
                    linkedJobGuid = prop.job ?? "",
                    appearBuildRatio = prop.share,
                    jobSiteLine = prop.site?.Fields(),
                }.Serialize()
            ),
        ];
        map.routeStrings = [.. routes.Select(route => route.Line(canvas))];
    }

    private static int Parts(ShippedProp prop) =>
        (uint)prop.prop < LevelEditorResources.Default.propInfos.Length
            ? LevelEditorResources.Default.propInfos[prop.prop].extras.Length
            : 0;
}

/// <summary>
/// A prop by id at x, z metres, facing so many degrees clockwise from north; a target names its id. Its optional parts
/// show unless it is <c>bare</c>, <c>debris</c> pieces lie round it from <c>seed</c>, a prop linked to a job names
/// the site and the share of its cargo at which it goes up, and a job site carries its plan.
/// </summary>
public sealed record ShippedProp(
    int prop,
    Vector2 at,
    float heading = 0f,
    float scale = 1f,
    string target = "",
    bool bare = false,
    int debris = 0,
    int seed = 0,
    string job = "",
    float share = 0f,
    ShippedJob? site = null
);

/// <summary>A shipped map's job site: its id and name, what cargo it wants, and the sites to finish first.</summary>
public sealed record ShippedJob(
    string guid,
    string name,
    int logs = 0,
    int tractors = 0,
    int rocks = 0,
    int crates = 0,
    string[]? after = null
)
{
    public string[] Fields() => Prop.JobFields(guid, name, [logs, tractors, rocks, crates], after ?? []);
}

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
