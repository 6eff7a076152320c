/*
 * Shows the tutorial's dialogs and turns the player's answer into the flow exit to follow. Enter
 * resets the state, sets the fade and hands callbacks to MessageController; button callbacks,
 * timers, the override input and the editor skip then all end in a completion that is ignored
 * unless the node is Running. Exit hides the dialog and lifts the fade. The two message nodes
 * share this path through their base class and differ in how they show boxes without buttons,
 * while the choice node has a smaller one of its own, built on the yes/no dialog and without a
 * timer.
 */
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Overlay;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tutorial.Nodes;

/// <summary>
/// Shows one box of the game's message box and goes on by the player's answer: OK ("next"), yes or no, a typed
/// text ("next") or its cancel, or a timer. "override" forces it on. The screen is dimmed while it shows, by default.
/// </summary>
public abstract class MessageBoxDialogNode : TutorialNode
{
    public const string OverrideFlowInputId = TutorialFlowPortIds.Override;
    public const string PortYes = "yes";
    public const string PortNo = "no";
    public const string PortCancel = "cancel";

    private float _runningElapsed;
    /// <summary>
    /// Read only by the debug text; the exit itself is picked in CompleteYesNo. Null until an
    /// answer is given.
    /// </summary>
    private bool? _yesNoChoice;
    /// <summary>
    /// Like the yes/no choice, this serves the debug text and does not steer the flow.
    /// </summary>
    private InputExitKind _inputExit;
    /// <summary>
    /// The runner given to Enter, kept so that Exit can still lift the fade when it is called with
    /// null.
    /// </summary>
    private ITutorialRunner? _runner;

    public enum InputExitKind
    {
        None,
        Submitted,
        Cancelled,
    }

    public abstract MessageBoxType messageType { get; set; }
    public string? content { get; set; }
    public bool showFade { get; set; } = true;
    /// <summary>
    /// Seconds until the box finishes by itself; zero or less means no timer. Input boxes ignore
    /// it.
    /// </summary>
    public float autoAdvanceTime { get; set; }
    public bool showAutoAdvanceCountdown { get; set; } = true;
    /// <summary>
    /// When off, an OK box gets no tap callback, so it ends by its timer, the override input or the
    /// editor skip.
    /// </summary>
    public bool waitForTap { get; set; } = true;
    public bool okButtonEnabled { get; set; } = true;
    public string? okCaption { get; set; }
    public bool closeCurrentMessage { get; set; }
    public string? yesCaption { get; set; }
    public string? noCaption { get; set; }
    /// <summary>
    /// Which answer a timeout stands for: true leaves through "no", false through "yes".
    /// </summary>
    public bool yesNoTimeoutFollowsNo { get; set; } = true;
    public bool useCustomYesButtonColor { get; set; }
    public Color yesButtonColor { get; set; } = Color.White;
    public bool useCustomNoButtonColor { get; set; }
    public Color noButtonColor { get; set; } = Color.White;
    public string defaultInputText { get; set; } = "";
    public int maxInputLength { get; set; } = 20;

