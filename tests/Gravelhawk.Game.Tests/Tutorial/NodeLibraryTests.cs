/*
 * Runs tutorial nodes and the popup helpers around them and checks where the flow goes. Some tests
 * call Enter, Tick and Exit on a node directly and read its status and taken exit. Others build a
 * small graph, start it on a runner and count how often the HoldNodes placed after the node under
 * test were entered. The offer tests put fakes into the presenter's static properties before
 * anything is shown, since the presenter and the popup node find their modules there.
 */
using Gravelhawk.Game.Shop.Offers;
using Gravelhawk.Game.Shop.Offers.OfferPopups;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Conditions;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.MenuPopups;
using Gravelhawk.Game.Tutorial.Nodes;

namespace Gravelhawk.Game.Tests.Tutorial;

public sealed class NodeLibraryTests : EngineTest
{
    /// <summary>
    /// Frames are run before the runner is returned, so its component has had its start in the
    /// scene before a test calls StartGraph.
    /// </summary>
    private static TutorialGraphRunner NewRunner()
    {
        var runner = new SceneObject("Runner") { Persistent = true }.Add(new TutorialGraphRunner());
        RunFrames();
        return runner;
    }

    [Fact]
    public void A_wait_for_any_of_no_events_goes_straight_on_instead_of_waiting_for_ever()
    {
        // The list is not empty but holds no usable event. Nothing could ever end such a wait, so
        // it has to complete within Enter itself.
        var wait = new WaitForAnyEventNode { gameEvents = [null] };
        wait.Enter(null);
        Assert.Equal(NodeStatus.Completed, wait.status);
        Assert.Equal(TutorialFlowPortIds.Next, wait.TakenExit);
    }

    [Theory]
    [InlineData(MergeCompletionMode.Any, 1)]
    [InlineData(MergeCompletionMode.Most, 2)]
    [InlineData(MergeCompletionMode.All, 3)]
    public void A_merge_of_three_branches_goes_on_after_any_most_or_all_of_them(MergeCompletionMode mode, int needed)
    {
        var split = new SplitNode();
        HoldNode[] branches = [new("a"), new("b"), new("c")];
        var merge = new MergeNode { mergeMode = mode };
        var after = new HoldNode("after");
        var builder = new TutorialGraphBuilder("merge").FirstTime(false).Start(split);
        // The index ties each branch to the split's output and the merge's input of the same
        // number. The merge needs separate inputs to tell which branches have arrived.
        foreach (var (branch, index) in branches.Select((branch, index) => (branch, index)))
            builder
                .Wire(split, TutorialFlowPortIds.OutPort(index), branch)
                .Wire(branch, TutorialFlowPortIds.Next, merge, TutorialFlowPortIds.InPort(index));
        var runner = NewRunner();
        runner.StartGraph(builder.Wire(merge, TutorialFlowPortIds.Next, after).Build());
        Assert.All(branches, branch => Assert.Equal(1, branch.Entered));

        // The check comes before each release, so the merge is also caught going on too early. For
        // Most, needed is 2: "after" must be untouched after zero and after one release, and
        // entered once the second has gone through.
        for (var released = 1; released <= needed; released++)
        {
            Assert.Equal(0, after.Entered);
            branches[released - 1].Release(runner);
        }

        Assert.Equal(1, after.Entered);
        // In any and most the branches still running are stopped, not left behind.
        Assert.All(branches, branch => Assert.Equal(1, branch.Exited));
    }

