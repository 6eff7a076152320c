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

    /// <summary>The group that draws it with its other members, or none: it draws itself.</summary>
    public ScatterGroup? DrawnBy { get; internal set; }

    public override Bounds Bounds => DrawnBy is { } group ? plots.BoundsAt(group.Transform.Position) : OwnBounds;

    private Bounds OwnBounds => plots.BoundsAt(Transform.Position);

    internal ScatterField Field => plots;

    internal override void Collect(DrawList list)
    {
        if (DrawnBy is null)
            plots.Collect(list, Transform.Position);
    }
}
