using System.Runtime.InteropServices;

namespace Gravelhawk.Engine.UI;

public sealed partial class DrawList
{
    // How many runs back a run may be drawn earlier, and how many pairs of quads are compared to allow it.
    private const int LookBack = 8;
    private const int MostComparisons = 8192;

    private readonly List<Run> runs = [];
    private readonly List<int> nextInRun = [];
    private List<UiVertex> reordered = [];
    private List<UiBatch> laidOut = [];

    /// <summary>
    /// Joins batches of one texture, clip and fade that lie apart, where the batches between them cover none of the
    /// pixels of the one that is drawn at another time: only quads that overlap blend with each other, so that changes
    /// nothing. A later batch is drawn earlier, with the run it joins; failing that, the run is drawn later, with it. So
    /// the coloured icons beside the prices in a list, or the letters on either side of them, go in one draw each
    /// instead of one for every price.
    /// </summary>
    private void JoinApart()
    {
        var all = CollectionsMarshal.AsSpan(batches);
        runs.Clear();
        nextInRun.Clear();
        var moved = false;
        for (var i = 0; i < all.Length; i++)
        {
            nextInRun.Add(-1);
            var alone = new Run(i, i, all[i].Quads, BoundsOf(all[i].FirstQuad, all[i].Quads));
            var into = RunFor(alone, ref moved);
            if (into < 0)
            {
                runs.Add(alone);
                continue;
            }
            var run = runs[into];
            nextInRun[run.Last] = i;
            runs[into] = run with
            {
                Last = i,
                Quads = run.Quads + alone.Quads,
                Bounds = Union(run.Bounds, alone.Bounds),
            };
        }
        if (moved)
            LayOutRuns();
    }

    /// <summary>The run that a batch joins, or -1; <paramref name="moved"/> is set if that changes the order of drawing.</summary>
    private int RunFor(Run batch, ref bool moved)
    {
        if (runs.Count > 0 && SameKind(runs[^1].First, batch.First))
            return runs.Count - 1;
        var stop = Math.Max(runs.Count - 1 - LookBack, 0);
        var k = runs.Count - 2;
        while (k >= stop && !SameKind(runs[k].First, batch.First))
            k--;
        if (k < stop)
            return -1;
        if (NoneOverlap(batch, k + 1))
        {
            moved = true;
            return k;
        }
        if (!NoneOverlap(runs[k], k + 1))
            return -1;
        var later = runs[k];
        runs.RemoveAt(k);
        runs.Add(later);
        moved = true;
        return runs.Count - 1;
    }

    private bool NoneOverlap(Run run, int from)
    {
        for (var other = from; other < runs.Count; other++)
            if (Overlap(run, runs[other]))
                return false;
        return true;
    }

    private bool SameKind(int a, int b)
    {
        var (first, second) = (batches[a], batches[b]);
        return first.Texture == second.Texture
            && first.Flat == second.Flat
            && first.Clip == second.Clip
            && first.Fade == second.Fade;
    }

    // Whether any quad of one run covers a pixel that a quad of the other covers; too many to compare count as so.
    private bool Overlap(Run one, Run other)
    {
        if (!one.Bounds.Overlaps(other.Bounds))
            return false;
        if (one.Quads * other.Quads > MostComparisons)
            return true;
        for (var a = one.First; a >= 0; a = nextInRun[a])
        for (var b = other.First; b >= 0; b = nextInRun[b])
            if (Overlap(batches[a], batches[b]))
                return true;
        return false;
    }

    private bool Overlap(UiBatch one, UiBatch other)
    {
        if (!BoundsOf(one.FirstQuad, one.Quads).Overlaps(BoundsOf(other.FirstQuad, other.Quads)))
            return false;
        for (var q = 0; q < one.Quads; q++)
        {
            var quad = BoundsOf(one.FirstQuad + q, 1);
            for (var p = 0; p < other.Quads; p++)
                if (quad.Overlaps(BoundsOf(other.FirstQuad + p, 1)))
                    return true;
        }
        return false;
    }

    /// <summary>Copies the quads run by run, and makes each run one batch.</summary>
    private void LayOutRuns()
    {
        var from = CollectionsMarshal.AsSpan(vertices);
        reordered.Clear();
        CollectionsMarshal.SetCount(reordered, vertices.Count);
        var to = CollectionsMarshal.AsSpan(reordered);
        laidOut.Clear();
        var written = 0;
        foreach (var run in runs)
        {
            var (start, smooth) = (written, false);
            for (var member = run.First; member >= 0; member = nextInRun[member])
            {
                var batch = batches[member];
                from.Slice(batch.FirstQuad * 4, batch.Quads * 4).CopyTo(to[(written * 4)..]);
                (written, smooth) = (written + batch.Quads, smooth || batch.Smooth);
            }
            laidOut.Add(batches[run.First] with { FirstQuad = start, Quads = written - start, Smooth = smooth });
        }
        (vertices, reordered) = (reordered, vertices);
        (batches, laidOut) = (laidOut, batches);
        laidOut.Clear();
    }

    // The pixels that quads may cover lie within the box of their corners.
    private Bounds BoundsOf(int firstQuad, int quads)
    {
        var corners = CollectionsMarshal.AsSpan(vertices).Slice(firstQuad * 4, quads * 4);
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (ref readonly var corner in corners)
            (min, max) = (Vector2.Min(min, corner.Position), Vector2.Max(max, corner.Position));
        return new(min, max);
    }

    private static Bounds Union(Bounds a, Bounds b) => new(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private readonly record struct Bounds(Vector2 Min, Vector2 Max)
    {
        // Quads that only touch share no pixel centre.
        public bool Overlaps(Bounds other) =>
            Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;
    }

    private readonly record struct Run(int First, int Last, int Quads, Bounds Bounds);
}
