/*
 * Reads values for tutorial graphs out of four sources: graph variables, the player's save, scene
 * objects and the members of their components. A node lists its outputs as ports, and TryGetOutput
 * then answers for one port id, returning false with a null value when there is nothing to give.
 * Listing and reading are separate passes that must agree on ids, so both apply the same trimming,
 * order and type rules. The scene object node instead hands its base class a table that pairs each
 * port with its reader. Targets are looked up again on each read, so objects may come and go while
 * a graph runs. The debug node is the exception: it takes values in and gives none out.
 */
using System.Reflection;
using Gravelhawk.Game.TestLab.Inspector;
using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Values;

/// <summary>
/// The value a graph variable holds now; none while it is unset. Its one output always shows, captioned with the
/// variable's name as last seen.
/// </summary>
[TutorialNodeMenu("Variables/Get Variable")]
public sealed class ValueVariableNode : TutorialPropertyNode
{
    public const string PortValue = "value";
    public const string OutputPortId = PortValue;

    /// <summary>
    /// Not null, whatever is assigned: the setter turns null into an empty string. Outside callers
    /// change it through SetVariable, which brings the binding up to date in the same call.
    /// </summary>
    public string VariableId
    {
        get;
        private set => field = value ?? "";
    } = "";

    /// <summary>
    /// Keeps the declaration's type and name between refreshes, because the ports are listed
    /// without a graph at hand to ask.
    /// </summary>
    public TutorialVariableBinding Binding { get; } = new();

    protected override bool ExposesAllOutputs => true;

    public void SetVariable(TutorialGraph? graph, string? id)
    {
        // The id has to be set before the refresh, which looks the declaration up by VariableId.
        VariableId = id ?? "";
        RefreshCachedMetadata(graph);
    }

    /// <summary>Follows the declaration after a rename or a change of type.</summary>
    public void RefreshCachedMetadata(TutorialGraph? graph)
    {
        // When the binding returns no name, the node keeps the display name it had.
        if (Binding.Refresh(graph, VariableId) is { } name)
            SetEditorDisplayName(name);
    }

    /// <summary>
    /// Type and caption come from the last refresh, so a changed declaration shows here only after
    /// RefreshCachedMetadata has run.
    /// </summary>
    public override IEnumerable<TutorialValuePort> EnumerateAvailableValueOutputs() =>
        [new(PortValue, Binding.ValueType, Binding.DisplayName)];

    public override string? GetEditorPortDescription(string portId) =>
        portId == PortValue
            ? "Current value of this graph variable. Unset until a Set Variable node assigns it."
            : null;

    public override string? GetEditorSummary(TutorialGraph? graphContext)
    {
        // Asking for the summary also updates the binding and the node's display name, so this is
        // more than a read.
        RefreshCachedMetadata(graphContext);
        return Binding.DisplayName;
    }

    public override bool TryGetOutput(string portId, TutorialGraph graph, out object? value)
    {
        value = null;
        // The variable is found by id and not by name, so renaming it does not disturb the value
        // read here. Another port id gives false without asking the graph.
        return portId == PortValue && graph.TryGetVariableValue(VariableId, out value);
    }
}

/// <summary>
/// Saved values of the player's save: every key of the catalogue, then the graph's own raw keys, each read as its
/// kind. A raw key that the catalogue already offers is not offered twice.
/// </summary>
[TutorialNodeMenu("Data/DataStore Values")]
public sealed class DataStorePropertyNode : TutorialPropertyNode
{
    /// <summary>An extra raw key offered as an output, and how its value is read.</summary>
    public readonly record struct CustomDataStoreKeyOutput(string? key, DataStoreKeyValueKind valueKind);

    public List<DataStoreKnownKey> LegacyEnabledOutputKeys { get; set; } = [];

    [Help(
        "Additional raw storage keys to expose as output ports (same strings as Set DataStore / DataStore Condition custom keys)."
    )]
    public List<CustomDataStoreKeyOutput> CustomOutputKeys { get; set; } = [];

    public override string? GetEditorSummary(TutorialGraph? graphContext) =>
        $"DataStore · {EnabledOutputPortIds.Count} selected";

