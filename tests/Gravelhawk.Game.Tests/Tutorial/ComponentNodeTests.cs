/*
 * Drives the node that sets a member or calls a method on a component, chosen by type name, member
 * name and object id. Fixture puts a Gauge on an object bound to DashId, Node builds an action
 * aimed at that id, and entering the node with a null runner performs the action at once.
 */
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Tutorial.Nodes;

namespace Gravelhawk.Game.Tests.Tutorial;

public sealed class ComponentNodeTests : EngineTest
{
    public sealed class Gauge : Component
    {
        public int level;
        public SceneObject? needle = new("Needle");
        public string Label { get; set; } = "fuel";
        /// <summary>
        /// Mark records its arguments as text, so a test sees both the order and the converted
        /// values.
        /// </summary>
        public List<string> Calls { get; } = [];

        public void Mark(int at, string why) => Calls.Add($"{why}@{at}");
    }

    private static readonly ObjectIdRef DashId = new(9_001, "Dash");

    private static Gauge Fixture()
    {
        var owner = new SceneObject("Dash");
        // The node knows its target only by id, so the binding must exist before Enter is called.
        ObjectIdTag.Bind(owner, DashId);
        var gauge = owner.Add(new Gauge());
        RunFrames();
        return gauge;
    }

    private static ModifyComponentNode Node(ComponentActionMode mode) =>
        new()
        {
            actionMode = mode,
            componentTypeAssemblyQualifiedName = typeof(Gauge).AssemblyQualifiedName!,
            target = DashId,
        };

    [Fact]
    public void Stored_values_are_converted_to_the_member_and_arguments_to_the_method()
    {
        var gauge = Fixture();
        var set = Node(ComponentActionMode.SetValue);
        set.memberName = nameof(Gauge.level);
        set.targetValue = new() { valueType = SerializedValueType.Float, floatValue = 2.5f };
        set.Enter(null);
        var call = Node(ComponentActionMode.CallMethod);
        call.methodName = nameof(Gauge.Mark);
        call.methodParameters =
        [
            new()
            {
                parameterTypeAssemblyQualifiedName = typeof(int).AssemblyQualifiedName!,
                Value = new() { valueType = SerializedValueType.String, stringValue = " 7 " },
            },
            new()
            {
                parameterTypeAssemblyQualifiedName = typeof(string).AssemblyQualifiedName!,
                Value = new() { valueType = SerializedValueType.Bool, boolValue = true },
            },
        ];
        call.Enter(null);

        // The stored 2.5 becomes 2, so a half is not rounded up here.
        Assert.Equal(2, gauge.level);
        // The text " 7 " is read as the int 7 despite its spaces, and the bool true becomes the
        // string "True".
        Assert.Equal(["True@7"], gauge.Calls);
    }

    [Fact]
    public void A_value_that_cannot_be_converted_leaves_a_reference_member_as_it_was()
    {
        var gauge = Fixture();
        var needle = gauge.needle;
        var set = Node(ComponentActionMode.SetValue);
        set.memberName = nameof(Gauge.needle);
        // An int cannot become a SceneObject. Writing null instead would lose the needle, so the
        // same instance must still be there.
        set.targetValue = new() { valueType = SerializedValueType.Int, intValue = 3 };

        set.Enter(null);

        Assert.Same(needle, gauge.needle);
    }
}
