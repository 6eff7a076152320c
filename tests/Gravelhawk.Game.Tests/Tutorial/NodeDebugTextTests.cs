/*
 * Pins the text that tutorial nodes give about themselves, together with the progress number that
 * goes with it. Five tables supply rows to one theory, which builds a node from the row's factory
 * and hands it to a shared check. Factories return the node untouched, entered, or entered and
 * ticked, and that state decides which status line is expected. The nodes run without a graph or
 * runner, so null is passed where one would go, and the event rows raise named global events
 * directly.
 */
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Conditions;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Nodes;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Tutorial;

/// <summary>
/// What each node says of itself in the console's "tutorial" lines: its one-line summary, and in a given state its
/// status text and progress.
/// </summary>
public sealed class NodeDebugTextTests : EngineTest
{
    /// <summary>
    /// Gives the same answer at each evaluation, so the row itself decides whether a branch or gate
    /// passes. The Name set on it is what the summaries print.
    /// </summary>
    private sealed class FixedCondition(bool answer) : TutorialConditionSO
    {
        public override bool Evaluate() => answer;
    }

    private sealed class LiveValue(Func<object?> read) : TutorialPropertyNode<object?>
    {
        protected override bool TryGetValue(TutorialGraph graph, out object? result)
        {
            result = read();
            return true;
        }
    }

    /// <summary>
    /// The second argument is the label that the expected texts show, so renaming it here changes
    /// what the rows must say. The rows use these references only for their text and create no
    /// object for them.
    /// </summary>
    private static readonly ObjectIdRef Throttle = new(918_273, "Throttle");
    private static readonly ObjectIdRef Brake = new(918_274, "Brake");

    // One table per family of nodes; each row names the node's summary, its status line and its progress.
    [Theory]
    [MemberData(nameof(Waits))]
    [MemberData(nameof(Highlights))]
    [MemberData(nameof(Hands))]
    [MemberData(nameof(ForksAndGates))]
    [MemberData(nameof(Actions))]
    public void Nodes_say_what_they_are_doing(
        string _,
        Func<TutorialNode> make,
        string summary,
        string? status,
        float progress
    ) => Check(make(), summary, status, progress);

    /// <summary>
    /// Both texts are read after the factory has finished, so the summary is also checked on nodes
    /// that have already been entered or completed. A null status is a real expectation, meaning
    /// that the node offers no status line, and is different from the "—" that some nodes show.
    /// Progress is compared to three decimals to allow for float arithmetic.
    /// </summary>
    private static void Check(TutorialNode node, string summary, string? status, float progress)
    {
        Assert.Equal(summary, node.GetEditorSummary(null));
        var info = node.GetDebugInfo(null);
        Assert.Equal(status, info.StatusSummary);
        Assert.Equal(progress, info.NormalizedProgress, 3);
    }

    /// <summary>
    /// Returns the same node, so a row can build and enter it in one expression. Entering is what
    /// starts listening for events and settles conditions that are decided at once.
    /// </summary>
    private static T Entered<T>(T node)
        where T : TutorialNode
    {
        node.Enter(null);
        return node;
    }

    /// <summary>Entered, then so many unscaled seconds on.</summary>
    private static T Ticked<T>(T node, float seconds)
        where T : TutorialNode
    {
        // Enter has to come first, as the tick advances a wait that entering began. The whole time
        // is given in a single tick, without running engine frames, which keeps the fractions
        // exact.
        node.Enter(null);
        node.Tick(seconds);
        return node;
    }

