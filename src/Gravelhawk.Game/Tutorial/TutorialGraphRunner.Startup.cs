using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Boot.FirstRun;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Nodes;

namespace Gravelhawk.Game.Tutorial;

// Which graph runs, resuming a saved run, and the first-time experience's settings.
public sealed partial class TutorialGraphRunner
{
    private static readonly string[] FtueProgressKeys =
    [
        DataStore.FtueEndedKey,
        DataStore.FtueVehicleSelectedKey,
        DataStore.FtueCrateCollectedKey,
        DataStore.FtueWorldFinishedKey,
        DataStore.FtueGripUpgradedKey,
        DataStore.FtueEngineUpgradedKey,
    ];

    public FtueBootTarget GetFtueBootTarget() => _triggers.GetFtueBootTarget();

    public bool ShouldSkipBootMenuForFreshFtue() => GetFtueBootTarget() == FtueBootTarget.SkipSceneLoad;

    /// <summary>The first-time experience is switched on and its graph is one this runner has.</summary>
    public bool HasConfiguredFtueGraph() => _triggers.HasConfiguredFtueGraph();

    public void EvaluateTriggers()
    {
        // The unattended test loop works the yard's screens from a fresh profile, as the boot sends it to the yard:
        // no tour may take it elsewhere.
        if (GameConfig.RunningInTestLab)
            return;
        if (!IsGraphRunning && _triggers.FindEligibleGraph() is { } graph)
            StartGraph(graph);
    }

    public void ApplyFtueRemoteConfig()
    {
        if (FtueRemoteConfigData.IsEnabled())
        {
            EvaluateTriggers();
            return;
        }
        if (IsFTUEActive || _triggers.HasSavedFtueStack())
            TearDownStack(logExitErrors: true);
        var config = FtueRemoteConfigData.Current;
        var graphId = FtueRemoteConfigData.GetGraphId();
        if (config.markCompletedWhenDisabled && !_persistence.IsCompleted(graphId))
            _persistence.MarkCompleted(graphId);
    }

    /// <summary>
    /// A garage that came by a sign-in on the first screen changes the first-time flags under a run started for a new
    /// player: the first-time run starts over from its entry, as at the next launch, so that its branches follow them.
    /// </summary>
    public void RestartFtue()
    {
        if (!IsFTUEActive)
            return;
        Info("Restarting the first-time run from its entry, on the progress signed in to.");
        TearDownStack(logExitErrors: true);
        EvaluateTriggers();
    }

    /// <summary>The pause screen's skip: the first-time experience is over for good, whatever ran.</summary>
    public void SkipActiveFtue()
    {
        var graphId = IsFTUEActive ? RootGraph!.GraphId : FtueRemoteConfigData.GetGraphId();
        foreach (var key in FtueProgressKeys)
            DataStore.SetBool(key, true);
        if (IsFTUEActive)
            TearDownStack(logExitErrors: true);
        if (graphId != "")
            _persistence.MarkCompleted(graphId);
    }

    /// <summary>A first-time run is never resumed from frames: its own progress flags lead it back instead.</summary>
    private void MakeStartupDecision()
    {
        if (_triggers.HasSavedFtueStack())
        {
            _persistence.ClearActiveFrames();
            EvaluateTriggers();
        }
        else if (!_persistence.HasSavedFrames || !TryResumeFromSavedStack())
            EvaluateTriggers();
    }

    /// <summary>
    /// Rebuilds the saved frames: each frame below the top waits on the sub-graph node that pushed the next, and the
    /// top frame enters the node it was at, or its entry when that node is gone.
    /// </summary>
    private bool TryResumeFromSavedStack()
    {
        var saved = _persistence.SavedFrames.ToArray();
        Info($"Resuming graph stack rooted at '{saved[0].graphId}' ({saved.Length} frame(s))");
        for (var i = 0; i < saved.Length; i++)
        {
            var returnNode = i == 0 ? null : _stack.Top!.Graph.FindFlowNode(saved[i].returnNodeId) as SubGraphNode;
            var graph = i == 0 ? _triggers.FindById(saved[0].graphId) : returnNode?.SubGraph;
            if (graph?.EntryNode is null)
            {
                Info($"Resume failed at frame {i} (graph '{saved[i].graphId}' missing); aborting resume.");
                TearDownStack(logExitErrors: false);
                return false;
            }
            if (i == 0 && _persistence.IsCompleted(graph.GraphId) && !graph.CanReplay)
            {
                Info($"Root graph '{graph.GraphId}' already completed; ignoring resume.");
                _persistence.ClearActiveFrames();
                return false;
            }
            if (returnNode is not null)
            {
                if (!_stack.Top!.ActiveNodes.Contains(returnNode))
                    _stack.Top.ActiveNodes.Add(returnNode);
                returnNode.status = NodeStatus.Running;
            }
            PushFrame(graph, returnNode);
            if (i == 0 && graph.IsFTUE)
                GameState.isFtue = true;
        }
        var top = _stack.Top!;
        var resumeAt = top.Graph.FindFlowNode(saved[^1].nodeId);
        if (resumeAt is { IsReactive: true })
        {
            Info(
                $"Resume: ignoring persisted checkpoint targeting reactive '{resumeAt.EditorDisplayName}' — restarting flow from EntryNode."
            );
            resumeAt = null;
        }
        EnterNode(resumeAt ?? top.Graph.EntryNode, TutorialFlowPortIds.DefaultInput);
        return true;
    }
}
