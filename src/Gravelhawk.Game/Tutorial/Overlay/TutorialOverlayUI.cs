using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Target = Gravelhawk.Game.Tutorial.ObjectIdRegistry.Target;

namespace Gravelhawk.Game.Tutorial.Overlay;

/// <summary>
/// The tutorial's own layer over the game. One panel serves as the fade and the input gate; above
/// it sit the highlighted controls, drawn again where they are (a <see cref="Mirror"/>, so a press or a bound key on
/// the copy reaches the control itself), their tooltips and the hand pointers. While a highlight fades the screen the
/// panel stops the pointer but over the highlighted controls, and, as a modal, the keys of every control behind it;
/// the <see cref="TutorialUiInputGate"/> shuts every other control, on any canvas: only the highlighted ones answer.
/// </summary>
public sealed class TutorialOverlayUI : Component
{
    public const int DefaultOverlayCanvasSortOrder = CanvasOrder.Tutorial;
    public const string LogContext = "TutorialOverlayUI";
    public const string CuePointerOwnerInfix = "/cue/";
    public const string CopyPrefix = "TutClone_";
    public const string VisualCopyPrefix = "TutUitkHost_";

    private readonly List<IDisposable> _highlightRegistrationWaits = [];
    private readonly List<HighlightCloneMapping> _highlightCloneMappings = [];
    private readonly List<SceneObject> _activeClones = [];
    private readonly List<TutorialHighlightTooltip> _tooltips = [];
    private readonly Dictionary<string, TutorialHandPointerView> _handPointerSlots = [];
    private readonly Dictionary<string, IDisposable> _handPointerWaits = [];
    private readonly List<TutorialUiInputGate.HighlightCloneMapping> _gateCloneMappings = [];
    private readonly TutorialUiInputGate _uiGate = new();
    private TutorialOverlayInputBlocker? _inputBlocker;
    private TutorialUiGateSettings _gateSettings;
    private IReadOnlyList<ObjectIdRef> _gateTargets = [];
    private static bool quietReports;
    private bool _suppressedByLoadingScreen;

    public Color fadeColor { get; set; } = new(0f, 0f, 0f, 0.75f);
    public Color gateBlockerColor { get; set; }

    /// <summary>How much of its alpha a control that the gate shuts keeps: all of it, as it lies under the fade.</summary>
    public float nonTargetDimAlpha { get; set; } = 1f;
    public Canvas? overlayCanvas { get; set; }
    public Widget? fadePanel { get; set; }
    public Widget? highlightParent { get; set; }
    public Widget? loadingIndicator { get; set; }

    public bool IsUiGateActive => _uiGate.IsActive;
    public bool IsFadeShowing => fadePanel?.Owner.Active == true && fadePanel.Background.A > 0f;
    public IReadOnlyList<HighlightCloneMapping> HighlightCloneMappings => _highlightCloneMappings;
    public IReadOnlyDictionary<string, TutorialHandPointerView> HandPointers => _handPointerSlots;

    /// <summary>One highlighted or watched control: the real one, the copy that draws it above the fade (none for a watch), and its press wiring.</summary>
    /// <param name="IsVisual">The source is an element of a name-bound screen.</param>
    public sealed record HighlightCloneMapping(Widget Source, Mirror? Copy, Action Unsubscribe, bool IsVisual = false);

    /// <summary>What a node does at a press on its target: at the click, at the press and at the release.</summary>
    public readonly record struct PressCallbacks(Action? OnPressed, Action? OnDown = null, Action? OnUp = null);

    private sealed class Unwatch(Action stop) : IDisposable
    {
        public void Dispose() => stop();
    }

