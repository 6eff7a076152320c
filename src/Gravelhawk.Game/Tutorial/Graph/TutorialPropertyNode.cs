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
