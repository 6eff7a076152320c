/*
 * Turns the backend's callback-style map endpoints into tasks and its map records into the cards
 * the browser shows. Both fetch methods go through one private helper, giving it an endpoint, a
 * request, a reader for the result and a fallback for an error. Featured maps are mapped here to
 * cards, while the search's text is passed on unparsed. At load one client is offered to the
 * registry slot. The category tables are shared: a number picks the category for the request, then
 * its id and label on each card.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;

namespace Gravelhawk.Game.CustomMaps.Browser;

/// <summary>The server's map lists, as the browser waits for them.</summary>
public interface ISelvarinMapClient
{
    /// <summary>
    /// An empty list may mean a failed call as well as a category with no visible maps; only the
    /// logged warning tells them apart.
    /// </summary>
    Task<List<MapContent>> FetchFeaturedByCategoryAsync(int categoryId, CancellationToken cancellation);

    /// <summary>The search's text of lines, or null when the server could not be asked.</summary>
    Task<string?> FetchCustomMapsPayloadAsync(SelvarinCustomMapsRequest request, CancellationToken cancellation);
}

public sealed class SelvarinMapClientRegistry : ServiceSlot<ISelvarinMapClient>;

/// <summary>The featured categories the server knows, by number.</summary>
public static class SelvarinMapSource
{
    /// <summary>
    /// Holds the same keys as CategoryIds. A new category needs an entry in both, since the mapper
    /// looks each up on its own and leaves null where a number is missing: 0 gives "Featured", 7
    /// gives null.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> CategoryLabels = new Dictionary<int, string>
    {
        [0] = "Featured",
    };

    public static readonly IReadOnlyDictionary<int, string> CategoryIds = new Dictionary<int, string>
    {
        [0] = "featured",
    };
}

/// <summary>
/// The backend's map calls as tasks. A token cancelled before the call gives a cancelled task at once; an answer that
/// comes after the task ended is dropped. Nothing throws: a failure is one warning and an empty answer.
/// </summary>
public sealed class SelvarinMapClientImpl : ISelvarinMapClient
{
    /// <summary>
    /// Hidden maps are dropped before mapping, because the card made from a featured record does
    /// not copy its visibility. A result without a list counts as an empty one.
    /// </summary>
    public Task<List<MapContent>> FetchFeaturedByCategoryAsync(int categoryId, CancellationToken cancellation) =>
        Await<GravelhawkCustomMapsFeaturedGetRequest, GravelhawkCustomMapsFeaturedGetResult, List<MapContent>>(
            Endpoints.GravelhawkCustomMapsFeaturedByCategoryGet,
            new() { FeaturedMapCategoryId = categoryId },
            result =>
                [
                    .. (result.Maps ?? [])
                        .Where(map => map.IsVisible)
                        .Select(map => MapContentMapper.FromFeaturedMap(map, categoryId)),
                ],
            error =>
            {
                Log.Warning($"[MapBrowser] Selvarin category {categoryId} failed: {error.GenerateErrorReport()}");
                return [];
            },
            cancellation
        );

    /// <summary>
    /// The request is copied field by field, so a field added to SelvarinCustomMapsRequest reaches
    /// the server only once it is copied here too.
    /// </summary>
    public Task<string?> FetchCustomMapsPayloadAsync(
        SelvarinCustomMapsRequest request,
        CancellationToken cancellation
    ) =>
        Await<GravelhawkCustomMapsGetRequest, GravelhawkCustomMapsGetResult, string?>(
            Endpoints.GravelhawkCustomMapsGet,
            new()
            {
                From = request.From,
                Count = request.Count,
                SortType = request.SortType,
                Search = request.Search,
                SearchBy = request.SearchBy,
                FavsList = request.FavsList,
                IncludeHidden = request.IncludeHidden,
            },
            result => result.MapsSearchResults,
            error =>
            {
                Log.Warning($"[MapBrowser] Selvarin custom maps request failed: {error.GenerateErrorReport()}");
                return null;
            },
            cancellation
        );

    /// <summary>
    /// The token is looked at once, before the call. Cancelling later neither stops the request nor
    /// ends the task, so a caller that has moved on must check its own token after awaiting.
    /// </summary>
    private static Task<T> Await<TRequest, TResult, T>(
        Endpoint<TRequest, TResult> endpoint,
        TRequest request,
        Func<TResult, T> read,
        Func<SelvarinError, T> failed,
        CancellationToken cancellation
    )
        where TRequest : SelvarinRequestCommon
        where TResult : SelvarinResultCommon
    {
        // Created without RunContinuationsAsynchronously, so the awaiting code may run inside the
        // endpoint's callback, before TrySetResult returns.
        var answer = new TaskCompletionSource<T>();
        if (cancellation.IsCancellationRequested)
        {
            // Passing the token lets the awaiting code see from the exception which token
            // cancelled it.
            answer.SetCanceled(cancellation);
            return answer.Task;
        }
        // Either callback completes the task, and TrySetResult makes a second completion a no-op
        // where SetResult would throw.
        endpoint.Call(
            request,
            result => answer.TrySetResult(read(result)),
            error => answer.TrySetResult(failed(error))
        );
        return answer.Task;
    }

    /// <summary>
    /// The client has no fields, so this one instance can serve overlapping calls.
    /// </summary>
    [OnLoad(LoadPhase.Registration)]
    private static void Register() => SelvarinMapClientRegistry.Offer(new SelvarinMapClientImpl());
}

/// <summary>A backend map record as a card shows it.</summary>
public static class MapContentMapper
{
    /// <summary>
    /// Missing texts become "", and a nameless map is titled by its file name: FileName "a1" with
    /// an empty Name shows "a1". The record's one rating fills both Rating and FavoriteCount.
    /// </summary>
    public static MapContent FromFeaturedMap(GravelhawkCustomMap map, int categoryId) =>
        new()
        {
            Id = map.FileName ?? "",
            Title = string.IsNullOrEmpty(map.Name) ? map.FileName ?? "" : map.Name,
            Description = map.Description ?? "",
            Author = string.IsNullOrEmpty(map.PlayerName) ? "Community" : map.PlayerName,
            AuthorUserGuid = map.CreatorUserGuid ?? "",
            CategoryId = SelvarinMapSource.CategoryIds.GetValueOrDefault(categoryId),
            CategoryLabel = SelvarinMapSource.CategoryLabels.GetValueOrDefault(categoryId),
            FavoriteCount = map.Rating,
            Rating = map.Rating,
            IsFeatured = true,
            Source = MapContentSource.CommunityFeatured,
        };

    /// <summary>
    /// Saved counts seconds from the Unix epoch, so 86400 becomes midnight UTC one day after it.
    /// Featured sets both IsFeatured and Source, which keeps the two in agreement. Unlike a
    /// featured record's card, this one carries visibility and gets no category.
    /// </summary>
    public static MapContent FromListing(Backend.CustomMaps.CustomMapListing map) =>
        new()
        {
            Id = map.Id,
            Title = string.IsNullOrEmpty(map.Name) ? map.Id : map.Name,
            Description = map.Description,
            Author = string.IsNullOrEmpty(map.Author) ? "Community" : map.Author,
            AuthorUserGuid = map.CreatorUserGuid,
            Rating = map.Rating,
            IsFeatured = map.Featured,
            IsVisible = map.Visible,
            CreatedAt = DateTime.UnixEpoch.AddSeconds(map.Saved),
            Source = map.Featured ? MapContentSource.CommunityFeatured : MapContentSource.Community,
        };
}
