using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

public static class KitModifiers
{
    extension<T>(T widget)
        where T : Widget
    {
        /// <summary>Fades in and slides home from this offset whenever it is shown. It takes over the alpha and the offset.</summary>
        public T Appearing(float fromX = 0f, float fromY = -14f) => widget.With(new Entrance(new(fromX, fromY)));

        public T Tooltip(string key) => widget.With(new Tooltip(key));

        public T AsPanel() => widget.Background(Theme.Panel).Rounded(Theme.PanelRadius).Border(Theme.Line).Pad(16f);

        public T AsCard() => widget.Background(Theme.Raised).Rounded(Theme.Radius).Border(Theme.Line).Pad(12f);

        /// <summary>A light plate over the world.</summary>
        public T AsGlass() => widget.Background(Theme.Glass).Rounded(Theme.Radius).Pad(12f, 6f);

        /// <summary>A dark recess, as fields have.</summary>
        public T AsWell() => widget.Background(Theme.Sunken).Rounded(Theme.Radius).Border(Theme.Line);

        /// <summary>Moves a child of a canvas to just under another widget, or above it if there is no room below.</summary>
        public T PlaceBeside(Widget target)
        {
            const float Gap = 6f;
            widget.At(Anchor.BottomLeft).LayOutNow();
            var (size, around) = (widget.Frame.Size, target.ScreenRect);
            var (min, max) = (around.Min / UiRoot.Scale, around.Max / UiRoot.Scale);
            var x = Scalar.Clamp((min.X + max.X - size.X) * 0.5f, Gap, UiRoot.Size.X - size.X - Gap);
            return widget.At(Anchor.BottomLeft, x, min.Y - size.Y > Gap * 2f ? min.Y - size.Y - Gap : max.Y + Gap);
        }
    }

    public static T InGroup<T>(this T toggle, ToggleGroup group)
        where T : Toggle => toggle.Set(it => it.Group = group);

    /// <summary>Shows the value beside the track.</summary>
    public static Slider Formatted(this Slider slider, Func<float, string> format) =>
        slider.Set(it => it.Format = format);

    public static Slider Stepped(this Slider slider, float step = 1f) => slider.Set(it => it.Step = step);

    public static Tabs Showing(this Tabs tabs, params IEnumerable<Widget> pages) =>
        tabs.Set(it => it.Pages = [.. pages]);

    public static Label Muted(this Label label) => label.Colored(Theme.Muted);
}