    /// <summary>
    /// The first column only labels the row. Nodes are given as factories so that entering and
    /// raising happen inside the running test and not while the table is read. In the timed row one
    /// tick of 2 seconds against a timeout of 4 gives 2 / 4 = 0.5, and with no event set the
    /// summary falls back on "(none)". The trail, checkpoint and scene rows are never entered, yet
    /// they still describe what they wait for; the scene wait then already reports 0.25, where the
    /// other two report 0.
    /// </summary>
    public static TheoryData<string, Func<TutorialNode>, string, string?, float> Waits =>
        new()
        {
            {
                "event, waiting",
                () => Entered(new WaitForEventNode { gameEvent = GlobalGameEvent.Named("debug_crate") }),
                "Wait debug_crate",
                "Waiting: debug_crate",
                0f
            },
            {
                "event, received",
                () =>
                {
                    // The node must be entered before the event is raised, or it would not be
                    // listening yet. Asking for the same name again on the next line reaches the
                    // same listeners, so no reference to the event has to be kept.
                    var node = Entered(new WaitForEventNode { gameEvent = GlobalGameEvent.Named("debug_winch") });
                    GlobalGameEvent.Named("debug_winch").Raise();
                    return node;
                },
                "Wait debug_winch",
                "Event received: debug_winch",
                1f
            },
            {
                "any of two, the second came",
                () =>
                {
                    // The list has three entries with a null in the middle. The summary counts the
                    // two real events, and the null must not stop the wait from listening to the
                    // one after it.
                    var node = Entered(
                        new WaitForAnyEventNode
                        {
                            gameEvents = [GlobalGameEvent.Named("debug_a"), null, GlobalGameEvent.Named("debug_b")],
                        }
                    );
                    // Raising the last entry shows that the status names the event that arrived
                    // and not the first in the list.
                    GlobalGameEvent.Named("debug_b").Raise();
                    return node;
                },
                "Wait any of 2 event(s)",
                "Event received: debug_b",
                1f
            },
            {
                "timed event wait, half way",
                () => Ticked(new WaitForEventNode { timeout = 4f }, 2f),
                "Wait (none), timeout 4s",
                "Timeout 2s / 4s",
                0.5f
            },
            {
                "trail enter, not entered",
                () =>
                    new WaitForTrailEnterNode
                    {
                        routeName = "Ridge",
                        completionMode = TrailEnterCompletionMode.RaceStarted,
                    },
                "Wait race start trail 'Ridge'",
                "Waiting: race started Ridge",
                0f
            },
            {
                "any checkpoint",
                () => new WaitForCheckpointNode(),
                "Wait any checkpoint",
                "Waiting: any checkpoint",
                0f
            },
            {
                "scene not loaded",
                () =>
                    new WaitForSceneLoadNode { sceneName = "FtueWorld" },
                "Wait scene \"FtueWorld\"",
                "Waiting for scene: FtueWorld",
                0.25f
            },
        };

    /// <summary>
    /// None of these nodes is entered, so the texts come from their settings alone. Several targets
    /// are written as the first label plus the number of others, so two give "Throttle +1". The
    /// longer tooltip is cut after 21 characters and closed with an ellipsis, while "Brake to stop"
    /// fits whole. In the last row rule "a" has no targets and is passed over; rule "b" sits at
    /// index 1 and is shown as "Condition 2", counting from one, while "(2 rules)" includes both.
    /// The conditional node's status stays "—" even with usable rules.
    /// </summary>
    public static TheoryData<string, Func<TutorialNode>, string, string?, float> Highlights =>
        new()
        {
            { "no targets", () => new HighlightElementNode(), "Highlight: (no targets)", "Highlight: —", 0f },
            {
                "two targets and a tooltip",
                () =>
                    new HighlightElementNode
                    {
                        targets = [Throttle, Brake],
                        tooltipText = "Hold the throttle to drive on",
                    },
                "Highlight: Throttle +1 · \"Hold the throttle to …\"",
                "Highlight: Throttle +1",
                0f
            },
            {
                "conditional, no rules",
                () => new HighlightElementConditionalNode(),
                "Highlight (conditional): (no rules)",
                "Highlight (conditional): —",
                0f
            },
            {
                "conditional, the first rule with targets",
                () =>
                    new HighlightElementConditionalNode
                    {
                        conditions =
                        [
                            new() { conditionId = "a" },
                            new()
                            {
                                conditionId = "b",
                                targets = [Brake],
                                tooltipText = "Brake to stop",
                            },
                        ],
                    },
                "Highlight: Condition 2 → Brake (2 rules) · \"Brake to stop\"",
                "Highlight (conditional): —",
                0f
            },
        };

