/*
 * Groups scattered instances by ground cell and then by model once, at construction, and keeps
 * them relative to an origin given at each call. Collect empties the field's own batches, gathers
 * into them and submits; Gather only adds, leaving clearing and submitting to the caller. Plots
 * outside the frustum are skipped whole, and ScatterBatches tests the copies of the rest singly.
 */
namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>Scattered things sorted into square plots, so that most of them are culled a plot at a time.</summary>
internal sealed class ScatterField
{
    private const float PlotSize = 48f;

    private readonly ScatterBatches batches = new();
    private readonly (Bounds Bounds, ScatterPlot[] Stands)[] plots;
    private readonly Bounds bounds;

    public ScatterField(IReadOnlyList<ScatterInstance> instances)
    {
        Instances = instances;
        // Rounding centres cells on multiples of PlotSize: x = 30 gives 0.625, so cell 1, from 24
        // to 72. Boxes may overhang their cells.
        plots =
        [
            .. instances
                .GroupBy(instance => Vector2.Round(instance.Position.XZ / PlotSize))
                .Select(ScatterPlot.ByModel)
                .Select(stands =>
                    (stands.Aggregate(Bounds.Empty, (box, stand) => box.Including(stand.Bounds)), stands)
                ),
        ];
        bounds = plots.Aggregate(Bounds.Empty, (box, plot) => box.Including(plot.Bounds));
    }

    public IReadOnlyList<ScatterInstance> Instances { get; }

    public Bounds BoundsAt(Vector3 origin) => bounds.IsEmpty ? bounds : bounds.Moved(origin);

    public void Collect(DrawList list, Vector3 origin)
    {
        batches.Clear();
        Gather(list, batches, origin);
        batches.Submit(list, origin);
    }

    /// <summary>Adds its plots in view to batches that other fields may share, submitted once for all of them.</summary>
    public void Gather(DrawList list, ScatterBatches into, Vector3 origin)
    {
        // Batches are submitted with one origin, so fields sharing them must gather with that same
        // one.
        foreach (var (box, stands) in plots)
            if (list.Frustum.Touches(box.Moved(origin)))
                foreach (var stand in stands)
                    into.Add(list, stand, origin);
    }
}

/// <summary>Copies of one model that stand near each other.</summary>
internal sealed record ScatterPlot(ScatterModel Model, PackedInstance[] Instances, Bounds Bounds)
{
    /// <summary>
    /// GroupBy keeps source order, which ScatterBatches relies on when it thins a plot from its
    /// end.
    /// </summary>
    public static ScatterPlot[] ByModel(IEnumerable<ScatterInstance> instances) =>
        [
            .. instances
                .GroupBy(instance => instance.Model)
                .Select(same => new ScatterPlot(
                    same.Key,
                    [.. same.Select(instance => new PackedInstance(instance))],
                    same.Aggregate(Bounds.Empty, Include)
                )),
        ];

    private static Bounds Include(Bounds box, ScatterInstance instance)
    {
        // A stretch below 1 doesn't shrink the box: scale 2 gives 2 at stretch 0.5, but 3 at 1.5.
        var scale = instance.Scale * MathF.Max(instance.Stretch, 1f);
        return box.Including(
            Bounds.Around(instance.Position + instance.Model.Middle * scale, new(instance.Model.Radius * 2f * scale))
        );
    }
}
