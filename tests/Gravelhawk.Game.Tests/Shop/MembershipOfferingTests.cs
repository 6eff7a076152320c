/*
 * Exercises the membership popup in its sale and plain forms, along with the truck sale tile's
 * countdown. The test class is itself the analytics monitor: each dispatch lands in sent, and
 * Closes picks the close reasons out of it in order. Show creates the screen if needed and passes
 * a callback that counts ended turns, so a test can compare what was reported with how often the
 * popup gave up its turn. The limited offer has to be set before Show, which decides the popup's
 * form.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Analytics.Dispatch;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Membership;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Shop.Deals;
using Gravelhawk.Game.Tests.Economy;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class MembershipOfferingTests : EconomyTest, IAnalyticsMonitor
{
    private readonly List<AnalyticsDispatch> sent = [];
    private int turnsEnded;

    /// <summary>
    /// xUnit creates a new instance for each test, so each test listens with its own empty list.
    /// </summary>
    public MembershipOfferingTests() => VantorAnalyticsController.Dispatcher.Monitor = this;

    void IAnalyticsMonitor.OnDispatched(AnalyticsDispatch dispatch) => sent.Add(dispatch);

    // The reasons of the close events sent, and whether a call to action was tapped.
    private string[] Closes =>
        [.. sent.SelectMany(dispatch => dispatch.Parameters.Values).OfType<string>().Where(IsCloseReason)];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSalePopupShowsWhileTheLimitedOfferRunsAndThePlainOneOtherwise(bool sale)
    {
        LimitedOfferModuleRegistry.Active = sale ? new MembershipSaleTests.Offer(TimeSpan.FromHours(5)) : null;

        var view = Show();

        Assert.True(view.IsPopupVisible);
        Assert.Equal(sale, Part<Widget>(view, "SalePopups").Visible);
        Assert.Equal(!sale, Part<Widget>(view, "NoSalePopup").Visible);
    }

    [Fact]
    public void TheSalePopupsJoinIsReportedAsACallToActionAndEndsTheTurnOnce()
    {
        LimitedOfferModuleRegistry.Active = new MembershipSaleTests.Offer(TimeSpan.FromHours(5));
        var view = Show();

        Part<QorMembershipPopup>(view).JoinButton.Click();
        // A dismissal after the join is still reported as a close, but the turn's callback must
        // not run a second time.
        view.DismissPopup();

        Assert.Equal(["ctaOpenShop", "dismiss"], Closes);
        Assert.Contains(sent, dispatch => dispatch.Parameters.Values.Contains("openShop"));
        Assert.Equal(1, turnsEnded);
        Assert.False(view.IsPopupVisible);
    }

    [Fact]
    public void TheCrossNeverAndDismissAllCloseAsDismissed()
    {
        foreach (
            var press in new Action<MembershipOfferingView>[]
            {
                view => Part<NoSaleMembershipPopup>(view).CloseButton.Click(),
                view => Part<NoSaleMembershipPopup>(view).NeverButton.Click(),
                view => view.DismissPopup(),
            }
        )
            press(Show());

        // Each press gets a popup shown afresh, so three closes must give three reasons and three
        // ended turns.
        Assert.Equal(["dismiss", "dismiss", "dismiss"], Closes);
        Assert.Equal(3, turnsEnded);
    }

    [Fact]
    public void CloseButtonsCanBeHidden()
    {
        var view = Show();

        view.SetCloseButtonsVisible(false);

        Assert.False(Part<NoSaleMembershipPopup>(view).CloseButton.Visible);
        // The one call reaches both forms of the popup, and in the sale form it hides the join
        // button as well.
        Assert.False(Part<QorMembershipPopup>(view).JoinButton.Visible);
    }

    [Fact]
    public void TheTruckSaleTileCountsDownTheSalesTimeLeft()
    {
        GameState.truckSaleTimeLeft = TimeSpan.FromHours(3);
        var canvas = new Canvas("Deals");
        var box = new DealsCarouselController();
        canvas.Add(box);
        RunFrames(2);

        box.UpdateTruckSaleToggle(true);
        RunFrames(1);

        var card = box.Find<MonsterTruckSaleCardView>(MonsterTruckSaleCardView.Name)!;
        var timer = card.Find<TimerPartView>("DealTimer")!;
        Assert.True(timer.Visible);
        // Three hours have begun to run down by the time the tile is read, hence 2h 59m; only the
        // start is compared because the rest depends on the frames run.
        Assert.StartsWith("2h 59m", timer.Text);
        canvas.Owner.DestroyNow();
    }

    /// <summary>
    /// The tapped action "openShop" is not a close reason, so it stays out of Closes.
    /// </summary>
    private static bool IsCloseReason(string value) => value is "dismiss" or "ctaOpenShop";

    private MembershipOfferingView Show()
    {
        // An existing screen is reused; otherwise the bootstrapper is given just the one template
        // this class needs.
        if (MembershipOfferingView.Instance is null)
            new SceneObject("Screens").Add(
                new MenuScreensBootstrapper { Templates = [MenuScreensBootstrapper.Folder + "MembershipOffering"] }
            );
        var view = MembershipOfferingView.Instance!;
        view.Show(() => turnsEnded++);
        return view;
    }

    /// <summary>
    /// Searches the whole tree below the view, hidden popups included, and returns the first T
    /// whose owner has the given name. With no name any owner will do, and finding none throws.
    /// </summary>
    private static T Part<T>(MembershipOfferingView view, string? name = null)
        where T : class =>
        view
            .Owner.Transform.Descendants()
            .Where(found => name is null || found.Owner.Name == name)
            .Select(found => found.Owner.Get<T>())
            .First(found => found is not null)!;
}
