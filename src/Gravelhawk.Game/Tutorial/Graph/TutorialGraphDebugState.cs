/*
 * Keeps one process-wide picture of the tutorial run in static collections that observers read
 * through read-only properties. Callers push changes in: the graph, the nodes now running, and
 * each move between nodes. Each such change ends by raising OnStateChanged, so a listener can
 * reread the properties and find them already updated. Nodes are tracked by id, compared
 * ordinally, and a node without an id leaves no trace.
 */
using System.Diagnostics;

namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>
/// What a tutorial run is doing, for whoever watches it: the graph, the nodes running and visited, each node's last
/// exit and every transition with its time. The game never reads it.
/// </summary>
public static class TutorialGraphDebugState
{
    private static readonly HashSet<string> VisitedNodeIdsInternal = new(StringComparer.Ordinal);
    private static readonly HashSet<string> ActiveNodeIdsInternal = new(StringComparer.Ordinal);
    private static readonly List<DebugTransition> TransitionHistoryInternal = [];
    private static readonly Dictionary<string, string> BranchDecisionsInternal = new(StringComparer.Ordinal);
    /// <summary>
    /// Reset does not restart this clock, so transition times keep rising from one run to the next.
    /// </summary>
    private static readonly Stopwatch SinceStartup = Stopwatch.StartNew();

    public static event Action? OnStateChanged;

    /// <summary>
    /// These properties hand out the live collections, not copies: a reader that keeps one sees
    /// later changes, and changing a list during its enumeration breaks that enumeration.
    /// </summary>
    public static IReadOnlyCollection<string> VisitedNodeIds => VisitedNodeIdsInternal;
    public static IReadOnlyCollection<string> ActiveNodeIds => ActiveNodeIdsInternal;
    public static IReadOnlyList<DebugTransition> TransitionHistory => TransitionHistoryInternal;
    public static IReadOnlyDictionary<string, string> BranchDecisions => BranchDecisionsInternal;
    public static TutorialGraph? ActiveGraph { get; private set; }
    public static TutorialNode? ActiveNode { get; private set; }

    public static void Reset()
    {
        (ActiveGraph, ActiveNode) = (null, null);
        VisitedNodeIdsInternal.Clear();
        ActiveNodeIdsInternal.Clear();
        TransitionHistoryInternal.Clear();
        BranchDecisionsInternal.Clear();
        OnStateChanged?.Invoke();
    }

    public static void SetActiveGraph(TutorialGraph? graph)
    {
        ActiveGraph = graph;
        OnStateChanged?.Invoke();
    }

    public static void SyncActiveNodes(IEnumerable<TutorialNode?>? nodes)
    {
        // The active set is replaced on each call while the visited set only grows. A null
        // sequence therefore leaves nothing active but keeps the trail.
        ActiveNodeIdsInternal.Clear();
        ActiveNode = null;
        foreach (var node in nodes ?? [])
        {
            if (node is not { NodeId.Length: > 0 })
                continue;
            ActiveNodeIdsInternal.Add(node.NodeId);
            VisitedNodeIdsInternal.Add(node.NodeId);
            // The first node with an id wins: for nodes a, b, ActiveNode is a.
            ActiveNode ??= node;
        }
        OnStateChanged?.Invoke();
    }

    public static void RecordTransition(TutorialNode? fromNode, TutorialNode? toNode, string? portId)
    {
        if (toNode is not { NodeId.Length: > 0 } to)
            return;
        var from = fromNode?.NodeId;
        // One decision is kept per source node, so leaving it again through another port
        // overwrites the earlier one. The history below keeps both moves.
        if (from is { Length: > 0 } && portId is { Length: > 0 })
            BranchDecisionsInternal[from] = portId;
        TransitionHistoryInternal.Add(new(SinceStartup.Elapsed.TotalSeconds, from, to.NodeId, portId ?? ""));
        OnStateChanged?.Invoke();
    }

    /// <summary>Forgets the trail behind the run, but not where it is.</summary>
    public static void ClearVisualizationOnly()
    {
        VisitedNodeIdsInternal.Clear();
        TransitionHistoryInternal.Clear();
        BranchDecisionsInternal.Clear();
        // Nodes still running count as visited, so they are put back after the clearing.
        VisitedNodeIdsInternal.UnionWith(ActiveNodeIdsInternal);
        OnStateChanged?.Invoke();
    }

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStatics()
    {
        // Subscribers are dropped first, so the event raised inside Reset reaches no listener left
        // from before.
        OnStateChanged = null;
        Reset();
    }
}

/// <summary>
/// FromNodeId is null when the move had no source node; PortId is empty, not null, when no port was
/// given.
/// </summary>
public readonly record struct DebugTransition(
    double TimeSinceStartup,
    string? FromNodeId,
    string ToNodeId,
    string PortId
);
