using Gravelhawk.Engine.UI;

namespace Gravelhawk.Playtest.Commands;

/// <summary>
/// Finds widgets as a script names them: by object name, string key or the text shown, in any case. "A>B" is a B inside
/// an A, and a * at either end of a text stands for anything.
/// </summary>
internal static class WidgetSearch
{
    /// <summary>The widgets that are not hidden or faded out, frontmost first.</summary>
    public static List<PlacedWidget> Showing() =>
        [.. UiRoot.Placed.ToArray().Where(placed => placed.Widget.IsRunning && placed.Tint.A > 0.02f).Reverse()];

    public static List<Widget> Matching(string query)
    {
        var path = query.Split('>', StringSplitOptions.TrimEntries);
        return [.. Showing().Select(placed => placed.Widget).Where(widget => Fits(widget, path))];
    }

    /// <summary>What a click on this widget is meant for: a label stands for the button it is on.</summary>
    public static Widget ClickTarget(Widget widget) =>
        Lineage(widget)
            .TakeWhile(above => above == widget || above is not (ScrollView or Canvas) && !above.IsModal)
            .FirstOrDefault(above => above is Control || above.Get<IPointerListener>() is not null)
        ?? widget;

    /// <summary>A point at which the mouse really reaches the widget; the middle if it can.</summary>
    public static Vector2? ReachablePoint(Widget widget)
    {
        float[] shares = [0.5f, 0.25f, 0.75f, 0.06f, 0.94f];
        return shares
            .SelectMany(y => shares.Select(x => (Vector2?)widget.ToScreen(new Vector2(x, y) * widget.Frame.Size)))
            .FirstOrDefault(point => UiRoot.WidgetAt(point!.Value) is { } hit && Reaches(hit, widget));
    }

    public static IEnumerable<Widget> Lineage(Widget widget)
    {
        for (var above = widget; above is not null; above = above.Parent)
            yield return above;
    }

    public static string TextOf(Widget widget) =>
        string.Join(
            " | ",
            widget
                .Owner.GetAllInChildren<Label>()
                .Where(label => label.Enabled)
                .Select(label => label.PlainText)
                .Where(text => text != "")
        );

    // A press on a control inside the widget goes to that control, which only counts if the widget has no use for it.
    private static bool Reaches(Widget hit, Widget widget) =>
        hit.Transform.IsUnder(widget.Transform)
        && (widget is not Control || hit.Owner.GetInParents<Control>() == widget);

    private static bool Fits(Widget widget, string[] path)
    {
        if (!IsCalled(widget, path[^1]))
            return false;
        var next = path.Length - 2;
        for (var above = widget.Transform.Parent; above is not null && next >= 0; above = above.Parent)
            if (Same(above.Owner.Name, path[next]))
                next--;
        return next < 0;
    }

    private static bool IsCalled(Widget widget, string name) =>
        Same(widget.Owner.Name, name)
        || (widget is Label label && (Same(label.Key ?? "", name) || Same(label.PlainText, name)));

    private static bool Same(string text, string pattern) =>
        System.IO.Enumeration.FileSystemName.MatchesSimpleExpression(pattern, text);
}