    public override void Enter(ITutorialRunner? runner)
    {
        // Must come before anything that can complete the node, because the completion methods do
        // nothing unless the status is Running; the empty-content path below depends on it at
        // once.
        status = NodeStatus.Running;
        (_runningElapsed, _yesNoChoice, _inputExit, _runner) = (0f, null, InputExitKind.None, runner);
        runner?.Overlay?.ShowFade(showFade);
        if (string.IsNullOrEmpty(content))
        {
            Log.Warning($"[{GetType().Name}] '{EditorDisplayName}' has empty content; completing immediately.");
            // Takes the same exit as the override input, so a yes/no box without text goes on
            // through "yes" and the other kinds through "next".
            ApplyOverrideRouting();
            return;
        }
        var seconds = GetEffectiveAutoAdvanceSeconds();
        switch (messageType)
        {
            // The tap and the timeout both lead to "next". The timeout callback is passed only
            // with a positive time, so a time of zero cannot complete the node.
            case MessageBoxType.Ok:
                MessageController.AddOkMessage(
                    content,
                    okButtonEnabled,
                    waitForTap ? CompleteOk : null,
                    closeCurrentMessage,
                    NullIfEmpty(okCaption),
                    seconds,
                    seconds > 0f ? CompleteOk : null,
                    showAutoAdvanceCountdown
                );
                break;
            // The timeout callback negates the setting because CompleteYesNo expects true for yes:
            // yesNoTimeoutFollowsNo = true gives CompleteYesNo(false) and the "no" exit. Tick does
            // the same sum, and both must agree, as either may come first.
            case MessageBoxType.YesNo:
                MessageController.AddYesNoDialog(
                    content,
                    () => CompleteYesNo(true),
                    () => CompleteYesNo(false),
                    NullIfEmpty(yesCaption),
                    NullIfEmpty(noCaption),
                    useCustomYesButtonColor ? yesButtonColor : null,
                    useCustomNoButtonColor ? noButtonColor : null,
                    seconds,
                    autoAdvanceTime > 0f ? () => CompleteYesNo(!yesNoTimeoutFollowsNo) : null,
                    showAutoAdvanceCountdown
                );
                break;
            // No time is passed, and Tick skips this kind too, so typing is not cut short. The
            // node drops the submitted text and notes only that it was submitted.
            case MessageBoxType.Input:
                MessageController.AddInputDialog(
                    content,
                    defaultInputText,
                    maxInputLength,
                    _ => CompleteInputSubmitted(),
                    CompleteInputCancelled
                );
                break;
            // MessageOnly and Simple end up here, and the subclass decides how, or whether, they
            // are shown.
            default:
                ShowMessage(content, seconds);
                break;
        }
    }

    /// <summary>
    /// Runs a timer of the node's own beside the one given to the box, so the flow goes on even if
    /// the box does not report its timeout. Whichever comes second finds the node no longer Running
    /// and does nothing.
    /// </summary>
    public override void Tick(float unscaledDeltaTime)
    {
        if (status != NodeStatus.Running)
            return;
        _runningElapsed += unscaledDeltaTime;
        // Read again on each tick, so a changed autoAdvanceTime counts for a box already on
        // screen.
        var seconds = GetEffectiveAutoAdvanceSeconds();
        if (seconds <= 0f || _runningElapsed < seconds)
            return;
        // A yes/no box has to leave through one of its answers, as it has no "next" exit. Input
        // boxes, and kinds whose subclass turns the fallback off, stay open past the time.
        if (messageType == MessageBoxType.YesNo)
            CompleteYesNo(!yesNoTimeoutFollowsNo);
        else if (messageType != MessageBoxType.Input && HasTimedFallback)
            CompleteOk();
    }

    public override void Exit(ITutorialRunner? runner) => DismissDialog(runner ?? _runner);

    public override void Reset()
    {
        base.Reset();
        (_runningElapsed, _yesNoChoice, _inputExit, _runner) = (0f, null, InputExitKind.None, null);
    }

    public override void CollectFlowEntries(TutorialGraph graph, List<TutorialFlowPort> results)
    {
        base.CollectFlowEntries(graph, results);
        results.Add(new(OverrideFlowInputId, "Override"));
    }

    public override string? GetEditorPortDescription(string portId) =>
        DialogPortDescription(portId) ?? base.GetEditorPortDescription(portId);

    /// <summary>The sentences of the ways a dialog can be left, which every dialog node shares.</summary>
    public static string? DialogPortDescription(string portId) =>
        portId switch
        {
            PortCancel => "Taken when the dialog is cancelled.",
            PortYes => "Taken when the player chooses Yes.",
            PortNo => "Taken when the player chooses No.",
            ChoiceDialogNode.PortOption1 => "Taken when the first option is chosen.",
            ChoiceDialogNode.PortOption2 => "Taken when the second option is chosen.",
            _ => null,
        };

