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

    /// <summary>Whether a mapping's name is the software driver's shader compiler.</summary>
    public static bool IsCompiler(string name) => name.StartsWith("libLLVM", StringComparison.Ordinal);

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

    /// <summary>Resident and private kilobytes of each mapped file, by its path, the most resident first.</summary>
    public static List<(string Path, long Resident, long Private)> Files() =>
        [
            .. Mapped(withPrivate: true)
                .Where(static mapping => mapping.Path.StartsWith('/'))
                .GroupBy(static mapping => mapping.Path)
                .Select(static file => (file.Key, file.Sum(static m => m.Kilobytes), file.Sum(static m => m.Private)))
                .OrderByDescending(static file => file.Item2),
        ];

    private static IEnumerable<(string Permissions, string Path, long Kilobytes)> Mapped() =>
        Mapped(withPrivate: false).Select(static mapping => (mapping.Permissions, mapping.Path, mapping.Kilobytes));

    // "start-end perms offset dev inode path", then lines of figures: anonymous maps have no path. Private pages
    // come after the resident figure, so a mapping is given once its last private line is read.
    private static IEnumerable<(string Permissions, string Path, long Kilobytes, long Private)> Mapped(bool withPrivate)
    {
        if (!File.Exists(Mappings))
            yield break;
        var (permissions, path, resident, owned) = ("", "", 0L, 0L);
        static long Figure(string line, int from) => long.Parse(line.AsSpan(from).Trim().TrimEnd("kB").Trim());
        foreach (var line in File.ReadLines(Mappings))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                (permissions, path, owned) = (fields[1], fields.Length < 6 ? "" : fields[5].Trim(), 0);
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                resident = Figure(line, 4);
                if (!withPrivate)
                    yield return (permissions, path, resident, 0);
            }
            else if (withPrivate && line.StartsWith("Private_Clean:", StringComparison.Ordinal))
                owned = Figure(line, 14);
            else if (withPrivate && line.StartsWith("Private_Dirty:", StringComparison.Ordinal))
                yield return (permissions, path, resident, owned + Figure(line, 14));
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
