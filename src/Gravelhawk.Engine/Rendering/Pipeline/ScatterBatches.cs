namespace Gravelhawk.Engine.Rendering.Pipeline;

/// <summary>Sorts the scattered things in view by model and level of detail, one instanced call for each.</summary>
internal sealed class ScatterBatches
{
    // Things shrink away over the last part of their range rather than vanish.
    private const float ShrinkingShare = 0.25f;

    // For each model, a buffer for each level, then one for its whole billboard, one for its coarse caster, one for
    // each of its billboard's outlines and one for each of its first level's meshes facing a side.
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
            var middle = foot + model.Middle * instance.HeightScale;
            if (!frustum.Touches(middle, model.Radius * scale) || !MayShade(view, middle, model.Radius * scale))
                continue;
            var level = view.IsShadow ? CasterOf(model, view) : model.LevelAt(distance / view.DetailScale);
            var shrinking = MathF.Min(1f, (ownReach - distance) / (ownReach * ShrinkingShare));
            var placed = instance.Widened(widening).Shrunk(shrinking);
            var card = level == model.Levels.Count;
            var outline = card ? OutlineFor(model, placed, foot, distance, view) : -1;
            var facing = level == 0 && !view.IsShadow ? FacingOf(model, placed, foot, view.Eye) : -1;
            var buffer = levels[
                facing >= 0 ? FacingBuffer(model, facing)
                : outline >= 0 ? level + 2 + outline
                : level
            ];
            buffer.Add(placed, view.IsShadow ? SunwardOf(foot, view) : distance);
            if (card && !view.IsShadow)
                buffer.NoteNearest(NearestOfCard(model, placed, foot, view.Eye), view.Eye);
        }
    }

    /// <summary>
    /// The point of a card nearest the eye: it turns to face the eye about its foot, so that is on the upright
    /// through its foot, at the eye's height or the card's end nearer it.
    /// </summary>
    private static Vector3 NearestOfCard(ScatterModel model, in PackedInstance placed, Vector3 foot, Vector3 eye)
    {
        var (bottom, top) = (model.Bounds.Min.Y * placed.HeightScale, model.Bounds.Max.Y * placed.HeightScale);
        return foot with { Y = Math.Clamp(eye.Y, foot.Y + bottom, foot.Y + top) };
    }

    /// <summary>
    /// Which of the first level's meshes facing a side to draw the copy with: the one for the side its eye lies off,
    /// as the copy is turned; -1 if it has none.
    /// </summary>
    internal static int FacingOf(ScatterModel model, in PackedInstance placed, Vector3 foot, Vector3 eye)
    {
        var sides = model.FacingLevels.Length;
        if (sides == 0)
            return -1;
        // The eye's way in the model's own frame, turned back by the copy's turn.
        var (toEye, turn) = ((eye - foot).XZ, placed.Turn);
        var (x, z) = (turn.Y * toEye.X - turn.X * toEye.Y, turn.X * toEye.X + turn.Y * toEye.Y);
        var side = (int)MathF.Round(MathF.Atan2(x, z) / (MathF.Tau / sides));
        return (side % sides + sides) % sides;
    }

    private static int FacingBuffer(ScatterModel model, int facing) =>
        model.Levels.Count + 2 + Billboards.Coarsest.Length + facing;

    public void Submit(DrawList list, Vector3 origin)
    {
        var toWorld = Matrix4x4.CreateTranslation(origin);
        foreach (var (model, levels) in buffers)
            for (var i = 0; i < levels.Length; i++)
            {
                if (levels[i].Instances.IsEmpty)
                    continue;
                levels[i].SortNearestFirst();
                var facing = i - FacingBuffer(model, 0);
                var level =
                    i < model.Levels.Count ? model.Levels[i]
                    : i == model.Levels.Count ? model.Billboard.Whole
                    : i == model.Levels.Count + 1 ? model.CoarseCasterLevel!
                    : facing < 0 ? model.Billboard.Outlined[i - model.Levels.Count - 2]
                    : model.FacingLevels[facing];
                list.AddMesh(
                    level.Mesh,
                    level.Materials,
                    levels[i].Bounds.Moved(origin).Grown(model.Radius * 2f),
                    toWorld,
                    levels[i],
                    nearest: levels[i].NearestPoint is { } point
                        ? Bounds.Around(point, Vector3.Zero)
                        : levels[i].NearestBounds(model.Middle, model.Radius).Moved(origin)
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

    /// <summary>
    /// A card drawn large enough goes on the tightest outline that holds the copies of its picture it may read; a small
    /// one on the whole card, whose smallest copies blur past any outline. Its pixels are judged at the size the view is
    /// drawn at, which is at most its full one.
    /// </summary>
    private static int OutlineFor(
        ScatterModel model,
        in PackedInstance instance,
        Vector3 foot,
        float distance,
        in Viewpoint view
    )
    {
        var pixelsPerMetre = view.Orthographic ? 0f : view.PixelsPerMetre * AdaptiveResolution.ViewScale;
        var upright = (foot - view.Eye).XZ.Length() / MathF.Max(distance, 1e-3f);
        return model.Billboard.OutlineFor(
            instance.Turn.Length(),
            instance.HeightScale,
            MathF.Max(distance, 1e-3f),
            pixelsPerMetre,
            upright
        );
    }

    // The sharp cascade is drawn again each picture while leaves sway in it, so a copy whose shadow cannot fall in the
    // view is left out of it; the coarse one keeps every copy, since it is kept only while the same copies are drawn.
    private static bool MayShade(in Viewpoint view, Vector3 middle, float radius) =>
        view.IsCoarseShadow
        || view.Receivers is not { } receivers
        || receivers.Catch(Bounds.Around(middle, new Vector3(radius * 2f)));

    // The last mesh is outline enough for a shadow, and a coarse caster, where there is one, for a coarse cascade.
    private static int CasterOf(ScatterModel model, in Viewpoint view) =>
        view.IsCoarseShadow && model.CoarseCasterLevel is not null ? model.Levels.Count + 1 : model.Levels.Count - 1;

    private InstanceBuffer[] BuffersOf(ScatterModel model) =>
        buffers.GetValueOrDefault(model)
        ?? (
            buffers[model] = [
                .. Enumerable
                    .Range(0, FacingBuffer(model, model.FacingLevels.Length))
                    .Select(_ => new InstanceBuffer()),
            ]
        );
}
