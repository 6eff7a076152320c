/*
 * Exercises the editing side of a tutorial graph without a runner or frames: nodes, flow edges,
 * value wires, variables, output ports and the saved editor layout. Most tests make an edit
 * through the graph and then check that whatever refers to the edited thing by id has followed or
 * gone. Chain supplies a small graph with fixed ids, so edges can be written as plain strings. The
 * edit methods largely report by return value whether they changed anything, and the tests check
 * the refusals as well as the changes.
 */
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Nodes;
using Gravelhawk.Game.Tutorial.Values;

namespace Gravelhawk.Game.Tests.Tutorial;

/// <summary>What an author's edits do to a graph: wires follow the nodes, names stay apart, the layout is kept.</summary>
public sealed class GraphAuthoringTests
{
    /// <summary>
    /// Gives a, b, c wired in a row. The entry is b and not a, so removing the middle node touches
    /// both edges and the entry at once.
    /// </summary>
    private static (TutorialGraph Graph, TutorialNode A, TutorialNode B, TutorialNode C) Chain()
    {
        var graph = new TutorialGraph("authoring");
        PassNode a = new("a"),
            b = new("b"),
            c = new("c");
        (a.NodeId, b.NodeId, c.NodeId) = ("a", "b", "c");
        foreach (var node in new TutorialNode[] { a, b, c })
            graph.RegisterNode(node);
        graph.SetEntryNode(b);
        graph.SetFlowEdge("a", TutorialFlowPortIds.Next, "b");
        graph.SetFlowEdge("b", TutorialFlowPortIds.Next, "c");
        return (graph, a, b, c);
    }

    [Fact]
    public void Removing_a_node_takes_its_edges_its_value_wires_and_the_entry_with_it()
    {
        var (graph, a, b, c) = Chain();
        var speed = new PlayerCarPropertyNode { NodeId = "car" };
        graph.RegisterPropertyNode(speed);
        // The three wires run into b, out of b and past it, so only the last may survive the
        // removal.
        graph.AddValueConnection(new("car", PlayerCarPropertyNode.PortSpeed, "b", "value"));
        graph.AddValueConnection(new("b", "held", "c", "value"));
        graph.AddValueConnection(new("car", PlayerCarPropertyNode.PortSpeed, "c", "value"));
        // Looking up a target first makes the graph build its lookup, so the checks after the
        // removal would catch a stale one.
        Assert.Same(b, graph.GetFlowTarget("a", TutorialFlowPortIds.Next));

        graph.UnregisterNode(b);

        Assert.Null(graph.EntryNode);
        Assert.DoesNotContain(b, graph.AllNodes);
        Assert.Empty(graph.FlowEdges);
        // The exit must read as unwired, not as wired to a node that is gone.
        Assert.False(graph.HasFlowExitWired("a", TutorialFlowPortIds.Next));
        Assert.Equal([new TutorialValueConnection("car", "speed", "c", "value")], graph.ValueConnections);
        Assert.Same(c, graph.FindFlowNode("c"));
        Assert.Same(a, graph.FindFlowNode("a"));
    }

    [Fact]
    public void The_enter_marker_cannot_be_removed_and_removing_a_value_node_takes_its_wires()
    {
        var (graph, _, _, c) = Chain();
        var enter = new EnterGraphNode { NodeId = "enter" };
        graph.RegisterNode(enter);
        graph.SetFlowEdge("enter", TutorialFlowPortIds.Next, "a");
        var car = new PlayerCarPropertyNode { NodeId = "car" };
        graph.RegisterPropertyNode(car);
        graph.AddValueConnection(new("car", "speed", "c", "value"));
        // Adding the same wire again leaves a single one, as the count below shows.
        graph.AddValueConnection(new("car", "speed", "c", "value"));

        // Removing the enter marker is ignored without an exception, and its edge stays as well.
        graph.UnregisterNode(enter);
        Assert.Single(graph.ValueConnections);
        // A property node is removed by a method of its own, which also takes the wires leading
        // out of it.
        graph.UnregisterPropertyNode(car);

        Assert.Contains(enter, graph.AllNodes);
        Assert.True(graph.HasFlowExitWired("enter", TutorialFlowPortIds.Next));
        Assert.Empty(graph.ValueConnections);
        Assert.Null(graph.FindPropertyNode("car"));
    }

