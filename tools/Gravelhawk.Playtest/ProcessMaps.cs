namespace Gravelhawk.Playtest;

/// <summary>
/// What the process's resident memory is made of, read from the system's list of its mappings (Linux only): the
/// managed heap and the driver's arenas are anonymous, the native heap is "[heap]", code is its library's file.
/// </summary>
internal static class ProcessMaps
{
    public const string CompiledCode = "compiled code";
    public const string RuntimeTypes = "runtime's types";
    private const string Mappings = "/proc/self/smaps";

    /// <summary>Resident kilobytes by kind of mapping, largest first; empty where the system has no such list.</summary>
    public static List<(string Name, long Kilobytes)> Resident() =>
        [
            .. Mapped()
                .GroupBy(mapping => NameOf(mapping.Permissions, mapping.Path), mapping => mapping.Kilobytes)
                .Select(kind => (kind.Key, kind.Sum()))
                .OrderByDescending(kind => kind.Item2),
        ];

    /// <summary>
    /// Resident kilobytes of the assemblies that are mapped: the runtime's and the web server's framework, the game's
    /// own, and the packages' it ships with.
    /// </summary>
    public static (long Framework, long Game, long Packages) ResidentAssemblies()
    {
        var framework = Path.GetDirectoryName(
            Path.GetDirectoryName(Path.GetDirectoryName(typeof(object).Assembly.Location))
        );
        var (inFramework, ours, packages) = (0L, 0L, 0L);
        foreach (var (_, path, kilobytes) in Mapped())
        {
            if (!path.EndsWith(".dll", StringComparison.Ordinal))
                continue;
            if (framework is not null && path.StartsWith(framework, StringComparison.Ordinal))
                inFramework += kilobytes;
            else if (Path.GetFileName(path).StartsWith("Gravelhawk", StringComparison.Ordinal))
                ours += kilobytes;
            else
                packages += kilobytes;
        }
        return (inFramework, ours, packages);
    }

    // "start-end perms offset dev inode path", then lines of figures: anonymous maps have no path.
    private static IEnumerable<(string Permissions, string Path, long Kilobytes)> Mapped()
    {
        if (!File.Exists(Mappings))
            yield break;
        var (permissions, path) = ("", "");
        foreach (var line in File.ReadLines(Mappings))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                (permissions, path) = (fields[1], fields.Length < 6 ? "" : fields[5].Trim());
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                yield return (permissions, path, long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim()));
        }
    }

    // The runtime keeps its compiled code and stubs, and its tables of the types and methods it has loaded, in a
    // deleted "doublemapper" file: the code is mapped to run, the tables only to read and write.
    private static string NameOf(string permissions, string path)
    {
        if (path.Length == 0)
            return "anonymous";
        if (path.Contains("doublemapper", StringComparison.Ordinal))
            return permissions.Contains('x') ? CompiledCode : RuntimeTypes;
        return path.StartsWith('[') ? path : Path.GetFileName(path);
    }
}
