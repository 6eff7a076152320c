namespace Gravelhawk.Game.Tutorial.Graph;

// The edits an author makes: each keeps the graph whole, taking with a node or an edge what hangs on it.
public sealed partial class TutorialGraph
{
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

    /// <summary>Takes a value node out with every wire into or out of it.</summary>
    public void UnregisterPropertyNode(TutorialPropertyNode? node)
    {
        if (node is null || !propertyNodes.Remove(node))
            return;
        RemoveValueConnectionsTouching(node.NodeId);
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

    /// <summary>Keeps where the authors' view was scrolled and how far it was zoomed; a broken zoom becomes 1.</summary>
    public void SetEditorPersistedViewTransform(Vector3 contentPosition, Vector3 contentScale) =>
        (editorViewState ??= new()).Set(contentPosition, contentScale);

    public void GetEditorPersistedViewTransform(out Vector3 contentPosition, out Vector3 contentScale)
    {
        contentPosition = editorViewState?.contentPosition ?? Vector3.Zero;
        contentScale = EditorViewState.Sane(editorViewState?.contentScale ?? Vector3.One);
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
