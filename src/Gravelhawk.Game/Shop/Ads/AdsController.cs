using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Shop.Ads;

/// <summary>
/// The game's one way to its ad network (our own house adverts): it starts the network, keeps one interstitial and
/// one rewarded advert loaded, gates the interstitials, caps and paces the garage's money placements, pays their
/// money, raises the outcome of each showing by placement (the reward before the close) and reports every showing.
/// </summary>
public sealed partial class AdsController : IEndsWithTheLaunch
{
    public const string homeScreenFreeGoldPlacementName = "Home_Screen_Free_Gold";
    public const string customizeAdMoneyPlacementName = "Customize_Discount";
    public const string upgradeAdMoneyPlacementName = "Upgrade_Discount";
    public const string tuningAdMoneyPlacementName = "Tuning_Discount";
    public const int HOME_SCREEN_FREE_GOLD_REWARD = 5;
    public const int CUSTOMIZE_AD_MONEY_REWARD = 5000;
    public const int UPGRADE_AD_MONEY_REWARD = 5000;
    public const int TUNING_AD_MONEY_REWARD = 5000;
    public const int CUSTOMIZE_UPGRADE_CAP_PER_HOUR = 20;
    public const int CUSTOMIZE_UPGRADE_PACING_MINUTES = 3;

    // Our ad account's units, one interstitial and one rewarded for each of the two phone platforms.
    public const string iOSInterstitialAdUnitId = "3f1c9a7e52b04d68";
    public const string iOSRewardedAdUnitId = "8d2e6b0a41c97f35";
    public const string AndroidInterstitialAdUnitId = "c47a1e93f0d25b86";
    public const string AndroidRewardedAdUnitId = "5b90d2f7e38a14c6";

    public const string EnableNewInstallAdsKey = "EnableNewInstallAds";
    private const string AdNetworkName = "AppLovin";
    private const int ShowDelayFrames = 5;

    private static readonly Dictionary<string, string> MoneyReasons = new()
    {
        [customizeAdMoneyPlacementName] = CurrencyChangeReason.CUSTOMIZE_VIDEO,
        [upgradeAdMoneyPlacementName] = CurrencyChangeReason.UPGRADE_VIDEO,
        [tuningAdMoneyPlacementName] = CurrencyChangeReason.TUNING_VIDEO,
    };

    private static int menuEntersCounter;
    private static bool clicked;

    private readonly IAdNetwork network;
    private readonly Dictionary<string, (DateTime Time, int Runs)> placementTimers = [];
    private bool isAdShowing;
    private int interstitialRetryAttempt;
    private int rewardedRetryAttempt;
    private bool isAppLovinInitialized;
    private bool isAppLovinCallbacksRegistered;
    private Action? _onSdkInitializedHandler;
    private IGameFeaturesModule? _gameFeaturesModule;
    private ICurrencyModule? _currencyModule;
    private IXpModule? _xpModule;

    public AdsController(IAdNetwork? network = null) => this.network = network ?? new HouseAdNetwork();

    public event Action<RewardedVideoId>? RewardedVideoShown;
    public event Action<RewardedVideoId>? RewardedVideoFailed;

    /// <summary>An interstitial closed, or could not be shown.</summary>
    public event Action? InterstitialVideoShown;

    public static AdsController Instance => ServiceRegistry.GetOrMake<AdsController>(static () => new());

    public bool Initialized => isAppLovinInitialized;
    public bool IsAdOnScreen => isAdShowing;

    /// <summary>An interstitial has been closed since the game started.</summary>
    public bool IsInterstitialShown { get; set; }

    public static string InterstitialAdUnitId => IsIPhone ? iOSInterstitialAdUnitId : AndroidInterstitialAdUnitId;
    private static string RewardedAdUnitId => IsIPhone ? iOSRewardedAdUnitId : AndroidRewardedAdUnitId;
    private static bool IsIPhone => OperatingSystem.IsIOS();

    /// <summary>Adverts between screens are for installs that began with them, and not turned off by a code.</summary>
    public static bool IsEnabled
    {
        get
        {
            GameState.LoadStatsData();
            return DataStore.GetBool(EnableNewInstallAdsKey);
        }
    }

    /// <summary>Not for members, whose perks hide adverts, nor before the first advert day.</summary>
    public bool ShouldShowInterstitialAdsForUser =>
        !(_gameFeaturesModule ?? GameFeaturesModule.Instance).GetGameFeatureState(Feature.HideADS)
        && PlayerRetention.GetDay(TimeProvider.Instance) >= Boot.GameConfig.GetAdsFirstRetentionDay();

    public bool CanShowInterstitial =>
        IsEnabled && ShouldShowInterstitialAdsForUser && network.IsInterstitialReady(InterstitialAdUnitId);

    /// <summary>The clock that capping and pacing read: the trusted time once known, else the game's own.</summary>
    public Func<DateTime> Now { get; set; } =
        () => GlobalTime.loadedInternetTime ? GlobalTime.GetCurrentDateTime() : TimeProvider.Instance.NowTime;

    /// <summary>The menu's modules, read by the gate and the reports; until then the game's own.</summary>
    public void SetDependencies(IGameFeaturesModule gameFeatures, ICurrencyModule currencies, IXpModule xp) =>
        (_gameFeaturesModule, _currencyModule, _xpModule) = (gameFeatures, currencies, xp);

