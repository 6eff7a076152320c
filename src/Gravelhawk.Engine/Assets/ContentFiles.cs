using Newtonsoft.Json;

namespace Gravelhawk.Engine.Assets;

/// <summary>The JSON files of the content folder by load path: "Configs/Offers" is Configs/Offers.json.</summary>
public static class ContentFiles
{
    /// <summary>The content folder on the disk, where authoring tools write; null when there is none.</summary>
    public static string? Folder { get; } = FindFolder();

    // After the folder: static fields start in the order they are written.
    private static readonly Dictionary<string, string> Files = Index(Folder);

    private static readonly JsonSerializerSettings Settings = new()
    {
        Converters = { new MathsJsonConverter() },
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        // A misspelt member in our own content is a mistake, not something to skip.
        MissingMemberHandling = MissingMemberHandling.Error,
    };

    public static bool Exists(string path) => Files.ContainsKey(path);

    /// <summary>The load paths that start with the prefix, in ordinal order.</summary>
    public static List<string> Paths(string prefix) =>
        [.. Files.Keys.Where(path => path.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal)];

    public static string? ReadText(string path) =>
        Files.TryGetValue(path, out var file) ? File.ReadAllText(file) : null;

    /// <summary>A fresh copy on every call; <see cref="AssetRegistry.Load{T}"/> shares one.</summary>
    public static T Read<T>(string path)
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(ReadText(path) ?? "", Settings)
                ?? throw new JsonException("It is missing or empty.");
        }
        catch (JsonException problem)
        {
            throw new InvalidDataException($"Content \"{path}\" cannot be read: {problem.Message}", problem);
        }
    }

    // Beside a published game, or further up in a checkout, where edits then need no build.
    private static string? FindFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (Path.Combine(folder.FullName, "content") is var content && Directory.Exists(content))
                return content;
        return null;
    }

    private static Dictionary<string, string> Index(string? folder) =>
        folder is null
            ? []
            : Directory
                .EnumerateFiles(folder, "*.json", SearchOption.AllDirectories)
                .ToDictionary(file =>
                    Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace('\\', '/')
                );
}
