/*
 * Maps style class names to theme calls on widgets. Apply checks each name against Classes, orders
 * the names so that modifiers come last, and passes them one at a time to Style, which changes the
 * widget in place. A new class therefore needs an entry in Classes, or Apply throws, and a case in
 * Style, or it has no effect.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tournaments.Views;

/// <summary>
/// The look of the tournament screen. Views name only classes ("qor-title", "qor-row", ...); this sheet turns each into
/// the game's own theme, so the screen matches the rest of the menus.
/// </summary>
public static class TournamentStyleSheet
{
    public static readonly IReadOnlyList<string> Classes =
    [
        "qor-root",
        "qor-screen",
        "qor-surface",
        "qor-surface-alt",
        "qor-title",
        "qor-body",
        "qor-caption",
        "qor-accent",
        "qor-badge",
        "qor-badge-warning",
        "qor-error-text",
        "qor-cta-button",
        "qor-row",
        "qor-row-highlight",
        "qor-phantom-label",
    ];

    /// <summary>
    /// Returns the same widget under its own type, so that calls can be chained. An unlisted name
    /// throws when its turn comes, after the names ahead of it have been applied.
    /// </summary>
    public static T Apply<T>(T widget, params string[] classes)
        where T : Widget
    {
        // A modifying class wins over the one it modifies, in whichever order they are given.
        foreach (
            var name in classes.OrderBy(name => name is "qor-badge-warning" or "qor-row-highlight" or "qor-accent")
        )
            Style(widget, Classes.Contains(name) ? name : throw new ArgumentException($"No style class {name}."));
        return widget;
    }

    /// <summary>
    /// A listed class without a case, such as "qor-root" or "qor-cta-button", leaves the widget as
    /// it is, and so does a text class given to a widget that is not a Label.
    /// </summary>
    private static void Style(Widget widget, string name)
    {
        switch (name, widget)
        {
            case ("qor-surface", _):
                widget.AsPanel().Gap(10f);
                break;
            case ("qor-surface-alt", _):
                widget.AsCard().Gap(6f);
                break;
            case ("qor-row", _):
                widget.Background(Theme.Raised).Rounded(Theme.Radius).Pad(12f, 7f).Gap(12f);
                break;
            // Sets only background and border; the corners, padding and gap come from "qor-row",
            // which has to be applied first.
            case ("qor-row-highlight", _):
                widget.Background(Theme.Accent.WithAlpha(0.22f)).Border(Theme.Accent.WithAlpha(0.8f));
                break;
            case ("qor-title", Label label):
                label.Styled(Theme.Heading).Colored(Theme.Text);
                break;
            case ("qor-body", Label label):
                label.Styled(Theme.Body).Colored(Theme.Text).WrappedBreakingWords();
                break;
            case ("qor-caption", Label label):
                label.Styled(Theme.Small).Colored(Theme.Muted).WrappedBreakingWords();
                break;
            case ("qor-accent", Label label):
                label.Styled(Theme.Strong).Colored(Theme.Accent);
                break;
            case ("qor-badge", Label label):
                label
                    .Styled(Theme.Caption)
                    .Colored(Theme.OnAccent)
                    .Background(Theme.Accent)
                    .Rounded(4f)
                    .Pad(10f, 4f)
                    .AlignSelf(Align.Start);
                break;
            // Only recolours: the text style, corners and padding come from "qor-badge". Given as
            // "qor-badge-warning", "qor-badge", the plain badge is still applied first, and its
            // accent background then gives way to the danger colour.
            case ("qor-badge-warning", Label label):
                label.Colored(Theme.Text).Background(Theme.Danger.WithAlpha(0.85f));
                break;
            case ("qor-error-text", Label label):
                label.Styled(Theme.Body).Colored(Theme.Danger).WrappedBreakingWords();
                break;
            case ("qor-phantom-label", Label label):
                label.Styled(Theme.Body with { Italic = true }).Colored(Theme.Info);
                break;
            case ("qor-screen", _):
                widget.Gap(16f);
                break;
        }
    }
}
