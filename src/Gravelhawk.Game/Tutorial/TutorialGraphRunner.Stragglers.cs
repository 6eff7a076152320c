using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Nodes;

namespace Gravelhawk.Game.Tutorial;

// Branches left running once a merge, a loop or a graph exit has made them pointless. Only the top frame's flow
// nodes are stopped: reactive nodes and the frames below keep theirs.
public sealed partial class TutorialGraphRunner
{
    public const string LoopStartExit = "start";
    public const string LoopIterationExit = "iteration";
    public const string LoopFinishExit = "finish";

    /// <summary>Ends every running node of the top frame but one, as when a graph exit is reached.</summary>
    public void CancelAllActiveNodesExcept(TutorialNode? keep)
    {
        if (_stack.Top is { } top)
            CancelActiveNodes(top, node => node != keep, "graph exit");
    }

    /// <summary>
    /// A loop is done: the nodes still running in its start and iteration branches are ended, all but the loop
    /// itself and the node its "finish" exit leads to.
    /// </summary>
    public void CancelLoopBranchStragglers(TutorialNode? loopNode)
    {
        if (_stack.Top is not { } top || loopNode is null)
            return;
        var graph = top.Graph;
        var cancel = new HashSet<string>(StringComparer.Ordinal);
        foreach (var exit in (string[])[LoopStartExit, LoopIterationExit])
            if (graph.TryGetFlowTarget(loopNode.NodeId, exit, out var branch, out _))
                TutorialFlowTraversal.CollectFlowDescendantIds(graph, branch, cancel);
        if (graph.TryGetFlowTarget(loopNode.NodeId, LoopFinishExit, out var finish, out _) && finish is not null)
            cancel.Remove(finish.NodeId);
        cancel.Remove(loopNode.NodeId);
        if (cancel.Count > 0)
            CancelActiveNodes(top, node => node != loopNode && cancel.Contains(node.NodeId), "loop finish");
    }

    /// <summary>
    /// A merge that needed only some of its branches went on: whatever still runs upstream of it is ended, except
    /// the nodes it goes on to (a loop back to an earlier node). Called before those are entered.
    /// </summary>
    internal void CancelActiveStragglersAfterMerge(
        MergeNode merge,
        IReadOnlyList<(string SourcePort, TutorialNode Target, string TargetPort)> successors
    )
    {
        if (_stack.Top is not { } top || successors.Count == 0)
            return;
        var keep = successors
            .Select(successor => successor.Target.NodeId)
            .Where(id => id is { Length: > 0 })
            .ToHashSet(StringComparer.Ordinal);
        var upstream = TutorialFlowTraversal.BuildNodeIdsThatCanReach(top.Graph, merge.NodeId);
        CancelActiveNodes(top, node => upstream.Contains(node.NodeId) && !keep.Contains(node.NodeId), "merge");
    }

    /// <summary>
    /// Leaves each running node of the frame that the test picks and drops it from the frame. A node whose exit
    /// throws is dropped all the same, and the error stops the cancelling there.
    /// </summary>
    internal void CancelActiveNodes(TutorialGraphFrame frame, Func<TutorialNode, bool> test, string reason)
    {
        try
        {
            foreach (var node in frame.ActiveNodes.ToArray())
            {
                if (node is null || !test(node))
                    continue;
                Info($"Cancelling straggler node on {reason}: {node.EditorDisplayName} ({node.GetType().Name})");
                try
                {
                    node.Exit(this);
                }
                finally
                {
                    frame.ActiveNodes.Remove(node);
                }
            }
        }
        finally
        {
            TutorialGraphDebugState.SyncActiveNodes(frame.ActiveNodes);
        }
    }
}
