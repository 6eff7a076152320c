using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Tutorial.Overlay;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Playtest.Commands;

/// <summary>Finds what a player would see as broken layout.</summary>
internal static class LayoutCheck
{
    // Pixels. Slanted neighbours and rounding may overlap by this much.
    private const float Slack = 3f;

    public static IEnumerable<string> Faults()
    {
        var showing = InFront();
        var widgets = showing.ConvertAll(placed => placed.Widget);
        foreach (
            var label in widgets
                .OfType<Label>()
                .Where(label => label.PlainText != "" && !label.MayBeCut && label.IsCutShort)
        )
            yield return $"\"{label.PlainText}\" is cut short in {label.Owner}.";
        foreach (var fault in OutOfPanel(showing))
            yield return fault;
        var controls = showing.FindAll(placed => placed.Widget is Control && placed.TakesPointer);
        var screen = new Rect(Vector2.Zero, Screen.Size).Grown(Slack);
        foreach (var (index, placed) in controls.Index())
        {
            var (control, box) = (placed.Widget, placed.Widget.ScreenRect);
            var shown = WidgetSearch.Lineage(control).Any(above => above is ScrollView || above.Clips)
                ? box.Intersection(placed.Clip)
                : box;
            if (shown is { Width: > 0f, Height: > 0f } && !(screen.Contains(shown.Min) && screen.Contains(shown.Max)))
                yield return $"{control.Owner} is off the screen.";
            foreach (var other in controls.Skip(index + 1).Where(other => Overlap(placed, other)))
                yield return $"{control.Owner} lies over {other.Widget.Owner}.";
        }
        foreach (var fault in Covers(showing))
            yield return fault;
        var seenThrough = ThroughTheTour();
        foreach (var fault in PanelsOverTexts(seenThrough))
            yield return fault;
        foreach (var fault in OverShade(seenThrough))
            yield return fault;
    }

    /// <summary>The key caps in sight whose key reaches nothing showing, though the control they sit on takes a click.</summary>
    public static IEnumerable<string> UnansweredKeys()
    {
        foreach (var placed in InFront())
        {
            if (placed.Widget is not Label { Owner.Name: "KeyCap" } cap || Shown(placed) is not { Width: > 0f })
                continue;
            var control = cap.Owner.GetInParents<Control>();
            if (control is { IsInteractableInTree: false })
                continue;
            // A control may carry its key switched off while another reader has it, as the pedals do for driving.
            var bound = control?.Owner.GetAll<Shortcut>() ?? [];
            if (!KeysNamed(cap.Text).Any(key => Shortcut.IsAnswered(key) || bound.Exists(it => it.Key == key)))
                yield return $"The key \"{cap.PlainText}\" shown in {cap.Parent?.Owner} does nothing.";
        }
    }

    /// <summary>
    /// A key named on the corners of two controls of one layer in sight at once, one of them greyed or not: a player
    /// cannot tell which of the two it presses, as G on the greyed winch beside the unhook that it pressed. A panel
    /// of another layer stands in front, and its key is the one pressed.
    /// </summary>
    public static IEnumerable<string> DoubledKeys() =>
        InFront()
            .Where(placed => placed.Widget is Label { Owner.Name: "KeyCap" } && Shown(placed) is { Width: > 0f })
            .Select(placed => (Label)placed.Widget)
            // Arrows are drawn as icons, so the tag names the key where the letters are none.
            .GroupBy(cap => (cap.Text, cap.Transform.Root))
            .Where(caps => caps.Select(cap => cap.Owner.GetInParents<Control>()).Distinct().Count() > 1)
            .Select(caps =>
                $"The key \"{caps.First().PlainText}\" is shown on {string.Join(" and ", caps.Select(cap => cap.Parent?.Owner))}."
            );

    // Nothing behind the frontmost dialog matters.
    private static List<PlacedWidget> InFront()
    {
        var showing = WidgetSearch.Showing();
        return showing.FindIndex(placed => placed.Widget.IsModal) is >= 0 and var modal ? showing[..modal] : showing;
    }

