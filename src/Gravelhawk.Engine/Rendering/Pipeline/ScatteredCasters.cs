using System.Runtime.InteropServices;

namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>
/// What a copy of the sharp cascade was drawn from: its still casters' copy with the scattered copies over it, swaying
/// leaves and all, before anything else. The next picture copies that instead of drawing the scattered copies again,
/// and draws only those that reach into the edges the cascade has moved onto since. Each copy's shadow stands where it
/// was drawn; swaying leaves' shadows lag a picture behind their sway (at Very high and 30 pictures a second, under
/// half a texel) and are drawn afresh every other picture. Where a copy that the view may see the shadow of has gone
/// or changed, or a new one stands inside what was drawn, all of them are drawn again.
/// </summary>
internal sealed class ScatteredCasters
{
    // Pictures that one drawing serves, itself included: the leaves' shadows lag their sway in all but the first.
    private const int PicturesServed = 2;

    // Times over that the copies' boxes must cover the cascade for keeping them to pay. Among the tundra's firs they
    // do some 40 times; on the Wallow, a tenth of it once, where the copying would cost more than it spares.
    private const float LeastCover = 1f;

    // Metres that leaves sway for each metre of the mesh's height, at most: tufts' are the widest.
    private const float SwayPerMetre = 0.15f;

    // Room for the copies of a wood from the start, so that no picture grows these while driving into one.
    private const int CopiesForeseen = 512;

    /// <summary>
    /// Pictures of the sharp cascade, drawn or kept as it was, in which keeping the copies aside does not pay before
    /// the copy of the cascade kept for them goes: a few seconds, so that a clearing in a wood keeps it.
    /// </summary>
    public const int PicturesUnused = 90;

    private readonly Dictionary<Placed, int> drawn = new(CopiesForeseen);
    private readonly List<Bounds> boxes = new(CopiesForeseen);
    private readonly List<bool> matched = new(CopiesForeseen);

    private Matrix4x4 sunSpace;
    private Matrix4x4 toClip;
    private Vector2 center;
    private float texel;
    private object? map;
    private int stillDrawn;
    private int served = PicturesServed;
    private bool pays;
    private int unused;

