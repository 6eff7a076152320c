using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>
/// The loop of a track, as points of its running surface that each follow a bone. They go the way the belt moves when
/// driving forward: back along the ground, and forward over the top.
/// </summary>
internal sealed class BeltPath(RigBuilder rig, string name, float width)
{
    /// <summary>The length of belt that the tread texture covers once.</summary>
    public const float TextureLength = 2f;
    public const float Thickness = 0.04f;

    private static readonly Lazy<Material> Tread = new(() =>
        new(new("Gravelhawk/Tank tracks", "TrackBelt.glsl"), "Tracks") { Texture = Texture.Generate(64, 256, TreadAt) }
    );

    private readonly List<(Transform Bone, Vector3 At)> points = [];

    public void Through(Transform bone, Vector3 at) => points.Add((bone, at));

    /// <summary>Wraps a wheel, between angles that run from its bottom (0) by its back (90) to its top (180).</summary>
    public void Round(Transform bone, Vector3 centre, float radius, float from, float to)
    {
        var steps = Scalar.CeilToInt((to - from) / 36f);
        for (var i = 0; i <= steps; i++)
            Through(
                bone,
                centre
                    + Quaternion.Euler(float.Lerp(from, to, (float)i / Math.Max(steps, 1)), 0f, 0f)
                        * Vector3.Down
                        * radius
            );
    }

    public TrackBelt Build()
    {
        var art = new RigArt(rig, rig.MeshObject(name)) { Material = Tread.Value };
        var travelled = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var (index, start) = (i, travelled);
            var ((first, from), (second, to)) = (PointAt(i), PointAt(i + 1));
            var length = Vector3.Distance(from, to);
            float EndOf(Vector3 point) => MathF.Round(RigArt.Along(from, to, point));
            art.Between(
                first,
                second,
                Coat.Rubber,
                EndOf,
                (mesh, _) => mesh.Loft([Section(index), Section(index + 1)], capped: false),
                point => new((point.X - from.X) / width + 0.5f, (start + EndOf(point) * length) / TextureLength)
            );
            travelled += length;
        }
        var renderer = art.Show(art.Group, rig.MeshKey(art));
        // Its shadow too: a belt is as long as the vehicle.
        foreach (var skin in art.Group.GetAll<SkinnedRenderer>())
            skin.DrawDistance = float.PositiveInfinity;
        return new(renderer);
    }

    // Staggered chevron lugs, lit along their leading edges.
    private static Color TreadAt(float u, float v)
    {
        var fromMiddle = MathF.Abs(u - 0.5f);
        var lug = Scalar.Repeat(v * 14f + fromMiddle * 0.9f + (u < 0.5f ? 0f : 0.5f), 1f);
        return Color.Hex(
            lug switch
            {
                < 0.12f => 0x5A5A5Du,
                < 0.5f => 0x3A3A3Du,
                _ => 0x161618u,
            }
        );
    }

    private (Transform Bone, Vector3 At) PointAt(int index) => points[(index + points.Count) % points.Count];

    private Vector3[] Section(int index)
    {
        var at = PointAt(index).At;
        var heading = ((PointAt(index + 1).At - at).Normalized + (at - PointAt(index - 1).At).Normalized).Normalized;
        var (aside, inward) = (Vector3.Right * (width / 2f), Vector3.Cross(Vector3.Right, heading) * Thickness);
        return [at - aside, at + aside, at + aside + inward, at - aside + inward];
    }
}
