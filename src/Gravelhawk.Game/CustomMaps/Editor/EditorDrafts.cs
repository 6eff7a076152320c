using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps.Editor;

/// <summary>
/// Maps in the making, kept on this machine in the profile's "MapDrafts" folder: one map text a file, named by the
/// map's id, so that a draft reopens as the same map and an upload later updates it.
/// </summary>
public static class EditorDrafts
{
    public const string Folder = "MapDrafts";
    private const string Extension = ".map";

    /// <summary>The map's category sits beside its text, which has no line for it; the server keeps it on upload.</summary>
    private const string CategoryExtension = ".category";

    /// <summary>A saved draft: its id, its name and when it was last saved.</summary>
    public sealed record Draft(string Id, string Name, DateTime Saved);

    private static string Directory => Path.Combine(App.Options.ProfileFolder, Folder);

    /// <summary>Ids are the ten letters an editor gives; anything else is no draft of ours.</summary>
    public static bool IsDraftId(string? id) => id is { Length: > 0 and <= 64 } && id.All(char.IsAsciiLetterOrDigit);

    /// <summary>Writes the map; null when saved, else what went wrong, with the map still as it was in the editor.</summary>
    public static string? Save(string id, string text, string category = "")
    {
        if (!IsDraftId(id))
            return "Draft.BadId";
        try
        {
            AtomicFile.WriteText(Path.Combine(Directory, id + Extension), text);
            AtomicFile.WriteText(Path.Combine(Directory, id + CategoryExtension), category);
            Log.Info("[Draft] Saved draft map ID: " + id);
            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Draft] Could not save {id}: {failure.Message}");
            return "Draft.SaveFailed";
        }
    }

    /// <summary>The saved drafts, newest first, with the names their texts give.</summary>
    public static List<Draft> All()
    {
        if (!System.IO.Directory.Exists(Directory))
            return [];
        var drafts = new List<Draft>();
        foreach (var file in System.IO.Directory.EnumerateFiles(Directory, "*" + Extension))
        {
            var id = Path.GetFileNameWithoutExtension(file);
            if (!IsDraftId(id))
                continue;
            try
            {
                using var reader = new StreamReader(file);
                drafts.Add(new(id, reader.ReadLine() ?? "", File.GetLastWriteTimeUtc(file)));
            }
            catch (IOException failure)
            {
                Log.Warning($"[Draft] Could not read {id}: {failure.Message}");
            }
        }
        return [.. drafts.OrderByDescending(draft => draft.Saved)];
    }

    /// <summary>The draft of an id as a map to edit; null when it is missing or its text cannot be read.</summary>
    public static EditedMap? Open(string id, Action<CorruptedFileCode>? report = null)
    {
        if (!IsDraftId(id))
            return null;
        var path = Path.Combine(Directory, id + Extension);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Draft] Could not open {id}: {failure.Message}");
            return null;
        }
        var map = new MapDefinition();
        var damaged = false;
        void Report(CorruptedFileCode code)
        {
            damaged = true;
            (report ?? (fault => Log.Warning($"[Draft] {id}: {fault}")))(code);
        }
        if (!CustomMapText.Read(text, map, Report))
            return null;
        return new EditedMap
        {
            map = map,
            mapID = id,
            mapCategory = ReadCategory(id),
            step = LevelCreationStep.Terrain,
            // The text read to its end with parts missing: what was read is open, and the player is told.
            notice = damaged ? "Editor.Fault.DraftDamaged" : null,
        };
    }

    private static string ReadCategory(string id)
    {
        var path = Path.Combine(Directory, id + CategoryExtension);
        try
        {
            var category = File.Exists(path) ? File.ReadAllText(path).Trim() : "";
            return EditedMap.Categories.Contains(category) ? category : "";
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
