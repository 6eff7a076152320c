using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// A community map that comes with the game, <c>content/CustomMaps/&lt;id&gt;.json</c>: the map's own values and
/// edits, and its props by where they stand on the ground, since the ground's height is known only once built.
/// </summary>
public sealed class ShippedMap
{
    public const string Folder = "CustomMaps/";

    public MapDefinition map = new();
    public List<ShippedProp> props = [];

    public static IEnumerable<string> Ids => ContentFiles.Paths(Folder).Select(path => path[Folder.Length..]);

    public static ShippedMap? Find(string? id) =>
        id is { Length: > 0 } && ContentFiles.Exists(Folder + id) ? ContentFiles.Read<ShippedMap>(Folder + id) : null;

    /// <summary>Stands the props on the built ground and adds them to the map's prop lines.</summary>
    public void PlaceProps(MapCanvas canvas)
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
                }.Serialize()
            ),
        ];
    }
}

/// <summary>A prop by id at x, z metres, facing so many degrees clockwise from north.</summary>
public sealed record ShippedProp(int prop, Vector2 at, float heading = 0f, float scale = 1f);
