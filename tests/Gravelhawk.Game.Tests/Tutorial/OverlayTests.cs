/*
 * Drives the tutorial overlay through a graph runner with simulated mouse and key input, and
 * checks the fade, the copies drawn above it, the pointing hands, tooltips, holds and the time
 * scale. The constructor puts up two canvases of buttons whose click handlers write to one list,
 * heard. A typical test builds a runner with its overlay, starts a graph of two nodes, feeds
 * input, runs frames and then reads the second node's Entered count to learn whether the first one
 * finished. Frames have to run between a change and its check, because the runner and overlay
 * react as frames pass.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Nodes;
using Gravelhawk.Game.Tutorial.Overlay;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Tutorial;

public sealed class OverlayTests : EngineTest
{
    /// <summary>
    /// The four ids cover three ways for a target to become known: GoId and OtherId through
    /// ObjectIdTag, ApplyId through the name table of UitkStableIdHost, and LabelId straight
    /// through ObjectIdRegistry.
    /// </summary>
    private const int GoId = 7101;
    private const int OtherId = 7102;
    private const int ApplyId = 7103;
    private const int LabelId = 7104;

    /// <summary>
    /// Names of the buttons clicked, in order and with repeats kept, so comparing the whole list
    /// catches a click that was lost as well as one delivered twice.
    /// </summary>
    private readonly List<string> heard = [];
    private readonly Control go;
    private readonly Control other;

    // Elements of a screen that gives them their ids by name, from a table, as the settings screen does.
    private readonly Control apply;
    private readonly Control label;

    public OverlayTests()
    {
        Screen.Resize(1280, 720);
        // The buttons sit in four different corners, so a click at the centre of one cannot land
        // on another. The hand test also relies on go being in the left half, and the tooltip test
        // on other being in the top row.
        go = Button("go", Anchor.BottomLeft, GoId);
        other = Button("other", Anchor.TopRight, OtherId);
        new Canvas("Screen", 100).Add(go, other);
        apply = Button("Apply", Anchor.TopLeft);
        label = Button("Label", Anchor.BottomRight);
        var bound = new Canvas("BoundScreen", 100);
        bound.Add(apply, label);
        bound.With(new UitkStableIdHost(new UitkStableIdHost.Binding("Apply", "Test/Apply", ApplyId)));
        RunFrames();
        // A bound element that is not meant to finish a step, such as a caption that happens to take clicks.
        ObjectIdRegistry.Register(LabelId, label, countsTowardPressCompletion: false);
    }

    /// <summary>
    /// Without an id the button gets neither a shortcut nor a tag, so Apply and Label must get
    /// their ids elsewhere. With one, the name "go" gets key G and any other name gets O, so a
    /// third tagged button would share O with other.
    /// </summary>
    private Control Button(string name, Vector2 corner, int? id = null)
    {
        var control = new Control
        {
            Background = Color.Gray,
            Width = 160f,
            Height = 60f,
        }.At(corner, 40f, 40f);
        control.Owner.Name = name;
        control.Clicked += () => heard.Add(name);
        if (id is not { } tagged)
            return control;
        control.With(new Shortcut(name == "go" ? Key.G : Key.O));
        ObjectIdTag.Bind(control.Owner, tagged);
        return control;
    }

    /// <summary>
    /// The overlay is built first because the runner takes it as a property, and both live on one
    /// persistent object. Callers here pass no graphs, which leaves allGraphs empty, and start
    /// theirs by hand with StartGraph.
    /// </summary>
    private static (TutorialGraphRunner Runner, TutorialOverlayUI Overlay) NewRunner(params TutorialGraph[] graphs)
    {
        var root = new SceneObject("Runner") { Persistent = true };
        var overlay = TutorialOverlayUI.Build(root);
        var runner = root.Add(new TutorialGraphRunner { allGraphs = [.. graphs], overlay = overlay });
        RunFrames();
        return (runner, overlay);
    }

    /// <summary>
    /// The second node is a HoldNode, which stays running once entered: its Entered is 0 while the
    /// highlight waits, 1 once it has finished, and 2 would mean that the graph advanced twice. The
    /// target is whatever id the highlight carries, not necessarily go.
    /// </summary>
    private static TutorialGraph PressGo(HighlightElementNode highlight, HoldNode after) =>
        new TutorialGraphBuilder("press-go").FirstTime(false).Start(highlight).Then(after).Build();

    /// <summary>
    /// Sets no completion trigger, so the node's default applies, which a click or a bound key
    /// satisfies. Tests that need a hold or another gate change the returned node before they start
    /// the graph.
    /// </summary>
    private static HighlightElementNode Highlight(int id = GoId) =>
        new()
        {
            targets = [id],
            tooltipText = "Press here",
            uiGate = TutorialUiGateSettings.Faded,
        };

    /// <summary>
    /// Press and release each get frames of their own, so that the input is seen as down and then
    /// up. Set both ways with no frame between, the press could be missed. The mouse stays at the
    /// point afterwards.
    /// </summary>
    private static void Click(Vector2 point)
    {
        InputFeed.MoveMouse(point);
        InputFeed.SetButton(MouseButton.Left, down: true);
        RunFrames(2);
        InputFeed.SetButton(MouseButton.Left, down: false);
        RunFrames(2);
    }

    /// <summary>
    /// Moves no pointer, so it can reach a button only through the Shortcut that was given to it.
    /// </summary>
    private static void Tap(Key key)
    {
        InputFeed.SetKey(key, true);
        RunFrames(2);
        InputFeed.SetKey(key, false);
        RunFrames(2);
    }

    [Fact]
    public void A_highlight_dims_the_screen_and_only_its_control_answers_once_and_advances_once()
    {
        var (highlight, after) = (Highlight(), new HoldNode("after"));
        var (runner, overlay) = NewRunner();
        runner.StartGraph(PressGo(highlight, after));
        RunFrames(2);

        Assert.True(overlay.IsFadeShowing);
        // The hit over go is the real control, not a separate object, which is why its own Clicked
        // handler still answers. Over other, the fade panel is on top and takes the hit.
        Assert.Same(go, UiRoot.WidgetAt(go.ScreenRect.Center));
        Assert.Same(overlay.fadePanel, UiRoot.WidgetAt(other.ScreenRect.Center));

        Click(other.ScreenRect.Center);
        // O is the shortcut of other, so this shows that the gate holds back keys too, which a
        // panel lying over the button would not do by itself.
        Tap(Key.O);
        Assert.Empty(heard);
        Assert.Equal(0, after.Entered);

        Click(go.ScreenRect.Center);
        Assert.Equal(["go"], heard);
        Assert.Equal(1, after.Entered);
        Assert.False(overlay.IsFadeShowing);
        Assert.Empty(overlay.HighlightCloneMappings);

        // With the step over, go is an ordinary button again: heard grows to two entries, while
        // Entered stays at 1 because the highlight node has already been left.
        Click(go.ScreenRect.Center);
        Assert.Equal(["go", "go"], heard);
        Assert.Equal(1, after.Entered);
    }

    [Fact]
    public void The_copy_is_drawn_above_the_fade_where_the_control_is_also_after_a_resize()
    {
        var (runner, overlay) = NewRunner();
        runner.StartGraph(PressGo(Highlight(), new HoldNode()));
        RunFrames(2);
        Screen.Resize(1600, 1000);
        RunFrames(2);

        // Placed is read as drawing order, lowest first. The same widget is expected twice: at its
        // own place under the fade, and once more above it.
        var placed = UiRoot.Placed.ToArray();
        var fade = Array.FindIndex(placed, entry => entry.Widget == overlay.fadePanel);
        var copies = placed.Select((entry, index) => (entry, index)).Where(pair => pair.entry.Widget == go).ToList();
        Assert.Equal(2, copies.Count);
        Assert.True(copies[0].index < fade && fade < copies[1].index);
        // The copy must follow the live transform. If it kept its place from the 1280 by 720
        // screen, the button drawn above the fade would no longer match the control it stands for.
        Assert.Equal(go.LocalToScreen, copies[1].entry.ToScreen);
        Assert.Same(go, UiRoot.WidgetAt(go.ScreenRect.Center));
    }

    [Fact]
    public void A_bound_key_of_the_highlighted_control_acts_and_advances()
    {
        var after = new HoldNode();
        var (runner, _) = NewRunner();
        runner.StartGraph(PressGo(Highlight(), after));
        RunFrames(2);

        // The mouse is never moved here: G alone must pass the gate, raise Clicked once and finish
        // the node with the same press.
        Tap(Key.G);

        Assert.Equal(["go"], heard);
        Assert.Equal(1, after.Entered);
    }

    [Fact]
    public void A_target_that_registers_later_is_highlighted_then_and_a_clear_before_cancels_the_wait()
    {
        var (_, overlay) = NewRunner();
        // Nothing is registered under 7199 yet, so the overlay has to remember the request. No
        // mapping exists until the tag is bound further down.
        overlay.HighlightElement(7199, "", default, null);
        RunFrames();
        Assert.Empty(overlay.HighlightCloneMappings);

        var late = new Control { Width = 50f, Height = 50f }.At(Anchor.Center);
        new Canvas("Late", 100).Add(late);
        ObjectIdTag.Bind(late.Owner, 7199);
        RunFrames();
        Assert.Single(overlay.HighlightCloneMappings);

        overlay.ClearHighlightClones();
        // The clear before this removes the finished highlight of 7199. The one after it must also
        // drop a request that is still waiting, or binding 7198 would bring up a highlight that
        // was already called off.
        overlay.HighlightElement(7198, "", default, null);
        overlay.ClearHighlightClones();
        var later = new Control { Width = 50f, Height = 50f }.At(Anchor.Center);
        new Canvas("Later", 100).Add(later);
        ObjectIdTag.Bind(later.Owner, 7198);
        RunFrames();
        Assert.Empty(overlay.HighlightCloneMappings);
    }

    [Fact]
    public void An_early_release_slows_the_game_until_the_next_press_and_a_full_hold_goes_on()
    {
        var highlight = Highlight();
        (highlight.completionTrigger, highlight.earlyReleaseAction, highlight.releaseTimescale) = (
            HighlightCompletionTrigger.OnHold,
            HighlightHoldEarlyReleaseAction.SetTimeScale,
            0.25f
        );
        var after = new HoldNode();
        var (runner, _) = NewRunner();
        runner.StartGraph(PressGo(highlight, after));
        RunFrames(2);
        var centre = go.ScreenRect.Center;

        InputFeed.MoveMouse(centre);
        InputFeed.SetButton(MouseButton.Left, down: true);
        // Too short for the hold: the tests in this class place the needed time between 0.9 and
        // 1.1 seconds. Letting go now drops the scale to releaseTimescale, and the node goes on
        // waiting instead of finishing or failing.
        RunSeconds(0.6f);
        InputFeed.SetButton(MouseButton.Left, down: false);
        RunFrames(2);
        Assert.Equal(0.25f, GameTime.Scale);
        Assert.Equal(0, after.Entered);

        // The new press alone brings the scale back to 1, well before the hold is complete.
        InputFeed.SetButton(MouseButton.Left, down: true);
        RunFrames(2);
        Assert.Equal(1f, GameTime.Scale);
        RunSeconds(1.05f);
        Assert.Equal(1, after.Entered);
        // This release comes after the hold was completed, so it must not count as early and slow
        // the game again.
        InputFeed.SetButton(MouseButton.Left, down: false);
        RunFrames(2);
        Assert.Equal(1f, GameTime.Scale);
    }

    [Fact]
    public void A_key_bound_to_the_highlighted_control_holds_it_as_the_mouse_does()
    {
        var highlight = Highlight();
        highlight.completionTrigger = HighlightCompletionTrigger.OnHold;
        var after = new HoldNode();
        var (runner, _) = NewRunner();
        runner.StartGraph(PressGo(highlight, after));
        RunFrames(2);

        // The key takes the place of the mouse for the whole hold. After 0.9 seconds the node is
        // still waiting, and another 0.2 makes 1.1, which is enough.
        InputFeed.SetKey(Key.G, true);
        RunSeconds(0.9f);
        Assert.Equal(0, after.Entered);
        RunSeconds(0.2f);
        Assert.Equal(1, after.Entered);
        InputFeed.SetKey(Key.G, false);
        RunFrames(2);
    }

    [Fact]
    public void A_hold_that_completes_under_the_mouse_lets_go_of_the_real_control()
    {
        var highlight = Highlight();
        highlight.completionTrigger = HighlightCompletionTrigger.OnHold;
        var (runner, _) = NewRunner();
        runner.StartGraph(PressGo(highlight, new HoldNode()));
        RunFrames(2);

        InputFeed.MoveMouse(go.ScreenRect.Center);
        InputFeed.SetButton(MouseButton.Left, down: true);
        // The hold completes while the button is still down, so the highlight goes away in the
        // middle of a press. The control must be let go at that moment, since the release that
        // follows comes when the highlight no longer exists.
        RunSeconds(1.1f);
        Assert.False(go.IsPressed);
        InputFeed.SetButton(MouseButton.Left, down: false);
        RunFrames(2);
        Assert.False(go.IsPressed);
    }

    [Fact]
    public void A_pointer_only_highlight_dims_nothing_and_counts_the_real_click()
    {
        var highlight = Highlight();
        // Fade is asked for, but pointerOnly takes precedence: no panel shows and other stays
        // clickable. Its click is heard without counting for the step, which only a click on go
        // finishes.
        highlight.uiGate = new(TutorialUiBackdropMode.Fade, pointerOnly: true);
        var after = new HoldNode();
        var (runner, overlay) = NewRunner();
        runner.StartGraph(PressGo(highlight, after));
        RunFrames(2);

        Assert.False(overlay.IsFadeShowing);
        Click(other.ScreenRect.Center);
        Assert.Equal(["other"], heard);
        Assert.Equal(0, after.Entered);
        Click(go.ScreenRect.Center);
        Assert.Equal(["other", "go"], heard);
        Assert.Equal(1, after.Entered);
    }

    [Fact]
    public void The_hand_node_points_without_dimming_and_goes_on_at_the_click_and_takes_its_hand_away()
    {
        // The target is the same tagged button, but the node is not a HighlightElementNode, so the
        // graph is built here instead of through PressGo.
        var hand = new ShowHandPointerNode { target = GoId };
        var after = new HoldNode();
        var graph = new TutorialGraphBuilder("hand").FirstTime(false).Start(hand).Then(after).Build();
        var (runner, overlay) = NewRunner();
        runner.StartGraph(graph);
        RunFrames(2);

        Assert.False(overlay.IsFadeShowing);
        Assert.Single(overlay.HandPointers);
        Click(other.ScreenRect.Center);
        Assert.Equal(0, after.Entered);
        Click(go.ScreenRect.Center);
        Assert.Equal(1, after.Entered);
        // Both collections have to be emptied when the node ends; a mapping left behind would keep
        // go marked as highlighted after the hand is gone.
        Assert.Empty(overlay.HandPointers);
        Assert.Empty(overlay.HighlightCloneMappings);
    }

    [Fact]
    public void A_control_that_comes_after_its_highlight_gets_its_hand_and_a_step_gone_first_leaves_none()
    {
        // As the garage's first part, shown a few frames after the garage opens.
        go.Owner.Active = false;
        var after = new HoldNode();
        var (runner, overlay) = NewRunner();
        runner.StartGraph(PressGo(Highlight(), after));
        RunFrames(2);
        // The step is already running, yet an inactive target gets no hand. Making it active is
        // enough to bring the hand up, without starting the graph again.
        Assert.Empty(overlay.HandPointers);

        go.Owner.Active = true;
        RunFrames(2);
        Assert.Single(overlay.HandPointers);

        // A hand taken away before its control came never shows.
        other.Owner.Active = false;
        var defaults = TutorialHandPointerAnimationSettings.CreateDefault();
        // Asks for a hand while its target is inactive and takes the request back under the same
        // key. Activating other must then add nothing, so the single hand left is the one the
        // highlight keeps on go.
        overlay.ShowHandPointer("late", OtherId, new(0.5f, 0.5f), default, defaults);
        overlay.HideHandPointer("late");
        other.Owner.Active = true;
        RunFrames(2);
        Assert.DoesNotContain("late", overlay.HandPointers.Keys);
        Assert.Single(overlay.HandPointers);
    }

    [Fact]
    public void A_hold_let_go_early_leaves_through_failed()
    {
        var highlight = Highlight();
        highlight.requireHold = true;
        var (failed, after) = (new HoldNode("failed"), new HoldNode("next"));
        // From goes back to the highlight to wire its Failed port, because a further Then would be
        // chained to the node added last.
        var graph = new TutorialGraphBuilder("hold")
            .FirstTime(false)
            .Start(highlight)
            .Then(after)
            .From(highlight, TutorialFlowPortIds.Failed)
            .Then(failed)
            .Build();
        var (runner, _) = NewRunner();
        runner.StartGraph(graph);
        RunFrames(2);

        InputFeed.MoveMouse(go.ScreenRect.Center);
        InputFeed.SetButton(MouseButton.Left, down: true);
        // Again shorter than the hold. With requireHold the early release ends the node through
        // Failed, whereas SetTimeScale as the early release action keeps it waiting.
        RunSeconds(0.3f);
        InputFeed.SetButton(MouseButton.Left, down: false);
        RunFrames(2);

        Assert.Equal((1, 0), (failed.Entered, after.Entered));
    }

    [Fact]
    public void The_hand_grows_in_bobs_pulses_points_outwards_and_shrinks_away_in_frozen_time()
    {
        var (runner, overlay) = NewRunner();
        // With the game frozen, the checks below pass only if the hand is animated in unscaled
        // time.
        runner.FreezeGame();
        overlay.ShowHandPointer(
            "n",
            GoId,
            new(0.5f, 0.5f),
            default,
            TutorialHandPointerAnimationSettings.CreateDefault()
        );
        var hand = overlay.HandPointers["n"];
        // The button is in the left half: the hand sits at its right edge, pointing left.
        Assert.False(hand.TargetOnRight);
        // ScreenRect is in screen pixels and RestingPoint in UI units, so the edge is divided by
        // the UI scale before the two are compared.
        Assert.Equal(go.ScreenRect.Max.X / UiRoot.Scale, hand.RestingPoint.X, 0.5f);

        // Catches the hand while it is still growing: partly visible after 0.09 seconds and fully
        // after 0.19.
        RunSeconds(0.09f);
        Assert.InRange(hand.Visibility, 0.6f, 0.9f);
        RunSeconds(0.1f);
        Assert.Equal(1f, hand.Visibility);

        var (scales, offsets) = (new List<float>(), new List<float>());
        // Samples enough frames to meet both extremes of the pulse and the bob, whatever phase
        // they start in. The scale swings 0.08 either side of 1, and the offset covers 20 units
        // from end to end.
        for (var i = 0; i < 130; i++)
        {
            RunFrames();
            scales.Add(hand.Scale);
            offsets.Add(hand.Offset.X - hand.RestingPoint.X);
        }
        Assert.Equal(0.92f, scales.Min(), 0.01f);
        Assert.Equal(1.08f, scales.Max(), 0.01f);
        Assert.Equal(20f, offsets.Max() - offsets.Min(), 0.5f);

        // Hiding starts a shrink instead of removing the hand at once: it still runs after 0.1
        // seconds and is gone by 0.16. OrNull covers a hand that has been destroyed by then, whose
        // IsRunning should not be read.
        overlay.HideHandPointer("n");
        RunSeconds(0.1f);
        Assert.True(hand.IsRunning);
        RunSeconds(0.06f);
        Assert.False(hand.OrNull() is not null && hand.IsRunning);
        runner.UnfreezeGame();
    }

    [Fact]
    public void A_control_in_the_top_row_is_pointed_at_from_below_with_its_tooltip_under_the_hand()
    {
        // The control at the top right has no room for its tooltip above it, and a hand at its side would lie over
        // whatever stands beside it in the row.
        var (highlight, after) = (Highlight(OtherId), new HoldNode("after"));
        var (runner, overlay) = NewRunner();
        runner.StartGraph(PressGo(highlight, after));
        RunSeconds(0.3f);
        var hand = Assert.Single(overlay.HandPointers).Value;
        var tooltip = Assert.Single(Scene.FindAll<TutorialHighlightTooltip>());
        Assert.True(hand.PointsUp);

        // The hand moves and changes size all the time, so one frame could pass by luck. The three
        // bounds are checked on each of 70 frames.
        for (var i = 0; i < 70; i++)
        {
            RunFrames();
            var (drawn, target, words) = (hand.ScreenRect, other.ScreenRect, tooltip.ScreenRect);
            Assert.InRange(drawn.Center.X, target.Min.X, target.Max.X);
            // Y grows upwards here, so a hand below the control has its top edge under the
            // control's centre, and a tooltip below the hand has its top edge at or under the
            // hand's bottom.
            Assert.True(drawn.Max.Y < target.Center.Y, "The finger reaches no further than the control's lower half.");
            Assert.True(words.Max.Y <= drawn.Min.Y, $"The tooltip ({words}) lies over the hand ({drawn}).");
        }
        Click(other.ScreenRect.Center);
        Assert.Equal(1, after.Entered);
    }

    /// <summary>
    /// Adding 0 keeps the 100, setting to 0 empties the balance, and None ignores the amount even
    /// when it is 500.
    /// </summary>
    [Theory]
    [InlineData(AmountMode.Add, 0, 100, 100)]
    [InlineData(AmountMode.Add, 250, 100, 350)]
    [InlineData(AmountMode.Set, 0, 100, 0)]
    [InlineData(AmountMode.None, 500, 100, 100)]
    public void Give_currency_adds_sets_or_leaves_the_balance(AmountMode mode, int amount, int before, int after)
    {
        var wallet = CurrencyModule.Instance;
        wallet.SetCurrency(CurrencyId.Constants.Money, before);
        wallet.SetCurrency(CurrencyId.Constants.Gold, before);
        var node = new GiveCurrencyNode
        {
            moneyMode = mode,
            moneyAmount = amount,
            goldMode = mode,
            goldAmount = amount,
        };

        // The node needs no runner, since it works on the wallet alone, and it is already
        // Completed when Enter returns.
        node.Enter(null);

        Assert.Equal(NodeStatus.Completed, node.status);
        Assert.Equal(after, wallet.GetCurrency(CurrencyId.Constants.Money));
        Assert.Equal(after, wallet.GetCurrency(CurrencyId.Constants.Gold));
    }

    /// <summary>
    /// Calls the delegate at each read instead of keeping a value, so a test can change a captured
    /// local and the running graph sees it. It reports a value as found even when that value is
    /// null.
    /// </summary>
    private sealed class LiveFlag(Func<object?> read) : TutorialPropertyNode<object?>
    {
        protected override bool TryGetValue(TutorialGraph graph, out object? result)
        {
            result = read();
            return true;
        }
    }

    [Fact]
    public void The_conditional_hand_follows_the_first_matching_rule_and_leaves_other_hands_alone()
    {
        (object? quiet, object? wantsGo) = (false, false);
        var node = new ShowHandPointerConditionalNode
        {
            conditions =
            [
                new()
                {
                    // No value is wired to this id. Its matchValue of false must not match the
                    // missing input, or this first rule would win each time and point at other.
                    conditionId = "unwired",
                    matchValue = false,
                    target = OtherId,
                },
                new()
                {
                    conditionId = "quiet",
                    matchValue = false,
                    action = HandPointerConditionAction.Hide,
                },
                new() { conditionId = "go", target = GoId },
            ],
        };
        // The conditional node is attached with Listen, outside the flow, while the HoldNode at
        // the start keeps the graph running. The "unwired" id is left without a Value on purpose.
        var graph = new TutorialGraphBuilder("hand-rules")
            .FirstTime(false)
            .Start(new HoldNode())
            .Value(new LiveFlag(() => quiet), node, "quiet")
            .Value(new LiveFlag(() => wantsGo), node, "go")
            .Listen(node)
            .Build();
        var (runner, overlay) = NewRunner();
        runner.StartGraph(graph);
        // A hand under a key that is not the node's own. The Hide action of the "quiet" rule must
        // leave it in place.
        overlay.ShowHandPointer(
            "someone-else",
            OtherId,
            new(0.5f, 0.5f),
            default,
            TutorialHandPointerAnimationSettings.CreateDefault()
        );
        RunFrames(2);
        Assert.Equal("quiet", node.LastActiveConditionId);
        Assert.Equal(["someone-else"], overlay.HandPointers.Keys);

        (quiet, wantsGo) = (true, true);
        RunFrames(2);
        Assert.Equal("go", node.LastActiveConditionId);
        // The node keeps its hand under its own NodeId, which is how it can hide that one without
        // touching the others.
        Assert.Contains(node.NodeId, overlay.HandPointers.Keys);

        (quiet, wantsGo) = (false, "yes");
        // "quiet" is false again and comes before "go" in the list, so it wins although wantsGo
        // holds something other than false. The node's own hand goes and the other one stays.
        RunFrames(2);
        Assert.Equal("quiet", node.LastActiveConditionId);
        Assert.Equal(["someone-else"], overlay.HandPointers.Keys);
    }

    [Fact]
    public void A_bound_element_is_lifted_above_the_fade_through_a_resize_and_one_click_advances_once()
    {
        var after = new HoldNode();
        var overlay = StartTwoSteps(Highlight(ApplyId), after);

        Assert.True(overlay.IsFadeShowing);
        Assert.True(overlay.IsHighlightingVisual(apply));
        // The copy of a bound element has an owner object of its own, named with the prefix and
        // the element's name.
        Assert.Equal(
            TutorialOverlayUI.VisualCopyPrefix + "Apply",
            Assert.Single(overlay.HighlightCloneMappings).Copy?.Owner.Name
        );
        Screen.Resize(1600, 1000);
        RunFrames(2);
        // The element is placed under the fade as well, so Last picks the topmost entry, which is
        // the copy.
        var copy = UiRoot.Placed.ToArray().Last(entry => entry.Widget == apply);
        Assert.Equal(apply.LocalToScreen, copy.ToScreen);
        Assert.Same(apply, UiRoot.WidgetAt(apply.ScreenRect.Center));
        Assert.Same(overlay.fadePanel, UiRoot.WidgetAt(other.ScreenRect.Center));

        Click(other.ScreenRect.Center);
        Assert.Empty(heard);
        Click(apply.ScreenRect.Center);
        Assert.Equal(["Apply"], heard);
        Assert.Equal(1, after.Entered);
        Assert.False(overlay.IsFadeShowing);
        Assert.False(overlay.IsHighlightingVisual(apply));

        Click(apply.ScreenRect.Center);
        Assert.Equal(1, after.Entered);
    }

    [Fact]
    public void A_bound_element_registered_as_not_counting_works_but_does_not_finish_the_step()
    {
        var after = new HoldNode();
        var overlay = StartTwoSteps(Highlight(LabelId), after);

        // The click gets through the fade and reaches the handler. The step stays open because the
        // constructor registered this id with countsTowardPressCompletion set to false, so the
        // highlight must remain.
        Click(label.ScreenRect.Center);

        Assert.Equal(["Label"], heard);
        Assert.Equal(0, after.Entered);
        Assert.True(overlay.IsHighlightingVisual(label));
    }

    [Fact]
    public void A_hand_on_a_bound_element_finishes_its_node_at_the_click()
    {
        var after = new HoldNode();
        var overlay = StartTwoSteps(new ShowHandPointerNode { target = ApplyId }, after);

        Assert.Single(overlay.HandPointers);
        // A hand marks its target as highlighted too, although no HighlightElementNode takes part.
        Assert.True(overlay.IsHighlightingVisual(apply));
        Click(apply.ScreenRect.Center);

        Assert.Equal(1, after.Entered);
        Assert.Empty(overlay.HandPointers);
    }

    /// <summary>
    /// Like PressGo, but for any kind of first node, and it also starts the graph. Only the overlay
    /// is returned, since callers follow progress through the second node's Entered.
    /// </summary>
    private static TutorialOverlayUI StartTwoSteps(TutorialNode first, TutorialNode after)
    {
        var (runner, overlay) = NewRunner();
        runner.StartGraph(new TutorialGraphBuilder("bound").FirstTime(false).Start(first).Then(after).Build());
        RunFrames(2);
        return overlay;
    }
}
