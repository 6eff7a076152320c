/*
 * Turns the steps of a script into mouse and keyboard input on widgets found on screen, and checks
 * what is showing there. Steps that press a widget go through Reach, which polls Clickable until
 * the point holds still, and then hand that point to InputCommands or InputFeed; tap-over, and
 * hover on a disabled widget, aim at the middle of the widget instead. The waiting checks poll
 * Matching, while the layout checks let the game run briefly and then look once. Nothing is kept
 * here between steps, so each looks its widget up anew.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Playtest.Commands.WidgetSearch;

namespace Gravelhawk.Playtest.Commands;

/// <summary>Steps that use the interface as a player does, through the mouse. See <see cref="WidgetSearch"/> for names.</summary>
internal static class UiCommands
{
    /// <summary>
    /// Seconds that Reach waits unless told otherwise; TapOver and Disabled pass it too, while See
    /// and Gone have a longer default of their own.
    /// </summary>
    private const float Patience = 10f;

    [Command("click", "click a widget by name, key or text (* is any text; A>B is B in A), once it can be clicked")]
    public static void Click(string widget, float timeout = Patience) =>
        InputCommands.ClickAt(Reach(widget, timeout).Point);

    [Command("click-if", "click a widget if it can be clicked within the time")]
    private static void ClickIfThere(string widget, float timeout = 1f)
    {
        // Running out of time passes the step quietly, and a timeout of zero does not look even
        // once. Once the widget is found, Click waits with its own Patience, so the step can last
        // longer than the timeout. A failed click is forgiven only if nothing matches any more.
        for (var deadline = GameTime.UnscaledNow + timeout; GameTime.UnscaledNow < deadline; Session.RunFrames())
            if (Clickable(widget) is not null)
            {
                // A widget seen for a frame and then gone (a panel closing itself) is no longer there to click.
                try
                {
                    Click(widget);
                }
                catch (StepFailedException) when (Matching(widget).Count == 0) { }
                return;
            }
    }

    [Command("click-hold", "keep the mouse pressed on a widget for a time")]
    private static void ClickAndHold(string widget, float seconds) => Drag(widget, 0f, 0f, seconds);

    [Command(
        "tap-over",
        "click the middle of a showing widget that lets clicks through, as a marker on the map: the click falls on what lies under it"
    )]
    private static void TapOver(string widget)
    {
        // Reach would wait in vain here, since its pointer test does not find a widget that lets
        // clicks through. Showing is therefore enough, and the first match, the frontmost, is
        // taken.
        See(widget, Patience);
        var shown = Matching(widget)[0];
        InputCommands.ClickAt(shown.ToScreen(shown.Frame.Size / 2f));
    }

    [Command("hover", "rest the mouse on a widget, one disabled included, as to read its tip")]
    private static void Hover(string widget)
    {
        // Reach accepts only widgets that can be used, so a disabled one would run into its
        // timeout. The frontmost match is looked at once, and Reach is called only if that match
        // is not disabled or there is none.
        var disabled = Matching(widget) is [{ IsInteractableInTree: false } shown, ..] ? shown : null;
        InputFeed.MoveMouse(disabled?.ToScreen(disabled.Frame.Size / 2f) ?? Reach(widget).Point);
        Session.RunSeconds(0.6f);
    }

    [Command("drag", "drag from a widget by so many units to the right and down")]
    private static void Drag(string widget, float right, float down, float seconds = 0.4f)
    {
        var start = Reach(widget).Point;
        // The script counts down as positive, but screen points grow upwards, hence the minus.
        // Interface units become screen units through the scale: 100 right and 50 down at scale 2
        // moves the mouse by (200, -100).
        InputCommands.DragBetween(start, start + new Vector2(right, -down) * UiRoot.Scale, seconds);
    }

    [Command("slide", "drag a slider's knob to a share of its track, 0 to 1")]
    private static void Slide(string widget, float share)
    {
        var slider =
            Reach(widget).Widget.Owner.GetInChildren<Slider>() ?? throw new StepFailedException("That is no slider.");
        // The press must land on the knob, so the drag starts at the slider's present fraction and
        // not at the point Reach found.
        InputCommands.DragBetween(At(slider.Fraction), At(share), 0.2f);

        // A share becomes a point along the middle of the track: with the track at X 10 and 200
        // wide, 0.25 gives 60. The share is not clamped.
        Vector2 At(float along) =>
            slider.ToScreen(new(slider.Track.X + slider.Track.Width * along, slider.Track.Center.Y));
    }

    [Command("enter", "click a text field and replace what it holds; $NAME types a remembered value")]
    private static void Enter(string widget, string text)
    {
        var point = Reach(widget).Point;
        InputCommands.ClickAt(point);
        (
            TextInput.Focused
            ?? throw new StepFailedException(
                $"That is no text field: the click at {point} landed on {UiInput.MousePointer.Hovered?.Owner.Name ?? "nothing"}."
            )
        ).SelectAll();
        // With everything selected, one Backspace empties the field, so that the typed text
        // replaces the old instead of joining it.
        InputFeed.SetKey(Key.Backspace, down: true);
        InputFeed.SetKey(Key.Backspace, down: false);
        InputFeed.Type(ValueCommands.Expand(text));
        Session.RunFrames(3);
    }

    [Command("see", "wait until a widget is showing")]
    internal static void See(string widget, float timeout = 30f) =>
        Session.RunUntil(() => Matching(widget).Count > 0, () => $"It is not showing.\n{Listing()}", timeout);

    /// <summary>
    /// Passes at once if the widget never showed, so a script that means to see it vanish needs
    /// 'see' first.
    /// </summary>
    [Command("gone", "wait until no such widget is showing")]
    private static void Gone(string widget, float timeout = 30f) =>
        Session.RunUntil(() => Matching(widget).Count == 0, () => "It is still showing.", timeout);

    [Command("disabled", "check that a control is showing but disabled")]
    private static void Disabled(string widget) =>
        Session.RunUntil(
            () => Matching(widget) is [{ IsInteractableInTree: false }, ..],
            () => "It is enabled, or not showing.",
            Patience
        );

    [Command("apart", "check that two widgets showing do not lie over each other, as a banner and a panel laid apart")]
    private static void Apart(string one, string other)
    {
        Session.RunSeconds(0.3f);
        if ((Matching(one), Matching(other)) is not ([var first, ..], [var second, ..]))
            throw new StepFailedException($"{one} or {other} is not showing.");
        // Both sides must be above zero: panels that only share an edge have an overlap of no
        // width or no height, and count as apart.
        if (first.ScreenRect.Intersection(second.ScreenRect) is { Width: > 0f, Height: > 0f })
            throw new StepFailedException($"{first.Owner} lies over {second.Owner}.");
    }

    [Command("list", "print the controls and texts on screen")]
    private static void List() => Console.WriteLine(Listing());

    [Command(
        "fits",
        "check that no text is cut short or runs out of its panel, and no control is off the screen or over another"
    )]
    private static void Fits()
    {
        Session.RunSeconds(0.3f);
        if (LayoutCheck.Faults().ToList() is [_, ..] faults)
            throw new StepFailedException(string.Join("\n  ", faults));
    }

    [Command(
        "keys",
        "check that every key shown on screen, on a control that can be used, does something when pressed, and that "
            + "no key is shown on two controls at once"
    )]
    private static void Keys()
    {
        Session.RunSeconds(0.3f);
        if (LayoutCheck.UnansweredKeys().Concat(LayoutCheck.DoubledKeys()).ToList() is [_, ..] faults)
            throw new StepFailedException(string.Join("\n  ", faults));
    }

    // Waits until the widget has also stopped moving, so that it is still there when the button comes up.
    private static (Widget Widget, Vector2 Point) Reach(string query, float timeout = Patience)
    {
        (Widget Widget, Vector2 Point)? found = null;
        // Two polls in a row must give points less than 1 apart. The first has nothing to compare
        // with, and a poll that finds nothing starts the count again. Points at X 400, 396 and
        // 395.5 on one height pass at the third poll.
        Session.RunUntil(
            () =>
            {
                var before = found;
                found = Clickable(query);
                return found is { } now && before is { } last && Vector2.Distance(now.Point, last.Point) < 1f;
            },
            () => $"{WhyNotClickable(query)}\n{Listing()}",
            timeout
        );
        return found!.Value;
    }

    // While the mouse turns the view (on foot, with no touch controls) the interface ignores it, a click on a HUD
    // button included: the button is reached by its key then.
    private static (Widget Widget, Vector2 Point)? Clickable(string query)
    {
        if (Mouse.Captured)
            return null;
        // Several matches may stand for one target, as a button and its label do, so doubles are
        // dropped. Matching gives the frontmost first; Reverse turns that into reading order,
        // which the stable OrderBy keeps within controls and within the rest.
        var targets = Matching(query).Select(ClickTarget).Distinct().Where(target => target.IsInteractableInTree);
        // Of several, controls come before plain widgets, and then the first in reading order.
        foreach (var target in targets.Reverse().OrderBy(target => target is not Control))
        {
            // Scrolling happens only when no point can be reached, so merely looking for a widget
            // may move a list.
            if (ReachablePoint(target) is null)
                ScrollIntoView(target);
            if (ReachablePoint(target) is { } point)
                return (target, point);
        }
        return null;
    }

    /// <summary>
    /// Goes from the innermost scroll view outwards, leaving out the target itself. The refresh
    /// comes last because Clickable measures the target again straight away.
    /// </summary>
    private static void ScrollIntoView(Widget target)
    {
        foreach (var scroll in Lineage(target).Skip(1).OfType<ScrollView>())
            scroll.Reveal(target);
        UiRoot.Refresh();
    }

    /// <summary>
    /// The cases follow the order of the tests in Clickable, but speak of the first match only.
    /// </summary>
    private static string WhyNotClickable(string query) =>
        Matching(query) is not [var first, ..] ? "It is not showing."
        : Mouse.Captured
            ? $"The mouse turns the view, and the interface ignores it meanwhile: press the key of {query}."
        : !first.IsInteractableInTree ? $"{first.Owner} is disabled."
        : UiRoot.WidgetAt(first.ScreenRect.Center) is { } cover
            ? $"The pointer lands on {cover.Owner}, not on {first.Owner}."
        : $"{first.Owner} takes no clicks, or is off the screen.";

    /// <summary>
    /// Showing has the frontmost first, so it is reversed to put a canvas's heading above what it
    /// holds. Widgets that Describe gives null for are left out.
    /// </summary>
    private static string Listing() =>
        string.Join('\n', Showing().Select(placed => placed.Widget).Reverse().Select(Describe).OfType<string>());

    /// <summary>
    /// A label inside a control gets no line of its own, because TextOf already puts its text on
    /// the control's line, as in "[Play] Start (disabled)". Line breaks in other labels become
    /// spaces, to keep one line for each.
    /// </summary>
    private static string? Describe(Widget widget) =>
        widget switch
        {
            Canvas => $"  {widget.Owner.Name}:",
            Control when widget.Parent is not ScrollView => $"    [{widget.Owner.Name}] {TextOf(widget)}"
                + (widget is Button { Selected: true } ? " (on)" : "")
                + (
                    !widget.IsInteractableInTree ? " (disabled)"
                    : ReachablePoint(widget) is null ? " (out of reach)"
                    : ""
                ),
            Label { PlainText: not "" } label when widget.Owner.GetInParents<Control>() is null =>
                $"    {label.PlainText.ReplaceLineEndings(" ")}",
            _ => null,
        };
}
