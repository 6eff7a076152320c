/*
 * Turns the callback-style list request of LevelWebHandler into a task that can be awaited. The
 * implementation checks the token and the host, then starts the request on the host's handler, and
 * the two callbacks complete the task. A failed request ends as the empty text, just as a missing
 * host does, so callers need no exception handling for it.
 */
namespace Gravelhawk.Game.CustomMaps.Browser;

/// <summary>The older map list pages, as the browser waits for them.</summary>
public interface IHostingerMapsClient
{
    /// <summary>The page's text, or the empty text when it could not be had.</summary>
    Task<string> DownloadMetadataPageAsync(
        int from,
        int count,
        string sortType,
        string search,
        string favsList,
        bool includeHidden,
        SceneObject? host,
        CancellationToken cancellation
    );
}

public sealed class HostingerMapsClientRegistry : ServiceSlot<IHostingerMapsClient>;

/// <summary>Asks the host object's <see cref="LevelWebHandler"/>, which it gives one if need be.</summary>
public sealed class HostingerMapsClientImpl : IHostingerMapsClient
{
    /// <summary>
    /// The sort name must match a SortType name exactly, case included: "newest" is sent as newest,
    /// while "Newest" or "7" becomes None. The name check comes first because Enum.Parse would
    /// throw on an unknown name and accept a number.
    /// </summary>
    public Task<string> DownloadMetadataPageAsync(
        int from,
        int count,
        string sortType,
        string search,
        string favsList,
        bool includeHidden,
        SceneObject? host,
        CancellationToken cancellation
    )
    {
        var answer = new TaskCompletionSource<string>();
        // A token cancelled beforehand gives a cancelled task, and nothing is sent.
        if (cancellation.IsCancellationRequested)
            answer.SetCanceled(cancellation);
        else if (host is null || host.IsDestroyed)
            answer.SetResult("");
        else
            (host.Get<LevelWebHandler>() ?? host.Add<LevelWebHandler>()).DownloadLevelsMetadatasPage(
                from,
                count,
                Enum.GetNames<SortType>().Contains(sortType) ? Enum.Parse<SortType>(sortType) : SortType.None,
                search,
                favsList,
                includeHidden,
                page => answer.TrySetResult(page),
                error =>
                {
                    Log.Warning("[MapBrowser] Hostinger request failed: " + error);
                    answer.TrySetResult("");
                }
            );
        return answer.Task;
    }

    [OnLoad(LoadPhase.Registration)]
    private static void Register() => HostingerMapsClientRegistry.Offer(new HostingerMapsClientImpl());
}
