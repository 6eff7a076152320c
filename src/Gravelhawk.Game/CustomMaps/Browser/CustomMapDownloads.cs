using Gravelhawk.Backend.CustomMaps;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Engine.Web;
using Gravelhawk.Game.Accounts.Client;
using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps.Browser;

/// <summary>A map's text read and checked, or what the player is told instead.</summary>
public sealed record MapFetch(string Id, string? Text, MapDefinition? Map, string? Fault)
{
    public bool Succeeded => Map is not null;

    public static MapFetch Failed(string id, string faultKey) => new(id, null, null, faultKey.GetLocalization());
}

/// <summary>
/// Community maps from the server's public folder, kept in the profile's "CustomMaps" folder once they have been read
/// whole. An id is checked before it becomes part of an address or a file name, and a text is read with the map
/// reader before anything is kept or built: what fails stays out of the cache.
/// </summary>
public static class CustomMapDownloads
{
    public const string CacheFolderName = "CustomMaps";

    /// <summary>Characters: many times the largest map the editor can make.</summary>
    public const int LongestText = 8 << 20;

    /// <summary>Metres along a side: the land a map may ask for, beyond which its build would take minutes.</summary>
    public const int LargestSize = 2048;

    public const int SmallestSize = 64;

    private const int Attempts = 3;

    public static string CacheFolder => Path.Combine(App.Options.ProfileFolder, CacheFolderName);

    /// <summary>Where a map's text is kept; none for an id that is not one.</summary>
    public static string? CachePath(string? id) =>
        CustomMapIds.IsValid(id) ? Path.Combine(CacheFolder, id + ".txt") : null;

    /// <summary>Where a map's text is read: the public folder, by version too, or the older page, newest only.</summary>
    public static Uri SourceAddress(string id, string? versionId) =>
        GameState.EnableAwsCustomMapsLoad ? DataAddress(id, versionId) : LevelWebHandler.LevelAddress(id);

    /// <summary>The server's address of a map's text, or of one version of it.</summary>
    public static Uri DataAddress(string id, string? versionId) =>
        new(
            BackendSettings.Current.S3MapDataUrl,
            versionId is null ? id : $"{id}?versionId={Uri.EscapeDataString(versionId)}"
        );

    /// <summary>The cached text when there is one that reads, else a download; a version is always downloaded.</summary>
    public static async Task<MapFetch> Fetch(string? id, string? versionId = null, CancellationToken cancel = default)
    {
        if (CachePath(id) is not { } path)
            return Rejected(id);
        if (versionId is null && ReadCached(id!) is { Succeeded: true } cached)
            return cached;
        WebResponse? reply = null;
        for (var attempt = 0; attempt < Attempts && !cancel.IsCancellationRequested; attempt++)
        {
            reply = await WebRequest.Get(SourceAddress(id!, versionId)).Send(cancel);
            if (reply.Succeeded || reply.Status == 404)
                break;
        }
        if (reply is not { Succeeded: true })
        {
            Log.Warning($"[CustomMap] Could not download {id}: {reply?.Error ?? "cancelled"}");
            return MapFetch.Failed(id!, reply?.Status == 404 ? "Custom map not found" : "problem downloading");
        }
        if (reply.Body.Length > LongestText)
            return MapFetch.Failed(id!, "MapBrowser.TooLarge");
        var fetched = Check(id!, reply.Text);
        if (fetched.Succeeded && versionId is null)
            AtomicFile.WriteText(path, fetched.Text!);
        return fetched;
    }

    /// <summary>The kept text of a map, read again; none when it is not kept or no longer reads.</summary>
    public static MapFetch? ReadCached(string id)
    {
        if (CachePath(id) is not { } path || !File.Exists(path))
            return null;
        var cached = Check(id, File.ReadAllText(path));
        if (!cached.Succeeded)
            File.Delete(path);
        return cached;
    }

    /// <summary>A map's text as the reader takes it; one whose header fails, or that is too large to build, is refused.</summary>
    public static MapFetch Check(string id, string text)
    {
        if (text.Length > LongestText)
            return MapFetch.Failed(id, "MapBrowser.TooLarge");
        var map = new MapDefinition();
        CorruptedFileCode? fault = null;
        if (!CustomMapText.Read(text, map, code => fault ??= code))
        {
            var code = (int)(fault ?? CorruptedFileCode.NullLines);
            Log.Warning($"[CustomMap] The text of {id} cannot be read. Code: {code}");
            return new(id, null, null, "Corrupted file".GetLocalization() + code);
        }
        if (map.terrainSize is < SmallestSize or > LargestSize)
            return MapFetch.Failed(id, "MapBrowser.TooLarge");
        return new(id, text, map, null);
    }

    private static MapFetch Rejected(string? id)
    {
        Log.Warning($"[CustomMap] Refused a map id that is not one: \"{id}\"");
        return MapFetch.Failed(id ?? "", "MapBrowser.BadId");
    }
}
