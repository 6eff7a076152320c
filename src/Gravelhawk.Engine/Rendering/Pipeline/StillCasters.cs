using System.Runtime.InteropServices;

namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>
/// What the sharp cascade's still casters were drawn from, into a copy of the cascade wider by a margin all round, at
/// the same texels. While the cascade follows the eye by whole texels within that margin, and every still caster whose
/// shadow may fall in the view stands as it was drawn, each picture copies its part of the copy and draws over it only
/// what is not in there: the player's vehicle, swaying leaves and scattered copies. The map keeps the nearest depth
/// whatever the order, so the picture is the one that drawing the cascade whole would give.
/// </summary>
internal sealed class StillCasters
{
    // Pictures after the copy was drawn before it may be drawn again: where it keeps going out of date (the sun moving,
    // the eye jumping), drawing the cascade whole each picture costs less than a wider copy as well.
    private const int LeastPicturesBetween = 4;

    private readonly Dictionary<CascadeMemory.Caster, int> drawn = [];
    private readonly List<Bounds> drawnBounds = [];
    private readonly List<bool> matched = [];

    // The last picture's casters, and where it looked, to tell a caster that moved from one that came into reach.
    private readonly HashSet<CascadeMemory.Caster> lastPicture = [];
    private Frustum lastFrustum;
    private ShadowReceivers? lastReceivers;
    private bool hasLast;

    private Matrix4x4 sunSpace;
    private Vector2 center;
    private float texel;
    private object? map;
    private bool isValid;
    private int sinceDrawn = LeastPicturesBetween;

    /// <summary>Texels that the copy reaches past the cascade on each side.</summary>
    public static int MarginOf(int size) => Math.Min(size / 4, 256);

    /// <summary>Whether it may be drawn again now, having gone out of date.</summary>
    public bool MayRedraw => sinceDrawn >= LeastPicturesBetween;

    /// <summary>Whether the caster goes into the copy: one that stood still since the last picture, or came into reach.</summary>
    public bool Takes(in DrawItem item) =>
        item.Instances is null
        && CascadeMemory.IsPlain(item)
        && (
            !hasLast
            || lastPicture.Contains(new(item, freezesMovers: false))
            || !lastFrustum.Touches(item.Bounds)
            || lastReceivers is { } receivers && !receivers.Catch(item.Bounds)
        );

    /// <summary>Notes what the copy has just been drawn from: the casters that <see cref="Takes"/> took.</summary>
    public void Remember(
        object shadowMap,
        in Matrix4x4 toSunSpace,
        Vector2 copyCenter,
        float copyTexel,
        ReadOnlySpan<DrawItem> items
    )
    {
        (map, sunSpace, center, texel, isValid, sinceDrawn) = (shadowMap, toSunSpace, copyCenter, copyTexel, true, 0);
        drawn.Clear();
        drawnBounds.Clear();
        foreach (ref readonly var item in items)
            if (drawn.TryAdd(new(item, freezesMovers: false), drawnBounds.Count))
                drawnBounds.Add(item.Bounds);
    }

    /// <summary>Forgets the copy, which must be drawn again before it is used.</summary>
    public void Forget() => isValid = false;

    /// <summary>
    /// Sorts a picture's plain casters into those the copy holds and those to draw over it, in <paramref name="over"/>,
    /// and says where its part of the copy lies, in texels from the copy's corner; null where the copy cannot serve.
    /// </summary>
    /// <param name="cascadeCenter">Where the cascade is centred in the sun's space, a whole number of texels from the copy's.</param>
    public (int X, int Y)? Serve(
        object shadowMap,
        in Matrix4x4 toSunSpace,
        Vector2 cascadeCenter,
        float cascadeTexel,
        int margin,
        ReadOnlySpan<DrawItem> items,
        in Frustum frustum,
        ShadowReceivers? receivers,
        List<DrawItem> over
    )
    {
        sinceDrawn++;
        var offset = Vector2.Round((cascadeCenter - center) / texel);
        // A level with another reach keeps the map's size, but not its texels.
        if (
            cascadeTexel != texel
            || !isValid
            || map != shadowMap
            || sunSpace != toSunSpace
            || MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)) > margin
        )
            return null;
        CollectionsMarshal.SetCount(matched, drawnBounds.Count);
        var seen = CollectionsMarshal.AsSpan(matched);
        seen.Clear();
        foreach (ref readonly var item in items)
            if (item.Instances is null && drawn.TryGetValue(new(item, freezesMovers: false), out var index))
                seen[index] = true;
            else
                over.Add(item);
        // A still caster that the view may see the shadow of, and that is no longer there as it was drawn, has moved,
        // changed or gone: its old shadow is in the copy.
        for (var i = 0; i < seen.Length; i++)
            if (!seen[i] && frustum.Touches(drawnBounds[i]) && receivers?.Catch(drawnBounds[i]) != false)
            {
                over.Clear();
                return null;
            }
        return ((int)offset.X + margin, (int)offset.Y + margin);
    }

    /// <summary>Notes the picture's casters, for <see cref="Takes"/> in the next.</summary>
    public void Note(ReadOnlySpan<DrawItem> items, in Frustum frustum, ShadowReceivers? receivers)
    {
        lastPicture.Clear();
        foreach (ref readonly var item in items)
            lastPicture.Add(new(item, freezesMovers: false));
        (lastFrustum, lastReceivers, hasLast) = (frustum, receivers, true);
    }
}
