using System.Reflection;
using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Values;

/// <summary>The value a graph variable holds now; none while it is unset.</summary>
public sealed class ValueVariableNode : TutorialPropertyNode
{
    public const string PortValue = "value";

    public string VariableId { get; set; } = "";

    public override IEnumerable<(string PortId, Type ValueType)> Outputs => [(PortValue, typeof(object))];

    public override bool TryGetOutput(string portId, TutorialGraph graph, out object? value)
    {
        value = null;
        return portId == PortValue && graph.TryGetVariableValue(VariableId, out value);
    }
}

/// <summary>Saved values of the player's save, by key, each read as the type its port declares.</summary>
public sealed class DataStorePropertyNode : TutorialPropertyNode
{
    public List<(string Key, Type Type)> Keys { get; } = [];

    public override IEnumerable<(string PortId, Type ValueType)> Outputs => Keys.Select(key => (key.Key, key.Type));

    public override bool TryGetOutput(string portId, TutorialGraph graph, out object? value)
    {
        value = Keys.FirstOrDefault(key => key.Key == portId) is { Key: not null } key ? Read(key.Key, key.Type) : null;
        return value is not null;
    }

    private static object? Read(string key, Type type) =>
        type == typeof(bool) ? DataStore.GetBool(key)
        : type == typeof(int) ? DataStore.GetInt(key)
        : type == typeof(long) ? DataStore.GetLong(key)
        : type == typeof(float) ? DataStore.GetFloat(key)
        : type == typeof(string) ? DataStore.GetString(key) ?? ""
        : null;
}

/// <summary>A scene object named by an object id: whether it is there and switched on.</summary>
public sealed class SceneObjectPropertyNode : TablePropertyNode
{
    public const string PortGameObject = "gameObject";
    public const string PortExists = "exists";
    public const string PortIsActive = "isActive";

    public ObjectIdRef Target { get; set; }

    private SceneObject? Resolved => ObjectIdResolver.TryResolveSceneObject(Target).OrNull();

    protected override IReadOnlyList<Port> DescribePorts() =>
        [
            Of(PortGameObject, _ => Resolved),
            Of(PortExists, _ => Resolved is not null),
            Of(PortIsActive, _ => Resolved?.IsActiveInScene),
        ];
}

/// <summary>
/// The public fields and properties of one kind of component on a scene object, read by name: every readable one,
/// in the order the type declares them.
/// </summary>
public sealed class ComponentValuePropertyNode : TutorialPropertyNode
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    public ObjectIdRef Target { get; set; }

    /// <summary>The component's type, by its full name.</summary>
    public string ComponentTypeName { get; set; } = "";

    public Type? ComponentType =>
        ComponentTypeName.Trim() is { Length: > 0 } name
            ? AppDomain
                .CurrentDomain.GetAssemblies()
                .Select(assembly => assembly.GetType(name, throwOnError: false))
                .FirstOrDefault(type => type is not null)
            : null;

    public override IEnumerable<(string PortId, Type ValueType)> Outputs =>
        Members(ComponentType).Select(member => (member.Name, TypeOf(member)));

    public override bool TryGetOutput(string portId, TutorialGraph graph, out object? value)
    {
        value = null;
        if (
            ComponentType is not { } type
            || Members(type).FirstOrDefault(member => member.Name == portId) is not { } member
        )
            return false;
        if (
            ObjectIdResolver.TryResolveSceneObject(Target).OrNull()?.Components.FirstOrDefault(type.IsInstanceOfType)
            is not { } component
        )
            return false;
        value = member switch
        {
            FieldInfo field => field.GetValue(component),
            PropertyInfo property => property.GetValue(component),
            _ => null,
        };
        return value is not null;
    }

    private static IEnumerable<MemberInfo> Members(Type? type) =>
        type is null
            ? []
            : type.GetMembers(Public)
                .Where(member => member is FieldInfo or PropertyInfo { CanRead: true, GetMethod.IsPublic: true })
                .Where(member => member is not PropertyInfo property || property.GetIndexParameters().Length == 0)
                .OrderBy(member => member.MetadataToken);

    private static Type TypeOf(MemberInfo member) =>
        member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;
}