    /// <summary>The overlay's canvas, panel and layers, under the runner's object.</summary>
    public static TutorialOverlayUI Build(SceneObject root)
    {
        var fade = new Widget().Named("FadePanel").Stretched().Modal();
        var layer = new Widget().Named("HighlightParent").Stretched().ClickThrough();
        var loading = Ui.Spinner().At(Anchor.BottomRight, 40f, 40f).Named("LoadingIndicator");
        var canvas = Ui.Canvas("TutorialOverlay", DefaultOverlayCanvasSortOrder, fade, layer, loading);
        canvas.Owner.Transform.SetParent(root.Transform, keepWorldPose: false);
        return canvas.Owner.Add(
            new TutorialOverlayUI
            {
                overlayCanvas = canvas,
                fadePanel = fade,
                highlightParent = layer,
                loadingIndicator = loading,
                // The dim behind a highlight: without it a gate blocks but shows nothing.
                gateBlockerColor = Theme.Scrim,
            }
        );
    }

    protected override void OnCreate()
    {
        _inputBlocker = fadePanel?.Owner.GetOrAdd<TutorialOverlayInputBlocker>();
        ConfigureGate();
        ShowFade(false);
        ShowLoadingIndicator(false);
    }

    // The copies follow their controls, and so do the holes in the panel.
    protected override void OnLateFrame()
    {
        if (_uiGate.IsActive)
            UpdateUiGateAllowedRects();
    }

    protected override void OnDestroy() => ClearHighlightClones();

    /// <summary>Hides the whole layer while the loading screen shows; nothing it holds is lost.</summary>
    public void SetSuppressedByLoadingScreen(bool suppressed)
    {
        if (_suppressedByLoadingScreen == suppressed)
            return;
        _suppressedByLoadingScreen = suppressed;
        Owner.Active = !suppressed;
    }

    public void ShowFade(bool show) => SetPanel(show, fadeColor);

    public void ShowLoadingIndicator(bool show) => loadingIndicator?.Owner.Active = show;

    /// <summary>The panel takes every press, as the fade does, but shows nothing.</summary>
    public void ShowInvisibleBlocker() => SetPanel(true, Color.Clear);

    public void HideInvisibleBlocker() => SetPanel(false, fadeColor);

    /// <summary>Where a message box sorts so that it stays above the fade and can be answered.</summary>
    public int GetMessageBoxSortOrderAboveFade(int deltaAboveOverlay = 50) =>
        (overlayCanvas?.SortOrder ?? DefaultOverlayCanvasSortOrder) + deltaAboveOverlay;

    /// <summary>
    /// From now only the highlighted controls among <paramref name="allowedTargets"/> take the pointer and their keys,
    /// when the settings fade the screen. Without a backdrop, or pointer-only, the screen is left alone.
    /// </summary>
    public void BeginUiGate(TutorialUiGateSettings settings, IReadOnlyList<ObjectIdRef> allowedTargets)
    {
        // With the overlay's colours as they are now.
        ConfigureGate();
        (_gateSettings, _gateTargets) = (settings, allowedTargets);
        _uiGate.Begin(settings, allowedTargets);
        LockDrivingKeys();
    }

    /// <summary>A running gate with new settings and targets.</summary>
    public void RefreshUiGate(TutorialUiGateSettings settings, IReadOnlyList<ObjectIdRef> allowedTargets)
    {
        if (!_uiGate.IsActive)
            return;
        (_gateSettings, _gateTargets) = (settings, allowedTargets);
        _uiGate.RefreshPresentation(settings, allowedTargets);
        LockDrivingKeys();
    }

    public void EndUiGate()
    {
        if (!_uiGate.IsActive)
            return;
        _uiGate.End();
        _gateTargets = [];
        DrivingInput.DevicesLocked = false;
    }

    public void UpdateUiGateAllowedRects() => _uiGate.RefreshAllowedRects();

    private void ConfigureGate() =>
        _uiGate.Configure(
            fadePanel,
            _inputBlocker,
            gateBlockerColor,
            nonTargetDimAlpha,
            ObjectIdResolver.TryResolveRect,
            GetHighlightCloneMappingsForGate
        );

    // The driving keys go through the controls, so that a blocking gate passes only those of the bright ones.
    private void LockDrivingKeys()
    {
        var settings = _gateSettings;
        settings.MigrateLegacy();
        DrivingInput.DevicesLocked = settings.BlocksNonHighlightedInput;
    }

