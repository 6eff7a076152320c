/*
 * Shows achievement toasts on a single plate that is built once and refilled for each model.
 * Create puts the view on the plate's owner, where the base class drives the animator that Plate
 * attached.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Popups.Toasts;

public sealed class AchievementNotificationView : NotificationView<AchievementNotificationModel>
{
    private readonly Label title = Heading().FontSize(20f);
    private readonly Label reward = Number().FontSize(17f);
    private readonly Icon icon = Icon(null, 32f).Colored(Theme.OnAccent);

    public static NotificationView Create()
    {
        var view = new AchievementNotificationView();
        return NotificationViewManager
            .Plate(
                "AchievementToast",
                Stack(view.icon),
                Caption("Toast.Achievement").Colored(Theme.Accent),
                view.title,
                view.reward
            )
            .Owner.Add(view);
    }

    /// <summary>
    /// Every field is overwritten each time, so nothing lingers from the previous achievement, and
    /// a null icon becomes the trophy.
    /// </summary>
    protected override void Setup(AchievementNotificationModel model) =>
        (title.Text, reward.Text, icon.Symbol) = (model.Title, model.Reward, model.Icon ?? Icons.Trophy);
}
