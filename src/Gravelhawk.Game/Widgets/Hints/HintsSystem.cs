namespace Gravelhawk.Game.Widgets.Hints;

/// <summary>
/// The counters behind badges, by dotted id: "main.shop" includes "main.shop.gold". Nothing is saved; whoever owns the
/// facts counts them again at each launch.
/// </summary>
public sealed class HintsSystem : Shared<HintsSystem>
{
    private readonly Dictionary<string, HintNode> nodes = [];

    public HintNode GetOrCreateNode(string id)
    {
        if (nodes.TryGetValue(id, out var node))
            return node;
        var parent = id.LastIndexOf('.') is >= 0 and var dot ? GetOrCreateNode(id[..dot]) : null;
        return nodes[id] = new(id, parent);
    }

    public void Inc(string id) => GetOrCreateNode(id).Inc();

    public void Dec(string id) => GetOrCreateNode(id).Dec();

    public void Reset(string id) => GetOrCreateNode(id).Reset();

    public void ResetRecursive(string id) => GetOrCreateNode(id).Reset(recursive: true);

    public IReadOnlyCollection<HintNode> GetAll() => nodes.Values;

    public void Register(HintView view) => view.SetNode(GetOrCreateNode(view.Id));
}
