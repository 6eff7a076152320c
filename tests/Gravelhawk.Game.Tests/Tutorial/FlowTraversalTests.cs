/*
 * Follows flow through whole graphs: which nodes a runner enters, which it cancels when branches
 * meet, exit or loop, and how the traversal helpers read the wires. Most tests build a split with
 * branches that hold until the test calls Release, then check the active nodes, the Entered and
 * Exited counts and the cancellation lines in the log. Release and Finish act at once, so no
 * frames run between them and the asserts. Further tests cover the wiring rules of the builder and
 * the catalog that builds the shipped graphs.
 */
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Nodes;

namespace Gravelhawk.Game.Tests.Tutorial;

public sealed class FlowTraversalTests : EngineTest
{
    /// <summary>
    /// Shared by the hold nodes that are given it, so enters and exits of different nodes land in
    /// one ordered list.
    /// </summary>
    private readonly List<string> journal = [];

    private static TutorialGraphRunner NewRunner()
    {
        var runner = new SceneObject("Runner") { Persistent = true }.Add(new TutorialGraphRunner());
        RunFrames();
        return runner;
    }

    /// <summary>
    /// Picks the runner's cancellation messages out of the log; the reason and node name follow the
    /// matched words.
    /// </summary>
    private List<string> Cancellations() =>
        [.. Logged.Select(entry => entry.Message).Where(line => line.Contains("Cancelling straggler node on"))];

    /// <summary>A split into two held branches that meet at a merge, which goes on to <paramref name="after"/>.</summary>
    private (TutorialGraph Graph, HoldNode A, HoldNode B) Diamond(MergeNode merge, TutorialNode after)
    {
        // Release must be called on these nodes to let flow past them, so the test decides which
        // branch reaches the merge first.
        var (a, b) = (new HoldNode("a", journal), new HoldNode("b", journal));
        var split = new SplitNode();
        var graph = new TutorialGraphBuilder("diamond")
            .FirstTime(false)
            .Persist(false)
            .Start(split)
            .Then(a, TutorialFlowPortIds.OutPort(0))
            .Then(merge, entry: TutorialFlowPortIds.InPort(0))
            .Then(after)
            .Wire(split, TutorialFlowPortIds.OutPort(1), b)
            .Wire(b, TutorialFlowPortIds.Next, merge, TutorialFlowPortIds.InPort(1))
            .Build();
        return (graph, a, b);
    }

    [Fact]
    public void A_merge_that_needs_any_branch_stops_the_other_before_going_on()
    {
        var after = new HoldNode("after", journal);
        var (graph, a, b) = Diamond(new MergeNode { mergeMode = MergeCompletionMode.Any }, after);
        var runner = NewRunner();
        runner.StartGraph(graph);

        a.Release(runner);

        // The order matters: b is exited before "after" is entered, so the losing branch can no
        // longer act once flow has moved on.
        Assert.Equal(["enter a", "enter b", "exit a", "exit b", "enter after"], journal);
        Assert.Equal([after], runner.ActiveNodes);
        Assert.Single(Cancellations(), line => line.Contains("on merge: b"));
    }

    [Fact]
    public void A_merge_that_needs_all_branches_cancels_nothing()
    {
        var after = new HoldNode("after", journal);
        var (graph, a, b) = Diamond(new MergeNode { mergeMode = MergeCompletionMode.All }, after);
        var runner = NewRunner();
        runner.StartGraph(graph);

        a.Release(runner);
        // One branch of two has arrived, so the merge still holds flow back.
        Assert.Equal(0, after.Entered);
        b.Release(runner);

        Assert.Equal(1, after.Entered);
        Assert.Empty(Cancellations());
    }

    [Fact]
    public void A_merge_that_loops_back_keeps_the_node_it_goes_on_to()
    {
        // Here the merge goes on to b, which is also the other branch and still running.
        // Cancelling it as a straggler would stop the very node that flow is about to enter.
        var merge = new MergeNode { mergeMode = MergeCompletionMode.Any };
        var (a, b) = (new HoldNode("a", journal), new HoldNode("b", journal));
        var split = new SplitNode();
        var graph = new TutorialGraphBuilder("loop-back")
            .FirstTime(false)
            .Persist(false)
            .Start(split)
            .Then(a, TutorialFlowPortIds.OutPort(0))
            .Then(merge, entry: TutorialFlowPortIds.InPort(0))
            .Then(b, entry: "again")
            .Wire(split, TutorialFlowPortIds.OutPort(1), b)
            .Wire(b, TutorialFlowPortIds.Next, merge, TutorialFlowPortIds.InPort(1))
            .Build();
        var runner = NewRunner();
        runner.StartGraph(graph);

        a.Release(runner);

        // b has been neither exited nor listed twice: it stays the one active node.
        Assert.Equal(0, b.Exited);
        Assert.Equal([b], runner.ActiveNodes);
        Assert.Empty(Cancellations());
    }

