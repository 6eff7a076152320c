using Gravelhawk.Backend;
using Gravelhawk.Game.Popups;

namespace Gravelhawk.Game.Accounts.Client;

/// <summary>Fetches the news text for the menu's popup.</summary>
internal sealed class GameNewsServiceImpl : IGameNewsService
{
    public long GameOpenedNewsDateUpdated => GameState.GameOpenedNewsDateUpdated;

    public void FetchNews(Action<string>? onNewsReady, Action? onFailed) =>
        Endpoints.GameOpenedNewsGet.Call(
            new(),
            result =>
            {
                if (result.GameOpenedNews is { Length: > 0 } news)
                    onNewsReady?.Invoke(news);
                else
                    onFailed?.Invoke();
            },
            _ => onFailed?.Invoke()
        );

    [OnLoad(LoadPhase.Registration)]
    private static void Register() => GameNewsServiceRegistry.Offer(new GameNewsServiceImpl());
}