    [Theory]
    [InlineData(4f, TutorialFlowPortIds.Next)]
    [InlineData(6f, TutorialFlowPortIds.Timeout)]
    public void A_wait_for_an_event_leaves_through_next_or_through_timeout(float eventAt, string exit)
    {
        // With a timeout of 5 seconds, an event at 4 arrives in time and one at 6 comes when the
        // wait has already left. In the late case the raise must not enter "on time" as well,
        // which is why both nodes are counted.
        var gameEvent = GlobalGameEvent.Named("Test/Events/Arrived");
        var wait = new WaitForEventNode { gameEvent = gameEvent, timeout = 5f };
        var (onTime, late) = (new HoldNode("on time"), new HoldNode("late"));
        // Then continues from the start node's normal exit. From goes back to the same wait and
        // selects its timeout exit, so that the next Then wires the second path.
        var graph = new TutorialGraphBuilder("wait")
            .FirstTime(false)
            .Start(wait)
            .Then(onTime)
            .From(wait, TutorialFlowPortIds.Timeout)
            .Then(late)
            .Build();
        var runner = NewRunner();
        runner.StartGraph(graph);

        RunSeconds(eventAt);
        gameEvent.Raise();
        RunFrames();

        Assert.Equal(exit == TutorialFlowPortIds.Next ? 1 : 0, onTime.Entered);
        Assert.Equal(exit == TutorialFlowPortIds.Timeout ? 1 : 0, late.Entered);
    }

    [Fact]
    public void A_wait_that_timed_out_and_is_entered_again_leaves_through_next_when_its_moment_comes()
    {
        var gameEvent = GlobalGameEvent.Named("Test/Events/Again");
        var wait = new WaitForEventNode { gameEvent = gameEvent, timeout = 5f };
        wait.Enter(null);
        // One tick of 6 seconds passes the 5 second limit, which leaves Timeout recorded as the
        // exit. Exit then closes this first visit before the node is used again.
        wait.Tick(6f);
        Assert.Equal(TutorialFlowPortIds.Timeout, wait.TakenExit);
        wait.Exit(null);

        // A graph that sends the player back round enters the same node again.
        wait.Enter(null);
        // The second Enter must have cleared the old exit and elapsed time and started listening
        // again; otherwise the node would still report Timeout or miss this event.
        gameEvent.Raise();

        Assert.Equal(NodeStatus.Completed, wait.status);
        Assert.Equal(TutorialFlowPortIds.Next, wait.TakenExit);
    }

    /// <summary>
    /// A blank key fails before the check type is looked at, or BoolIsFalse would hold for "" as it
    /// does for an absent key. With no number given, IntEquals holds for an absent key.
    /// </summary>
    [Theory]
    [InlineData("", DataStoreCondition.CheckType.BoolIsFalse, false)]
    [InlineData("  ", DataStoreCondition.CheckType.HasKey, false)]
    [InlineData("Test.Never", DataStoreCondition.CheckType.BoolIsFalse, true)]
    [InlineData("Test.Never", DataStoreCondition.CheckType.BoolIsTrue, false)]
    [InlineData("Test.Never", DataStoreCondition.CheckType.IntEquals, true)]
    public void A_save_store_condition_reads_absent_keys_as_false_and_blank_keys_as_failing(
        string key,
        DataStoreCondition.CheckType check,
        bool expected
    ) => Assert.Equal(expected, DataStoreCondition.Custom(key, check).Evaluate());

    [Fact]
    public void An_offer_popup_that_cannot_be_made_is_reported_and_nothing_waits_for_its_close()
    {
        var offers = new FakeOffers();
        // Refusing the queue request stands for a popup that cannot be made. Both fakes are
        // assigned to static properties, so they must be in place before TryBeginShow is called.
        var popups = new FakeOfferPopups { Accepts = false };
        (TutorialMenuPopupPresenter.Offers, TutorialMenuPopupPresenter.OfferPopups) = (offers, popups);
        var dismissed = 0;

        var shown = TutorialMenuPopupPresenter.TryBeginShow(
            TutorialMenuPopupKind.ShopOffer,
            default,
            force: false,
            hideCloseButton: true,
            () => dismissed++,
            out var error
        );
        // Signals a close after the failed attempt. A handler left attached would raise dismissed
        // to 1 and show up in Listeners.
        popups.RaiseShownAll();

        Assert.False(shown);
        Assert.NotNull(error);
        Assert.Equal(0, dismissed);
        Assert.Equal(0, popups.Listeners);
    }

