/*
 * Shows a plain toast of a label with an optional description and icon, on a plate built once and
 * refilled for each model.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Popups.Toasts;

public sealed class DefaultNotificationView : NotificationView<DefaultNotificationModel>
{
    private readonly Label label = Heading().FontSize(20f);
    private readonly Label description = Hint().FontSize(16f);
    private readonly Icon icon = Icon(null, 30f).Colored(Theme.OnAccent);

    public static NotificationView Create()
    {
        var view = new DefaultNotificationView();
        return NotificationViewManager
            .Plate("DefaultToast", Stack(view.icon), view.label, view.description)
            .Owner.Add(view);
    }

    protected override void Setup(DefaultNotificationModel model)
    {
        (label.Text, description.Text, icon.Symbol) = (model.Label, model.Description, model.Icon);
        // Set both ways each time, since the previous toast may have hidden it.
        description.Visible = model.Description != "";
        // The parent is the Stack made in Create; hiding it removes the accent square too, not
        // just the symbol on it.
        icon.Parent!.Visible = model.Icon is not null;
    }
}
