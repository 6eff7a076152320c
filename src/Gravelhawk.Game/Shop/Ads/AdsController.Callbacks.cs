/*
 * Starts the ad network, answers its callbacks and reports what showings earn. InitializeAppLovin
 * listens for the network's start and starts it; OnSdkInitialized then attaches the callbacks and
 * asks for one interstitial and one rewarded ad. From there the callbacks keep the supply going: a
 * failed load is tried again after a growing wait, and a showing that ended or failed leads to a
 * new load a second later. They also keep isAdShowing current and raise the controller's events.
 * TeardownAppLovinCallbacks removes the subscriptions and clears the flags, so that a new start is
 * possible.
 */
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Shop.RewardedVideo;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Shop.Ads;

// The network's side: starting it, its fifteen callbacks, and the reports of what each showing earned.
public sealed partial class AdsController
{
    private const string MediationNetwork = "AppLovin MAX";
    private const float ReloadDelaySeconds = 1f;
    /// <summary>
    /// Caps the exponent, so that the sixth failure in a row and those after it wait 2^6 = 64
    /// seconds.
    /// </summary>
    private const int LongestBackOffPower = 6;

    /// <summary>Seconds before the next load after so many failures in a row: 2, 4, 8, 16, 32, then 64.</summary>
    public static float RetryDelay(int attempts) => MathF.Pow(2f, Math.Min(LongestBackOffPower, attempts));

    private void InitializeAppLovin()
    {
        if (isAppLovinInitialized)
            return;
        _onSdkInitializedHandler ??= OnSdkInitialized;
        // Removing a handler that is not attached does nothing, so this pair leaves exactly one,
        // even if an earlier call added it and the network has not yet reported its start.
        network.SdkInitialized -= _onSdkInitializedHandler;
        network.SdkInitialized += _onSdkInitializedHandler;
        // Comes last, so that a network that reports its start from within this call finds the
        // handler attached.
        network.Initialize();
    }

    private void OnSdkInitialized()
    {
        if (isAppLovinInitialized)
            return;
        isAppLovinInitialized = true;
        if (!isAppLovinCallbacksRegistered)
        {
            // Attached before the first loads are asked for, because a load that failed unheard
            // would not be retried.
            Subscribe(network.Interstitial, network.Rewarded);
            isAppLovinCallbacksRegistered = true;
        }
        network.LoadInterstitial(InterstitialAdUnitId);
        network.LoadRewardedAd(RewardedAdUnitId);
    }

    /// <summary>
    /// Also copes with a network that was never started: each subscription is removed only if it
    /// was made.
    /// </summary>
    private void TeardownAppLovinCallbacks()
    {
        if (_onSdkInitializedHandler is not null)
            network.SdkInitialized -= _onSdkInitializedHandler;
        if (isAppLovinCallbacksRegistered)
        {
            Unsubscribe(network.Interstitial, network.Rewarded);
            isAppLovinCallbacksRegistered = false;
        }
        isAppLovinInitialized = false;
    }

    /// <summary>
    /// Must not run twice without Unsubscribe in between: the handlers would be attached twice, and
    /// one garage video would pay its money twice. isAppLovinCallbacksRegistered guards against
    /// that.
    /// </summary>
    private void Subscribe(AdCallbacks interstitial, AdCallbacks rewarded)
    {
        interstitial.Loaded += OnInterstitialLoadedEvent;
        interstitial.LoadFailed += OnInterstitialLoadFailedEvent;
        interstitial.Displayed += OnInterstitialDisplayedEvent;
        interstitial.DisplayFailed += OnInterstitialDisplayFailedEvent;
        interstitial.Clicked += OnAdClickedEvent;
        interstitial.Hidden += OnInterstitialHiddenEvent;
        interstitial.RevenuePaid += OnInterstitialRevenuePaidEvent;
        rewarded.Loaded += OnRewardedAdLoadedEvent;
        rewarded.LoadFailed += OnRewardedAdLoadFailedEvent;
        rewarded.Displayed += OnRewardedAdDisplayedEvent;
        rewarded.DisplayFailed += OnRewardedAdDisplayFailedEvent;
        rewarded.Clicked += OnAdClickedEvent;
        rewarded.Hidden += OnRewardedAdHiddenEvent;
        rewarded.RevenuePaid += OnRewardedAdRevenuePaidEvent;
        rewarded.ReceivedReward += OnRewardedAdReceivedRewardEvent;
    }

