using static System.FormattableString;

namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>The lines the developer console prints for "tutorial": the running graph and what each of its live nodes is doing.</summary>
public static class TutorialGraphDebugReport
{
    public const string Idle = "Tutorial: no graph is running.";

    public static IEnumerable<string> Lines(TutorialGraphRunner? runner)
    {
        if (runner?.TopFrame is not { } frame)
        {
            yield return Idle;
            yield break;
        }
        var root =
            runner.RootGraph is { } rootGraph && rootGraph != frame.Graph ? $", inside \"{rootGraph.GraphId}\"" : "";
        yield return Invariant(
            $"Tutorial: \"{frame.Graph.GraphId}\"{root}, {frame.ActiveNodes.Count} running, {frame.ReactiveNodes.Count} listening."
        );
        foreach (var node in frame.ActiveNodes.Concat(frame.ReactiveNodes))
        foreach (var line in Describe(node, frame.Graph))
            yield return line;
    }

    public static IEnumerable<string> Describe(TutorialNode node, TutorialGraph? graph)
    {
        var info = node.GetDebugInfo(graph);
        var summary = info.StatusSummary ?? node.GetEditorSummary(graph);
        var id = node.NodeId is { Length: > 0 } nodeId ? " #" + nodeId : "";
        var line = Invariant(
            $"  {node.EditorDisplayName} ({node.EditorTypeName}){id}, {node.status}, {info.NormalizedProgress * 100f:0}%"
        );
        // A wait that says nothing of its own describes itself by its name, which the line already holds.
        yield return string.IsNullOrEmpty(summary) || summary == node.EditorDisplayName ? line : line + ": " + summary;
        foreach (var condition in info.Conditions ?? [])
            yield return Invariant(
                $"    {(condition.IsMet ? "met" : "not met")} {condition.Label} = {condition.ValueText}, {condition.NormalizedProgress * 100f:0}%"
            );
    }
}
