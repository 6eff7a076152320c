namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>
/// Walks over a graph's flow wires: the successors that a finished node goes on to, every node upstream of a node, and
/// every node downstream of one. The runner uses the walks to stop branches still running when a merge, a loop or a
/// graph exit has made them pointless. Each walk builds its sets at the call; they run only at those moments.
/// </summary>
public static class TutorialFlowTraversal
{
    /// <summary>The nodes that a completed node goes on to: one for each exit it took that is wired, in order.</summary>
    public static void CollectTransitions(
        TutorialGraph? graph,
        TutorialNode? node,
        List<string> exitBuffer,
        List<(string SourcePort, TutorialNode Target, string TargetPort)> transitions
    )
    {
        exitBuffer.Clear();
        transitions.Clear();
        if (graph is null || node is null)
            return;
        node.CollectActiveExits(exitBuffer);
        foreach (var exit in exitBuffer)
            if (graph.TryGetFlowTarget(node.NodeId, exit, out var target, out var port) && target is not null)
                transitions.Add((exit, target, port ?? TutorialFlowPortIds.DefaultInput));
    }

    /// <summary>
    /// Every node from which the target can be reached along the wires. The target is among them only when a wire
    /// leads from it straight back to itself.
    /// </summary>
    public static HashSet<string> BuildNodeIdsThatCanReach(TutorialGraph? graph, string? targetNodeId)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        if (graph is null || string.IsNullOrEmpty(targetNodeId))
            return found;
        var sourcesOf = BuildReverseEdges(graph);
        if (!sourcesOf.TryGetValue(targetNodeId, out var direct))
            return found;
        var queue = new Queue<string>();
        foreach (var source in direct)
            if (found.Add(source))
                queue.Enqueue(source);
        while (queue.TryDequeue(out var id))
            if (sourcesOf.TryGetValue(id, out var sources))
                foreach (var source in sources)
                    if (source != targetNodeId && found.Add(source))
                        queue.Enqueue(source);
        return found;
    }

    /// <summary>Adds the root and every node reachable from it through any of its wired exits, taken or not.</summary>
    public static void CollectFlowDescendantIds(TutorialGraph? graph, TutorialNode? root, HashSet<string> ids)
    {
        if (graph is null || root is not { NodeId.Length: > 0 } || !ids.Add(root.NodeId))
            return;
        var queue = new Queue<TutorialNode>([root]);
        var exits = new List<(string SourcePort, TutorialNode Target, string TargetPort)>();
        while (queue.TryDequeue(out var node))
        {
            exits.Clear();
            graph.CollectFlowExits(node.NodeId, exits);
            foreach (var (_, target, _) in exits)
                if (target.NodeId is { Length: > 0 } id && ids.Add(id))
                    queue.Enqueue(target);
        }
    }

    /// <summary>For each node, the distinct nodes wired into it, in the order of the wires. Ports are ignored.</summary>
    internal static Dictionary<string, List<string>> BuildReverseEdges(TutorialGraph graph)
    {
        var sourcesOf = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var edge in graph.FlowEdges)
        {
            if (string.IsNullOrEmpty(edge.sourceNodeId) || string.IsNullOrEmpty(edge.targetNodeId))
                continue;
            if (!sourcesOf.TryGetValue(edge.targetNodeId, out var sources))
                sourcesOf[edge.targetNodeId] = sources = [];
            if (!sources.Contains(edge.sourceNodeId, StringComparer.Ordinal))
                sources.Add(edge.sourceNodeId);
        }
        return sourcesOf;
    }
}
