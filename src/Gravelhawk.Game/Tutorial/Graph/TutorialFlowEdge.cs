/*
 * Holds the wires of a graph and finds where an exit leads. An edge names its ends by node and
 * port ids; the index turns those ids into list positions once, and every lookup then goes from id
 * to position to that node's edges. The index does not follow later changes, so a changed graph
 * needs a new one. Failed lookups answer with null or false, or add nothing.
 */
namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>A wire from one node's exit to another's entry. An empty entry is "in".</summary>
public readonly record struct TutorialFlowEdge(
    string sourceNodeId,
    string sourcePortId,
    string targetNodeId,
    string? targetPortId = null
)
{
    public string ResolvedTargetPortId =>
        string.IsNullOrEmpty(targetPortId) ? TutorialFlowPortIds.DefaultInput : targetPortId;

    /// <summary>
    /// The target port is not checked, because an empty one has a meaning.
    /// </summary>
    public bool IsValid =>
        sourceNodeId is { Length: > 0 } && sourcePortId is { Length: > 0 } && targetNodeId is { Length: > 0 };

    public bool LeavesExit(string nodeId, string portId) => sourceNodeId == nodeId && sourcePortId == portId;

    public bool EntersEntry(string nodeId, string portId) => targetNodeId == nodeId && ResolvedTargetPortId == portId;

    /// <summary>
    /// Compares the resolved entry, where the record's own equality would take the raw one: a null,
    /// an empty and a spelled-out default entry are all the same wire.
    /// </summary>
    public bool Equals(TutorialFlowEdge other) =>
        sourceNodeId == other.sourceNodeId
        && sourcePortId == other.sourcePortId
        && targetNodeId == other.targetNodeId
        && ResolvedTargetPortId == other.ResolvedTargetPortId;

    /// <summary>
    /// Must hash the resolved entry, as Equals does, or equal edges could be missed in sets and
    /// dictionaries.
    /// </summary>
    public override int GetHashCode() =>
        HashCode.Combine(sourceNodeId, sourcePortId, targetNodeId, ResolvedTargetPortId);

    public override string ToString() => $"{sourceNodeId}.{sourcePortId} -> {targetNodeId}.{ResolvedTargetPortId}";
}

/// <summary>
/// The flow lookup of a graph, built once until the graph changes: nodes by id, and each node's edges in their
/// order, so that following an exit is two look-ups and a short scan.
/// </summary>
public sealed class TutorialFlowIndex
{
    /// <summary>
    /// The position found here serves both _nodes and _edges, which must stay in step.
    /// </summary>
    private readonly Dictionary<string, int> _nodeIndexById = new(StringComparer.Ordinal);
    private readonly List<TutorialNode> _nodes = [];
    private readonly List<(string SourcePort, int TargetNode, string TargetPort)>[] _edges;

    private TutorialFlowIndex(IEnumerable<TutorialNode?> nodes, IEnumerable<TutorialFlowEdge> edges)
    {
        // Nodes that are null or have no id are skipped, and the first of several with one id
        // wins: A, B, A gives A position 0 and B position 1.
        foreach (var node in nodes)
            if (node is { NodeId.Length: > 0 } && _nodeIndexById.TryAdd(node.NodeId, _nodes.Count))
                _nodes.Add(node);
        _edges = [.. _nodes.Select(_ => new List<(string, int, string)>())];
        // An edge with an unknown end is dropped, so an exit wired only to a missing node counts
        // as unwired.
        foreach (var edge in edges)
            if (
                edge.IsValid
                && _nodeIndexById.TryGetValue(edge.sourceNodeId, out var source)
                && _nodeIndexById.TryGetValue(edge.targetNodeId, out var target)
            )
                _edges[source].Add((edge.sourcePortId, target, edge.ResolvedTargetPortId));
    }

    public static TutorialFlowIndex Build(IEnumerable<TutorialNode?> nodes, IEnumerable<TutorialFlowEdge> edges) =>
        new(nodes, edges);

    public TutorialNode? FindNode(string? nodeId) =>
        nodeId is { Length: > 0 } && _nodeIndexById.TryGetValue(nodeId, out var index) ? _nodes[index] : null;

    /// <summary>Only the first edge of an exit is followed.</summary>
    public bool TryGetTarget(
        string? sourceNodeId,
        string? sourcePortId,
        out TutorialNode? target,
        out string? targetPortId
    )
    {
        (target, targetPortId) = (null, null);
        if (string.IsNullOrEmpty(sourcePortId) || !TryEdges(sourceNodeId, out var edges))
            return false;
        foreach (var edge in edges)
            if (edge.SourcePort == sourcePortId)
            {
                (target, targetPortId) = (_nodes[edge.TargetNode], edge.TargetPort);
                return true;
            }
        return false;
    }

    public bool HasExitWired(string? sourceNodeId, string? sourcePortId) =>
        TryGetTarget(sourceNodeId, sourcePortId, out _, out _);

    /// <summary>
    /// Adds to the list without clearing it, and includes the later edges of an exit, which
    /// TryGetTarget passes over.
    /// </summary>
    public void CollectExits(
        string? sourceNodeId,
        List<(string SourcePort, TutorialNode Target, string TargetPort)> results
    )
    {
        if (TryEdges(sourceNodeId, out var edges))
            foreach (var edge in edges)
                results.Add((edge.SourcePort, _nodes[edge.TargetNode], edge.TargetPort));
    }

    private bool TryEdges(string? nodeId, out List<(string SourcePort, int TargetNode, string TargetPort)> edges)
    {
        edges = [];
        if (nodeId is not { Length: > 0 } || !_nodeIndexById.TryGetValue(nodeId, out var index))
            return false;
        // This is the index's own list, not a copy, so callers may only read it.
        edges = _edges[index];
        return true;
    }
}
