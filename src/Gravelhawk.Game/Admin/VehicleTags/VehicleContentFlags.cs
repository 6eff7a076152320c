namespace Gravelhawk.Game.Admin.VehicleTags;

public readonly record struct VehicleContentFlag(string Tag, string Label);

/// <summary>The tags that mark content that breaks the rules; each begins "inappropriate-".</summary>
public static class VehicleContentFlags
{
    public const string Prefix = "inappropriate-";

    public static readonly VehicleContentFlag[] Categories =
    [
        new("inappropriate-nudity", "Nudity"),
        new("inappropriate-sexual", "Sexual"),
        new("inappropriate-profanity", "Profanity"),
        new("inappropriate-hate-symbols", "Hate symbols"),
        new("inappropriate-slurs", "Slurs"),
        new("inappropriate-drugs", "Drugs"),
        new("inappropriate-gore", "Gore"),
        new("inappropriate-real-people", "Real people"),
        new("inappropriate-other", "Other"),
    ];

    public static IEnumerable<string> AllTags => Categories.Select(flag => flag.Tag);

    public static bool IsFlag(string? tag) =>
        !string.IsNullOrEmpty(tag) && tag.StartsWith(Prefix, StringComparison.Ordinal);

    public static string LabelFor(string tag) =>
        Categories.FirstOrDefault(flag => flag.Tag == tag).Label
        ?? (IsFlag(tag) ? tag[Prefix.Length..].Replace('-', ' ') : tag);

    public static List<string> FlagsOf(VehicleTagRecord? record) =>
        record is null ? [] : [.. record.AllTags.Where(IsFlag)];

    public static bool IsFlagged(VehicleTagRecord? record) => record is not null && record.AllTags.Any(IsFlag);
}

/// <summary>A tag of the cloud and how many vehicles carry it.</summary>
public readonly record struct VehicleTagCount(string Tag, int Count);

/// <summary>
/// FNV-1a over the UTF-16 code units of a vehicle's document, as 16 hex digits: the hashes already stored were made
/// this way, so it is not the byte-wise hash of the UTF-8 text.
/// </summary>
public static class VehicleContentHash
{
    public const ulong OffsetBasis = 0xcbf29ce484222325;
    public const ulong Prime = 0x100000001b3;

    public static string Compute(string? vehicleXml)
    {
        if (string.IsNullOrEmpty(vehicleXml))
            return "";
        var hash = OffsetBasis;
        foreach (var unit in vehicleXml)
            hash = (hash ^ unit) * Prime;
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }
}
