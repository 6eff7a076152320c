/*
 * Shows the gold a bounty trail paid in a popup that Build lays out hidden, Show fills and opens,
 * and the collect button closes through Hide.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Racing;

/// <summary>Tells a player who placed in a bounty trail that has ended what it won. The menu fills and opens it.</summary>
public sealed class BountyTrailWinnerWindowController : MenuScreenController<BountyTrailWinnerWindowController>
{
    public Widget _window { get; private set; } = null!;
    public Label _goldText { get; } = Title().Named("BountyGold");

    public Widget window => _window;
    public Label goldText => _goldText;

    public override MenuScreenSortOrder SortOrder => MenuScreenSortOrder.Popup;

    /// <summary>
    /// The amount is written with US digit grouping whatever the player's language, so 2500 reads
    /// 2,500. The owner is switched on along with the window, as the window cannot be seen under an
    /// inactive owner.
    /// </summary>
    public void Show(int gold)
    {
        _goldText.Text = gold.ToString("n0", QorUtility.UsCultureInfo);
        Owner.Active = _window.Visible = true;
    }

    /// <summary>
    /// Closes the window and no more: no gold is credited here, though this is what the collect
    /// button runs. Without a window it does nothing.
    /// </summary>
    public void Hide() => _window.OrNull()?.Visible = false;

    [Asset(MenuScreensBootstrapper.Folder + "BountyTrailWinner")]
    private static void Build(SceneObject root)
    {
        var screen = root.Add<BountyTrailWinnerWindowController>();
        screen._window = Scrim(
                Panel(
                        "BountyWinnerWindow",
                        Row(Icon(Icons.Trophy), Heading("Bounty.WinnerTitle").Grow()).Gap(12f),
                        Paragraph("Bounty.WinnerText"),
                        Row(Icon(Icons.Gold), screen._goldText).Gap(12f).Align(Align.Center),
                        PrimaryButton("Bounty.Collect", screen.Hide).Named("BountyCollect").Large().Confirms()
                    )
                    .Width(400f)
                    .Gap(16f)
                    .Pad(24f)
                    .At(Anchor.Center)
            )
            .Hidden();
        Canvas("BountyTrailWinner", CanvasOrder.Screens + 30, screen._window).Under(root);
    }
}
