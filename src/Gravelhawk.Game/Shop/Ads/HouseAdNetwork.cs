namespace Gravelhawk.Game.Shop.Ads;

/// <summary>
/// The network behind our adverts: our own house adverts, played on <see cref="HouseAdvertScreen"/>. They come with the
/// game, so a load always succeeds at once and a showing uses nothing up; an advert is ready wherever the screen is
/// (the menu) and not already playing. They earn nothing, so each showing reports a revenue of 0, and they lead
/// nowhere, so nothing is clicked.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string NetworkName = "House";

    private readonly HashSet<string> loaded = [];
    private bool initialized;

    public event Action? SdkInitialized;

    public AdCallbacks Interstitial { get; } = new();
    public AdCallbacks Rewarded { get; } = new();

    private static HouseAdvertScreen? FreeScreen =>
        HouseAdvertScreen.Instance is { IsPlaying: false } free ? free : null;

    public void Initialize()
    {
        initialized = true;
        SdkInitialized?.Invoke();
    }

    public void LoadInterstitial(string adUnitId) => Load(Interstitial, adUnitId, "INTER");

    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId);

    public void ShowInterstitial(string adUnitId, string? placement) =>
        Show(Interstitial, adUnitId, Info(placement ?? "", adUnitId, "INTER"), rewards: false);

    public void LoadRewardedAd(string adUnitId) => Load(Rewarded, adUnitId, "REWARDED");

    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId);

    public void ShowRewardedAd(string adUnitId, string placement) =>
        Show(Rewarded, adUnitId, Info(placement, adUnitId, "REWARDED"), rewards: true);

    private static AdInfo Info(string placement, string unit, string format) =>
        new(placement, NetworkName, 0d, unit, format);

    private bool IsReady(string adUnitId) => initialized && loaded.Contains(adUnitId) && FreeScreen is not null;

    private void Load(AdCallbacks callbacks, string adUnitId, string format)
    {
        if (!initialized)
        {
            callbacks.RaiseLoadFailed(adUnitId, new(AdErrorCode.NoFill));
            return;
        }
        loaded.Add(adUnitId);
        callbacks.RaiseLoaded(adUnitId, Info("", adUnitId, format));
    }

    private void Show(AdCallbacks callbacks, string adUnitId, AdInfo info, bool rewards)
    {
        if (!IsReady(adUnitId) || FreeScreen is not { } screen)
        {
            callbacks.RaiseDisplayFailed(adUnitId, new(AdErrorCode.NoScreen), info);
            return;
        }
        screen.Play(
            info.Placement,
            onRewarded: rewards ? () => callbacks.RaiseReceivedReward(adUnitId, info) : null,
            onHidden: () => callbacks.RaiseHidden(adUnitId, info)
        );
        callbacks.RaiseDisplayed(adUnitId, info);
        callbacks.RaiseRevenuePaid(adUnitId, info);
    }
}
