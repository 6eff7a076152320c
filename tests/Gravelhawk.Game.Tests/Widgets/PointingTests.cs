/*
 * Checks the presenters that point at a control by its placement: tooltips, the input overlay with
 * its hole, highlights and hint badges. The constructor puts one button, tagged as the Play
 * placement, in the corner of a canvas and lays it out. Tests then ask a presenter to point at
 * that placement and compare screen rectangles with the button's, or hide the button and watch
 * what is left.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Hints;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.Placements;

namespace Gravelhawk.Game.Tests.Widgets;

public sealed class PointingTests : EngineTest
{
    private static readonly PlacementId Play = PlacementId.Constants.Play;

    private readonly Button button;

    /// <summary>
    /// The test runner builds a new instance for each test case, so each starts with its own
    /// button. The button is 60 wide and sits 4 from the corner, which forces a wide tooltip to
    /// shift sideways to stay on screen.
    /// </summary>
    public PointingTests()
    {
        button = Ui.Button().Size(60f).At(Anchor.BottomRight, 4f, 4f).Placement(Play);
        Ui.Canvas("Menu", CanvasOrder.Screens, button);
        RunFrames();
    }

    [Fact]
    public void A_tooltip_stays_on_screen_with_its_arrow_on_the_placement_and_leaves_with_it()
    {
        // Shown and replaced within one frame; the single view found below proves that the first
        // did not linger.
        TooltipsPresenter.Instance.ShowTooltip(Play, "Replaced at once", TooltipViewId.Constants.Animated);
        TooltipsPresenter.Instance.ShowTooltip(Play, "A tooltip that is far wider than its button");
        RunSeconds(0.5f);

        var view = Assert.Single(Scene.FindAll<TooltipViewBase>());
        // The body's right edge must stay on screen and yet not fall short of the button's middle,
        // where the arrow points.
        Assert.InRange(view.Body.ScreenRect.Max.X, button.ScreenRect.Center.X, Screen.Width);
        Assert.True(
            Vector2.Distance(view.Arrow.ScreenRect.Center, new(button.ScreenRect.Center.X, button.ScreenRect.Max.Y))
                < 1.5f
        );
        Assert.Single(TooltipsPresenter.Instance.ActiveTooltips());

        // No frame is run before the next line, so the list itself has to leave out a tooltip
        // whose control is hidden.
        button.Visible = false;
        Assert.Empty(TooltipsPresenter.Instance.ActiveTooltips());
    }

    [Fact]
    public void A_growing_tooltip_whose_control_goes_goes_with_it_at_once()
    {
        TooltipsPresenter.Instance.ShowTooltip(Play, "Your first trail starts here", TooltipViewId.Constants.Animated);
        RunSeconds(0.5f);
        var view = Assert.Single(Scene.FindAll<TooltipViewBase>());

        button.Visible = false;
        // A single frame is allowed, which leaves no time for a closing animation.
        RunFrames();
        Assert.False(view.Widget.Visible);

        // Asked for again at the control's return, it grows back whole.
        button.Visible = true;
        TooltipsPresenter.Instance.ShowTooltip(Play, "Your first trail starts here", TooltipViewId.Constants.Animated);
        RunSeconds(0.5f);
        // The same view object is checked again, so it has to be reused, and its scale must return
        // to 1 after being cut off.
        Assert.True(view.Widget.Visible);
        Assert.Equal(1f, view.Widget.Scale, 0.01f);
    }

    /// <summary>
    /// Without a lock the pointer reaches both the button and the world, with the hole only the
    /// button, and with the full lock neither. The point (100, 100) stands for the world because it
    /// lies away from the button.
    /// </summary>
    [Theory]
    [InlineData(LockState.None, true, true)]
    [InlineData(LockState.Hole, true, false)]
    [InlineData(LockState.Full, false, false)]
    public void The_overlay_lets_the_pointer_through_only_where_it_is_told(
        LockState state,
        bool reachesButton,
        bool reachesWorld
    )
    {
        PlacementHolePresenter.Instance.SetHolePlacement(Play);
        PlacementHolePresenter.Instance.SetInputLockState(state);
        RunFrames();

        Assert.Equal(reachesButton, UiRoot.WidgetAt(button.ScreenRect.Center) == button);
        Assert.Equal(reachesWorld, !UiRoot.Covers(new(100f, 100f)));
    }

    [Theory]
    [InlineData("Default")]
    [InlineData("Framed")]
    public void A_highlight_covers_its_placement_and_removes_itself(string look)
    {
        HighlightFxsPresenter.Instance.Highlight(Play, new(look));
        RunFrames(2);
        // To a hundredth of a pixel: at some screen scales the two layouts round apart in the last digit.
        var (covered, cover) = (button.ScreenRect, Scene.Find<HighlightFxViewBase>()!.Widget.ScreenRect);
        // Adds up how far two opposite corners are out, so a wrong position and a wrong size both
        // show.
        Assert.InRange(Vector2.Distance(covered.Min, cover.Min) + Vector2.Distance(covered.Max, cover.Max), 0f, 0.01f);

        // Nothing asks the highlight to go; it must have removed itself by now.
        RunSeconds(1.3f);
        Assert.Null(Scene.Find<HighlightFxViewBase>());
    }

    [Fact]
    public void A_badge_sums_its_branch_and_counts_tokens_won_outside_the_menu()
    {
        var badge = button.HintBadge(NoticIds.DS).Owner.GetInChildren<HintView>()!;
        var tokens = new SceneObject("Tokens").Add<HintsDealershipController>();
        CurrencyModule.Instance.AddCurrency(CurrencyId.Constants.SportTruckToken, 3);
        // The controller is off while one token is won, so it must catch up when enabled again: 3
        // + 1 gives the expected 4. The SHOP_GOLD hint raised below must not add to this badge.
        tokens.Enabled = false;
        CurrencyModule.Instance.AddCurrency(CurrencyId.Constants.PremiumVehicleToken, 1);
        tokens.Enabled = true;
        HintsSystem.Instance.Inc(NoticIds.SHOP_GOLD);
        RunFrames();
        Assert.Equal("4", badge.CountText.Text);

        // Resetting from MAIN has to reach down to this badge's branch, and a badge at zero hides.
        HintsSystem.Instance.ResetRecursive(NoticIds.MAIN);
        RunFrames();
        Assert.False(badge.View.Visible);
    }
}
