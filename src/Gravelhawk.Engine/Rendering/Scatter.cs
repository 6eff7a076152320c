using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Rendering;

/// <summary>Draws thousands of trees, rocks or posts in a few calls. Positions are offsets from the object's own.</summary>
public sealed class Scatter : Renderer
{
    private ScatterField plots = new([]);

    /// <summary>Assign a new list to change them.</summary>
    public IReadOnlyList<ScatterInstance> Instances
    {
        get => plots.Instances;
        set => plots = new(value);
    }

    public override Bounds Bounds => plots.BoundsAt(Transform.Position);

    internal override void Collect(DrawList list) => plots.Collect(list, Transform.Position);
}