    /// <summary>
    /// The exits follow messageType, so changing the type changes which ports the node offers.
    /// Yes/no returns early because its two answers replace "next"; the cancel exit of an input box
    /// may be left unconnected, unlike the rest.
    /// </summary>
    public override void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results)
    {
        if (messageType == MessageBoxType.YesNo)
        {
            results.Add(new(PortYes, Required: true));
            results.Add(new(PortNo, Required: true));
            return;
        }
        results.Add(new(TutorialFlowPortIds.Next, Required: true));
        if (messageType == MessageBoxType.Input)
            results.Add(new(PortCancel));
    }

    /// <summary>
    /// Other ports, and an override that arrives while the node is not Running, are left to the
    /// base class.
    /// </summary>
    public override void HandleNamedFlowInputWhileRunning(ITutorialRunner? runner, string inputPortId)
    {
        if (inputPortId != OverrideFlowInputId || status != NodeStatus.Running)
        {
            base.HandleNamedFlowInputWhileRunning(runner, inputPortId);
            return;
        }
        // The box is closed first, then the exit is chosen, and last the runner is told to act on
        // the completion, which has to be in place by then.
        DismissDialog(runner);
        ApplyOverrideRouting();
        runner?.ProcessActiveNodeCompletion();
    }

    /// <summary>
    /// Skipping in the editor takes the exit that the override input would take: "yes" for a yes/no
    /// box, otherwise "next".
    /// </summary>
    public override bool TryPrepareEditorSkip(ITutorialRunner? runner)
    {
        ApplyOverrideRouting();
        return true;
    }

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph)
    {
        var done = status == NodeStatus.Completed;
        var timeout = GetEffectiveAutoAdvanceSeconds();
        switch (messageType)
        {
            // Without a timer there is no progress to measure, so an OK box that waits for a tap
            // shows only waiting or done. Its other forms fall to the next case.
            case MessageBoxType.Ok when waitForTap && timeout <= 0f:
                return DoneWhenCompleted(done ? "Ok acknowledged" : "Waiting for Ok");
            // The boxes that can run on a timer share this case. With 1.5 s gone of 6 s it gives
            // progress 0.25 and "1.5s / 6s". A Simple box without the timed fallback goes to the
            // default instead.
            case MessageBoxType.Ok or MessageBoxType.MessageOnly:
            case MessageBoxType.Simple when HasTimedFallback:
                if (timeout <= 0f)
                    return DoneWhenCompleted(done ? "Ok" : "Waiting (no auto advance)");
                return new(
                    Math.Clamp(_runningElapsed / MathF.Max(timeout, 0.0001f), 0f, 1f),
                    FormattableString.Invariant($"{_runningElapsed:0.##}s / {timeout:0.##}s")
                );
            case MessageBoxType.YesNo:
                return DoneWhenCompleted(
                    done ? (_yesNoChoice == true ? "Chose Yes" : "Chose No")
                    : timeout > 0f ? "Waiting (timeout → " + (yesNoTimeoutFollowsNo ? "No" : "Yes") + ")"
                    : "Waiting for choice"
                );
            case MessageBoxType.Input:
                return DoneWhenCompleted(
                    done ? (_inputExit == InputExitKind.Cancelled ? "Cancelled" : "Submitted") : "Waiting for input"
                );
            default:
                return DoneWhenCompleted("Dialog");
        }
    }

    protected static string Quoted(string? text, int maxLength) =>
        "\"" + TutorialNodeSummaryUtil.Truncate(text, maxLength) + "\"";

    /// <summary>Does the node's own timer finish a box of this kind (one that shows nothing has none)?</summary>
    protected virtual bool HasTimedFallback => true;

    /// <summary>
    /// Called by Enter for kinds other than Ok, YesNo and Input, with text that is not empty and
    /// seconds of zero or more, where zero means no timer. An implementation that shows a box
    /// should pass CompleteOk on, so that the box can end the node.
    /// </summary>
    protected abstract void ShowMessage(string text, float seconds);

    /// <summary>
    /// Blank text counts as empty too, so a caption of spaces is passed on as null, as if none had
    /// been set.
    /// </summary>
    protected static string? NullIfEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;

    protected void CompleteOk() => Finish(TutorialFlowPortIds.Next);

    /// <summary>
    /// The status is checked before the answer is stored, not only in Finish, so that a late press
    /// or timeout cannot overwrite the answer the debug text reports.
    /// </summary>
    private void CompleteYesNo(bool yes)
    {
        if (status != NodeStatus.Running)
            return;
        _yesNoChoice = yes;
        Finish(yes ? PortYes : PortNo);
    }

    private void CompleteInputSubmitted()
    {
        if (status != NodeStatus.Running)
            return;
        _inputExit = InputExitKind.Submitted;
        Finish(TutorialFlowPortIds.Next);
    }

    private void CompleteInputCancelled()
    {
        if (status != NodeStatus.Running)
            return;
        _inputExit = InputExitKind.Cancelled;
        Finish(PortCancel);
    }

    /// <summary>
    /// The common gate to completion: the status check lets the first answer through and drops
    /// callbacks that arrive once the node has left Running.
    /// </summary>
    private void Finish(string exit)
    {
        if (status == NodeStatus.Running)
            CompleteVia(exit);
    }

    /// <summary>
    /// Picks the exit when no player answered: a submitted input, a yes, or plain "next". The typed
    /// methods are used so that the debug state matches the exit.
    /// </summary>
    private void ApplyOverrideRouting()
    {
        if (messageType == MessageBoxType.Input)
            CompleteInputSubmitted();
        else if (messageType == MessageBoxType.YesNo)
            CompleteYesNo(true);
        else
            Finish(TutorialFlowPortIds.Next);
    }

    private static void DismissDialog(ITutorialRunner? runner)
    {
        TutorialMessageDialog.HideIfShowing();
        runner?.Overlay?.ShowFade(false);
    }

    /// <summary>
    /// Turns negative times into zero, so that callers need only one test for "no timer".
    /// </summary>
    private float GetEffectiveAutoAdvanceSeconds() => MathF.Max(autoAdvanceTime, 0f);
}

