/*
 * Turns the vehicles' JSON files into blueprints, keyed by file name. The names are listed once,
 * and each gets a lazy entry that reads its file when Find, Get or All first reaches it. Reading
 * lays the file over the style it names, if any, then converts the merged JSON, so callers share
 * one blueprint per vehicle.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Game.Vehicles.Models;

/// <summary>Every blueprint of content/Vehicles, each read on first use.</summary>
public static class VehicleBlueprints
{
    private const string Folder = "Vehicles/";
    private const string StyleFolder = "VehicleStyles/";

    /// <summary>
    /// A list in a vehicle's file takes the place of its style's: three axles over a style's two
    /// give three, not five.
    /// </summary>
    private static readonly JsonMergeSettings Overriding = new() { MergeArrayHandling = MergeArrayHandling.Replace };

    private static readonly JsonSerializer Reader = new()
    {
        Converters = { new MathsJsonConverter() },
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        MissingMemberHandling = MissingMemberHandling.Error,
    };

    /// <summary>In ordinal order. Listing them reads no file.</summary>
    public static IReadOnlyList<string> Ids { get; } =
    [.. ContentFiles.Paths(Folder).Select(path => path[Folder.Length..])];

    /// <summary>
    /// Must stay below Ids, since static initialisers run in textual order. A Lazy keeps an
    /// exception too, so a blueprint that failed once fails again without another read.
    /// </summary>
    private static readonly Dictionary<string, Lazy<VehicleBlueprint>> ById = Ids.ToDictionary(
        id => id,
        id => new Lazy<VehicleBlueprint>(() => Read(id))
    );

    public static IEnumerable<VehicleBlueprint> All => Ids.Select(Get);

    public static VehicleBlueprint? Find(string id) => ById.GetValueOrDefault(id)?.Value;

    public static VehicleBlueprint Get(string id) =>
        Find(id) ?? throw new KeyNotFoundException($"There is no vehicle \"{id}\".");

    private static VehicleBlueprint Read(string id)
    {
        var json = WithStyles(Folder + id);
        // Set after merging, so that the file's name wins over any Id in the JSON.
        json[nameof(VehicleBlueprint.Id)] = id;
        try
        {
            return json.ToObject<VehicleBlueprint>(Reader)!;
        }
        catch (JsonException problem)
        {
            throw new InvalidDataException($"The blueprint of \"{id}\" cannot be read: {problem.Message}", problem);
        }
    }

    private static JObject WithStyles(string path)
    {
        var own = ContentFiles.Read<JObject>(path);
        if (own.Value<string>(nameof(VehicleBlueprint.Style)) is not { } style)
            return own;
        // A style may name another style: the deepest is laid down first and the vehicle's own
        // values last, so these win.
        var merged = WithStyles(StyleFolder + style);
        merged.Merge(own, Overriding);
        return merged;
    }
}
