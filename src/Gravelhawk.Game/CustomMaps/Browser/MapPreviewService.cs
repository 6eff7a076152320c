using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Engine.Web;
using Gravelhawk.Game.Accounts.Client;

namespace Gravelhawk.Game.CustomMaps.Browser;

/// <summary>
/// The pictures of community maps on their cards, as the server draws them from each map's land. One is kept in the
/// profile once downloaded ("LevelPics_" and the id), and the last few in memory. A card gets its texture at once, a
/// dusk sky, which the picture fills in when it arrives; a map without one keeps the sky.
/// </summary>
public static class MapPreviewService
{
    public const int Side = 256;
    private const int KeptInMemory = 48;

    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Texture> Memory = [];
    private static readonly LinkedList<string> Used = new();
    private static readonly HashSet<string> InFlight = [];

    public static string? CachePath(string id) =>
        CustomMapDownloads.CachePath(id) is { } text
            ? Path.Combine(Path.GetDirectoryName(text)!, $"LevelPics_{id}.png")
            : null;

    public static Texture Of(string id)
    {
        lock (Gate)
        {
            if (Memory.TryGetValue(id, out var known))
            {
                Used.Remove(id);
                Used.AddFirst(id);
                return known;
            }
        }
        var picture = Texture.Generate(Side, Side, (_, v) => Color.Blend(Color.Hex(0x2B3440), Color.Hex(0x5A6B7D), v));
        (picture.Wrap, picture.Filter) = (TextureWrap.Clamp, TextureFilter.Smooth);
        lock (Gate)
        {
            Memory[id] = picture;
            Used.AddFirst(id);
            while (Used.Count > KeptInMemory)
            {
                Memory.Remove(Used.Last!.Value);
                Used.RemoveLast();
            }
            if (CachePath(id) is null || !InFlight.Add(id))
                return picture;
        }
        Fill(id, picture).Forget();
        return picture;
    }

    private static async Task Fill(string id, Texture picture)
    {
        var file = await PictureFile(id);
        var painted = await BackgroundWork.Run(() => Decoded(file));
        lock (Gate)
            InFlight.Remove(id);
        if (painted is null || painted.Width != picture.Width || painted.Height != picture.Height)
            return;
        picture.CopyFrom(painted);
    }

    /// <summary>The picture's file as kept in the profile, else downloaded and kept; null when neither can be had.</summary>
    public static async Task<byte[]?> PictureFile(string id)
    {
        if (CachePath(id) is not { } path)
            return null;
        if (File.Exists(path))
        {
            try
            {
                return await File.ReadAllBytesAsync(path);
            }
            catch (IOException problem)
            {
                Log.Warning("Cannot Load Featured Map Image From Device Cache: " + problem.Message);
                return null;
            }
        }
        var address = GameState.EnableAwsCustomMapsLoad
            ? new Uri(BackendSettings.Current.S3MapImageUrl, id)
            : LevelWebHandler.PictureAddress(id);
        var reply = await WebRequest.Get(address).Send();
        if (!reply.Succeeded)
            return null;
        try
        {
            AtomicFile.WriteBytes(path, reply.Body);
        }
        catch (IOException problem)
        {
            Log.Warning("Cannot Write Featured Map Image To Device Cache: " + problem.Message);
        }
        return reply.Body;
    }

    public static Texture? Decoded(byte[]? file)
    {
        if (file is null)
            return null;
        using var painter = Painter.Decode(file);
        return painter?.ToTexture();
    }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState()
    {
        lock (Gate)
        {
            Memory.Clear();
            Used.Clear();
            InFlight.Clear();
        }
    }
}
