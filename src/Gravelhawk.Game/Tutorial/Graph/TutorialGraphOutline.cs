/*
 * Turns a graph into indented text lines, produced lazily as the caller enumerates them. Lines
 * writes a heading for the graph, then passes each flow node and value node to its Describe
 * overload, and ends with the variables. Both overloads build their text through Heading,
 * ValueInput and Port, which fix the indentation: two spaces for a node or variable, four for a
 * port. Narrow filters finished lines and relies on that indentation to tell which ports belong to
 * which node.
 */
using static System.FormattableString;

namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>
/// A graph written out for an author who has no graph editor at hand: each node with its menu entry, caption and
/// summary, each of its ports with where it is wired and what it does, then the value nodes and the variables.
/// </summary>
public static class TutorialGraphOutline
{
    public static IEnumerable<string> Lines(TutorialGraph graph)
    {
        yield return Invariant(
            $"Graph \"{graph.GraphId}\": {graph.AllNodes.Count} nodes, {graph.PropertyNodes.Count} value nodes, {graph.Variables.Count} variables; starts at {graph.EntryNode?.NodeId ?? "(none)"}."
        );
        foreach (var node in graph.AllNodes)
        foreach (var line in Describe(graph, node))
            yield return line;
        foreach (var valueNode in graph.PropertyNodes)
        foreach (var line in Describe(graph, valueNode))
            yield return line;
        foreach (var variable in graph.Variables)
            yield return $"  Variable \"{variable.variableName}\" ({variable.ResolveValueType().Name}) #{variable.id}";
    }

    /// <summary>The outline's heading, and each node whose own line holds the text (any letter case) with its ports.</summary>
    public static IEnumerable<string> Narrow(IReadOnlyList<string> lines, string text)
    {
        var keep = false;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // Four leading spaces mark a port line. A change to the indentation in Heading or Port
            // must be matched here.
            if (i == 0 || !line.StartsWith("    ", StringComparison.Ordinal))
                keep = i == 0 || line.Contains(text, StringComparison.OrdinalIgnoreCase);
            if (keep)
                yield return line;
        }
    }

    public static IEnumerable<string> Describe(TutorialGraph graph, TutorialNode node)
    {
        yield return Heading(node.GetType(), node.EditorDisplayName, node.NodeId, node.GetEditorSummary(graph));
        List<TutorialFlowPort> ports = [];
        node.CollectFlowEntries(graph, ports);
        foreach (var port in ports)
        {
            // Several edges may arrive at one entry, so their sources are joined with commas. The
            // port is matched by its resolved id, not by the raw text of the edge.
            var from = graph.EnumerateEntryEdges(node.NodeId).Where(edge => edge.ResolvedTargetPortId == port.PortId);
            var wired = string.Join(", ", from.Select(edge => $"{edge.sourceNodeId}.{edge.sourcePortId}"));
            yield return Port(
                "in",
                port.PortId,
                port.DisplayName,
                wired.Length > 0 ? "from " + wired : "",
                node.GetEditorPortDescription(port.PortId)
            );
        }
        // The list is shared by entries and exits, and the collecting methods append to it.
        // Without this the entries would be listed again as exits.
        ports.Clear();
        node.CollectFlowExits(graph, ports);
        foreach (var port in ports)
        {
            // An exit with a target shows it as node.port. Without one, only a port marked
            // Required is called out, and an optional port shows no wiring.
            var to =
                graph.TryGetFlowTarget(node.NodeId, port.PortId, out var target, out var entry)
                    ? $"to {target!.NodeId}.{entry}"
                : port.Required ? "NOT WIRED"
                : "";
            yield return Port("out", port.PortId, port.DisplayName, to, node.GetEditorPortDescription(port.PortId));
        }
        foreach (var input in node.EnumerateFlowValueInputs(graph))
            yield return ValueInput(graph, node.NodeId, input, node.GetEditorPortDescription(input.PortId));
        // A flow node's value outputs are listed with no wiring text, unlike those of a value node
        // below.
        foreach (var output in node.EnumerateFlowValueOutputs(graph))
            yield return Port(
                "value out",
                output.PortId,
                Caption(output),
                "",
                node.GetEditorPortDescription(output.PortId)
            );
    }

    public static IEnumerable<string> Describe(TutorialGraph graph, TutorialPropertyNode node)
    {
        yield return Heading(node.GetType(), node.EditorDisplayName, node.NodeId, node.GetEditorSummary(graph));
        foreach (var input in node.EnumerateValueInputs())
            yield return ValueInput(graph, node.NodeId, input, node.GetEditorPortDescription(input.PortId));
        foreach (var output in node.EnumerateValueOutputs())
        {
            // One output may feed many inputs, so the whole wire list is searched by source node
            // and port.
            var readers = graph
                .ValueConnections.Where(wire => wire.sourceNodeId == node.NodeId && wire.sourcePortId == output.PortId)
                .Select(wire => $"{wire.targetNodeId}.{wire.targetPortId}");
            var wired = string.Join(", ", readers);
            yield return Port(
                "value out",
                output.PortId,
                Caption(output),
                wired.Length > 0 ? "to " + wired : "",
                node.GetEditorPortDescription(output.PortId)
            );
        }
    }

    private static string Heading(Type kind, string caption, string nodeId, string? summary)
    {
        // A kind with no menu attribute, or with an empty path in it, is shown by its type name.
        var menu = TutorialNodeMenuAttribute.Of(kind)?.Path is { Length: > 0 } path ? path : kind.Name;
        var line = $"  [{menu}] {caption} #{nodeId}";
        // A summary that only repeats the caption is left out.
        return string.IsNullOrEmpty(summary) || summary == caption ? line : line + ": " + summary;
    }

    private static string ValueInput(TutorialGraph graph, string nodeId, TutorialValuePort input, string? description)
    {
        // An input shows a single source, or no wiring text when the graph finds no connection for
        // it.
        var wired = graph.TryGetValueConnectionSource(nodeId, input.PortId, out var sourceNode, out var sourcePort)
            ? $"from {sourceNode}.{sourcePort}"
            : "";
        return Port("value in", input.PortId, Caption(input), wired, description);
    }

    /// <summary>
    /// The type is added to the name, so a port "speed" of type float without a display name reads
    /// "speed (Single)".
    /// </summary>
    private static string Caption(TutorialValuePort port) =>
        $"{(port.DisplayName is { Length: > 0 } name ? name : port.PortId)} ({port.ValueType.Name})";

    private static string Port(string kind, string portId, string caption, string wiring, string? description)
    {
        // A caption equal to the id is not printed twice. A flow port without a display name takes
        // its id as caption, so "next" gives "    out next", while value captions carry a type and
        // are therefore quoted.
        var line = caption == portId ? $"    {kind} {portId}" : $"    {kind} {portId} \"{caption}\"";
        if (wiring.Length > 0)
            line += " " + wiring;
        return description is { Length: > 0 } ? line + " · " + description : line;
    }
}
