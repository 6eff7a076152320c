using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.World.Maps.Generation;
using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.World.Maps.Pictures;

/// <summary>
/// Pictures of the built-in maps for their menu cards, kept while a card shows them. Each is painted once while the
/// game runs and saved in the profile, and read back from there whenever the cards come again.
/// </summary>
public static class MapPictures
{
    private const int Width = 640;
    private const int Height = 400;
    private const string FolderName = "MapPictures";

    private static readonly Dictionary<string, WeakReference<Texture>> Pictures = [];

    // The files saved since the game started: one left by an earlier run may show a map as an older game built it.
    private static readonly HashSet<string> Saved = [];

    // The maps whose pictures are queued or on the easel, by scene.
    private static readonly HashSet<string> Waiting = [];

    // Pictures painted before any card asked for them, held until they are painted and saved: from then on the file
    // holds them, and a card reads its picture back when it opens, rather than the yard holding them all meanwhile.
    private static readonly Dictionary<string, Texture> Ahead = [];

    // Pictures are painted one after another on one easel and one set of land grids: each works out a map's land in
    // five megabytes of grids and fills eight of easel, which five cards painting at once would all hold together.
    // Both go once the last is painted.
    private static Task painting = Task.CompletedTask;
    private static int queued;
    private static Easel? easel;
    private static LandGrids? grids;

    // Set as the game stops: what is still queued is not painted, and the stop waits for the one on the easel, so that
    // nothing is written into the profile once the game has let go of it.
    private static volatile bool stopping;
    private static bool waitsAtStop;

    /// <summary>Whether a card's picture is being painted or waits for its turn.</summary>
    public static bool IsPainting => queued > 0;

    /// <summary>Whether this map's picture is still a bare sky that waits for its land.</summary>
    public static bool IsWaiting(string sceneName) => Waiting.Contains(sceneName);

    /// <summary>Returns at once with a bare sky, into which a worker paints the land within a second or so.</summary>
    public static Texture Of(string sceneName)
    {
        if (Pictures.TryGetValue(sceneName, out var held) && held.TryGetTarget(out var known))
            return known;
        if (ReadBack(sceneName) is { } kept)
        {
            Pictures[sceneName] = new(kept);
            return kept;
        }
        var plan = MapPlan.Of(sceneName);
        var sky = plan.Sky.ToClimate().Clear.Sky;
        var picture = Kept(Texture.Generate(Width, Height, (_, v) => Color.Blend(sky.Horizon, sky.Zenith, v)));
        var wanted = Pictures[sceneName] = new(picture);
        queued++;
        Waiting.Add(sceneName);
        var (loading, path) = (SceneLoader.Preparing, PathOf(sceneName));
        painting = BackgroundWork.Track(
            painting.ContinueWith(_ => Paint(sceneName, path, plan, wanted, loading), TaskScheduler.Default)
        );
        if (!waitsAtStop)
        {
            App.Stopped += FinishPainting;
            waitsAtStop = true;
        }
        painting.Forget();
        return picture;
    }

    /// <summary>
    /// Starts painting the pictures that this run has not saved yet, so that the cards open painted; each is held until
    /// it is saved.
    /// </summary>
    public static void PaintAhead(IEnumerable<string> sceneNames)
    {
        foreach (var sceneName in sceneNames)
            if (!Saved.Contains(PathOf(sceneName)))
                Ahead[sceneName] = Of(sceneName);
    }

    /// <param name="path">Where it is saved, in the profile of the run that asked for it.</param>
    /// <param name="loading">The scene load under way when it was asked for, if any.</param>
    private static void Paint(
        string sceneName,
        string path,
        MapPlan plan,
        WeakReference<Texture> wanted,
        SceneLoad? loading
    )
    {
        try
        {
            if (stopping)
                return;
            // A card that has gone by its turn is not painted for nobody, nor one whose screen a load since begun is
            // replacing: that would only slow the load. It is painted afresh when next asked for.
            if (!wanted.TryGetTarget(out _))
                return;
            if (SceneLoader.Preparing is { } load && load != loading)
            {
                MainThread.Post(() => Forget(sceneName, wanted));
                return;
            }
            var painted = Painted(sceneName, plan);
            var saved = !stopping && Save(sceneName, path, painted);
            MainThread.Post(() =>
            {
                if (saved)
                    Saved.Add(path);
                if (wanted.TryGetTarget(out var picture))
                    picture.CopyFrom(painted);
            });
        }
        finally
        {
            MainThread.Post(() => Painted(sceneName));
        }
    }

    /// <summary>The map's picture, painted now, or in a test run that keeps what it paints read from there.</summary>
    private static Texture Painted(string sceneName, MapPlan plan)
    {
        Texture Paint()
        {
            // Read once: a reset on the main thread may let go of both while a card is being painted.
            var (canvas, land) = (easel ??= new(Width * 2, Height * 2), grids ??= new(Postcard.Resolution));
            return new Postcard(plan, canvas, land).Paint();
        }
        return BootCache.IsOn
            ? new(Width, Height, BootCache.Bytes($"map picture {sceneName}", Width * Height * 4, () => Paint().Pixels))
            : Paint();
    }

    private static string PathOf(string sceneName) =>
        Path.Combine(App.Options.ProfileFolder, FolderName, sceneName + ".rgba");

    private static bool Save(string sceneName, string path, Texture painted)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteBytes(path, painted.Pixels);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The picture of {sceneName} was not saved, and will be painted again: {failure.Message}");
            return false;
        }
    }

    private static Texture? ReadBack(string sceneName)
    {
        var path = PathOf(sceneName);
        if (!Saved.Contains(path))
            return null;
        try
        {
            var pixels = File.ReadAllBytes(path);
            if (pixels.Length == Width * Height * 4)
                return Kept(new(Width, Height, pixels));
            Log.Warning($"The saved picture of {sceneName} was cut short, and is painted again.");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The saved picture of {sceneName} could not be read, and is painted again: {failure.Message}");
        }
        Saved.Remove(path);
        return null;
    }

    private static Texture Kept(Texture picture)
    {
        (picture.Wrap, picture.Filter) = (TextureWrap.Clamp, TextureFilter.Smooth);
        return picture;
    }

    private static void Forget(string sceneName, WeakReference<Texture> wanted)
    {
        if (!Pictures.TryGetValue(sceneName, out var held) || held != wanted)
            return;
        Pictures.Remove(sceneName);
        Ahead.Remove(sceneName);
    }

    private static void Painted(string sceneName)
    {
        Waiting.Remove(sceneName);
        // One that could not be saved stays held, or its card would open on a bare sky and paint it again.
        if (Saved.Contains(PathOf(sceneName)))
            Ahead.Remove(sceneName);
        if (--queued > 0)
            return;
        (easel, grids) = (null, null);
        // Working out the lands leaves tens of megabytes behind, and the yard makes too little garbage of its own for
        // the collector to come by soon: it would stay with the process for as long as the player stays there.
        ManagedHeap.CollectAndHandBack();
    }

    private static void FinishPainting()
    {
        stopping = true;
        if (!painting.ContinueWith(static _ => { }, TaskScheduler.Default).Wait(TimeSpan.FromSeconds(10)))
            Log.Warning("A map card's picture was still being painted as the game stopped.");
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        Pictures.Clear();
        Waiting.Clear();
        Ahead.Clear();
        (painting, queued, easel, grids) = (Task.CompletedTask, 0, null, null);
        (stopping, waitsAtStop) = (false, false);
    }
}
