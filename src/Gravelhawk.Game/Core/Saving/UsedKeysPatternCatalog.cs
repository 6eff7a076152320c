/*
 * Tells the kind of a generated key from a piece of text inside its name. TryGet walks the table
 * from the top and stops at the first piece that the name contains, at any position and with case
 * respected.
 */
namespace Gravelhawk.Game.Core.Saving;

/// <summary>The kinds of the keys that are built from a fixed piece and an id. The first piece found decides.</summary>
public static class UsedKeysPatternCatalog
{
    /// <summary>
    /// Order is part of the data. "Unlocked" stands before "Weapon_", so a name such as
    /// "Weapon_7Unlocked" is a Bool and not a String; put a narrower piece above a broader one that
    /// it contains.
    /// </summary>
    private static readonly Pattern[] Patterns =
    [
        new("ReceivedFieldFind", KeyType.Bool),
        new("FoundFieldFind", KeyType.Bool),
        new("FoundPartsFF", KeyType.String),
        new("Unlocked", KeyType.Bool),
        new("JobTutorShown_", KeyType.Bool),
        new("yardHintViewed_", KeyType.Bool),
        new("RecordKeeperDate", KeyType.String),
        new("RecordKeeper", KeyType.String),
        new("Refreshed", KeyType.Long),
        new("total_spent_", KeyType.Int),
        new("popup_watched_", KeyType.Bool),
        new("available-map_", KeyType.Bool),
        new("cartes-positions-", KeyType.String),
        new("cartes-left-", KeyType.Int),
        new("missing-parts-positions-", KeyType.String),
        new("pickupable_recon_data-", KeyType.String),
        new("JobDest_", KeyType.Int),
        new("Weapon_", KeyType.String),
        new("ChangelogDisplayed_", KeyType.Int),
        new("main.shop.offers.", KeyType.Bool),
        new("main.shop.gold.", KeyType.Bool),
        new("Vehicle_", KeyType.String),
    ];

    public static int Count => Patterns.Length;

    public static bool TryGet(string name, out KeyType type)
    {
        var match = Array.Find(Patterns, pattern => name.Contains(pattern.Fragment, StringComparison.Ordinal));
        // A miss also yields String, so only the return value tells it from a real match.
        type = match?.Type ?? KeyType.String;
        return match is not null;
    }

    private sealed record Pattern(string Fragment, KeyType Type);
}