    [Fact]
    public void Edges_come_off_by_exit_by_entry_and_by_node_and_say_whether_any_did()
    {
        var (graph, _, _, _) = Chain();

        // The node exists but its True exit has no wire, so the answer is false and nothing
        // changes.
        Assert.False(graph.RemoveFlowEdgeFromExit("a", TutorialFlowPortIds.True));
        // The edge from b to c is found by its far end, which leaves the Next exit of b unwired.
        Assert.True(graph.RemoveFlowEdgeIntoEntry("c", ""));
        Assert.False(graph.HasFlowExitWired("b", TutorialFlowPortIds.Next));
        Assert.True(graph.RemoveFlowEdgeFromExit("a", TutorialFlowPortIds.Next));
        Assert.Empty(graph.FlowEdges);

        // Edges are kept as given, even from "x", which names no node. Node b gets two wires here
        // because they arrive at different entries.
        graph.SetFlowEdges([new("a", "next", "b"), new("x", "next", "b", "in_0"), new("b", "next", "c")]);
        Assert.Equal(2, graph.EnumerateEntryEdges("b").Count());
        Assert.Single(graph.EnumerateExitEdges("b"));
        // Clears both directions: the two edges into b and the one out of it.
        graph.RemoveFlowEdgesTouching("b");
        Assert.Empty(graph.FlowEdges);
    }

    [Fact]
    public void A_node_list_set_by_hand_loses_its_empty_entries_and_is_looked_up_afresh()
    {
        var (graph, a, _, c) = Chain();
        // Fills the lookup while b is still listed, so the null below proves that SetAllNodes
        // discards it.
        Assert.Same(c, graph.GetFlowTarget("b", "next"));

        graph.SetAllNodes([a, null!, c]);
        Assert.Null(graph.FindFlowNode("b"));
        // The null entry stays in the list until the graph is normalised; lookups before that have
        // to cope with it.
        graph.NormalizeGraph();

        Assert.Equal([a, c], graph.AllNodes);
        Assert.Same(c, graph.FindFlowNode("c"));
        // Changing NodeId directly does not refresh the lookup, so the old id still finds the
        // node. Whoever renames a node must call InvalidateFlowIndex before searching by the new
        // id.
        c.NodeId = "renamed";
        Assert.Same(c, graph.FindFlowNode("c"));
        graph.InvalidateFlowIndex();
        Assert.Same(c, graph.FindFlowNode("renamed"));
        // Null is taken as an empty list.
        graph.SetAllNodes(null);
        Assert.Empty(graph.AllNodes);
    }

    [Theory]
    [InlineData("Speed", "Speed3")]
    [InlineData("  speed  ", "speed3")]
    [InlineData("Laps", "Laps")]
    [InlineData("   ", "Variable")]
    public void A_suggested_name_never_clashes_in_any_letter_case(string desired, string expected)
    {
        var graph = new TutorialGraph("names");
        graph.RegisterVariable(TutorialGraphVariable.Create("SPEED", typeof(float)));
        graph.RegisterVariable(TutorialGraphVariable.Create("Speed2", typeof(float)));

        // "Speed" clashes with "SPEED", and "Speed2" is taken too, so the number goes up to 3. The
        // wanted name is trimmed but keeps its letter case, and a blank one falls back to
        // "Variable".
        Assert.Equal(expected, graph.SuggestUniqueVariableName(desired, null));
    }

    [Fact]
    public void A_variable_keeps_its_own_name_when_it_is_the_one_asked_about()
    {
        var graph = new TutorialGraph("names");
        var speed = TutorialGraphVariable.Create("Speed", typeof(float));
        graph.RegisterVariable(speed);

        // Passing the variable's own id leaves it out of the clash check; otherwise changing only
        // the letter case would yield a numbered name.
        Assert.Equal("speed", graph.SuggestUniqueVariableName("speed", speed.id));
    }

    [Fact]
    public void Renaming_a_variable_rebinds_every_node_that_reads_or_writes_it()
    {
        var graph = new TutorialGraph("rename");
        var laps = TutorialGraphVariable.Create("Laps", typeof(int));
        var other = TutorialGraphVariable.Create("Other", typeof(string));
        graph.RegisterVariable(laps);
        graph.RegisterVariable(other);
        ValueVariableNode reader = new(),
            bystander = new();
        // The nodes hold the variable by id, which is how a rename can find those bound to it and
        // pass over the bystander.
        reader.SetVariable(graph, laps.id);
        bystander.SetVariable(graph, other.id);
        var writer = new SetValueVariableNode();
        writer.SetVariable(graph, laps.id);
        graph.RegisterPropertyNode(reader);
        graph.RegisterPropertyNode(bystander);
        graph.RegisterNode(writer);

        Assert.True(graph.RenameVariable(laps.id, "  Rounds "));

        Assert.Equal("Rounds", laps.variableName);
        Assert.Equal("Rounds", reader.EditorDisplayName);
        // Only the display name changes. The port id stays "value", so wires that name it remain
        // valid after the rename.
        Assert.Equal(("value", typeof(int), "Rounds"), Triple(reader.EnumerateValueOutputs().Single()));
        Assert.Equal("Rounds", writer.EditorDisplayName);
        Assert.Equal(("value", typeof(int), "Rounds"), Triple(writer.EnumerateFlowValueInputs(graph).Single()));
        Assert.Equal("Other", bystander.EditorDisplayName);
    }

