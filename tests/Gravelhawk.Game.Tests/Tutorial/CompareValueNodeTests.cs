/*
 * Checks the value-comparison rows of the tutorial graph at three levels. Single rows go straight
 * to the evaluator, streaks of time go to the time filter, and whole gate and fork nodes run
 * inside a started graph. For the graph tests, Start wires one LiveValue per row to the node under
 * test, followed by pass nodes whose Entered counts show the route taken. The tests then change
 * captured locals between runs of frames, so the same running node sees new values at a later
 * poll.
 */
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Nodes;

namespace Gravelhawk.Game.Tests.Tutorial;

public sealed class CompareValueNodeTests : EngineTest
{
    /// <summary>
    /// Wraps a delegate rather than a stored value, so a test can reassign a captured local after
    /// the graph has started and the node reads the new one.
    /// </summary>
    private sealed class LiveValue(Func<object?> read) : TutorialPropertyNode<object?>
    {
        /// <summary>
        /// Returning true even for a null result passes null on as a real value, not as a missing
        /// one.
        /// </summary>
        protected override bool TryGetValue(TutorialGraph graph, out object? result)
        {
            result = read();
            return true;
        }
    }

    /// <summary>
    /// Leaves boolExpected and the time fields at the entry's defaults. Under that default a Bool
    /// row holds when its value is true, which the Rows data and the gate test rely on.
    /// </summary>
    private static CompareValueConditionEntry Row(
        string port,
        CompareConditionKind kind = CompareConditionKind.Numeric,
        NumericCompareOp op = NumericCompareOp.Equal,
        double to = 0,
        LogicalJoinWithPrevious join = LogicalJoinWithPrevious.None
    ) =>
        new()
        {
            valuePortId = port,
            kind = kind,
            numericOp = op,
            numericCompareTo = to,
            joinWithPrevious = join,
        };

    private static TutorialGraphRunner NewRunner()
    {
        // Frames run before the runner is returned, so the newly added component has been through
        // the engine loop by the time a test starts a graph on it.
        var runner = new SceneObject("Runner") { Persistent = true }.Add(new TutorialGraphRunner());
        RunFrames();
        return runner;
    }

    /// <summary>Starts a graph of one node whose rows read the given live values, then a node to arrive at.</summary>
    private static (TutorialGraphRunner Runner, PassNode After, PassNode Else) Start(
        TutorialNode node,
        params (string Port, Func<object?> Read)[] values
    )
    {
        var (after, otherwise) = (new PassNode("after"), new PassNode("else"));
        var builder = new TutorialGraphBuilder("compare").FirstTime(false).Persist(false).Start(node);
        // A branching node has True and False exits, so "after" stands for true and "else" for
        // false. A gate has a single exit, and "else" then stays unwired and is never entered.
        if (node is BranchOutputTutorialNode)
            builder.Then(after, TutorialFlowPortIds.True).Wire(node, TutorialFlowPortIds.False, otherwise);
        else
            builder.Then(after);
        // The port given here must equal the row's valuePortId, since that is the input the row
        // reads. The wires have to be added before Build is called below.
        foreach (var (port, read) in values)
            builder.Value(new LiveValue(read), node, port);
        var runner = NewRunner();
        runner.StartGraph(builder.Build());
        return (runner, after, otherwise);
    }

    /// <summary>
    /// The two Equal cases bracket the tolerance: a difference of 0.0000005 still counts as equal,
    /// 0.000002 does not. Text is parsed ("2.5" is less than 3) and true counts as 1. Null does not
    /// count as 0, or it would pass "greater than -1". Operators and kinds outside their
    /// enumerations give false instead of throwing.
    /// </summary>
    public static TheoryData<CompareConditionKind, NumericCompareOp, double, object?, bool> Rows =>
        new()
        {
            { CompareConditionKind.Numeric, NumericCompareOp.Equal, 1, 1.0000005, true },
            { CompareConditionKind.Numeric, NumericCompareOp.Equal, 1, 1.000002, false },
            { CompareConditionKind.Numeric, NumericCompareOp.NotEqual, 1, 1.000002, true },
            { CompareConditionKind.Numeric, NumericCompareOp.Greater, 10, 12f, true },
            { CompareConditionKind.Numeric, NumericCompareOp.LessOrEqual, 3, 3, true },
            { CompareConditionKind.Numeric, NumericCompareOp.Less, 3, "2.5", true },
            { CompareConditionKind.Numeric, NumericCompareOp.GreaterOrEqual, 1, true, true },
            { CompareConditionKind.Numeric, NumericCompareOp.Greater, 0, "fast", false },
            { CompareConditionKind.Numeric, NumericCompareOp.Greater, -1, null, false },
            { CompareConditionKind.Numeric, (NumericCompareOp)9, 0, 0, false },
            { CompareConditionKind.Bool, NumericCompareOp.Equal, 0, true, true },
            { CompareConditionKind.Bool, NumericCompareOp.Equal, 0, "True", true },
            { CompareConditionKind.Bool, NumericCompareOp.Equal, 0, "maybe", false },
            { (CompareConditionKind)7, NumericCompareOp.Equal, 0, 0, false },
        };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_compares_its_value_and_anything_unconvertible_is_false(
        CompareConditionKind kind,
        NumericCompareOp op,
        double operand,
        object? value,
        bool expected
    ) => Assert.Equal(expected, CompareValueEvaluator.Evaluate(Row("v", kind, op, operand), value));

