using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.RewardedVideo;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Shop.Ads;

/// <summary>
/// Shows our own house adverts as rewarded videos, caps and paces the garage's money placements, and raises the
/// outcome of each showing by placement: the reward before the close, as an ad service would.
/// </summary>
public sealed class AdsController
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
    private const string Network = "House";
    private const string EnableNewInstallAdsKey = "EnableNewInstallAds";

    private static readonly Dictionary<string, string> MoneyReasons = new()
    {
        [customizeAdMoneyPlacementName] = CurrencyChangeReason.CUSTOMIZE_VIDEO,
        [upgradeAdMoneyPlacementName] = CurrencyChangeReason.UPGRADE_VIDEO,
        [tuningAdMoneyPlacementName] = CurrencyChangeReason.TUNING_VIDEO,
    };

    private static AdsController? _instance;
    private readonly Dictionary<string, (DateTime Time, int Runs)> placementTimers = [];

    public event Action<RewardedVideoId>? RewardedVideoShown;
    public event Action<RewardedVideoId>? RewardedVideoFailed;

    /// <summary>An interstitial closed.</summary>
    public event Action? InterstitialVideoShown;

    public static AdsController Instance => _instance ??= new();

    public bool Initialized { get; private set; }
    public bool IsAdOnScreen => HouseAdvertScreen.Instance is { IsPlaying: true };

    /// <summary>An interstitial has been closed since the game started.</summary>
    public bool IsInterstitialShown { get; set; }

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
        !GameFeaturesModule.Instance.GetGameFeatureState(Feature.HideADS)
        && PlayerRetention.GetDay(TimeProvider.Instance) >= Boot.GameConfig.GetAdsFirstRetentionDay();

    public bool CanShowInterstitial =>
        IsEnabled && ShouldShowInterstitialAdsForUser && HouseAdvertScreen.Instance is { IsPlaying: false };

    /// <summary>The clock that capping and pacing read; the game's own by default.</summary>
    public Func<DateTime> Now { get; set; } = () => TimeProvider.Instance.NowTime;

    public void InitializeAdvertisements() => Initialized = true;

    public bool CanShowRewardedAd(string placementName) =>
        HouseAdvertScreen.Instance is { IsPlaying: false } && CanShowRewardPlacementWithCappingAndPacing(placementName);

    /// <summary>Whether the video started; a capped placement or no advert to play starts nothing.</summary>
    public bool ShowRewardedVideo(string placementName)
    {
        if (!CanShowRewardPlacementWithCappingAndPacing(placementName))
            return false;
        if (HouseAdvertScreen.Instance is not { IsPlaying: false } advert)
        {
            MessageController.AddOkMessage("Rewarded Video is not available.");
            return false;
        }
        UpdatePlacementTimer(placementName);
        SendAdWatched(placementName, "Started");
        var id = new RewardedVideoId(placementName);
        advert.Play(
            placementName,
            onRewarded: () => OnReceivedReward(id),
            onHidden: () => Log.GuardEach(RewardedVideoFailed, id)
        );
        return true;
    }

    public bool CanShowRewardPlacementWithCappingAndPacing(string placementName)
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
        if (HouseAdvertScreen.Instance is not { IsPlaying: false } advert)
        {
            Log.GuardEach(InterstitialVideoShown);
            return;
        }
        SendAdWatched("Interstitial", "Started");
        advert.Play(
            "Interstitial",
            onRewarded: null,
            onHidden: () =>
            {
                IsInterstitialShown = true;
                Log.GuardEach(InterstitialVideoShown);
            }
        );
    }

    public void ClearIsInterstitialShown() => IsInterstitialShown = false;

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

    [OnLoad(LoadPhase.Reset)]
    private static void ResetStaticState() => _instance = null;

    // The garage's placements pay their money here; any other's reward is granted by whoever waits for it.
    private void OnReceivedReward(RewardedVideoId id)
    {
        Log.GuardEach(RewardedVideoShown, id);
        if (MoneyReasons.TryGetValue(id.ToString(), out var reason))
        {
            GameState.AddCurrency(CUSTOMIZE_AD_MONEY_REWARD, Currency.Money, reason);
            MessageController.AddOkMessage(string.Format("You've got ${0} to your wallet!", CUSTOMIZE_AD_MONEY_REWARD));
            StatsUpdaterRegistry.Active?.UpdateStats();
        }
        SendAdWatched(id.ToString(), "Finished");
    }

    private static void SendAdWatched(string placementName, string result)
    {
        var currencies = CurrencyModule.Instance;
        VantorAnalyticsController.SendAdWatchedEvent(
            new()
            {
                AdType = placementName,
                AdNetwork = Network,
                AdUnit = placementName,
                Country = "n/a",
                MembershipLevel = GetMembershipLevel(),
                ShowResult = result,
                XP = XpModule.Instance.GetXp(),
                GoldAmount = currencies.GetCurrency(CurrencyId.Constants.Gold),
                MoneyAmount = currencies.GetCurrency(CurrencyId.Constants.Money),
            }
        );
    }
}