    private IReadOnlyList<TutorialUiInputGate.HighlightCloneMapping> GetHighlightCloneMappingsForGate()
    {
        _gateCloneMappings.Clear();
        foreach (var mapping in _highlightCloneMappings)
            _gateCloneMappings.Add(new(mapping.Source, mapping.Copy));
        return _gateCloneMappings;
    }

    /// <summary>Highlights the target now, or when it registers; a reference without an id is logged and ignored.</summary>
    public void HighlightElement(
        ObjectIdRef reference,
        string? tooltip,
        Vector2 tooltipOffset,
        Action? onPressed,
        Action? onPressDown = null,
        Action? onPressUp = null,
        TooltipSide tooltipSide = TooltipSide.Above
    ) =>
        Resolve(
            reference,
            target =>
                HighlightRegistryTarget(
                    target,
                    tooltip,
                    tooltipOffset,
                    new(onPressed, onPressDown, onPressUp),
                    tooltipSide
                )
        );

    /// <summary>
    /// Pointer-only: nothing is copied or dimmed, and the control's presses reach the node as they happen. Dispose the
    /// answer to stop watching; clearing the highlights stops it too.
    /// </summary>
    public IDisposable WatchElement(ObjectIdRef reference, Action? onPressed, Action? onPressDown, Action? onPressUp)
    {
        HighlightCloneMapping? watch = null;
        var wait = Resolve(
            reference,
            target =>
            {
                if (target.Rect.OrNull() is not { } rect)
                    return;
                var counts = ObjectIdResolver.CountsTowardPressCompletion(target);
                if (Wire(rect, counts, new(onPressed, onPressDown, onPressUp)) is { } unsubscribe)
                    _highlightCloneMappings.Add(watch = new(rect, null, unsubscribe, target.HasVisual));
            }
        );
        return new Unwatch(() =>
        {
            wait?.Dispose();
            _highlightRegistrationWaits.Remove(wait!);
            if (watch is not null && _highlightCloneMappings.Remove(watch))
                watch.Unsubscribe();
        });
    }

    /// <summary>Whether an element of a name-bound screen is highlighted or watched now.</summary>
    public bool IsHighlightingVisual(Widget? visual) =>
        visual != null && _highlightCloneMappings.Any(mapping => mapping.IsVisual && mapping.Source == visual);

    // Calls back with the target now or once it registers; the wait is kept until the next clear.
    private IDisposable? Resolve(ObjectIdRef reference, Action<Target> onResolved)
    {
        var state = ObjectIdResolver.ResolveOrWait(reference, LogContext, onResolved, out var wait);
        if (state != ObjectIdResolveState.Waiting || wait is null)
            return null;
        _highlightRegistrationWaits.Add(wait);
        return wait;
    }

    // An element that a screen binds by name is a widget like any other here, but whether its
    // presses complete the node is what it was registered with, not whether it is a button.
    private void HighlightRegistryTarget(
        Target target,
        string? tooltip,
        Vector2 tooltipOffset,
        PressCallbacks callbacks,
        TooltipSide tooltipSide
    )
    {
        if (target.Visual is { } visual)
            HighlightVisualElement(
                visual,
                target.CountsTowardPressCompletion,
                tooltip,
                tooltipOffset,
                callbacks,
                tooltipSide
            );
        else if (target.Rect.OrNull() is { } rect)
            HighlightRectTransform(
                rect,
                tooltip,
                tooltipOffset,
                callbacks.OnPressed,
                callbacks.OnDown,
                callbacks.OnUp,
                tooltipSide
            );
    }

    /// <summary>
    /// Draws the control above the fade where it is, and reports its presses to the node when it counts towards
    /// completing one (a button, or what its stable id says); any other control is shown and works, but reports nothing.
    /// </summary>
    public void HighlightRectTransform(
        Widget original,
        string? tooltip,
        Vector2 tooltipOffset,
        Action? onPressed,
        Action? onPressDown = null,
        Action? onPressUp = null,
        TooltipSide tooltipSide = TooltipSide.Above
    ) =>
        AddHighlight(
            original,
            StableIdComponent.IsPressCompletionTarget(original),
            isVisual: false,
            tooltip,
            tooltipOffset,
            new(onPressed, onPressDown, onPressUp),
            tooltipSide
        );

