namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>
/// What a node that reads or writes a graph variable remembers of it: the name and type last seen, so that the node
/// still shows them while its graph is not at hand, and follows a rename once the graph refreshes its bindings.
/// </summary>
public sealed class TutorialVariableBinding
{
    public const string DefaultName = "Variable";

    public string cachedVariableName = DefaultName;
    public string cachedValueTypeName = typeof(object).AssemblyQualifiedName ?? "";

    public string DisplayName =>
        string.IsNullOrWhiteSpace(cachedVariableName) ? DefaultName : cachedVariableName.Trim();

    public Type ValueType =>
        cachedValueTypeName is { Length: > 0 } && Type.GetType(cachedValueTypeName, throwOnError: false) is { } type
            ? type
            : typeof(object);

    /// <summary>Takes the declaration's name and type; the new name, or null when the graph declares no such variable.</summary>
    public string? Refresh(TutorialGraph? graph, string? variableId)
    {
        if (graph?.FindVariable(variableId) is not { } variable)
            return null;
        var name = string.IsNullOrWhiteSpace(variable.variableName) ? null : variable.variableName.Trim();
        if (name is not null)
            cachedVariableName = name;
        cachedValueTypeName = variable.ResolveValueType().AssemblyQualifiedName ?? "";
        return name;
    }
}
