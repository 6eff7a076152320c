/*
 * Checks the editor-facing text of tutorial nodes by comparing exact strings, so a change of
 * wording in the game code shows up here. Port descriptions are asked of freshly made nodes with
 * no graph behind them, and menu paths are read by reflection from the node types. The compare row
 * test needs a small graph, because a row's caption takes the name of its source from the value
 * connection. The last two tests cover the text outline: one builds the first-time graph and looks
 * for kinds of line in it, the other narrows a hand-written list of lines.
 */
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Graphs;
using Gravelhawk.Game.Tutorial.Nodes;
using Gravelhawk.Game.Tutorial.Values;

namespace Gravelhawk.Game.Tests.Tutorial;

/// <summary>What authors read of nodes: menu entries, port captions and descriptions, and a graph's outline.</summary>
public sealed class NodeCaptionTests : EngineTest
{
    /// <summary>
    /// The port id alone selects the sentence, as the node is new and has no wiring. "in_3" gets
    /// the branch sentence although no such branch was set up, and an id that nothing describes
    /// gives null rather than an empty string.
    /// </summary>
    [Theory]
    [InlineData("in", "Flow entry. Starts this node.")]
    [InlineData("next", "Continues once the merge condition is met (Any, All, or Most).")]
    [InlineData("in_3", "One incoming branch.")]
    [InlineData("timeout", "Taken when the wait times out.")]
    [InlineData("elsewhere", null)]
    public void A_merge_describes_its_branches_and_keeps_the_common_sentences(string port, string? expected) =>
        Assert.Equal(expected, new MergeNode().GetEditorPortDescription(port));

    [Fact]
    public void Nodes_describe_their_own_ports_and_fall_back_on_the_common_ones()
    {
        Assert.Equal(
            "One parallel branch. All wired branches start together.",
            new SplitNode().GetEditorPortDescription("out_0")
        );
        Assert.Equal(
            "Taken when the condition is false.",
            new TransformAimTowardForkNode().GetEditorPortDescription("false")
        );
        Assert.Equal(
            "Transform being aimed at.",
            new TransformAimTowardForkNode().GetEditorPortDescription("targetTransform")
        );
        Assert.Equal("Taken when the player chooses No.", new DialogNode().GetEditorPortDescription("no"));
        Assert.Equal(
            "Taken when the second option is chosen.",
            new ChoiceDialogNode().GetEditorPortDescription("option2")
        );
        Assert.Equal("Route / trail name.", new WaitForTrailEnterNode().GetEditorPortDescription("routeName"));
        Assert.Equal("Fires on each loop step.", new LoopNode().GetEditorPortDescription("iteration"));
        Assert.Equal(
            "Where the body branch reports back when it finishes.",
            new LoopNode().GetEditorPortDescription("continue")
        );
        Assert.Equal("Current steering input.", new PlayerCarPropertyNode().GetEditorPortDescription("steering"));
        Assert.Equal(
            "True when the button can be clicked.",
            new UIButtonPropertyNode().GetEditorPortDescription("interactable")
        );
    }

    [Fact]
    public void Every_node_kind_has_a_place_in_the_menu()
    {
        // Reflection picks up new node types without a list to maintain: a concrete, top-level
        // subclass of either base in the game assembly is included, so adding one without a menu
        // attribute fails this test. IsSubclassOf leaves out the base types themselves.
        var kinds = typeof(TutorialNode)
            .Assembly.GetTypes()
            .Where(type => !type.IsAbstract && !type.IsNested)
            .Where(type => type.IsSubclassOf(typeof(TutorialNode)) || type.IsSubclassOf(typeof(TutorialPropertyNode)));

        // A missing attribute makes the path null and an empty path is refused as well. The type's
        // name is passed as the failure message, which tells which node lacks its entry.
        Assert.All(
            kinds,
            kind => Assert.False(string.IsNullOrEmpty(TutorialNodeMenuAttribute.Of(kind)?.Path), kind.Name)
        );
        Assert.Equal("UI Control/Button", TutorialNodeMenuAttribute.Of(typeof(UIButtonPropertyNode))!.Path);
    }

