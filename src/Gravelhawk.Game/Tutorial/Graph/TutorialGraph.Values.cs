namespace Gravelhawk.Game.Tutorial.Graph;

// Values wired into nodes' inputs, read when a node asks and never kept.
public sealed partial class TutorialGraph
{
    /// <summary>
    /// Who feeds an input, for captions: the first wire's source node and the caption of its output, or null when
    /// nothing is wired.
    /// </summary>
    public (string NodeName, string OutputName)? DescribeWiredSource(string? targetNodeId, string? targetPortId)
    {
        if (!TryGetValueConnectionSource(targetNodeId, targetPortId, out var sourceNodeId, out var sourcePortId))
            return null;
        if (FindPropertyNode(sourceNodeId) is { } valueNode)
            return (
                valueNode.EditorDisplayName,
                valueNode
                    .EnumerateAvailableValueOutputs()
                    .FirstOrDefault(port => port.PortId == sourcePortId)
                    .DisplayName
                    ?? ""
            );
        if (FindFlowNode(sourceNodeId) is { } flowNode)
            return (
                flowNode.EditorDisplayName,
                flowNode.EnumerateFlowValueOutputs(this).FirstOrDefault(port => port.PortId == sourcePortId).DisplayName
                    ?? ""
            );
        return null;
    }

    /// <summary>The source of the first wire into an input.</summary>
    public bool TryGetValueConnectionSource(
        string? targetNodeId,
        string? targetPortId,
        out string? sourceNodeId,
        out string? sourcePortId
    )
    {
        (sourceNodeId, sourcePortId) = (null, null);
        if (FirstWireInto(targetNodeId, targetPortId) is not { } wire)
            return false;
        (sourceNodeId, sourcePortId) = (wire.sourceNodeId, wire.sourcePortId);
        return true;
    }

    /// <summary>
    /// The type of what the first wire into an input carries: a variable's declared type, or the type of an output
    /// its value node offers. A wire from an output the author switched off still carries values, but no type.
    /// </summary>
    public bool TryGetWiredValueType(string? targetNodeId, string? targetPortId, out Type? valueType)
    {
        valueType = null;
        if (FirstWireInto(targetNodeId, targetPortId) is not { } wire)
            return false;
        var port = wire.sourcePortId;
        if (FindPropertyNode(wire.sourceNodeId) is { } valueNode)
        {
            if (valueNode is Values.ValueVariableNode variableNode)
                valueType = FindVariable(variableNode.VariableId)?.ResolveValueType() ?? typeof(object);
            else
                valueType = valueNode
                    .EnumerateValueOutputs()
                    .Where(output => output.PortId == port)
                    .Select(output => output.ValueType)
                    .FirstOrDefault();
        }
        else
            valueType = FindFlowNode(wire.sourceNodeId)
                ?.EnumerateFlowValueOutputs(this)
                .Where(output => output.PortId == port)
                .Select(output => output.ValueType)
                .FirstOrDefault();
        return valueType is not null;
    }

    private TutorialValueConnection? FirstWireInto(string? targetNodeId, string? targetPortId) =>
        string.IsNullOrEmpty(targetNodeId) || string.IsNullOrEmpty(targetPortId)
            ? null
            : valueConnections
                .Where(wire => wire.targetNodeId == targetNodeId && wire.targetPortId == targetPortId)
                .Select(wire => (TutorialValueConnection?)wire)
                .FirstOrDefault();

    /// <summary>
    /// The value wired into a node's input: the first connection into that port whose source answers. A value node
    /// that throws is reported and counts as no value.
    /// </summary>
    public bool TryGetValueForNodeInput(string nodeId, string inputPortId, out object? value)
    {
        value = null;
        foreach (var wire in valueConnections)
        {
            if (wire.targetNodeId != nodeId || wire.targetPortId != inputPortId)
                continue;
            if (propertyNodes.FirstOrDefault(node => node.NodeId == wire.sourceNodeId) is not { } source)
            {
                // A flow node's own outputs, such as whether a highlight is held, read while it runs.
                if (FindFlowNode(wire.sourceNodeId)?.GetFlowValueOutput(wire.sourcePortId) is not { } flowValue)
                    continue;
                value = flowValue;
                return true;
            }
            try
            {
                if (source.TryGetOutput(wire.sourcePortId, this, out value))
                    return true;
            }
            catch (Exception error)
            {
                Log.Warning($"[TutorialGraph] Value node '{source.DisplayName}' failed: {error.Message}");
            }
        }
        return false;
    }
}
