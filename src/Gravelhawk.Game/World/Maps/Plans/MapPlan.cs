using Gravelhawk.Engine.Terrain.Nature;

namespace Gravelhawk.Game.World.Maps.Plans;

/// <summary>
/// Everything that is placed by hand on a built-in map; its seed supplies the rest. Points are [x, z] in metres from
/// the map's middle, and headings are degrees clockwise from +z.
/// </summary>
public sealed class MapPlan
{
    /// <summary>Metres along each side of every map.</summary>
    public const float Size = 1024f;

    public const string Folder = "Maps/";

    public static Rect Extent { get; } = new(new Vector2(-Size / 2f), new(Size));

    public int Seed { get; init; }

    /// <summary>The height of the lowest land before any landform is applied.</summary>
    public float Floor { get; init; }

    /// <summary>How far the land rolls above <see cref="Floor"/>.</summary>
    public float Relief { get; init; }

    /// <summary>The height of the cliffs that close the map in.</summary>
    public float Rim { get; init; }

    /// <summary>Wheels dig themselves into its mud and leave wakes in its ponds: see <see cref="WorldFeatures.AddDeformableGround"/>.</summary>
    public bool DeformableGround { get; init; }

    public required SkyPlan Sky { get; init; }
    public required Skyline Skyline { get; init; }

    /// <summary>Where the picture on the map's menu card is taken from.</summary>
    public required Vista Postcard { get; init; }

    /// <summary>Applied in order, each to the result of those before.</summary>
    public Landform[] Landforms { get; init; } = [];

    public WaterPlan[] Waters { get; init; } = [];

    /// <summary>Painted in order, the first one everywhere.</summary>
    public GroundCoat[] Coats { get; init; } = [];

    public Thicket[] Thickets { get; init; } = [];

    /// <summary>Meadows and views that woodland keeps out of.</summary>
    public Area[] Clearings { get; init; } = [];

    public FallPlan[] Falls { get; init; } = [];

    /// <summary>What stands along the edges of each kind of trail to show the way, if anything.</summary>
    public Dictionary<TrailKind, string> Waymarks { get; init; } = [];

    /// <summary>The ground that each kind of trail is surfaced with.</summary>
    public Dictionary<TrailKind, string> Surfacing { get; init; } = [];

    /// <summary>The junctions of the trail network and the level sites, by name.</summary>
    public Dictionary<string, Place> Places { get; init; } = [];

    public TrailPlan[] Trails { get; init; } = [];

    /// <summary>Courses laid on the trails for races, each the places that it passes from start to finish.</summary>
    public string[][] Routes { get; init; } = [];

    /// <summary>Set pieces that belong to no place.</summary>
    public Piece[] Pieces { get; init; } = [];

    public Spawn[] Spawns { get; init; } = [];
    public Spawn[] BoatSpawns { get; init; } = [];

    /// <summary>The places whose middles are fought over in capture the flag.</summary>
    public string[] Flags { get; init; } = [];

    /// <summary>Every copy of every set piece, with where on the map it stands.</summary>
    public IEnumerable<(Piece Piece, Vector2 At)> AllPieces =>
        Places
            .Values.SelectMany(place => place.Pieces.Select(piece => piece with { At = place.At + piece.At }))
            .Concat(Pieces)
            .SelectMany(row => Enumerable.Range(0, row.Count).Select(i => (row, row.At + row.Step * i)));

    public static MapPlan Of(string sceneName) => ContentFiles.Read<MapPlan>(Folder + sceneName);

    /// <summary>The level of the sheet of water that reaches over or under a point, or minus infinity.</summary>
    public float WaterLevelAt(Vector2 point)
    {
        foreach (var water in Waters)
            if (water.Extent.Contains(point))
                return water.Level;
        return float.NegativeInfinity;
    }
}

public sealed record FallPlan(Vector2 Lip, Vector2 Foot, float Width);

public sealed record Spawn(Vector2 At, float Heading);

public sealed record Vista(Vector3 From, float Heading);
