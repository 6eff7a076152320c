/*
 * Holds the shapes that "Configs/ShopGoldConfig" is read into: blocks, each with its cards.
 * ShopGoldModule gets them from the provider and turns them into the cards on show. It addresses
 * cards by block and card index, so array order matters.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Carousel;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Shop.ShopGold;

/// <summary>One block of the gold group, in display order.</summary>
public sealed class GoldBlockConfig
{
    [JsonProperty("goldBlockType")]
    public BlockType GoldBlockType { get; init; }

    /// <summary>
    /// A missing key leaves an empty array, so loops over the cards simply find none.
    /// </summary>
    [JsonProperty("goldCardConfigs")]
    public GoldCardConfig[] GoldCardConfigs { get; init; } = [];
}

/// <summary>One gold pack. A price paid by a rewarded video makes it the free-gold card.</summary>
public sealed class GoldCardConfig
{
    [JsonProperty("icon")]
    public IconId Icon { get; init; }

    [JsonProperty("buttonIcon")]
    public IconId ButtonIcon { get; init; }

    /// <summary>
    /// ButtonColor takes effect only when this is true; otherwise ShopGoldModule passes null for
    /// the colour.
    /// </summary>
    [JsonProperty("overrideColor")]
    public bool OverrideColor { get; init; }

    [JsonProperty("buttonColor"), JsonConverter(typeof(ColorJsonConverter))]
    public Color ButtonColor { get; init; }

    [JsonProperty("iapProfitPercent")]
    public int? IapProfitPercent { get; init; }

    [JsonProperty("saleRibbonSide")]
    public SaleRibbonSide SaleRibbonSide { get; init; }

    [JsonProperty("price")]
    public Price Price { get; init; } = new();

    [JsonProperty("reward")]
    public Reward Reward { get; init; } = new();
}

public sealed class ShopGoldConfigProvider : BaseConfigProvider<GoldBlockConfig[], ShopGoldConfigProvider>
{
    protected override string ConfigPath => "Configs/ShopGoldConfig";
}
