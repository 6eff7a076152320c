using Gravelhawk.Engine.Input;

namespace Gravelhawk.Engine.UI;

/// <summary>Chainable setters, so that a layout stays one expression. Each returns the widget as its own type.</summary>
public static class WidgetModifiers
{
    extension<T>(T widget)
        where T : Widget
    {
        /// <summary>For whatever has no modifier: <c>.Set(it => it.MaxLength = 20)</c>.</summary>
        public T Set(Action<T> change)
        {
            change(widget);
            return widget;
        }

        public T Named(string name) => widget.Set(it => it.Owner.Name = name);

        public T Hidden(bool hidden = true) => widget.Set(it => it.Visible = !hidden);

        public T Disabled(bool disabled = true) => widget.Set(it => it.Interactable = !disabled);

        /// <summary>Attaches a component. It is created when the widget first shows, not before.</summary>
        public T With(Component component) => widget.Set(it => it.Owner.Add(component));

        public T Containing(params IEnumerable<Widget?> children) => widget.Set(it => it.Add(children));

        /// <summary>Puts the widget under a scene object, such as a template's root.</summary>
        public T Under(SceneObject parent) =>
            widget.Set(it => it.Transform.SetParent(parent.Transform, keepWorldPose: false));

        public T Background(Color color) => widget.Set(it => (it.Background, it.BackgroundEnd) = (color, null));

        /// <summary>A gradient from top to bottom, or from left to right.</summary>
        public T Background(Color from, Color to, bool across = false) =>
            widget.Set(it => (it.Background, it.BackgroundEnd, it.GradientAcross) = (from, to, across));

        /// <summary>See <see cref="Widget.ShadesTheWorld"/>.</summary>
        public T ShadesTheWorld() => widget.Set(it => it.ShadesTheWorld = true);

        /// <summary>Without a radius, as round as can be: a pill or a disc.</summary>
        public T Rounded(float radius = 9999f) => widget.Set(it => it.Radius = radius);

        public T Border(Color color, float width = 1f) =>
            widget.Set(it => (it.BorderColor, it.BorderWidth) = (color, width));

        public T Shadow(float blur = 16f, Color? color = null) =>
            widget.Set(it => (it.ShadowBlur, it.ShadowColor) = (blur, color ?? new(0f, 0f, 0f, 0.4f)));

        public T Slanted(float slant = 0.2f) => widget.Set(it => it.Slant = slant);

        public T Faded(float alpha) => widget.Set(it => it.Alpha = alpha);

        public T Rotated(float degrees) => widget.Set(it => it.Rotation = degrees);

        public T Clipped() => widget.Set(it => it.Clips = true);

        public T Blocking(bool blocks = true) => widget.Set(it => it.BlocksPointer = blocks);

        /// <summary>The pointer passes through the widget and all in it.</summary>
        public T ClickThrough() => widget.Set(it => it.IgnoresPointer = true);

        /// <summary>Keeps both the pointer and the keys from everything behind.</summary>
        public T Modal() => widget.Set(it => (it.IsModal, it.BlocksPointer) = (true, true));

        public T On(PointerAction action, Action<PointerEvent> handle) =>
            widget.With(new PointerHandler(action, handle));

        public T OnClick(Action? action) =>
            widget is Control control ? widget.Set(_ => control.Clicked += action)
            : action is null ? widget
            : widget.On(PointerAction.Click, _ => action());

        public T OnDrag(Action<PointerEvent> handle) => widget.On(PointerAction.Drag, handle);

        /// <summary>The key presses this widget for as long as it is held, then clicks it.</summary>
        public T Shortcut(Key key) => widget.With(new Shortcut(key));

        public T OnKey(Key key, Action action) => widget.With(new Shortcut(key, action));

        /// <summary>What Escape does while this is the frontmost visible widget that wants it.</summary>
        public T OnBack(Action action) => widget.OnKey(Key.Escape, action);

        /// <summary>What Enter does while this is the frontmost visible widget that wants it.</summary>
        public T OnConfirm(Action action) => widget.OnKey(Key.Enter, action);
    }

    public static T OnChange<T>(this T control, Action<bool>? action)
        where T : Widget, IValueControl<bool> => control.Set(it => it.Changed += action);

    public static T OnChange<T>(this T control, Action<int>? action)
        where T : Widget, IValueControl<int> => control.Set(it => it.Changed += action);

    public static T OnChange<T>(this T control, Action<float>? action)
        where T : Widget, IValueControl<float> => control.Set(it => it.Changed += action);

    public static T OnChange<T>(this T control, Action<string>? action)
        where T : Widget, IValueControl<string> => control.Set(it => it.Changed += action);

    /// <summary>The value a control starts with; no listener hears of it.</summary>
    public static T Initially<T, TValue>(this T control, TValue value)
        where T : Widget, IValueControl<TValue> => control.Set(it => it.SetSilently(value));

    public static T Colored<T>(this T graphic, Color color)
        where T : Graphic => graphic.Set(it => it.Color = color);
}
