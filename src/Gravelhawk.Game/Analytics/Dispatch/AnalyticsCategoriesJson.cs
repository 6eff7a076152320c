/*
 * Turns the category table into JSON and back, by way of two private records that fix the property
 * names. AnalyticsCategoryGate takes a null from TryParse as a sign to keep the table it has.
 */
using Newtonsoft.Json;

namespace Gravelhawk.Game.Analytics.Dispatch;

/// <summary>A category table as text: <c>{"categories":[{"name":"shop","enabled":false}]}</c>.</summary>
public static class AnalyticsCategoriesJson
{
    /// <summary>
    /// Null means not accepted: blank, malformed, or without "categories". An empty list is
    /// accepted and gives an empty table.
    /// </summary>
    public static Dictionary<string, bool>? TryParse(string? raw)
    {
        if (string.IsNullOrWhiteSpace(raw) || Read(raw)?.Categories is not { } entries)
            return null;
        Dictionary<string, bool> table = [];
        // Null or nameless entries are skipped, the last of two equal names wins, and an entry
        // without "enabled" counts as off.
        foreach (var entry in entries)
            if (!string.IsNullOrEmpty(entry?.Name))
                table[entry.Name] = entry.Enabled;
        return table;
    }

    /// <summary>
    /// Null is written as an empty list, which TryParse accepts.
    /// </summary>
    public static string Serialize(IEnumerable<(string Name, bool Enabled)>? categories, bool prettyPrint) =>
        JsonConvert.SerializeObject(
            new Table([.. (categories ?? []).Select(category => new Entry(category.Name, category.Enabled))]),
            prettyPrint ? Formatting.Indented : Formatting.None
        );

    private static Table? Read(string raw)
    {
        try
        {
            return JsonConvert.DeserializeObject<Table>(raw);
        }
        catch (JsonException problem)
        {
            Log.Warning(
                $"[AnalyticsCategoryGate] Invalid gh_analytics_categories JSON, keeping current categories: {problem.Message}"
            );
            return null;
        }
    }

    private sealed record Table([property: JsonProperty("categories")] Entry?[]? Categories);

    private sealed record Entry(
        [property: JsonProperty("name")] string? Name,
        [property: JsonProperty("enabled")] bool Enabled
    );
}