    [Fact]
    public void A_compare_row_s_caption_says_what_it_tests_for_how_long_and_from_where()
    {
        var graph = new TutorialGraph("captions");
        var car = new PlayerCarPropertyNode { NodeId = "car", DisplayName = "Truck" };
        graph.RegisterPropertyNode(car);
        // The strings must match the car's NodeId, the gate's NodeId and the first row's
        // valuePortId, since the caption reaches "Speed" and "Truck" through this connection.
        graph.AddValueConnection(new("car", PlayerCarPropertyNode.PortSpeed, "gate", "fast"));
        CompareValueConditionEntry fast =
                new()
                {
                    valuePortId = "fast",
                    portDisplayName = "Cond 0",
                    numericOp = NumericCompareOp.Greater,
                    numericCompareTo = 4.0000000001,
                    timeMode = CompareConditionTimeMode.AtLeast,
                    timeSeconds = 2.5f,
                },
            unwired =
                new()
                {
                    valuePortId = "gear",
                    portDisplayName = "Cond 1",
                    kind = CompareConditionKind.Enum,
                    enumTypeAssemblyQualifiedName = typeof(NumericCompareOp).AssemblyQualifiedName,
                    enumUnderlyingValue = 9,
                };
        var gate = new CompareValueGateNode { NodeId = "gate", conditions = [fast, unwired] };

        // The wired row's 4.0000000001 is shown as 4, and its AtLeast mode adds the 2.5 second
        // hold. The second row has no connection, so both the value and its source become "?", and
        // its enum value appears as the bare number 9.
        Assert.Equal(
            ["Speed > 4 [≥2.5s] (Truck - Cond 0)", "? == 9 (? - Cond 1)"],
            gate.EnumerateFlowValueInputs(graph).Select(port => port.DisplayName)
        );
        // Rounding for display still keeps three decimals, so 0.125 stays whole.
        Assert.Equal("0.125", CompareRows.FormatNumericCompareRhs(0.125));
        Assert.Equal("?", CompareRows.FormatNumericOpSymbol((NumericCompareOp)9));
    }

    [Fact]
    public void The_first_time_graph_reads_as_nodes_with_their_captions_ports_and_wiring()
    {
        var graph = FtueAllGraph.Build();

        var lines = TutorialGraphOutline.Lines(graph).ToList();

        Assert.StartsWith("Graph \"ftue_all\": ", lines[0]);
        Assert.Contains(lines, line => line.StartsWith("  [Flow/Enter Graph] ", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.Contains("    in in \"In\" from ", StringComparison.Ordinal));
        Assert.Contains(
            lines,
            line => line.Contains("· Continues when this node completes successfully.", StringComparison.Ordinal)
        );
        Assert.DoesNotContain(lines, line => line.Contains("NOT WIRED", StringComparison.Ordinal));
        // Node headings are indented by two spaces and open with a bracket, while port lines are
        // indented further, so this counts one heading for each flow node and property node.
        Assert.Equal(
            graph.AllNodes.Count + graph.PropertyNodes.Count,
            lines.Count(line => line.StartsWith("  [", StringComparison.Ordinal))
        );
    }

    [Fact]
    public void A_narrowed_outline_keeps_the_heading_and_the_matching_nodes_with_their_ports()
    {
        string[] lines =
        [
            "Graph",
            "  [Flow/Split] Split #a",
            "    out out_0",
            "  [Flow/Merge] Merge #b",
            "    in in_0",
        ];

        // The search word is lower case and still matches "Merge". The line "    in in_0" does not
        // contain the word itself; it stays because it belongs to the matching node above it,
        // while the split's block goes as a whole.
        Assert.Equal(["Graph", "  [Flow/Merge] Merge #b", "    in in_0"], TutorialGraphOutline.Narrow(lines, "merge"));
    }
}
