using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Rendering;

/// <summary>
/// Draws the scatters that join it as one: a model's copies in all of them go in one call for each level of detail,
/// rather than a call for each member. A member still shows and hides with its object, and is culled by its own box,
/// but draws nothing itself. Its positions are offsets from the group's object, wherever its own stands.
/// </summary>
public sealed class ScatterGroup : Renderer
{
    private readonly List<Scatter> members = [];
    private readonly ScatterBatches batches = new();

    public int Count => members.Count;

    public void Join(Scatter member)
    {
        members.Add(member);
        member.DrawnBy = this;
    }

    public override Bounds Bounds
    {
        get
        {
            var box = Bounds.Empty;
            foreach (var member in members)
                if (member.IsRunning)
                    box = box.Including(member.Bounds);
            return box;
        }
    }

    internal override void Collect(DrawList list)
    {
        var origin = Transform.Position;
        batches.Clear();
        foreach (var member in members)
            if (member.IsRunning && list.Frustum.Touches(member.Bounds))
                member.Field.Gather(list, batches, origin);
        batches.Submit(list, origin);
    }
}
