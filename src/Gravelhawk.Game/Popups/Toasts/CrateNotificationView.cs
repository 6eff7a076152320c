/*
 * Shows what a crate held: either the name of a missing part or a row of xp, money and gold. Both
 * live in one rewards column, and Setup makes one of them visible for each model. Create hands
 * that column, the label and the background to the animator, which moves them separately.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Popups.Toasts;

public sealed class CrateNotificationView : NotificationView<CrateNotificationModel>
{
    private readonly Label label = Title().FontSize(28f).Colored(Theme.AccentLight).Centered();
    private readonly Label missingPartName = Number().Centered();
    private readonly CurrencyRewardView xp = new();
    private readonly CurrencyRewardView money = new();
    private readonly CurrencyRewardView gold = new();
    private readonly Widget currenciesBlock;

    /// <summary>
    /// Built here because a field initializer can't read other instance fields.
    /// </summary>
    private CrateNotificationView() => currenciesBlock = Row(xp, money, gold).Gap(24f).Justify(Align.Center);

    public static NotificationView Create()
    {
        var view = new CrateNotificationView();
        var background = Box(Theme.Panel)
            .Stretched()
            .Margin(14f, 0f)
            .Slanted()
            .Rounded(Theme.Radius)
            .Border(Theme.Accent.WithAlpha(0.7f), 1.5f);
        // The animator scales this whole column, so the pop works whichever of the two is visible.
        var rewards = Column(view.currenciesBlock, view.missingPartName);
        return Column(background, view.label, rewards)
            .Named("CrateToast")
            .Pad(56f, 14f)
            .Gap(4f)
            .MinWidth(480f)
            .Clipped()
            .With(
                new CrateNotificationAnimator
                {
                    Background = background,
                    Label = view.label,
                    Rewards = rewards,
                }
            )
            .Owner.Add(view);
    }

    protected override void Setup(CrateNotificationModel model)
    {
        // The part name and the currencies exclude each other, but both are filled each time, so
        // the hidden one holds no stale values.
        var isPart = model.PickupableType == PickupableType.MissingParts;
        // For other types the enum member's name serves as a localization key, so renaming a
        // member changes the text looked up.
        label.Text = isPart
            ? "MissingPartFound".GetLocalization()
            : "CrateFound".GetLocalization(model.PickupableType.ToString().GetLocalization());
        (missingPartName.Visible, currenciesBlock.Visible) = (isPart, !isPart);
        missingPartName.Text = model.MissingPartName;
        xp.Setup(HeaderedRewardView.GetFormattedText(IconId.Constants.XpSign, model.Xp), model.Multiplier);
        money.Setup(
            HeaderedRewardView.GetFormattedText(IconId.Constants.GreenMoneySign, model.Money),
            model.Multiplier
        );
        gold.Setup(HeaderedRewardView.GetFormattedText(IconId.Constants.GoldSign, model.Gold), model.Multiplier);
    }
}
