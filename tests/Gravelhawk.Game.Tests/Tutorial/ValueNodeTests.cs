/*
 * Checks the nodes that feed values into a tutorial graph: what outputs they list, what
 * TryGetOutput returns for each port, and how a wire overrides a node's own setting. Most tests
 * build a few scene objects, point a node at them by object id, name or type, and read its ports
 * directly, without a runner. The boolean result tells whether there is a value at all, which is
 * separate from a neutral value such as 0 or false. Tests that need wires or variables build their
 * own graph, and the others share an empty one.
 */
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Values;

namespace Gravelhawk.Game.Tests.Tutorial;

public sealed class ValueNodeTests : EngineTest
{
    /// <summary>
    /// Shared by the tests that read a node on its own. It stays empty, so a node asked with it
    /// finds no wires and uses its settings.
    /// </summary>
    private static readonly TutorialGraph Graph = new("values");

    /// <summary>
    /// A component with one member for each rule of the listing: a field and a property that can be
    /// offered, a vector, whose type is not offered, and a property that cannot be read from
    /// outside.
    /// </summary>
    private class Gauge : Component
    {
        public float Pressure = 2.5f;
        public Vector3 Needle = Vector3.One;
        public string Label { get; set; } = "Oil";
        public int Hidden { private get; set; }
    }

    /// <summary>
    /// Hides the inherited text property with a number of the same name whose getter throws. That
    /// tests both which of the two is listed and what a failed read does.
    /// </summary>
    private sealed class BrokenGauge : Gauge
    {
        public new int Label => throw new InvalidOperationException("the sender is gone");
        public bool Lit = true;
    }

    [Fact]
    public void A_component_s_public_members_are_read_by_name_in_declared_order()
    {
        var tagged = new SceneObject("Gauge");
        tagged.Add(new ObjectIdTag(41));
        tagged.Add<Gauge>();
        var node = new ComponentValuePropertyNode { Target = 41, ComponentTypeName = typeof(Gauge).FullName! };

        // Needle is declared between these two and is missing, because vectors are not offered.
        // Only the first two are compared, since members inherited from Component may follow.
        Assert.Equal(["Pressure", "Label"], node.EnumerateAvailableValueOutputs().Select(port => port.PortId).Take(2));
        Assert.DoesNotContain("Hidden", node.EnumerateAvailableValueOutputs().Select(port => port.PortId));
        Assert.True(node.TryGetOutput("Label", Graph, out var label));
        Assert.Equal("Oil", label);
    }

    [Fact]
    public void Without_the_player_s_vehicle_every_port_gives_its_neutral_value()
    {
        // No vehicle is spawned. Ports with plain values still succeed and give false, 0 or an
        // empty text, so a graph can go on comparing them. The object port has no neutral value to
        // give, so it fails just as an unknown port does.
        var car = new PlayerCarPropertyNode();

        Assert.True(car.TryGetOutput(PlayerCarPropertyNode.PortExists, Graph, out var exists));
        Assert.Equal(false, exists);
        Assert.True(car.TryGetOutput(PlayerCarPropertyNode.PortSpeed, Graph, out var speed));
        Assert.Equal(0f, speed);
        Assert.True(car.TryGetOutput(PlayerCarPropertyNode.PortVehicleName, Graph, out var name));
        Assert.Equal("", name);
        Assert.False(car.TryGetOutput(PlayerCarPropertyNode.PortGameObject, Graph, out _));
        Assert.False(car.TryGetOutput("no such port", Graph, out _));
    }

    [Fact]
    public void A_variable_node_answers_only_while_its_variable_is_set()
    {
        var graph = new TutorialGraphBuilder("vars").Variable("Laps", typeof(int), out var laps).Build();
        var node = new ValueVariableNode();
        node.SetVariable(graph, laps.id);

        // Declaring a variable gives it no value, so the read fails until one is set; it does not
        // fall back to 0.
        Assert.False(node.TryGetOutput(ValueVariableNode.PortValue, graph, out _));
        graph.SetVariableValue(laps.id, 3);
        Assert.True(node.TryGetOutput(ValueVariableNode.PortValue, graph, out var value));
        Assert.Equal(3, value);
    }

