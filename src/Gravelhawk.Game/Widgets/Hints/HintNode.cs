namespace Gravelhawk.Game.Widgets.Hints;

/// <summary>One counter in the tree of things that are new to the player.</summary>
public sealed class HintNode
{
    private readonly List<HintNode> childs = [];
    private int counter;

    internal HintNode(string id, HintNode? parent)
    {
        (Id, Parent) = (id, parent);
        parent?.childs.Add(this);
    }

    public string Id { get; }
    public string LocalId => Id[(Id.LastIndexOf('.') + 1)..];

    /// <summary>The parent's last segment.</summary>
    public string? ParentId => Parent?.LocalId;

    public HintNode? Parent { get; }
    public IReadOnlyList<HintNode> Childs => childs;

    /// <summary>The node's own count, which may be negative, plus those of everything below it.</summary>
    public int Counter
    {
        get
        {
            var sum = counter;
            foreach (var child in childs)
                sum += child.Counter;
            return sum;
        }
    }

    public void SetCounter(int count) => counter = count;

    public void Add(int delta) => counter += delta;

    public void Inc() => Add(1);

    public void Dec() => Add(-1);

    public void Reset(bool recursive = false)
    {
        counter = 0;
        if (recursive)
            childs.ForEach(child => child.Reset(recursive));
    }
}