    [Theory]
    [InlineData("  ")]
    [InlineData("Laps")]
    [InlineData(null)]
    public void A_blank_or_unchanged_name_is_refused_and_kept(string? name)
    {
        var graph = new TutorialGraph("rename");
        var laps = TutorialGraphVariable.Create("Laps", typeof(int));
        graph.RegisterVariable(laps);

        // The return value tells whether the name changed, so giving the current name again counts
        // as a refusal, as does an unknown id.
        Assert.False(graph.RenameVariable(laps.id, name));
        Assert.False(graph.RenameVariable("unknown", "Rounds"));
        Assert.Equal("Laps", laps.variableName);
    }

    [Fact]
    public void Removing_a_variable_takes_its_value_and_leaves_the_others()
    {
        var graph = new TutorialGraph("remove");
        var laps = TutorialGraphVariable.Create("Laps", typeof(int));
        var time = TutorialGraphVariable.Create("Time", typeof(float));
        graph.RegisterVariable(laps);
        graph.RegisterVariable(time);
        graph.SetVariableValue(laps.id, 3);
        graph.SetVariableValue(time.id, 1.5f);

        Assert.True(graph.RemoveVariable(laps.id));
        // The second removal finds nothing and says so instead of throwing.
        Assert.False(graph.RemoveVariable(laps.id));

        Assert.Null(graph.FindVariable(laps.id));
        // A value cannot be set for an id without a variable, so a late write does not bring the
        // removed one back.
        Assert.False(graph.SetVariableValue(laps.id, 4));
        Assert.False(graph.TryGetVariableValue(laps.id, out _));
        Assert.True(graph.TryGetVariableValue(time.id, out var kept));
        Assert.Equal(1.5f, kept);
        // Drops the stored values, so even a variable that was not removed has none to read.
        graph.ClearVariableValues();
        Assert.False(graph.TryGetVariableValue(time.id, out _));
    }

    [Fact]
    public void A_wire_from_a_switched_off_output_carries_values_but_no_type()
    {
        var graph = new TutorialGraph("types");
        var laps = TutorialGraphVariable.Create("Laps", typeof(int));
        graph.RegisterVariable(laps);
        var reader = new ValueVariableNode { NodeId = "reader" };
        reader.SetVariable(graph, laps.id);
        var card = new SceneObjectPropertyNode { NodeId = "object" };
        graph.RegisterPropertyNode(reader);
        graph.RegisterPropertyNode(card);
        // No node "n" is registered: the wire lookups work from the target id and port name alone.
        graph.AddValueConnection(new("reader", "value", "n", "count"));
        graph.AddValueConnection(new("object", SceneObjectPropertyNode.PortResolved, "n", "seen"));

        Assert.True(graph.TryGetWiredValueType("n", "count", out var declared));
        Assert.Equal(typeof(int), declared);
        // The resolved output has not been switched on, so it declares no type, yet the next lines
        // still read its value through the same wire.
        Assert.False(graph.TryGetWiredValueType("n", "seen", out _));
        Assert.True(graph.TryGetValueForNodeInput("n", "seen", out var seen));
        Assert.Equal(false, seen);
        // Switching the output on adds it to the node's declared ports, and the type becomes known
        // without rewiring.
        card.SetOutputPortEnabled(SceneObjectPropertyNode.PortResolved, true);
        Assert.True(graph.TryGetWiredValueType("n", "seen", out var flag));
        Assert.Equal(typeof(bool), flag);
        Assert.True(graph.TryGetValueConnectionSource("n", "seen", out var source, out var port));
        Assert.Equal(("object", "resolved"), (source, port));
        Assert.False(graph.TryGetValueConnectionSource("n", "", out _, out _));
    }

