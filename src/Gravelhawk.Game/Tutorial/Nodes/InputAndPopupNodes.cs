/*
 * Holds tutorial nodes that act on the interface: pressing a control, covering the screen,
 * switching the HUD, quieting menu popups and opening one. Enter either completes the node on the
 * spot or leaves it Running. PressButtonNode may then wait for its target to be registered and
 * ShowMenuPopupNode for the popup to close; when they finish in such a callback, they call
 * ProcessActiveNodeCompletion themselves. BlockInteractionNode counts its time in Tick and makes
 * no such call. Exit takes back what is still open: the wait, the cover or the popup.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.MenuPopups;
using Target = Gravelhawk.Game.Tutorial.ObjectIdRegistry.Target;

namespace Gravelhawk.Game.Tutorial.Nodes;

public enum PressButtonSimulationMode
{
    InvokeClick = 0,
    PointerDown = 1,
    PointerUp = 2,
}

public enum TutorialUiBlockMode
{
    Invisible = 0,
    Fade = 1,
}

/// <summary>Presses a control for the player: a click, or a pointer down or up, once the control is there.</summary>
[TutorialNodeMenu("UI/Press Button")]
public sealed class PressButtonNode : SingleOutputTutorialNode
{
    public const string LogContext = "PressButtonNode";

    // A pointer of its own, so that a replayed press never mixes with the player's mouse or keys.
    private const int SimulatedPointerId = 7_301;

    private IDisposable? _registrationWait;
    /// <summary>
    /// Tells the two ways into InvokeOnTarget apart: false while Enter is still resolving, true
    /// once the press has to wait.
    /// </summary>
    private bool _awaitingRegistration;

    public ObjectIdRef target { get; set; }
    public PressButtonSimulationMode simulationMode { get; set; } = PressButtonSimulationMode.InvokeClick;

    public override void Enter(ITutorialRunner? runner)
    {
        // An old wait goes first, which also sets _awaitingRegistration to false; InvokeOnTarget
        // relies on that if it runs before ResolveOrWait returns.
        DisposeRegistrationWait();
        if (!target.IsSet)
        {
            Log.Warning("[PressButtonNode] no object id set.");
            Complete();
            return;
        }
        var state = ObjectIdResolver.ResolveOrWait(target, LogContext, InvokeOnTarget, out _registrationWait);
        // Any state other than Waiting completes the node, so nothing but a wait holds up the
        // tutorial here.
        _awaitingRegistration = state == ObjectIdResolveState.Waiting;
        status = _awaitingRegistration ? NodeStatus.Running : NodeStatus.Completed;
    }

    public override void Exit(ITutorialRunner? runner) => DisposeRegistrationWait();

    public override void Reset()
    {
        base.Reset();
        DisposeRegistrationWait();
    }

    public override bool TryPrepareEditorSkip(ITutorialRunner? runner)
    {
        // The wait is dropped before the skip, so that a control registered later isn't pressed by
        // a node already passed.
        DisposeRegistrationWait();
        return true;
    }

    public override string? GetEditorSummary(TutorialGraph? graph)
    {
        if (!target.IsSet)
            return "Press button: (no target)";
        var kind = simulationMode switch
        {
            PressButtonSimulationMode.PointerDown => "↓",
            PressButtonSimulationMode.PointerUp => "↑",
            _ => "click",
        };
        return $"{kind}: {TutorialNodeSummaryUtil.Truncate(ObjectIdResolver.GetDisplayLabel(target), 40)}";
    }

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        DoneWhenCompleted("Press button: " + (target.IsSet ? ObjectIdResolver.GetDisplayLabel(target) : "—"));

    private void InvokeOnTarget(Target resolved)
    {
        // Rect is preferred and Visual is the fallback; with neither, nothing is pressed and the
        // node still completes.
        TryInvokeButton(resolved.Rect ?? resolved.Visual, simulationMode);
        // When the target was found at once, Enter sets the status itself after this returns.
        // After a wait Enter is long over, so the node completes here and the runner is told to
        // move on.
        if (!_awaitingRegistration)
            return;
        _awaitingRegistration = false;
        Complete();
        TutorialGraphRunner.Instance?.ProcessActiveNodeCompletion();
    }

    private static void TryInvokeButton(Widget? element, PressButtonSimulationMode mode)
    {
        if (element is null)
            return;
        if (mode == PressButtonSimulationMode.InvokeClick)
        {
            // A click needs a Control, while pointer down and up need an IPointerListener, so a
            // widget may accept one mode and not the other. A mismatch just logs a warning; the
            // node completes either way.
            if (element is Control button)
                button.Click();
            else
                Log.Warning($"[PressButtonNode] No Button on '{element.Owner.Name}' for InvokeClick.");
            return;
        }
        var down = mode == PressButtonSimulationMode.PointerDown;
        if (!TryRaisePointer(element, down))
            Log.Warning(
                $"[PressButtonNode] Could not simulate {(down ? "pointer down" : "pointer up")} on '{element.Owner.Name}'."
            );
    }

    /// <summary>A press or release at the middle of the control, on the control alone.</summary>
    private static bool TryRaisePointer(Widget element, bool down)
    {
        if (element is not IPointerListener listener)
            return false;
        // Both positions are the same point, so the event carries no movement that could pass for
        // a drag.
        var middle = element.ScreenRect.Center;
        listener.OnPointer(
            new PointerEvent(down ? PointerAction.Press : PointerAction.Release, element)
            {
                Id = SimulatedPointerId,
                Position = middle,
                PressPosition = middle,
            }
        );
        return true;
    }

    private void DisposeRegistrationWait()
    {
        _registrationWait?.Dispose();
        (_registrationWait, _awaitingRegistration) = (null, false);
    }
}

/// <summary>Takes every press on the screen, dimmed or not, for a time or until the node is left.</summary>
[TutorialNodeMenu("UI/Block Interaction")]
public sealed class BlockInteractionNode : SingleOutputTutorialNode
{
    private float _elapsed;

    public TutorialUiBlockMode blockMode { get; set; } = TutorialUiBlockMode.Invisible;
    /// <summary>
    /// Seconds of unscaled time; 0 or less means no limit, and the cover then stays until something
    /// else leaves the node.
    /// </summary>
    public float timeout { get; set; }

    private string ModeWord => blockMode == TutorialUiBlockMode.Fade ? "fade" : "invisible";

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        timeout > 0f
            ? FormattableString.Invariant($"Block UI ({ModeWord}), timeout {timeout:0.##}s")
            : $"Block UI ({ModeWord})";

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        status == NodeStatus.Running && timeout > 0f
            ? new(
                Math.Clamp(_elapsed / MathF.Max(timeout, 0.0001f), 0f, 1f),
                FormattableString.Invariant($"Block UI {_elapsed:0.##}s / {timeout:0.##}s")
            )
            : DoneWhenCompleted($"Block UI ({ModeWord})");

    public override void Enter(ITutorialRunner? runner)
    {
        status = NodeStatus.Running;
        _elapsed = 0f;
        // Exit reads blockMode again to choose what to hide, so the mode must not change between
        // Enter and Exit, or this cover would stay up.
        if (blockMode == TutorialUiBlockMode.Fade)
            runner?.Overlay?.ShowFade(true);
        else
            runner?.Overlay?.ShowInvisibleBlocker();
    }

    public override void Tick(float unscaledDeltaTime)
    {
        if (status != NodeStatus.Running || timeout <= 0f)
            return;
        _elapsed += unscaledDeltaTime;
        if (_elapsed >= timeout)
            Complete();
    }

    public override void Exit(ITutorialRunner? runner)
    {
        if (blockMode == TutorialUiBlockMode.Fade)
            runner?.Overlay?.ShowFade(false);
        else
            runner?.Overlay?.HideInvisibleBlocker();
    }

    public override void Reset()
    {
        base.Reset();
        _elapsed = 0f;
    }
}

/// <summary>Shows or hides the driving HUD, by raising the event the HUD listens to.</summary>
[TutorialNodeMenu("UI/Set HUD Visibility")]
public sealed class SetHUDVisibilityNode : SingleOutputTutorialNode
{
    public bool showHUD { get; set; } = true;
    public GlobalGameEvent? showHUDEvent { get; set; }
    public GlobalGameEvent? hideHUDEvent { get; set; }

    public override string? GetEditorSummary(TutorialGraph? graph) => showHUD ? "Show HUD" : "Hide HUD";

    /// <summary>
    /// Raises the event and completes in the same call, so the tutorial doesn't wait for the HUD.
    /// An event that isn't set is skipped.
    /// </summary>
    public override void Enter(ITutorialRunner? runner)
    {
        (showHUD ? showHUDEvent : hideHUDEvent)?.Raise();
        Complete();
    }
}

/// <summary>Keeps the menu's popup queue quiet for as long as the running graph runs.</summary>
[TutorialNodeMenu("UI/Suppress Menu Popups")]
public sealed class SuppressMenuPopupsNode : SingleOutputTutorialNode
{
    public override string EditorTypeName => "Suppress Menu Popups";

    public override string? GetEditorSummary(TutorialGraph? graph) => "Suppress menu popups";

    public override void Enter(ITutorialRunner? runner)
    {
        // The suppression belongs to the running graph, not to this node, so there's no Exit here
        // to end it; without a runner nothing is suppressed and the node still completes.
        runner?.EnablePersistedMenuPopupsSuppressionForActiveGraph();
        Complete();
    }
}

/// <summary>Opens one of the menu's popups and goes on once the player has closed it.</summary>
[TutorialNodeMenu("UI/Show Menu Popup")]
public sealed class ShowMenuPopupNode : SingleOutputTutorialNode
{
    /// <summary>
    /// Pause between attempts while the popup can't be shown. The counter goes back to 0 instead of
    /// carrying the rest over: with ticks of 0.1 the sums are 0.1, 0.2, 0.3, and the third one
    /// tries again.
    /// </summary>
    private const float RetrySeconds = 0.25f;

    private bool _waitingForMenu;
    private float _retryElapsed;

    public TutorialMenuPopupKind popupKind { get; set; } = TutorialMenuPopupKind.DailyLoginReward;
    public OfferId shopOfferId { get; set; }
    public bool forceShow { get; set; }
    public bool skipIfUnavailable { get; set; } = true;
    public bool hideCloseButton { get; set; }

    public override string EditorTypeName => "Show Menu Popup";

    public override string? GetEditorSummary(TutorialGraph? graph)
    {
        var suffix = hideCloseButton ? ", no close" : "";
        return
            popupKind == TutorialMenuPopupKind.ShopOffer
            && !EqualityComparer<OfferId>.Default.Equals(shopOfferId, default)
            ? $"Show {popupKind} ({shopOfferId}){suffix}"
            : $"Show {popupKind}{suffix}";
    }

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        _waitingForMenu ? new(0f, "Waiting for menu popup view…")
        : status == NodeStatus.Completed ? new(1f, "Popup dismissed")
        : new(0.5f, $"Showing {popupKind}");

    public override void Enter(ITutorialRunner? runner)
    {
        _waitingForMenu = false;
        status = NodeStatus.Running;
        _retryElapsed = 0f;
        TryShowOrWait(runner);
    }

    public override void Tick(float unscaledDeltaTime)
    {
        if (status != NodeStatus.Running || !_waitingForMenu)
            return;
        _retryElapsed += unscaledDeltaTime;
        if (_retryElapsed < RetrySeconds)
            return;
        _retryElapsed = 0f;
        // Enter's runner isn't kept, so the retry takes the current instance, and that's the one
        // the dismissal callback then holds.
        TryShowOrWait(TutorialGraphRunner.Instance);
    }

    public override void Exit(ITutorialRunner? runner)
    {
        TutorialMenuPopupPresenter.CancelActive();
        _waitingForMenu = false;
    }

    public override void Reset()
    {
        base.Reset();
        (_waitingForMenu, _retryElapsed) = (false, 0f);
    }

    /// <summary>
    /// One attempt has three outcomes: shown, and the node waits for the dismissal; refused with
    /// skipIfUnavailable, and it completes at once; refused without it, and Tick tries again.
    /// skipIfUnavailable is on by default, so retries happen just when it's turned off.
    /// </summary>
    private void TryShowOrWait(ITutorialRunner? runner)
    {
        if (
            TutorialMenuPopupPresenter.TryBeginShow(
                popupKind,
                shopOfferId,
                forceShow,
                hideCloseButton,
                () => OnPopupDismissed(runner),
                out var reason
            )
        )
        {
            // A toast left from the screen before, such as the paint kept, would lie across the popup's heading.
            NotificationsModule.Instance.ForceReset();
            _waitingForMenu = false;
        }
        else if (skipIfUnavailable)
        {
            Log.Warning($"[ShowMenuPopupNode] Skipping unavailable popup ({popupKind}): {reason}");
            Complete();
        }
        else
            _waitingForMenu = true;
    }

    private void OnPopupDismissed(ITutorialRunner? runner)
    {
        // A dismissal reported after the node has completed or been reset must be ignored;
        // otherwise it would complete the node a second time and push the runner on from whatever
        // is active by then.
        if (status != NodeStatus.Running)
            return;
        Complete();
        runner?.ProcessActiveNodeCompletion();
    }
}