    [Fact]
    public void A_graph_exit_leaves_only_itself_running_in_its_frame()
    {
        var (a, b) = (new HoldNode("a", journal), new HoldNode("b", journal));
        var (split, exit) = (new SplitNode(), new ExitGraphNode());
        var graph = new TutorialGraphBuilder("exit")
            .FirstTime(false)
            .Persist(false)
            .Start(split)
            .Then(a, TutorialFlowPortIds.OutPort(0))
            .Then(exit)
            .Wire(split, TutorialFlowPortIds.OutPort(1), b)
            .Build();
        var runner = NewRunner();
        var completed = false;
        // Subscribed before the graph starts, so completion cannot be missed. The flag is read
        // straight after Release, which shows that the graph completes within that call.
        runner.OnGraphCompleted += _ => completed = true;
        runner.StartGraph(graph);

        a.Release(runner);

        Assert.Equal(1, b.Exited);
        // b is the only node left running beside the exit, so exactly one cancellation is logged.
        Assert.Single(Cancellations(), line => line.Contains("on graph exit: b"));
        Assert.True(completed);
    }

    [Fact]
    public void A_finished_loop_stops_its_branches_but_not_what_it_finishes_into()
    {
        // The start branch splits: one side holds, the other passes through the finish target to a held node.
        var loop = new LoopLikeNode();
        // The finish target lies on the start branch too, so "beyond" is reached twice: once while
        // the loop runs and again when it finishes.
        var (held, finish, beyond) = (new HoldNode("held", journal), new PassNode("finish"), new HoldNode("beyond"));
        var split = new SplitNode();
        var graph = new TutorialGraphBuilder("loop")
            .FirstTime(false)
            .Persist(false)
            .Start(loop)
            .Then(split, TutorialGraphRunner.LoopStartExit)
            .Then(held, TutorialFlowPortIds.OutPort(0))
            .From(split, TutorialFlowPortIds.OutPort(1))
            .Then(finish)
            .Then(beyond)
            .Build();
        // Two wires into one entry: only a hand-made edge list holds them.
        graph.SetFlowEdges([.. graph.FlowEdges, new(loop.NodeId, TutorialGraphRunner.LoopFinishExit, finish.NodeId)]);
        var runner = NewRunner();
        runner.StartGraph(graph);
        // The pass node and the split have completed, so only the loop and the two held nodes
        // remain.
        Assert.Equal([loop, held, beyond], runner.ActiveNodes);

        loop.Finish(runner);

        Assert.Equal(1, held.Exited);
        // Entered first through the split, then again through the finish exit after its first run
        // was cancelled.
        Assert.Equal(2, beyond.Entered);
        Assert.Equal(2, finish.Entered);
        Assert.Equal([beyond], runner.ActiveNodes);
        // The two stragglers are held and the first run of beyond.
        Assert.Equal(2, Cancellations().Count(line => line.Contains("on loop finish")));
    }

    [Fact]
    public void A_node_whose_exit_throws_is_dropped_and_the_error_stops_the_cancelling()
    {
        // The faulty node is wired to the split's first exit, so it is cancelled before the other
        // one.
        var (faulty, other) = (new ExitThrowsNode(), new HoldNode("other"));
        var split = new SplitNode();
        var graph = new TutorialGraphBuilder("faulty")
            .FirstTime(false)
            .Persist(false)
            .Start(split)
            .Then(faulty, TutorialFlowPortIds.OutPort(0))
            .Wire(split, TutorialFlowPortIds.OutPort(1), other)
            .Build();
        var runner = NewRunner();
        runner.StartGraph(graph);
        var frame = runner.TopFrame!;

        // The predicate accepts all nodes, so "other" survives only because the exception ends the
        // loop early.
        Assert.Throws<InvalidOperationException>(() => runner.CancelActiveNodes(frame, _ => true, "test"));

        // The faulty node has left the list although its Exit threw; otherwise a later cancel
        // would run into the same error again.
        Assert.Equal([other], frame.ActiveNodes);
        Assert.Equal(0, other.Exited);
    }

    [Fact]
    public void Reaching_a_node_walks_back_along_every_wire_into_it()
    {
        var (a, b, c, lone) = (new PassNode(), new PassNode(), new PassNode(), new PassNode());
        // A wire per entry: the way back into b comes in by another.
        var graph = new TutorialGraphBuilder("walk").Start(a).Then(b).Then(c).Then(b, entry: "again").Build();
        graph.RegisterNode(lone);
        var self = new PassNode();
        graph.RegisterNode(self);
        graph.SetFlowEdge(self.NodeId, TutorialFlowPortIds.Next, self.NodeId);

        // c lies on the loop from b to c and back, yet it is not listed as reaching itself.
        Assert.Equal(
            new[] { a.NodeId, b.NodeId }.Order(),
            TutorialFlowTraversal.BuildNodeIdsThatCanReach(graph, c.NodeId).Order()
        );
        Assert.Contains(c.NodeId, TutorialFlowTraversal.BuildNodeIdsThatCanReach(graph, b.NodeId));
        Assert.Empty(TutorialFlowTraversal.BuildNodeIdsThatCanReach(graph, a.NodeId));
        Assert.Empty(TutorialFlowTraversal.BuildNodeIdsThatCanReach(graph, lone.NodeId));
        // A wire from a node straight back to itself is the case where the target does appear in
        // its own result.
        Assert.Equal([self.NodeId], TutorialFlowTraversal.BuildNodeIdsThatCanReach(graph, self.NodeId));
    }

