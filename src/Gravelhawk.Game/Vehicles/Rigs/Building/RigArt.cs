using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>
/// Shapes on a rig's bones that are shown and hidden together, as one skinned mesh. They are given at rest in axle
/// space, and are only noted down until the mesh is needed.
/// </summary>
internal sealed class RigArt(RigBuilder rig, SceneObject group)
{
    private const float HeavyDutyGauge = 1.4f;

    /// <summary>Metres within which the parts are drawn whole; the coarse build stands in beyond them.</summary>
    private const float WholeWithin = 7f;

    private readonly List<Transform> bones = [];
    private readonly List<Stroke> strokes = [];

    /// <summary>Draws a shape; the gauge is what bars are thickened by on a heavy-duty rig.</summary>
    public delegate void Shape(MeshBuilder mesh, float gauge);

    public SceneObject Group => group;
    public bool IsEmpty => strokes.Count == 0;
    public Material Material { get; init; } = Coat.Material;

    public void On(Transform bone, Coat coat, Shape shape) => Between(bone, bone, coat, _ => 0f, shape);

    /// <summary>A shape that follows one bone where <paramref name="shareAt"/> is 0 and another where it is 1.</summary>
    public void Between(
        Transform first,
        Transform second,
        Coat coat,
        Func<Vector3, float> shareAt,
        Shape shape,
        Func<Vector3, Vector2>? uvAt = null
    ) => strokes.Add(new(IndexOf(first), IndexOf(second), coat, shareAt, shape, uvAt));

    public void Box(Transform bone, Vector3 centre, Vector3 size, Coat coat) =>
        On(bone, coat, (mesh, _) => mesh.Box(centre, size));

    public void Bar(Transform bone, Vector3 from, Vector3 to, float radius, Coat coat, int sides = 6) =>
        Span(bone, from, bone, to, radius, coat, sides);

    /// <summary>A wheel, flange or collar: <paramref name="half"/> runs along its axis to one face.</summary>
    public void Disc(Transform bone, Vector3 centre, Vector3 half, float radius, Coat coat, int sides = 8) =>
        On(bone, coat, (mesh, _) => mesh.Cylinder(centre - half, centre + half, radius, sides));

    /// <summary>A bar whose ends are on different bones, so that it meets both however they move.</summary>
    public void Span(
        Transform first,
        Vector3 from,
        Transform second,
        Vector3 to,
        float radius,
        Coat coat,
        int sides = 6
    ) =>
        Between(
            first,
            second,
            coat,
            point => Along(from, to, point),
            (mesh, gauge) => mesh.Cylinder(from, to, radius * gauge, sides)
        );

    /// <summary>A span with an eye at each end.</summary>
    public void Rod(Link link, float radius, Coat coat)
    {
        Span(link.Start, rig[link.Start], link.End, rig[link.End], radius, coat);
        Eye(link.Start, rig[link.Start], radius * 1.7f);
        Eye(link.End, rig[link.End], radius * 1.7f);
    }

    public void Eye(Transform bone, Vector3 at, float radius) =>
        On(bone, Coat.Iron, (mesh, gauge) => mesh.Sphere(at, radius * gauge, 6));

    /// <summary>How far a point is along the way from one place to another, within 0..1.</summary>
    public static float Along(Vector3 from, Vector3 to, Vector3 point) =>
        Scalar.Clamp01(Vector3.Dot(point - from, to - from) / (to - from).LengthSquared());

    /// <summary>
    /// Draws the parts on the target, a coarse build of them from afar, and casts their shadow from the coarse build.
    /// </summary>
    public SkinnedRenderer Show(SceneObject target, object key, bool heavyDuty = false)
    {
        var gauge = heavyDuty ? HeavyDutyGauge : 1f;
        var (renderer, caster) = (
            Skin(target, (key, heavyDuty), () => Model(gauge, coarse: false)),
            Skin(target, (key, heavyDuty, "caster"), () => Model(gauge, coarse: true))
        );
        target.Add(
            new DetailGroup
            {
                Levels = [new(WholeWithin, renderer), new(float.PositiveInfinity, caster)],
                ShadowLevel = 1,
            }
        );
        return renderer;
    }

    private SkinnedRenderer Skin(SceneObject target, object key, Func<Mesh> model)
    {
        var renderer = target.Add(
            new SkinnedRenderer
            {
                Material = Material,
                Bones = [.. bones],
                DrawDistance = 70f,
            }
        );
        target.Add(new RigSkin(renderer, key, model));
        return renderer;
    }

    private int IndexOf(Transform bone)
    {
        if (!bones.Contains(bone))
            bones.Add(bone);
        return bones.IndexOf(bone);
    }

    private Mesh Model(float gauge, bool coarse)
    {
        var shapes = new MeshBuilder { Crease = 70f, Coarse = coarse };
        List<BoneWeight> weights = [];
        foreach (var stroke in strokes)
        {
            stroke.Shape(shapes.With(stroke.Coat.Color.WithAlpha(stroke.Coat.Metallic)), gauge);
            for (var i = weights.Count; i < shapes.Positions.Count; i++)
            {
                weights.Add(new(stroke.First, stroke.Second, stroke.ShareAt(shapes.Positions[i])));
                shapes.Uvs[i] = stroke.UvAt?.Invoke(shapes.Positions[i]) ?? stroke.Coat.Paint;
            }
        }
        var mesh = shapes.ToMesh();
        (mesh.Name, mesh.BoneWeights, mesh.BindPoses) = (group.Name, [.. weights], [.. bones.Select(rig.BindPose)]);
        return mesh;
    }

    private readonly record struct Stroke(
        int First,
        int Second,
        Coat Coat,
        Func<Vector3, float> ShareAt,
        Shape Shape,
        Func<Vector3, Vector2>? UvAt
    );
}
