/*
 * Holds the active flag table in memory and answers lookups from it. The first GetString builds
 * the table from the cache file, while FetchAndActivate replaces it with the server's answer and
 * then updates that file. Both paths go through Parse and OverBuiltIn, so a key that the server
 * leaves out still has its built-in value.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Engine.Web;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Game.Boot;

/// <summary>The flags by their remote keys: the server's last answer, kept on disk, over the built-in values.</summary>
public static class RemoteFlagsClient
{
    private const string BuiltInPath = "Settings/flags";
    private static Dictionary<string, string>? active;

    private static string CacheFile => Path.Combine(App.Options.ProfileFolder, "flags.json");

    /// <summary>A flag whose value is an object or a list reads as its JSON text.</summary>
    public static string? GetString(string key) =>
        (active ??= OverBuiltIn(Parse(ReadCache()) ?? [])).GetValueOrDefault(key);

    /// <summary>Asks the server and makes its answer the active one. False leaves everything as it was.</summary>
    public static async Task<bool> FetchAndActivate()
    {
        var request = WebRequest.Get(WebRequest.OnServer("flags"));
        request.Timeout = TimeSpan.FromSeconds(4);
        var response = await request.Send();
        if (!response.Succeeded || Parse(response.Text) is not { } fetched)
        {
            Log.Warning(
                "[FirebaseFeatureFlags] FetchAsync failed: " + (response.Error ?? "the answer is not a table of flags")
            );
            return false;
        }
        // Activated before the file is written, so a failed write costs this session nothing; the
        // next launch reads the older file.
        active = OverBuiltIn(fetched);
        try
        {
            if (response.Text != ReadCache())
                AtomicFile.WriteText(CacheFile, response.Text);
        }
        catch (IOException problem)
        {
            Log.Warning("[FirebaseFeatureFlags] The flags could not be kept: " + problem.Message);
        }
        return true;
    }

    /// <summary>
    /// A missing file reads as an empty table, which leaves the built-in values alone in force.
    /// </summary>
    private static string ReadCache() => File.Exists(CacheFile) ? File.ReadAllText(CacheFile) : "{}";

    /// <summary>
    /// TryAdd keeps a value that is already there, so the server's wins. The built-in text must
    /// exist and parse, as its result is used unchecked.
    /// </summary>
    private static Dictionary<string, string> OverBuiltIn(Dictionary<string, string> flags)
    {
        foreach (var (key, value) in Parse(ContentFiles.ReadText(BuiltInPath)!)!)
            flags.TryAdd(key, value);
        return flags;
    }

    private static Dictionary<string, string>? Parse(string json)
    {
        try
        {
            // Without this, text that looks like a date would be parsed and come back in another
            // format.
            using var reader = new JsonTextReader(new StringReader(json))
            {
                DateParseHandling = DateParseHandling.None,
            };
            // A JSON null becomes empty text and an object compact JSON. A list at the top level
            // throws, and so gives null.
            return JObject
                .Load(reader)
                .Properties()
                .ToDictionary(
                    flag => flag.Name,
                    flag => flag.Value is JValue plain ? (string?)plain ?? "" : flag.Value.ToString(Formatting.None)
                );
        }
        catch (JsonException)
        {
            return null;
        }
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => active = null;
}
