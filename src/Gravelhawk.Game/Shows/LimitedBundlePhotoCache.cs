/*
 * Keeps captured vehicle photos between runs and decides whether new ones are due.
 * ComputeRosterHash turns a line-up into the hash that names its folder; the capture job stores
 * each PNG through WritePhoto, and MarkCaptureComplete records the day and hash in Preferences and
 * updates the ready state. ShouldCaptureToday later compares against that record, and
 * TryLoadTexture serves the photos. TrimMemoryTo and ReplaceRosterFolder drop other rosters from
 * memory and disk.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Dealership;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// The limited editions' photos on disk, one folder per roster (the line-up with the capture settings), and the ones
/// read back in memory. The lock guards the memory and the ready state; no file is read or written under it.
/// </summary>
public static class LimitedBundlePhotoCache
{
    public const string RootFolderName = "LimitedBundlePhotos";
    public const string LastCaptureDayKey = "LimitedBundlePhotos.LastCaptureDay";
    public const string LastRosterHashKey = "LimitedBundlePhotos.LastRosterHash";
    /// <summary>
    /// Part of every computed hash, so raising it sends each line-up to a new folder and makes its
    /// photos due again.
    /// </summary>
    public const int CaptureProfileVersion = 5;
    public const string EmptyRoster = "empty";

    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Texture> Memory = [];
    private static string? _activeRosterHash;
    private static bool _ready;

    public static bool IsReady
    {
        get
        {
            lock (Gate)
                return _ready;
        }
    }

    public static string? ActiveRosterHash
    {
        get
        {
            lock (Gate)
                return _activeRosterHash;
        }
    }

    public static string? LastRunSummary => VehicleScreenshotCaptureTiming.LastRunSummary;

    /// <summary>The same keys in any order give the same hash; so does nothing but a change of order.</summary>
    public static string ComputeRosterHash(IReadOnlyList<string>? photoKeys)
    {
        // Null and an empty list give the fixed name "empty", without the capture settings.
        if (photoKeys is not { Count: > 0 })
            return EmptyRoster;
        // Empty keys are dropped and the rest sorted by ordinal value: "b", "" and "a" give "a|b",
        // to which the settings add "|cap:v5". Duplicates are kept and do change the hash. A list
        // of nothing but empty keys is still hashed, from the settings alone.
        var text = new StringBuilder(
            string.Join("|", photoKeys.Where(key => !string.IsNullOrEmpty(key)).Order(StringComparer.Ordinal))
        );
        AppendCaptureSettingsFingerprint(text);
        return Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    /// <summary>
    /// Adds what affects a photo's look besides the line-up, so that photos taken under other
    /// settings are not reused.
    /// </summary>
    public static void AppendCaptureSettingsFingerprint(StringBuilder text)
    {
        text.Append("|cap:v").Append(CaptureProfileVersion.ToString(CultureInfo.InvariantCulture));
        if (LimitedEditionLineupOverride.PopupPresentation is { } presentation)
            text.Append('|').Append(presentation.CaptureSignature);
    }

    public static string RootFolder => Path.Combine(App.Options.ProfileFolder, RootFolderName);

    public static string GetFolderPath(string? rosterHash) => Path.Combine(RootFolder, rosterHash ?? EmptyRoster);

    public static string GetPhotoPath(string? rosterHash, string? photoKey) =>
        Path.Combine(GetFolderPath(rosterHash), SanitizeFileName(photoKey) + ".png");

    /// <summary>
    /// Makes a key usable as a file name: "a/b" becomes "a_b", which also keeps the photo directly
    /// in its roster's folder. The set of replaced characters depends on the platform.
    /// </summary>
    public static string SanitizeFileName(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "vehicle";
        var invalid = Path.GetInvalidFileNameChars();
        return string.Concat(name.Select(character => invalid.Contains(character) ? '_' : character));
    }

    /// <summary>
    /// A null hash becomes an empty prefix here, whereas on disk it becomes the "empty" folder.
    /// TrimMemoryTo builds the same prefix, so the two must change together.
    /// </summary>
    public static string MemoryKey(string? rosterHash, string? photoKey) => $"{rosterHash ?? ""}/{photoKey ?? ""}";

    public static DateTime GetToday(ITimeProvider? clock = null) => (clock ?? TimeProvider.Instance).NowTime.Date;

    /// <summary>
    /// The fixed format and culture matter because HasCapturedToday compares the stored text
    /// character by character.
    /// </summary>
    private static string DayText(ITimeProvider? clock) =>
        GetToday(clock).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static bool HasCapturedToday(ITimeProvider? clock = null) =>
        string.Equals(Preferences.GetString(LastCaptureDayKey), DayText(clock), StringComparison.Ordinal);

    /// <summary>False only when today's photos of this roster are on disk already.</summary>
    public static bool ShouldCaptureToday(ITimeProvider? clock, string? rosterHash) =>
        !HasCapturedToday(clock)
        || !string.Equals(Preferences.GetString(LastRosterHashKey), rosterHash ?? "", StringComparison.Ordinal)
        || GetCachedVehicleNames(rosterHash).Count == 0;

    /// <summary>
    /// Returns file names, not photo keys: a key changed by SanitizeFileName comes back in its
    /// changed form. A missing folder gives an empty list.
    /// </summary>
    public static List<string> GetCachedVehicleNames(string? rosterHash) =>
        Directory.Exists(GetFolderPath(rosterHash))
            ?
            [
                .. Directory
                    .EnumerateFiles(GetFolderPath(rosterHash), "*.png")
                    .Select(file => Path.GetFileNameWithoutExtension(file)),
            ]
            : [];

    /// <summary>
    /// An empty or null list counts as incomplete. Empty keys are skipped, so a list holding only
    /// those counts as complete.
    /// </summary>
    public static bool DiskHasAllPhotos(string? rosterHash, IReadOnlyList<string>? photoKeys) =>
        photoKeys is { Count: > 0 }
        && photoKeys.Where(key => !string.IsNullOrEmpty(key)).All(key => File.Exists(GetPhotoPath(rosterHash, key)));

    /// <summary>
    /// Records the day and roster even when photos are missing; only the ready flag depends on all
    /// of them being there. After that, a single photo on disk is enough for ShouldCaptureToday to
    /// return false until the day or roster changes.
    /// </summary>
    public static void MarkCaptureComplete(ITimeProvider? clock, string? rosterHash, IReadOnlyList<string>? photoKeys)
    {
        Preferences.SetString(LastCaptureDayKey, DayText(clock));
        Preferences.SetString(LastRosterHashKey, rosterHash ?? "");
        Preferences.Save();
        // Checked before taking the lock, as it touches the disk.
        var complete = DiskHasAllPhotos(rosterHash, photoKeys);
        lock (Gate)
            (_activeRosterHash, _ready) = (rosterHash, complete);
    }

    /// <summary>
    /// Takes the caller's word without looking at the disk. Hash and flag change together, but
    /// IsReady and ActiveRosterHash lock separately, so a change can fall between two reads.
    /// </summary>
    public static void SetReady(string? rosterHash, bool ready)
    {
        lock (Gate)
            (_activeRosterHash, _ready) = (rosterHash, ready);
    }

    /// <summary>Memory first, then the disk; a photo read once is kept.</summary>
    public static bool TryLoadTexture(string? rosterHash, string? photoKey, out Texture? texture)
    {
        texture = null;
        var key = MemoryKey(rosterHash, photoKey);
        lock (Gate)
            if (Memory.TryGetValue(key, out var kept))
            {
                texture = kept;
                return true;
            }
        var path = GetPhotoPath(rosterHash, photoKey);
        if (!File.Exists(path))
            return false;
        // A failed load is not remembered, so the next call tries the disk again.
        try
        {
            using var painter = Painter.Decode(File.ReadAllBytes(path));
            if (painter is null)
                return false;
            var decoded = painter.ToTexture();
            decoded.Name = photoKey ?? "";
            // Another thread may have loaded the same photo during the decoding. TryAdd then fails
            // and the texture already kept is returned, so all callers share one.
            lock (Gate)
                texture = Memory.TryAdd(key, decoded) ? decoded : Memory[key];
            return true;
        }
        catch (IOException problem)
        {
            Log.Warning($"[LimitedBundlePhotoCache] load failed for {photoKey}: {problem.Message}");
            return false;
        }
    }

    /// <summary>Writes the photo, and forgets the copy in memory so that the next load reads the new file.</summary>
    public static void WritePhoto(string? rosterHash, string? photoKey, byte[] png)
    {
        Directory.CreateDirectory(GetFolderPath(rosterHash));
        // The file is written before the memory is cleared; the other way round, a load in between
        // could bring the old photo back. Write errors go to the caller.
        File.WriteAllBytes(GetPhotoPath(rosterHash, photoKey), png);
        lock (Gate)
            Memory.Remove(MemoryKey(rosterHash, photoKey));
    }

    public static void TrimMemoryTo(string? rosterHash)
    {
        // The closing slash makes the match exact: keeping "ab" does not keep "abc/x". Textures
        // are only forgotten, not disposed, so one still in use stays valid.
        var kept = (rosterHash ?? "") + "/";
        lock (Gate)
            foreach (var key in Memory.Keys.Where(key => !key.StartsWith(kept, StringComparison.Ordinal)).ToList())
                Memory.Remove(key);
    }

    /// <summary>
    /// Deletes every other roster's folder but those also kept (the bundles' photos); a folder that differs only in
    /// letter case stays.
    /// </summary>
    public static void ReplaceRosterFolder(string? rosterHash, IEnumerable<string>? alsoKept = null)
    {
        if (!Directory.Exists(RootFolder))
            return;
        // A null hash keeps the "empty" folder, matching GetFolderPath.
        HashSet<string> kept = new(alsoKept ?? [], StringComparer.OrdinalIgnoreCase) { rosterHash ?? EmptyRoster };
        // The first folder that cannot be deleted ends the loop; those after it stay until a later
        // call.
        try
        {
            foreach (var folder in Directory.EnumerateDirectories(RootFolder))
                if (!kept.Contains(Path.GetFileName(folder)))
                    Directory.Delete(folder, recursive: true);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[LimitedBundlePhotoCache] cleanup failed: " + problem.Message);
        }
    }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState()
    {
        // Clears only what is in memory. The photos and the record in Preferences stay, so a reset
        // does not by itself make a new capture due.
        lock (Gate)
        {
            Memory.Clear();
            (_activeRosterHash, _ready) = (null, false);
        }
        VehicleScreenshotCaptureTiming.ResetStaticState();
    }
}
