using System.Globalization;
using System.Text;

namespace Gravelhawk.Backend.CustomMaps;

/// <summary>
/// One map of a map search, as a line of fields separated by "|": id, name, description, rating, listed ("True" or
/// "False"), author, then featured, the creator's user id and the date it was last saved (Unix seconds). A page of
/// them ends with a line break, and after it stands the number of maps that matched.
/// </summary>
public sealed record CustomMapListing(
    string Id,
    string Name,
    string Description,
    int Rating,
    bool Visible,
    string Author,
    bool Featured = false,
    string CreatorUserGuid = "",
    long Saved = 0
)
{
    private const int LeastFields = 6;

    /// <summary>A field's text with what would split a line or a field made "/".</summary>
    public static string Field(string? text) =>
        (text ?? "").Replace("\r\n", "/").Replace('|', '/').Replace('\n', '/').Replace('\r', '/');

    public string ToLine() =>
        string.Join(
            '|',
            Field(Id),
            Field(Name),
            Field(Description),
            Rating.ToString(CultureInfo.InvariantCulture),
            Visible ? "True" : "False",
            Field(Author),
            Featured ? "True" : "False",
            Field(CreatorUserGuid),
            Saved.ToString(CultureInfo.InvariantCulture)
        );

    public static string WritePage(IEnumerable<CustomMapListing> maps, int total)
    {
        var page = new StringBuilder();
        foreach (var map in maps)
            page.Append(map.ToLine()).Append('\n');
        return page.Append(total.ToString(CultureInfo.InvariantCulture)).ToString();
    }

    /// <summary>
    /// The maps of a page, and how many matched in all (the maps read when the page does not say). A line with too few
    /// fields, or whose id is not one, is skipped.
    /// </summary>
    public static List<CustomMapListing> ReadPage(string? page, out int total)
    {
        var lines = (page ?? "").Split('\n');
        List<CustomMapListing> maps = [];
        foreach (var line in lines[..^1])
            if (Parse(line) is { } map)
                maps.Add(map);
        total = int.TryParse(lines[^1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var said)
            ? Math.Max(said, maps.Count)
            : maps.Count;
        return maps;
    }

    private static CustomMapListing? Parse(string line)
    {
        var fields = line.TrimEnd('\r').Split('|');
        if (fields.Length < LeastFields || !CustomMapIds.IsValid(fields[0]))
            return null;
        string At(int index) => index < fields.Length ? fields[index] : "";
        return new(
            fields[0],
            fields[1],
            fields[2],
            int.TryParse(fields[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var rating) ? rating : 0,
            string.Equals(fields[4], "True", StringComparison.OrdinalIgnoreCase),
            fields[5],
            string.Equals(At(6), "True", StringComparison.OrdinalIgnoreCase),
            At(7),
            long.TryParse(At(8), NumberStyles.Integer, CultureInfo.InvariantCulture, out var saved) ? saved : 0
        );
    }
}
