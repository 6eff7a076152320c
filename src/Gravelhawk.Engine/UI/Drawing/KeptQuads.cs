using System.Runtime.InteropServices;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.UI;

/// <summary>
/// What one widget drew into a picture, kept to be laid down again in the next while nothing it was drawn from has
/// changed: its own look, which the widget compares, and where and how it was placed, which the list compares.
/// </summary>
internal sealed class KeptQuads
{
    public List<UiVertex> Vertices { get; } = [];

    /// <summary>The quads in order, as runs of one texture.</summary>
    public List<(TextureSource? Texture, bool Flat, bool Smooth, int Quads)> Runs { get; } = [];

    public KeptPlace Place { get; set; }
}

/// <summary>All that a widget's quads depend on besides the widget itself.</summary>
/// <param name="Sheet">The letter sheet's layout: letters drawn before it grew or was emptied point at other places.</param>
internal readonly record struct KeptPlace(
    Matrix3x2 ToScreen,
    Color Tint,
    EdgeFade Fade,
    float CanvasScale,
    bool DrawsFlat,
    int Sheet
);

public sealed partial class DrawList
{
    private KeptPlace keptPlace;
    private int keptFrom = -1;

    /// <summary>Off, every widget draws afresh each picture, as to compare with what was kept.</summary>
    internal bool KeepsQuads { get; set; } = true;

    /// <summary>Of the last picture's quads, those laid down again as they were kept.</summary>
    internal int QuadsRepeated { get; private set; }

    /// <summary>
    /// Lays down again what the widget being drawn drew last time, if it was placed as it is now; false where it must
    /// draw afresh, between <see cref="BeginKeeping"/> and <see cref="EndKeeping"/>.
    /// </summary>
    internal bool Repeat(KeptQuads? kept)
    {
        if (kept is null || !KeepsQuads || kept.Place != PlaceNow())
            return false;
        var from = CollectionsMarshal.AsSpan(kept.Vertices);
        foreach (var (texture, flat, smooth, quads) in kept.Runs)
        {
            var to = AddQuads(texture, flat, quads, smooth);
            from[..to.Length].CopyTo(to);
            from = from[to.Length..];
        }
        QuadsRepeated += kept.Vertices.Count / 4;
        return true;
    }

    internal void BeginKeeping() => (keptPlace, keptFrom) = (PlaceNow(), vertices.Count / 4);

    /// <summary>Keeps the quads drawn since <see cref="BeginKeeping"/>; a band that shades the world is never kept.</summary>
    internal void EndKeeping(ref KeptQuads? kept)
    {
        if (keptFrom < 0 || current.Widget.ShadesTheWorld)
        {
            (kept, keptFrom) = (null, -1);
            return;
        }
        kept ??= new();
        kept.Place = keptPlace;
        kept.Vertices.Clear();
        kept.Runs.Clear();
        kept.Vertices.AddRange(Vertices[(keptFrom * 4)..]);
        // The runs are the tails of the batches since the mark, which may have begun before it.
        var firstBatch = batches.Count;
        while (firstBatch > 0 && batches[firstBatch - 1].FirstQuad + batches[firstBatch - 1].Quads > keptFrom)
            firstBatch--;
        for (var i = firstBatch; i < batches.Count; i++)
        {
            var batch = batches[i];
            var start = Math.Max(batch.FirstQuad, keptFrom);
            kept.Runs.Add((batch.Texture, batch.Flat, batch.Smooth, batch.FirstQuad + batch.Quads - start));
        }
        keptFrom = -1;
    }

    private KeptPlace PlaceNow() =>
        new(current.ToScreen, current.Tint, current.Fade, UiRoot.Scale, drawsFlat, Atlas.Layout);
}