    [Fact]
    public void The_popup_node_goes_on_at_the_close_and_shows_at_most_two_offers()
    {
        var offers = new FakeOffers();
        var popups = new FakeOfferPopups { Accepts = true };
        (TutorialMenuPopupPresenter.Offers, TutorialMenuPopupPresenter.OfferPopups) = (offers, popups);
        var node = new ShowMenuPopupNode { popupKind = TutorialMenuPopupKind.ShopOffer };
        var after = new HoldNode("after");
        var runner = NewRunner();
        runner.StartGraph(new TutorialGraphBuilder("offer").FirstTime(false).Start(node).Then(after).Build());

        // The fake module has three current offers, so 2 here proves the limit and not just the
        // supply.
        Assert.Equal(2, popups.Queued);
        Assert.Equal(0, after.Entered);
        popups.RaiseShownAll();
        Assert.Equal(1, after.Entered);
    }

    [Fact]
    public void Hidden_close_buttons_come_back_as_they_were_and_a_second_pass_changes_nothing()
    {
        var root = new SceneObject("Popup");
        var close = new SceneObject("Close Button");
        var cross = new SceneObject("Close") { Active = false };
        close.Transform.SetParent(root.Transform, keepWorldPose: false);
        cross.Transform.SetParent(close.Transform, keepWorldPose: false);

        // The second call finds the button already inactive. If it recorded that as the earlier
        // state, RestoreAll would leave the button hidden. The nested "Close" begins inactive and
        // has to stay so after the restore.
        TutorialMenuPopupCloseButtonHider.HideOnHierarchy(root);
        TutorialMenuPopupCloseButtonHider.HideOnHierarchy(root);
        Assert.False(close.Active);
        TutorialMenuPopupCloseButtonHider.RestoreAll();

        Assert.True(close.Active);
        Assert.False(cross.Active);
    }

    /// <summary>
    /// Always has three offers, "offer0" to "offer2". Its events are never raised; RefreshOffers
    /// only drops their subscribers.
    /// </summary>
    private sealed class FakeOffers : IOffersModule
    {
        public event Action<OfferData>? OfferTriggered;
        public event Action<OfferId>? OfferCanceled;

        public IReadOnlyList<OfferData> CurrentOffers { get; } =
        [.. Enumerable.Range(0, 3).Select(i => new OfferData { Id = new($"offer{i}"), ShopData = new() })];

        public void RefreshOffers() => (OfferTriggered, OfferCanceled) = (null, null);

        public void ApplyRemoteOfferOverlay() { }

        public void RecordPopupImpression(OfferId id) { }

        public void RemoveOffer(OfferData offer) { }

        public void RemoveOffer(OfferId id) { }

        public void ConsumeOnPurchase(OfferId id) { }

        public OfferData? GetOfferData(OfferId id) => CurrentOffers.FirstOrDefault(offer => offer.Id == id);
    }

    private sealed class FakeOfferPopups : IOfferPopupsModule
    {
        private Action? shownAll;

        public bool Accepts { get; init; }
        public int Queued { get; private set; }
        /// <summary>
        /// A delegate without subscribers is null, which counts as zero listeners.
        /// </summary>
        public int Listeners => shownAll?.GetInvocationList().Length ?? 0;

        public event Action? OnShownAll
        {
            add => shownAll += value;
            remove => shownAll -= value;
        }

        public event Action<List<OfferData>>? OnShown
        {
            add { }
            remove { }
        }

        public event Action<List<OfferData>>? OnShow
        {
            add { }
            remove { }
        }

        /// <summary>
        /// The number is recorded even when the request is refused, because Accepts affects only
        /// the result.
        /// </summary>
        public bool AddPopupsInQueue(IEnumerable<OfferData> offers)
        {
            Queued = offers.Count();
            return Accepts;
        }

        public void RaiseShownAll() => shownAll?.Invoke();
    }
}
