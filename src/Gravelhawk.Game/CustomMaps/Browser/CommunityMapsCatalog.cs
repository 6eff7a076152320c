using Gravelhawk.Backend.CustomMaps;

namespace Gravelhawk.Game.CustomMaps.Browser;

public enum CommunityMapsTab
{
    All,
    Featured,
    Favourites,
    Own,
}

/// <summary>One page of a tab: its maps, how many match in all, and what went wrong when nothing could be asked.</summary>
public sealed record MapPage(IReadOnlyList<MapContent> Maps, int Total, string? Fault)
{
    public static readonly MapPage Empty = new([], 0, null);
}

/// <summary>The browser's questions to the server: a page of a tab, searched.</summary>
public static class CommunityMapsCatalog
{
    public const int PageSize = 6;

    /// <param name="host">Where the older list pages run, when the game is switched to them.</param>
    public static async Task<MapPage> Fetch(
        CommunityMapsTab tab,
        string search,
        int page,
        CancellationToken cancel,
        SceneObject? host = null
    )
    {
        if (SelvarinMapClientRegistry.Active is not { } client)
            return new([], 0, "MapBrowser.Offline".GetLocalization());
        search = search.Trim();
        var from = Math.Max(0, page) * PageSize;
        var older = GameState.EnableAwsCustomMapsLoad ? null : HostingerMapsClientRegistry.Active;
        if (tab == CommunityMapsTab.Featured && older is null)
        {
            var featured = (await client.FetchFeaturedByCategoryAsync(0, cancel))
                .Where(map => Matches(map, search))
                .ToList();
            return new([.. featured.Skip(from).Take(PageSize)], featured.Count, null);
        }
        var only = tab switch
        {
            CommunityMapsTab.Favourites => CustomMapFavorites.FavMapsList,
            CommunityMapsTab.Own => CustomMapFavorites.MyMapsList,
            _ => null,
        };
        // A tab limited to a list that is empty has nothing to ask for: an empty filter would list every map.
        if (tab != CommunityMapsTab.All && (only ?? []).All(id => !CustomMapIds.IsValid(id)))
            return MapPage.Empty;
        var sort = tab == CommunityMapsTab.Featured ? SortType.featured : SortType.None;
        var filter = CustomMapIds.FavouritesFilter(only);
        var hidden = tab == CommunityMapsTab.Own;
        var text = older is not null
            ? await older.DownloadMetadataPageAsync(from, PageSize, $"{sort}", search, filter, hidden, host, cancel)
            : await client.FetchCustomMapsPayloadAsync(
                new()
                {
                    From = from,
                    Count = PageSize,
                    SortType = $"{sort}",
                    Search = search,
                    SearchBy = search.Length > 0 ? 1 : 0,
                    FavsList = filter,
                    IncludeHidden = hidden,
                },
                cancel
            );
        if (string.IsNullOrEmpty(text))
            return new([], 0, "MapBrowser.Offline".GetLocalization());
        var maps = CustomMapListing.ReadPage(text, out var total);
        return new([.. maps.Select(MapContentMapper.FromListing)], total, null);
    }

    private static bool Matches(MapContent map, string search) =>
        search.Length == 0
        || map.Title.Contains(search, StringComparison.OrdinalIgnoreCase)
        || map.Author.Contains(search, StringComparison.OrdinalIgnoreCase)
        || map.Description.Contains(search, StringComparison.OrdinalIgnoreCase);
}
