/*
 * Checks the tutorial node that tells whether one transform points at another and leaves by its
 * true or false port. One test calls AnalyzeAim directly on fixed positions. The others use Start
 * to build a small graph in which each port leads to its own PassNode, let time run, and see which
 * was entered. They cover waiting, a single check and a continuous check, with a missing target, a
 * time-out and an override among the ways out.
 */
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Nodes;

namespace Gravelhawk.Game.Tests.Tutorial;

public sealed class AimForkNodeTests : EngineTest
{
    /// <summary>
    /// Sets only the position. With the default rotation the aim points along +Z, which is why a
    /// target at (0, 0, 10) counts as aligned from the origin.
    /// </summary>
    private static Transform At(Vector3 position) =>
        new SceneObject("Spot") { Transform = { Position = position } }.Transform;

    /// <summary>
    /// Degrees run from +Z towards +X, so 30 gives about (5, 0, 8.66), on the right, and -30 gives
    /// x = -5, on the left.
    /// </summary>
    private static Vector3 Bearing(float degrees, float distance = 10f) =>
        new(MathF.Sin(degrees * MathF.PI / 180f) * distance, 0f, MathF.Cos(degrees * MathF.PI / 180f) * distance);

    /// <summary>
    /// The rows at 11.99 and 12.01 degrees enclose the default limit. The target 50 up and 10 ahead
    /// is about 79 degrees above the aim: planar mode ignores the height and finds it aligned,
    /// otherwise it is misaligned with no yaw at all, and that case goes to "right".
    /// </summary>
    public static TheoryData<Vector3, bool, bool, string> Aims =>
        new()
        {
            { new(0f, 0f, 10f), false, true, "true" },
            { Bearing(30f), false, false, "right" },
            { Bearing(-30f), false, false, "left" },
            { Bearing(11.99f), false, true, "true" },
            { Bearing(12.01f), false, false, "right" },
            { new(0f, 50f, 10f), true, true, "true" },
            { new(0f, 50f, 10f), false, false, "right" },
        };

    [Theory]
    [MemberData(nameof(Aims))]
    public void The_aim_is_aligned_within_its_angle_and_otherwise_says_which_way_to_turn(
        Vector3 targetPosition,
        bool planar,
        bool aligned,
        string direction
    )
    {
        var node = new TransformAimTowardForkNode { planarHorizontal = planar };
        node.AnalyzeAim(At(Vector3.Zero), At(targetPosition), out var isAligned, out var yaw, out _);
        Assert.Equal(aligned, isAligned);
        Assert.Equal(direction, isAligned ? "true" : TransformAimTowardForkNode.MisalignmentTurnPort(yaw));
    }

    private sealed record Run(TutorialGraphRunner Runner, PassNode Yes, PassNode No);

    /// <summary>
    /// The node starts running here, so its fields must be set before the call.
    /// </summary>
    private static Run Start(TransformAimTowardForkNode node)
    {
        var (yes, no) = (new PassNode("yes"), new PassNode("no"));
        var graph = new TutorialGraphBuilder("aim")
            .FirstTime(false)
            .Persist(false)
            .Start(node)
            .Then(yes, TutorialFlowPortIds.True)
            .Wire(node, TutorialFlowPortIds.False, no)
            .Build();
        var runner = new SceneObject("Runner") { Persistent = true }.Add(new TutorialGraphRunner());
        RunFrames();
        runner.StartGraph(graph);
        return new(runner, yes, no);
    }

    [Fact]
    public void Waiting_reports_the_turn_while_it_waits_and_goes_true_once_aligned()
    {
        var target = At(Bearing(30f));
        var node = new TransformAimTowardForkNode
        {
            aimTransformFallback = At(Vector3.Zero),
            targetTransformFallback = target,
        };
        var run = Start(node);
        // The default mode must still be waiting after half a second off target, with its side
        // outputs kept up to date.
        RunSeconds(0.5f);
        Assert.Equal(true, node.GetFlowValueOutput(TransformAimTowardForkNode.ValueOutputIsRight));
        Assert.Equal(false, node.GetFlowValueOutput(TransformAimTowardForkNode.ValueOutputIsLeft));

        target.Position = new(0f, 0f, 10f);
        RunUntil(() => run.Yes.Entered > 0, 1f);
        // The outputs are cleared when the node leaves, so this reads false although the aim is
        // now on target.
        Assert.Equal(false, node.GetFlowValueOutput(TransformAimTowardForkNode.ValueOutputIsAligned));
    }

    [Fact]
    public void A_single_check_without_a_target_goes_false_and_warns_once()
    {
        // The aim transform is set, so the warning can only concern the target.
        var node = new TransformAimTowardForkNode
        {
            evaluateMode = TransformAimEvaluateMode.SingleCheck,
            aimTransformFallback = At(Vector3.Zero),
        };
        var run = Start(node);
        RunUntil(() => run.No.Entered > 0, 1f);
        Assert.Single(Logged, entry => entry.Message.Contains("target transform missing"));
    }

    [Fact]
    public void A_wait_that_never_aligns_times_out_through_false()
    {
        // At 90 degrees and with nothing moving, the time-out is the only way out.
        var node = new TransformAimTowardForkNode
        {
            timeoutSeconds = 0.5f,
            aimTransformFallback = At(Vector3.Zero),
            targetTransformFallback = At(Bearing(90f)),
        };
        var run = Start(node);
        RunUntil(() => run.No.Entered > 0, 2f);
        // The false port also serves a failed single check, so this flag is what marks a time-out.
        Assert.True(node.TimedOut);
    }

    [Fact]
    public void Override_ends_a_continuous_check_through_true_and_clears_its_outputs()
    {
        var node = new TransformAimTowardForkNode
        {
            evaluateMode = TransformAimEvaluateMode.Continuous,
            aimTransformFallback = At(Vector3.Zero),
            targetTransformFallback = At(new(0f, 0f, 10f)),
        };
        var run = Start(node);
        RunSeconds(0.5f);
        Assert.Equal(true, node.GetFlowValueOutput(TransformAimTowardForkNode.ValueOutputIsAligned));
        // A continuous check reports alignment without leaving, so the true port has not been
        // taken yet.
        Assert.Equal(0, run.Yes.Entered);

        // Takes effect within the call: the true port is entered and the outputs are cleared with
        // no frame run in between.
        node.HandleNamedFlowInputWhileRunning(run.Runner, TransformAimTowardForkNode.OverrideCompleteFlowInputId);
        Assert.Equal(1, run.Yes.Entered);
        Assert.Equal(false, node.GetFlowValueOutput(TransformAimTowardForkNode.ValueOutputIsAligned));
    }
}