    public void InitializeAdvertisements() => InitializeAppLovin();

    public void ClearIsInterstitialShown() => IsInterstitialShown = false;

    public bool CanShowRewardedAd(string placementName) =>
        network.IsRewardedAdReady(RewardedAdUnitId)
        && CanShowAppLovinRewardPlacementWithCappingAndPacing(placementName);

    /// <summary>Whether the video started; a capped placement or no advert to play starts nothing.</summary>
    public bool ShowRewardedVideo(string placementName)
    {
        clicked = false;
        if (!CanShowAppLovinRewardPlacementWithCappingAndPacing(placementName))
            return false;
        if (!network.IsRewardedAdReady(RewardedAdUnitId))
        {
            MessageController.AddOkMessage("Rewarded Video is not available.");
            return false;
        }
        UpdatePlacementTimer(placementName);
        SendAdWatched(placementName, AdNetworkName, RewardedAdUnitId, "Started", 0d);
        FirebaseAnalyticsEvents.LogRewardedOfferShown(placementName);
        network.ShowRewardedAd(RewardedAdUnitId, placementName);
        return true;
    }

    public bool CanShowAppLovinRewardPlacementWithCappingAndPacing(string placementName)
    {
        if (!MoneyReasons.ContainsKey(placementName))
            return true;
        var now = Now();
        if (!placementTimers.TryGetValue(placementName, out var timer))
        {
            placementTimers[placementName] = (DateTime.MinValue, 0);
            return true;
        }
        if (timer.Time == DateTime.MinValue)
            return true;
        if ((now - timer.Time).TotalMinutes < CUSTOMIZE_UPGRADE_PACING_MINUTES)
            return false;
        return !(timer.Time > now.AddHours(-1) && timer.Runs >= CUSTOMIZE_UPGRADE_CAP_PER_HOUR);
    }

    public void UpdatePlacementTimer(string placementName)
    {
        var now = Now();
        var runs =
            placementTimers.TryGetValue(placementName, out var timer)
            && timer.Time != DateTime.MinValue
            && (now - timer.Time).TotalHours < 1
                ? timer.Runs + 1
                : 1;
        placementTimers[placementName] = (now, runs);
    }

    /// <summary>Callers ask <see cref="CanShowInterstitial"/> first. The advert rewards nothing.</summary>
    public void ShowInterstitial()
    {
        clicked = false;
        ScheduleInterstitial();
    }

    /// <summary>Every second return to the menu may bring an interstitial; whether one started.</summary>
    public bool OnEnteredMenu()
    {
        if (menuEntersCounter++ != 1)
            return false;
        menuEntersCounter = 0;
        if (!ShouldShowInterstitialAdsForUser || !network.IsInterstitialReady(InterstitialAdUnitId))
            return false;
        clicked = false;
        ScheduleInterstitial();
        return true;
    }

    public void ShowGoldForAdsRewardedVideo() => ShowRewardedVideo(homeScreenFreeGoldPlacementName);

    public void ShowCustomizeAdMoneyRewardedVideo() => ShowRewardedVideo(customizeAdMoneyPlacementName);

    public void ShowUpgradeAdMoneyRewardedVideo() => ShowRewardedVideo(upgradeAdMoneyPlacementName);

    public void ShowTuningAdMoneyRewardedVideo() => ShowRewardedVideo(tuningAdMoneyPlacementName);

    public int GetHomeScreenFreeGoldRewardAmount() => HOME_SCREEN_FREE_GOLD_REWARD;

    public int GetCustomizeAdMoneyRewardAmount() => CUSTOMIZE_AD_MONEY_REWARD;

    public int GetUpgradeAdMoneyRewardAmount() => UPGRADE_AD_MONEY_REWARD;

    public int GetTuningAdMoneyRewardAmount() => TUNING_AD_MONEY_REWARD;

    public static string GetMembershipLevel() =>
        GameState.IsMemberElite ? "halfYearly"
        : GameState.LoadStatsData()?.IsMember == true ? "monthly"
        : "none";

    /// <summary>The next launch counts menu visits afresh; the shared controller lets go of the network as its launch ends.</summary>
    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState() => (menuEntersCounter, clicked) = (0, false);

    void IEndsWithTheLaunch.EndLaunch() => TeardownAppLovinCallbacks();

    private void ScheduleInterstitial()
    {
        DelayedFunctionCall.Add(() => network.ShowInterstitial(InterstitialAdUnitId, null), ShowDelayFrames);
        SendAdWatched("Interstitial", AdNetworkName, InterstitialAdUnitId, "Started", 0d);
    }

    private void SendAdWatched(string adType, string adNetwork, string adUnit, string result, double revenue)
    {
        GameState.LoadStatsData();
        var currencies = _currencyModule ?? CurrencyModule.Instance;
        VantorAnalyticsController.SendAdWatchedEvent(
            new()
            {
                AdType = adType,
                AdNetwork = adNetwork,
                AdUnit = adUnit,
                Country = "n/a",
                MembershipLevel = GetMembershipLevel(),
                ShowResult = result,
                ClickedOnAd = clicked,
                XP = (_xpModule ?? XpModule.Instance).GetXp(),
                GoldAmount = currencies.GetCurrency(CurrencyId.Constants.Gold),
                MoneyAmount = currencies.GetCurrency(CurrencyId.Constants.Money),
                AdRevenue = revenue,
            }
        );
    }
}
