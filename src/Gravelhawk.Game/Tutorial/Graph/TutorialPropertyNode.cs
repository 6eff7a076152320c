namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>
/// A value node: it sits outside the flow and answers, when asked, the values of its output ports. Flow nodes read
/// them through their wired inputs, with their own setting as the fallback. A missing scene object gives a neutral
/// value, never an error.
/// </summary>
public abstract class TutorialPropertyNode
{
    private List<string>? enabledOutputPortIds = [];

    public string NodeId { get; set; } = "";
    public string DisplayName { get; set; } = "";

    /// <summary>The authors' editor shows each output's value beside it while the game runs.</summary>
    public bool ShowLiveReadout { get; private set; }

    /// <summary>The editor has made its first choice of which outputs to show.</summary>
    public bool OutputPortSelectionInitialized { get; private set; }

    public string EditorDisplayName => DisplayName.Trim() is { Length: > 0 } name ? name : GetType().Name;

    /// <summary>The outputs an author switched on, in the order they were switched on.</summary>
    public IReadOnlyList<string> EnabledOutputPortIds => enabledOutputPortIds ??= [];

    /// <summary>Offers every output whether switched on or not.</summary>
    protected virtual bool ExposesAllOutputs => false;

    public bool EnsureNodeId()
    {
        if (NodeId != "")
            return false;
        NodeId = Guid.NewGuid().ToString("N");
        return true;
    }

    public void SetEditorDisplayName(string? value) =>
        DisplayName = string.IsNullOrWhiteSpace(value) ? "" : value.Trim();

    public void SetShowLiveReadout(bool value) => ShowLiveReadout = value;

    public void MarkOutputPortSelectionInitialized(bool value) => OutputPortSelectionInitialized = value;

    public bool IsOutputPortEnabled(string? portId) =>
        !string.IsNullOrEmpty(portId) && enabledOutputPortIds?.Contains(portId) == true;

    /// <returns>Whether the list changed.</returns>
    public bool SetOutputPortEnabled(string? portId, bool enabled)
    {
        if (string.IsNullOrEmpty(portId))
            return false;
        var list = enabledOutputPortIds ??= [];
        if (!enabled)
            return list.Remove(portId);
        if (list.Contains(portId))
            return false;
        list.Add(portId);
        return true;
    }

    public void ClearEnabledOutputPorts() => enabledOutputPortIds?.Clear();

    public bool RemoveEnabledOutputPortAt(int index)
    {
        if (enabledOutputPortIds is not { } list || index < 0 || index >= list.Count)
            return false;
        list.RemoveAt(index);
        return true;
    }

    public int IndexOfEnabledOutputPort(string? portId) =>
        string.IsNullOrEmpty(portId) || enabledOutputPortIds is null ? -1 : enabledOutputPortIds.IndexOf(portId);

    public static bool ContainsPortId(IEnumerable<string>? portIds, string? portId) =>
        portIds?.Contains(portId, StringComparer.Ordinal) == true;

    /// <summary>Every output this kind of node can offer, in its own order.</summary>
    public abstract IEnumerable<TutorialValuePort> EnumerateAvailableValueOutputs();

    /// <summary>The outputs an older graph had switched on before the list of enabled outputs existed.</summary>
    public virtual IEnumerable<string> GetLegacyEnabledPortIds() => [];

    public virtual IEnumerable<TutorialValuePort> EnumerateValueInputs() => [];

    /// <summary>One line for the node's box in the authors' view; null for none.</summary>
    public virtual string? GetEditorSummary(TutorialGraph? graphContext) => null;

    public virtual string? GetEditorPortDescription(string portId) => null;

    public List<ValuePortDefinition> GetAvailableOutputPortDefinitions() =>
        [
            .. EnumerateAvailableValueOutputs()
                .Where(port => port.PortId is { Length: > 0 })
                .Select(port => new ValuePortDefinition(port.PortId, port.ValueType, port.DisplayName)),
        ];

    /// <summary>
    /// The outputs the node offers: all when it exposes all, else those switched on, in the node's own order. An id
    /// switched on that the node no longer offers is passed over.
    /// </summary>
    public IEnumerable<TutorialValuePort> EnumerateValueOutputs()
    {
        var available = EnumerateAvailableValueOutputs().Where(port => port.PortId is { Length: > 0 });
        if (ExposesAllOutputs)
            return available;
        return EnabledOutputPortIds.Count == 0 ? [] : available.Where(port => IsOutputPortEnabled(port.PortId));
    }

    /// <summary>False when the port is unknown or has no value now.</summary>
    public abstract bool TryGetOutput(string portId, TutorialGraph graph, out object? value);

    /// <summary>An output as the authors' menu of ports lists it.</summary>
    public sealed record ValuePortDefinition(string PortId, Type? ValueType = null, string? DisplayName = null)
    {
        public Type ValueType { get; } = ValueType ?? typeof(object);
        public string DisplayName { get; } = DisplayName ?? "";
    }
}

/// <summary>A value node with one output, "value".</summary>
public abstract class TutorialPropertyNode<T> : TutorialPropertyNode
{
    public const string ValuePort = "value";

    public override IEnumerable<TutorialValuePort> EnumerateAvailableValueOutputs() =>
        [new(ValuePort, typeof(T), "Value")];

