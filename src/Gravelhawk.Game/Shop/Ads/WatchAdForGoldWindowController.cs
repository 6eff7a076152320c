using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.MenuWindows;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Ads;

/// <summary>
/// The home screen's window that invites the player to watch one advert for gold. It only shows and hides; its
/// controller opens it and its view fills it.
/// </summary>
public sealed class WatchAdForGoldWindowController : MenuWindow<WatchAdForGoldWindowController>
{
    internal Label Description { get; } = Paragraph("").Centered();
    internal Button WatchButton { get; } = PrimaryButton("FreeGold.Watch").Named("WatchAdForGold");
    internal Button BackButton { get; } = FlatButton("FreeGold.Back").Named("WatchAdForGoldBack");

    public override MenuScreenSortOrder SortOrder => MenuScreenSortOrder.Window;

    protected override Widget Layout() =>
        Dialog(
                "FreeGold.Title",
                Row(Icon(Economy.Art.RewardArt.Coins(4), 96f), Description.Grow()).Gap(16f).Align(Align.Center),
                Actions(BackButton, WatchButton)
            )
            .Named("WatchAdForGoldWindow")
            .Closable(() => WatchAdForGoldController.Instance?.CloseWatchAdForGold());

    // The window, the entry point that opens it, and the view that fills it, as one template.
    [Asset("MenuScreens/WatchAdForGold")]
    private static void BuildTemplate(SceneObject root)
    {
        Build(root);
        root.Add<WatchAdForGoldController>();
        root.Add<WatchAdForGoldView>();
    }
}
