namespace Gravelhawk.Game.Shop.Ads;

/// <summary>What a showing of an advert was: where, by whom, for how much (US dollars), of which unit and format.</summary>
public sealed record AdInfo(
    string Placement,
    string NetworkName,
    double Revenue,
    string AdUnitIdentifier,
    string AdFormat
);

public enum AdErrorCode
{
    /// <summary>The network had no advert to give.</summary>
    NoFill,

    /// <summary>There was nowhere to play it: no advert screen in this scene, or one already playing.</summary>
    NoScreen,
}

public sealed record AdErrorInfo(AdErrorCode Code);

/// <summary>The callbacks of one kind of advert, each with the ad unit it concerns.</summary>
public sealed class AdCallbacks
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdErrorInfo>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdErrorInfo, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Rewarded adverts only: watched to the end. Raised before <see cref="Hidden"/> of the same showing.</summary>
    public event Action<string, AdInfo>? ReceivedReward;

    public void RaiseLoaded(string unit, AdInfo info) => Loaded?.Invoke(unit, info);

    public void RaiseLoadFailed(string unit, AdErrorInfo error) => LoadFailed?.Invoke(unit, error);

    public void RaiseDisplayed(string unit, AdInfo info) => Displayed?.Invoke(unit, info);

    public void RaiseDisplayFailed(string unit, AdErrorInfo error, AdInfo info) =>
        DisplayFailed?.Invoke(unit, error, info);

    public void RaiseClicked(string unit, AdInfo info) => Clicked?.Invoke(unit, info);

    public void RaiseHidden(string unit, AdInfo info) => Hidden?.Invoke(unit, info);

    public void RaiseRevenuePaid(string unit, AdInfo info) => RevenuePaid?.Invoke(unit, info);

    public void RaiseReceivedReward(string unit, AdInfo info) => ReceivedReward?.Invoke(unit, info);
}

/// <summary>The service that loads and plays adverts, as the ads controller uses it.</summary>
public interface IAdNetwork
{
    event Action? SdkInitialized;

    AdCallbacks Interstitial { get; }
    AdCallbacks Rewarded { get; }

    void Initialize();

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId, string? placement);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId, string placement);
}