    [Fact]
    public void A_route_that_the_map_lacks_reads_as_absent_and_empty()
    {
        var route = new RoutePropertyNode { RouteName = "Route99" };

        Assert.True(route.TryGetOutput(RoutePropertyNode.PortExists, Graph, out var exists));
        Assert.Equal(false, exists);
        // A missing route counts as one with no waypoints, and only the port that would have to
        // return an object fails.
        Assert.True(route.TryGetOutput(RoutePropertyNode.PortWaypointCount, Graph, out var waypoints));
        Assert.Equal(0, waypoints);
        Assert.False(route.TryGetOutput(RoutePropertyNode.PortStartTransform, Graph, out _));
    }

    [Fact]
    public void The_save_values_node_offers_the_catalogue_then_the_raw_keys_it_does_not_already_offer()
    {
        var node = new DataStorePropertyNode
        {
            CustomOutputKeys =
            [
                new(" Opened ", DataStoreKeyValueKind.Int),
                new("LastRaceMillis", DataStoreKeyValueKind.Long),
                new("  ", DataStoreKeyValueKind.Bool),
            ],
        };
        // Stored as a whole number, but the catalogue offers this key as a yes or no, and that
        // wins over the Int asked for above: the read gives true, not 1.
        DataStore.SetInt("Opened", 1);

        var outputs = node.EnumerateAvailableValueOutputs().ToList();

        // The catalogue makes up 38 of these and the raw keys add one. " Opened " is trimmed and
        // found to be there already, and the blank key is dropped, which leaves LastRaceMillis at
        // the end.
        Assert.Equal(39, outputs.Count);
        Assert.Single(outputs, output => output.PortId == "Opened");
        Assert.Equal(("LastRaceMillis", typeof(long)), (outputs[^1].PortId, outputs[^1].ValueType));
        Assert.True(node.TryGetOutput("Opened", Graph, out var opened));
        Assert.Equal(true, opened);
        // Nothing was saved under this key, so it reads as zero of its own kind, a long. A key
        // that is not on offer fails instead.
        Assert.True(node.TryGetOutput("LastRaceMillis", Graph, out var millis));
        Assert.Equal(0L, millis);
        Assert.False(node.TryGetOutput("NeverOffered", Graph, out _));
    }

    /// <summary>
    /// The position id must be equal and the slot's type must lie within the filter. Crates takes
    /// in MediumCrate but not TutorialCrate, and Any takes in FieldFind but not an empty slot,
    /// None. A filter of None matches nothing, and the last case has the right type but id 2 where
    /// 1 is wanted.
    /// </summary>
    [Theory]
    [InlineData(PickupableType.TutorialCrate, PickupableType.TutorialCrate, 1, true)]
    [InlineData(PickupableType.Crates, PickupableType.MediumCrate, 1, true)]
    [InlineData(PickupableType.Any, PickupableType.FieldFind, 1, true)]
    [InlineData(PickupableType.Crates, PickupableType.TutorialCrate, 1, false)]
    [InlineData(PickupableType.Any, PickupableType.None, 1, false)]
    [InlineData(PickupableType.None, PickupableType.SmallCrate, 1, false)]
    [InlineData(PickupableType.TutorialCrate, PickupableType.TutorialCrate, 2, false)]
    public void A_pickupable_slot_matches_by_id_and_a_type_inside_the_filter(
        PickupableType filter,
        PickupableType slot,
        int slotId,
        bool matches
    ) =>
        Assert.Equal(
            matches,
            new PickupablePropertyNode { FilterType = filter, FilterPositionId = 1 }.Matches(slot, slotId)
        );

