/*
 * Runs a conditional highlight node inside a real graph runner and overlay, on a 1280×720 screen
 * with three buttons that answer to both mouse and key. A test sets the truth of its rules in a
 * shared dictionary, then calls Start, which wires one value node to each rule and runs the graph.
 * It then changes the dictionary, and either notifies the runner or lets frames pass. Results are
 * read from the overlay's mappings, the node's value outputs and the global time scale.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Nodes;
using Gravelhawk.Game.Tutorial.Overlay;

namespace Gravelhawk.Game.Tests.Tutorial;

public sealed class HighlightConditionalNodeTests : EngineTest
{
    /// <summary>
    /// A rule names its control by id alone, so these must differ from one another.
    /// </summary>
    private const int XId = 7301;
    private const int YId = 7302;
    private const int ZId = 7303;

    /// <summary>
    /// Holds the current value for each condition id. The value nodes read it afresh on each
    /// request, so assigning here flips a rule while the graph runs. Values are objects so that a
    /// test can also supply null or a string.
    /// </summary>
    private readonly Dictionary<string, object?> inputs = [];
    private readonly Control x;
    private readonly Control y;
    private readonly Control z;

    public HighlightConditionalNodeTests()
    {
        Screen.Resize(1280, 720);
        x = Button("x", Anchor.BottomLeft, XId, Key.X);
        y = Button("y", Anchor.BottomRight, YId, Key.Y);
        z = Button("z", Anchor.TopRight, ZId, Key.Z);
        new Canvas("Screen", 100).Add(x, y, z);
        RunFrames();
    }

    /// <summary>
    /// Gives each control the three handles the tests need: an owner name that Shown reports, an id
    /// that rules can target, and a shortcut key. The key lets a test hold one control while the
    /// mouse holds another.
    /// </summary>
    private static Control Button(string name, Vector2 corner, int id, Key key)
    {
        var control = new Control
        {
            Background = Color.Gray,
            Width = 160f,
            Height = 60f,
        }.At(corner, 40f, 40f);
        control.Owner.Name = name;
        control.With(new Shortcut(key));
        ObjectIdTag.Bind(control.Owner, id);
        return control;
    }

    /// <summary>
    /// Calls the delegate on each request and reports success even for null, so a null reaches the
    /// node as a supplied value.
    /// </summary>
    private sealed class Input(Func<object?> read) : TutorialPropertyNode<object?>
    {
        protected override bool TryGetValue(TutorialGraph graph, out object? result)
        {
            result = read();
            return true;
        }
    }

    /// <summary>
    /// The id does double duty: it names the rule, and Start uses it as the port that the rule's
    /// input is wired to.
    /// </summary>
    private static HighlightElementConditionSection Rule(string id, params ObjectIdRef[] targets) =>
        new()
        {
            conditionId = id,
            targets = targets,
            tooltipText = "Hold " + id,
        };

    // The node listens beside a flow that never ends; each rule reads the input of its own id.
    private (TutorialGraphRunner Runner, TutorialOverlayUI Overlay) Start(HighlightElementConditionalNode node)
    {
        var builder = new TutorialGraphBuilder("conditional").FirstTime(false).Start(new HoldNode()).Listen(node);
        // A rule with no id is skipped, because the id is both the dictionary key and the port
        // name.
        foreach (var rule in node.conditions.Where(rule => rule.conditionId is not null))
        {
            var id = rule.conditionId!;
            // Keeps a value that the test stored before Start and gives the other rules false. A
            // rule that must win from the outset therefore has to be set to true before Start is
            // called.
            inputs.TryAdd(id, false);
            builder.Value(new Input(() => inputs[id]) { NodeId = "in-" + id }, node, id);
        }
        var root = new SceneObject("Runner") { Persistent = true };
        var overlay = TutorialOverlayUI.Build(root);
        var runner = root.Add(new TutorialGraphRunner { allGraphs = [], overlay = overlay });
        RunFrames();
        runner.StartGraph(builder.Build());
        RunFrames(2);
        return (runner, overlay);
    }

    /// <summary>
    /// Reads names from the mapping's source and not its copy, so it also works for pointer-only
    /// highlights, where the copy is null. Being a set, it checks neither order nor repeats.
    /// </summary>
    private static HashSet<string> Shown(TutorialOverlayUI overlay) =>
        [.. overlay.HighlightCloneMappings.Select(mapping => mapping.Source.Owner.Name)];

    [Fact]
    public void The_first_true_rule_wins_and_the_next_is_shown_in_the_same_pass_once_it_turns_false()
    {
        var node = new HighlightElementConditionalNode
        {
            conditions = [Rule("unwired", ZId), Rule("a", XId), Rule("b", YId)],
            uiGate = TutorialUiGateSettings.Faded,
        };
        // Null must not count as true, so this rule loses although it stands first in the list.
        inputs["unwired"] = null;
        var (runner, overlay) = Start(node);
        Assert.Null(node.LastActiveConditionId);
        Assert.Empty(overlay.HighlightCloneMappings);

        (inputs["a"], inputs["b"], inputs["unwired"]) = (true, true, "yes");
        // No frame runs between the change and the assertions, so the notification itself must
        // re-evaluate the rules and redraw. The first rule now holds the string "yes", yet "a"
        // wins, so a non-boolean value does not count as true either.
        runner.NotifyReactiveGraphChanged();
        Assert.Equal("a", node.LastActiveConditionId);
        Assert.Equal(["x"], Shown(overlay));
        Assert.True(overlay.IsFadeShowing);

        // "b" was already true but hidden behind "a", so a single notification must both drop x
        // and show y.
        inputs["a"] = false;
        runner.NotifyReactiveGraphChanged();
        Assert.Equal("b", node.LastActiveConditionId);
        Assert.Equal(["y"], Shown(overlay));
    }

    [Fact]
    public void With_no_winner_the_hands_and_freeze_go_but_the_copies_and_gate_stay_until_exit()
    {
        var node = new HighlightElementConditionalNode
        {
            conditions = [Rule("a", XId)],
            uiGate = TutorialUiGateSettings.Faded,
            freezeTimeUnlessHolding = true,
        };
        inputs["a"] = true;
        var (runner, overlay) = Start(node);
        Assert.Equal(0f, GameTime.Scale);
        Assert.Single(overlay.HandPointers);

        inputs["a"] = false;
        // The runner is not notified here, so the node has to notice the change through ordinary
        // frames.
        RunFrames(2);
        Assert.Null(node.LastActiveConditionId);
        Assert.Equal(1f, GameTime.Scale);
        Assert.Empty(overlay.HandPointers);
        // Losing the last winner clears the hand and restores time, but x stays mapped and the
        // gate stays active until Exit removes them.
        Assert.Equal(["x"], Shown(overlay));
        Assert.True(overlay.IsUiGateActive);

        node.Exit(runner);
        Assert.Empty(overlay.HighlightCloneMappings);
        Assert.False(overlay.IsUiGateActive);
    }

    [Fact]
    public void A_rule_that_keeps_winning_is_not_rebuilt_until_a_forced_refresh()
    {
        var node = new HighlightElementConditionalNode { conditions = [Rule("a", XId)] };
        inputs["a"] = true;
        var (runner, overlay) = Start(node);
        // Changes the targets while the winning id stays "a". Frames alone leave x on show, since
        // the node does not rebuild for a winner that has not changed.
        node.conditions[0].targets = [ZId];
        RunFrames(2);
        Assert.Equal(["x"], Shown(overlay));

        node.RefreshPresentationFromConditions(runner, force: true);
        Assert.Equal(["z"], Shown(overlay));
    }

    [Fact]
    public void The_game_only_runs_while_every_shown_control_is_held_by_mouse_or_key()
    {
        var node = new HighlightElementConditionalNode
        {
            conditions = [Rule("a", XId, YId)],
            uiGate = TutorialUiGateSettings.Faded,
            freezeTimeUnlessHolding = true,
            completionTrigger = HighlightCompletionTrigger.OnHold,
        };
        inputs["a"] = true;
        Start(node);
        Assert.Equal(0f, GameTime.Scale);
        Assert.Equal(false, node.GetFlowValueOutput(HighlightElementConditionalNode.ValueOutputPressed));

        // Holds x with the mouse while y stays up. The pressed output turns true at one held
        // control, but time stays at 0 because the rule targets both.
        InputFeed.MoveMouse(x.ScreenRect.Center);
        InputFeed.SetButton(MouseButton.Left, down: true);
        RunFrames(2);
        Assert.Equal(0f, GameTime.Scale);
        Assert.Equal(true, node.GetFlowValueOutput(HighlightElementConditionalNode.ValueOutputPressed));

        // With the mouse on x and the key on y, both targets are held and time runs. Letting go of
        // either one stops it again, as the next step shows.
        InputFeed.SetKey(Key.Y, true);
        RunFrames(2);
        Assert.Equal(1f, GameTime.Scale);

        InputFeed.SetKey(Key.Y, false);
        RunFrames(2);
        Assert.Equal(0f, GameTime.Scale);
        InputFeed.SetButton(MouseButton.Left, down: false);
        RunFrames(2);
        Assert.Equal(0f, GameTime.Scale);
        // With both controls up, the released output is true, yet the node is still running: a
        // hold and release does not complete it while it listens.
        Assert.Equal(true, node.GetFlowValueOutput(HighlightElementConditionalNode.ValueOutputReleased));
        Assert.Equal(NodeStatus.Running, node.status);
    }

    [Fact]
    public void A_pointer_only_rule_watches_the_real_controls_with_no_gate_and_no_freeze()
    {
        var node = new HighlightElementConditionalNode
        {
            conditions = [Rule("a", XId, YId)],
            uiGate = new(TutorialUiBackdropMode.Fade, pointerOnly: true),
            freezeTimeUnlessHolding = true,
        };
        // The rule wins and freezing is switched on, but a pointer-only gate overrides that: time
        // stays at 1 and no fade or gate appears.
        inputs["a"] = true;
        var (_, overlay) = Start(node);

        Assert.False(overlay.IsUiGateActive);
        Assert.False(overlay.IsFadeShowing);
        Assert.Equal(1f, GameTime.Scale);
        Assert.All(overlay.HighlightCloneMappings, mapping => Assert.Null(mapping.Copy));
        Assert.Equal(["x", "y"], Shown(overlay));
        // Pointer-only, the one tooltip sits between the targets.
        Assert.Single(overlay.highlightParent!.Children.OfType<TutorialHighlightTooltip>());
    }

    [Fact]
    public void Switching_rules_lets_go_only_of_the_controls_that_leave_and_counts_those_still_held()
    {
        var node = new HighlightElementConditionalNode
        {
            conditions = [Rule("a", XId, YId), Rule("b", YId, ZId)],
            uiGate = TutorialUiGateSettings.Faded,
            freezeTimeUnlessHolding = true,
        };
        inputs["a"] = true;
        var (runner, overlay) = Start(node);
        InputFeed.SetKey(Key.X, true);
        InputFeed.SetKey(Key.Y, true);
        RunFrames(2);
        // Both controls must be down before the switch, or the checks on which one is let go would
        // prove nothing.
        Assert.True(x.IsPressed && y.IsPressed);

        (inputs["a"], inputs["b"]) = (false, true);
        runner.NotifyReactiveGraphChanged();
        Assert.Equal(["y", "z"], Shown(overlay));
        // Key X is still physically down at this point, so x can have been let go only by leaving
        // the highlight. y belongs to both rules and keeps its press.
        Assert.False(x.IsPressed);
        Assert.True(y.IsPressed);
        // The shared control still held counts towards the new rule: holding the other one too lets the game run.
        RunFrames();
        Assert.Equal(0f, GameTime.Scale);
        InputFeed.SetKey(Key.Z, true);
        RunFrames(2);
        Assert.Equal(1f, GameTime.Scale);
        // Lets the keys up and runs frames, so the test does not end with them held in the static
        // input feed.
        InputFeed.SetKey(Key.Z, false);
        InputFeed.SetKey(Key.X, false);
        InputFeed.SetKey(Key.Y, false);
        RunFrames(2);
    }

    [Fact]
    public void Rules_without_an_id_or_with_a_repeated_one_get_new_ids_and_only_hold_mode_offers_presses()
    {
        // Covers a valid id, a missing one and a repeat. The first "a" keeps its id and the other
        // two rules are given new ones, which makes three distinct ids.
        var node = new HighlightElementConditionalNode { conditions = [Rule("a"), new(), Rule("a")] };
        node.EnsureConditionIds();
        Assert.Equal("a", node.conditions[0].conditionId);
        Assert.Equal(3, node.conditions.Select(rule => rule.conditionId).Distinct().Count());
        // An id is either the kept "a" or 32 lowercase hex digits.
        Assert.All(node.conditions, rule => Assert.Matches("^[0-9a-f]{32}$|^a$", rule.conditionId!));

        Assert.Equal(
            [HighlightElementConditionalNode.ValueOutputHighlighted],
            node.EnumerateFlowValueOutputs(null).Select(port => port.PortId)
        );
        // Hold mode raises the port count from one to three, adding the pressed and released
        // outputs to the highlighted one.
        node.completionTrigger = HighlightCompletionTrigger.OnHold;
        Assert.Equal(3, node.EnumerateFlowValueOutputs(null).Count());
        // This node has never been run, so the output must give false and not null or an error.
        Assert.Equal(false, node.GetFlowValueOutput(HighlightElementConditionalNode.ValueOutputHighlighted));
    }
}
