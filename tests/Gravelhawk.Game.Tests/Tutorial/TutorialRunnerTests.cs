/*
 * Runs small hand-built tutorial graphs through TutorialGraphRunner and checks where the run
 * stands afterwards. Graphs come from Chain or from TutorialGraphBuilder, NewRunner puts a runner
 * in the scene, and StartGraph then passes through the nodes that finish on entry, within the same
 * call. A HoldNode stops the run until Release, which gives a test a fixed point to look at or to
 * act on. Results are read from the runner, its SaveData and the log of errors. GameState.isFtue,
 * GameTime.Scale and the saved values outlive a runner, so the tests that change the first two by
 * hand put them back.
 */
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Boot.FirstRun;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Nodes;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Tutorial;

public sealed class TutorialRunnerTests : EngineTest
{
    /// <summary>
    /// Runs frames before handing the runner back, so SaveData can be read at once. A saved run of
    /// one of the given graphs has already been resumed by then. Graphs passed later to StartGraph
    /// need not be listed here.
    /// </summary>
    private static TutorialGraphRunner NewRunner(params TutorialGraph[] graphs)
    {
        var runner = new SceneObject("Runner") { Persistent = true }.Add(
            new TutorialGraphRunner { allGraphs = [.. graphs] }
        );
        RunFrames();
        return runner;
    }

    /// <summary>
    /// The start node is added before the loop, so the length counts nodes: 3 gives "0", "1" and
    /// "2", and anything below 1 still gives one node.
    /// </summary>
    private static TutorialGraph Chain(string id, int length, bool ftue = false)
    {
        var builder = new TutorialGraphBuilder(id).FirstTime(ftue).Start(new PassNode("0"));
        for (var i = 1; i < length; i++)
            builder.Then(new PassNode($"{i}"));
        return builder.Build();
    }

