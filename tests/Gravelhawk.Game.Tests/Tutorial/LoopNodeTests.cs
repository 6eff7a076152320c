/*
 * Checks how a loop node counts, paces and ends its iterations by running it in a small graph.
 * Start wires the loop's finish port to a pass node and, on request, adds an iteration body, a
 * start branch and a limit value. Most tests run until the finish node has been entered, then
 * compare the body's entry count with the expected number. The last test reads the node's settings
 * directly, without a runner.
 */
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Nodes;

namespace Gravelhawk.Game.Tests.Tutorial;

public sealed class LoopNodeTests : EngineTest
{
    /// <summary>
    /// Feeds a fixed object to the loop's value port, so a test can wire in a fraction, an integer
    /// or text.
    /// </summary>
    private sealed class Limit(object value) : TutorialPropertyNode<object>
    {
        protected override bool TryGetValue(TutorialGraph graph, out object result)
        {
            result = value;
            return true;
        }
    }

    private sealed record Run(TutorialGraphRunner Runner, PassNode Finish);

    /// <summary>
    /// Returns straight after StartGraph without running a frame, so callers decide how many frames
    /// to step. Without a limit argument nothing is wired to the value port, and the loop falls
    /// back on its manual value.
    /// </summary>
    private static Run Start(
        LoopNode loop,
        TutorialNode? iteration = null,
        TutorialNode? start = null,
        object? limit = null
    )
    {
        var finish = new PassNode("finish");
        var builder = new TutorialGraphBuilder("loop").FirstTime(false).Persist(false).Start(loop);
        builder.Then(finish, LoopNode.PortFinish);
        if (iteration is not null)
            builder.Wire(loop, LoopNode.PortIteration, iteration);
        // The start branch is wired back to the loop's continue input, which is how the loop
        // learns that the branch is done.
        if (start is not null)
            builder
                .Wire(loop, LoopNode.PortStart, start)
                .Wire(start, TutorialFlowPortIds.Next, loop, TutorialFlowPortIds.Continue);
        if (limit is not null)
            builder.Value(new Limit(limit), loop, LoopNode.ValuePortId);
        var runner = new SceneObject("Runner") { Persistent = true }.Add(new TutorialGraphRunner());
        RunFrames();
        runner.StartGraph(builder.Build());
        return new(runner, finish);
    }

    /// <summary>
    /// Counts how often the body was entered by the time finish is reached. The body passes
    /// straight through, so it does not hold the loop up.
    /// </summary>
    private static int IterationsUntilFinish(LoopNode loop, object? limit = null)
    {
        var body = new PassNode("body");
        var run = Start(loop, body, limit: limit);
        RunUntil(() => run.Finish.Entered > 0, 5f);
        return body.Entered;
    }

    [Fact]
    public void By_default_three_iterations_come_one_a_frame_then_finish()
    {
        var body = new PassNode("body");
        var loop = new LoopNode();
        var run = Start(loop, body);
        RunFrames(1);
        // Sampled after one frame. A count below three proves that the iterations are not all run
        // at once.
        var afterFirst = body.Entered;
        RunUntil(() => run.Finish.Entered > 0, 2f);
        Assert.Equal(3, body.Entered);
        Assert.True(afterFirst < 3);
        Assert.Equal(3, loop.IterationIndex);
    }

    /// <summary>
    /// The index starts at 0 and is compared with the limit, 3 by default. LessOrEqual therefore
    /// runs for 0, 1, 2 and 3, giving 4, while Greater fails at once on 0 &gt; 3, giving 0. A wired
    /// 2.9 becomes 2 when floored and 3 when rounded. Text that is not a number falls back to the
    /// manual 3.
    /// </summary>
    public static TheoryData<NumericCompareOp, LoopFloatRounding, object?, int> Limits =>
        new()
        {
            { NumericCompareOp.LessOrEqual, LoopFloatRounding.Floor, null, 4 },
            { NumericCompareOp.Greater, LoopFloatRounding.Floor, null, 0 },
            { NumericCompareOp.Less, LoopFloatRounding.Floor, 2.9, 2 },
            { NumericCompareOp.Less, LoopFloatRounding.Round, 2.9, 3 },
            { NumericCompareOp.Less, LoopFloatRounding.Ceiling, 2, 2 },
            { NumericCompareOp.Less, LoopFloatRounding.Round, "not a number", 3 },
        };