    /// <summary>Each output with its display name, in the order they are offered.</summary>
    public override IEnumerable<TutorialValuePort> EnumerateAvailableValueOutputs()
    {
        // Port ids are the storage keys themselves, compared by exact case. One set serves both
        // loops, so a raw key that repeats a catalogue key, or an earlier raw key, is dropped.
        var offered = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in DataStoreKeyCatalog.AllPropertyKeys)
            if (DataStoreKeyCatalog.TryGetStorageKey(key, out var storageKey) && offered.Add(storageKey))
                yield return new(storageKey, TypeOf(DataStoreKeyCatalog.GetValueKind(key)), $"{key} ({storageKey})");
        // Raw keys are trimmed before they become port ids: " coins " is offered as "coins", and a
        // null or blank key is skipped. TryGetOutput has to trim in the same way, or the port
        // would be listed but not found.
        foreach (var custom in CustomOutputKeys)
            if (custom.key?.Trim() is { Length: > 0 } trimmed && offered.Add(trimmed))
                yield return new(trimmed, TypeOf(custom.valueKind), trimmed);
    }

    /// <summary>
    /// Turns catalogue keys into the storage keys used as port ids. A key without a storage key
    /// becomes an empty string, which the last step filters out.
    /// </summary>
    public override IEnumerable<string> GetLegacyEnabledPortIds() =>
        LegacyEnabledOutputKeys
            .Where(key => key != DataStoreKnownKey.Custom)
            .Select(key => DataStoreKeyCatalog.TryGetStorageKey(key, out var storageKey) ? storageKey : "")
            .Where(storageKey => storageKey != "");

    public override bool TryGetOutput(string portId, TutorialGraph graph, out object? value)
    {
        value = null;
        if (string.IsNullOrEmpty(portId))
            return false;
        // The catalogue is searched before the raw keys, as in the listing, so a key present in
        // both is read with the catalogue's kind.
        foreach (var key in DataStoreKeyCatalog.AllPropertyKeys)
            if (DataStoreKeyCatalog.TryGetStorageKey(key, out var storageKey) && storageKey == portId)
            {
                // A matching key ends the search even when its value is null; the raw keys below
                // are then not tried.
                value = DataStoreKeyCatalog.ReadValue(key);
                return value is not null;
            }
        foreach (var custom in CustomOutputKeys)
            if (custom.key?.Trim() is { Length: > 0 } trimmed && trimmed == portId)
            {
                // The kind may hold a number that is no member of the enumeration. Such an entry
                // is not read and gives false, though the listing still offers it, typed as text.
                value = Enum.IsDefined(custom.valueKind) ? DataStoreKeyCatalog.Read(trimmed, custom.valueKind) : null;
                return value is not null;
            }
        return false;
    }

    /// <summary>
    /// Kinds other than the three named here, undefined numbers included, are presented as text.
    /// </summary>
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
[TutorialNodeMenu("Debug")]
public sealed class TutorialDebugPropertyNode : TutorialPropertyNode
{
    /// <summary>
    /// The ids, the input ports and the summary all follow from this count, so they change
    /// together.
    /// </summary>
    public const int InputCount = 4;

    /// <summary>
    /// The id must read the same in any locale, hence the invariant culture: index 2 gives "in2".
    /// The index is not checked against InputCount.
    /// </summary>
    public static string GetInputPortId(int index) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "in{0}", index);

    public static IEnumerable<string> InputPortIds => Enumerable.Range(0, InputCount).Select(GetInputPortId);

    public override string? GetEditorSummary(TutorialGraph? graphContext) => $"Debug · {InputCount} inputs";

    public override IEnumerable<TutorialValuePort> EnumerateAvailableValueOutputs() => [];

    /// <summary>
    /// Inputs are typed as object, the base of all values, since the node only displays what
    /// arrives.
    /// </summary>
    public override IEnumerable<TutorialValuePort> EnumerateValueInputs() =>
        Enumerable
            .Range(0, InputCount)
            .Select(index => new TutorialValuePort(
                GetInputPortId(index),
                typeof(object),
                string.Format(System.Globalization.CultureInfo.InvariantCulture, "In {0}", index)
            ));

    public override string? GetEditorPortDescription(string portId) =>
        InputPortIds.Contains(portId) ? "Wire a value here to inspect it in Play mode." : null;

    public override bool TryGetOutput(string portId, TutorialGraph graph, out object? value)
    {
        value = null;
        return false;
    }
}

