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
}