    // A dimmed tour that lets one control through shows the screen behind as part of its lesson: only a dialog that
    // holds every press hides what lies behind it.
    private static List<PlacedWidget> ThroughTheTour()
    {
        var showing = WidgetSearch.Showing();
        return showing.FindIndex(placed => placed.Widget is { IsModal: true, HitFilter: null }) is >= 0 and var modal
            ? showing[..(modal + 1)]
            : showing;
    }

    private static IEnumerable<Key> KeysNamed(string text) =>
        Enum.GetValues<Key>().Where(key => KeyNames.Of(key) == text);

    /// <summary>
    /// A text or a control of one layer, such as a toast, a tooltip or the pause screen, that lies over a text or a
    /// control of another: each layer lays itself out alone, so only this finds them. Within a layer, a text and a
    /// control anchored apart (a vehicle's name and a column of buttons) are found too.
    /// </summary>
    private static IEnumerable<string> Covers(List<PlacedWidget> showing)
    {
        var seen = showing.FindAll(Seen);
        foreach (var (index, front) in seen.Index())
        foreach (var back in seen.Skip(index + 1))
            if (
                (front.Widget.Transform.Root != back.Widget.Transform.Root || AnchoredApart(front, back))
                && Shown(front).Intersection(Shown(back)) is { Width: > Slack, Height: > Slack }
            )
                yield return $"{Describe(front.Widget)} covers {Describe(back.Widget)}.";
    }

    // A badge laid over its own button shares a group with it; two texts, or a text and a control, that meet only in
    // their layer were anchored apart, and lie over each other by mistake. Two controls are Overlap's.
    private static bool AnchoredApart(PlacedWidget one, PlacedWidget other) =>
        (one.Widget is Label || other.Widget is Label) && CommonGroup(one.Widget, other.Widget) is { Parent: null };

    /// <summary>
    /// A text that runs out of the panel it is written on, over its edge: the panel grew no bigger for it, or the text
    /// was placed beside it rather than in it. A text that the panel cuts off is caught as cut short; a badge, such as
    /// a key cap on a control's corner, has a background of its own and is meant to hang over the edge.
    /// </summary>
    private static IEnumerable<string> OutOfPanel(List<PlacedWidget> showing)
    {
        foreach (var placed in showing)
        {
            if (
                placed.Widget is not Label { PlainText: not "" } label
                || label.Background.A > 0.1f
                || label.Owner.Name == "KeyCap"
                || label.LettersScreenRect.Intersection(placed.Clip) is not { Width: > 0f, Height: > 0f } shown
            )
                continue;
            var panel = WidgetSearch.Lineage(label).Skip(1).FirstOrDefault(above => above.Background.A > 0.1f);
            // A list that is its own panel cuts its rows at its edge as they scroll by, as a list is meant to.
            if (panel is null or ScrollView || panel.Slant != 0f)
                continue;
            var edge = panel.ScreenRect.Grown(Slack);
            if (!(edge.Contains(shown.Min) && edge.Contains(shown.Max)))
                yield return $"{Describe(label)} runs out of {panel.Owner}.";
        }
    }

