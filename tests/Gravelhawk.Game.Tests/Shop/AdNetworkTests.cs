/*
 * Drives AdsController through FakeNetwork, an in-memory ad network that records load times and
 * shown adverts but plays nothing. A test creates the controller on a fake, calls
 * InitializeAdvertisements, and then raises the network's callbacks by hand in the order a real
 * advert would produce them. Outcomes are read from the controller's events, the wallet, the log
 * and the messages collected in the told list. That list is filled through a static hook, which is
 * set in the constructor and cleared in Dispose.
 */
using Gravelhawk.Game.Shop.Ads;
using Gravelhawk.Game.Tests.Economy;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class AdNetworkTests : EconomyTest
{
    private const string Tuning = AdsController.tuningAdMoneyPlacementName;

    /// <summary>
    /// Filled by the interceptor below, so a test can check what the player was told.
    /// </summary>
    private readonly List<string> told = [];

    public AdNetworkTests() =>
        MessageController.Interceptor = message =>
        {
            told.Add(message.content);
            return true;
        };

    public override void Dispose()
    {
        // The hook is static and outlives this instance; left set, it would keep adding later
        // tests' messages to this list.
        MessageController.Interceptor = null;
        base.Dispose();
    }

    /// <summary>
    /// The delay is 2 to the power of the attempt count, with a ceiling of 64 seconds: 1 gives 2, 5
    /// gives 32, and both 6 and 11 give 64.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(11, 64f)]
    public void FailedLoadsBackOffUpToAMinuteAndAQuarter(int attempts, float seconds) =>
        Assert.Equal(seconds, AdsController.RetryDelay(attempts));

    [Fact]
    public void AFailedLoadIsTriedAgainAfterTwoSecondsThenFourAndASuccessStartsOver()
    {
        var network = new FakeNetwork { FailLoads = 2 };
        new AdsController(network).InitializeAdvertisements();
        // The fake reports itself initialized inside Initialize, so the first load has already
        // happened here, without a frame being run.
        var first = network.RewardedLoads.Single();

        // Two failures cost 2 + 4 = 6 seconds before the third load, so ten seconds leaves room
        // for it.
        RunUntil(() => network.RewardedLoads.Count == 3, timeoutSeconds: 10f);

        // Pairs each load time with the next one: three loads give two gaps.
        var gaps = network.RewardedLoads.Zip(network.RewardedLoads.Skip(1), (a, b) => b - a).ToArray();
        Assert.InRange(gaps[0], 1.9f, 2.3f);
        Assert.InRange(gaps[1], 3.9f, 4.3f);
        Assert.Contains(Logged, entry => entry.Message == "Rewarded ad failed to load with error code: NoFill");
        Assert.True(first >= 0f);
    }

    [Fact]
    public void StartingTwiceListensOnce()
    {
        var network = new FakeNetwork();
        var ads = new AdsController(network);

        ads.InitializeAdvertisements();
        // The SDK already reported once during InitializeAdvertisements. If this second report
        // were acted on, each load list below would hold two entries.
        network.RaiseInitialized();

        Assert.True(ads.Initialized);
        Assert.Single(network.RewardedLoads);
        Assert.Single(network.InterstitialLoads);
    }

    // Watched to the end: the reward first, the garage's money, then the close; closed early: only the close.
    [Fact]
    public void AWatchedTuningVideoPaysOnceAndAClosedOneOnlyCloses()
    {
        var network = new FakeNetwork();
        var ads = new AdsController(network);
        ads.InitializeAdvertisements();
        var outcomes = new List<string>();
        ads.RewardedVideoShown += id => outcomes.Add("shown " + id);
        ads.RewardedVideoFailed += id => outcomes.Add("failed " + id);
        // The reward is checked against this balance, so the test does not depend on the wallet's
        // starting amount.
        var money = Money;

        Assert.True(ads.ShowRewardedVideo(Tuning));
        // The fake stored the placement it was asked to show in this info. Passing the same info
        // back lets the callbacks carry the tuning placement.
        var info = network.Shown.Single();
        network.Rewarded.RaiseDisplayed(AdsController.AndroidRewardedAdUnitId, info);
        Assert.True(ads.IsAdOnScreen);
        network.Rewarded.RaiseReceivedReward(AdsController.AndroidRewardedAdUnitId, info);
        network.Rewarded.RaiseHidden(AdsController.AndroidRewardedAdUnitId, info);

        Assert.False(ads.IsAdOnScreen);
        // The close raises RewardedVideoFailed even after a paid video, so a listener must not
        // read that event alone as "no reward".
        Assert.Equal(["shown " + Tuning, "failed " + Tuning], outcomes);
        Assert.Equal(money + 5000, Money);
        Assert.Contains("You've got $5,000 to your wallet!", told);

        outcomes.Clear();
        // Same advert under another placement, closed with no reward callback before it. The
        // balance must stay at the single 5,000 already paid.
        var upgrade = info with { Placement = AdsController.upgradeAdMoneyPlacementName };
        network.Rewarded.RaiseHidden(AdsController.AndroidRewardedAdUnitId, upgrade);
        Assert.Equal(["failed " + AdsController.upgradeAdMoneyPlacementName], outcomes);
        Assert.Equal(money + 5000, Money);
    }

    [Fact]
    public void WithNoAdvertLoadedThePlayerIsToldAndNobodyHearsAnOutcome()
    {
        // With this many failures to spend, no rewarded load succeeds during the test and
        // IsRewardedAdReady stays false.
        var network = new FakeNetwork { FailLoads = int.MaxValue };
        var ads = new AdsController(network);
        ads.InitializeAdvertisements();
        var outcomes = 0;
        ads.RewardedVideoShown += _ => outcomes++;
        ads.RewardedVideoFailed += _ => outcomes++;

        Assert.False(ads.CanShowRewardedAd(AdsController.homeScreenFreeGoldPlacementName));
        Assert.False(ads.ShowRewardedVideo(AdsController.homeScreenFreeGoldPlacementName));

        // A caller learns of the refusal from the false return value. Code that waits for either
        // event would wait on, since neither is raised.
        Assert.Equal(0, outcomes);
        Assert.Empty(network.Shown);
        Assert.Contains("Rewarded Video is not available.", told);
    }

    [Fact]
    public void AnInterstitialThatCannotBeShownStillEndsTheWait()
    {
        var network = new FakeNetwork();
        var ads = new AdsController(network);
        ads.InitializeAdvertisements();
        var ended = 0;
        ads.InterstitialVideoShown += () => ended++;

        // Raised without showing anything first: the failure callback by itself must raise
        // InterstitialVideoShown, or whoever waits for the interstitial to end would be stuck.
        network.Interstitial.RaiseDisplayFailed(
            AdsController.AndroidInterstitialAdUnitId,
            new(AdErrorCode.NoScreen),
            new("", "House", 0d, AdsController.AndroidInterstitialAdUnitId, "INTER")
        );

        Assert.Equal(1, ended);
        Assert.False(ads.IsInterstitialShown);
    }

    /// <summary>A network that is always ready once loaded, fails the first loads it is told to, and plays nothing.</summary>
    private sealed class FakeNetwork : IAdNetwork
    {
        private bool rewardedLoaded;
        private bool interstitialLoaded;

        public int FailLoads { get; set; }
        public List<float> RewardedLoads { get; } = [];
        public List<float> InterstitialLoads { get; } = [];
        public List<AdInfo> Shown { get; } = [];

        public event Action? SdkInitialized;

        public AdCallbacks Interstitial { get; } = new();
        public AdCallbacks Rewarded { get; } = new();

        public void RaiseInitialized() => SdkInitialized?.Invoke();

        /// <summary>
        /// Reports back before returning, so the controller has to subscribe to SdkInitialized
        /// before it calls this, or it would miss the event and load nothing.
        /// </summary>
        public void Initialize() => RaiseInitialized();

        public void LoadInterstitial(string adUnitId)
        {
            InterstitialLoads.Add(GameTime.Now);
            interstitialLoaded = true;
            Interstitial.RaiseLoaded(adUnitId, Info("", adUnitId));
        }

        public bool IsInterstitialReady(string adUnitId) => interstitialLoaded;

        public void ShowInterstitial(string adUnitId, string? placement) => Shown.Add(Info(placement ?? "", adUnitId));

        public void LoadRewardedAd(string adUnitId)
        {
            // Noted before the outcome is decided, so failed loads count too; the back-off test
            // measures the gaps between these times.
            RewardedLoads.Add(GameTime.Now);
            // Compares first and decrements afterwards: starting at 2, the calls see 2, 1 and 0,
            // so two fail and the third succeeds.
            if (FailLoads-- > 0)
            {
                Rewarded.RaiseLoadFailed(adUnitId, new(AdErrorCode.NoFill));
                return;
            }
            // Set before the callback, so a listener that asks for readiness while handling it
            // gets true.
            rewardedLoaded = true;
            Rewarded.RaiseLoaded(adUnitId, Info("", adUnitId));
        }

        public bool IsRewardedAdReady(string adUnitId) => rewardedLoaded;

        public void ShowRewardedAd(string adUnitId, string placement) => Shown.Add(Info(placement, adUnitId));

        private static AdInfo Info(string placement, string unit) => new(placement, "Fake", 0.01, unit, "REWARDED");
    }
}
