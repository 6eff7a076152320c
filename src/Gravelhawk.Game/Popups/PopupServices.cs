/*
 * Declares the interfaces through which popups reach menu events, view registration, news and
 * adverts, each with a ServiceSlot registry. Popups read the news and advert services through
 * Active and handle its being null.
 */
namespace Gravelhawk.Game.Popups;

// What the popups need of the rest of the game.

public interface IPopupsMenuEvents
{
    event Action? OnMenuStateChanged;
    event Action? OnLimitedVehiclesLoadedRemote;
}

public sealed class PopupsMenuEventsRegistry : ServiceSlot<IPopupsMenuEvents>;

public interface IPopupsViewHost
{
    void RegisterPopupView<TPopup>(IPopupView<TPopup> view)
        where TPopup : IPopup;
}

public sealed class PopupsViewHostRegistry : ServiceSlot<IPopupsViewHost>;

public interface IGameNewsService
{
    /// <summary>When the latest news was published, in UTC ticks.</summary>
    long GameOpenedNewsDateUpdated { get; }

    /// <summary>
    /// One of the callbacks has to run, since GameNewsPopup starts no further fetch until then.
    /// </summary>
    void FetchNews(Action<string> onNewsReady, Action onFailed);
}

public sealed class GameNewsServiceRegistry : ServiceSlot<IGameNewsService>;

public interface IAdsService
{
    bool CanShowInterstitial { get; }
    /// <summary>
    /// While this is true, MembershipOfferingPopup holds back its offer.
    /// </summary>
    bool IsInterstitialShown { get; }
    bool IsAdOnScreen { get; }

    void ShowInterstitial(Action? onClosed);
    void ShowRewardedVideo(Action<bool>? onCompleted);
}

public sealed class AdsServiceRegistry : ServiceSlot<IAdsService>;