    [Fact]
    public void An_enumeration_row_matches_by_number_and_fails_on_an_unknown_type()
    {
        // FullName alone, without an assembly, is enough for the evaluator to find the type,
        // although the field is named for the assembly-qualified form.
        var row = new CompareValueConditionEntry
        {
            valuePortId = "v",
            kind = CompareConditionKind.Enum,
            enumTypeAssemblyQualifiedName = typeof(NumericCompareOp).FullName,
            enumUnderlyingValue = (int)NumericCompareOp.Greater,
        };
        Assert.True(CompareValueEvaluator.Evaluate(row, NumericCompareOp.Greater));
        Assert.False(CompareValueEvaluator.Evaluate(row, NumericCompareOp.Less));
        // The value and number still match here, so only the type name that cannot be resolved
        // makes the row fail.
        row.enumTypeAssemblyQualifiedName = "No.Such.Type";
        Assert.False(CompareValueEvaluator.Evaluate(row, NumericCompareOp.Greater));
    }

    [Fact]
    public void At_least_holds_only_after_an_unbroken_streak_and_at_most_only_early_in_one()
    {
        // The streak belongs to the caller and is passed by ref: a true result adds the elapsed
        // seconds, a false one sets it back to 0.
        var atLeast = new CompareValueConditionEntry { timeMode = CompareConditionTimeMode.AtLeast, timeSeconds = 2f };
        var streak = 0f;
        Assert.False(CompareConditionTimeFilter.UpdateStreakAndResolveRow(atLeast, ref streak, true, 1.5f));
        Assert.False(CompareConditionTimeFilter.UpdateStreakAndResolveRow(atLeast, ref streak, false, 0.1f));
        Assert.Equal(0f, streak);
        // Without the reset the streak would now be 1.5 + 1.5 = 3 seconds and the row would
        // already hold.
        Assert.False(CompareConditionTimeFilter.UpdateStreakAndResolveRow(atLeast, ref streak, true, 1.5f));
        // 1.5 + 0.5 reaches exactly 2, so the AtLeast limit is inclusive.
        Assert.True(CompareConditionTimeFilter.UpdateStreakAndResolveRow(atLeast, ref streak, true, 0.5f));

        // AtMost excludes its limit: 0.5 is below 1 and holds, while 0.5 + 0.5 = 1 does not. A
        // false comparison fails however short the streak is.
        var atMost = new CompareValueConditionEntry { timeMode = CompareConditionTimeMode.AtMost, timeSeconds = 1f };
        streak = 0f;
        Assert.True(CompareConditionTimeFilter.UpdateStreakAndResolveRow(atMost, ref streak, true, 0.5f));
        Assert.False(CompareConditionTimeFilter.UpdateStreakAndResolveRow(atMost, ref streak, true, 0.5f));
        Assert.False(CompareConditionTimeFilter.UpdateStreakAndResolveRow(atMost, ref streak, false, 0.1f));
    }

    /// <summary>
    /// The third case tells the groupings apart: (true or true) and false is false, whereas true or
    /// (true and false) would be true.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, true, true)]
    [InlineData(true, true, false, false)]
    [InlineData(false, false, true, false)]
    public void Rows_fold_left_to_right_so_a_or_b_and_c_is_grouped_from_the_left(bool a, bool b, bool c, bool held)
    {
        // The row without a port id sits between a and b, so the fold has to skip it and still
        // join b to a.
        var fork = new EvaluateValueForkNode
        {
            pollingInterval = 0f,
            conditions =
            [
                Row("a", CompareConditionKind.Bool),
                new() { portDisplayName = "unwired, not counted", kind = CompareConditionKind.Bool },
                Row("b", CompareConditionKind.Bool, join: LogicalJoinWithPrevious.Or),
                Row("c", CompareConditionKind.Bool, join: LogicalJoinWithPrevious.And),
            ],
        };
        fork.conditions.ForEach(row => row.boolExpected = true);
        Assert.Equal(["a", "b", "c"], fork.EnumerateFlowValueInputs(null).Select(port => port.PortId));

        var (_, after, otherwise) = Start(fork, ("a", () => a), ("b", () => b), ("c", () => c));
        // Waiting for either exit lets a wrong route show up in the asserts below instead of as a
        // wait that never ends well.
        RunUntil(() => after.Entered > 0 || otherwise.Entered > 0);

        Assert.Equal(held, fork.RouteTrue);
        Assert.Equal(!held, otherwise.Entered > 0);
        Assert.Equal(held, after.Entered > 0);
    }

