using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>
/// The authors' side of a graph kept beside it: where each node's box stands and where the view was left. Graphs
/// themselves are code; their layout is data, so that moving a box never touches the graph's source.
/// </summary>
public static class TutorialGraphLayoutFile
{
    public static string ToJson(TutorialGraph graph)
    {
        graph.GetEditorPersistedViewTransform(out var position, out var scale);
        var document = new JObject
        {
            ["graphId"] = graph.GraphId,
            ["editorViewState"] = new JObject
            {
                ["contentPosition"] = Numbers(position.X, position.Y, position.Z),
                ["contentScale"] = Numbers(scale.X, scale.Y, scale.Z),
            },
            ["editorNodeLayouts"] = new JArray(
                graph.EditorNodeLayouts.Select(layout => new JObject
                {
                    ["nodeId"] = layout.nodeId,
                    ["position"] = Numbers(layout.position.X, layout.position.Y),
                    ["inspectorFoldoutCollapsed"] = layout.inspectorFoldoutCollapsed,
                })
            ),
        };
        return document.ToString(Formatting.Indented);
    }

    /// <summary>Puts a saved layout back on the graph; a text that is not one leaves the graph as it was.</summary>
    /// <returns>Null when it applied, else why not.</returns>
    public static string? TryApply(TutorialGraph graph, string json)
    {
        JObject document;
        try
        {
            document = JObject.Parse(json);
        }
        catch (JsonReaderException error)
        {
            return "The layout is not JSON: " + error.Message;
        }
        if ((string?)document["graphId"] is { } id && id != graph.GraphId)
            return $"The layout is of graph \"{id}\", not \"{graph.GraphId}\".";
        var view = document["editorViewState"] as JObject;
        List<TutorialGraphNodeLayout> layouts = [];
        foreach (var entry in document["editorNodeLayouts"] as JArray ?? [])
        {
            if (entry is not JObject item || (string?)item["nodeId"] is not { Length: > 0 } nodeId)
                return "A node layout names no node.";
            var at = Floats(item["position"], 2);
            layouts.Add(
                new()
                {
                    nodeId = nodeId,
                    position = new(at[0], at[1]),
                    inspectorFoldoutCollapsed = (bool?)item["inspectorFoldoutCollapsed"] ?? false,
                }
            );
        }
        var position = Floats(view?["contentPosition"], 3);
        var scale = Floats(view?["contentScale"], 3, fill: 1f);
        graph.SetEditorPersistedViewTransform(
            new(position[0], position[1], position[2]),
            new(scale[0], scale[1], scale[2])
        );
        graph.EditorNodeLayouts.Clear();
        graph.EditorNodeLayouts.AddRange(layouts);
        return null;
    }

    private static JArray Numbers(params float[] values) => new(values.Select(value => (object)value));

    private static float[] Floats(JToken? token, int count, float fill = 0f)
    {
        var values = Enumerable.Repeat(fill, count).ToArray();
        if (token is JArray array)
            for (var i = 0; i < count && i < array.Count; i++)
                if (array[i].Type is JTokenType.Float or JTokenType.Integer)
                    values[i] = (float)array[i];
        return values;
    }
}
