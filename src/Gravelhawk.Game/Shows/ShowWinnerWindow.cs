/*
 * Shows the gold, money and place a player won, in a hidden pop-up that Build makes once and Show
 * fills and reveals. Build must come first, because it sets the window that Show uses. Nothing
 * here credits the award: the Collect button only hides the window.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shows;

/// <summary>Tells a player whose entry placed in a show that has ended what it won. The menu fills and opens it.</summary>
public abstract class ShowWinnerWindow<TSelf> : MenuScreenController<TSelf>
    where TSelf : ShowWinnerWindow<TSelf>
{
    public Widget window { get; private set; } = null!;
    public Label moneyText { get; } = Title().Named("ShowAwardMoney");
    public Label goldText { get; } = Title().Named("ShowAwardGold");
    public Label winnerText { get; } = Heading().Named("ShowAwardPlace");

    public override MenuScreenSortOrder SortOrder => MenuScreenSortOrder.Popup;

    public void Show(int gold, int money, int place)
    {
        // Whole numbers with US grouping, so 12500 reads "12,500" in any language.
        goldText.Text = gold.ToString("n0", QorUtility.UsCultureInfo);
        moneyText.Text = money.ToString("n0", QorUtility.UsCultureInfo);
        winnerText.Text = string.Format("You placed in car show".GetLocalization(), QorUtility.AddOrdinal(place));
        // Hide clears only the window's visibility and leaves the owner active, but the owner may
        // be inactive from elsewhere, so both are switched on.
        Owner.Active = window.Visible = true;
    }

    /// <summary>
    /// Does nothing when there is no window, as before Build.
    /// </summary>
    public void Hide() => window.OrNull()?.Visible = false;

    protected static void Build(SceneObject root, TSelf screen, string name)
    {
        // The labels belong to the screen and are placed in the panel here, so Show can change
        // their text without rebuilding it.
        screen.window = Scrim(
                Panel(
                        name,
                        Row(Icon(Icons.Trophy, 40f).Colored(Theme.Accent), screen.winnerText.Grow()).Gap(12f),
                        Paragraph("Shows.AwardText"),
                        Row(Icon(Icons.Gold), screen.goldText, Space(24f), Icon(Icons.Money), screen.moneyText)
                            .Gap(10f)
                            .Align(Align.Center),
                        PrimaryButton("Shows.Collect", screen.Hide).Named("ShowAwardCollect").Large().Confirms()
                    )
                    .Width(420f)
                    .Gap(16f)
                    .Pad(24f)
                    .At(Anchor.Center)
            )
            .Hidden();
        Canvas(name, CanvasOrder.Screens + 30, screen.window).Under(root);
    }
}
