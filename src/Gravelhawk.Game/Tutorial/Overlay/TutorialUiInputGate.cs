using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Tutorial.Overlay;

/// <summary>
/// While a highlight runs with a fade, only what it highlights takes the pointer. The overlay's fade panel takes every
/// press but those inside the highlighted copies, which fall through to the real controls; and every other control on
/// every canvas, the canvases above the overlay included, stops taking presses (and dims, with a dim below 1) until
/// the gate ends. A gate with no backdrop, or a pointer-only one, leaves the screen alone.
/// </summary>
public sealed class TutorialUiInputGate
{
    /// <summary>A highlighted control and what the overlay draws of it above the fade; no copy for a watched one.</summary>
    /// <remarks>A plain struct: a record may not have a member named Clone.</remarks>
    public readonly struct HighlightCloneMapping(Widget source, Widget? clone)
    {
        public Widget Source { get; } = source;
        public Widget? Clone { get; } = clone;
    }

    /// <summary>How a gated control took the pointer before.</summary>
    private sealed class ControlSnapshot
    {
        public Widget? TargetGraphic;
        public bool HadTargetGraphic;
        public bool? RaycastTarget;
    }

    private readonly List<ControlSnapshot> _snapshots = [];
    private readonly Dictionary<Widget, Color> _originalGraphicColors = [];
    private readonly HashSet<Control> _gatedSelectables = [];
    private readonly List<Widget> _excludedRoots = [];
    private readonly List<Rect> _allowedRects = [];
    private readonly List<Rect> _appliedRects = [];
    private readonly List<Control> _controls = [];
    private TutorialUiGateSettings _settings;
    private bool _active;
    private Widget? _fadePanel;
    private TutorialOverlayInputBlocker? _inputBlocker;
    private Color _blockerColor;
    private float _nonTargetAlpha = 1f;
    private Func<ObjectIdRef, Widget?>? _resolveTarget;
    private Func<IReadOnlyList<HighlightCloneMapping>>? _getCloneMappings;

    public bool IsActive => _active;

    public void Configure(
        Widget? fadePanel,
        TutorialOverlayInputBlocker? inputBlocker,
        Color blockerColor,
        float nonTargetAlpha,
        Func<ObjectIdRef, Widget?>? resolveTarget,
        Func<IReadOnlyList<HighlightCloneMapping>>? getCloneMappings
    )
    {
        (_fadePanel, _inputBlocker, _blockerColor) = (fadePanel, inputBlocker, blockerColor);
        _nonTargetAlpha = Scalar.Clamp01(nonTargetAlpha);
        (_resolveTarget, _getCloneMappings) = (resolveTarget, getCloneMappings);
    }

    /// <summary>Ends a running gate and starts this one, letting the pointer reach only the allowed targets.</summary>
    public void Begin(TutorialUiGateSettings settings, IReadOnlyList<ObjectIdRef> allowedTargets)
    {
        End();
        _active = true;
        Apply(settings, allowedTargets);
    }

    /// <summary>A running gate with new settings and targets; nothing when none runs.</summary>
    public void RefreshPresentation(TutorialUiGateSettings settings, IReadOnlyList<ObjectIdRef> allowedTargets)
    {
        if (!_active)
            return;
        RestoreSnapshots();
        Apply(settings, allowedTargets);
    }

    /// <summary>Gives every control its presses and colour back, and takes the fade panel down.</summary>
    public void End()
    {
        if (!_active)
            return;
        RestoreSnapshots();
        DisableBlocker();
        _excludedRoots.Clear();
        _active = false;
    }

    /// <summary>Follows the highlighted copies as they move; the blocker hears only of a change.</summary>
    public void RefreshAllowedRects()
    {
        if (_active && _inputBlocker is not null)
            ConfigureBlocker();
    }

    /// <summary>The blocker again, for a fading gate that is not pointer-only.</summary>
    public void EnsureFadeForUitk()
    {
        if (_active && _settings.BlocksNonHighlightedInput)
            ConfigureBlocker();
    }

