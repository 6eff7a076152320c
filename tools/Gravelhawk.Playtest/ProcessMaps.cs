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
    public static List<(string Name, long Kilobytes)> Resident()
    {
        if (!File.Exists(Mappings))
            return [];
        Dictionary<string, long> totals = [];
        var name = "";
        foreach (var line in File.ReadLines(Mappings))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
                name = NameOf(line);
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                totals[name] = totals.GetValueOrDefault(name) + long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim());
        }
        return [.. totals.Select(pair => (pair.Key, pair.Value)).OrderByDescending(pair => pair.Value)];
    }

    // "start-end perms offset dev inode path": anonymous maps have no path. The runtime keeps its compiled code and
    // stubs, and its tables of the types and methods it has loaded, in a deleted "doublemapper" file: the code is
    // mapped to run, the tables only to read and write.
    private static string NameOf(string header)
    {
        var fields = header.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 6)
            return "anonymous";
        var path = fields[5].Trim();
        if (path.Contains("doublemapper", StringComparison.Ordinal))
            return fields[1].Contains('x') ? CompiledCode : RuntimeTypes;
        return path.StartsWith('[') ? path : Path.GetFileName(path);
    }
}
