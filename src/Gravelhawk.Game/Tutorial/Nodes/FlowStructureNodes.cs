/*
 * Steers the flow of a tutorial graph: where it starts and ends, how it splits and joins, and two
 * markers for its authors. The runner enters a node, and the node answers through its status and
 * the exits it names. SplitNode and MergeNode count their branches from the graph's edges on entry
 * and hold that count until Reset, so the wiring alone decides how many there are. A MergeNode
 * then sets its arrivals against the count. Runner and graph may be null, which makes these counts
 * 0.
 */
using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>
/// How many of its wired branches a MergeNode waits for; EvaluateCompletion does the sums. Most
/// means more than half, so 2 of 4 waits on and 3 of 4 goes through.
/// </summary>
public enum MergeCompletionMode
{
    Any = 0,
    All = 1,
    Most = 2,
}

/// <summary>Where a graph begins: it goes straight on through "next".</summary>
[TutorialNodeMenu("Flow/Enter Graph")]
public sealed class EnterGraphNode : SingleOutputTutorialNode
{
    public override string EditorTypeName => "Enter Graph";
    public override bool SupportsEditorSkip => false;

    public override void Enter(ITutorialRunner? runner) => Complete();

    /// <summary>
    /// Adds no entry port: the flow begins here, so no edge has a place to come in.
    /// </summary>
    public override void CollectFlowEntries(TutorialGraph graph, List<TutorialFlowPort> results) { }

    public override void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results) =>
        results.Add(new(TutorialFlowPortIds.Next, Required: true));

    public override string? GetEditorSummary(TutorialGraph? graph) => "Graph entry";
}

/// <summary>Where a graph ends: every other branch of its frame stops, and the frame is over.</summary>
[TutorialNodeMenu("Flow/Exit Graph")]
public sealed class ExitGraphNode : TutorialNode
{
    public override string EditorTypeName => "Exit Graph";
    public override bool SupportsEditorSkip => false;

    /// <summary>
    /// The order matters. The other branches are cancelled first, with this node spared so that it
    /// can still complete, and the runner hears of the exit last, when nothing else should be
    /// active. Without a runner the node only completes.
    /// </summary>
    public override void Enter(ITutorialRunner? runner)
    {
        runner?.CancelAllActiveNodesExcept(this);
        Complete();
        runner?.NotifyGraphExitReached();
    }

    public override void CollectActiveExits(List<string> exits) { }

    public override void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results) { }

    public override string? GetEditorSummary(TutorialGraph? graph) => "Graph exit";
}

/// <summary>Starts every wired branch ("out_0", "out_1", ...) at once, in index order.</summary>
[TutorialNodeMenu("Flow/Split")]
public sealed class SplitNode : TutorialNode
{
    /// <summary>
    /// Out ports counted on entry; 0 before that and after Reset, so CollectActiveExits then names
    /// none.
    /// </summary>
    private int _exitCount;

    public override string EditorTypeName => "Split";

    /// <summary>
    /// The count is taken before Complete, so that the exits are known by the time the node is
    /// done.
    /// </summary>
    public override void Enter(ITutorialRunner? runner)
    {
        _exitCount =
            runner?.ActiveGraph?.CountIndexedPortSlots(NodeId, TutorialFlowPortIds.OutPrefix, exits: true) ?? 0;
        Complete();
    }

    public override void Reset()
    {
        base.Reset();
        _exitCount = 0;
    }

    /// <summary>
    /// A count of 3 gives out_0, out_1 and out_2. The graph is not passed in here, which is why the
    /// count is stored on entry.
    /// </summary>
    public override void CollectActiveExits(List<string> exits)
    {
        for (var i = 0; i < _exitCount; i++)
            exits.Add(TutorialFlowPortIds.OutPort(i));
    }