    [Fact]
    public void The_gate_waits_until_speed_and_grounded_both_hold()
    {
        var (speed, grounded) = (5f, true);
        var gate = new CompareValueGateNode
        {
            conditions =
            [
                Row("speed", op: NumericCompareOp.Greater, to: 10),
                Row("grounded", CompareConditionKind.Bool, join: LogicalJoinWithPrevious.And),
            ],
        };
        // Each phase fails a different row: first speed 5 is not above 10, then speed is 20 but
        // grounded is false. Only the last change makes both hold.
        var (_, after, _) = Start(gate, ("speed", () => speed), ("grounded", () => grounded));

        // A new gate polls at 0.25 seconds, so one second covers several polls and not just the
        // first.
        RunSeconds(1f);
        Assert.Equal(NodeStatus.Running, gate.status);
        (speed, grounded) = (20f, false);
        RunSeconds(1f);
        Assert.Equal(NodeStatus.Running, gate.status);
        grounded = true;
        RunUntil(() => after.Entered > 0, 2f);
    }

    [Fact]
    public void A_gate_with_no_wired_rows_never_opens()
    {
        // The row has no port id, so there is nothing to fold. An empty set of rows must not count
        // as "all hold", or the gate would open by itself.
        var gate = new CompareValueGateNode { conditions = [new() { kind = CompareConditionKind.Bool }] };
        Start(gate);
        RunSeconds(1f);
        Assert.Equal(NodeStatus.Running, gate.status);
    }

    [Fact]
    public void An_untimed_fork_that_fails_its_first_poll_goes_false()
    {
        // 0 is not greater than 1, and with no timed row the fork takes its first answer as final.
        var untimed = new EvaluateValueForkNode { conditions = [Row("v", op: NumericCompareOp.Greater, to: 1)] };
        var (_, _, otherwise) = Start(untimed, ("v", () => 0));
        RunUntil(() => otherwise.Entered > 0, 1f);
    }

    [Fact]
    public void A_fork_with_a_timed_row_waits_for_its_rows_instead_of_going_false()
    {
        var value = 0;
        // One timed row turns the fork from answering at once to waiting. When value becomes 3 the
        // streak starts well under 5 seconds, so the AtMost row holds and flow leaves by True.
        var timedRow = Row("v", op: NumericCompareOp.Greater, to: 1);
        (timedRow.timeMode, timedRow.timeSeconds) = (CompareConditionTimeMode.AtMost, 5f);
        var timed = new EvaluateValueForkNode { conditions = [timedRow] };
        var (_, after, _) = Start(timed, ("v", () => value));
        RunSeconds(1f);
        Assert.Equal(NodeStatus.Running, timed.status);
        value = 3;
        RunUntil(() => after.Entered > 0, 1f);
    }

    [Fact]
    public void A_fork_without_rows_goes_false_at_once()
    {
        var fork = new EvaluateValueForkNode();
        var (_, _, otherwise) = Start(fork);
        // Two frames are enough because a fork without rows has nothing to poll for. It differs
        // from a gate, which would stay running.
        RunFrames(2);
        Assert.Equal(1, otherwise.Entered);
        Assert.False(fork.RouteTrue);
    }

    [Fact]
    public void New_rows_get_a_fresh_port_and_join_the_rows_before_them_by_and()
    {
        var gate = new CompareValueGateNode();
        var first = gate.AddConditionWithNewPortId();
        var second = gate.AddConditionWithNewPortId();
        // A value wire finds its row by port id, so two rows with the same id would read the same
        // value.
        Assert.Equal(32, first.valuePortId!.Length);
        Assert.NotEqual(first.valuePortId, second.valuePortId);
        // The first row has nothing before it to join, hence None. Names are numbered from zero by
        // the row's place in the list.
        Assert.Equal(("Cond 0", LogicalJoinWithPrevious.None), (first.portDisplayName, first.joinWithPrevious));
        Assert.Equal(("Cond 1", LogicalJoinWithPrevious.And), (second.portDisplayName, second.joinWithPrevious));
        Assert.Equal(NumericCompareOp.Greater, second.numericOp);
        // The summary counts rows whether or not a value is wired to them, and accepts a null
        // graph.
        Assert.Equal("2 conditions @ 0.25s", gate.GetEditorSummary(null));
    }
}
