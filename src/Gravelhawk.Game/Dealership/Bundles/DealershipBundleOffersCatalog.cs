namespace Gravelhawk.Game.Dealership.Bundles;

/// <summary>The dealership's bundles, in the order they are offered.</summary>
public sealed record DealershipBundleOffersCatalog
{
    public const string ResourcePath = "Configs/DealershipBundleOffersCatalog";

    public DealershipBundlePresentation[] Bundles { get; init; } = [];

    /// <summary>Null when the file is missing.</summary>
    public static DealershipBundleOffersCatalog? Load() =>
        ContentFiles.Exists(ResourcePath) ? ContentFiles.Read<DealershipBundleOffersCatalog>(ResourcePath) : null;
}