    public override void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results)
    {
        var slots = graph?.CountIndexedPortSlots(NodeId, TutorialFlowPortIds.OutPrefix, exits: true) ?? 0;
        // The bound is inclusive, so one port more than the count is offered, free for the next
        // branch: a count of 2 lists out_0 to out_2, and 0 lists out_0 alone.
        for (var i = 0; i <= slots; i++)
            results.Add(new(TutorialFlowPortIds.OutPort(i), $"branch {i}"));
    }

    public override string? GetEditorPortDescription(string portId) =>
        portId.StartsWith(TutorialFlowPortIds.OutPrefix, StringComparison.Ordinal)
            ? "One parallel branch. All wired branches start together."
            : base.GetEditorPortDescription(portId);

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        $"Split ({MergeNode.CountWiredBranches(graph, NodeId, TutorialFlowPortIds.OutPrefix, exits: true)} branches)";

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        DoneWhenCompleted(GetEditorSummary(graph));
}

/// <summary>
/// Joins branches that arrive on "in_0", "in_1", ...: goes on when any, all or most of the wired ones have come.
/// In any and most the branches still running are stopped.
/// </summary>
[TutorialNodeMenu("Flow/Merge")]
public sealed class MergeNode : SingleOutputTutorialNode
{
    /// <summary>
    /// Arrivals so far, including the one that entered the node.
    /// </summary>
    private int _arrivedCount;
    /// <summary>
    /// Incoming edges counted at the first arrival. While it is 0, neither All nor Most can be met.
    /// </summary>
    private int _expectedBranches;
    public MergeCompletionMode mergeMode { get; set; } = MergeCompletionMode.All;
    public MergeCompletionMode MergeMode => mergeMode;

    public override string EditorTypeName => "Merge";

    public override void Enter(ITutorialRunner? runner) => FirstArrival(runner);

    /// <summary>
    /// Counts a later branch. Stragglers after completion are dropped, so the node does not
    /// complete twice. In All with 3 wired branches, entry makes the count 1 and the second call
    /// here makes it 3 and completes.
    /// </summary>
    public override void NotifyBranchArrived(ITutorialRunner? runner)
    {
        if (status == NodeStatus.Completed)
            return;
        _arrivedCount++;
        if (EvaluateCompletion())
            Complete();
    }

    /// <summary>
    /// An idle node has not counted its edges yet, so its first arrival must go through
    /// FirstArrival; later ones only add to the count. In any other status the arrival is ignored.
    /// </summary>
    public override void HandleNamedFlowInputWhileRunning(ITutorialRunner? runner, string inputPortId)
    {
        if (status == NodeStatus.Idle)
            FirstArrival(runner);
        else if (status == NodeStatus.Running)
            NotifyBranchArrived(runner);
    }

    public override void Reset()
    {
        base.Reset();
        (_arrivedCount, _expectedBranches) = (0, 0);
    }

    public override void CollectFlowEntries(TutorialGraph graph, List<TutorialFlowPort> results)
    {
        var slots = graph?.CountIndexedPortSlots(NodeId, TutorialFlowPortIds.InPrefix, exits: false) ?? 0;
        // Lists one free port beyond the count, as SplitNode does for its exits.
        for (var i = 0; i <= slots; i++)
            results.Add(new(TutorialFlowPortIds.InPort(i), $"branch {i}"));
    }

