namespace Gravelhawk.Game.Dealership.Bundles;

/// <summary>The dealership's bundles, in the order they are offered.</summary>
public sealed record DealershipBundleOffersCatalog
{
    public const string ResourcePath = "Configs/DealershipBundleOffersCatalog";

    public DealershipBundlePresentation[] Bundles { get; init; } = [];

    /// <summary>Gold for the whole limited-edition line-up at once; none leaves it unsold.</summary>
    public int LimitedLineupGoldPrice { get; init; }

    /// <summary>Read once: the price does not change while the game runs.</summary>
    public static int LineupPrice => field > 0 ? field : field = Math.Max(Load()?.LimitedLineupGoldPrice ?? 0, 0);

    /// <summary>Null when the file is missing.</summary>
    public static DealershipBundleOffersCatalog? Load() =>
        ContentFiles.Exists(ResourcePath) ? ContentFiles.Read<DealershipBundleOffersCatalog>(ResourcePath) : null;
}
