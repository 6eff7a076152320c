using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tests.Tutorial;

/// <summary>Completes as soon as it is entered.</summary>
internal sealed class PassNode(string name = "") : SingleOutputTutorialNode
{
    public int Entered;

    public override void Enter(ITutorialRunner? runner)
    {
        Entered++;
        DisplayName = name;
        Complete();
    }
}

/// <summary>Runs until the test lets it go. A journal, when given, gets a line for each entry and exit.</summary>
internal sealed class HoldNode(string name = "", List<string>? journal = null) : SingleOutputTutorialNode
{
    public int Entered,
        Exited;

    public override void Enter(ITutorialRunner? runner)
    {
        Entered++;
        DisplayName = name;
        status = NodeStatus.Running;
        journal?.Add("enter " + name);
    }

    public override void Exit(ITutorialRunner? runner)
    {
        Exited++;
        journal?.Add("exit " + name);
    }

    public void Release(ITutorialRunner runner)
    {
        Complete();
        runner.ProcessActiveNodeCompletion();
    }
}

internal sealed class ThrowingNode : SingleOutputTutorialNode
{
    public override void Enter(ITutorialRunner? runner) => throw new InvalidOperationException("the node broke");
}

internal sealed class BranchNode(bool answer) : BranchOutputTutorialNode
{
    public override void Enter(ITutorialRunner? runner) => TakeBranch(answer);
}

/// <summary>Waits a number of seconds of unscaled time.</summary>
internal sealed class DelayNode(float seconds) : WaitTutorialNode
{
    private float elapsed;

    public override void Tick(float unscaledDeltaTime)
    {
        base.Tick(unscaledDeltaTime);
        if ((elapsed += unscaledDeltaTime) >= seconds)
            CompleteWait();
    }

    protected override void OnWaitStarted(ITutorialRunner? runner) => elapsed = 0f;
}

/// <summary>Reads its "count" input, falling back on its own setting.</summary>
internal sealed class ReadCountNode : SingleOutputTutorialNode
{
    public int Read = -1;

    public override void Enter(ITutorialRunner? runner)
    {
        Read = TutorialGraphFlowValueInputs.Read(runner, this, "count", 7);
        Complete();
    }
}

internal sealed class ConstantNode(int value) : TutorialPropertyNode<int>
{
    protected override bool TryGetValue(TutorialGraph graph, out int result)
    {
        result = value;
        return true;
    }
}