    /// <summary>
    /// A panel of one layer that hides a text of another behind it, as a tour's note over a key cap of the HUD: Covers
    /// sees the panel's own words only, which may stand clear of the text that its edge hides. A backdrop as large as
    /// half the screen hides what lies behind it on purpose, and so do a tooltip and an open list, which float over
    /// whatever lies under the pointer. The tour's hand may lie over what its dimming leaves unlit: it points from
    /// one side or another, and at a corner of the screen (Back's) every side holds a neighbour.
    /// </summary>
    private static IEnumerable<string> PanelsOverTexts(List<PlacedWidget> showing)
    {
        var half = Screen.Size.X * Screen.Size.Y / 2f;
        var texts = showing.Index().Where(it => it.Item.Widget is Label { PlainText: not "" }).ToList();
        var dimmed = showing.FindIndex(placed => placed.Widget.IsModal) is >= 0 and var dim ? dim : showing.Count;
        foreach (var (index, front) in showing.Index())
        {
            if (
                front.Widget is Label or { IsModal: true }
                || front.Widget.Background.A * front.Tint.A < 0.8f
                || LayerOrder(front.Widget) is CanvasOrder.Tooltips or >= CanvasOrder.Floating
                || Shown(front) is not { Width: > 0f, Height: > 0f } panel
                || panel.Width * panel.Height > half
            )
                continue;
            var hand = front.Widget.Owner.GetInParents<TutorialHandPointerView>() is not null;
            foreach (var (_, back) in texts.Where(text => text.Index > index && !(hand && text.Index > dimmed)))
            {
                if (back.Widget.Transform.Root == front.Widget.Transform.Root)
                    continue;
                var letters = ((Label)back.Widget).LettersScreenRect.Intersection(back.Clip);
                if (letters.Intersection(panel) is { Width: > Slack, Height: > Slack })
                    yield return $"{front.Widget.Owner} covers {Describe(back.Widget)}.";
            }
        }
    }

    /// <summary>
    /// A text, a control or a panel that shows over the shade of a dialog while the dialog holds the screen, as a toast
    /// over a popup's heading: it is of another layer, below the tooltips, the fades and the tour, which are meant to
    /// stand over everything.
    /// </summary>
    private static IEnumerable<string> OverShade(List<PlacedWidget> showing)
    {
        if (
            showing is not [.., var shade]
            || shade.Widget is not { IsModal: true, HitFilter: null }
            || shade.Widget.Background.A * shade.Tint.A is not (> 0.1f and < 0.95f)
        )
            yield break;
        var over = showing[..^1]
            .Where(front =>
                front.Widget.Transform.Root != shade.Widget.Transform.Root
                && LayerOrder(front.Widget) < CanvasOrder.Tooltips
                && (Seen(front) || front.Widget.Background.A * front.Tint.A > 0.1f)
                && Shown(front) is { Width: > Slack, Height: > Slack }
            )
            // One a layer: a toast's panel, heading and words are one thing over the shade.
            .DistinctBy(front => front.Widget.Transform.Root);
        foreach (var front in over)
            yield return $"{Describe(front.Widget)} shows over the shade of {shade.Widget.Owner}.";
    }

    private static int LayerOrder(Widget widget) =>
        WidgetSearch.Lineage(widget).Select(above => above.SortOrder).FirstOrDefault(order => order is not null) ?? 0;

    private static Widget? CommonGroup(Widget one, Widget other)
    {
        var above = new HashSet<Widget>();
        for (var widget = one.Parent; widget is not null; widget = widget.Parent)
            above.Add(widget);
        for (var widget = other.Parent; widget is not null; widget = widget.Parent)
            if (above.Contains(widget))
                return widget;
        return null;
    }

    // Texts that stand alone, and controls; a text on a control is the control's own.
    private static bool Seen(PlacedWidget placed) =>
        placed.Widget switch
        {
            Control => placed.TakesPointer && placed.Widget.GetType() != typeof(Control),
            Label { PlainText: not "" } label => label.Owner.GetInParents<Control>() is null,
            _ => false,
        };

    private static string Describe(Widget widget) =>
        widget is Label label ? $"\"{label.PlainText.ReplaceLineEndings(" ")}\" in {widget.Owner}" : $"{widget.Owner}";

    // A control with no face, such as a swipe area, is meant to lie under others.
    private static bool Overlap(PlacedWidget front, PlacedWidget back) =>
        back.Widget.GetType() != typeof(Control)
        && front.Widget.Transform.Root == back.Widget.Transform.Root
        && !front.Widget.Transform.IsUnder(back.Widget.Transform)
        && Shown(front).Intersection(Shown(back)) is { Width: > Slack, Height: > Slack };

    private static Rect Shown(PlacedWidget placed) => placed.Widget.ScreenRect.Intersection(placed.Clip);
}
