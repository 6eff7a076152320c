/*
 * Covers the gold rush from its scheduled end to the menu's window, icon and timer, then the gold
 * menu and the watch-for-gold window. The schedule and format tests call static methods with fixed
 * inputs. The menu tests first build a menu with OpenWith, then put the rush into GameState
 * through StartRush, and only then raise the remote-config event that makes the menu act on it.
 * Flags such as viewedGoldRushPopup and BeenInMap must therefore be set before that event.
 */
using Gravelhawk.Game.Menu.Home;
using Gravelhawk.Game.Shop;
using Gravelhawk.Game.Shop.Ads;
using Gravelhawk.Game.Shop.ShopGold;
using Gravelhawk.Game.Tests.Menu;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.MenuWindows;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class GoldWindowsTests : MenuTest
{
    /// <summary>
    /// A fixed "now" handed to Apply, so the rows below do not depend on the day the tests run.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private static GoldRushNonMemberWindowController Window => GoldRushNonMemberWindowController.Instance!;

    // A rush of more than a day counts its days, so 25 hours never reads as one.
    [Theory]
    [InlineData(25, 30, "<b>1</b>d <b>1</b>h")]
    [InlineData(48, 0, "<b>2</b>d <b>0</b>h")]
    [InlineData(0, 5, "<b>0</b>h <b>5</b>m")]
    [InlineData(23, 59, "<b>23</b>h <b>59</b>m")]
    public void TheTimeLeftShowsDaysAndHoursFromADayOnElseHoursAndMinutes(int hours, int minutes, string shown) =>
        Assert.Equal(shown, GoldRushNonMemberWindowController.FormatTimeLeft(new(hours, minutes, 0)));

    /// <summary>
    /// Measured from Noon, 14:30 leaves 2.5 hours. The second row ends exactly at Noon and already
    /// counts as over, like the past date and the empty text.
    /// </summary>
    [Theory]
    [InlineData("2027-03-01T14:30:00Z", true, 2.5)]
    [InlineData("2027-03-01 12:00:00", false, 0)]
    [InlineData("2027-02-28T00:00:00Z", false, 0)]
    [InlineData("", false, 0)]
    public void TheScheduleStartsARushWhoseEndIsStillAhead(string ends, bool on, double hoursLeft)
    {
        // Cleared first, so that a refused end can be seen to leave the rush off.
        GameState.isGoldRush = false;

        Assert.Equal(on, GoldRushSchedule.Apply(ends, Noon, 40f));

        Assert.Equal(on, GameState.isGoldRush);
        // The time left and its base time are checked only for a started rush; 40 is the local
        // time passed to Apply, stored as the moment the time left was measured.
        if (on)
        {
            Assert.Equal(TimeSpan.FromHours(hoursLeft), GameState.goldRushTimeLeft);
            Assert.Equal(40f, GameState.goldRushInfoUpdateLocalTime);
        }
    }

    [Fact]
    public void AnUnreadableEndIsLoggedOnceAndStartsNothing()
    {
        GoldRushSchedule.Apply("next tuesday", Noon, 0f);
        // The same text is applied again because a config can arrive repeatedly; the log must
        // still hold a single entry naming the key.
        GoldRushSchedule.Apply("next tuesday", Noon, 0f);

        Assert.False(GameState.isGoldRush);
        Assert.Single(Logged, entry => entry.Message.Contains("gh_gold_rush_ends"));
    }

    [Fact]
    public void ANonMemberSeesTheWindowOnceBeforeTheFirstDriveAndJoiningClosesIt()
    {
        OpenWith(Pickup);
        // 25.5 hours reads as 1d 1h, and the spare half hour keeps that text steady while frames
        // pass.
        StartRush(TimeSpan.FromHours(25.5));

        Hub.RaiseRemoteConfigUpdated();

        Assert.True(Window.IsVisible);
        Assert.True(MainMenuController.Instance!.GoldRushIcon!.Visible);
        Assert.Equal("<b>1</b>d <b>1</b>h", MainMenuController.Instance.GoldRushTimerText!.Text);
        Assert.True(GameState.viewedGoldRushPopup);

        Window.OnJoinNowPressed();
        RunFrames(2);
        Assert.False(Window.IsVisible);

        // The rush is still on at this second update, so what keeps the window shut is that it was
        // already shown.
        Hub.RaiseRemoteConfigUpdated();
        Assert.False(Window.IsVisible);
    }

    [Fact]
    public void APlayerWhoHasDrivenGetsNoWindow()
    {
        OpenWith(Pickup);
        StartRush(TimeSpan.FromHours(2));
        // Having been in a map holds back the window only; the icon still shows.
        GameState.BeenInMap = true;

        Hub.RaiseRemoteConfigUpdated();

        Assert.False(Window.IsVisible);
        Assert.True(MainMenuController.Instance!.GoldRushIcon!.Visible);
    }

    [Fact]
    public void AMemberIsToldInsteadOfInvited()
    {
        OpenWith(Pickup);
        // The membership lives in the saved stats, so the changed copy has to be written back
        // before the event is raised.
        var stats = GameState.LoadStatsData()!;
        stats.IsMember = true;
        GameState.SaveStatsData(stats);
        StartRush(TimeSpan.FromHours(2));

        Hub.RaiseRemoteConfigUpdated();

        Assert.False(Window.IsVisible);
        // The message may need some frames to appear, so the test waits for it instead of looking
        // once.
        RunUntil(() => MessageController.Showing);
    }

    [Fact]
    public void TheRushEndsWhenItsTimeRunsOutAndTheBadgeGoes()
    {
        OpenWith(Pickup);
        // Marked as seen beforehand, so that no invitation opens and only the badge and the
        // countdown are in play.
        GameState.viewedGoldRushPopup = true;
        StartRush(TimeSpan.FromSeconds(1));
        Hub.RaiseRemoteConfigUpdated();
        Assert.True(MainMenuController.Instance!.GoldRushIcon!.Visible);

        // Half a second more than the rush lasts, so its end falls inside the run without another
        // config event.
        RunSeconds(1.5f);

        Assert.False(GameState.isGoldRush);
        Assert.False(MainMenuController.Instance.GoldRushIcon.Visible);
    }

    [Theory]
    [InlineData(TopRightShopButton.Gold, true)]
    [InlineData(TopRightShopButton.Cash, true)]
    [InlineData((TopRightShopButton)7, false)]
    public void OnlyTheGoldAndCashButtonsOpenTheGoldMenu(TopRightShopButton button, bool opens)
    {
        OpenWith(Pickup);

        Hub.RaiseIAPFromTopRightRequested(button);

        // The value cast from 7 is neither gold nor cash and must leave the shop closed.
        Assert.Equal(opens, ShopView.Instance!.IsOpened);
    }

    [Fact]
    public void TheGoldMenuGoesBackThroughTheMenu()
    {
        OpenWith(Pickup);
        Hub.RaiseIAPFromTopRightRequested(TopRightShopButton.Gold);

        ShopView.Instance!.BackButton.Click();

        Assert.False(ShopView.Instance.IsOpened);
        // Closing the shop is not enough: the membership buttons must be visible again afterwards.
        Assert.True(IAPMenuController.Instance!.membershipButtonGroup.Visible);
    }

    [Fact]
    public void TheWatchForGoldWindowRefreshesEachTimeItOpensAndADisabledViewIgnoresIt()
    {
        OpenWith(Pickup);
        var window = WatchAdForGoldWindowController.Instance!;
        var opened = 0;
        // Counts openings, since OnInitialized has to fire on each one and not just on the first.
        WatchAdForGoldController.Instance!.OnInitialized += () => opened++;

        Hub.OpenWatchAdForGold();
        Assert.True(window.IsVisible);
        Assert.Equal("Watch a short video for 5 gold.", window.Description.Text);
        // Blanked between openings, so the text can only return if the second opening writes it
        // again.
        window.Description.Text = "";
        WatchAdForGoldController.Instance.CloseWatchAdForGold();
        Hub.OpenWatchAdForGold();

        Assert.Equal(2, opened);
        Assert.Equal("Watch a short video for 5 gold.", window.Description.Text);

        WatchAdForGoldController.Instance.CloseWatchAdForGold();
        // The window is closed before its view is disabled, so a visible window or a filled text
        // after Initialize could only come from the disabled view reacting.
        window.Owner.Get<WatchAdForGoldView>()!.Enabled = false;
        window.Description.Text = "";
        WatchAdForGoldController.Instance.Initialize();
        Assert.False(window.IsVisible);
        Assert.Equal("", window.Description.Text);
    }

    // As the backend leaves it: off, with the time left counting from now.
    private static void StartRush(TimeSpan left) =>
        (GameState.isGoldRush, GameState.goldRushTimeLeft, GameState.goldRushInfoUpdateLocalTime) = (
            true,
            left,
            GameTime.Now
        );
}
