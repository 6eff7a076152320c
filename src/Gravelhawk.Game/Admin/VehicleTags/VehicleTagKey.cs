/*
 * Names one taggable vehicle as a small value and turns it into text and back. ToString writes the
 * pool's prefix, the separator and the id, and that text is what tag records are looked up by.
 * TryParse reads it back, and equality compares pool and id ordinally, so keys can serve in
 * dictionaries and sets.
 */
namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>The four pools of vehicles that staff tag.</summary>
public enum VehicleTagPool
{
    Staged,
    StagedByUser,
    CarShowLive,
    CarShowHallOfFame,
}

/// <summary>One vehicle of the tag catalogue, by pool and id; its text form "pool:id" keys its tag record.</summary>
public readonly struct VehicleTagKey(VehicleTagPool pool, string? id) : IEquatable<VehicleTagKey>
{
    public const char Separator = ':';

    /// <summary>
    /// TryParse searches this list, so a new pool needs an entry here as well as a prefix in
    /// PoolPrefix; otherwise text that ToString writes would not parse.
    /// </summary>
    private static readonly VehicleTagPool[] Pools =
    [
        VehicleTagPool.Staged,
        VehicleTagPool.StagedByUser,
        VehicleTagPool.CarShowLive,
        VehicleTagPool.CarShowHallOfFame,
    ];

    public VehicleTagPool Pool { get; } = pool;

    // The default key too has an empty id, never a missing one.
    public string Id => id ?? "";
    /// <summary>
    /// A default key reads as pool Staged, whose value is 0, so only the empty id shows that it
    /// names no vehicle.
    /// </summary>
    public bool IsValid => Id.Length > 0;

    /// <summary>
    /// Stored record keys begin with these words; changing one would cut the existing records off
    /// from their vehicles.
    /// </summary>
    public static string PoolPrefix(VehicleTagPool pool) =>
        pool switch
        {
            VehicleTagPool.Staged => "staged",
            VehicleTagPool.StagedByUser => "user",
            VehicleTagPool.CarShowLive => "carshow",
            VehicleTagPool.CarShowHallOfFame => "halloffame",
            _ => throw new ArgumentOutOfRangeException(nameof(pool)),
        };

    public static string PoolDisplayName(VehicleTagPool pool) =>
        pool switch
        {
            VehicleTagPool.Staged => "Staged",
            VehicleTagPool.StagedByUser => "Staged by users",
            VehicleTagPool.CarShowLive => "Car show",
            VehicleTagPool.CarShowHallOfFame => "Hall of fame",
            _ => ((int)pool).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };

    /// <summary>"prefix:id" with one of the four prefixes exactly; later separators belong to the id.</summary>
    public static bool TryParse(string? text, out VehicleTagKey key)
    {
        key = default;
        if (string.IsNullOrEmpty(text))
            return false;
        var mark = text.IndexOf(Separator);
        // Refuses text without a separator (-1), without a prefix (":a" gives 0) and without an id
        // ("staged:" gives 6 of length 7).
        if (mark <= 0 || mark == text.Length - 1)
            return false;
        var prefix = text[..mark];
        foreach (var pool in Pools)
            if (string.Equals(PoolPrefix(pool), prefix, StringComparison.Ordinal))
            {
                // For "carshow:12:b" the mark is 7, so the id is "12:b".
                key = new(pool, text[(mark + 1)..]);
                return true;
            }
        return false;
    }

    public override string ToString() => PoolPrefix(Pool) + Separator + Id;

    public string ToFileName() => PoolPrefix(Pool) + "_" + Id;

    public bool Equals(VehicleTagKey other) =>
        Pool == other.Pool && string.Equals(Id, other.Id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is VehicleTagKey other && Equals(other);

    /// <summary>
    /// Reads Id as Equals does, so a null and an empty id hash alike. String hashes differ between
    /// processes, so this number must not be stored.
    /// </summary>
    public override int GetHashCode() =>
        ((int)Pool * 397) ^ (Id.Length == 0 ? 0 : Id.GetHashCode(StringComparison.Ordinal));

    public static bool operator ==(VehicleTagKey left, VehicleTagKey right) => left.Equals(right);

    public static bool operator !=(VehicleTagKey left, VehicleTagKey right) => !left.Equals(right);
}