    /// <summary>
    /// Whether the copy can stand for these scattered casters now, and where it lies, in texels from the cascade's own
    /// corner; it counts the picture as served.
    /// </summary>
    /// <param name="stillDrawings">How many times the still casters' copy has been drawn: the copy holds the one it was made over.</param>
    public (int X, int Y)? Serve(
        object shadowMap,
        in Matrix4x4 toSunSpace,
        Vector2 cascadeCenter,
        float cascadeTexel,
        int stillDrawings,
        int size,
        ReadOnlySpan<DrawItem> scattered,
        in Frustum frustum,
        ShadowReceivers? receivers
    )
    {
        var offset = Vector2.Round((cascadeCenter - center) / texel);
        if (
            served >= PicturesServed
            || map != shadowMap
            || sunSpace != toSunSpace
            || cascadeTexel != texel
            || stillDrawn != stillDrawings
            || MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)) * 4f > size
        )
            return null;
        CollectionsMarshal.SetCount(matched, boxes.Count);
        var seen = CollectionsMarshal.AsSpan(matched);
        seen.Clear();
        foreach (ref readonly var item in scattered)
        {
            var origin = item.LocalToWorld.Translation;
            foreach (ref readonly var instance in item.Instances!.Instances)
                if (drawn.TryGetValue(new(item.Mesh, item.Material, origin, instance), out var index))
                    seen[index] = true;
                // One that came into reach lies wholly on the edges drawn afresh.
                else if (Touches(BoxOf(item.Mesh, origin, instance)))
                    return null;
        }
        for (var i = 0; i < seen.Length; i++)
        {
            if (!seen[i] && frustum.Touches(boxes[i]) && receivers?.Catch(boxes[i]) != false)
                return null;
        }
        served++;
        return ((int)offset.X, (int)offset.Y);
    }

    /// <summary>Notes what the copy has just been drawn from, centred where the cascade is now.</summary>
    public void Remember(
        object shadowMap,
        in Matrix4x4 toSunSpace,
        in Matrix4x4 worldToClip,
        Vector2 cascadeCenter,
        float cascadeTexel,
        int stillDrawings,
        ReadOnlySpan<DrawItem> scattered
    )
    {
        (map, sunSpace, toClip, center, texel, stillDrawn, served) = (
            shadowMap,
            toSunSpace,
            worldToClip,
            cascadeCenter,
            cascadeTexel,
            stillDrawings,
            1
        );
        drawn.Clear();
        boxes.Clear();
        foreach (ref readonly var item in scattered)
        {
            var origin = item.LocalToWorld.Translation;
            foreach (ref readonly var instance in item.Instances!.Instances)
                if (drawn.TryAdd(new(item.Mesh, item.Material, origin, instance), boxes.Count))
                    boxes.Add(BoxOf(item.Mesh, origin, instance));
        }
    }

    /// <summary>
    /// Whether keeping the copies pays: where their boxes, seen from the sun, cover less than the cascade, drawing them
    /// costs less than copying the cascade once more.
    /// </summary>
    public static bool Pays(ReadOnlySpan<DrawItem> scattered, in Matrix4x4 worldToClip)
    {
        var covered = 0f;
        foreach (ref readonly var item in scattered)
        {
            var origin = item.LocalToWorld.Translation;
            foreach (ref readonly var instance in item.Instances!.Instances)
            {
                var reach = ReachOf(BoxOf(item.Mesh, origin, instance).Extents, worldToClip);
                // In its clip space the cascade is 2 across, and a box 2 reach across each way.
                covered += reach.X * reach.Y;
            }
        }
        return covered > LeastCover;
    }

    /// <summary>Forgets the copy, which must be drawn again before it is used.</summary>
    public void Forget() => served = PicturesServed;

    /// <summary>Notes whether keeping the copies aside paid, where the sharp cascade was drawn again.</summary>
    public void NotePays(bool paid) => pays = paid;

    /// <summary>
    /// Counts a picture of the sharp cascade, drawn or kept as it was: true once keeping the copies aside has not paid
    /// for <see cref="PicturesUnused"/> of them running, and the copy of the cascade kept for them is to go.
    /// </summary>
    public bool GoesUnused()
    {
        if (pays)
            unused = 0;
        else if (++unused >= PicturesUnused)
        {
            (unused, served) = (0, PicturesServed);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Puts into <paramref name="into"/> those of the item's copies that may reach into a part of the cascade, given by
    /// its corners in the cascade's clip space.
    /// </summary>
    public static void Touching(
        in DrawItem item,
        in Matrix4x4 worldToClip,
        Vector2 from,
        Vector2 to,
        InstanceBuffer into
    )
    {
        into.Clear();
        var origin = item.LocalToWorld.Translation;
        foreach (ref readonly var instance in item.Instances!.Instances)
        {
            // Its leaves may sway past its box.
            var box = BoxOf(item.Mesh, origin, instance).Grown(MathF.Max(item.Mesh.Bounds.Max.Y, 0f) * SwayPerMetre);
            var (middle, reach) = (
                Vector3.Transform(box.Center, worldToClip).AsVector2(),
                ReachOf(box.Extents, worldToClip)
            );
            if (
                Vector2.Max(middle - reach, from) is var low
                && Vector2.Min(middle + reach, to) is var high
                && low.X < high.X
                && low.Y < high.Y
            )
                into.Add(instance, 0f);
        }
    }

    // The box round the copy as it is turned, scaled and set down, as the program of copies places its mesh.
    private static Bounds BoxOf(Mesh mesh, Vector3 origin, in PackedInstance instance)
    {
        var (bounds, turn) = (mesh.Bounds, instance.Turn);
        var (center, extents) = (bounds.Center, bounds.Extents);
        var middle = new Vector3(
            turn.Y * center.X + turn.X * center.Z,
            center.Y * instance.HeightScale,
            turn.Y * center.Z - turn.X * center.X
        );
        var (cos, sin) = (MathF.Abs(turn.Y), MathF.Abs(turn.X));
        var size = new Vector3(
            cos * extents.X + sin * extents.Z,
            extents.Y * instance.HeightScale,
            sin * extents.X + cos * extents.Z
        );
        return Bounds.Around(origin + instance.Position + middle, size * 2f);
    }

    // Whether a box reaches into the square that the copy was drawn over.
    private bool Touches(in Bounds box)
    {
        var (middle, reach) = (Vector3.Transform(box.Center, toClip), ReachOf(box.Extents, toClip));
        return MathF.Abs(middle.X) - reach.X < 1f && MathF.Abs(middle.Y) - reach.Y < 1f;
    }

    // How far a box of these extents reaches either way from its middle, in the cascade's clip space.
    private static Vector2 ReachOf(Vector3 extents, in Matrix4x4 toClip) =>
        new(
            MathF.Abs(toClip.M11) * extents.X + MathF.Abs(toClip.M21) * extents.Y + MathF.Abs(toClip.M31) * extents.Z,
            MathF.Abs(toClip.M12) * extents.X + MathF.Abs(toClip.M22) * extents.Y + MathF.Abs(toClip.M32) * extents.Z
        );

    // One scattered copy as it was drawn.
    private readonly record struct Placed(Mesh Mesh, Material Material, Vector3 Origin, PackedInstance Instance);
}
