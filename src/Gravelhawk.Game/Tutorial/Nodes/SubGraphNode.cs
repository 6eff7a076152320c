using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>Runs another graph as one step of this one, and goes on when it completes; a graph that cannot run is skipped.</summary>
public sealed class SubGraphNode : SingleOutputTutorialNode
{
    public TutorialGraph? SubGraph { get; set; }

    public override void Enter(ITutorialRunner? runner)
    {
        status = NodeStatus.Running;
        if (runner?.PushSubGraph(SubGraph, this) != true)
            Complete();
    }

    public void NotifySubGraphCompleted() => Complete();
}