    private void Apply(TutorialUiGateSettings settings, IReadOnlyList<ObjectIdRef> allowedTargets)
    {
        settings.MigrateLegacy();
        _settings = settings;
        _excludedRoots.Clear();
        foreach (var target in allowedTargets)
            if (target.IsSet && _resolveTarget?.Invoke(target) is { } root)
                _excludedRoots.Add(root);
        ConfigureBlocker();
        GateNonTargets();
        ConfigureBlocker();
    }

    private void ConfigureBlocker()
    {
        if (_inputBlocker is null || _fadePanel is null)
            return;
        if (!_active || !_settings.BlocksNonHighlightedInput)
        {
            DisableBlocker();
            return;
        }
        (_fadePanel.Owner.Active, _fadePanel.BlocksPointer, _fadePanel.Background) = (true, true, _blockerColor);
        // Each frame while the gate is on: by index, as an enumerator of the list's interface would be made anew.
        _allowedRects.Clear();
        var mappings = _getCloneMappings?.Invoke() ?? [];
        for (var i = 0; i < mappings.Count; i++)
            // A copy is drawn exactly over its source.
            if (mappings[i].Clone.OrNull() is not null && mappings[i].Source.OrNull() is { } source)
                _allowedRects.Add(source.ScreenRect);
        if (SameRects())
            return;
        _appliedRects.Clear();
        _appliedRects.AddRange(_allowedRects);
        _inputBlocker.SetAllowedScreenRects(_appliedRects);
    }

    private bool SameRects()
    {
        if (_allowedRects.Count != _appliedRects.Count)
            return false;
        for (var i = 0; i < _allowedRects.Count; i++)
            if (_allowedRects[i] != _appliedRects[i])
                return false;
        return true;
    }

    private void DisableBlocker()
    {
        _appliedRects.Clear();
        _inputBlocker?.ClearAllowedScreenRects();
        if (_fadePanel is null)
            return;
        _fadePanel.BlocksPointer = false;
        _fadePanel.Owner.Active = false;
    }

    // Every control on every canvas but the allowed ones, hidden ones included: they are scanned here only, never
    // each frame.
    private void GateNonTargets()
    {
        if (!_settings.BlocksNonHighlightedInput)
            return;
        _gatedSelectables.Clear();
        _controls.Clear();
        // The developers' console stays at hand: it is how a tester asks what the step is doing.
        foreach (var canvas in UiRoot.Canvases)
            if (canvas.Owner.IsActiveInScene && canvas.Enabled && !Analytics.DebugTools.DeveloperConsole.Owns(canvas))
                canvas.Owner.CollectInChildren(_controls, includeInactive: true);
        foreach (var control in _controls)
            if (!IsAllowed(control))
                Gate(control);
        _controls.Clear();
    }

    private bool IsAllowed(Widget control)
    {
        for (Widget? widget = control; widget is not null; widget = widget.Parent)
            if (_excludedRoots.Contains(widget))
                return true;
        return false;
    }

    private void Gate(Control control)
    {
        if (control.OrNull() is null || !_gatedSelectables.Add(control))
            return;
        _snapshots.Add(
            new()
            {
                TargetGraphic = control,
                HadTargetGraphic = true,
                RaycastTarget = control.BlocksPointer,
            }
        );
        control.BlocksPointer = false;
        if (_nonTargetAlpha < 1f && !IsDimmed(control))
        {
            _originalGraphicColors[control] = control.Tint;
            control.Tint = control.Tint.WithAlpha(control.Tint.A * _nonTargetAlpha);
        }
    }

    // A control inside a dimmed one is dimmed with it already: its tint is under its ancestor's.
    private bool IsDimmed(Widget control)
    {
        for (Widget? widget = control; widget is not null; widget = widget.Parent)
            if (_originalGraphicColors.ContainsKey(widget))
                return true;
        return false;
    }

    private void RestoreSnapshots()
    {
        for (var i = _snapshots.Count - 1; i >= 0; i--)
            if (
                _snapshots[i] is { HadTargetGraphic: true, TargetGraphic: { } graphic } snapshot
                && graphic.OrNull() is not null
            )
                graphic.BlocksPointer = snapshot.RaycastTarget;
        foreach (var (graphic, color) in _originalGraphicColors)
            if (graphic.OrNull() is not null)
                graphic.Tint = color;
        _originalGraphicColors.Clear();
        _snapshots.Clear();
        _gatedSelectables.Clear();
    }
}
