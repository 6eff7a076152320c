namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>Sorts the scattered things in view by model and level of detail, one instanced call for each.</summary>
internal sealed class ScatterBatches
{
    // Things shrink away over the last part of their range rather than vanish.
    private const float ShrinkingShare = 0.25f;

    // For each model, a buffer for each level and then one for its billboard.
    private readonly Dictionary<ScatterModel, InstanceBuffer[]> buffers = [];

    public void Clear()
    {
        foreach (var levels in buffers.Values)
        foreach (var buffer in levels)
            buffer.Clear();
    }

    /// <param name="share">How many of the plot's copies to take, from its start.</param>
    public void Add(DrawList list, ScatterPlot plot, Vector3 origin, float share = 1f)
    {
        var (model, view, frustum) = (plot.Model, list.View, list.Frustum);
        var reach = model.Reach * view.DetailScale;
        if (view.IsShadow && !model.CastsShadows || view.DistanceTo(plot.Bounds.Moved(origin)) > reach)
            return;
        var levels = BuffersOf(model);
        foreach (ref readonly var instance in plot.Instances.AsSpan(0, (int)(plot.Instances.Length * share)))
        {
            var foot = origin + instance.Position;
            var distance = Vector3.Distance(foot, view.Eye);
            var scale = MathF.Max(instance.HeightScale, instance.Turn.Length());
            if (distance >= reach || !frustum.Touches(foot + model.Middle * instance.HeightScale, model.Radius * scale))
                continue;
            // The last mesh is outline enough for a shadow.
            var level = view.IsShadow ? model.Levels.Count - 1 : model.LevelAt(distance / view.DetailScale);
            levels[level].Add(instance.Shrunk(MathF.Min(1f, (reach - distance) / (reach * ShrinkingShare))), distance);
        }
    }

    public void Submit(DrawList list, Vector3 origin)
    {
        var toWorld = Matrix4x4.CreateTranslation(origin);
        foreach (var (model, levels) in buffers)
            for (var i = 0; i < levels.Length; i++)
            {
                if (levels[i].Instances.IsEmpty)
                    continue;
                levels[i].SortNearestFirst();
                var level = i < model.Levels.Count ? model.Levels[i] : model.Billboard;
                list.AddMesh(
                    level.Mesh,
                    level.Materials,
                    levels[i].Bounds.Moved(origin).Grown(model.Radius * 2f),
                    toWorld,
                    levels[i]
                );
            }
    }

    private InstanceBuffer[] BuffersOf(ScatterModel model) =>
        buffers.GetValueOrDefault(model)
        ?? (buffers[model] = [.. Enumerable.Range(0, model.Levels.Count + 1).Select(_ => new InstanceBuffer())]);
}
