/*
 * Hands out tooltip views by id, reusing hidden ones before building new ones; a view comes back
 * through Release once it has finished hiding.
 */
namespace Gravelhawk.Game.Widgets.Placements;

public interface ITooltipViewPool
{
    /// <returns>Null for an id that the storage lacks.</returns>
    TooltipViewBase? Get(TooltipViewId viewId);

    void Release(TooltipViewBase view);
}

public sealed class TooltipViewPool : ITooltipViewPool
{
    private readonly List<TooltipViewBase> idle = [];

    public TooltipViewBase? Get(TooltipViewId viewId)
    {
        var view =
            idle.FindLast(resting => resting != null && resting.ViewId == viewId)
            ?? TooltipViewStorage.Instance?.TryGet(viewId)?.Invoke();
        if (view is null)
            return null;
        // Does nothing for a view just built.
        idle.Remove(view);
        view.BindPool(this, viewId);
        TooltipCanvas.Adopt(view.Widget);
        view.Widget.Visible = true;
        return view;
    }

    public void Release(TooltipViewBase view)
    {
        // Hidden, not destroyed: it keeps its ViewId, by which a later Get finds it.
        view.Widget.Visible = false;
        idle.Add(view);
    }
}