    /// <summary>
    /// The plain pointer has a status line and puts "—" where the target is missing; the
    /// conditional one is expected to return null in all three of its rows. Two rules without
    /// targets leave nothing to describe, so only their number is given. In the last row the hiding
    /// rule has no target and the summary describes the second rule, as "Condition 2". That rule
    /// sets no action and reads as "Show", which makes Show the default.
    /// </summary>
    public static TheoryData<string, Func<TutorialNode>, string, string?, float> Hands =>
        new()
        {
            { "no target", () => new ShowHandPointerNode(), "Hand Pointer: (no target)", "Hand Pointer: —", 0f },
            {
                "a target",
                () =>
                    new ShowHandPointerNode { target = Throttle },
                "Hand Pointer: Throttle",
                "Hand Pointer: Throttle",
                0f
            },
            {
                "conditional, no rules",
                () => new ShowHandPointerConditionalNode(),
                "Hand Pointer (conditional): (no rules)",
                null,
                0f
            },
            {
                "conditional, rules without targets",
                () =>
                    new ShowHandPointerConditionalNode { conditions = [new(), new()] },
                "Hand Pointer (conditional): 2 rules",
                null,
                0f
            },
            {
                "conditional, a hiding rule then a shown one",
                () =>
                    new ShowHandPointerConditionalNode
                    {
                        conditions =
                        [
                            new() { conditionId = "x", action = HandPointerConditionAction.Hide },
                            new() { conditionId = "y", target = Brake },
                        ],
                    },
                "Hand Pointer: Show · Condition 2 → Brake (2 rules)",
                null,
                0f
            },
        };

    /// <summary>
    /// A missing condition is treated in opposite ways: the branch reads as false, while the gate
    /// passes on entry with progress 1. The waiting gate polls each second, so after 0.25 seconds
    /// 0.75 remain and progress is 0.25 / 1. The entered merge reaches full progress because Any
    /// needs a single arrival. Without rows, the entered fork has already settled on false with
    /// progress 1, while the compare gate, which is not entered, stays at 0. The dialog's
    /// autoAdvanceTime on a YesNo box is described as a timeout that answers No.
    /// </summary>
    public static TheoryData<string, Func<TutorialNode>, string, string?, float> ForksAndGates =>
        new()
        {
            {
                "branch without a condition",
                () => new Gravelhawk.Game.Tutorial.Nodes.BranchNode(),
                "If (no condition)",
                "Branch: false (no condition)",
                0f
            },
            {
                "branch taken",
                () =>
                    Entered(
                        new Gravelhawk.Game.Tutorial.Nodes.BranchNode
                        {
                            condition = new FixedCondition(true) { Name = "Has crate" },
                        }
                    ),
                "If Has crate",
                "Branch: true",
                1f
            },
            {
                "gate waiting",
                () =>
                    Ticked(
                        new GateNode
                        {
                            condition = new FixedCondition(false) { Name = "Winch on" },
                            pollingInterval = 1f,
                        },
                        0.25f
                    ),
                "Gate: Winch on @ 1s",
                "Waiting… next check in 0.75s",
                0.25f
            },
            {
                "gate without a condition",
                () => Entered(new GateNode()),
                "Gate (no condition) @ 0.25s",
                "No condition (pass)",
                1f
            },
            {
                "merge of any, one arrived",
                () => Entered(new MergeNode { mergeMode = MergeCompletionMode.Any }),
                "Merge Any (0)",
                "Continue when ANY (1)",
                1f
            },
            {
                "compare gate without rows",
                () => new CompareValueGateNode(),
                "0 conditions @ 0.25s",
                "No compare rows",
                0f
            },
            {
                "compare fork without rows",
                () => Entered(new EvaluateValueForkNode()),
                "0 conditions @ 0.25s",
                "No compare rows → false",
                1f
            },
            {
                "aim fork without transforms",
                () => new TransformAimTowardForkNode(),
                "Aim Forward → target: Wait ±12° @ 0.15s",
                "Missing aim or target",
                0f
            },
            {
                "yes or no, with a timeout",
                () =>
                    new DialogNode
                    {
                        messageType = MessageBoxType.YesNo,
                        content = "Open the crate?",
                        autoAdvanceTime = 5f,
                    },
                "YesNo: \"Open the crate?\"",
                "Waiting (timeout → No)",
                0f
            },
            {
                "choice made",
                () =>
                {
                    // The option is chosen on a node that was never entered. The expected status
                    // is still "waiting" with progress 0, so choosing alone does not change what
                    // this node reports.
                    var choice = new ChoiceDialogNode { dialogText = "Which way now?" };
                    choice.OnOptionSelected(1);
                    return choice;
                },
                "Choice: \"Which way now?\"",
                "Choice dialog: waiting",
                0f
            },
        };

