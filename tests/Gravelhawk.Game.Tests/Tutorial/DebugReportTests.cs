/*
 * Reads the text report of a runner, first idle and then with two delays running side by side
 * behind a split. Both delays last far longer than the test, so they stay active, and only one has
 * a timeout, which is what the report measures progress against.
 */
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tests.Tutorial;

public sealed class DebugReportTests : EngineTest
{
    private static TutorialGraphRunner NewRunner()
    {
        var runner = new SceneObject("Runner") { Persistent = true }.Add(new TutorialGraphRunner());
        RunFrames();
        return runner;
    }

    [Fact]
    public void The_console_report_names_the_graph_and_each_running_node_with_its_progress()
    {
        var runner = NewRunner();
        // With no graph started the report is the single Idle line, not an empty list.
        Assert.Equal([TutorialGraphDebugReport.Idle], TutorialGraphDebugReport.Lines(runner));

        var timed = new DelayNode(60f) { DisplayName = "timed", timeout = 4f };
        var open = new DelayNode(60f) { DisplayName = "open" };
        var split = new Gravelhawk.Game.Tutorial.Nodes.SplitNode();
        var graph = new TutorialGraphBuilder("report")
            .FirstTime(false)
            .Start(split)
            .Wire(split, TutorialFlowPortIds.OutPort(0), timed)
            .Wire(split, TutorialFlowPortIds.OutPort(1), open)
            .Build();
        runner.StartGraph(graph);
        RunSeconds(1f);

        var lines = TutorialGraphDebugReport.Lines(runner).ToList();
        // The split has already passed flow on, so only the two delays are counted.
        Assert.StartsWith("Tutorial: \"report\", 2 running", lines[0]);
        // One second of a four-second timeout is 25%.
        Assert.Contains(lines, line => line.Contains("timed (DelayNode)") && line.EndsWith("25%: Timeout 1s / 4s"));
        Assert.Contains("    not met Timeout = 1s, 25%", lines);
        // Without a timeout the progress stays at 0%, although one of the delay's 60 seconds has
        // passed.
        Assert.Contains(lines, line => line.Contains("open (DelayNode)") && line.EndsWith(", Running, 0%"));
    }
}
