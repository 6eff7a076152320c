/*
 * Gathers the five road piece templates and their materials into one asset, which Build makes
 * under the same Path that Instance looks up. A caller turns a RoadType into a template with
 * GetRoadPrefab and must handle null.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Racing.Roads;

/// <summary>The road pieces' templates and their surfaces: "Roads/RoadResources".</summary>
public sealed class RoadResources
{
    public const string Path = "Roads/RoadResources";

    public static RoadResources Instance => AssetRegistry.Require<RoadResources>(Path);

    /// <summary>
    /// RoadElement picks from this by materialId clamped to the array, so order matters: 0 is
    /// asphalt, 1 gravel, and 5 also gives gravel. An empty array falls back to asphalt.
    /// </summary>
    public required Material[] roadMaterials { get; init; }
    public required Material[] intersectionMaterials { get; init; }
    public required Template roadPrefab2x1 { get; init; }
    public required Template roadPrefab2x2 { get; init; }
    public required Template roadPrefab4x1 { get; init; }
    /// <summary>
    /// Four lanes of 3.5 m by two lengths of 12 m: 14 m wide and 24 m long at rest.
    /// </summary>
    public required Template roadPrefab4x2 { get; init; }
    public required Template intersectionPrefab { get; init; }

    /// <summary>None for a value that names no piece.</summary>
    public Template? GetRoadPrefab(RoadType type) =>
        type switch
        {
            RoadType.Road_2x1 => roadPrefab2x1,
            RoadType.Road_2x2 => roadPrefab2x2,
            RoadType.Road_4x1 => roadPrefab4x1,
            RoadType.Road_4x2 => roadPrefab4x2,
            RoadType.Intersection => intersectionPrefab,
            _ => null,
        };

    [Asset(Path)]
    private static RoadResources Build() =>
        new()
        {
            roadMaterials = [RoadPieces.Asphalt, RoadPieces.Gravel],
            intersectionMaterials = [RoadPieces.Asphalt],
            roadPrefab2x1 = RoadPieces.Template(RoadType.Road_2x1),
            roadPrefab2x2 = RoadPieces.Template(RoadType.Road_2x2),
            roadPrefab4x1 = RoadPieces.Template(RoadType.Road_4x1),
            roadPrefab4x2 = RoadPieces.Template(RoadType.Road_4x2),
            intersectionPrefab = RoadPieces.Template(RoadType.Intersection),
        };
}
