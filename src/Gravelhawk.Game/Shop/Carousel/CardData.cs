using System.Globalization;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Art;

namespace Gravelhawk.Game.Shop.Carousel;

public enum SaleRibbonSide
{
    Left,
    Right,
}

public enum RewardType
{
    None,
    Other,
    Gold,
    Money,
}

/// <summary>A press over the whole card.</summary>
public sealed record CardButtonData(Action? Callback);

/// <summary>One tile of the shop, as its builder describes it. A card view shows it field by field.</summary>
public sealed record CardData
{
    public CardData(
        Reward? reward,
        IconId icon,
        ButtonData buttonData,
        string? label,
        string? noticId,
        int? plusValue = null,
        int? totalAttempts = null,
        DateTime? cooldownEndTime = null,
        CardButtonData? cardButtonData = null
    )
    {
        (Label, ButtonData, NoticId, PlusValue, TotalAttempts, CooldownEndTime, CardButtonData) = (
            label,
            buttonData,
            noticId,
            plusValue,
            totalAttempts,
            cooldownEndTime,
            cardButtonData
        );
        Icon = icon.IsNone ? null : IconStorage.Instance?.Find(icon.ToString());
        Reward = reward;
        Rewards = reward is not null ? RewardEntryDataFactoryRegistry.Active?.GetRewards(reward) ?? [] : [];
    }

    public string? Label { get; init; }
    public VectorIcon? Icon { get; init; }

    /// <summary>What the card grants; its lines are <see cref="Rewards"/>.</summary>
    public Reward? Reward { get; init; }
    public ButtonData ButtonData { get; init; }
    public CardButtonData? CardButtonData { get; init; }

    /// <summary>The ribbon: a percentage, or the free badge below 1.</summary>
    public int? PlusValue { get; init; }
    public SaleRibbonSide SaleRibbonSide { get; set; }
    public int? TotalAttempts { get; init; }
    public DateTime? CooldownEndTime { get; init; }
    public string? NoticId { get; init; }

    /// <summary>A picture in place of <see cref="Icon"/>, such as a bundle's promotion.</summary>
    public TextureSource? Picture { get; init; }

    /// <summary>Pulls the picture's top edge down and its bottom edge up, in units.</summary>
    public float? ImageSpacingTop { get; init; }
    public float? ImageSpacingBottom { get; init; }

    /// <summary>
    /// Ways to ask for the showcase pictures; when there are any the card shows a fan of them instead of its icon. A
    /// card asks only once it is shown near its row's view, since a picture waiting to be drawn keeps its pixels.
    /// </summary>
    public Func<TextureSource?>[] Icons { get; init; } = [];
    public float? ShowcaseIconSize { get; init; }

    /// <summary>Per picture, by its place in <see cref="Icons"/>; 0 or less takes the base size.</summary>
    public float[] ShowcaseIconSizes { get; init; } = [];

    /// <summary>Between two pictures; negative overlaps them.</summary>
    public float? ShowcaseIconSpacing { get; init; }

    /// <summary>Per picture shown, to the right and up.</summary>
    public float[] ShowcaseIconOffsetX { get; init; } = [];
    public float[] ShowcaseIconOffsetY { get; init; } = [];

    /// <summary>The middle picture on top; otherwise the first is on top and each later one behind.</summary>
    public bool StackShowcaseIconsFromCenter { get; init; }

    /// <summary>The lines of what the card grants, made from the reward; a bundle has its title instead.</summary>
    public RewardEntryData[] Rewards { get; init; }
}

/// <summary>One line of a card's reward block: a name, and an icon unless it is a banner.</summary>
public sealed record RewardEntryData(
    string Name,
    RewardType Type,
    VectorIcon? Icon = null,
    float? PreferredHeight = null,
    Color? IconColor = null,
    float? IconWidth = null,
    float? IconHeight = null
);

/// <summary>A card's buy button.</summary>
public sealed record ButtonData
{
    /// <summary>A button that pays the price and grants the reward through the transactions host.</summary>
    public ButtonData(
        IPrice? price,
        IReward reward,
        Action<IPrice?, IReward, bool>? onResult,
        IconId icon,
        string? noticId,
        Color? color,
        bool disableInteraction,
        Action? additionalCallback = null
    )
        : this(price, null, icon, noticId, color, disableInteraction)
    {
        Callback = () =>
        {
            PurchaseQuestion.Confirm(Named(reward), price, CurrencyModule.Instance, Pay);
            additionalCallback?.Invoke();
        };

        void Pay() =>
            TransactionsHostRegistry.Active?.ExecuteTransaction(
                price,
                reward,
                paid => onResult?.Invoke(price, reward, paid)
            );
    }

    /// <summary>A button that shows a price and does what it is told.</summary>
    public ButtonData(
        IPrice? price,
        Action? callback,
        IconId icon,
        string? noticId,
        Color? color,
        bool disableInteraction
    )
    {
        Price = price;
        Text = PriceText(price);
        Icon = icon.IsNone ? null : IconStorage.Instance?.Find(icon.ToString());
        (OverrideColor, Color) = (color.HasValue, color ?? default);
        (Callback, NoticId, DisableInteraction) = (callback, noticId, disableInteraction);
    }

    public string Text { get; init; }
    public IPrice? Price { get; }

    // A pack is named by its gold, as its card shows it.
    private static string Named(IReward reward) =>
        (reward as Reward)?.GetCurrency(CurrencyId.Constants.Gold) is > 0 and var gold
            ? PurchaseQuestion.PriceText(Currency.Gold, gold)
            : "Purchase.ThisPack".GetLocalization();

    public VectorIcon? Icon { get; init; }
    public bool OverrideColor { get; init; }
    public Color Color { get; init; }
    public Action? Callback { get; init; }
    public bool DisableInteraction { get; init; }
    public string? NoticId { get; init; }

    /// <summary>
    /// A price in money or gold that the button shows and another screen charges, such as a bundle's that the
    /// dealership sells; without one, the button's own <see cref="Price"/> is what it shows.
    /// </summary>
    public (Currency Currency, long Amount)? PriceShown { get; init; }

    /// <summary>The money or gold price the button shows, whichever screen charges it; null for a video or a gift.</summary>
    public (Currency Currency, long Amount)? WalletPrice =>
        PriceShown
        ?? (
            Price is ICurrencyPrice paid && paid.HasPrice() && paid.Currency.currency.ToCurrency() is { } currency
                ? (currency, paid.Currency.value)
                : null
        );

    /// <summary>What the button says: the amount of a currency price, or "FREE" for one paid by a video.</summary>
    public static string PriceText(IPrice? price) =>
        price switch
        {
            ICurrencyPrice currency when currency.HasPrice() => currency.Currency.value.ToString(
                "n0",
                CultureInfo.InvariantCulture
            ),
            IRewardedVideoPrice video when video.HasPrice() => LocalizationKeys.FREE.GetLocalization(),
            _ => "",
        };
}

/// <summary>The cards of one block of the strip, in the block's card order.</summary>
public sealed class BlockData(BlockType blockType, CardData[] cardData)
{
    public BlockType blockType { get; } = blockType;
    public CardData[] cardData { get; } = cardData;
}
