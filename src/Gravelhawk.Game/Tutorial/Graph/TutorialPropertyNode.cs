namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>
/// A value node: it sits outside the flow and answers, when asked, the values of its output ports. Flow nodes read
/// them through their wired inputs, with their own setting as the fallback. A missing scene object gives a neutral
/// value, never an error.
/// </summary>
public abstract class TutorialPropertyNode
{
    public string NodeId { get; set; } = "";
    public string DisplayName { get; set; } = "";

    /// <summary>The ports it offers, with the type of each.</summary>
    public abstract IEnumerable<(string PortId, Type ValueType)> Outputs { get; }

    /// <summary>False when the port is unknown or has no value now.</summary>
    public abstract bool TryGetOutput(string portId, TutorialGraph graph, out object? value);
}

/// <summary>A value node with one output, "value".</summary>
public abstract class TutorialPropertyNode<T> : TutorialPropertyNode
{
    public const string ValuePort = "value";

    public override IEnumerable<(string PortId, Type ValueType)> Outputs => [(ValuePort, typeof(T))];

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
}