    [Fact]
    public void The_checkpoint_and_pickupable_nodes_find_their_objects_in_the_scene_even_switched_off()
    {
        var gate = new SceneObject("Gate 3");
        gate.Add(new Gravelhawk.Game.Racing.Checkpoint { ID = 3 });
        // Switched off before the lookup, so a search through active objects alone would miss it.
        gate.Active = false;
        var checkpoint = new CheckpointPropertyNode { CheckpointId = 3 };
        var missing = new CheckpointPropertyNode { CheckpointId = 4 };

        Assert.True(checkpoint.TryGetOutput(CheckpointPropertyNode.PortGameObject, Graph, out var found));
        Assert.Same(gate, found);
        Assert.False(missing.TryGetOutput(CheckpointPropertyNode.PortGameObject, Graph, out _));
        // This port repeats the node's own setting, so it answers 4 even though no such checkpoint
        // is in the scene.
        Assert.True(missing.TryGetOutput(CheckpointPropertyNode.PortCheckpointId, Graph, out var id));
        Assert.Equal(4, id);
        // The scene holds no crate, and existence is a question that can still be answered: the
        // read succeeds with false.
        var crate = new PickupablePropertyNode { FilterType = PickupableType.TutorialCrate, FilterPositionId = 1 };
        Assert.True(crate.TryGetOutput(PickupablePropertyNode.PortExists, Graph, out var exists));
        Assert.Equal(false, exists);
    }

    [Fact]
    public void The_debug_node_takes_four_inputs_and_gives_nothing()
    {
        var node = new TutorialDebugPropertyNode();

        // These are input ids only, so asking for "in0" as an output fails like any unknown port.
        Assert.Equal(["in0", "in1", "in2", "in3"], TutorialDebugPropertyNode.InputPortIds);
        Assert.Empty(node.EnumerateAvailableValueOutputs());
        Assert.False(node.TryGetOutput("in0", Graph, out _));
    }

    [Fact]
    public void A_component_s_own_members_come_before_its_base_s_and_a_failing_read_is_a_warning()
    {
        var tagged = new SceneObject("Broken gauge");
        tagged.Add(new ObjectIdTag(42));
        tagged.Add<BrokenGauge>();
        var node = new ComponentValuePropertyNode { Target = 42, ComponentTypeName = typeof(BrokenGauge).FullName! };

        var outputs = node.EnumerateAvailableValueOutputs().ToList();

        // The derived type comes before its base, and within a type fields come before properties,
        // which puts Lit ahead of Label although it is declared after it. Label appears once, as
        // the derived int. Listing does not call the getter, so the throwing property is still
        // offered.
        Assert.Equal(
            [("Lit", typeof(bool)), ("Label", typeof(int)), ("Pressure", typeof(float))],
            outputs.Take(3).Select(port => (port.PortId, port.ValueType))
        );
        Assert.Single(outputs, output => output.PortId == "Label");
        Assert.DoesNotContain(outputs, output => output.PortId == "Needle");
        Assert.False(node.TryGetOutput("Needle", Graph, out _));
        // The getter's exception does not reach the caller: the read returns false and leaves a
        // log entry, of which only the start is compared.
        Assert.False(node.TryGetOutput("Label", Graph, out _));
        Assert.Contains(
            Logged,
            entry =>
                entry.Message.StartsWith(
                    "[ComponentValuePropertyNode] Could not read 'Label'",
                    StringComparison.Ordinal
                )
        );
    }

    [Fact]
    public void A_scene_object_wired_into_the_component_node_stands_in_for_its_object_id()
    {
        var named = new SceneObject("Named");
        named.Add(new ObjectIdTag(43));
        named.Add<Gauge>().Pressure = 1f;
        // Has no object id, so the node can reach it only through the wire. The pressures 1 and 9
        // show which gauge was read.
        var wired = new SceneObject("Wired");
        wired.Add<Gauge>().Pressure = 9f;
        var node = new ComponentValuePropertyNode
        {
            NodeId = "reader",
            Target = 43,
            ComponentTypeName = typeof(Gauge).FullName!,
        };
        var graph = new TutorialGraph("wired");
        // Both nodes are registered under their ids because the connection below names them by id,
        // not by reference.
        graph.RegisterPropertyNode(node);
        var source = new ObjectNode(wired) { NodeId = "source" };
        graph.RegisterPropertyNode(source);
        graph.AddValueConnection(new("source", "value", "reader", ComponentValuePropertyNode.InputGameObject));

        Assert.True(node.TryGetOutput("Pressure", graph, out var pressure));
        Assert.Equal(9f, pressure);
    }

