/*
 * Checks the order in which queued popups are shown and what holds them back. Tests add fake
 * popups, pump the queue with TryShowNextPopup, and close a popup to report it finished. The
 * module is a shared instance, and its PopupShown event fills the list of names that the tests
 * compare. A fake menu stands in the registries, so the menu state can be set without a menu
 * scene.
 */
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Popups.Models;
using Gravelhawk.Game.Tests.Analytics;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Popups;

public sealed class PopupQueueTests : AnalyticsTest
{
    private readonly PopupsModule module;
    private readonly FakeMenu menu = new();
    private readonly List<string> shown = [];

    public PopupQueueTests()
    {
        module = PopupsModule.Instance;
        // The first launch is too early for popups, so the tests begin at the second, where that
        // gate is open.
        DataStore.AppLaunchNumber = 2;
        PopupHostRegistry.Active = menu;
        PopupsMenuEventsRegistry.Active = menu;
        module.PopupShown += shown.Add;
    }

    [Fact]
    public void Popups_show_one_at_a_time_by_priority_then_arrival()
    {
        var (a, _, urgent) = (Add("a"), Add("b"), Add("urgent", PopupPriority.Instant));
        module.TryShowNextPopup();
        // A second pump while a popup is showing must do nothing.
        module.TryShowNextPopup();
        Assert.Equal(["urgent"], shown);

        // Closing the urgent popup brings up "a" without another pump. Instant priority had put it
        // ahead of the two that arrived earlier.
        urgent.Close();
        // Breaks the chain while "a" is up, so closing it leaves "b" waiting for the next pump.
        module.BreakPopupsShowup();
        a.Close();
        Assert.Equal(["urgent", "a"], shown);

        module.TryShowNextPopup();
        Assert.Equal(["urgent", "a", "b"], shown);
    }

    [Fact]
    public void Popups_that_close_as_they_are_shown_leave_the_queue_idle_after_a_run_of_five()
    {
        for (var i = 0; i < 7; i++)
            Add($"{i}").ClosesAtOnce = true;

        module.TryShowNextPopup();
        // One pump shows five popups at most, even when each closes at once. The other two wait
        // for the next pump, and the queue must not stay marked as busy.
        Assert.Equal(5, shown.Count);
        Assert.False(module.PopupShowing || module.PopupsQueueing);

        module.TryShowNextPopup();
        Assert.Equal(7, shown.Count);
        Assert.Empty(module.QueueSnapshot);
    }

    [Fact]
    public void The_first_closed_gate_is_reported_and_popups_wait_for_all_of_them()
    {
        // Three gates are closed at once: a blocking object, a menu other than the main one, and
        // the first launch.
        var blocker = new SceneObject("Question");
        Add("a");
        module.Block(blocker);
        menu.TargetState = MenuState.Dealership;
        DataStore.AppLaunchNumber = 1;

        foreach (
            var open in new Action[]
            {
                () => DataStore.AppLaunchNumber = 2,
                () => menu.TargetState = MenuState.MainMenu,
                blocker.DestroyNow,
            }
        )
        {
            // Each pass pumps first and opens a gate afterwards, so each attempt reports the next
            // gate in the module's order.
            module.TryShowNextPopup();
            open();
        }

        Assert.Equal(
            ["MinimumAppLaunch", "NotMainMenu", "AwaitingPlayerInput"],
            Sent.Select(sent => sent.Parameters["suppressReason"])
        );
        module.TryShowNextPopup();
        Assert.Equal(["a"], shown);
    }

    [Fact]
    public void A_popup_that_died_with_its_scene_does_not_jam_the_next_visit_or_show_again()
    {
        for (var visit = 0; visit < 2; visit++)
        {
            var host = new SceneObject("Popups").Add<PopupsViewController>();
            // The view controller queues the menu's own popups, and the first is shown within
            // these frames. Its scene is then destroyed without the popup having been closed.
            RunFrames(2);
            host.Owner.DestroyNow();
            MessageController.Instance?.Owner.DestroyNow();
        }

        // Two visits list the popup once, so the second did not show it again. Nine others still
        // wait.
        Assert.Equal([nameof(NewSettingsControlsTabPopup)], shown);
        Assert.False(module.PopupShowing);
        Assert.Equal(9, module.QueueSnapshot.Count);
    }

