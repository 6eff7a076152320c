using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Maps.Generation;
using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.World.Maps.Pictures;

/// <summary>Pictures of the built-in maps for their menu cards, kept while a card shows them.</summary>
public static class MapPictures
{
    private const int Width = 640;
    private const int Height = 400;

    private static readonly Dictionary<string, WeakReference<Texture>> Pictures = [];

    // Pictures are painted one after another on one easel and one set of land grids: each works out a map's land in
    // five megabytes of grids and fills eight of easel, which five cards painting at once would all hold together.
    // Both go once the last is painted.
    private static Task painting = Task.CompletedTask;
    private static int queued;
    private static Easel? easel;
    private static LandGrids? grids;

    /// <summary>Returns at once with a bare sky, into which a worker paints the land within a second or so.</summary>
    public static Texture Of(string sceneName)
    {
        if (Pictures.TryGetValue(sceneName, out var held) && held.TryGetTarget(out var known))
            return known;
        var plan = MapPlan.Of(sceneName);
        var sky = plan.Sky.ToClimate().Clear.Sky;
        var picture = Texture.Generate(Width, Height, (_, v) => Color.Blend(sky.Horizon, sky.Zenith, v));
        var wanted = Pictures[sceneName] = new(picture);
        (picture.Wrap, picture.Filter) = (TextureWrap.Clamp, TextureFilter.Smooth);
        queued++;
        var loading = SceneLoader.Preparing;
        painting = BackgroundWork.Track(
            painting.ContinueWith(_ => Paint(sceneName, plan, wanted, loading), TaskScheduler.Default)
        );
        painting.Forget();
        return picture;
    }

    /// <param name="loading">The scene load under way when it was asked for, if any.</param>
    private static void Paint(string sceneName, MapPlan plan, WeakReference<Texture> wanted, SceneLoad? loading)
    {
        try
        {
            // A card that has gone by its turn is not painted for nobody, nor one whose screen a load since begun is
            // replacing: that would only slow the load. It is painted afresh when next asked for.
            if (!wanted.TryGetTarget(out _))
                return;
            if (SceneLoader.Preparing is { } load && load != loading)
            {
                MainThread.Post(() => Forget(sceneName, wanted));
                return;
            }
            // Read once: a reset on the main thread may let go of both while a card is being painted.
            var (canvas, land) = (easel ??= new(Width * 2, Height * 2), grids ??= new(Postcard.Resolution));
            var painted = new Postcard(plan, canvas, land).Paint();
            MainThread.Post(() =>
            {
                if (wanted.TryGetTarget(out var picture))
                    picture.CopyFrom(painted);
            });
        }
        finally
        {
            MainThread.Post(Painted);
        }
    }

    private static void Forget(string sceneName, WeakReference<Texture> wanted)
    {
        if (Pictures.TryGetValue(sceneName, out var held) && held == wanted)
            Pictures.Remove(sceneName);
    }

    private static void Painted()
    {
        if (--queued > 0)
            return;
        (easel, grids) = (null, null);
        // Working out the lands leaves tens of megabytes behind, and the yard makes too little garbage of its own for
        // the collector to come by soon: it would stay with the process for as long as the player stays there.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset()
    {
        Pictures.Clear();
        (painting, queued, easel, grids) = (Task.CompletedTask, 0, null, null);
    }
}
