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

    /// <summary>
    /// Joins batches of one texture, clip and fade that lie apart, where the batches between them cover none of the
    /// later one's pixels: drawing it earlier then changes nothing, since only quads that overlap blend with each
    /// other. So the coloured icons beside the prices in a list, or the letters on either side of them, go in one draw
    /// each instead of one for every price.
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
            var bounds = BoundsOf(all[i].FirstQuad, all[i].Quads);
            var into = runs.Count > 0 && SameKind(runs[^1].First, i) ? runs.Count - 1 : EarlierRunFor(i, bounds);
            if (into < 0)
            {
                runs.Add(new(i, i, all[i].Quads, bounds));
                continue;
            }
            var run = runs[into];
            moved |= into != runs.Count - 1;
            nextInRun[run.Last] = i;
            runs[into] = run with { Last = i, Quads = run.Quads + all[i].Quads, Bounds = Union(run.Bounds, bounds) };
        }
        if (moved)
            LayOutRuns();
    }

    /// <summary>The run that a batch may join although others were drawn after it, or -1.</summary>
    private int EarlierRunFor(int batch, Bounds bounds)
    {
        var stop = Math.Max(runs.Count - 1 - LookBack, 0);
        for (var k = runs.Count - 2; k >= stop; k--)
        {
            if (!SameKind(runs[k].First, batch))
                continue;
            for (var between = k + 1; between < runs.Count; between++)
                if (Overlaps(batch, bounds, runs[between]))
                    return -1;
            return k;
        }
        return -1;
    }

    private bool SameKind(int a, int b)
    {
        var (first, second) = (batches[a], batches[b]);
        return first.Texture == second.Texture
            && first.Flat == second.Flat
            && first.Clip == second.Clip
            && first.Fade == second.Fade;
    }

    // Whether any quad of the batch covers a pixel that a quad of the run covers; too many to compare count as so.
    private bool Overlaps(int batch, Bounds bounds, Run run)
    {
        if (!bounds.Overlaps(run.Bounds))
            return false;
        var (first, count) = (batches[batch].FirstQuad, batches[batch].Quads);
        if (count * run.Quads > MostComparisons)
            return true;
        for (var member = run.First; member >= 0; member = nextInRun[member])
        {
            var other = batches[member];
            if (!bounds.Overlaps(BoundsOf(other.FirstQuad, other.Quads)))
                continue;
            for (var q = 0; q < count; q++)
            {
                var quad = BoundsOf(first + q, 1);
                for (var p = 0; p < other.Quads; p++)
                    if (quad.Overlaps(BoundsOf(other.FirstQuad + p, 1)))
                        return true;
            }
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
        var all = CollectionsMarshal.AsSpan(batches);
        var written = 0;
        // Each run's batch goes where its first was, or before: no run's first is overwritten before it is read.
        for (var r = 0; r < runs.Count; r++)
        {
            var start = written;
            for (var member = runs[r].First; member >= 0; member = nextInRun[member])
            {
                var batch = all[member];
                from.Slice(batch.FirstQuad * 4, batch.Quads * 4).CopyTo(to[(written * 4)..]);
                written += batch.Quads;
            }
            all[r] = all[runs[r].First] with { FirstQuad = start, Quads = written - start };
        }
        CollectionsMarshal.SetCount(batches, runs.Count);
        (vertices, reordered) = (reordered, vertices);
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
