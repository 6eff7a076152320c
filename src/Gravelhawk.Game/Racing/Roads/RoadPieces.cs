using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Racing.Roads;

/// <summary>
/// How each road piece is made: its ends and centre as handles, and a surface that runs through them. Until the piece
/// starts the surface only follows its handles; then it is baked into solid ground.
/// </summary>
internal static class RoadPieces
{
    /// <summary>Metres of one lane, and of one length of road.</summary>
    public const float LaneWidth = 3.5f;

    public const float Length = 12f;

    private const int Rows = 12;

    public static readonly Material Asphalt = Material.Lit(Color.Hex(0x3A3C40), 0.35f, name: "RoadAsphalt");
    public static readonly Material Gravel = Material.Lit(Color.Hex(0x8A8172), 0.1f, name: "RoadGravel");

    public static Template Template(RoadType type) => new($"Roads/{type}", root => Build(root, type));

    public static float WidthOf(RoadType type) =>
        type is RoadType.Road_4x1 or RoadType.Road_4x2 ? 4 * LaneWidth : 2 * LaneWidth;

    /// <summary>The surface through the ends and the centre: a curve from end 0 over the centre to end 1, and for a crossing a second from end 3 to end 4.</summary>
    public static Mesh Surface(RoadType type, IReadOnlyList<Transform> affectors, Transform piece)
    {
        var mesh = new MeshBuilder();
        var width = WidthOf(type);
        mesh.With(Color.White);
        Strip(mesh, piece, affectors[0].Position, affectors[2].Position, affectors[1].Position, width);
        if (type == RoadType.Intersection && affectors.Count > 4)
            Strip(mesh, piece, affectors[3].Position, affectors[2].Position, affectors[4].Position, width);
        return mesh.ToMesh();
    }

    private static void Build(SceneObject root, RoadType type)
    {
        var half = (type is RoadType.Road_2x2 or RoadType.Road_4x2 ? 2 : 1) * Length / 2f;
        Vector3[] rest =
            type == RoadType.Intersection
                ? [new(0f, 0f, -half), new(0f, 0f, half), Vector3.Zero, new(-half, 0f, 0f), new(half, 0f, 0f)]
                : [new(0f, 0f, -half), new(0f, 0f, half), Vector3.Zero];
        var affectors = rest.Select((at, i) => root.AddChild($"Affector{i}", at).Transform).ToArray();
        var defaults = rest.Select((at, i) => root.AddChild($"Rest{i}", at).Transform).ToArray();
        var holder = root.AddChild("Surface");
        holder.Layer = Layers.Ground;
        var element = root.Add(
            new RoadElement
            {
                roadType = type,
                affectors = affectors,
                defaultAffectorsPositions = defaults,
                colliderHolders = [holder],
            }
        );
        element.ShowSurface();
    }

    private static void Strip(MeshBuilder mesh, Transform piece, Vector3 from, Vector3 over, Vector3 to, float width)
    {
        // The centre is where the curve passes, so its control point lies beyond it.
        var control = 2f * over - (from + to) / 2f;
        var rows = new List<Vector3[]>();
        for (var i = 0; i <= Rows; i++)
        {
            var t = (float)i / Rows;
            var point = (1 - t) * (1 - t) * from + 2 * (1 - t) * t * control + t * t * to;
            var tangent = 2 * (1 - t) * (control - from) + 2 * t * (to - control);
            var across =
                Vector3.Normalize(
                    Vector3.Cross(Vector3.Up, tangent.LengthSquared() > 1e-8f ? tangent : Vector3.Forward)
                )
                * width
                / 2f;
            rows.Add([
                piece.InverseTransformPoint(point - across + Vector3.Up * 0.05f),
                piece.InverseTransformPoint(point + across + Vector3.Up * 0.05f),
            ]);
        }
        mesh.Sheet(rows, Vector3.Up);
    }
}