    /// <summary>
    /// Mirrors Subscribe: a callback added there needs its line here, or this controller goes on
    /// receiving it after its launch has ended.
    /// </summary>
    private void Unsubscribe(AdCallbacks interstitial, AdCallbacks rewarded)
    {
        interstitial.Loaded -= OnInterstitialLoadedEvent;
        interstitial.LoadFailed -= OnInterstitialLoadFailedEvent;
        interstitial.Displayed -= OnInterstitialDisplayedEvent;
        interstitial.DisplayFailed -= OnInterstitialDisplayFailedEvent;
        interstitial.Clicked -= OnAdClickedEvent;
        interstitial.Hidden -= OnInterstitialHiddenEvent;
        interstitial.RevenuePaid -= OnInterstitialRevenuePaidEvent;
        rewarded.Loaded -= OnRewardedAdLoadedEvent;
        rewarded.LoadFailed -= OnRewardedAdLoadFailedEvent;
        rewarded.Displayed -= OnRewardedAdDisplayedEvent;
        rewarded.DisplayFailed -= OnRewardedAdDisplayFailedEvent;
        rewarded.Clicked -= OnAdClickedEvent;
        rewarded.Hidden -= OnRewardedAdHiddenEvent;
        rewarded.RevenuePaid -= OnRewardedAdRevenuePaidEvent;
        rewarded.ReceivedReward -= OnRewardedAdReceivedRewardEvent;
    }

    /// <summary>
    /// A success ends the run of failures, so the next failure waits 2 seconds again.
    /// </summary>
    private void OnInterstitialLoadedEvent(string unit, AdInfo info) => interstitialRetryAttempt = 0;

    private void OnInterstitialLoadFailedEvent(string unit, AdErrorInfo error)
    {
        Log.Warning("Interstitial failed to load with error code: " + error.Code);
        // Counted up before the delay is worked out, so the first failure waits RetryDelay(1) = 2
        // seconds and the third 8.
        interstitialRetryAttempt++;
        DelayedFunctionCall.Add(
            () => network.LoadInterstitial(InterstitialAdUnitId),
            RetryDelay(interstitialRetryAttempt)
        );
    }

    private void OnInterstitialDisplayedEvent(string unit, AdInfo info) => isAdShowing = true;

    /// <summary>
    /// Raises the same event as a close, so that whoever waits for the interstitial to be over can
    /// go on. IsInterstitialShown stays as it was, since no advert was closed.
    /// </summary>
    private void OnInterstitialDisplayFailedEvent(string unit, AdErrorInfo error, AdInfo info)
    {
        isAdShowing = false;
        Log.Warning("Interstitial failed to display with error code: " + error.Code);
        DelayedFunctionCall.Add(() => network.LoadInterstitial(unit), ReloadDelaySeconds);
        Log.GuardEach(InterstitialVideoShown);
    }

    /// <summary>
    /// Shared by both kinds of ad and cleared as a showing is started, so it speaks for the latest
    /// one; SendAdWatched sends it as ClickedOnAd.
    /// </summary>
    private static void OnAdClickedEvent(string unit, AdInfo info) => clicked = true;

    private void OnInterstitialHiddenEvent(string unit, AdInfo info)
    {
        isAdShowing = false;
        DelayedFunctionCall.Add(() => network.LoadInterstitial(unit), ReloadDelaySeconds);
        // Set before the event is raised, so that listeners already find it true.
        IsInterstitialShown = true;
        Log.GuardEach(InterstitialVideoShown);
    }

    private void OnInterstitialRevenuePaidEvent(string unit, AdInfo info) => ReportRevenue(unit, info, "Interstitial");

    private void OnRewardedAdLoadedEvent(string unit, AdInfo info) => rewardedRetryAttempt = 0;

    private void OnRewardedAdLoadFailedEvent(string unit, AdErrorInfo error)
    {
        Log.Warning("Rewarded ad failed to load with error code: " + error.Code);
        // Rewarded ads count their failures apart, so trouble with one kind does not lengthen the
        // wait for the other.
        rewardedRetryAttempt++;
        DelayedFunctionCall.Add(() => network.LoadRewardedAd(RewardedAdUnitId), RetryDelay(rewardedRetryAttempt));
    }