    /// <summary>
    /// The same highlight for an element of a name-bound screen: its copy is "TutUitkHost_" and its name, and its
    /// presses count when it was registered as counting, whatever kind of widget it is.
    /// </summary>
    public void HighlightVisualElement(
        Widget source,
        bool countsTowardPress,
        string? tooltip,
        Vector2 tooltipOffset,
        PressCallbacks callbacks,
        TooltipSide tooltipSide = TooltipSide.Above
    ) => AddHighlight(source, countsTowardPress, isVisual: true, tooltip, tooltipOffset, callbacks, tooltipSide);

    private void AddHighlight(
        Widget original,
        bool countsTowardPress,
        bool isVisual,
        string? tooltip,
        Vector2 tooltipOffset,
        PressCallbacks callbacks,
        TooltipSide tooltipSide
    )
    {
        if (highlightParent is null)
            return;
        var clone = new Mirror { Source = original, IgnoresPointer = true };
        clone.Owner.Name = (isVisual ? VisualCopyPrefix : CopyPrefix) + original.Owner.Name;
        highlightParent.Add(clone);
        _activeClones.Add(clone.Owner);
        var unsubscribe = Wire(original, countsTowardPress, callbacks) ?? (() => { });
        if (!string.IsNullOrEmpty(tooltip))
            AddTooltip(
                TutorialHighlightTooltip.Create(highlightParent, [original], tooltip, tooltipOffset, tooltipSide)
            );
        _highlightCloneMappings.Add(new(original, clone, unsubscribe, isVisual));
        // A target that came after the gate began was shut with the rest: it is let through now.
        if (_uiGate.IsActive)
            _uiGate.RefreshPresentation(_gateSettings, _gateTargets);
    }

    /// <summary>One tooltip for several targets, over the middle of those on screen now.</summary>
    public void SpawnCenteredTooltip(IReadOnlyList<ObjectIdRef> targets, string text, Vector2 offset)
    {
        var anchors = targets.Select(ObjectIdResolver.TryResolveRect).OfType<Widget>().ToArray();
        if (highlightParent is null || anchors.Length == 0 || string.IsNullOrEmpty(text))
            return;
        AddTooltip(TutorialHighlightTooltip.Create(highlightParent, anchors, text, offset));
    }

    public void SetTooltipsVisible(bool visible)
    {
        foreach (var tooltip in _tooltips)
            tooltip.OrNull()?.Owner.Active = visible;
    }

    /// <summary>The real controls let go of presses and hovers that came through copies now gone.</summary>
    /// <remarks>The releases this gives reach no node: a node that is leaving must not be sent on again.</remarks>
    public void ResetHighlightTargetsPointerPresentation(IEnumerable<ObjectIdRef> targets)
    {
        quietReports = true;
        try
        {
            foreach (var target in targets)
                if (ObjectIdResolver.TryResolveRect(target) is Control control)
                    control.ResetPointerPresentation();
        }
        finally
        {
            quietReports = false;
        }
    }

    private void AddTooltip(TutorialHighlightTooltip tooltip)
    {
        _tooltips.Add(tooltip);
        _activeClones.Add(tooltip.Owner);
    }

    public void ClearHighlightClones()
    {
        foreach (var wait in _highlightRegistrationWaits)
            wait.Dispose();
        _highlightRegistrationWaits.Clear();
        foreach (var mapping in _highlightCloneMappings)
            mapping.Unsubscribe();
        _highlightCloneMappings.Clear();
        foreach (var clone in _activeClones)
            clone.OrNull()?.Destroy();
        _activeClones.Clear();
        _tooltips.Clear();
    }

    public void ClearHighlights()
    {
        ClearHighlightClones();
        EndUiGate();
    }

