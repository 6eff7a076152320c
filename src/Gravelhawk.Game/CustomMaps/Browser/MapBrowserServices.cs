/*
 * Puts the player's map lists, the map pictures and the click reports behind interfaces, so that
 * browser widgets reach them through slots instead of calling the static classes. Each
 * implementation here is a thin forwarder without state of its own; the lists and votes stay in
 * CustomMapFavorites. The bridge offers one of each during the registration phase of loading.
 * MapDetails reads a slot through Active with a null check, so an empty slot means that the step
 * is skipped.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;

namespace Gravelhawk.Game.CustomMaps.Browser;

/// <summary>The player's lists of community maps, as the browser, the in-map menu and the editor reach them.</summary>
public interface ICustomMapFavoritesService
{
    /// <summary>
    /// Either list can be null, so check before reading it.
    /// </summary>
    List<string>? FavMapsList { get; }
    List<string>? MyMapsList { get; }
    bool IsMapMadeMyMe(string mapId);
    bool IsMapInFavs(string mapId);
    void AddMapToFavs(string mapId);
    void RemoveFromFavs(string mapId);
    void AddMapToMyMaps(string mapId);
    void RemoveFromMyMaps(string mapId);
    void RecordCustomMapRating(string mapId, string? creatorUserGuid, bool thumbsUp);
    /// <summary>
    /// The amount is 1 for a thumb up and -1 for a thumb down, as InGameMapMenu reads it to disable
    /// the button of the vote already given.
    /// </summary>
    bool DidIVoteForMap(string mapId, out int amount);
    void CacheCustomMapCreator(string mapId, string creatorUserGuid);
    string TryResolveCustomMapCreator(string mapId);
}

public sealed class CustomMapFavoritesRegistry : ServiceSlot<ICustomMapFavoritesService>;

/// <summary>Puts a map's picture on a widget of the browser.</summary>
public interface IMapPreviewBinder
{
    void Bind(Picture target, string mapId, CancellationToken cancellation);
}

public sealed class MapPreviewBinderRegistry : ServiceSlot<IMapPreviewBinder>;

/// <summary>What the browser reports of the player's clicks.</summary>
public interface IMapBrowserAnalytics
{
    void SendMapMakerClick();
    void SendMapDetailFavoriteClick();
}

public sealed class MapBrowserAnalyticsRegistry : ServiceSlot<IMapBrowserAnalytics>;

/// <summary>Forwards every call to <see cref="CustomMapFavorites"/>.</summary>
public sealed class CustomMapFavoritesImpl : ICustomMapFavoritesService
{
    public List<string>? FavMapsList => CustomMapFavorites.FavMapsList;
    public List<string>? MyMapsList => CustomMapFavorites.MyMapsList;

    public bool IsMapMadeMyMe(string mapId) => CustomMapFavorites.IsMapMadeMyMe(mapId);

    public bool IsMapInFavs(string mapId) => CustomMapFavorites.IsMapInFavs(mapId);

    public void AddMapToFavs(string mapId) => CustomMapFavorites.AddMapToFavs(mapId);

    public void RemoveFromFavs(string mapId) => CustomMapFavorites.RemoveFromFavs(mapId);

    public void AddMapToMyMaps(string mapId) => CustomMapFavorites.AddMapToMyMaps(mapId);

    public void RemoveFromMyMaps(string mapId) => CustomMapFavorites.RemoveFromMyMaps(mapId);

    /// <summary>
    /// Goes without the callback that InGameMapMenu passes to CustomMapFavorites directly, so a
    /// caller by this way is not told when the vote could not be sent.
    /// </summary>
    public void RecordCustomMapRating(string mapId, string? creatorUserGuid, bool thumbsUp) =>
        CustomMapFavorites.RecordCustomMapRating(mapId, creatorUserGuid, thumbsUp);

    public bool DidIVoteForMap(string mapId, out int amount) => CustomMapFavorites.DidIVoteForMap(mapId, out amount);

    public void CacheCustomMapCreator(string mapId, string creatorUserGuid) =>
        CustomMapFavorites.CacheCustomMapCreator(mapId, creatorUserGuid);

    public string TryResolveCustomMapCreator(string mapId) => CustomMapFavorites.TryResolveCustomMapCreator(mapId);
}

public sealed class MapPreviewBinderImpl : IMapPreviewBinder
{
    /// <summary>
    /// The token is read once, before the picture is looked up: a widget whose token is already
    /// cancelled keeps the texture it has.
    /// </summary>
    public void Bind(Picture target, string mapId, CancellationToken cancellation)
    {
        if (!cancellation.IsCancellationRequested)
            target.Texture = MapPreviewService.Of(mapId);
    }
}

public sealed class MapBrowserAnalyticsImpl : IMapBrowserAnalytics
{
    public void SendMapMakerClick() => VantorAnalyticsController.SendClickActionEvent("Menu/Play/MapMaker");

    /// <summary>
    /// MapDetails sends this both when the heart is set and when it is cleared, so the event counts
    /// clicks and not favourites.
    /// </summary>
    public void SendMapDetailFavoriteClick() =>
        VantorAnalyticsController.SendClickActionEvent("Menu/Play/MapDetail/Favorite");
}

/// <summary>Fills the browser's slots that nothing else has filled.</summary>
public static class MapBrowserClusterBridge
{
    /// <summary>
    /// Adding another service to this cluster takes an interface, a slot and an offer here; without
    /// the offer its Active stays unset unless something else fills it.
    /// </summary>
    [OnLoad(LoadPhase.Registration)]
    public static void Register()
    {
        CustomMapFavoritesRegistry.Offer(new CustomMapFavoritesImpl());
        MapPreviewBinderRegistry.Offer(new MapPreviewBinderImpl());
        MapBrowserAnalyticsRegistry.Offer(new MapBrowserAnalyticsImpl());
    }
}