    [Fact]
    public void Output_selection_keeps_the_node_s_own_order_and_refuses_what_it_cannot_change()
    {
        var car = new PlayerCarPropertyNode();

        // A new property node offers no outputs until they are switched on.
        Assert.Empty(car.EnumerateValueOutputs());
        Assert.True(car.SetOutputPortEnabled(PlayerCarPropertyNode.PortIsGrounded, true));
        // False means nothing changed, not that the port is off.
        Assert.False(car.SetOutputPortEnabled(PlayerCarPropertyNode.PortIsGrounded, true));
        Assert.True(car.SetOutputPortEnabled(PlayerCarPropertyNode.PortSpeed, true));
        // An id the node does not know is accepted and kept in the stored list, but it yields no
        // output port.
        Assert.True(car.SetOutputPortEnabled("retired", true));
        Assert.False(car.SetOutputPortEnabled("", true));

        // The stored list follows the order of switching on, while the outputs follow the node's
        // own order, with speed first.
        Assert.Equal(["isGrounded", "speed", "retired"], car.EnabledOutputPortIds);
        Assert.Equal(["speed", "isGrounded"], car.EnumerateValueOutputs().Select(port => port.PortId));
        Assert.Equal("Is Grounded", car.EnumerateValueOutputs().Last().DisplayName);
        Assert.Equal(1, car.IndexOfEnabledOutputPort("speed"));
        // Three ids are stored, so index 3 is one past the end and is refused.
        Assert.False(car.RemoveEnabledOutputPortAt(3));
        Assert.True(car.RemoveEnabledOutputPortAt(0));
        // Index 0 was isGrounded and has just been removed, so switching it off changes nothing.
        Assert.False(car.SetOutputPortEnabled(PlayerCarPropertyNode.PortIsGrounded, false));
        Assert.Equal(-1, car.IndexOfEnabledOutputPort(null));
        // Counts what the node can offer, whatever is switched on, so adding a port to the node
        // means raising this number.
        Assert.Equal(16, car.GetAvailableOutputPortDefinitions().Count);
    }

    [Fact]
    public void The_view_and_the_node_layouts_come_back_from_their_file_and_a_broken_zoom_reads_as_one()
    {
        var (graph, _, _, _) = Chain();
        graph.SetEditorPersistedViewTransform(new(120f, -40f, 0f), new(0.5f, 0.5f, 1f));
        graph.EditorNodeLayouts.Add(new() { nodeId = "a", position = new(10f, 20f) });
        graph.EditorNodeLayouts.Add(
            new()
            {
                nodeId = "b",
                position = new(330f, 20f),
                inspectorFoldoutCollapsed = true,
            }
        );
        // A second chain has the same graph id, which the layout must match to be accepted.
        var again = Chain().Graph;

        // Null means the layout was applied; a refusal returns something else, as the next test
        // shows.
        Assert.Null(TutorialGraphLayoutFile.TryApply(again, TutorialGraphLayoutFile.ToJson(graph)));

        again.GetEditorPersistedViewTransform(out var position, out var scale);
        Assert.Equal(new Vector3(120f, -40f, 0f), position);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), scale);
        Assert.Equal(
            [("a", new Vector2(10f, 20f), false), ("b", new Vector2(330f, 20f), true)],
            again.EditorNodeLayouts.Select(layout => (layout.nodeId, layout.position, layout.inspectorFoldoutCollapsed))
        );
        // A zero on one axis is enough to make the whole scale read as one, so a saved view cannot
        // collapse the canvas.
        again.SetEditorPersistedViewTransform(Vector3.Zero, new(0f, 1f, 1f));
        again.GetEditorPersistedViewTransform(out _, out var broken);
        Assert.Equal(Vector3.One, broken);
    }

    /// <summary>
    /// The cases are text that is not JSON, a layout for a different graph id, and a node layout
    /// that lacks its node id.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"graphId":"another"}""")]
    [InlineData("""{"editorNodeLayouts":[{"position":[1,2]}]}""")]
    public void A_layout_that_is_not_this_graph_s_leaves_it_as_it_was(string json)
    {
        var graph = Chain().Graph;
        graph.EditorNodeLayouts.Add(new() { nodeId = "a", position = new(5f, 5f) });

        Assert.NotNull(TutorialGraphLayoutFile.TryApply(graph, json));

        // The earlier layout is still there, so a refused file is not applied in part.
        Assert.Equal("a", Assert.Single(graph.EditorNodeLayouts).nodeId);
    }

    /// <summary>
    /// Reduces a port to the three parts that the rename test compares, so one tuple covers id,
    /// type and name.
    /// </summary>
    private static (string, Type, string) Triple(TutorialValuePort port) =>
        (port.PortId, port.ValueType, port.DisplayName);
}
