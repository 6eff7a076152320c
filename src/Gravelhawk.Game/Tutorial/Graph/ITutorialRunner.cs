namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>The runner, as the nodes of a graph see it.</summary>
public interface ITutorialRunner
{
    Overlay.TutorialOverlayUI? Overlay { get; }
    TutorialGraph? ActiveGraph { get; }
    IReadOnlyList<TutorialNode> ActiveNodes { get; }
    event Action? OnSceneReady;

    /// <summary>The graph of the innermost frame that lists the node.</summary>
    TutorialGraph? TryGetGraphOwningNode(TutorialNode? node);

    /// <summary>Follows the exits of completed nodes; call it after completing a node from a callback.</summary>
    void ProcessActiveNodeCompletion();

    void NotifyReactiveGraphChanged();
    void NotifyGraphExitReached();
    void EnterFlowFromPort(TutorialNode? fromNode, string portId, TutorialNode? target);
    void EnterFlowFromListener(TutorialNode listener, string exitPortId);

    /// <summary>Ends every running node of the top frame but one, as when one of several branches wins.</summary>
    void CancelAllActiveNodesExcept(TutorialNode? keep);

    /// <summary>A loop is done: ends what still runs in its "start" and "iteration" branches.</summary>
    void CancelLoopBranchStragglers(TutorialNode? loopNode);

    /// <summary>Runs another graph inside this one until it completes; false when it cannot be run.</summary>
    bool PushSubGraph(TutorialGraph? subGraph, Nodes.SubGraphNode? returnNode);

    void FreezeGame();
    void UnfreezeGame();
    void RegisterSpawnedObject(string key, SceneObject go, bool destroyOnExit);
    void DestroySpawnedObject(string key);
    void EnablePersistedMenuPopupsSuppressionForActiveGraph();
}
