using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Racing.Roads;

/// <summary>
/// A placeable stretch of road or crossing whose ends and centre (its affectors) a designer drags. Once the piece
/// starts, its surface is baked into solid ground and the drag handles go.
/// </summary>
public sealed class RoadElement : Component
{
    /// <summary>Metres an end may lie from the centre, and the centre from the piece.</summary>
    public const float maxAffectorsDistanceOffset = 25f;

    public const float maxCenterDistanceOffset = 10f;

    /// <summary>Nearer than this to the centre an end is pushed out.</summary>
    private const float ShortestEnd = 5f;

    private const int Centre = 2;

    public RoadType roadType { get; init; }
    public RoadResources? resources { get; set; }

    /// <summary>Index 2 is the centre, 0 and 1 the two ends, 3 and 4 a crossing's further ends.</summary>
    public Transform[] affectors { get; init; } = [];

    public Transform[] defaultAffectorsPositions { get; init; } = [];
    public SceneObject? debrisPlain { get; set; }
    public SceneObject? debrisBumpy { get; set; }
    public SceneObject? guardRailsPlain { get; set; }
    public SceneObject? guardRailsBumpy { get; set; }
    public Renderer[] roadRenderers { get; set; } = [];

    /// <summary>The objects whose surfaces follow the affectors until the piece starts.</summary>
    public SceneObject[] colliderHolders { get; init; } = [];

    public SceneObject? plainObject { get; set; }
    public SceneObject? bumpyObject { get; set; }
    public bool enableDebris { get; set; }
    public bool enableGuardRails { get; set; }
    public bool bumpy { get; set; }
    public int materialId { get; set; }
    public bool hideReferences { get; set; }

    /// <summary>Redraws the surface through the affectors where they stand now.</summary>
    public void ShowSurface()
    {
        if (affectors.Length <= Centre)
            return;
        foreach (var holder in colliderHolders)
            Draw(holder);
    }

    /// <summary>
    /// The wanted position, kept within the maximum distance of the centre (of the piece itself for the centre),
    /// and for an end pushed out to 5 m from the centre.
    /// </summary>
    public Vector3 ClampAffector(Transform affector, Vector3 wanted, float maxDistance)
    {
        var isCentre = affectors.Length > Centre && affector == affectors[Centre];
        var reference = isCentre || affectors.Length <= Centre ? Transform.Position : affectors[Centre].Position;
        var offset = (wanted - reference) with { Y = 0f };
        var result = offset.Length() > maxDistance ? reference + Vector3.Normalize(offset) * maxDistance : wanted;
        if (isCentre || affectors.Length <= Centre)
            return result;
        var fromCentre = (result - reference) with { Y = 0f };
        var length = fromCentre.Length();
        if (length <= 0.00001f)
            return reference;
        return length < ShortestEnd
            ? reference + fromCentre / length * ShortestEnd + Vector3.Up * (result.Y - reference.Y)
            : result;
    }

    /// <summary>Every affector back to its rest pose.</summary>
    public void ResetAffectorsPositions()
    {
        for (var i = 0; i < Math.Min(affectors.Length, defaultAffectorsPositions.Length); i++)
        {
            affectors[i].Position = defaultAffectorsPositions[i].Position;
            affectors[i].Rotation = defaultAffectorsPositions[i].Rotation;
            affectors[i].LocalScale = defaultAffectorsPositions[i].LocalScale;
        }
    }

    /// <summary>Drag handles on every affector but the centre, until one already has one.</summary>
    public void AddSphereColliders()
    {
        for (var i = 0; i < affectors.Length; i++)
        {
            if (i == Centre)
                continue;
            if (affectors[i].Owner.Get<SphereCollider>() is not null)
                return;
            affectors[i].Owner.Layer = Layers.Default;
            affectors[i].Owner.Add(new SphereCollider { Radius = 1f, IsTrigger = true });
        }
    }

    public void DestroySphereColliders()
    {
        foreach (var handle in Owner.GetAllInChildren<SphereCollider>(includeInactive: true))
            handle.DestroyNow();
    }

    /// <summary>The ends face away from the centre, each keeping its own up.</summary>
    public static void CorrectAffectors(RoadElement road)
    {
        if (road.affectors.Length <= Centre)
            return;
        var centre = road.affectors[Centre].Position;
        foreach (var (end, index) in road.affectors.Select((end, index) => (end, index)))
        {
            var away = end.Position - centre;
            if (index != Centre && away.LengthSquared() > 1e-10f)
                end.Rotation = Quaternion.Looking(away, end.Up);
        }
    }

    /// <summary>Road pieces do not join each other.</summary>
    public void AddRoadToAffector(Transform affector) { }

    public bool DoSnapping(Transform affector) => false;

    protected override void OnStart()
    {
        foreach (var holder in colliderHolders.Where(holder => holder.IsActiveInScene))
            holder.Add(new MeshCollider { Mesh = Draw(holder) });
        DestroySphereColliders();
    }

    private Mesh Draw(SceneObject holder)
    {
        var mesh = RoadPieces.Surface(roadType, affectors, holder.Transform);
        if (holder.Get<MeshRenderer>() is { } shown)
            shown.Mesh = mesh;
        else
            holder.Add(new MeshRenderer(mesh, Material));
        return mesh;
    }

    private Material Material =>
        (resources?.roadMaterials ?? [RoadPieces.Asphalt, RoadPieces.Gravel]) is { Length: > 0 } materials
            ? materials[Math.Clamp(materialId, 0, materials.Length - 1)]
            : RoadPieces.Asphalt;
}