    [Fact]
    public void A_transition_follows_the_first_wire_of_an_exit_while_the_descendants_follow_all()
    {
        var (from, first, second) = (new PassNode(), new PassNode(), new PassNode());
        var graph = new TutorialGraphBuilder("twice").Start(from).Then(first).Build();
        graph.RegisterNode(second);
        // A second wire out of the same exit is refused by the builder, so it is added through the
        // edge list.
        graph.SetFlowEdges([.. graph.FlowEdges, new(from.NodeId, TutorialFlowPortIds.Next, second.NodeId)]);
        from.Enter(null);
        List<(string, TutorialNode Target, string)> transitions = [];

        TutorialFlowTraversal.CollectTransitions(graph, from, [], transitions);
        var descendants = new HashSet<string>();
        TutorialFlowTraversal.CollectFlowDescendantIds(graph, from, descendants);

        // A transition takes the first wire in list order, so "second" is left out.
        Assert.Equal([first], transitions.Select(transition => transition.Target));
        // The three ids are first, second and the starting node itself.
        Assert.Equal(3, descendants.Count);
    }

    /// <summary>Sends flow down "start" and stays running until the test finishes it through "finish".</summary>
    private sealed class LoopLikeNode : TutorialNode
    {
        /// <summary>
        /// The status is set before flow goes down the start exit, because the nodes behind it run
        /// inside that call and must find the loop running. With no runner, no graph or an unwired
        /// exit it simply stays running.
        /// </summary>
        public override void Enter(ITutorialRunner? runner)
        {
            status = NodeStatus.Running;
            if (
                runner?.ActiveGraph?.TryGetFlowTarget(NodeId, TutorialGraphRunner.LoopStartExit, out var start, out _)
                == true
            )
                runner.EnterFlowFromPort(this, TutorialGraphRunner.LoopStartExit, start);
        }

        public void Finish(ITutorialRunner runner)
        {
            // The branches are stopped before the node completes. In the other order the nodes
            // entered through the finish exit would already be active and could be cancelled as
            // stragglers.
            runner.CancelLoopBranchStragglers(this);
            CompleteVia(TutorialGraphRunner.LoopFinishExit);
            runner.ProcessActiveNodeCompletion();
        }

        public override void CollectFlowExits(TutorialGraph graph, List<TutorialFlowPort> results)
        {
            results.Add(new(TutorialGraphRunner.LoopStartExit));
            results.Add(new(TutorialGraphRunner.LoopIterationExit));
            results.Add(new(TutorialGraphRunner.LoopFinishExit));
        }
    }

    private sealed class ExitThrowsNode : SingleOutputTutorialNode
    {
        public override void Enter(ITutorialRunner? runner) => status = NodeStatus.Running;

        /// <summary>
        /// Throws on any exit, so it stands for a node whose clean-up breaks while the runner is
        /// cancelling.
        /// </summary>
        public override void Exit(ITutorialRunner? runner) => throw new InvalidOperationException("exit broke");
    }

    [Fact]
    public void The_builder_refuses_a_second_wire_into_an_entry_or_out_of_an_exit()
    {
        var (a, b, c) = (new PassNode("a"), new PassNode("b"), new PassNode("c"));
        var builder = new TutorialGraphBuilder("joined").Start(a).Then(c);

        // The entry of c is already taken by a, and the message points the author to a merge node
        // instead.
        var into = Assert.Throws<InvalidOperationException>(() => builder.From(b).Then(c));
        // The Next exit of a already leads to c. Forking needs a split node, which has an exit for
        // each branch.
        var outOf = Assert.Throws<InvalidOperationException>(() => builder.Wire(a, TutorialFlowPortIds.Next, b));

        Assert.Contains("merge node", into.Message);
        Assert.Contains("split node", outOf.Message);
    }

    [Fact]
    public void Every_graph_the_game_ships_builds_with_an_entry() =>
        Assert.All(TutorialGraphCatalog.Build(), graph => Assert.NotNull(graph.EntryNode));

    [Fact]
    public void A_graph_that_cannot_be_built_is_logged_and_left_out()
    {
        var (a, b, c) = (new PassNode(), new PassNode(), new PassNode());
        // The catalog takes a function, so the builder's exception is thrown inside Build, where
        // it is caught and logged, and not here.
        TutorialGraphCatalog.Add(() => new TutorialGraphBuilder("broken").Start(a).Then(c).From(b).Then(c).Build());

        Assert.DoesNotContain(TutorialGraphCatalog.Build(), graph => graph.GraphId == "broken");
        // Taking the logged error also checks that the failure is reported once.
        Assert.Single(TakeErrors(), error => error.Contains("could not be built"));
    }
}
