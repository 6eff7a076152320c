/*
 * Takes pictures of the built-in maps in two ways. The view and chart steps aim a camera of their
 * own at the loaded map, with the interface hidden while the shot is taken. The postcards step
 * needs no camera: it has each map's picture painted and writes it out as a PNG.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.World.Maps;
using Gravelhawk.Game.World.Maps.Pictures;

namespace Gravelhawk.Playtest.Commands;

/// <summary>For laying out the built-in maps.</summary>
internal static class MapCommands
{
    internal const float DriverHeight = 2.8f;

    public static MapLayout Map =>
        BuiltInMap.Current?.Layout ?? throw new StepFailedException("This is no built-in map.");

    /// <summary>
    /// Finds the trail whichever end is named first; the order of the names matters only to callers
    /// that walk it from one end.
    /// </summary>
    public static Trail TrailBetween(string from, string to) =>
        Map.Trails.FirstOrDefault(trail => trail.Touches(from) && trail.OtherEnd(from) == to)
        ?? throw new StepFailedException($"No trail joins {from} and {to}.");

    [Command(
        "view",
        "photograph a trail of the map from a driver's height, a share of the way along it",
        NeedsWindow = true
    )]
    private static void View(string from, string to, float share = 0f)
    {
        var points = TrailBetween(from, to).Leaving(from).ToArray();
        // Stops one short of the last point, so that there is a point ahead to look at: of 100
        // points, a share of 0.5 gives index 50, and 1 gives 98, not 100.
        var index = Math.Min((int)(points.Length * share), points.Length - 2);
        var (eye, ahead) = (points[index], points[Math.Min(index + 25, points.Length - 1)]);
        Photograph(
            $"{from}-{to}-{share}",
            camera =>
            {
                camera.Transform.Position = eye + Vector3.Up * DriverHeight;
                // Aims 1.68 above the trail, below the eye's 2.8, so on level ground the view tips
                // slightly down.
                camera.Transform.LookAt(ahead + Vector3.Up * DriverHeight * 0.6f);
            }
        );
    }

    [Command("chart", "photograph the map, or the land round a point, from straight above", NeedsWindow = true)]
    private static void Chart(float x = 0f, float z = 0f, float reach = 512f) =>
        Photograph(
            $"{Scene.Name}-chart-{x}-{z}",
            camera =>
            {
                // The projection is orthographic, so reach alone sets the scale, not the height of
                // 300: a reach of 512 shows 1024 from top to bottom.
                camera.Transform.SetPose(new(x, 300f, z), Quaternion.Euler(90f, 0f, 0f));
                (camera.Orthographic, camera.HalfHeight, camera.DrawsFog) = (true, reach, false);
            }
        );

    [Command("postcards", "paint the menu's pictures of the maps")]
    private static void Postcards()
    {
        foreach (var name in BuiltInMap.SceneNames)
        {
            var picture = MapPictures.Of(name);
            // The picture is painted in the background, so it is read only once no work is
            // pending.
            Session.RunUntil(() => !BackgroundWork.IsPending, () => "The picture was never painted.");
            Session.RunFrames(2);
            using var painter = Painter.From(picture);
            Directory.CreateDirectory(Session.Options.Output);
            File.WriteAllBytes(Session.PicturePath(name), painter.ToPng());
            Console.WriteLine(Session.PicturePath(name));
        }
    }

    internal static void Photograph(string name, Action<Camera> aim)
    {
        // The playing camera is looked up before the photographer's is added, and may be null, as
        // the conditional assignments below allow.
        var (playing, canvases) = (Camera.Main, UiRoot.Canvases.ToList());
        playing?.Enabled = false;
        canvases.ForEach(canvas => canvas.Enabled = false);
        UiRoot.Refresh();
        var camera = new SceneObject("Photographer").Add(new Camera());
        aim(camera);
        PictureCommands.Shot(name);
        camera.Owner.DestroyNow();
        playing?.Enabled = true;
        canvases.ForEach(canvas => canvas.Enabled = true);
    }
}
