using Gravelhawk.Game.Tutorial.Overlay;
using static System.FormattableString;

namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>
/// A node that holds the flow until something happens, in unscaled time so that it runs on while the game is frozen.
/// While it waits the screen may be dimmed and a message may say what to do; a <see cref="timeout"/> above 0 adds
/// the exit "timeout", taken when the time passes first. Subclasses say whether to wait at all
/// (<see cref="TryBeginWait"/>), subscribe in <see cref="OnWaitStarted"/>, unsubscribe in <see cref="OnWaitEnded"/>
/// and call <see cref="CompleteWait"/> when their moment comes.
/// </summary>
public abstract class WaitTutorialNode : SingleOutputTutorialNode
{
    private TutorialTimeoutTracker _timeout;

    public bool showFade { get; set; }
    public WaitDialogStyle messageStyle { get; set; } = WaitDialogStyle.MessageOnly;
    public string dialogText { get; set; } = "";
    public float timeout { get; set; }

    public float TimeoutSeconds
    {
        get => timeout;
        set => timeout = value;
    }

    protected bool ConditionMet { get; private set; }
    protected bool HasTimeout => timeout > 0f;
    protected float Waited => _timeout.Elapsed;

    public sealed override void Enter(ITutorialRunner? runner)
    {
        status = NodeStatus.Running;
        // Entered again, as a step that sends the player back round does, it leaves by "next" unless told otherwise.
        SetTakenExit(TutorialFlowPortIds.Next);
        _timeout.Reset();
        ConditionMet = false;
        if (!TryBeginWait(runner))
        {
            Complete();
            return;
        }
        if (showFade)
            runner?.Overlay?.ShowFade(true);
        ShowWaitDialog();
        OnWaitStarted(runner);
    }

    public override void Tick(float unscaledDeltaTime)
    {
        if (status != NodeStatus.Running || ConditionMet || !HasTimeout)
            return;
        if (_timeout.Tick(timeout, unscaledDeltaTime))
            CompleteVia(TutorialFlowPortIds.Timeout);
    }

    public sealed override void Exit(ITutorialRunner? runner)
    {
        OnWaitEnded(runner);
        TutorialMessageDialog.HideIfShowing();
        runner?.Overlay?.ShowFade(false);
    }

    public override void Reset()
    {
        base.Reset();
        _timeout.Reset();
        ConditionMet = false;
    }

    public override void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results)
    {
        base.CollectFlowExits(graph, results);
        if (HasTimeout)
            results.Add(new(TutorialFlowPortIds.Timeout));
    }

    public override bool TryPrepareEditorSkip(ITutorialRunner? runner)
    {
        ConditionMet = true;
        return true;
    }

    public virtual string DescribeWait() => EditorDisplayName;

    public virtual string DescribeWaitCompleted() => DescribeWait();

    public virtual string DescribeWaitPending() => DescribeWait();

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        HasTimeout ? Invariant($"{DescribeWait()}, timeout {timeout:0.##}s") : DescribeWait();

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph)
    {
        if (ConditionMet)
            return new(1f, DescribeWaitCompleted());
        if (!HasTimeout)
            return new(0f, DescribeWaitPending());
        var progress = Math.Clamp(Waited / MathF.Max(timeout, 0.0001f), 0f, 1f);
        var waited = Invariant($"{Waited:0.##}s");
        return new(
            progress,
            Invariant($"Timeout {waited} / {timeout:0.##}s"),
            [new("Timeout", IsMet: false, progress, waited)]
        );
    }

    /// <summary>True to wait; false completes the node at once through "next", showing nothing.</summary>
    protected virtual bool TryBeginWait(ITutorialRunner? runner) => true;

    protected virtual void OnWaitStarted(ITutorialRunner? runner) { }

    protected virtual void OnWaitEnded(ITutorialRunner? runner) { }

    /// <summary>The awaited moment came: leave through "next", unless the time limit was reached first.</summary>
    protected void CompleteWait()
    {
        if (status != NodeStatus.Running)
            return;
        ConditionMet = true;
        Complete();
    }

    protected void ShowWaitDialog() => TutorialMessageDialog.Show(messageStyle, dialogText);
}

/// <summary>Unscaled seconds waited against a limit; a limit of 0 or less never runs out.</summary>
public struct TutorialTimeoutTracker
{
    public float Elapsed { get; private set; }

    public void Reset() => Elapsed = 0f;

    /// <summary>True only on the tick at which the waited time reaches the limit.</summary>
    public bool Tick(float timeoutSeconds, float deltaTime)
    {
        if (timeoutSeconds <= 0f)
            return false;
        var before = Elapsed;
        Elapsed += deltaTime;
        return before < timeoutSeconds && Elapsed >= timeoutSeconds;
    }

    public readonly float GetNormalizedProgress(float timeoutSeconds) =>
        timeoutSeconds <= 0f ? 0f : Scalar.Clamp01(Elapsed / MathF.Max(timeoutSeconds, 0.0001f));
}
