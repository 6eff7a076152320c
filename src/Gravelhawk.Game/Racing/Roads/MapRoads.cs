using Gravelhawk.Game.World.Maps;

namespace Gravelhawk.Game.Racing.Roads;

/// <summary>
/// The road pieces a built-in map lays, from "Roads/" and the scene's name: each piece stands on the ground at its
/// point, turned to its heading, with its ends and centre settled on the ground under them so that it follows the land.
/// </summary>
public sealed record MapRoads(RoadPlacement[] Pieces)
{
    public const string Folder = "Roads/";

    public static void Add(MapLayout layout, string scene)
    {
        if (!ContentFiles.Exists(Folder + scene))
            return;
        var root = new SceneObject("Roads");
        foreach (var piece in ContentFiles.Read<MapRoads>(Folder + scene).Pieces)
            piece.Lay(layout, root.Transform);
    }
}

/// <param name="At">Metres from the middle of the map.</param>
/// <param name="Heading">Degrees clockwise from north along which the piece runs.</param>
public sealed record RoadPlacement(RoadType Type, Vector2 At, float Heading = 0f)
{
    /// <summary>Gravel rather than asphalt.</summary>
    public bool Gravel { get; init; }

    public RoadElement? Lay(MapLayout layout, Transform parent)
    {
        if (RoadResources.Instance.GetRoadPrefab(Type) is not { } template)
            return null;
        var piece = template.Instantiate(layout.GroundAt(At), Quaternion.Around(Vector3.Up, Heading), parent);
        var road = piece.Require<RoadElement>();
        (road.resources, road.materialId) = (RoadResources.Instance, Gravel ? 1 : 0);
        foreach (var affector in road.affectors)
            affector.Position = layout.GroundAt(affector.Position.XZ);
        road.ShowSurface();
        return road;
    }
}
