namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>
/// Puts a graph together so that it reads in the order it plays:
/// <code>
/// new TutorialGraphBuilder("ftue_all")
///     .Start(welcome)
///     .Then(waitForVehicle)
///     .Then(isFast, TutorialFlowPortIds.True)   // the "true" exit of the node before leads on
///     .From(isFast).Then(slowDown, TutorialFlowPortIds.False)
///     .Build();
/// </code>
/// Each <c>Then</c> wires the exit of the node last added (or named by <c>From</c>) to the new node's entry.
/// </summary>
public sealed class TutorialGraphBuilder(string graphId)
{
    private readonly TutorialGraph graph = new(graphId);
    private TutorialNode? cursor;
    private string pendingExit = TutorialFlowPortIds.Next;

    public TutorialGraphBuilder Start(TutorialNode entry)
    {
        graph.RegisterNode(entry);
        graph.SetEntryNode(entry);
        (cursor, pendingExit) = (entry, TutorialFlowPortIds.Next);
        return this;
    }

    /// <summary>Wires the current node's <paramref name="exit"/> ("next" by default) into this node.</summary>
    public TutorialGraphBuilder Then(TutorialNode node, string? exit = null, string? entry = null)
    {
        graph.RegisterNode(node);
        if (cursor is not null)
            Connect(cursor, exit ?? pendingExit, node, entry);
        (cursor, pendingExit) = (node, TutorialFlowPortIds.Next);
        return this;
    }

    /// <summary>Goes on from a node added before, as for the other exit of a branch.</summary>
    public TutorialGraphBuilder From(TutorialNode node, string exit = TutorialFlowPortIds.Next)
    {
        graph.RegisterNode(node);
        (cursor, pendingExit) = (node, exit);
        return this;
    }

    public TutorialGraphBuilder Wire(TutorialNode from, string exit, TutorialNode to, string? entry = null)
    {
        graph.RegisterNode(from);
        graph.RegisterNode(to);
        Connect(from, exit, to, entry);
        return this;
    }

    /// <summary>A node outside the flow that listens for as long as the graph runs.</summary>
    public TutorialGraphBuilder Listen(TutorialNode reactive)
    {
        graph.RegisterNode(reactive);
        return this;
    }

    /// <summary>Feeds a value node's output into an input of a flow node.</summary>
    public TutorialGraphBuilder Value(
        TutorialPropertyNode source,
        TutorialNode into,
        string inputPort,
        string? outputPort = null
    )
    {
        graph.RegisterPropertyNode(source);
        graph.RegisterNode(into);
        var port = outputPort ?? source.EnumerateAvailableValueOutputs().First().PortId;
        source.SetOutputPortEnabled(port, true);
        graph.AddValueConnection(new(source.NodeId, port, into.NodeId, inputPort));
        return this;
    }

    /// <summary>Feeds an output of a flow node, such as which way an aim check says to turn, into another node.</summary>
    public TutorialGraphBuilder FlowValue(TutorialNode source, string outputPort, TutorialNode into, string inputPort)
    {
        graph.RegisterNode(source);
        graph.RegisterNode(into);
        graph.AddValueConnection(new(source.NodeId, outputPort, into.NodeId, inputPort));
        return this;
    }

    public TutorialGraphBuilder Variable(string name, Type valueType, out TutorialGraphVariable variable)
    {
        variable = TutorialGraphVariable.Create(name, valueType);
        graph.RegisterVariable(variable);
        return this;
    }

    public TutorialGraphBuilder Priority(int priority) => Set(() => graph.Priority = priority);

    public TutorialGraphBuilder FirstTime(bool isFtue = true) => Set(() => graph.IsFTUE = isFtue);

    public TutorialGraphBuilder Persist(bool persist = true) => Set(() => graph.PersistProgress = persist);

    public TutorialGraphBuilder Replayable(bool canReplay = true) => Set(() => graph.CanReplay = canReplay);

    public TutorialGraphBuilder Requires(Func<bool> prerequisite) => Set(() => graph.AddPrerequisite(prerequisite));

    public TutorialGraph Build() => graph;

    /// <summary>
    /// An exit leads to one entry and an entry takes one wire, so a second wire would silently replace the first:
    /// flows that join go through a merge node's "in_0", "in_1", ….
    /// </summary>
    private void Connect(TutorialNode from, string exit, TutorialNode to, string? entry)
    {
        var wire = new TutorialFlowEdge(from.NodeId, exit, to.NodeId, entry);
        if (
            graph.FlowEdges.FirstOrDefault(old =>
                old.EntersEntry(to.NodeId, wire.ResolvedTargetPortId) && old != wire
            ) is
            { IsValid: true } taken
        )
            throw new InvalidOperationException(
                $"Graph '{graph.GraphId}': the entry '{wire.ResolvedTargetPortId}' of {to} already has a wire from "
                    + $"{graph.FindFlowNode(taken.sourceNodeId)?.ToString() ?? taken.sourceNodeId}; join the flows with a merge node."
            );
        if (
            graph.FlowEdges.FirstOrDefault(old => old.LeavesExit(from.NodeId, exit) && old != wire) is
            { IsValid: true } led
        )
            throw new InvalidOperationException(
                $"Graph '{graph.GraphId}': the exit '{exit}' of {from} already leads to "
                    + $"{graph.FindFlowNode(led.targetNodeId)?.ToString() ?? led.targetNodeId}; split the flow with a split node."
            );
        graph.SetFlowEdge(from.NodeId, exit, to.NodeId, entry);
    }

    private TutorialGraphBuilder Set(Action change)
    {
        change();
        return this;
    }
}
