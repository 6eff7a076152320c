using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps.Browser;

/// <summary>
/// The map maker's way to the server: a map saved under its id (a new one is drawn for a map that has none) as a new
/// version, and removed again. A saved map is the player's own from then on, here and in the browser.
/// </summary>
public static class CustomMapUpload
{
    /// <summary>Characters of text that one request can carry, with room for the rest of it.</summary>
    public const int LongestText = 1_900_000;

    /// <summary>
    /// Sends the map and returns its id at once, before the answer: keep it, so that the next save updates this map
    /// even if this one fails. Exactly one of the callbacks runs, with the id or with what the player is told.
    /// </summary>
    /// <param name="heightmapLine">The finished heights, from <see cref="HeightmapCodec.EncodeHeightsLine"/>.</param>
    public static string Save(
        string? mapId,
        MapDefinition map,
        string heightmapLine,
        string category,
        Action<string>? onSaved,
        Action<string>? onFailed
    )
    {
        var isUpdate = !string.IsNullOrWhiteSpace(mapId);
        var id = isUpdate ? mapId! : LevelEditorTools.RandomName();
        var text = CustomMapText.Write(map, heightmapLine);
        if (text.Length > LongestText)
        {
            onFailed?.Invoke("MapBrowser.TooLargeToUpload".GetLocalization());
            return id;
        }
        var creator = UserManager.UserGuid ?? "";
        Endpoints.GravelhawkCustomMapSave.Call(
            new GravelhawkCustomMapSaveRequest
            {
                UserGuid = creator,
                FileName = id,
                Name = MapValues.OneField(map.mapName),
                Description = MapValues.OneField(map.mapDescription),
                Rating = map.mapRating,
                IsVisible = map.mapVisible,
                PlayerName = GameState.playerName,
                LevelData = text,
                Categories = category,
            },
            _ =>
            {
                KeepUploaded(id, creator, text);
                ReportUploaded(id, map, category, creator, isUpdate);
                onSaved?.Invoke(id);
            },
            error => Failed(error, "problem uploading", onFailed)
        );
        return id;
    }

    /// <summary>The map goes among the player's own, and its text into the cache as the newest version.</summary>
    private static void KeepUploaded(string id, string creator, string text)
    {
        Log.Info($"[CustomMap] Uploaded {id}");
        CustomMapFavorites.AddMapToMyMaps(id);
        CustomMapFavorites.CacheCustomMapCreator(id, creator);
        // The maker's own copy is the newest version, as anyone else will download it.
        AtomicFile.WriteText(CustomMapDownloads.CachePath(id)!, text);
    }

    private static void ReportUploaded(string id, MapDefinition map, string category, string creator, bool isUpdate)
    {
        VantorAnalyticsController.SendUploadedCustomMapEvent(
            new()
            {
                MapId = id,
                MapName = map.mapName,
                MapCategory = category,
                CreatorUserId = creator,
                IsUpdate = isUpdate,
                IsPublished = map.mapVisible,
            }
        );
        if (map.mapVisible)
            AppsFlyerController.SendMapPublishedEvent(id, isUpdate);
    }

    public static void Remove(string mapId, Action? onRemoved, Action<string>? onFailed) =>
        Endpoints.GravelhawkCustomMapDelete.Call(
            new GravelhawkCustomMapDeleteRequest { UserGuid = UserManager.UserGuid, FileName = mapId },
            _ =>
            {
                Log.Info($"[CustomMap] Removed {mapId}");
                CustomMapFavorites.RemoveFromMyMaps(mapId);
                if (CustomMapDownloads.CachePath(mapId) is { } kept)
                    File.Delete(kept);
                onRemoved?.Invoke();
                LevelWebHandler.OnScene.RemoveLevel(mapId, null, null);
            },
            error => Failed(error, "problem removing", onFailed)
        );

    /// <summary>The server's own reason when it gave one (someone else's map, too large), else a plain one.</summary>
    private static void Failed(SelvarinError error, string otherwise, Action<string>? onFailed)
    {
        Log.Warning("[CustomMap] Error: " + error.GenerateErrorReport());
        onFailed?.Invoke(
            error.HttpCode is >= 400 and < 500 && error.HttpStatus is { Length: > 0 } why
                ? why
                : otherwise.GetLocalization()
        );
    }
}
