using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial;

/// <summary>
/// The console's commands for tutorial authors: a graph's outline, and its layout kept in the profile and read back.
/// </summary>
public static class TutorialGraphCommands
{
    public const string Help =
        "Tutorial authors: tutorial-graphs, tutorial-graph [ID] [TEXT], tutorial-layout save|load [ID] (ID defaults to ftue_all).";

    private const string LayoutFolder = "tutorial-graphs";

    // Units of the authors' view: a new layout puts each node a column to the right of the one before it.
    private const float ColumnWidth = 320f;
    private const float RowHeight = 180f;
    private const int NodesPerRow = 8;

    /// <returns>False for a command that is not one of these.</returns>
    public static bool TryRun(string[] words)
    {
        switch (words)
        {
            case ["tutorial-graphs"]:
                foreach (var graph in TutorialGraphCatalog.Build())
                    Log.Info(
                        $"Tutorial graph \"{graph.GraphId}\": {graph.AllNodes.Count} nodes, priority {graph.Priority}."
                    );
                return true;
            case ["tutorial-graph", .. var rest] when rest.Length <= 2:
                if (Find(rest) is { } outlined)
                    PrintOutline(outlined, rest.ElementAtOrDefault(1));
                return true;
            case ["tutorial-layout", "save", .. var rest] when rest.Length <= 1:
                if (Find(rest) is { } saved)
                    SaveLayout(saved);
                return true;
            case ["tutorial-layout", "load", .. var rest] when rest.Length <= 1:
                if (Find(rest) is { } loaded)
                    LoadLayout(loaded);
                return true;
            default:
                return false;
        }
    }

    public static string LayoutPath(string graphId) =>
        Path.Combine(App.Options.ProfileFolder, LayoutFolder, graphId + ".json");

    /// <summary>
    /// Writes the whole outline to the profile, where it can be read in one piece, and prints it, or only the nodes
    /// whose heading holds the text: a graph's outline is longer than the console keeps.
    /// </summary>
    private static void PrintOutline(TutorialGraph graph, string? text)
    {
        var lines = TutorialGraphOutline.Lines(graph).ToList();
        var path = Path.Combine(App.Options.ProfileFolder, LayoutFolder, graph.GraphId + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.WriteText(path, string.Join('\n', lines) + "\n");
        foreach (var line in text is null ? lines : TutorialGraphOutline.Narrow(lines, text))
            Log.Info(line);
        Log.Info($"The outline of \"{graph.GraphId}\", {lines.Count} lines, is in {path}.");
    }

    private static TutorialGraph? Find(string[] rest)
    {
        var id = rest.FirstOrDefault() ?? TutorialGraphIds.FtueAll;
        var graph = TutorialGraphCatalog.Build().FirstOrDefault(graph => graph.GraphId == id);
        if (graph is null)
            Log.Warning($"No tutorial graph \"{id}\". tutorial-graphs lists them.");
        else if (File.Exists(LayoutPath(id)))
            TutorialGraphLayoutFile.TryApply(graph, File.ReadAllText(LayoutPath(id)));
        return graph;
    }

    /// <summary>Keeps the graph's layout, placing in a grid every node that has none yet.</summary>
    private static void SaveLayout(TutorialGraph graph)
    {
        var placed = graph.EditorNodeLayouts.Select(layout => layout.nodeId).ToHashSet();
        foreach (var node in graph.AllNodes.Where(node => !placed.Contains(node.NodeId)))
        {
            var slot = graph.EditorNodeLayouts.Count;
            graph.EditorNodeLayouts.Add(
                new()
                {
                    nodeId = node.NodeId,
                    position = new(slot % NodesPerRow * ColumnWidth, slot / NodesPerRow * RowHeight),
                }
            );
        }
        var path = LayoutPath(graph.GraphId);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.WriteText(path, TutorialGraphLayoutFile.ToJson(graph));
        Log.Info($"Saved the layout of \"{graph.GraphId}\": {graph.EditorNodeLayouts.Count} nodes, to {path}.");
    }

    private static void LoadLayout(TutorialGraph graph)
    {
        var path = LayoutPath(graph.GraphId);
        if (!File.Exists(path))
        {
            Log.Warning($"No saved layout of \"{graph.GraphId}\"; tutorial-layout save {graph.GraphId} makes one.");
            return;
        }
        if (TutorialGraphLayoutFile.TryApply(graph, File.ReadAllText(path)) is { } problem)
        {
            Log.Warning($"The layout of \"{graph.GraphId}\" was not read: {problem}");
            return;
        }
        graph.GetEditorPersistedViewTransform(out var position, out var scale);
        Log.Info(
            FormattableString.Invariant(
                $"Layout of \"{graph.GraphId}\": {graph.EditorNodeLayouts.Count} nodes placed, view at ({position.X}, {position.Y}) zoom {scale.X}."
            )
        );
    }
}