/// <summary>One box of the message box: OK, yes/no, typed text, or a message without buttons.</summary>
[TutorialNodeMenu("Dialog/Message")]
public sealed class DialogNode : MessageBoxDialogNode
{
    public override MessageBoxType messageType { get; set; } = MessageBoxType.Ok;
    public DialogAnchor legacyAnchor { get; set; } = DialogAnchor.Top;

    // The plain node has no placement for the small box, so it shows nothing and only "override" ends it.
    protected override bool HasTimedFallback => messageType != MessageBoxType.Simple;

    public override string? GetEditorSummary(TutorialGraph? graph) => $"{messageType}: {Quoted(content, 40)}";

    /// <summary>
    /// Shows the box without buttons; for Simple it does nothing, which is why the timed fallback
    /// above is switched off for that kind.
    /// </summary>
    protected override void ShowMessage(string text, float seconds)
    {
        if (messageType == MessageBoxType.MessageOnly)
            MessageController.AddMessageOnly(text, seconds, CompleteOk, closeCurrentMessage, showAutoAdvanceCountdown);
    }
}

/// <summary>The dialog with the small anchored box: where it sits, how far off and how wide its text may run.</summary>
[TutorialNodeMenu("Dialog/Message (Advanced)")]
public sealed class DialogAdvancedNode : MessageBoxDialogNode
{
    public override MessageBoxType messageType { get; set; } = MessageBoxType.Simple;
    public DialogAnchor anchor { get; set; } = DialogAnchor.Top;
    public Vector2 anchoredOffset { get; set; } = new(0f, -40f);
    /// <summary>
    /// While this is off, maxTextWidth is ignored and a new box is given a width of 0.
    /// </summary>
    public bool useMaxTextWidth { get; set; }
    public float maxTextWidth { get; set; } = 700f;

    public override string EditorTypeName => "Dialog (Advanced)";

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        $"{messageType} @ {anchor}: {Quoted(content, 40)}";

    /// <summary>Moves and rewords the box on screen at once, while this node shows it.</summary>
    public void TryRefreshLivePresentation()
    {
        // All three must hold: the node is Running, a graph runner exists, and that runner counts
        // this node among its active ones. Otherwise the changes would land on a box that belongs
        // to another node.
        if (
            status != NodeStatus.Running
            || TutorialGraphRunner.Instance is not { } runner
            || !runner.ActiveNodes.Contains(this)
        )
            return;
        runner.Overlay?.ShowFade(showFade);
        // Only the kinds shown through AddSimpleMessage can be moved and reworded; for OK, yes/no
        // and input boxes just the fade is updated.
        if (messageType is MessageBoxType.MessageOnly or MessageBoxType.Simple)
            MessageController.Instance?.TryRefreshSimplePresentation(
                ToSimpleAnchor(anchor),
                anchoredOffset,
                useMaxTextWidth,
                maxTextWidth,
                content
            );
    }

