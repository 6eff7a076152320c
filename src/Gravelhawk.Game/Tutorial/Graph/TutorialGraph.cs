namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>
/// A tutorial as data: flow nodes joined by edges from exit ports to entry ports, value nodes wired to node inputs,
/// declared variables, and when it may start. Graphs are put together in code with <see cref="TutorialGraphBuilder"/>.
/// </summary>
public sealed class TutorialGraph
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

    /// <summary>Takes the given nodes as the graph's own; none is an empty graph.</summary>
    public void SetAllNodes(IEnumerable<TutorialNode>? nodes)
    {
        allNodes.Clear();
        allNodes.AddRange(nodes ?? []);
        _flowIndex = null;
    }

    /// <summary>
    /// Takes a node out with everything wired to it: its edges, its value wires and, when it was the entry, the
    /// entry. A graph's enter marker stays.
    /// </summary>
    public void UnregisterNode(TutorialNode? node)
    {
        if (node is null or Nodes.EnterGraphNode)
            return;
        if (EntryNode == node)
            EntryNode = null;
        RemoveValueConnectionsTouching(node.NodeId);
        RemoveFlowEdgesTouching(node.NodeId);
        allNodes.Remove(node);
        _flowIndex = null;
    }

    /// <summary>Drops the empty entries a hand-edited node list may hold.</summary>
    public void NormalizeGraph()
    {
        if (allNodes.RemoveAll(node => node is null) > 0)
            _flowIndex = null;
    }

    public void InvalidateFlowIndex() => _flowIndex = null;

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

    /// <summary>Takes a value node out with every wire into or out of it.</summary>
    public void UnregisterPropertyNode(TutorialPropertyNode? node)
    {
        if (node is null || !propertyNodes.Remove(node))
            return;
        RemoveValueConnectionsTouching(node.NodeId);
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

    public void RemoveValueConnection(
        string sourceNodeId,
        string sourcePortId,
        string targetNodeId,
        string targetPortId
    ) =>
        valueConnections.RemoveAll(wire =>
            wire == new TutorialValueConnection(sourceNodeId, sourcePortId, targetNodeId, targetPortId)
        );

    private void RemoveValueConnectionsTouching(string nodeId) =>
        valueConnections.RemoveAll(wire => wire.sourceNodeId == nodeId || wire.targetNodeId == nodeId);

    /// <returns>Whether an edge was removed.</returns>
    public bool RemoveFlowEdgeFromExit(string sourceNodeId, string sourcePortId) =>
        RemoveEdges(edge => edge.LeavesExit(sourceNodeId, sourcePortId));

    /// <returns>Whether an edge was removed. An empty entry is "in".</returns>
    public bool RemoveFlowEdgeIntoEntry(string targetNodeId, string? targetPortId) =>
        RemoveEdges(edge =>
            edge.EntersEntry(
                targetNodeId,
                string.IsNullOrEmpty(targetPortId) ? TutorialFlowPortIds.DefaultInput : targetPortId
            )
        );

    public void RemoveFlowEdgesTouching(string? nodeId)
    {
        if (nodeId is { Length: > 0 })
            RemoveEdges(edge => edge.sourceNodeId == nodeId || edge.targetNodeId == nodeId);
    }

    private bool RemoveEdges(Predicate<TutorialFlowEdge> match)
    {
        if (flowEdges.RemoveAll(match) == 0)
            return false;
        _flowIndex = null;
        return true;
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

    public void RegisterVariable(TutorialGraphVariable? variable)
    {
        if (variable is { id.Length: > 0 } && FindVariable(variable.id) is null)
            variables.Add(variable);
    }

    /// <summary>Takes out a variable's declaration and its value; whether there was one.</summary>
    public bool RemoveVariable(string? variableId)
    {
        if (FindVariable(variableId) is not { } variable)
            return false;
        variables.Remove(variable);
        ClearVariableValue(variableId);
        return true;
    }

    /// <summary>
    /// Gives a variable a new name and lets every node bound to it know. A blank name, or the name it has, changes
    /// nothing; the new name may be one that another variable has, as <see cref="SuggestUniqueVariableName"/> avoids.
    /// </summary>
    public bool RenameVariable(string? variableId, string? newName)
    {
        if (FindVariable(variableId) is not { } variable || string.IsNullOrWhiteSpace(newName))
            return false;
        var name = newName.Trim();
        if (name == variable.variableName)
            return false;
        variable.variableName = name;
        RefreshVariableBindings(variable.id);
        return true;
    }

    /// <summary>The name asked for when no other variable has it (in any letter case), else it followed by 2, 3…</summary>
    public string SuggestUniqueVariableName(string? desired, string? exceptVariableId = null)
    {
        var name = string.IsNullOrWhiteSpace(desired) ? TutorialVariableBinding.DefaultName : desired.Trim();
        bool Free(string candidate) => FindVariableByName(candidate) is not { } taken || taken.id == exceptVariableId;
        if (Free(name))
            return name;
        for (var suffix = 2; ; suffix++)
        {
            var candidate = name + suffix.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (Free(candidate))
                return candidate;
        }
    }

    /// <summary>Every node that reads or writes the variable takes its name and type again.</summary>
    public void RefreshVariableBindings(string? variableId)
    {
        foreach (var node in propertyNodes)
            if (node is Values.ValueVariableNode reader && reader.VariableId == variableId)
                reader.RefreshCachedMetadata(this);
        foreach (var node in allNodes)
            if (node is Nodes.SetValueVariableNode writer && writer.VariableId == variableId)
                writer.RefreshCachedMetadata(this);
    }

    public TutorialGraphVariable? FindVariable(string? variableId) =>
        variableId is { Length: > 0 } ? variables.FirstOrDefault(variable => variable.id == variableId) : null;

    /// <summary>Names compare without regard to case.</summary>
    public TutorialGraphVariable? FindVariableByName(string? variableName) =>
        string.IsNullOrWhiteSpace(variableName)
            ? null
            : variables.FirstOrDefault(variable =>
                string.Equals(variable.variableName.Trim(), variableName.Trim(), StringComparison.OrdinalIgnoreCase)
            );

    public bool SetVariableValue(string variableId, object? value)
    {
        if (FindVariable(variableId) is null)
            return false;
        (_variableValues ??= new(StringComparer.Ordinal))[variableId] = value;
        return true;
    }

    public void ClearVariableValue(string? variableId)
    {
        if (variableId is not null)
            _variableValues?.Remove(variableId);
    }

    public void ClearVariableValues() => _variableValues?.Clear();

    /// <summary>Keeps where the authors' view was scrolled and how far it was zoomed; a broken zoom becomes 1.</summary>
    public void SetEditorPersistedViewTransform(Vector3 contentPosition, Vector3 contentScale) =>
        (editorViewState ??= new()).Set(contentPosition, contentScale);

    public void GetEditorPersistedViewTransform(out Vector3 contentPosition, out Vector3 contentScale)
    {
        contentPosition = editorViewState?.contentPosition ?? Vector3.Zero;
        contentScale = EditorViewState.Sane(editorViewState?.contentScale ?? Vector3.One);
    }

    public bool TryGetVariableValue(string? variableId, out object? value)
    {
        value = null;
        return variableId is { Length: > 0 } && _variableValues?.TryGetValue(variableId, out value) == true;
    }

    /// <summary>
    /// Who feeds an input, for captions: the first wire's source node and the caption of its output, or null when
    /// nothing is wired.
    /// </summary>
    public (string NodeName, string OutputName)? DescribeWiredSource(string? targetNodeId, string? targetPortId)
    {
        if (!TryGetValueConnectionSource(targetNodeId, targetPortId, out var sourceNodeId, out var sourcePortId))
            return null;
        if (FindPropertyNode(sourceNodeId) is { } valueNode)
            return (
                valueNode.EditorDisplayName,
                valueNode
                    .EnumerateAvailableValueOutputs()
                    .FirstOrDefault(port => port.PortId == sourcePortId)
                    .DisplayName
                    ?? ""
            );
        if (FindFlowNode(sourceNodeId) is { } flowNode)
            return (
                flowNode.EditorDisplayName,
                flowNode.EnumerateFlowValueOutputs(this).FirstOrDefault(port => port.PortId == sourcePortId).DisplayName
                    ?? ""
            );
        return null;
    }

    /// <summary>The source of the first wire into an input.</summary>
    public bool TryGetValueConnectionSource(
        string? targetNodeId,
        string? targetPortId,
        out string? sourceNodeId,
        out string? sourcePortId
    )
    {
        (sourceNodeId, sourcePortId) = (null, null);
        if (FirstWireInto(targetNodeId, targetPortId) is not { } wire)
            return false;
        (sourceNodeId, sourcePortId) = (wire.sourceNodeId, wire.sourcePortId);
        return true;
    }

    /// <summary>
    /// The type of what the first wire into an input carries: a variable's declared type, or the type of an output
    /// its value node offers. A wire from an output the author switched off still carries values, but no type.
    /// </summary>
    public bool TryGetWiredValueType(string? targetNodeId, string? targetPortId, out Type? valueType)
    {
        valueType = null;
        if (FirstWireInto(targetNodeId, targetPortId) is not { } wire)
            return false;
        var port = wire.sourcePortId;
        if (FindPropertyNode(wire.sourceNodeId) is { } valueNode)
        {
            if (valueNode is Values.ValueVariableNode variableNode)
                valueType = FindVariable(variableNode.VariableId)?.ResolveValueType() ?? typeof(object);
            else
                valueType = valueNode
                    .EnumerateValueOutputs()
                    .Where(output => output.PortId == port)
                    .Select(output => output.ValueType)
                    .FirstOrDefault();
        }
        else
            valueType = FindFlowNode(wire.sourceNodeId)
                ?.EnumerateFlowValueOutputs(this)
                .Where(output => output.PortId == port)
                .Select(output => output.ValueType)
                .FirstOrDefault();
        return valueType is not null;
    }

    private TutorialValueConnection? FirstWireInto(string? targetNodeId, string? targetPortId) =>
        string.IsNullOrEmpty(targetNodeId) || string.IsNullOrEmpty(targetPortId)
            ? null
            : valueConnections
                .Where(wire => wire.targetNodeId == targetNodeId && wire.targetPortId == targetPortId)
                .Select(wire => (TutorialValueConnection?)wire)
                .FirstOrDefault();

    /// <summary>
    /// The value wired into a node's input: the first connection into that port whose source answers. A value node
    /// that throws is reported and counts as no value.
    /// </summary>
    public bool TryGetValueForNodeInput(string nodeId, string inputPortId, out object? value)
    {
        value = null;
        foreach (var wire in valueConnections)
        {
            if (wire.targetNodeId != nodeId || wire.targetPortId != inputPortId)
                continue;
            if (propertyNodes.FirstOrDefault(node => node.NodeId == wire.sourceNodeId) is not { } source)
            {
                // A flow node's own outputs, such as whether a highlight is held, read while it runs.
                if (FindFlowNode(wire.sourceNodeId)?.GetFlowValueOutput(wire.sourcePortId) is not { } flowValue)
                    continue;
                value = flowValue;
                return true;
            }
            try
            {
                if (source.TryGetOutput(wire.sourcePortId, this, out value))
                    return true;
            }
            catch (Exception error)
            {
                Log.Warning($"[TutorialGraph] Value node '{source.DisplayName}' failed: {error.Message}");
            }
        }
        return false;
    }

    /// <summary>Where the authors' view of the graph was scrolled to, and its zoom.</summary>
    public sealed class EditorViewState
    {
        public Vector3 contentPosition = Vector3.Zero;
        public Vector3 contentScale = Vector3.One;

        public void Set(Vector3 position, Vector3 scale) => (contentPosition, contentScale) = (position, Sane(scale));

        /// <summary>A zoom of nothing, or one that is not a number, would lose the view: it reads as 1.</summary>
        public static Vector3 Sane(Vector3 scale) =>
            scale.X < 0.0001f || scale.Y < 0.0001f || float.IsNaN(scale.X) ? Vector3.One : scale;
    }
}