    private void OnRewardedAdDisplayedEvent(string unit, AdInfo info) => isAdShowing = true;

    private void OnRewardedAdDisplayFailedEvent(string unit, AdErrorInfo error, AdInfo info)
    {
        isAdShowing = false;
        Log.Warning("Rewarded ad failed to display with error code: " + error.Code);
        DelayedFunctionCall.Add(() => network.LoadRewardedAd(RewardedAdUnitId), ReloadDelaySeconds);
        Log.GuardEach(RewardedVideoFailed, new RewardedVideoId(info.Placement));
    }

    private void OnRewardedAdHiddenEvent(string unit, AdInfo info)
    {
        isAdShowing = false;
        DelayedFunctionCall.Add(() => network.LoadRewardedAd(unit), ReloadDelaySeconds);
        // Raised at every close, even after a reward: a listener that has already had
        // RewardedVideoShown for this placement has to read it as the close, not as a failure.
        Log.GuardEach(RewardedVideoFailed, new RewardedVideoId(info.Placement));
    }

    private void OnRewardedAdRevenuePaidEvent(string unit, AdInfo info) => ReportRevenue(unit, info, "Rewarded");

    // The garage's placements pay their money here; any other's reward is granted by whoever waits for it.
    private void OnRewardedAdReceivedRewardEvent(string unit, AdInfo info)
    {
        var placement = info.Placement;
        // Listeners hear of the reward before the money below is added, so one that reads the
        // balance at this point sees the old sum.
        Log.GuardEach(RewardedVideoShown, new RewardedVideoId(placement));
        // Home_Screen_Free_Gold has no entry in MoneyReasons, so it skips the payment and goes
        // straight to the reports.
        if (MoneyReasons.TryGetValue(placement, out var reason))
        {
            GameState.AddCurrency(CUSTOMIZE_AD_MONEY_REWARD, Currency.Money, reason);
            // Written as every other sum of money is, with its thousands grouped.
            MessageController.AddOkMessage(
                string.Format("You've got ${0} to your wallet!", RewardLines.Grouped(CUSTOMIZE_AD_MONEY_REWARD))
            );
            StatsUpdaterRegistry.Active?.UpdateStats();
        }
        // Completes the Started report that ShowRewardedVideo sent; the balances are read now,
        // after any payment.
        SendAdWatched(placement, info.NetworkName, unit, "Finished", info.Revenue);
        VantorAnalyticsController.SendAdImpressionEvent(
            info.Revenue,
            info.AdUnitIdentifier,
            AdPlacementType.REWARDED,
            placement,
            AdCompletionStatus.Completed
        );
        FirebaseAnalyticsEvents.LogRewardedOfferAccepted(placement);
    }

    /// <summary>
    /// Turns one payment into three reports: two to AppsFlyer and an impression to Firebase.
    /// </summary>
    private static void ReportRevenue(string unit, AdInfo info, string adType)
    {
        AppsFlyerController.LogAdRevenue(
            info.NetworkName,
            MediationNetwork,
            info.Revenue,
            "USD",
            new()
            {
                ["ad_unit"] = unit,
                ["ad_type"] = adType,
                ["placement"] = info.Placement,
                ["country"] = "n/a",
            }
        );
        AppsFlyerController.SendAdWatchedEvent(
            (float)info.Revenue,
            "USD",
            info.NetworkName,
            MediationNetwork,
            info.AdUnitIdentifier,
            info.AdFormat
        );
        LogAdImpressionFromRevenueEvent(unit, info);
    }

    /// <summary>
    /// When the info has no ad unit id of its own, the unit that the callback named is logged, so
    /// that the impression is not left without one.
    /// </summary>
    private static void LogAdImpressionFromRevenueEvent(string unit, AdInfo info) =>
        FirebaseAnalyticsEvents.LogAdImpression(
            info.NetworkName,
            info.AdFormat,
            string.IsNullOrEmpty(info.AdUnitIdentifier) ? unit : info.AdUnitIdentifier,
            info.Revenue,
            "USD",
            "publisher_provided",
            "AppLovin"
        );
}