/// <summary>A scene object named by an object id, and whether anything claims that id now.</summary>
[TutorialNodeMenu("Scene/Object")]
public sealed class SceneObjectPropertyNode : TablePropertyNode
{
    public const string TargetHelp = "Object id of the target. The object may be created at runtime.";

    public const string PortGameObject = "gameObject";
    public const string PortResolved = "resolved";

    [Help(TargetHelp)]
    public ObjectIdRef Target { get; set; }

    /// <summary>
    /// Resolved again on each access, so the ports follow an object that is created after the graph
    /// has started.
    /// </summary>
    private SceneObject? Resolved => ObjectIdResolver.TryResolveSceneObject(Target).OrNull();

    public override string? GetEditorSummary(TutorialGraph? graphContext) =>
        Target.IsSet ? TutorialNodeSummaryUtil.Truncate(ObjectIdResolver.GetDisplayLabel(Target), 40) : "(no target)";

    /// <summary>
    /// With no object behind the id, the "resolved" port still has a value, false, whereas the
    /// object port's reader returns null.
    /// </summary>
    protected override IReadOnlyList<Port> DescribePorts() =>
        [
            OfSceneObject(_ => Resolved),
            Of(
                PortResolved,
                "Resolved",
                "True when something currently claims the object id.",
                _ => Resolved is not null
            ),
        ];
}

/// <summary>
/// The public fields and properties of one kind of component on a scene object, read by name. Offered are those of
/// a plain type (flags, whole numbers, fractions, texts, enumerations): the type's own fields, then its own
/// properties, then what each base type adds, a name only once. A scene object wired into "gameObject" stands in
/// for the one the object id names.
/// </summary>
[TutorialNodeMenu("Scene/Component Values")]
public sealed class ComponentValuePropertyNode : TutorialPropertyNode
{
    public const string InputGameObject = "gameObject";

    /// <summary>
    /// Shared by the listing and by Read, so both look at public instance members only.
    /// </summary>
    private const BindingFlags ReadableInstanceFlags = BindingFlags.Public | BindingFlags.Instance;

    [Help(SceneObjectPropertyNode.TargetHelp)]
    public ObjectIdRef Target { get; set; }

    [Help("Assembly-qualified component type name.")]
    public string ComponentTypeName
    {
        get;
        set => field = value ?? "";
    } = "";

    /// <summary>
    /// Asks the loaded assemblies in turn and takes the first that knows the trimmed name. A
    /// missing type must come back as null rather than throw, or the search would stop at the first
    /// assembly without it. The scan runs on each access, so callers keep the result in a local.
    /// </summary>
    public Type? ComponentType =>
        ComponentTypeName.Trim() is { Length: > 0 } name
            ? AppDomain
                .CurrentDomain.GetAssemblies()
                .Select(assembly => assembly.GetType(name, throwOnError: false))
                .FirstOrDefault(type => type is not null)
            : null;

    public List<string> LegacyExposedMemberNames { get; set; } = [];

    /// <summary>
    /// An unresolved type gives an empty list, as ReadableMembers accepts null.
    /// </summary>
    public override IEnumerable<TutorialValuePort> EnumerateAvailableValueOutputs() =>
        ReadableMembers(ComponentType)
            .Select(member => new TutorialValuePort(member.Name, member.MemberType, member.Name));

    public override IEnumerable<TutorialValuePort> EnumerateValueInputs() =>
        [new(InputGameObject, typeof(SceneObject), nameof(SceneObject) + " (override)")];

    public override string? GetEditorPortDescription(string portId) =>
        portId == InputGameObject ? "A scene object that stands in for the one the object id names." : null;

    /// <summary>
    /// Old member names serve as port ids once trimmed, because an output's id here is the member's
    /// name.
    /// </summary>
    public override IEnumerable<string> GetLegacyEnabledPortIds() =>
        LegacyExposedMemberNames.Where(name => !string.IsNullOrWhiteSpace(name)).Select(name => name.Trim());

