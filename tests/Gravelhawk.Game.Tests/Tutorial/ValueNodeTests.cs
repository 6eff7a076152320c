using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Graph;
using Gravelhawk.Game.Tutorial.Values;

namespace Gravelhawk.Game.Tests.Tutorial;

public sealed class ValueNodeTests : EngineTest
{
    private static readonly TutorialGraph Graph = new("values");

    private sealed class Gauge : Component
    {
        public float Pressure = 2.5f;
        public string Label { get; set; } = "Oil";
        public int Hidden { private get; set; }
    }

    [Fact]
    public void A_component_s_public_members_are_read_by_name_in_declared_order()
    {
        var tagged = new SceneObject("Gauge");
        tagged.Add(new ObjectIdTag(41));
        tagged.Add<Gauge>();
        var node = new ComponentValuePropertyNode { Target = 41, ComponentTypeName = typeof(Gauge).FullName! };

        Assert.Equal(["Pressure", "Label"], node.Outputs.Select(port => port.PortId).Take(2));
        Assert.DoesNotContain("Hidden", node.Outputs.Select(port => port.PortId));
        Assert.True(node.TryGetOutput("Label", Graph, out var label));
        Assert.Equal("Oil", label);
    }

    [Fact]
    public void Without_the_player_s_vehicle_every_port_gives_its_neutral_value()
    {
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
        var node = new ValueVariableNode { VariableId = laps.id };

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
        DataStore.SetInt("Opened", 1);

        var outputs = node.Outputs.ToList();

        Assert.Equal(38, outputs.Count);
        Assert.Single(outputs, output => output.PortId == "Opened");
        Assert.Equal(("LastRaceMillis", typeof(long)), outputs[^1]);
        Assert.True(node.TryGetOutput("Opened", Graph, out var opened));
        Assert.Equal(true, opened);
        Assert.True(node.TryGetOutput("LastRaceMillis", Graph, out var millis));
        Assert.Equal(0L, millis);
        Assert.False(node.TryGetOutput("NeverOffered", Graph, out _));
    }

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
        gate.Active = false;
        var checkpoint = new CheckpointPropertyNode { CheckpointId = 3 };
        var missing = new CheckpointPropertyNode { CheckpointId = 4 };

        Assert.True(checkpoint.TryGetOutput(CheckpointPropertyNode.PortGameObject, Graph, out var found));
        Assert.Same(gate, found);
        Assert.False(missing.TryGetOutput(CheckpointPropertyNode.PortGameObject, Graph, out _));
        Assert.True(missing.TryGetOutput(CheckpointPropertyNode.PortCheckpointId, Graph, out var id));
        Assert.Equal(4, id);
        var crate = new PickupablePropertyNode { FilterType = PickupableType.TutorialCrate, FilterPositionId = 1 };
        Assert.True(crate.TryGetOutput(PickupablePropertyNode.PortExists, Graph, out var exists));
        Assert.Equal(false, exists);
    }

    [Fact]
    public void The_debug_node_takes_four_inputs_and_gives_nothing()
    {
        var node = new TutorialDebugPropertyNode();

        Assert.Equal(["in0", "in1", "in2", "in3"], TutorialDebugPropertyNode.InputPortIds);
        Assert.Empty(node.Outputs);
        Assert.False(node.TryGetOutput("in0", Graph, out _));
    }
}
