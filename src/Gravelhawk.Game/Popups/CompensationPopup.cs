using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Popups;

/// <summary>Shows the gold and money that make up for something lost.</summary>
public sealed class CompensationPopup : Component
{
    private const string AssetPath = "Screens/CompensationPopup";
    private const string AmountFormat = "###,###,###";
    private const float AmountGap = 12f;

    private readonly Label _lblGoldAmount = Number().Colored(Theme.Gold);
    private readonly Label _lblMoneyAmount = Number().Colored(Theme.Money);
    private readonly Widget _goldBlock;
    private readonly Widget _moneyBlock;

    private CompensationPopup() =>
        (_goldBlock, _moneyBlock) = (
            AmountCard(Amount(Icons.Gold, _lblGoldAmount)),
            AmountCard(Amount(Icons.Money, _lblMoneyAmount))
        );

    /// <summary>Hidden until <see cref="ShowAndWaitHide"/>.</summary>
    public static CompensationPopup Create(Transform? parent = null) =>
        AssetRegistry.Instantiate(AssetPath, parent).Require<CompensationPopup>();

    /// <summary>Returns at once. Its object is active until the player has pressed the button.</summary>
    public void ShowAndWaitHide(int goldAmount, int moneyAmount)
    {
        (_goldBlock.Visible, _moneyBlock.Visible) = (goldAmount > 0, moneyAmount > 0);
        _lblGoldAmount.Text = goldAmount.ToString(AmountFormat, QorUtility.UsCultureInfo);
        _lblMoneyAmount.Text = moneyAmount.ToString(AmountFormat, QorUtility.UsCultureInfo);
        Owner.Active = true;
    }

    public void OkClicked() => Owner.Active = false;

    /// <summary>A large amount beside the icon of what it counts.</summary>
    internal static Widget Amount(VectorIcon currency, Label amount) =>
        Row(Icon(currency, 44f), amount.FontSize(38f)).Gap(AmountGap);

    /// <summary>A card with its amounts side by side in the middle.</summary>
    internal static Widget AmountCard(params IEnumerable<Widget?> amounts) =>
        Card(Row([Spacer(), .. amounts, Spacer()]).Gap(AmountGap));

    [Asset(AssetPath)]
    private static void Build(SceneObject root)
    {
        var popup = root.Add(new CompensationPopup());
        Canvas(
                "Compensation",
                CanvasOrder.Dialogs,
                Dialog(
                    "Reward.Compensation.Title",
                    Paragraph("Reward.Compensation.Message"),
                    Row(popup._goldBlock.Grow(), popup._moneyBlock.Grow()),
                    Actions(PrimaryButton("Reward.Collect", popup.OkClicked).Confirms())
                )
            )
            .Under(root);
        root.Active = false;
    }
}
