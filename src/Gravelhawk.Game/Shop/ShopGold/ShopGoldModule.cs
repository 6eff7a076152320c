/*
 * Turns the gold configuration into the shop's cards and handles what happens when they are tapped
 * or bought. GetBlockDatas builds the blocks and keeps them; when the rewarded-video module
 * reports a change, the matching cards are rebuilt in that kept array and passed to the
 * OnCardDataChanged listeners. Taps go to analytics under an id from the registered id service.
 * Purchase results come back to OnPurchase, which shows the message and refreshes the stats.
 */
using System.Globalization;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Widgets.Hints;

namespace Gravelhawk.Game.Shop.ShopGold;

public interface IShopGoldModule
{
    /// <summary>With the new card, its block's index and its index in the block.</summary>
    event Action<CardData, int, int>? OnCardDataChanged;
    event Action<BlockData, int>? OnBlockDataChanged;
    event Action? OnBlockDatasReloaded;

    /// <summary>Built afresh from the configuration, reading the video allowance anew.</summary>
    BlockData[] GetBlockDatas();
}

public interface IShopAnalyticsIdService
{
    /// <summary>
    /// A null or empty id is allowed: GetCardData then uses "CardData" instead.
    /// </summary>
    string? GetGoldId(GoldCardConfig card);
}

/// <summary>Names gold cards in analytics; start-up fills it when it is empty.</summary>
public static class ShopAnalyticsIdRegistry
{
    /// <summary>
    /// Read each time a card is built, and the id is fixed in that card's tap handlers, so a
    /// service set later only affects cards built after it.
    /// </summary>
    public static IShopAnalyticsIdService? Active { get; set; }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Active = null;
}

/// <summary>"GoldAds" for the card paid by a video, else "Gold" and the amount.</summary>
public sealed class ShopAnalyticsIdService : IShopAnalyticsIdService
{
    /// <summary>
    /// The currency price is checked first, so a card with both prices is named by its gold. A
    /// currency-priced card rewarding 500 gold becomes "Gold500".
    /// </summary>
    public string GetGoldId(GoldCardConfig card) =>
        !((ICurrencyPrice)card.Price).HasPrice() && ((IRewardedVideoPrice)card.Price).HasPrice()
            ? "GoldAds"
            : $"Gold{card.Reward.GetCurrency(CurrencyId.Constants.Gold)}";
}

/// <summary>
/// The gold group's blocks and cards, made from "Configs/ShopGoldConfig". The free-gold card follows the video
/// allowance; each purchase ends in a thanks or a failure message.
/// </summary>
public sealed class ShopGoldModule : IShopGoldModule
{
    private const string Surface = "shopGold";

    private readonly IRewardedVideoModule? _rewardedVideoModule;
    private readonly ShopGoldConfigProvider _shopGoldConfigProvider;
    /// <summary>
    /// The same array that GetBlockDatas last returned, so its holder also sees cards replaced by
    /// UpdateRewardedVideoCard. Null until the first call.
    /// </summary>
    private BlockData[]? _blockDataCurrent;

    public ShopGoldModule(IRewardedVideoModule? rewardedVideoModule, ShopGoldConfigProvider configProvider)
    {
        (_rewardedVideoModule, _shopGoldConfigProvider) = (rewardedVideoModule, configProvider);
        // Without a video module the cards are still built, but with a null count and cooldown,
        // and no card updates are raised.
        if (_rewardedVideoModule is not null)
            _rewardedVideoModule.OnRewardedVideoChanged += UpdateRewardedVideoCard;
    }

    public event Action<CardData, int, int>? OnCardDataChanged;

    // Part of the interface for a reloadable configuration; this one is read once.
    public event Action<BlockData, int>? OnBlockDataChanged
    {
        add { }
        remove { }
    }

    public event Action? OnBlockDatasReloaded
    {
        add { }
        remove { }
    }

    /// <summary>
    /// The video module is read when the factory runs and then kept in a readonly field, so one
    /// registered later is not seen by this instance.
    /// </summary>
    public static ShopGoldModule Instance =>
        ServiceRegistry.GetOrMake<ShopGoldModule>(static () =>
            new(RewardedVideoModuleRegistry.Active, ShopGoldConfigProvider.Instance)
        );

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => ServiceRegistry.Set<ShopGoldModule>(null);

    /// <summary>
    /// A missing configuration becomes no blocks, which leaves the shop's gold section disabled.
    /// </summary>
    private GoldBlockConfig[] Blocks => _shopGoldConfigProvider.GetConfig() ?? [];

    /// <summary>
    /// Each call replaces the kept array, and only the newest one receives video updates. Blocks
    /// and cards keep the configuration's order, because UpdateRewardedVideoCard matches the two by
    /// index.
    /// </summary>
    public BlockData[] GetBlockDatas() =>
        _blockDataCurrent = [
            .. Blocks.Select(block => new BlockData(
                block.GoldBlockType,
                [.. block.GoldCardConfigs.Select(GetCardData)]
            )),
        ];

