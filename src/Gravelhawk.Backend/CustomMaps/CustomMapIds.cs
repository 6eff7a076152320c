namespace Gravelhawk.Backend.CustomMaps;

/// <summary>
/// What a map's id may hold, checked wherever one comes from outside (a room, a list, a request) before it becomes part
/// of a path, an address or a query: letters, the digits 0 to 8, "_" and "-". A 9 never appears, since favourites
/// travel joined by "999".
/// </summary>
public static class CustomMapIds
{
    public const int Longest = 64;

    public static bool IsValid(string? id) =>
        id is { Length: > 0 and <= Longest }
        && id.All(c => char.IsAsciiLetter(c) || c is >= '0' and <= '8' or '_' or '-');

    /// <summary>"blank999" followed by each id and "999", as the map list takes a filter.</summary>
    public static string FavouritesFilter(IEnumerable<string>? ids) =>
        "blank999" + string.Concat((ids ?? []).Where(IsValid).Select(id => id + "999"));

    /// <summary>The ids of a filter; "blank" and whatever is not an id are dropped.</summary>
    public static List<string> ReadFilter(string? filter) =>
        [
            .. (filter ?? "")
                .Split("999", StringSplitOptions.RemoveEmptyEntries)
                .Where(id => id != "blank" && IsValid(id)),
        ];
}
