using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>Runs another graph as one step of this one, and goes on when it completes; a graph that cannot run is skipped.</summary>
[TutorialNodeMenu("Flow/Sub Graph")]
public sealed class SubGraphNode : SingleOutputTutorialNode
{
    public TutorialGraph? SubGraph { get; set; }

    public override string EditorTypeName => "Sub Graph";

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        SubGraph is null ? "→ (no graph assigned)" : "→ " + SubGraph.GraphId;

    public override void Enter(ITutorialRunner? runner)
    {
        if (runner is null)
        {
            Complete();
            return;
        }
        if (SubGraph?.EntryNode is null)
        {
            Log.Warning(
                $"[SubGraphNode] '{EditorDisplayName}' has no assigned sub-graph (or sub-graph has no EntryNode); skipping."
            );
            Complete();
            return;
        }
        status = NodeStatus.Running;
        if (!runner.PushSubGraph(SubGraph, this))
            Complete();
    }

    public void NotifySubGraphCompleted() => Complete();
}