    [Fact]
    public void The_menu_shows_one_popup_a_visit_and_the_next_when_it_is_pumped_again()
    {
        var host = new SceneObject("Popups").Add<PopupsViewController>();
        // Added before any frame runs and with instant priority, so they come ahead of what the
        // menu queues itself.
        var (first, _) = (Add("first", PopupPriority.Instant), Add("second", PopupPriority.Instant));
        RunFrames(2);
        Assert.Equal(["first"], shown);

        first.Close();
        // While the menu's controller is there, closing a popup does not bring up the next, unlike
        // in the tests without one.
        Assert.Equal(["first"], shown);
        Assert.False(module.PopupShowing || module.PopupsQueueing);

        module.TryShowNextPopup();
        Assert.Equal(["first", "second"], shown);
        host.Owner.DestroyNow();
    }

    [Fact]
    public void A_popup_that_draws_its_own_screen_is_not_shown_over_when_the_menu_comes_back()
    {
        var onScreen = new OnScreenPopup("offer");
        module.TryAddPopup(onScreen, PopupPriority.Normal);
        Add("news");
        module.TryShowNextPopup();

        // The menu scene is built anew after a drive while the offer is still up.
        module.InvokeMenuSceneLoaded();
        module.TryShowNextPopup();
        // The reloaded menu makes the module ready to show again, so only the offer's own
        // IsOnScreen holds "news" back.
        Assert.Equal(["offer"], shown);

        onScreen.Close();
        module.TryShowNextPopup();
        Assert.Equal(["offer", "news"], shown);
    }

    private sealed class OnScreenPopup(string name) : Popup(PopupsModule.Instance), IOnScreenPopup
    {
        public override string Name => name;
        public bool IsOnScreen { get; set; }

        protected override bool CanShow() => true;

        public void Close()
        {
            // Cleared before the module is told, because the module may look at the screen as soon
            // as it hears of the close.
            IsOnScreen = false;
            InvokeShown();
        }

        protected override void Show() => IsOnScreen = true;
    }

    private FakePopup Add(string name, PopupPriority priority = PopupPriority.Normal)
    {
        var popup = new FakePopup(name);
        module.TryAddPopup(popup, priority);
        return popup;
    }

    private sealed class FakePopup(string name) : Popup(PopupsModule.Instance)
    {
        public override string Name => name;
        public bool ClosesAtOnce { get; set; }

        /// <summary>
        /// InvokeShown is what tells the module that the popup is finished, so the queue can move
        /// on.
        /// </summary>
        public void Close() => InvokeShown();

        protected override bool CanShow() => true;

        protected override void Show()
        {
            // Closes from inside Show, so the module hears of the end before its own call to show
            // the popup has returned.
            if (ClosesAtOnce)
                Close();
        }
    }

    /// <summary>
    /// The events drop their subscribers and are never raised. TargetState is the part that tests
    /// change.
    /// </summary>
    private sealed class FakeMenu : IPopupHost, IPopupsMenuEvents
    {
        public event Action? RemoteConfigUpdated
        {
            add { }
            remove { }
        }
        public event Action? OnMenuStateChanged
        {
            add { }
            remove { }
        }
        public event Action? OnLimitedVehiclesLoadedRemote
        {
            add { }
            remove { }
        }

        public bool OpenedFirstTime { get; set; }
        public IReadOnlyList<string> LimitedVehicles => [];
        public MenuState TargetState { get; set; }

        public void OpenDealershipMenu(bool fromMainMenu) { }

        public void OpenDealershipUtilityCategory() { }

        public void OpenDealershipLimitedEditionCategoryDelayed() { }
    }
}
