using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.World.Maps.Pictures;

/// <summary>Pictures of the built-in maps for their menu cards, kept while a card shows them.</summary>
public static class MapPictures
{
    private const int Width = 640;
    private const int Height = 400;

    private static readonly Dictionary<string, WeakReference<Texture>> Pictures = [];

    /// <summary>Returns at once with a bare sky, into which a worker paints the land within a second or so.</summary>
    public static Texture Of(string sceneName)
    {
        if (Pictures.TryGetValue(sceneName, out var held) && held.TryGetTarget(out var known))
            return known;
        var plan = MapPlan.Of(sceneName);
        var sky = plan.Sky.ToClimate().Clear.Sky;
        var picture = Texture.Generate(Width, Height, (_, v) => Color.Blend(sky.Horizon, sky.Zenith, v));
        Pictures[sceneName] = new(picture);
        (picture.Wrap, picture.Filter) = (TextureWrap.Clamp, TextureFilter.Smooth);
        BackgroundWork
            .Run(() =>
            {
                var painted = new Postcard(plan, Width, Height).Paint();
                MainThread.Post(() => picture.CopyFrom(painted));
            })
            .Forget();
        return picture;
    }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Pictures.Clear();
}
