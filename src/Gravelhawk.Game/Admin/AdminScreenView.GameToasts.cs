using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Popups.Toasts;

namespace Gravelhawk.Game.Admin;

// The game's own toasts (an achievement's) drop in between the lists and the inspector, and below the rigs' header,
// rather than over their words.
public sealed partial class AdminScreenView
{
    private Widget Side => field ??= Find<Widget>("admin-side");
    private Widget Inspector => field ??= Find<Widget>("admin-inspector");
    private Widget RigsHeader => field ??= Find<Widget>("rigs-header");
    private Widget DialogPanel => field ??= Find<Widget>("dialog-overlay");

    public void KeepGameToastsClear()
    {
        NotificationViewManager.CoveredAtLeft = GameToastsLeft;
        NotificationViewManager.CoveredAtRight = GameToastsRight;
        NotificationViewManager.MenuBannerBottom = GameToastsTop;
    }

    public void ReleaseGameToasts()
    {
        if (NotificationViewManager.CoveredAtLeft == GameToastsLeft)
            NotificationViewManager.CoveredAtLeft = null;
        if (NotificationViewManager.CoveredAtRight == GameToastsRight)
            NotificationViewManager.CoveredAtRight = null;
        if (NotificationViewManager.MenuBannerBottom == GameToastsTop)
            NotificationViewManager.MenuBannerBottom = null;
    }

    private float GameToastsLeft() => Side.Owner.IsActiveInScene ? Side.ScreenRect.Max.X / UiRoot.Scale : 0f;

    private float GameToastsRight() =>
        Inspector.Owner.IsActiveInScene ? UiRoot.Size.X - Inspector.ScreenRect.Min.X / UiRoot.Scale : 0f;

    // Over an open dialog only the dialog matters, and a toast keeps above it, over the header the dialog holds still.
    private float? GameToastsTop() =>
        RigsHeader.Owner.IsActiveInScene && !DialogPanel.Owner.IsActiveInScene
            ? UiRoot.Size.Y - RigsHeader.ScreenRect.Min.Y / UiRoot.Scale
            : null;
}
