/*
 * Moves a run along its graph: nodes are entered, completed ones are left, and their exits decide
 * what is entered next. The methods share a stack of frames, the root graph's and one for each
 * sub-graph under way, and exits are followed only in the top one. EnterNode ends in Drain, which
 * hands completed nodes to TransitionFromNode, which enters their targets and so drains again. A
 * frame with no active node left goes to CompleteTopFrame, while TearDownStack ends a run without
 * marking it completed.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Nodes;

namespace Gravelhawk.Game.Tutorial;

// Entering nodes, following their exits, and the ends of frames and runs.
public sealed partial class TutorialGraphRunner
{
    private readonly List<(string SourcePort, TutorialNode Target, string TargetPort)> _transitionBuffer = [];

    /// <summary>
    /// Follows the exits of completed nodes until none is left. Entering a node drains again inside this one, and
    /// the cap counts them together, so a ring of nodes that complete on entry is stopped.
    /// </summary>
    public void ProcessActiveNodeCompletion() => Safely(Drain);

    /// <summary>
    /// The top frame is read anew on each pass, because a transition can push, pop or clear frames.
    /// After a teardown in a nested drain, the outer loops find no top frame and end too.
    /// </summary>
    private void Drain()
    {
        // Only the outermost drain resets the count. If A and B complete on entry and lead to each
        // other, each entry nests one level deeper and drainSteps keeps rising to the cap.
        if (drainDepth == 0)
            drainSteps = 0;
        drainDepth++;
        try
        {
            while (_stack.Top is { } top && top.ActiveNodes.FirstOrDefault(IsCompleted) is { } done)
            {
                // Counted before it is made, so that the transition over the cap never runs.
                if (++drainSteps >= MaxCompletionDrainSteps)
                {
                    Log.Error(
                        "[TutorialGraph] Completion drain exceeded step cap; aborting to avoid an infinite loop."
                    );
                    TearDownStack(logExitErrors: true);
                    return;
                }
                TransitionFromNode(done);
            }
        }
        finally
        {
            drainDepth--;
        }
    }

    public void StartGraph(string? graphId)
    {
        if (_triggers.FindById(graphId) is { } graph)
            StartGraph(graph);
    }

    /// <summary>
    /// The first check that fails is the one logged: the graph needs an entry node, a first-time
    /// graph must be enabled remotely, no run may be in progress, and a completed graph must allow
    /// replay.
    /// </summary>
    public void StartGraph(TutorialGraph? graph)
    {
        if (graph is null)
            return;
        if (graph.EntryNode is null)
            Info($"Cannot start graph '{graph.GraphId}': missing entry node.");
        else if (graph.IsFTUE && !Boot.FirstRun.FtueRemoteConfigData.IsEnabled())
            Info($"FTUE graph '{graph.GraphId}' blocked by Remote Config (enabled=false).");
        else if (_stack.Root is { } running)
            Info($"Already running '{running.Graph.GraphId}', ignoring '{graph.GraphId}'");
        else if (_persistence.IsCompleted(graph.GraphId) && !graph.CanReplay)
            Info($"Graph '{graph.GraphId}' already completed and cannot replay.");
        else
            Run(graph);
    }

    public void EnterFlowFromPort(TutorialNode? fromNode, string portId, TutorialNode? target)
    {
        if (fromNode is null || target is null)
            return;
        TutorialGraphDebugState.RecordTransition(fromNode, target, portId);
        Safely(() => EnterNode(target, TutorialFlowPortIds.DefaultInput));
    }

    /// <summary>
    /// A listener is heard only while its own frame is on top, so a parent graph's listener is
    /// ignored during a sub-graph. The default input may enter a node afresh; a named one reaches
    /// only a target that is already active and running.
    /// </summary>
    public void EnterFlowFromListener(TutorialNode listener, string exitPortId)
    {
        if (_stack.Top is not { } top || !top.ReactiveNodes.Contains(listener))
            return;
        if (!top.Graph.TryGetFlowTarget(listener.NodeId, exitPortId, out var target, out var port) || target is null)
            return;
        if (
            port == TutorialFlowPortIds.DefaultInput
            || (top.ActiveNodes.Contains(target) && target.status == NodeStatus.Running)
        )
        {
            TutorialGraphDebugState.RecordTransition(listener, target, exitPortId);
            Safely(() => EnterNode(target, port));
        }
        else
            Info(
                $"Listener '{listener.EditorDisplayName}' skipped '{port}' on '{target.EditorDisplayName}': it is not running."
            );
    }

    /// <summary>
    /// Returns false before anything is pushed. True does not mean the sub-graph is still running:
    /// if its nodes all complete on entry, the drain in EnterNode has already popped its frame and
    /// notified returnNode.
    /// </summary>
    public bool PushSubGraph(TutorialGraph? subGraph, SubGraphNode? returnNode)
    {
        if (subGraph?.EntryNode is null || returnNode is null)
            return false;
        if (_stack.Depth >= TutorialFrameStack.MaxDepth)
        {
            Log.Error(
                $"[TutorialGraph] SubGraph stack-depth cap ({TutorialFrameStack.MaxDepth}) reached while entering '{subGraph.GraphId}' from '{returnNode.EditorDisplayName}'. Refusing push."
            );
            return false;
        }
        if (_stack.Contains(subGraph))
        {
            Log.Error(
                $"[TutorialGraph] Cycle: '{subGraph.GraphId}' is already on the call stack. Refusing push from '{returnNode.EditorDisplayName}'."
            );
            return false;
        }
        PushFrame(subGraph, returnNode);
        OnGraphStarted?.Invoke(subGraph);
        EnterNode(subGraph.EntryNode, TutorialFlowPortIds.DefaultInput);
        return true;
    }

    public void NotifyReactiveGraphChanged() => SyncReactiveNodes();

    private static bool IsCompleted(TutorialNode node) => node.status == NodeStatus.Completed;

    private void Run(TutorialGraph graph)
    {
        TutorialGraphDebugState.Reset();
        _persistence.SetMenuPopupsSuppressed(false);
        PushFrame(graph, null);
        OnGraphStarted?.Invoke(graph);
        if (graph.IsFTUE)
        {
            GameState.isFtue = true;
            FirebaseAnalyticsEvents.LogTutorialBegin();
        }
        Safely(() => EnterNode(graph.EntryNode, TutorialFlowPortIds.DefaultInput));
    }

    /// <summary>Inside a drain an error goes up to the outermost one; outside, it stops the run here.</summary>
    private void Safely(Action step)
    {
        if (drainDepth > 0)
            step();
        else
            Guarded(step);
    }

    /// <summary>
    /// A null node completes the top frame if nothing in it is active. A reactive node is not
    /// entered here, since PushFrame has done that, but the drain still runs. An active node that
    /// is already completed ignores a further arrival.
    /// </summary>
    private void EnterNode(TutorialNode? node, string? port)
    {
        if (node is null)
        {
            if (_stack.Top is { ActiveNodes.Count: 0 })
                CompleteTopFrame();
            return;
        }
        if (_stack.Top is not { } top)
            return;
        if (!node.IsReactive)
        {
            port = string.IsNullOrEmpty(port) ? TutorialFlowPortIds.DefaultInput : port;
            if (!top.ActiveNodes.Contains(node))
            {
                top.ActiveNodes.Add(node);
                TutorialGraphDebugState.SyncActiveNodes(top.ActiveNodes);
                PersistFrameStackIfWanted(node);
                if (port == TutorialFlowPortIds.DefaultInput)
                {
                    Info($"Entering node: {node}");
                    node.Enter(this);
                }
                else
                {
                    Info($"Named input '{port}' on node: {node}");
                    node.HandleNamedFlowInputWhileRunning(this, port);
                }
            }
            else if (node.status == NodeStatus.Running)
            {
                if (port == TutorialFlowPortIds.DefaultInput)
                    node.NotifyBranchArrived(this);
                else
                    node.HandleNamedFlowInputWhileRunning(this, port);
            }
        }
        Drain();
    }

    private void TransitionFromNode(TutorialNode node)
    {
        if (_stack.Top is not { } frame)
            return;
        try
        {
            node.Exit(this);
        }
        finally
        {
            // Removed even when Exit throws, and before the count of active nodes is used to tell
            // whether the frame is done.
            frame.ActiveNodes.Remove(node);
            TutorialGraphDebugState.SyncActiveNodes(frame.ActiveNodes);
        }
        TutorialFlowTraversal.CollectTransitions(frame.Graph, node, _exitBuffer, _transitionBuffer);
        if (_transitionBuffer.Count == 0)
        {
            // A branch may end while others go on: of two active nodes without targets, the first
            // leaves a count of 1 and only the second completes the frame.
            if (frame.ActiveNodes.Count == 0 && _stack.Top == frame)
                CompleteTopFrame();
            return;
        }
        if (node is MergeNode { MergeMode: MergeCompletionMode.Any or MergeCompletionMode.Most } merge)
            CancelActiveStragglersAfterMerge(merge, _transitionBuffer);
        // Looped over as a copy, because entering a target drains again and refills the same
        // buffer. If A leads to B and C, and B completes on entry, B's exits have replaced A's
        // before C's turn comes.
        foreach (var (exit, target, port) in _transitionBuffer.ToArray())
        {
            TutorialGraphDebugState.RecordTransition(node, target, exit);
            // The remaining targets belong to this frame, and EnterNode would put them into
            // whichever frame is now on top.
            if (_stack.Top != frame)
                break;
            EnterNode(target, port);
        }
    }

    private void CompleteTopFrame()
    {
        if (_stack.Top is not { } top)
            return;
        if (_stack.Depth > 1)
        {
            Info($"Sub-graph '{top.Graph.GraphId}' completed; returning to parent.");
            ExitReactiveNodes(top, logErrors: true);
            // Popped before the return node is notified, so that the parent is on top by then. The
            // save comes last and records the parent's stack.
            _stack.Pop();
            TutorialGraphDebugState.SetActiveGraph(_stack.Top?.Graph);
            TutorialGraphDebugState.SyncActiveNodes(_stack.Top?.ActiveNodes);
            top.ReturnNode?.NotifySubGraphCompleted();
            PersistFrameStackIfWanted(null);
            return;
        }
        var graph = top.Graph;
        Info($"Graph '{graph.GraphId}' completed.");
        EndRun();
        _persistence.MarkCompleted(graph.GraphId);
        if (graph.IsFTUE)
            FirebaseAnalyticsEvents.LogTutorialComplete();
        ExitReactiveNodes(top, logErrors: true);
        _stack.Clear();
        TutorialGraphDebugState.SyncActiveNodes(null);
        // Raised with the stack already empty, so a listener finds no running graph, but before
        // isFtue is cleared.
        OnGraphCompleted?.Invoke(graph);
        // Only the first-time graph ends the first-time run; a small graph inside the older route does not.
        if (graph.IsFTUE)
            GameState.isFtue = false;
        TutorialGraphDebugState.Reset();
    }

    /// <summary>Every node is left, every frame dropped and the run forgotten; nothing counts as done.</summary>
    private void TearDownStack(bool logExitErrors)
    {
        // Read before the stack is cleared. With no root the comparison is null != false, which is
        // true, so the flag is cleared then too; only a root graph that is not first-time leaves
        // it alone.
        var endsFirstRun = _stack.Root?.Graph.IsFTUE != false;
        for (var i = _stack.Frames.Count - 1; i >= 0; i--)
        {
            var frame = _stack.Frames[i];
            foreach (var node in frame.ActiveNodes.ToList())
                ExitQuietly(node, logExitErrors);
            frame.ActiveNodes.Clear();
            ExitReactiveNodes(frame, logExitErrors);
        }
        _stack.Clear();
        EndRun();
        _persistence.ClearActiveRun();
        if (endsFirstRun)
            GameState.isFtue = false;
        TutorialGraphDebugState.Reset();
    }

    /// <summary>
    /// Shared by completion and teardown: it undoes what the run did to the game and the screen,
    /// and leaves the stack and the record of progress to the caller.
    /// </summary>
    private void EndRun()
    {
        _spawned.DestroyAll();
        _timeScale.Unfreeze();
        overlay?.FullCleanup();
        _persistence.SetMenuPopupsSuppressed(false);
    }

    private static void ExitQuietly(TutorialNode node, bool logErrors)
    {
        try
        {
            node.Exit(Instance);
        }
        catch (Exception error)
        {
            if (logErrors)
                Log.Warning($"[TutorialGraph] Node Exit failed '{node.EditorDisplayName}': {error.Message}");
        }
    }

    /// <summary>
    /// Reactive nodes are entered with the frame and stay until it ends. They are kept apart from
    /// ActiveNodes, so they neither hold the frame open nor have their exits followed by a drain.
    /// </summary>
    private void PushFrame(TutorialGraph graph, SubGraphNode? returnNode)
    {
        graph.ResetAll();
        var frame = _stack.Push(graph, returnNode);
        TutorialGraphDebugState.SetActiveGraph(graph);
        TutorialGraphDebugState.SyncActiveNodes(frame.ActiveNodes);
        foreach (var node in graph.AllNodes.Where(node => node.IsReactive))
        {
            frame.ReactiveNodes.Add(node);
            Info($"Reactive enter on frame '{graph.GraphId}': {node}");
            node.Enter(this);
        }
    }

    /// <summary>
    /// Reaches parent frames too. The lists are copied because a late sync may change the stack.
    /// </summary>
    private void SyncReactiveNodes()
    {
        foreach (var frame in _stack.Frames.ToArray())
        foreach (var node in frame.ReactiveNodes.ToArray())
            if (node.status == NodeStatus.Running)
                node.ReactiveLateSync(this);
    }

    private static void ExitReactiveNodes(TutorialGraphFrame frame, bool logErrors)
    {
        foreach (var node in frame.ReactiveNodes)
            try
            {
                node.Exit(Instance);
            }
            catch (Exception error)
            {
                if (logErrors)
                    Log.Warning(
                        $"[TutorialGraph] Reactive node Exit failed '{node.EditorDisplayName}': {error.Message}"
                    );
            }
        frame.ReactiveNodes.Clear();
    }

    /// <summary>
    /// The root graph's setting decides for its sub-graphs too, and with no root nothing is saved.
    /// The leaf is null after a return to the parent.
    /// </summary>
    private void PersistFrameStackIfWanted(TutorialNode? leaf)
    {
        if (_stack.Root?.Graph.PersistProgress == true)
            _persistence.SaveStack(_stack.ToSaveFrames(leaf));
    }

    /// <summary>
    /// One key press skips at most one node; a node that refuses is passed over for the next.
    /// </summary>
    private void CheckDebugSkip()
    {
        if (
            debugSkipStepKey is not { } key
            || !Engine.Input.Keyboard.WasPressed(key)
            || !Boot.GameContextData.IsDebugToolsEnabled()
        )
            return;
        foreach (var node in ActiveNodes.ToArray())
            if (node.SupportsEditorSkip && TryEditorSkipNode(node))
            {
                Info($"Debug skip node '{node.EditorDisplayName}' ({node.EditorTypeName})");
                return;
            }
    }

    /// <summary>
    /// Marks the node completed and lets the usual drain leave it, so its exits are followed as if
    /// it had finished by itself. Preparation comes first, so a refusal leaves its status at
    /// Running.
    /// </summary>
    public bool TryEditorSkipNode(TutorialNode? node)
    {
        if (
            node is null
            || _stack.Top is not { } top
            || !top.ActiveNodes.Contains(node)
            || node.status != NodeStatus.Running
        )
            return false;
        if (!node.SupportsEditorSkip)
        {
            Log.Warning(
                $"[TutorialGraph] Editor skip is disabled for '{node.EditorDisplayName}' ({node.EditorTypeName})."
            );
            return false;
        }
        if (!node.TryPrepareEditorSkip(this))
        {
            Log.Warning(
                $"[TutorialGraph] Editor skip could not prepare state for '{node.EditorDisplayName}' ({node.EditorTypeName})."
            );
            return false;
        }
        node.status = NodeStatus.Completed;
        ProcessActiveNodeCompletion();
        return true;
    }
}