    [Fact]
    public void The_nearest_stretch_of_a_path_wins_and_on_a_circuit_the_last_stretch_closes_it()
    {
        var route = new SceneObject("Route").Add(new Gravelhawk.Game.Racing.Route());
        foreach (var x in (float[])[0f, 10f, 20f])
            route.Waypoints.Add(
                new SceneObject($"Waypoint{x}") { Transform = { Position = new(x, 0f, 0f) } }.Transform
            );
        // The points are now (0, 0), (10, 0) and (10, 10) on the ground. From (3, 6) the first
        // stretch is 6 away and the second 7, so the first wins on an open path. A circuit adds
        // the stretch from the last point back to the first, which passes about 2.1 away.
        route.Waypoints[2].Position = new(10f, 0f, 10f);

        var open = RoutePropertyNode.EstimateOnPath(route, new Vector3(3f, 0f, 6f));
        route.Circuit = true;
        var closed = RoutePropertyNode.EstimateOnPath(route, new Vector3(3f, 0f, 6f));
        // Without a position there is nothing to measure, so the first stretch is returned, even
        // on a circuit.
        var parked = RoutePropertyNode.EstimateOnPath(route, null);

        Assert.Equal((route.Waypoints[0], route.Waypoints[1]), open);
        Assert.Equal((route.Waypoints[2], route.Waypoints[0]), closed);
        Assert.Equal((route.Waypoints[0], route.Waypoints[1]), parked);
        // The point lies 5 away from the middle of the segment, and 5 x 5 = 25. A segment whose
        // ends coincide is measured as a point: 2 x 2 = 4.
        Assert.Equal(25f, Vector3.SquaredDistanceToSegment(new(5f, 0f, 5f), new(0f, 0f, 0f), new(10f, 0f, 0f)));
        Assert.Equal(4f, Vector3.SquaredDistanceToSegment(new(2f, 0f, 0f), Vector3.Zero, Vector3.Zero));
    }

    /// <summary>
    /// Hands out the object it was built with, whatever the graph, so a test can wire in an object
    /// that has no id.
    /// </summary>
    private sealed class ObjectNode(SceneObject item) : TutorialPropertyNode<SceneObject>
    {
        protected override bool TryGetValue(TutorialGraph graph, out SceneObject value)
        {
            value = item;
            return true;
        }
    }

    [Fact]
    public void A_wired_object_stands_in_for_the_named_one_until_it_is_gone()
    {
        var named = new SceneObject("Named");
        named.Add(new ObjectIdTag(77));
        var wired = new SceneObject("Wired");
        var graph = new TutorialGraph("wires");
        var source = new SceneObjectPropertyNode { NodeId = "source", Target = 78 };
        wired.Add(new ObjectIdTag(78));
        graph.RegisterPropertyNode(source);
        // Only the "gameObject" input of "reader" is wired. The reader itself is just an id here;
        // no node of that name is registered.
        graph.AddValueConnection(new("source", SceneObjectPropertyNode.PortGameObject, "reader", "gameObject"));

        Assert.Same(wired, TutorialGraphFlowValueInputs.ResolveSceneObject(graph, "reader", "gameObject", 77));
        // No wire leads to this input, so the object id 77 given as the last argument decides.
        Assert.Same(named, TutorialGraphFlowValueInputs.ResolveSceneObject(graph, "reader", "elsewhere", 77));
        // A component is accepted too and stands for the object it sits on. A value with no place
        // in the scene, such as the text below, gives null.
        Assert.Same(wired.Transform, TutorialGraphFlowValueInputs.AsTransform(wired.Get<ObjectIdTag>()));
        // Once its object is gone the source has nothing to give, and the same call falls back to
        // id 77 although the wire is still there.
        wired.DestroyNow();
        Assert.Same(named, TutorialGraphFlowValueInputs.ResolveSceneObject(graph, "reader", "gameObject", 77));
        Assert.Null(TutorialGraphFlowValueInputs.AsTransform("a text"));
    }
}
