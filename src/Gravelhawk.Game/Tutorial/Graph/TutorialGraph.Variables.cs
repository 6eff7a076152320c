namespace Gravelhawk.Game.Tutorial.Graph;

// The graph's declared variables, and their values for the length of a run.
public sealed partial class TutorialGraph
{
    public void RegisterVariable(TutorialGraphVariable? variable)
    {
        if (variable is { id.Length: > 0 } && FindVariable(variable.id) is null)
            variables.Add(variable);
    }

    /// <summary>Takes out a variable's declaration and its value; whether there was one.</summary>
    public bool RemoveVariable(string? variableId)
    {
        if (FindVariable(variableId) is not { } variable)
            return false;
        variables.Remove(variable);
        ClearVariableValue(variableId);
        return true;
    }

    /// <summary>
    /// Gives a variable a new name and lets every node bound to it know. A blank name, or the name it has, changes
    /// nothing; the new name may be one that another variable has, as <see cref="SuggestUniqueVariableName"/> avoids.
    /// </summary>
    public bool RenameVariable(string? variableId, string? newName)
    {
        if (FindVariable(variableId) is not { } variable || string.IsNullOrWhiteSpace(newName))
            return false;
        var name = newName.Trim();
        if (name == variable.variableName)
            return false;
        variable.variableName = name;
        RefreshVariableBindings(variable.id);
        return true;
    }

    /// <summary>The name asked for when no other variable has it (in any letter case), else it followed by 2, 3…</summary>
    public string SuggestUniqueVariableName(string? desired, string? exceptVariableId = null)
    {
        var name = string.IsNullOrWhiteSpace(desired) ? TutorialVariableBinding.DefaultName : desired.Trim();
        bool Free(string candidate) => FindVariableByName(candidate) is not { } taken || taken.id == exceptVariableId;
        if (Free(name))
            return name;
        for (var suffix = 2; ; suffix++)
        {
            var candidate = name + suffix.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (Free(candidate))
                return candidate;
        }
    }

    /// <summary>Every node that reads or writes the variable takes its name and type again.</summary>
    public void RefreshVariableBindings(string? variableId)
    {
        foreach (var node in propertyNodes)
            if (node is Values.ValueVariableNode reader && reader.VariableId == variableId)
                reader.RefreshCachedMetadata(this);
        foreach (var node in allNodes)
            if (node is Nodes.SetValueVariableNode writer && writer.VariableId == variableId)
                writer.RefreshCachedMetadata(this);
    }

    public TutorialGraphVariable? FindVariable(string? variableId) =>
        variableId is { Length: > 0 } ? variables.FirstOrDefault(variable => variable.id == variableId) : null;

    /// <summary>Names compare without regard to case.</summary>
    public TutorialGraphVariable? FindVariableByName(string? variableName) =>
        string.IsNullOrWhiteSpace(variableName)
            ? null
            : variables.FirstOrDefault(variable =>
                string.Equals(variable.variableName.Trim(), variableName.Trim(), StringComparison.OrdinalIgnoreCase)
            );

    public bool SetVariableValue(string variableId, object? value)
    {
        if (FindVariable(variableId) is null)
            return false;
        (_variableValues ??= new(StringComparer.Ordinal))[variableId] = value;
        return true;
    }

    public void ClearVariableValue(string? variableId)
    {
        if (variableId is not null)
            _variableValues?.Remove(variableId);
    }

    public void ClearVariableValues() => _variableValues?.Clear();

    public bool TryGetVariableValue(string? variableId, out object? value)
    {
        value = null;
        return variableId is { Length: > 0 } && _variableValues?.TryGetValue(variableId, out value) == true;
    }
}
