namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>
/// A tutorial as data: flow nodes joined by edges from exit ports to entry ports, value nodes wired to node inputs,
/// declared variables, and when it may start. Graphs are put together in code with <see cref="TutorialGraphBuilder"/>.
/// </summary>
public sealed partial class TutorialGraph
{
    private readonly List<TutorialNode> allNodes = [];
    private readonly List<TutorialPropertyNode> propertyNodes = [];
    private readonly List<TutorialValueConnection> valueConnections = [];
    private readonly List<TutorialGraphVariable> variables = [];
    private readonly List<TutorialFlowEdge> flowEdges = [];
    private readonly List<Func<bool>> prerequisites = [];
    private readonly List<TutorialGraphNodeLayout> editorNodeLayouts = [];
    private Dictionary<string, object?>? _variableValues;
    private TutorialFlowIndex? _flowIndex;
    private EditorViewState? editorViewState = new();

    public TutorialGraph(string graphId) => GraphId = graphId;

    public string GraphId { get; }
    public string Description { get; set; } = "";
    public TutorialNode? EntryNode { get; private set; }
    public int Priority { get; set; }
    public bool IsFTUE { get; set; } = true;
    public bool PersistProgress { get; set; } = true;
    public bool CanReplay { get; set; }

    public IReadOnlyList<TutorialNode> AllNodes => allNodes;
    public IReadOnlyList<TutorialPropertyNode> PropertyNodes => propertyNodes;
    public IReadOnlyList<TutorialValueConnection> ValueConnections => valueConnections;
    public IReadOnlyList<TutorialGraphVariable> Variables => variables;
    public IReadOnlyList<TutorialFlowEdge> FlowEdges => flowEdges;

    /// <summary>Conditions that must all hold before the graph may start.</summary>
    public IReadOnlyList<Func<bool>> Prerequisites => prerequisites;

    /// <summary>Where each node's box stands in the authors' view.</summary>
    public List<TutorialGraphNodeLayout> EditorNodeLayouts => editorNodeLayouts;

    public TutorialFlowIndex FlowIndex => _flowIndex ??= TutorialFlowIndex.Build(allNodes, flowEdges);

    public void SetEntryNode(TutorialNode? node) => EntryNode = node;

    public void RegisterNode(TutorialNode? node)
    {
        if (node is null || allNodes.Contains(node))
            return;
        node.EnsureNodeId();
        allNodes.Add(node);
        _flowIndex = null;
    }

    public void RegisterPropertyNode(TutorialPropertyNode? node)
    {
        if (node is null || propertyNodes.Contains(node))
            return;
        if (node.NodeId == "")
            node.NodeId = Guid.NewGuid().ToString("N");
        propertyNodes.Add(node);
    }

    public TutorialPropertyNode? FindPropertyNode(string? nodeId) =>
        nodeId is { Length: > 0 } ? propertyNodes.FirstOrDefault(node => node.NodeId == nodeId) : null;

    public void AddPrerequisite(Func<bool> condition) => prerequisites.Add(condition);

    /// <summary>An exit leads to one entry, and an entry takes one exit: an edge replaces those it overlaps.</summary>
    public void SetFlowEdge(string sourceNodeId, string sourcePortId, string targetNodeId, string? targetPortId = null)
    {
        TutorialFlowEdge edge = new(sourceNodeId, sourcePortId, targetNodeId, targetPortId);
        if (!edge.IsValid)
            return;
        flowEdges.RemoveAll(old =>
            old.LeavesExit(sourceNodeId, sourcePortId) || old.EntersEntry(targetNodeId, edge.ResolvedTargetPortId)
        );
        flowEdges.Add(edge with { targetPortId = edge.ResolvedTargetPortId });
        _flowIndex = null;
    }

    /// <summary>Hand-made edges, kept as given: a second edge from one exit is never followed.</summary>
    public void SetFlowEdges(IEnumerable<TutorialFlowEdge>? edges)
    {
        flowEdges.Clear();
        flowEdges.AddRange(edges ?? []);
        _flowIndex = null;
    }

    /// <summary>Several wires may feed one input; the first in the list is the one read.</summary>
    public void AddValueConnection(TutorialValueConnection connection)
    {
        valueConnections.RemoveAll(old => old == connection);
        valueConnections.Add(connection);
    }

    /// <summary>The edges that leave a node, any port, in list order.</summary>
    public IEnumerable<TutorialFlowEdge> EnumerateExitEdges(string? sourceNodeId) =>
        flowEdges.Where(edge => edge.sourceNodeId == sourceNodeId);

    /// <summary>The edges that enter a node, any port, in list order.</summary>
    public IEnumerable<TutorialFlowEdge> EnumerateEntryEdges(string? targetNodeId) =>
        flowEdges.Where(edge => edge.targetNodeId == targetNodeId);

    public TutorialNode? FindFlowNode(string? nodeId) => FlowIndex.FindNode(nodeId);

    public bool TryGetFlowTarget(
        string? sourceNodeId,
        string? sourcePortId,
        out TutorialNode? target,
        out string? targetPortId
    ) => FlowIndex.TryGetTarget(sourceNodeId, sourcePortId, out target, out targetPortId);

    public TutorialNode? GetFlowTarget(string? sourceNodeId, string? sourcePortId) =>
        TryGetFlowTarget(sourceNodeId, sourcePortId, out var target, out _) ? target : null;

    public bool HasFlowExitWired(string? sourceNodeId, string? sourcePortId) =>
        FlowIndex.HasExitWired(sourceNodeId, sourcePortId);

    public void CollectFlowExits(
        string? sourceNodeId,
        List<(string SourcePort, TutorialNode Target, string TargetPort)> results
    ) => FlowIndex.CollectExits(sourceNodeId, results);

    /// <summary>One more than the highest index of the node's indexed ports in use; 0 with none.</summary>
    public int CountIndexedPortSlots(string nodeId, string prefix, bool exits)
    {
        var highest = -1;
        foreach (var edge in flowEdges)
        {
            var port = exits
                ? edge.sourceNodeId == nodeId
                    ? edge.sourcePortId
                    : null
                : edge.targetNodeId == nodeId
                    ? edge.ResolvedTargetPortId
                    : null;
            if (TutorialFlowPortIds.TryParseIndexedPort(port, prefix, out var index))
                highest = Math.Max(highest, index);
        }
        return highest + 1;
    }

    /// <summary>Every node back to idle, and every variable unset: a graph serves one run at a time.</summary>
    public void ResetAll()
    {
        foreach (var node in allNodes)
            node?.Reset();
        ClearVariableValues();
    }
}