    [Theory]
    [MemberData(nameof(Limits))]
    public void The_limit_counts_iterations_by_its_operator_and_rounding(
        NumericCompareOp op,
        LoopFloatRounding rounding,
        object? wired,
        int iterations
    ) =>
        Assert.Equal(
            iterations,
            IterationsUntilFinish(new LoopNode { compareOp = op, floatRounding = rounding }, wired)
        );

    /// <summary>
    /// Zero seconds have already passed at the first check, so the body is never entered.
    /// </summary>
    [Fact]
    public void A_realtime_limit_of_zero_finishes_at_the_first_step_without_an_iteration() =>
        Assert.Equal(0, IterationsUntilFinish(new LoopNode { limitMode = LoopLimitMode.Realtime, manualValue = 0 }));

    [Fact]
    public void A_realtime_loop_steps_until_its_seconds_have_passed()
    {
        var loop = new LoopNode
        {
            limitMode = LoopLimitMode.Realtime,
            manualValue = 0.5,
            stepMode = LoopStepMode.Seconds,
            stepSeconds = 0.1f,
        };
        var iterations = IterationsUntilFinish(loop);
        // Half a second in steps of 0.1 gives about five iterations. Four is accepted too, because
        // steps land on frame boundaries and can drift past the limit.
        Assert.InRange(iterations, 4, 5);
    }

    [Fact]
    public void Stepping_waits_for_the_start_branch_to_report_back()
    {
        var start = new HoldNode("start");
        var body = new PassNode("body");
        var loop = new LoopNode();
        var run = Start(loop, body, start);
        // The start branch holds until it is released, so several frames must pass without a
        // single iteration.
        RunFrames(5);
        Assert.Equal(0, body.Entered);
        start.Release(run.Runner);
        RunUntil(() => run.Finish.Entered > 0, 2f);
        Assert.Equal(3, body.Entered);
    }

    [Fact]
    public void Override_finishes_at_once_and_stops_the_running_iteration_branch_but_not_finish()
    {
        var body = new HoldNode("body");
        // A limit of 100 and a body that never ends by itself mean that finish can be reached only
        // through the override.
        var loop = new LoopNode { manualValue = 100 };
        var run = Start(loop, body);
        RunUntil(() => body.status == NodeStatus.Running, 2f);

        loop.HandleNamedFlowInputWhileRunning(run.Runner, LoopNode.OverrideFlowInputId);
        RunFrames(1);

        Assert.Equal(1, run.Finish.Entered);
        // The held body must be cancelled, while the finish node, entered once, must survive that
        // clean-up. The log entry confirms that the cancelling was done by the loop.
        Assert.DoesNotContain(body, run.Runner.ActiveNodes);
        Assert.Contains(Logged, entry => entry.Message.Contains("Cancelling straggler node on loop finish"));
    }

    [Fact]
    public void Steps_below_one_frame_or_zero_seconds_step_every_frame()
    {
        // A frame count of 0 is raised to 1, and negative seconds are raised to 0.
        Assert.Equal(TutorialDelay.OfFrames(1), new LoopNode { stepFrameCount = 0 }.BuildStepDelay());
        Assert.Equal(
            TutorialDelay.OfSeconds(0f),
            new LoopNode { stepMode = LoopStepMode.Seconds, stepSeconds = -1f }.BuildStepDelay()
        );
        // SingleFrame reads back as Update, so the two settings behave as one mode.
        Assert.Equal(LoopStepMode.Update, new LoopNode { stepMode = LoopStepMode.SingleFrame }.StepMode);
        // Also pins the defaults that the other tests lean on: a step of one frame, the Less
        // operator and a limit of 3.
        Assert.Equal("Loop (Update×1): i < 3", new LoopNode().GetEditorSummary(null));
    }
}