    public override string? GetEditorSummary(TutorialGraph? graphContext)
    {
        var type = ComponentType?.Name ?? "?";
        var selected = EnabledOutputPortIds.Count;
        return Target.IsSet
            ? $"{TutorialNodeSummaryUtil.Truncate(ObjectIdResolver.GetDisplayLabel(Target), 25)} · {type} · {selected} selected"
            : $"{type} · {selected} selected";
    }

    public override bool TryGetOutput(string portId, TutorialGraph graph, out object? value)
    {
        value = null;
        // The type must derive from Component: Component itself, an interface or an unrelated
        // class gives false before any object is looked up.
        if (string.IsNullOrEmpty(portId) || ComponentType is not { } type || !type.IsSubclassOf(typeof(Component)))
            return false;
        // A component of a derived type matches too. When several fit, the first in the object's
        // component order is read.
        if (ObjectOf(graph)?.Components.FirstOrDefault(type.IsInstanceOfType) is not { } component)
            return false;
        // A getter that throws reaches this point wrapped in TargetInvocationException, and a name
        // that fits several properties raises AmbiguousMatchException. Both are logged and count
        // as no value, so one bad member does not stop the graph.
        try
        {
            value = Read(component, portId);
        }
        catch (Exception error) when (error is AmbiguousMatchException or TargetInvocationException)
        {
            Log.Warning($"[ComponentValuePropertyNode] Could not read '{portId}': {error.Message}");
            value = null;
        }
        return value is not null;
    }

    /// <summary>The wired scene object when there is one, else the one the object id names.</summary>
    private SceneObject? ObjectOf(TutorialGraph graph) =>
        TutorialGraphFlowValueInputs.ResolveSceneObject(graph, NodeId, InputGameObject, Target);

    private static object? Read(Component component, string name)
    {
        // The component's actual type is searched, which may be more derived than ComponentType.
        var type = component.GetType();
        // The listing's conditions are repeated because the port id is just a string: a member of
        // another type, an indexer or a property with a hidden getter must not be read through it.
        // A property that fails them leaves the name to the field lookup below.
        if (
            type.GetProperty(name, ReadableInstanceFlags) is { CanRead: true, GetMethod.IsPublic: true } property
            && property.GetIndexParameters().Length == 0
            && IsPlain(property.PropertyType)
        )
            return property.GetValue(component);
        return type.GetField(name, ReadableInstanceFlags) is { } field && IsPlain(field.FieldType)
            ? field.GetValue(component)
            : null;
    }

    public static IEnumerable<(string Name, Type MemberType)> ReadableMembers(Type? type)
    {
        // Names already yielded. The walk runs from the derived type towards object, so a member
        // that hides one of its base type is the one offered.
        var offered = new HashSet<string>(StringComparer.Ordinal);
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            // Each level gives only the members it declares. Without DeclaredOnly, the first level
            // would return inherited ones too and the order by level would be lost.
            const BindingFlags Own = ReadableInstanceFlags | BindingFlags.DeclaredOnly;
            // Reflection promises no order of members. Sorting by metadata token gives a stable
            // one, which keeps the ports from moving about.
            var fields = level
                .GetFields(Own)
                .OrderBy(field => field.MetadataToken)
                .Select(field => (field.Name, field.FieldType));
            var properties = level
                .GetProperties(Own)
                .Where(property => property is { CanRead: true, GetMethod.IsPublic: true })
                .Where(property => property.GetIndexParameters().Length == 0)
                .OrderBy(property => property.MetadataToken)
                .Select(property => (property.Name, property.PropertyType));
            // The type is tested before the name is added, so a member of an unsuitable type does
            // not use up its name: a plain base member called the same can still be offered.
            foreach (var (name, memberType) in fields.Concat(properties))
                if (IsPlain(memberType) && offered.Add(name))
                    yield return (name, memberType);
        }
    }

    /// <summary>
    /// Types must match exactly, enumerations aside: long, byte and int? are all left out.
    /// </summary>
    private static bool IsPlain(Type type) =>
        type == typeof(bool)
        || type == typeof(int)
        || type == typeof(float)
        || type == typeof(double)
        || type == typeof(string)
        || type.IsEnum;
}
