/*
 * Steers or holds a tutorial's flow by asking a condition object. The branch settles everything on
 * entry, while the gate shows a message on entry, counts time in Tick and asks again after each
 * full interval until it may complete, then hides the message on exit. A missing condition means
 * opposite things in the two: the branch takes "false", the gate lets the flow pass.
 */
using Gravelhawk.Game.Tutorial.Conditions;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Overlay;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>Asks its condition once and goes on through "true" or "false"; with none, "false".</summary>
[TutorialNodeMenu("Conditions/Branch")]
public sealed class BranchNode : BranchOutputTutorialNode
{
    public TutorialConditionSO? condition { get; set; }
    public TutorialConditionSO? Condition => condition;

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        condition is null ? "If (no condition)" : $"If {condition}";

    /// <summary>
    /// Until the node completes, this asks the condition afresh, so the text shows what the branch
    /// would take now; afterwards it shows the exit really taken.
    /// </summary>
    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        condition is null ? DoneWhenCompleted("Branch: false (no condition)")
        : status == NodeStatus.Completed ? new(1f, "Branch: " + TakenExit)
        : new(0f, "Branch: " + (condition.Evaluate() ? "true" : "false"));

    public override void Enter(ITutorialRunner? runner) => TakeBranch(condition?.Evaluate() == true);
}

/// <summary>Holds the flow until its condition holds, asking every <see cref="pollingInterval"/> seconds.</summary>
[TutorialNodeMenu("Conditions/Gate")]
public sealed class GateNode : SingleOutputTutorialNode
{
    private float _pollTimer;

    public TutorialConditionSO? condition { get; set; }
    public TutorialConditionSO? Condition => condition;
    public float pollingInterval { get; set; } = 0.25f;
    public WaitDialogStyle messageStyle { get; set; } = WaitDialogStyle.MessageOnly;
    public string? dialogText { get; set; }

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            condition is null ? "Gate (no condition) @ {1:0.##}s" : "Gate: {0} @ {1:0.##}s",
            condition,
            pollingInterval
        );

    /// <summary>
    /// The condition is not asked here, so even one that already holds, or a missing one, passes no
    /// sooner than the first Tick that fills the interval.
    /// </summary>
    public override void Enter(ITutorialRunner? runner)
    {
        _pollTimer = 0f;
        status = NodeStatus.Running;
        TutorialMessageDialog.Show(messageStyle, dialogText);
    }

    public override void Tick(float unscaledDeltaTime)
    {
        if (status != NodeStatus.Running)
            return;
        _pollTimer += unscaledDeltaTime;
        if (_pollTimer < pollingInterval)
            return;
        // Starts again from zero instead of carrying the excess over: with 0.25 s and ticks of 0.1
        // s, checks come every 0.3 s.
        _pollTimer = 0f;
        // Comparing with false lets a null condition through, since null is not false.
        if (condition?.Evaluate() != false)
            Complete();
    }

    public override void Exit(ITutorialRunner? runner) => TutorialMessageDialog.HideIfShowing();

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph)
    {
        var met = condition?.Evaluate() != false;
        ConditionDebugEntry[] rows =
        [
            new(
                "Condition",
                met,
                met ? 1f : 0f,
                condition is null ? "—"
                    : met ? "true"
                    : "false"
            ),
        ];
        if (met)
            return new(1f, condition is null ? "No condition (pass)" : "Condition met", rows);
        // The floor keeps an interval of zero from dividing by zero. With 0.25 s and 0.1 s
        // counted, progress is 0.4 and 0.15 s are left.
        var interval = MathF.Max(pollingInterval, 0.0001f);
        var left = MathF.Max(pollingInterval - _pollTimer, 0f);
        return new(
            Math.Clamp(_pollTimer / interval, 0f, 1f),
            string.Format(System.Globalization.CultureInfo.InvariantCulture, "Waiting… next check in {0:0.##}s", left),
            rows
        );
    }

    public override void Reset()
    {
        base.Reset();
        _pollTimer = 0f;
    }
}
