/*
 * Draws two gradient bands, one docked at the top and one at the bottom, on a click-through
 * canvas. The whole object is switched off in photo mode and on again at the next update to
 * another state.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets.MenuWindows;

/// <summary>Shades the top and the bottom of the yard a little, so that the menu's text reads against any sky.</summary>
public sealed class MenuBackgroundController : MenuScreenController<MenuBackgroundController>
{
    public override MenuScreenSortOrder SortOrder => MenuScreenSortOrder.Background;

    /// <summary>
    /// State updates reach inactive screens too, which lets the shading return after photo mode.
    /// </summary>
    public override void OnMenuStateUpdated(MenuState state, bool fromMenu) =>
        Owner.Active = state != MenuState.PhotoMode;

    protected override void OnInitialize() => Owner.Active = true;

    [Asset("MenuScreens/MenuBackground")]
    private static void Build(SceneObject root)
    {
        // The same colour at alpha 0.6 and 0, so only the opacity changes along each band.
        var (dark, clear) = (Theme.Backdrop.WithAlpha(0.6f), Theme.Backdrop.WithAlpha(0f));
        root.Add<MenuBackgroundController>();
        Canvas(
                "Canvas",
                CanvasOrder.Hud,
                Box(dark).Background(dark, clear).Height(140f).Docked(Anchor.Top).ShadesTheWorld(),
                Box(dark).Background(clear, dark).Height(180f).Docked(Anchor.Bottom).ShadesTheWorld()
            )
            .ClickThrough()
            .Under(root);
    }
}