    public override bool TryGetOutput(string portId, TutorialGraph graph, out object? value)
    {
        value = null;
        if (portId != ValuePort || !TryGetValue(graph, out var typed))
            return false;
        value = typed;
        return true;
    }

    protected abstract bool TryGetValue(TutorialGraph graph, out T value);
}

/// <summary>A wire from a value node's output to an input of another node.</summary>
public readonly record struct TutorialValueConnection(
    string sourceNodeId,
    string sourcePortId,
    string targetNodeId,
    string targetPortId
);

/// <summary>A variable that a graph declares; its value lives only for the run.</summary>
public sealed class TutorialGraphVariable
{
    public string id = "";
    public string variableName = "";
    public string valueTypeName = "";

    public static TutorialGraphVariable Create(string? name, Type? valueType) =>
        new()
        {
            id = Guid.NewGuid().ToString("N"),
            variableName = string.IsNullOrWhiteSpace(name) ? "Variable" : name.Trim(),
            valueTypeName = (valueType ?? typeof(object)).AssemblyQualifiedName ?? "",
        };

    public Type ResolveValueType() =>
        valueTypeName is { Length: > 0 } && Type.GetType(valueTypeName, throwOnError: false) is { } type
            ? type
            : typeof(object);
}

/// <summary>How flow nodes read what is wired into them.</summary>
public static class TutorialGraphFlowValueInputs
{
    /// <summary>A transform as it is, or the transform of a scene object or a component; none for anything else.</summary>
    public static Transform? AsTransform(object? raw) =>
        raw switch
        {
            Transform transform => transform.OrNull(),
            SceneObject sceneObject => sceneObject.OrNull()?.Transform,
            Component component => component.OrNull()?.Transform,
            _ => null,
        };

    public static Transform? ResolveTransformFromGraph(TutorialGraph? graph, TutorialNode? node, string? portId) =>
        graph is not null
        && node is not null
        && !string.IsNullOrEmpty(portId)
        && graph.TryGetValueForNodeInput(node.NodeId, portId, out var value)
            ? AsTransform(value)
            : null;

    /// <summary>The scene object wired into the input, else the one the object id names (which may be none).</summary>
    public static SceneObject? ResolveSceneObject(
        TutorialGraph? graph,
        string? nodeId,
        string? portId,
        ObjectIdRef fallback
    )
    {
        if (
            graph is not null
            && !string.IsNullOrEmpty(nodeId)
            && !string.IsNullOrEmpty(portId)
            && graph.TryGetValueForNodeInput(nodeId, portId, out var value)
            && AsTransform(value) is { } wired
        )
            return wired.Owner;
        return ObjectIdResolver.TryResolveSceneObject(fallback).OrNull();
    }

    public static SceneObject? ResolveSceneObject(
        TutorialGraph? graph,
        TutorialNode? node,
        string? portId,
        ObjectIdRef fallback
    ) => ResolveSceneObject(graph, node?.NodeId, portId, fallback);

    /// <summary>The wired value when it is of the type asked for, else the node's own setting.</summary>
    public static T Read<T>(ITutorialRunner? runner, TutorialNode node, string inputPortId, T fallback)
    {
        var graph = runner?.TryGetGraphOwningNode(node) ?? runner?.ActiveGraph;
        return
            graph is not null
            && graph.TryGetValueForNodeInput(node.NodeId, inputPortId, out var value)
            && value is T typed
            ? typed
            : fallback;
    }

    /// <summary>A wired number as a whole number, in the invariant culture; else the fallback.</summary>
    public static int ResolveInt(ITutorialRunner? runner, TutorialNode node, string inputPortId, int fallback) =>
        TryWired(runner, node, inputPortId, out var value) && TryConvert(value, out int number) ? number : fallback;

    /// <summary>A wired text that is not blank, trimmed; another wired value by its text; else the fallback.</summary>
    public static string ResolveString(ITutorialRunner? runner, TutorialNode node, string inputPortId, string fallback)
    {
        if (!TryWired(runner, node, inputPortId, out var value) || value is null)
            return fallback ?? "";
        var text = value is string s ? s : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture);
        return string.IsNullOrWhiteSpace(text) ? fallback ?? "" : text.Trim();
    }

    /// <summary>A wired value of the enumeration, or a number taken as one of its values; else the fallback.</summary>
    public static TEnum ResolveEnum<TEnum>(
        ITutorialRunner? runner,
        TutorialNode node,
        string inputPortId,
        TEnum fallback
    )
        where TEnum : struct, Enum
    {
        if (!TryWired(runner, node, inputPortId, out var value))
            return fallback;
        if (value is TEnum typed)
            return typed;
        return TryConvert(value, out int number) ? (TEnum)Enum.ToObject(typeof(TEnum), number) : fallback;
    }

    private static bool TryWired(ITutorialRunner? runner, TutorialNode node, string inputPortId, out object? value)
    {
        value = null;
        var graph = runner?.TryGetGraphOwningNode(node) ?? runner?.ActiveGraph;
        return graph is not null && graph.TryGetValueForNodeInput(node.NodeId, inputPortId, out value);
    }

    private static bool TryConvert(object? value, out int number)
    {
        number = 0;
        try
        {
            if (value is null or string { Length: 0 })
                return false;
            number = Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception error) when (error is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
    }
}