    /// <summary>Takes down everything a run left on screen.</summary>
    public void FullCleanup()
    {
        ClearHighlights();
        HideHandPointer(null);
        ShowFade(false);
        ShowLoadingIndicator(false);
    }

    /// <summary>Shows the hand of one owner at a target, replacing that owner's earlier hand.</summary>
    public void ShowHandPointer(
        string ownerId,
        ObjectIdRef target,
        Vector2 targetAnchor,
        Vector2 offset,
        TutorialHandPointerAnimationSettings animation
    )
    {
        HideHandPointer(ownerId);
        if (highlightParent is not { } parent || !target.IsSet)
            return;
        // A control of a screen still opening, such as the garage's first part, comes a few frames later: the hand
        // waits for it as the highlight does.
        void Point(Target resolved)
        {
            _handPointerWaits.Remove(ownerId);
            if (resolved.Rect.OrNull() is { } rect)
                _handPointerSlots[ownerId] = TutorialHandPointerView.Create(
                    parent,
                    rect,
                    targetAnchor,
                    offset,
                    animation
                );
        }
        if (
            ObjectIdResolver.ResolveOrWait(target, LogContext, Point, out var wait) == ObjectIdResolveState.Waiting
            && wait is not null
        )
            _handPointerWaits[ownerId] = wait;
    }

    /// <summary>Lets the owner's hand shrink away; without an owner, every hand.</summary>
    public void HideHandPointer(string? ownerId)
    {
        foreach (var key in _handPointerWaits.Keys.Where(key => ownerId is null || key == ownerId).ToList())
        {
            _handPointerWaits[key].Dispose();
            _handPointerWaits.Remove(key);
        }
        foreach (var key in _handPointerSlots.Keys.Where(key => ownerId is null || key == ownerId).ToList())
        {
            _handPointerSlots[key].OrNull()?.PlayHideAndDestroy();
            _handPointerSlots.Remove(key);
        }
    }

    /// <summary>One hand on each target, owned by the node through keys of its own.</summary>
    public void ShowCueHandPointers(string ownerNodeId, IReadOnlyList<ObjectIdRef>? targets)
    {
        HideCueHandPointers(ownerNodeId);
        var defaults = TutorialHandPointerAnimationSettings.CreateDefault();
        for (var i = 0; i < (targets?.Count ?? 0); i++)
            ShowHandPointer(CueOwner(ownerNodeId, i), targets![i], new(0.5f, 0.5f), new(-6f, 0f), defaults);
    }

    public void HideCueHandPointers(string ownerNodeId)
    {
        var prefix = ownerNodeId + CuePointerOwnerInfix;
        foreach (
            var key in _handPointerSlots
                .Keys.Concat(_handPointerWaits.Keys)
                .Where(key => key.StartsWith(prefix, StringComparison.Ordinal))
                .Distinct()
                .ToList()
        )
            HideHandPointer(key);
    }

    private static string CueOwner(string ownerNodeId, int index) =>
        ownerNodeId + CuePointerOwnerInfix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void SetPanel(bool active, Color color)
    {
        if (fadePanel is null)
            return;
        fadePanel.Background = color;
        fadePanel.BlocksPointer = active;
        fadePanel.Owner.Active = active;
    }

    // Only a control that counts towards completing a node reports its presses: each callback, then the runner follows
    // the node's exit at once, in the frame of the press.
    private static Action? Wire(Widget widget, bool countsTowardPress, PressCallbacks callbacks)
    {
        if (!countsTowardPress || widget is not Control control)
            return null;
        void Down() => Report(callbacks.OnDown);
        void Up() => Report(callbacks.OnUp);
        void Click() => Report(callbacks.OnPressed);
        control.Pressed += Down;
        control.Released += Up;
        control.Clicked += Click;
        return () =>
        {
            control.Pressed -= Down;
            control.Released -= Up;
            control.Clicked -= Click;
        };
    }

    private static void Report(Action? callback)
    {
        if (callback is null || quietReports)
            return;
        Log.Guard(callback);
        TutorialGraphRunner.Instance.OrNull()?.ProcessActiveNodeCompletion();
    }
}