    private CardData GetCardData(GoldCardConfig card)
    {
        var video = card.Price.RewardedVideo;
        var count = _rewardedVideoModule?.GetAvaliableCount(video);
        var cooldownEnd = _rewardedVideoModule?.GetCooldownEndTime(video);
        var analyticsId = ShopAnalyticsIdRegistry.Active?.GetGoldId(card) is { Length: > 0 } id ? id : nameof(CardData);
        // The flag "count is < 1" is true for a count of 0, but false for 3 and also for null, so
        // a missing video module does not set it.
        var button = new ButtonData(
            card.Price,
            card.Reward,
            OnPurchase,
            card.ButtonIcon,
            "",
            card.OverrideColor ? card.ButtonColor : null,
            count is < 1,
            () => ReportButtonTap(analyticsId)
        );
        // Only cards with a video get a notice id, built from that video's id.
        var noticId = video.IsNone ? null : string.Format(NoticIds.SHOP_GOLD_CARD_FORMAT, video);
        return new CardData(
            card.Reward,
            card.Icon,
            button,
            null,
            noticId,
            card.IapProfitPercent,
            count,
            cooldownEnd,
            new CardButtonData(() => ReportCardTap(analyticsId))
        )
        {
            SaleRibbonSide = card.SaleRibbonSide,
        };
    }

    /// <summary>
    /// Unlike a tap on the card's body, a button tap is also remembered in the offer funnel under
    /// the same id and surface.
    /// </summary>
    private static void ReportButtonTap(string analyticsId)
    {
        Report(analyticsId, ShopItemTapParameters.TapTargetType.Button, "purchase");
        OfferFunnelContext.RememberCta(analyticsId, Surface, "purchase");
    }

    private static void ReportCardTap(string analyticsId) =>
        Report(analyticsId, ShopItemTapParameters.TapTargetType.Card, "card");

    private static void Report(string analyticsId, ShopItemTapParameters.TapTargetType target, string cta) =>
        VantorAnalyticsController.SendShopItemTapEvent(
            new()
            {
                ShopItemName = analyticsId,
                TapTarget = target,
                Surface = Surface,
                Cta = cta,
            }
        );

    /// <summary>
    /// The callback given to each card's button. A null price or one without a currency part gets
    /// the video failure text. Stats are refreshed only after a success, since a failure returns
    /// early.
    /// </summary>
    private static void OnPurchase(IPrice? price, IReward reward, bool success)
    {
        var messages = MessageDisplayRegistry.Active;
        if (!success)
        {
            // A pack paid in money fails for want of it, which the video's excuse would not explain.
            var key =
                price is ICurrencyPrice paid && paid.HasPrice() ? LocalizationKeys.DONT_ENOUGH : "RewardedVideo.Failed";
            messages?.ShowOkMessage(Localized(key, "Purchase failed"));
            return;
        }
        // A reward that is not a Reward counts as 0 gold instead of failing the cast.
        var gold = (reward as Reward)?.GetCurrency(CurrencyId.Constants.Gold) ?? 0;
        messages?.ShowOkMessage(SafeFormat(Localized("Thanks.Gold", "Thanks!"), gold));
        StatsUpdaterRegistry.Active?.UpdateStats();
    }

    /// <summary>
    /// A text equal to its own key is treated as a missing translation, as are an empty text and an
    /// absent service.
    /// </summary>
    private static string Localized(string key, string fallback) =>
        LocalizationServiceRegistry.Active?.Get(key) is { Length: > 0 } text && text != key ? text : fallback;

    /// <summary>
    /// A translation with broken placeholders must not stop the purchase's last steps, so it is
    /// shown unformatted. "+{0}" with 500 gives "+500"; "+{1}" throws FormatException and stays
    /// "+{1}".
    /// </summary>
    private static string SafeFormat(string text, int gold)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, gold);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    private void UpdateRewardedVideoCard(RewardedVideoId id)
    {
        // Nobody has asked for the blocks yet; the first GetBlockDatas will read the current
        // allowance itself.
        if (_blockDataCurrent is null)
            return;
        var blocks = Blocks;
        for (var i = 0; i < blocks.Length && i < _blockDataCurrent.Length; i++)
        for (var j = 0; j < blocks[i].GoldCardConfigs.Length; j++)
        {
            var card = blocks[i].GoldCardConfigs[j];
            // The ids are compared by their text. The search goes on after a match, so several
            // cards sharing one video are all refreshed.
            if (!string.Equals(card.Price.RewardedVideo.ToString(), id.ToString(), StringComparison.Ordinal))
                continue;
            var data = GetCardData(card);
            // Stored before the listeners run, so one that looks at the kept array finds the new
            // card.
            _blockDataCurrent[i].cardData[j] = data;
            foreach (var listener in Delegate.EnumerateInvocationList(OnCardDataChanged))
                Log.Guard(() => listener(data, i, j));
        }
    }
}
