using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Popups.Toasts;

public sealed partial class NotificationViewManager
{
    /// <summary>Below the top row of the driving display, and above its banner.</summary>
    private const float TopInset = 92f;

    /// <summary>In the yard, below a screen's heading and the row of tabs under it.</summary>
    private const float MenuTopInset = 128f;

    private static float InsetHere => Whereabouts.InAnyMenu ? MenuTopInset : TopInset;

    public static void Create()
    {
        NotificationView[] views =
        [
            DefaultNotificationView.Create(),
            AchievementNotificationView.Create(),
            CrateNotificationView.Create(),
        ];
        Canvas(
                "NotificationsCanvas",
                CanvasOrder.Toasts,
                views.Select(view => view.Widget.At(Anchor.Top, 0f, TopInset))
            )
            .ClickThrough()
            .With(new NotificationViewManager { Views = views });
    }

    /// <summary>The plate of a toast that drops in: an icon on the accent, and some lines beside it.</summary>
    internal static Widget Plate(string name, Widget symbol, params IEnumerable<Widget?> lines) =>
        Row(
                symbol.Size(52f).Centered().Rounded(Theme.Radius).Background(Theme.AccentLight, Theme.AccentDeep),
                Column(lines).Gap(2f)
            )
            .Named(name)
            .AsPanel()
            .Pad(12f, 12f, 24f, 12f)
            .Gap(14f)
            .MinWidth(320f)
            .MaxWidth(620f)
            .Shadow()
            .With(new NotificationAnimator());
}
