/*
 * Keeps a set of class names for each widget and turns it into visibility, alpha, colours and font
 * size. Each change goes through EnableClass, which runs Apply only when the set really changed.
 * Apply works out the look from the whole set, falling back to the colour or button look
 * remembered when the widget was first given to EnableClass.
 */
using System.Runtime.CompilerServices;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>
/// The tag tools' style sheet. Their code marks elements with state and kind classes ("is-hidden", "is-active",
/// "has-error", "tag-chip--auto", "tag-size-3" ...) and this sheet decides what each looks like, so the look can
/// change without touching the tools.
/// </summary>
public static class TagStyles
{
    public const string Hidden = "is-hidden";
    public const string Open = "is-open";
    public const string Active = "is-active";
    public const string Disabled = "is-disabled";
    public const string Armed = "is-armed";
    public const string Error = "has-error";

    private sealed class Marks
    {
        public readonly HashSet<string> Classes = new(StringComparer.Ordinal);
        public Color? BaseColor;
        public ButtonLook? BaseLook;
    }

    /// <summary>
    /// Keys are held weakly, so an entry does not keep its widget alive and goes when the widget
    /// does.
    /// </summary>
    private static readonly ConditionalWeakTable<Widget, Marks> marks = new();

    public static bool HasClass(this Widget widget, string name) =>
        marks.TryGetValue(widget, out var found) && found.Classes.Contains(name);

    public static T AddClass<T>(this T widget, string name)
        where T : Widget => widget.EnableClass(name, true);

    /// <summary>Sets or clears one class; the look follows at once.</summary>
    public static T EnableClass<T>(this T widget, string name, bool on)
        where T : Widget
    {
        if (string.IsNullOrEmpty(name))
            return widget;
        // Remember runs only on the first call for a widget, even one that clears a class. Set a
        // label's colour or a button's look before that, since a later Apply puts the remembered
        // one back.
        var state = marks.GetValue(widget, Remember);
        if (on ? state.Classes.Add(name) : state.Classes.Remove(name))
            Apply(widget, state);
        return widget;
    }

    private static Marks Remember(Widget widget) =>
        new() { BaseColor = (widget as Label)?.Color, BaseLook = (widget as Button)?.Look };

    private static void Apply(Widget widget, Marks state)
    {
        bool Has(string name) => state.Classes.Contains(name);
        widget.Visible = !Has(Hidden);
        // Disabled wins over removed, and with neither the alpha returns to 1.
        widget.Alpha =
            Has(Disabled) ? 0.5f
            : Has("tag-chip--removed") ? 0.6f
            : 1f;
        if (widget is Button button)
        {
            button.Selected = Has(Active) || Has(Armed) || Has("tag-chip--selected");
            // The first match wins, so an inappropriate tag that is also new still looks like a
            // danger.
            button.Look =
                Has("tag-chip--inappropriate") || Has("is-destructive") ? ButtonLook.Danger
                : Has("tag-chip--new") ? ButtonLook.SelectedTile
                : state.BaseLook ?? button.Look;
            button.Ink =
                Has("tag-chip--auto") ? Theme.Info
                : Has("tag-chip--agent") ? Color.Hex(0xC39BFF)
                : null;
            // The parts are found by the names VehicleTagLayouts.Chip gives them; a button without
            // them is simply left alone.
            button.Find<Button>("tag-chip-remove")?.Visible = Has("tag-chip--removable");
            // "tag-size-3" gives 12 + 2 * 3 = 18. Without a size class the font size stays as it
            // was last set.
            if (SizeOf(state.Classes) is { } size && button.Find<Label>("tag-chip-label") is { } text)
                text.FontSize(12f + 2f * size);
        }
        if (widget is Label label)
            label.Color =
                Has(Error) ? Theme.Danger
                : Has("tag-status--tagged") ? Theme.Good
                : Has("tag-status--untagged") || Has("tag-status--stale") ? Theme.Accent
                : state.BaseColor ?? label.Color;
    }

    private static int? SizeOf(IEnumerable<string> classes)
    {
        // The 9 skipped characters are "tag-size-". The first name that ends in a number decides,
        // so clear the old size class before adding another.
        foreach (var name in classes)
            if (name.StartsWith("tag-size-", StringComparison.Ordinal) && int.TryParse(name.AsSpan(9), out var size))
                return size;
        return null;
    }
}
