namespace Gravelhawk.Engine.UI;

/// <summary>
/// Draws another widget, with everything below it, once more where that widget is, at this widget's sort order, so
/// that it shows above whatever covers it. The copy is the widget itself: presses and keys on it reach the widget.
/// It shows nothing while the source is not on screen, and follows it through every move and resize.
/// </summary>
public sealed class Mirror : Widget
{
    public Widget? Source { get; set; }
}
