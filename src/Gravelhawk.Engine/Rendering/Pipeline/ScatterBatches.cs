namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>Sorts the scattered things in view by model and level of detail, one instanced call for each.</summary>
internal sealed class ScatterBatches
{
    // Things shrink away over the last part of their range rather than vanish.
    private const float ShrinkingShare = 0.25f;

    // For each model, a buffer for each level, then one for its billboard and one for its coarse caster.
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
        var nearest = view.DistanceTo(plot.Bounds.Moved(origin));
        if (view.IsShadow && !model.CastsShadows || nearest > reach)
            return;
        var levels = BuffersOf(model);
        var count = (int)(plot.Instances.Length * share);
        for (var i = 0; i < count; i++)
        {
            // Copies are sown in no order, so those late in the plot thin it evenly as it recedes.
            var ownReach = reach * model.ReachShareOf((float)i / count);
            if (nearest > ownReach)
                break;
            ref readonly var instance = ref plot.Instances[i];
            var foot = origin + instance.Position;
            var distance = Vector3.Distance(foot, view.Eye);
            if (distance >= ownReach)
                continue;
            // Those left of a thinned stand widen to cover much of what the others did.
            var widening = model.FarDensity < 1f ? 1f / MathF.Sqrt(model.DensityAt(distance / reach)) : 1f;
            var scale = MathF.Max(instance.HeightScale, instance.Turn.Length() * widening);
            if (!frustum.Touches(foot + model.Middle * instance.HeightScale, model.Radius * scale))
                continue;
            var level = view.IsShadow ? CasterOf(model, view) : model.LevelAt(distance / view.DetailScale);
            var shrinking = MathF.Min(1f, (ownReach - distance) / (ownReach * ShrinkingShare));
            levels[level]
                .Add(instance.Widened(widening).Shrunk(shrinking), view.IsShadow ? SunwardOf(foot, view) : distance);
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
                var level =
                    i < model.Levels.Count ? model.Levels[i]
                    : i == model.Levels.Count ? model.Billboard
                    : model.CoarseCasterLevel!;
                list.AddMesh(
                    level.Mesh,
                    level.Materials,
                    levels[i].Bounds.Moved(origin).Grown(model.Radius * 2f),
                    toWorld,
                    levels[i]
                );
            }
    }

    // A shadow is drawn nearest the sun first, and in an order that stays put while the eye moves, so that a kept
    // cascade sees the same copies in the same order.
    private static float SunwardOf(Vector3 foot, in Viewpoint view)
    {
        var m = view.ViewProjection;
        return foot.X * m.M13 + foot.Y * m.M23 + foot.Z * m.M33;
    }

    // The last mesh is outline enough for a shadow, and a coarse caster, where there is one, for a coarse cascade.
    private static int CasterOf(ScatterModel model, in Viewpoint view) =>
        view.IsCoarseShadow && model.CoarseCasterLevel is not null ? model.Levels.Count + 1 : model.Levels.Count - 1;

    private InstanceBuffer[] BuffersOf(ScatterModel model) =>
        buffers.GetValueOrDefault(model)
        ?? (buffers[model] = [.. Enumerable.Range(0, model.Levels.Count + 2).Select(_ => new InstanceBuffer())]);
}
