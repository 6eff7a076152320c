using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Economy.Screens;

/// <summary>A menu screen that lies over the others and builds what it shows each time it opens.</summary>
public abstract class DialogScreen<TSelf> : MenuScreenController<TSelf>
    where TSelf : DialogScreen<TSelf>
{
    private Canvas? canvas;

    public override MenuScreenSortOrder SortOrder => MenuScreenSortOrder.Popup;
    public bool IsOpen => canvas != null;

    public void HideWindow() => canvas.OrNull()?.Owner.DestroyNow();

    /// <summary>Replaces whatever the screen showed.</summary>
    protected void Present(Widget content)
    {
        HideWindow();
        Owner.Active = true;
        canvas = Ui.Canvas(typeof(TSelf).Name, CanvasOrder.Dialogs, content).ReportsViews(Owner).Under(Owner);
    }

    protected override void OnFrame() => BlockRaycasts.Set(this, IsOpen);

    protected override void OnDisable() => BlockRaycasts.Set(this, false);
}
