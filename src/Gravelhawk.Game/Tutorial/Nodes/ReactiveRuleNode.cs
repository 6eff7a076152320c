using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>
/// A node beside the flow, switched on with its frame, that reads its rules again after every frame and changes what
/// it shows whenever another rule wins. It has no exits and never completes.
/// </summary>
public abstract class ReactiveRuleNode : TutorialNode
{
    protected string? _lastActiveConditionId;

    public override bool IsReactive => true;
    public string? LastActiveConditionId => _lastActiveConditionId;

    /// <summary>Shows the winning rule; while the same rule keeps winning nothing is rebuilt, unless forced.</summary>
    public abstract void RefreshPresentationFromConditions(ITutorialRunner? runner, bool force);

    public override void Enter(ITutorialRunner? runner)
    {
        _lastActiveConditionId = null;
        status = NodeStatus.Running;
        RefreshPresentationFromConditions(runner, force: true);
    }

    public override void ReactiveLateSync(ITutorialRunner? runner)
    {
        if (status == NodeStatus.Running)
            RefreshPresentationFromConditions(runner, force: false);
    }

    public override void Reset()
    {
        base.Reset();
        _lastActiveConditionId = null;
    }

    /// <summary>The caption of the value wired into a rule's input, or null when nothing is wired to it.</summary>
    protected string? ResolveSourcePortDisplayName(TutorialGraph? graph, string? conditionId) =>
        graph?.DescribeWiredSource(NodeId, conditionId)?.OutputName is { Length: > 0 } caption ? caption : null;

    public override void CollectActiveExits(List<string> exits) { }

    public override void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results) { }
}
