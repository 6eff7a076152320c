using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.ShopGold;

namespace Gravelhawk.Game.Shop.ShopAnalytics;

/// <summary>One shop screen's analytics session; its owner only disposes it.</summary>
public interface IShopAnalyticsSession : IDisposable;

/// <summary>How the shop screen makes its analytics session; filled on first use when empty.</summary>
public static class ShopAnalyticsSessionRegistry
{
    public static Func<ShopView, IShopAnalyticsSession>? Create { get; set; }

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStaticState() => Create = null;
}

/// <summary>
/// Reports when the shop opens and closes, and each move to another tab that the player stays on for a second, with
/// the time spent on the tab they left.
/// </summary>
public sealed class ShopAnalyticsController : IShopAnalyticsSession
{
    public const float SECONDS_REQUIRED_TO_STAY = 1f;

    private readonly ShopView _shopView;
    private readonly ITimeProvider _timeProvider;
    private readonly ShopContext _shopContext;
    private readonly IScheduleService _scheduler;
    private IDisposable? _groupChangedSchedule;
    private DateTime _shopOpenedTime;
    private CarouselGroup _currentGroup;
    private DateTime _groupOpenedTime;
    private DateTime _leavingGroupTime;

    public ShopAnalyticsController(
        ShopView shopView,
        ITimeProvider? timeProvider,
        ShopContext shopContext,
        IScheduleService scheduler
    )
    {
        (_shopView, _shopContext, _scheduler) = (shopView, shopContext, scheduler);
        _timeProvider = timeProvider ?? SubscriptionsTimeRegistry.Active ?? TimeProvider.Instance;
        _shopView.OnShopOpened += OnShopOpened;
        _shopView.OnShopClosed += OnShopClosed;
        _shopView.CarouselView.OnGroupChanged += OnGroupChanged;
    }

    /// <summary>The gold card's name in the analytics: "GoldAds" for the video card, else "Gold" and its amount.</summary>
    public static string GetGoldId(GoldCardConfig card) => GoldId(card.Price, card.Reward);

    /// <summary>The same name for a gold card as the shop shows it.</summary>
    public static string GetGoldId(Carousel.CardData card) => GoldId(card.ButtonData.Price, card.Reward);

    private static string GoldId(IPrice? price, Reward? reward) =>
        price is IRewardedVideoPrice video && video.HasPrice()
            ? "GoldAds"
            : $"Gold{reward?.GetCurrency(CurrencyId.Constants.Gold) ?? 0}";

    public void Dispose()
    {
        _groupChangedSchedule?.Dispose();
        _shopView.OnShopOpened -= OnShopOpened;
        _shopView.OnShopClosed -= OnShopClosed;
        _shopView.CarouselView.OnGroupChanged -= OnGroupChanged;
    }

    private void OnShopOpened(CarouselGroup group)
    {
        _shopOpenedTime = _timeProvider.NowTime;
        VantorAnalyticsController.SendShopSessionStartEvent(
            new()
            {
                ShopItemName = _shopContext.GetTargetItem,
                EntryPoint = _shopContext.GetEntryPoint(),
                TargetTab = group,
            }
        );
        FirebaseAnalyticsEvents.LogStoreOpen("shop");
    }

    // A burst of changes settles into one, to the tab left in sight, timed from the first change of the burst.
    private void OnGroupChanged(CarouselGroup group)
    {
        var now = _timeProvider.NowTime;
        if (_leavingGroupTime == default)
            _leavingGroupTime = now;
        _groupChangedSchedule?.Dispose();
        _groupChangedSchedule = _scheduler.ScheduleAt(
            now.AddSeconds(SECONDS_REQUIRED_TO_STAY),
            () => Settle(group, now)
        );
    }

    private void Settle(CarouselGroup group, DateTime selectedAt)
    {
        if (_currentGroup != CarouselGroup.None)
            VantorAnalyticsController.SendShopTabChangeEvent(
                new()
                {
                    FromTab = _currentGroup,
                    ToTab = group,
                    TotalTimeSpent = (float)(_leavingGroupTime - _groupOpenedTime).TotalSeconds,
                }
            );
        _groupChangedSchedule = null;
        (_groupOpenedTime, _leavingGroupTime, _currentGroup) = (selectedAt, default, group);
    }

    private void OnShopClosed()
    {
        _groupChangedSchedule?.Dispose();
        _groupChangedSchedule = null;
        (_currentGroup, _leavingGroupTime) = (CarouselGroup.None, default);
        VantorAnalyticsController.SendShopSessionEndEvent(
            new()
            {
                TotalTimeSpent = (float)(_timeProvider.NowTime - _shopOpenedTime).TotalSeconds,
                LastTab = _shopView.CarouselView.CurrentCarouselGroup,
            }
        );
    }
}