    /// <summary>
    /// The currency summary leaves out amounts whose mode is None, while the status lists all
    /// three. A route name is trimmed, so " Ridge " prints as "Ridge". The null analytics parameter
    /// is counted too, giving "+2 params" for one real entry. Blocking for 0.5 of 2 seconds gives
    /// 0.25. putOnStartOnly turns the trail summary into "Teleport", but its status without a route
    /// still says "Start trail". The popup reports 0.5 before it is entered, and the destroy node
    /// without a key has no status line.
    /// </summary>
    public static TheoryData<string, Func<TutorialNode>, string, string?, float> Actions =>
        new()
        {
            {
                "pay money and experience",
                () =>
                    new GiveCurrencyNode
                    {
                        moneyMode = AmountMode.Add,
                        moneyAmount = 500,
                        xpMode = AmountMode.Set,
                        xpAmount = 10,
                    },
                "Add 500 money, Set 10 XP",
                "Money:Add 500, Gold:None 0, XP:Set 10",
                0f
            },
            {
                "pay nothing",
                () => new GiveCurrencyNode(),
                "No currency changes",
                "Money:None 0, Gold:None 0, XP:None 0",
                0f
            },
            {
                "trail without a route",
                () =>
                    new StartTrailNode { putOnStartOnly = true },
                "Teleport: (no route)",
                "Start trail: (no route)",
                0f
            },
            {
                "trail start",
                () =>
                    new StartTrailNode { routeName = " Ridge " },
                "Start race: Ridge",
                "Start race: Ridge",
                0f
            },
            {
                "store a flag",
                () => SetDataStoreNode.Flag("gh_ftue_paint"),
                "gh_ftue_paint = True",
                "gh_ftue_paint = True",
                0f
            },
            {
                "analytics with parameters",
                () =>
                    new SendAnalyticsNode { eventName = "ftue_step", parameters = [new("step", 3), null] },
                "ftue_step +2 params",
                "ftue_step",
                0f
            },
            {
                "press without a target",
                () => new PressButtonNode(),
                "Press button: (no target)",
                "Press button: —",
                0f
            },
            {
                "press down",
                () =>
                    new PressButtonNode { target = Throttle, simulationMode = PressButtonSimulationMode.PointerDown },
                "↓: Throttle",
                "Press button: Throttle",
                0f
            },
            {
                "block with a timeout",
                () => Ticked(new BlockInteractionNode { timeout = 2f }, 0.5f),
                "Block UI (invisible), timeout 2s",
                "Block UI 0.5s / 2s",
                0.25f
            },
            {
                "daily reward without its close",
                () =>
                    new ShowMenuPopupNode { hideCloseButton = true },
                "Show DailyLoginReward, no close",
                "Showing DailyLoginReward",
                0.5f
            },
            { "destroy without a key", () => new DestroySpawnedNode(), "Destroy spawned: (no key)", null, 0f },
            {
                "switch off",
                () =>
                    new SetGameObjectActiveNode { target = Brake, active = false },
                "Brake: Deactivate",
                "Brake · Deactivate",
                0f
            },
        };
}