    /// <summary>
    /// A chain of n nodes needs n transitions, because the exit from the last node counts too. With
    /// 255 the run completes; with 256 it is torn down at the last exit, so it stops without being
    /// marked completed.
    /// </summary>
    [Theory]
    [InlineData(255, true)]
    [InlineData(256, false)]
    public void One_drain_follows_255_transitions_and_tears_down_on_the_256th(int transitions, bool completes)
    {
        // Leaving each node of a chain is one transition; leaving the last one ends the run.
        var graph = Chain("chain", transitions);
        var runner = NewRunner();
        var completed = false;
        // Subscribed before the start, because the whole chain is walked inside StartGraph and a
        // later handler would miss the event.
        runner.OnGraphCompleted += _ => completed = true;

        runner.StartGraph(graph);

        Assert.Equal(completes, completed);
        // The run has ended in both cases, so only the completion event and the save tell success
        // from a teardown.
        Assert.False(runner.IsGraphRunning);
        Assert.Equal(completes, runner.SaveData!.IsCompleted("chain"));
        if (!completes)
            Assert.Contains(TakeErrors(), error => error.Contains("Completion drain exceeded step cap"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_a_first_time_graph_ends_the_first_time_run(bool firstTimeGraph, bool stillFirstRun)
    {
        // A first-time graph runs only with the remote switch on.
        DataStore.SetString(GameConfig.DataStoreFtueConfigKey, """{"enabled": true}""");
        // A static flag, set before the run so that its end has something to clear, and put back
        // below for the tests that follow.
        GameState.isFtue = true;
        var runner = NewRunner();

        runner.StartGraph(Chain("small", 2, ftue: firstTimeGraph));

        Assert.True(runner.SaveData!.IsCompleted("small"));
        Assert.Equal(stillFirstRun, GameState.isFtue);
        GameState.isFtue = false;
    }

    [Fact]
    public void A_ring_of_nodes_that_complete_on_entry_is_stopped_by_the_cap()
    {
        // Giving the builder the same node object a second time wires back to it, which closes the
        // ring a, b, a. Neither node waits, so nothing but the step cap can end this run.
        var (a, b) = (new PassNode("a"), new PassNode("b"));
        var graph = new TutorialGraphBuilder("ring").FirstTime(false).Start(a).Then(b).Then(a).Build();
        var runner = NewRunner();

        runner.StartGraph(graph);

        Assert.False(runner.IsGraphRunning);
        // The first entry, then one for each of the 255 transitions allowed.
        Assert.Equal(256, a.Entered + b.Entered);
        Assert.Single(TakeErrors(), error => error.Contains("step cap"));
    }

    [Fact]
    public void A_throwing_node_is_logged_and_the_run_stops_cleanly()
    {
        // The first node holds the run open, so that a spawned object and a freeze can be
        // registered before the failure. Without them the teardown would have nothing to undo, and
        // the checks on both would prove nothing.
        var held = new HoldNode();
        var graph = new TutorialGraphBuilder("broken").FirstTime(false).Start(held).Then(new ThrowingNode()).Build();
        var runner = NewRunner();
        var spawned = new SceneObject("Marker");
        runner.StartGraph(graph);
        runner.RegisterSpawnedObject("marker", spawned, destroyOnExit: true);
        runner.FreezeGame();

        // Releasing the held node enters the throwing one. The exception is caught by the runner
        // and logged, so it does not reach this call, and the frames after it let the destruction
        // of the marker take effect.
        held.Release(runner);
        RunFrames(2);

        Assert.False(runner.IsGraphRunning);
        Assert.True(spawned.IsDestroyed);
        Assert.Equal(1f, GameTime.Scale);
        Assert.False(runner.SaveData!.IsCompleted("broken"));
        // No frame may stay in the save, or the next launch would try to resume a run that has
        // failed.
        Assert.Empty(runner.SaveData.activeFrames);
        Assert.Contains(TakeErrors(), error => error.Contains("the node broke"));
    }

    [Fact]
    public void Running_nodes_tick_in_unscaled_time_and_a_wait_times_out_through_its_exit()
    {
        var (runner, wait, afterTimeout) = StartAWaitThatTimesOutAfterOneSecond();
        // The freeze stops scaled time, so a wait that counted in it would still be active after
        // the 1.1 seconds below.
        runner.FreezeGame();

        RunSeconds(1.1f);

        Assert.Equal(1, afterTimeout.Entered);
        Assert.Same(afterTimeout, runner.ActiveNode);
    }

    [Fact]
    public void A_wait_stands_still_while_the_pause_screen_holds_the_world()
    {
        var (runner, wait, afterTimeout) = StartAWaitThatTimesOutAfterOneSecond();

        // Unlike the freeze in the test above, the pause screen does stop the wait: three seconds
        // pass, three times its timeout, and it is still the active node.
        PauseScreen.Instance.ShowUp();
        RunSeconds(3f);
        Assert.Equal(0, afterTimeout.Entered);
        Assert.Same(wait, runner.ActiveNode);

        PauseScreen.Instance.Continue();
        // The timeout counts only from here on, so a little over its full second is needed.
        RunSeconds(1.1f);
        Assert.Equal(1, afterTimeout.Entered);
    }

    private static (
        TutorialGraphRunner Runner,
        DelayNode Wait,
        HoldNode AfterTimeout
    ) StartAWaitThatTimesOutAfterOneSecond()
    {
        // The delay of 60 seconds is far longer than any test runs, so the wait can be left only
        // by its timeout of one second. That exit is also the only one wired.
        var (wait, afterTimeout) = (new DelayNode(60f) { TimeoutSeconds = 1f }, new HoldNode("late"));
        var graph = new TutorialGraphBuilder("wait")
            .FirstTime(false)
            .Start(wait)
            .Then(afterTimeout, TutorialFlowPortIds.Timeout)
            .Build();
        var runner = NewRunner();
        runner.StartGraph(graph);
        return (runner, wait, afterTimeout);
    }

    [Theory]
    [InlineData(true, "yes")]
    [InlineData(false, "no")]
    public void A_branch_follows_the_exit_it_took(bool answer, string expected)
    {
        var (yes, no) = (new HoldNode("yes"), new HoldNode("no"));
        var branch = new BranchNode(answer);
        // Then moves the builder on to the node it adds, so From has to go back to the branch
        // before its second exit can be wired. Without it "no" would hang on "yes".
        var graph = new TutorialGraphBuilder("branch")
            .FirstTime(false)
            .Start(branch)
            .Then(yes, TutorialFlowPortIds.True)
            .From(branch, TutorialFlowPortIds.False)
            .Then(no)
            .Build();
        var runner = NewRunner();

        runner.StartGraph(graph);

        Assert.Equal(expected, runner.ActiveNode!.DisplayName);
    }

    [Fact]
    public void A_sub_graph_runs_on_top_and_hands_back_to_the_node_that_called_it()
    {
        var inner = new HoldNode("inner");
        var sub = new TutorialGraphBuilder("sub").FirstTime(false).Start(inner).Build();
        var after = new HoldNode("after");
        var call = new SubGraphNode { SubGraph = sub };
        var graph = new TutorialGraphBuilder("outer").FirstTime(false).Start(call).Then(after).Build();
        var runner = NewRunner();

        runner.StartGraph(graph);
        // The outer graph keeps its frame while the inner one is held, which makes two, and
        // ActiveGraph is the one on top.
        Assert.Equal(2, runner.FrameDepth);
        Assert.Same(sub, runner.ActiveGraph);

        // Ending the inner graph pops its frame and leaves the calling node in the same call, so
        // no frames need to run. The sub-graph is not recorded as completed in its own right.
        inner.Release(runner);
        Assert.Equal(1, runner.FrameDepth);
        Assert.Same(after, runner.ActiveNode);
        Assert.False(runner.SaveData!.IsCompleted("sub"));
    }

    [Fact]
    public void A_graph_that_calls_itself_is_refused_and_skipped()
    {
        var call = new SubGraphNode();
        var after = new HoldNode("after");
        var graph = new TutorialGraphBuilder("self").FirstTime(false).Start(call).Then(after).Build();
        // The graph has to exist before the node can point to it, so the loop is closed after
        // Build. The runner refuses the call, logs it and leaves the node by its exit, so no
        // second frame is pushed.
        call.SubGraph = graph;
        var runner = NewRunner();

        runner.StartGraph(graph);

        Assert.Equal(1, runner.FrameDepth);
        Assert.Same(after, runner.ActiveNode);
        Assert.Contains(TakeErrors(), error => error.Contains("Cycle: 'self'"));
    }

    [Fact]
    public void A_wired_value_wins_over_the_node_setting_and_an_unwired_input_falls_back()
    {
        // Both nodes have the same setting, 7. Only the first has a wire to its "count" input, so
        // it reads the constant 3 and the second keeps the 7.
        var (wired, plain) = (new ReadCountNode(), new ReadCountNode());
        var graph = new TutorialGraphBuilder("values")
            .FirstTime(false)
            .Start(wired)
            .Then(plain)
            .Value(new ConstantNode(3), wired, "count")
            .Build();
        var runner = NewRunner();

        runner.StartGraph(graph);

        Assert.Equal((3, 7), (wired.Read, plain.Read));
    }

    [Fact]
    public void Variables_hold_only_declared_ids_and_a_new_run_clears_them()
    {
        var graph = new TutorialGraphBuilder("vars")
            .FirstTime(false)
            .Variable("Laps", typeof(int), out var laps)
            .Start(new HoldNode())
            .Build();

        // The return value tells whether the id was declared; an unknown one is not added. The
        // lookup by name ignores case and outer spaces.
        Assert.False(graph.SetVariableValue("not-declared", 1));
        Assert.True(graph.SetVariableValue(laps.id, 2));
        Assert.Same(laps, graph.FindVariableByName(" laps "));
        Assert.Equal(typeof(int), laps.ResolveValueType());

        // The 2 stored above is wiped as the run starts, so a value meant for a run has to be set
        // after StartGraph.
        NewRunner().StartGraph(graph);
        Assert.False(graph.TryGetVariableValue(laps.id, out _));
    }

    [Fact]
    public void A_run_left_midway_resumes_at_its_node_in_the_next_launch()
    {
        // Builds the graph anew for each launch, as different objects with the same graph and node
        // ids. The save holds only ids, so these must stay stable for a resume to find its node.
        static TutorialGraph Steps(out HoldNode second)
        {
            second = new HoldNode("second") { NodeId = "b" };
            return new TutorialGraphBuilder("steps")
                .FirstTime(false)
                .Start(new HoldNode("first") { NodeId = "a" })
                .Then(second)
                .Build();
        }
        var graph = Steps(out _);
        var runner = NewRunner(graph);
        runner.StartGraph(graph);
        ((HoldNode)runner.ActiveNode!).Release(runner);
        Assert.Equal("b", runner.SaveData!.TopActiveNodeId);

        Restart();
        var again = Steps(out var second);
        // StartGraph is not called here: the runner finds the saved frame and enters node "b" by
        // itself while it starts up.
        var resumed = NewRunner(again);

        Assert.Same(second, resumed.ActiveNode);
        second.Release(resumed);
        Assert.True(resumed.SaveData!.IsCompleted("steps"));
        Assert.Empty(resumed.SaveData.activeFrames);
    }

    [Fact]
    public void Eligible_graphs_are_chosen_by_priority_then_order_and_never_once_completed()
    {
        var low = Chain("low", 1);
        var (first, second) = (Chain("first", 1), Chain("second", 1));
        // Two graphs share priority 5, so their place in the list decides. "blocked" has the
        // highest, 9, but one of its two prerequisites fails and all of them must hold.
        first.Priority = second.Priority = 5;
        var blocked = Chain("blocked", 1);
        blocked.Priority = 9;
        blocked.AddPrerequisite(() => true);
        blocked.AddPrerequisite(() => false);
        var evaluator = new TutorialTriggerEvaluator([low, first, second, blocked], new(new()));

        Assert.Same(first, evaluator.FindEligibleGraph());

        var persistence = new TutorialPersistence(new());
        persistence.MarkCompleted("first");
        Assert.Same(second, new TutorialTriggerEvaluator([low, first, second], persistence).FindEligibleGraph());
    }

    [Fact]
    public void A_first_time_graph_waits_for_the_remote_switch()
    {
        var ftue = Chain("ftue_all", 2, ftue: true);
        var runner = NewRunner();

        // The nodes would finish within this call if the graph were let in, so a missing
        // completion shows that the start was refused.
        runner.StartGraph(ftue);
        Assert.False(runner.SaveData!.IsCompleted("ftue_all"));
        Assert.Equal(FtueBootTarget.Menu, runner.GetFtueBootTarget());

        // Switched on, but this runner lacks the graph: a new player stays on the first ride.
        DataStore.SetString(GameConfig.DataStoreFtueConfigKey, """{"enabled": true}""");
        GameState.isFtue = true;
        Assert.Equal(FtueBootTarget.Menu, runner.GetFtueBootTarget());
        Assert.False(runner.HasConfiguredFtueGraph());
        Assert.True(FtueRemoteConfigData.UseLegacyFtue);
        Assert.Equal("Map1NG", FtueMenuController.ResolveFtueLevelToLoad());
        GameState.isFtue = false;
    }

    [Fact]
    public void Skipping_the_first_time_experience_sets_its_flags_and_counts_it_done()
    {
        var runner = NewRunner();

        // No graph is running or even listed here, yet the skip still marks "ftue_all" completed
        // in the save.
        runner.SkipActiveFtue();

        Assert.True(DataStore.GetBool(DataStore.FtueWorldFinishedKey));
        Assert.True(runner.SaveData!.IsCompleted("ftue_all"));
    }

    [Fact]
    public void The_debug_state_follows_the_run_and_keeps_each_node_s_last_exit()
    {
        var branch = new BranchNode(false);
        var (yes, no) = (new HoldNode("yes"), new HoldNode("no"));
        var graph = new TutorialGraphBuilder("watched")
            .FirstTime(false)
            .Start(branch)
            .Then(yes, TutorialFlowPortIds.True)
            .From(branch, TutorialFlowPortIds.False)
            .Then(no)
            .Build();

        NewRunner().StartGraph(graph);

        Assert.Same(graph, TutorialGraphDebugState.ActiveGraph);
        Assert.Same(no, TutorialGraphDebugState.ActiveNode);
        Assert.Equal(TutorialFlowPortIds.False, TutorialGraphDebugState.BranchDecisions[branch.NodeId]);
        // The exit not taken leaves "yes" out of the visited ids. Both sides are sorted, so the
        // order of visits is not checked.
        Assert.Equal(new[] { branch.NodeId, no.NodeId }.Order(), TutorialGraphDebugState.VisitedNodeIds.Order());
    }

    [Fact]
    public void A_key_used_again_forgets_its_first_object_and_the_freeze_remembers_the_speed_before_it()
    {
        var spawns = new TutorialSpawnManager();
        var (first, second) = (new SceneObject("Arrow"), new SceneObject("Arrow"));
        // The second registration takes over the key, so Destroy reaches only the second object
        // and the first one lives on.
        spawns.Register("intro", first, destroyOnExit: false);
        spawns.Register("intro", second, destroyOnExit: true);
        spawns.Destroy("intro");
        RunFrames();
        Assert.Equal((false, true), (first.IsDestroyed, second.IsDestroyed));
        Assert.Equal("[TutSpawn_intro]Arrow", second.Name);

        var time = new TutorialTimeScaleController();
        GameTime.Scale = 0.5f;
        time.Freeze();
        // A second freeze must not store the frozen scale over the 0.5, or Unfreeze would bring
        // back a stopped game. One Unfreeze undoes both.
        time.Freeze();
        time.Unfreeze();
        Assert.Equal(0.5f, GameTime.Scale);
        GameTime.Scale = 1f;
    }
}
