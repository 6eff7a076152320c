using System.Globalization;
using System.Text;
using Gravelhawk.Engine.Terrain;

namespace Gravelhawk.Game.World.Props;

/// <summary>One kind of object to scatter, and the ground that it may stand on.</summary>
/// <param name="count">How many to try for; a share of one more is tried as a whole one.</param>
public sealed record ObjectGroup(Template Template, float count)
{
    /// <summary>The names of the layers; empty for any.</summary>
    public string[] terrainTextures { get; init; } = [];

    /// <summary>Degrees; level ground is 0.</summary>
    public float minSteepness { get; init; }

    /// <summary>Metres between two of the group.</summary>
    public float minDistanceInterval { get; init; }
    public float heightOffset { get; init; }

    /// <summary>Shares of the terrain's greatest height.</summary>
    public float minHeight { get; init; }
    public float maxHeight { get; init; } = 1f;

    public bool randomXRotation { get; init; }
    public bool randomYRotation { get; init; }
    public bool randomZRotation { get; init; }

    /// <summary>Its forward axis points out of the ground, in place of any random turn.</summary>
    public bool alignByNormal { get; init; }

    /// <summary>The group as it is scattered: a height band left empty spans all, and one upside down is opened.</summary>
    public ObjectGroup Tidied()
    {
        var top = minHeight == 0f && maxHeight == 0f ? 1f : maxHeight;
        return this with { maxHeight = top <= minHeight ? minHeight + 0.01f : top };
    }
}

/// <summary>Scatters copies of templates over a landscape, by rules. The same seed gives the same places.</summary>
public sealed class ObjectsPlacer(Landscape land, int seed = 0)
{
    private const string RootName = "_ObjectsPlacer";
    private const int Attempts = 1000;

    private readonly SeededRandom random = new(seed);

    /// <summary>Replaces whatever was placed before.</summary>
    public SceneObject PlaceObjects(params ObjectGroup[] objectGroups)
    {
        Scene.FindByName(RootName)?.DestroyNow();
        var (root, report) = (new SceneObject(RootName), new StringBuilder("Placed: \n"));
        foreach (var group in objectGroups.Select(static group => group.Tidied()))
        {
            var placed = Place(group, root.AddChild(group.Template.Name).Transform);
            report.Append(CultureInfo.InvariantCulture, $"{group.Template.Name}: {placed}/{group.count}\n");
        }
        Log.Info(report.ToString());
        return root;
    }

    /// <summary>Degrees; level ground is 0.</summary>
    public float GetSteepnessAngle(Vector3 point) => Vector3.Angle(Vector3.Up, GetNormalAtPosition(point));

    public Vector3 GetNormalAtPosition(Vector3 point) => land.NormalAt(point);

    /// <summary>The name of the layer that has most weight there, or none on a bare terrain.</summary>
    public string? GetMainTextureAtPosition(Vector3 point) => land.MainLayerAt(point)?.Name;

    /// <summary>A point on the ground, anywhere on the land, with the same chance for each.</summary>
    public Vector3 RandomTerrainPoint() =>
        land.GroundAt(land.Transform.Position + new Vector3(random.Value(), 0f, random.Value()) * land.Data.Size);

    private int Place(ObjectGroup group, Transform parent)
    {
        var taken = new List<Vector3>();
        // A copy that finds no spot is given up, and the next one still tries.
        for (var copy = 0; copy < group.count; copy++)
        {
            if (FindSpot(group, taken) is not { } spot)
                continue;
            var turn = Quaternion.Euler(
                Turn(group.randomXRotation),
                Turn(group.randomYRotation),
                Turn(group.randomZRotation)
            );
            var rotation = group.alignByNormal ? Quaternion.Looking(GetNormalAtPosition(spot)) : turn;
            group.Template.Instantiate(spot + Vector3.Up * group.heightOffset, rotation, parent);
            taken.Add(spot);
        }
        return taken.Count;
    }

    private float Turn(bool isRandom) => isRandom ? random.Range(0, 360) : 0f;

    private Vector3? FindSpot(ObjectGroup group, List<Vector3> taken)
    {
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var spot = RandomTerrainPoint();
            if (
                Suits(group, spot)
                && taken.TrueForAll(other => Vector3.Distance(other, spot) >= group.minDistanceInterval)
            )
                return spot;
        }
        return null;
    }

    private bool Suits(ObjectGroup group, Vector3 spot)
    {
        var height = land.HeightAt(spot) / land.Data.Size.Y;
        return height >= group.minHeight
            && height <= group.maxHeight
            && GetSteepnessAngle(spot) >= group.minSteepness
            && (group.terrainTextures.Length == 0 || group.terrainTextures.Contains(GetMainTextureAtPosition(spot)));
    }
}
