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

/// <summary>
/// Saved values of the player's save: every key of the catalogue, then the graph's own raw keys, each read as its
/// kind. A raw key that the catalogue already offers is not offered twice.
/// </summary>
public sealed class DataStorePropertyNode : TutorialPropertyNode
{
    /// <summary>An extra raw key offered as an output, and how its value is read.</summary>
    public readonly record struct CustomDataStoreKeyOutput(string? key, DataStoreKeyValueKind valueKind);

    public List<DataStoreKnownKey> LegacyEnabledOutputKeys { get; set; } = [];
    public List<CustomDataStoreKeyOutput> CustomOutputKeys { get; set; } = [];

    public override IEnumerable<(string PortId, Type ValueType)> Outputs =>
        DescribeOutputs().Select(output => (output.PortId, output.ValueType));

    /// <summary>Each output with its display name, in the order they are offered.</summary>
    public IEnumerable<(string PortId, Type ValueType, string DisplayName)> DescribeOutputs()
    {
        var offered = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in DataStoreKeyCatalog.AllPropertyKeys)
            if (DataStoreKeyCatalog.TryGetStorageKey(key, out var storageKey) && offered.Add(storageKey))
                yield return (storageKey, TypeOf(DataStoreKeyCatalog.GetValueKind(key)), $"{key} ({storageKey})");
        foreach (var custom in CustomOutputKeys)
            if (custom.key?.Trim() is { Length: > 0 } trimmed && offered.Add(trimmed))
                yield return (trimmed, TypeOf(custom.valueKind), trimmed);
    }

    public IEnumerable<string> GetLegacyEnabledPortIds() =>
        LegacyEnabledOutputKeys
            .Where(key => key != DataStoreKnownKey.Custom)
            .Select(key => DataStoreKeyCatalog.TryGetStorageKey(key, out var storageKey) ? storageKey : "")
            .Where(storageKey => storageKey != "");

    public override bool TryGetOutput(string portId, TutorialGraph graph, out object? value)
    {
        value = null;
        if (string.IsNullOrEmpty(portId))
            return false;
        foreach (var key in DataStoreKeyCatalog.AllPropertyKeys)
            if (DataStoreKeyCatalog.TryGetStorageKey(key, out var storageKey) && storageKey == portId)
            {
                value = DataStoreKeyCatalog.ReadValue(key);
                return value is not null;
            }
        foreach (var custom in CustomOutputKeys)
            if (custom.key?.Trim() is { Length: > 0 } trimmed && trimmed == portId)
            {
                value = Enum.IsDefined(custom.valueKind) ? DataStoreKeyCatalog.Read(trimmed, custom.valueKind) : null;
                return value is not null;
            }
        return false;
    }

    private static Type TypeOf(DataStoreKeyValueKind kind) =>
        kind switch
        {
            DataStoreKeyValueKind.Bool => typeof(bool),
            DataStoreKeyValueKind.Int => typeof(int),
            DataStoreKeyValueKind.Long => typeof(long),
            _ => typeof(string),
        };
}

/// <summary>
/// A sink for authors: four inputs ("in0" to "in3") whose wired values are shown while the game runs. It offers no
/// output and the running game does nothing with it.
/// </summary>
public sealed class TutorialDebugPropertyNode : TutorialPropertyNode
{
    public const int InputCount = 4;

    public static string GetInputPortId(int index) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "in{0}", index);

    public static IEnumerable<string> InputPortIds => Enumerable.Range(0, InputCount).Select(GetInputPortId);

    public string Summary => $"Debug · {InputCount} inputs";

    public override IEnumerable<(string PortId, Type ValueType)> Outputs => [];

    public override bool TryGetOutput(string portId, TutorialGraph graph, out object? value)
    {
        value = null;
        return false;
    }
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