    /// <summary>
    /// Serves both MessageOnly and Simple, so in this node a MessageOnly box is anchored as well.
    /// </summary>
    protected override void ShowMessage(string text, float seconds) =>
        MessageController.AddSimpleMessage(
            text,
            ToSimpleAnchor(anchor),
            anchoredOffset,
            useMaxTextWidth,
            useMaxTextWidth ? maxTextWidth : 0f,
            seconds,
            CompleteOk,
            closeCurrentMessage,
            showAutoAdvanceCountdown
        );

    /// <summary>
    /// Top also catches values other than Bottom and Center.
    /// </summary>
    private static SimpleMessageAnchor ToSimpleAnchor(DialogAnchor anchor) =>
        anchor switch
        {
            DialogAnchor.Bottom => SimpleMessageAnchor.Bottom,
            DialogAnchor.Center => SimpleMessageAnchor.Center,
            _ => SimpleMessageAnchor.Top,
        };
}

/// <summary>Asks the player to pick one of two named options, and goes on through "option1" or "option2".</summary>
[TutorialNodeMenu("Dialog/Choice")]
public sealed class ChoiceDialogNode : TutorialNode
{
    public const string PortOption1 = "option1";
    public const string PortOption2 = "option2";

    /// <summary>
    /// 0 for the first option, 1 for the second, null while waiting; read only by the debug text.
    /// </summary>
    private int? _selectedOption;

    public string? dialogText { get; set; }
    public DialogAnchor legacyAnchor { get; set; } = DialogAnchor.Bottom;
    public bool showFade { get; set; } = true;
    public string option1Text { get; set; } = "Option A";
    public string option2Text { get; set; } = "Option B";

    public override void Enter(ITutorialRunner? runner)
    {
        _selectedOption = null;
        // Set before the empty-text path, since OnOptionSelected ignores calls while the node is
        // not Running.
        status = NodeStatus.Running;
        runner?.Overlay?.ShowFade(showFade);
        if (string.IsNullOrEmpty(dialogText))
        {
            Log.Warning($"[ChoiceDialogNode] '{EditorDisplayName}' has empty dialog text; completing immediately.");
            // With no question to ask, the first option is taken so that the flow does not stall.
            OnOptionSelected(0);
            return;
        }
        // Borrows the yes/no dialog: its yes button stands for option 0 and its no button for
        // option 1, with the option texts as captions. Blank texts are passed as null.
        MessageController.AddYesNoDialog(
            dialogText,
            () => OnOptionSelected(0),
            () => OnOptionSelected(1),
            string.IsNullOrWhiteSpace(option1Text) ? null : option1Text,
            string.IsNullOrWhiteSpace(option2Text) ? null : option2Text
        );
    }

    public override void Exit(ITutorialRunner? runner)
    {
        TutorialMessageDialog.HideIfShowing();
        runner?.Overlay?.ShowFade(false);
    }

    public override void Reset()
    {
        base.Reset();
        _selectedOption = null;
    }

    public override string? GetEditorPortDescription(string portId) =>
        MessageBoxDialogNode.DialogPortDescription(portId) ?? base.GetEditorPortDescription(portId);

    /// <summary>
    /// The port ids are fixed and the option texts serve only as labels, so rewording an option
    /// leaves its id as it was.
    /// </summary>
    public override void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results)
    {
        results.Add(new(PortOption1, option1Text, Required: true));
        results.Add(new(PortOption2, option2Text, Required: true));
    }

    public override bool TryPrepareEditorSkip(ITutorialRunner? runner)
    {
        OnOptionSelected(0);
        return true;
    }

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        "Choice: \"" + TutorialNodeSummaryUtil.Truncate(dialogText, 36) + "\"";

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        DoneWhenCompleted(
            "Choice dialog: "
                + (
                    _selectedOption switch
                    {
                        0 => PortOption1,
                        1 => PortOption2,
                        _ => "waiting",
                    }
                )
        );

    /// <summary>
    /// Index 0 leaves through "option1" and any other index through "option2". A second call after
    /// the node has left Running is ignored, so the first choice stands.
    /// </summary>
    public void OnOptionSelected(int index)
    {
        if (status != NodeStatus.Running)
            return;
        _selectedOption = index;
        CompleteVia(index == 0 ? PortOption1 : PortOption2);
    }
}