    public override void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results) =>
        results.Add(new(TutorialFlowPortIds.Next, "then", Required: true));

    /// <summary>
    /// Counts edges and not ports, so two edges into in_0 make two expected branches. Without a
    /// graph the result is 0.
    /// </summary>
    public static int CountWiredBranches(TutorialGraph? graph, string nodeId) =>
        CountWiredBranches(graph, nodeId, TutorialFlowPortIds.InPrefix, exits: false);

    /// <summary>Edges wired to this node's indexed ports: its incoming branches, or with <paramref name="exits"/> its outgoing ones.</summary>
    public static int CountWiredBranches(TutorialGraph? graph, string nodeId, string prefix, bool exits) =>
        graph?.FlowEdges.Count(edge =>
            (exits ? edge.sourceNodeId : edge.targetNodeId) == nodeId
            && TutorialFlowPortIds.TryParseIndexedPort(
                exits ? edge.sourcePortId : edge.ResolvedTargetPortId,
                prefix,
                out _
            )
        )
        ?? 0;

    public override string? GetEditorPortDescription(string portId) =>
        portId.StartsWith(TutorialFlowPortIds.InPrefix, StringComparison.Ordinal) ? "One incoming branch."
        : portId == TutorialFlowPortIds.Next ? "Continues once the merge condition is met (Any, All, or Most)."
        : base.GetEditorPortDescription(portId);

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        $"Merge {mergeMode} ({CountWiredBranches(graph, NodeId)})";

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph)
    {
        // Before the first arrival there is no stored count, so the live wiring is shown;
        // afterwards, the count the node is judged by.
        var expected = _expectedBranches < 1 ? CountWiredBranches(graph, NodeId) : _expectedBranches;
        return DoneWhenCompleted(
            mergeMode switch
            {
                MergeCompletionMode.Any => $"Continue when ANY ({_arrivedCount})",
                MergeCompletionMode.All => $"Continue when ALL ({_arrivedCount}/{expected})",
                MergeCompletionMode.Most => $"Continue when MOST ({_arrivedCount}/{expected})",
                _ => "Continue when",
            }
        );
    }

    /// <summary>
    /// With 3 expected and 2 arrived, All is not met but Most is, as 4 &gt; 3; with 4 expected, 2
    /// arrivals give 4 &gt; 4 and Most waits. The test for at least 1 keeps both shut when no edge
    /// was counted, where a single arrival would otherwise be enough.
    /// </summary>
    public bool EvaluateCompletion() =>
        mergeMode switch
        {
            MergeCompletionMode.Any => _arrivedCount >= 1,
            MergeCompletionMode.All => _expectedBranches >= 1 && _arrivedCount >= _expectedBranches,
            MergeCompletionMode.Most => _expectedBranches >= 1 && 2 * _arrivedCount > _expectedBranches,
            _ => false,
        };

    /// <summary>
    /// The edges are counted before the arrival is judged, since All and Most compare against them.
    /// The count starts at 1, so Any, or All with one wired branch, completes at once.
    /// </summary>
    private void FirstArrival(ITutorialRunner? runner)
    {
        _expectedBranches = CountWiredBranches(runner?.ActiveGraph, NodeId);
        _arrivedCount = 1;
        status = EvaluateCompletion() ? NodeStatus.Completed : NodeStatus.Running;
    }
}

/// <summary>A note on the graph for its authors: it takes no part in the flow.</summary>
[TutorialNodeMenu("Flow/Comment")]
public sealed class CommentNode : TutorialNode
{
    public string text { get; set; } = "Comment";

    public override bool IsReactive => true;

    /// <summary>
    /// Entering leaves the node running: nothing in this class completes it, and it names no exit
    /// to follow.
    /// </summary>
    public override void Enter(ITutorialRunner? runner) => status = NodeStatus.Running;

    public override void CollectActiveExits(List<string> exits) { }

    public override void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results) { }

    public override string? GetEditorSummary(TutorialGraph? graph) => text;
}

/// <summary>A marker the flow passes straight through; its message is for the graph's authors.</summary>
[TutorialNodeMenu("Flow/Log")]
public sealed class LogNode : SingleOutputTutorialNode
{
    public enum LogSeverity
    {
        Info = 0,
        Warning = 1,
        Error = 2,
    }

    public string message { get; set; } = "Reached this node";
    public LogSeverity severity { get; set; } = LogSeverity.Info;

    public override string? GetEditorSummary(TutorialGraph? graph) => $"{severity}: {message}";

    /// <summary>
    /// Goes on at once; message and severity are read only for the editor summary.
    /// </summary>
    public override void Enter(ITutorialRunner? runner) => Complete();
}
