/*
 * Pairs perks and currencies with an icon and a text key for showing them. Two storages, one keyed
 * by enum and one by string id, are each filled in a Build method that carries an asset path. Both
 * store the same CardData, so a perk and a currency can be presented alike.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Economy.Art;

/// <summary>How a perk or a currency is presented.</summary>
public readonly record struct CardData(VectorIcon Sprite, string LocalizedDescriptionKey);

public sealed class FeatureDefinitionStorage : EnumIdStorage<Feature, CardData, FeatureDefinitionStorage>
{
    [Asset("Storages/FeatureDefinitionStorage")]
    private static FeatureDefinitionStorage Build() =>
        new()
        {
            Entries =
            [
                Perk(Feature.GodMode, Icons.Moon),
                Perk(Feature.DiscountOnUpgrades, Icons.Engine),
                Perk(Feature.OpenAllMaps, Icons.Map),
                Perk(Feature.ExclusiveRigs, Icons.Truck),
                Perk(Feature.HideADS, Icons.EyeOff),
                Perk(Feature.RewardBonus, Icons.Trophy),
                Perk(Feature.FreeYardPresets, Icons.Barn),
                Perk(Feature.FreeFlagPacks, Icons.Flag),
                Perk(Feature.ExtraDecalLayers, Icons.Layers),
                Perk(Feature.ShowMemberBadge, Icons.Shield),
                Perk(Feature.ShowEliteBadge, Icons.Crown),
            ],
        };

    /// <summary>
    /// The key comes from the enum member's name, so Feature.GodMode gives "Feature.GodMode";
    /// renaming a member changes the key, and the texts must follow.
    /// </summary>
    private static Data Perk(Feature feature, VectorIcon icon) => new(feature, new(icon, $"Feature.{feature}"));
}

public sealed class CurrencyIdDefinitionStorage : StringIdStorage<CurrencyId, CardData, CurrencyIdDefinitionStorage>
{
    /// <summary>
    /// Gold and money take ready icons and shared key constants. The three vehicle tokens are the
    /// same truck medal and differ only in theme colour, with their keys written out here.
    /// </summary>
    [Asset("Storages/CurrencyIdDefinitionStorage")]
    private static CurrencyIdDefinitionStorage Build() =>
        new()
        {
            [CurrencyId.Constants.Gold] = new(Icons.Gold, LocalizationKeys.GOLD),
            [CurrencyId.Constants.Money] = new(Icons.Money, LocalizationKeys.MONEY),
            [CurrencyId.Constants.SportTruckToken] = new(RewardArt.Token(Theme.Info), "Currency.SportTruckToken"),
            [CurrencyId.Constants.MonsterTruckToken] = new(RewardArt.Token(Theme.Danger), "Currency.MonsterTruckToken"),
            [CurrencyId.Constants.PremiumVehicleToken] = new(
                RewardArt.Token(Theme.Accent),
                "Currency.PremiumVehicleToken"
            ),
        };
}
