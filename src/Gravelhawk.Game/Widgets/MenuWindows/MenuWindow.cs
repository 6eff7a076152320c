/*
 * Splits a window screen in two: the root object is activated once at initialisation, while Show
 * and Hide switch only the window widget inside it, which starts hidden.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets.MenuWindows;

/// <summary>A menu screen that is one window, which others show and hide.</summary>
public abstract class MenuWindow<TSelf> : MenuScreenController<TSelf>
    where TSelf : MenuWindow<TSelf>, new()
{
    /// <summary>
    /// Layout runs on the first read only. Build makes that read, after the subclass's constructor
    /// has run, so Layout can use its buttons.
    /// </summary>
    public Widget window => field ??= Layout();
    public bool IsVisible => window.Visible;
    public override MenuScreenSortOrder SortOrder => MenuScreenSortOrder.Popup;

    public void Show()
    {
        window.Visible = true;
        window.Owner.GetInParents<Canvas>()?.BringToFront();
    }

    public void Hide() => window.Visible = false;

    /// <summary>The whole of such a screen's template.</summary>
    protected static void Build(SceneObject root, int canvasOrder = CanvasOrder.Dialogs) =>
        Canvas("Canvas", canvasOrder, root.Add<TSelf>().window.Hidden().ReportsViews(root)).Under(root);

    protected abstract Widget Layout();

    protected override void OnInitialize() => Owner.Active = true;
}
